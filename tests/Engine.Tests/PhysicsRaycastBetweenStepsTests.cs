using System.Numerics;

namespace Railyard.Engine.Tests;

/// <summary>Rays cast between physics steps see colliders where they are now, not where the last step left them.</summary>
public class PhysicsRaycastBetweenStepsTests
{
    [Fact]
    public void A_collider_moved_resized_or_switched_since_the_step_is_hit_where_it_is()
    {
        using var host = new TestHost();
        var still = new GameObject("still").AddComponent<BoxCollider>();
        still.Transform.Position = new Vector3(0, 0, 20);
        var mover = new GameObject("mover");
        var child = new GameObject("mover child");
        child.Transform.SetParent(mover.Transform, false);
        var box = child.AddComponent<BoxCollider>();
        mover.Transform.Position = new Vector3(0, 0, 10);
        host.RunFrames(2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);

        // The parent moves the child's collider off the ray: the ray now meets the still one.
        mover.Transform.Position = new Vector3(5, 0, 10);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(still, hit.Collider);

        // Stepped off the ray, then moved back onto it before the next step.
        host.RunFrames(1);
        mover.Transform.Position = new Vector3(0, 0, 10);
        Assert.Same(box, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Collider : null);
        mover.Transform.Position = new Vector3(5, 0, 10);

        // Grown back onto the ray without a step.
        box.Size = new Vector3(12, 1, 1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(box, hit.Collider);

        // Switched off and on again between steps.
        box.Enabled = false;
        Assert.Same(still, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Collider : null);
        box.Enabled = true;
        Assert.Same(box, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Collider : null);

        // A new collider joins between steps.
        var near = new GameObject("near").AddComponent<SphereCollider>();
        near.Transform.Position = new Vector3(0, 0, 4);
        Assert.Same(near, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Collider : null);
        host.RunFrames(1);
        Assert.Same(near, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Collider : null);
    }
}
