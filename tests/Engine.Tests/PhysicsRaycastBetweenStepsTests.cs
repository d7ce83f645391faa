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

    [Fact]
    public void An_object_with_two_colliders_or_one_moved_by_a_trigger_callback_is_hit_where_it_is()
    {
        using var host = new TestHost(frameTime: World.FixedStep);
        var pair = new GameObject("pair");
        var front = pair.AddComponent<BoxCollider>();
        var back = pair.AddComponent<SphereCollider>();
        back.Center = new Vector3(0, 0, 3);
        pair.Transform.Position = new Vector3(0, 0, 10);
        var gate = new GameObject("gate").AddComponent<BoxCollider>();
        gate.IsTrigger = true;
        gate.Transform.Position = new Vector3(40, 0, 0);
        var runner = new GameObject("runner").AddComponent<SphereCollider>();
        runner.Transform.Position = new Vector3(40, 0, 0);
        // The gate throws the runner onto the ray from inside the step's own callbacks.
        runner.Record().OnEnter = _ => runner.Transform.Position = new Vector3(0, 0, 5);
        host.RunFrames(1);
        Assert.Same(runner, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.Collider : null);

        // Both colliders of the object move with it: each is hit where it is now, none where it was.
        runner.Transform.Position = new Vector3(40, 0, 0);
        pair.Transform.Position = new Vector3(0, 0, 30);
        Assert.Same(front, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Collider : null);
        Assert.Same(back, Physics.Raycast(new Vector3(0, 0, 31), Vector3.UnitZ, out hit) ? hit.Collider : null);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
    }

    [Fact]
    public void Colliders_keep_their_own_shapes_while_others_leave_and_join_around_them()
    {
        // One physics step per frame.
        using var host = new TestHost(frameTime: World.FixedStep);
        var boxes = BoxRow(4);
        host.RunFrames(1);

        // The first leaves, so another takes its place in the list; the one that left still knows its own volume.
        boxes[0].Enabled = false;
        host.RunFrames(1);
        Assert.True(boxes[0].ContainsPoint(new Vector3(0, 0, 5)));
        for (var i = 1; i < boxes.Length; i++)
        {
            Assert.True(Physics.Raycast(new Vector3(i * 10, 0, 0), Vector3.UnitZ, out var hit));
            Assert.Same(boxes[i], hit.Collider);
            Assert.Equal(4.5f, hit.Distance, 3);
        }

        // Moved while away, back in: it is found where it is now, and so are the others.
        boxes[0].Transform.Position = new Vector3(0, 0, 8);
        boxes[0].Enabled = true;
        boxes[2].Enabled = false;
        host.RunFrames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var back));
        Assert.Same(boxes[0], back.Collider);
        Assert.Equal(7.5f, back.Distance, 3);
        Assert.False(Physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ));
        Assert.Same(boxes[3], Physics.Raycast(new Vector3(30, 0, 0), Vector3.UnitZ, out var last) ? last.Collider : null);
    }

    [Fact]
    public void Without_a_step_a_collider_that_took_the_place_of_one_that_left_is_hit_and_the_one_that_left_is_not()
    {
        using var host = new TestHost(frameTime: World.FixedStep);
        var boxes = BoxRow(4);
        host.RunFrames(1);
        BoxCollider? HitAt(float x) => Physics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out var hit) ? (BoxCollider)hit.Collider : null;

        // The last one takes the leaver's place in the list.
        boxes[1].Enabled = false;
        Assert.Null(HitAt(10));
        Assert.Same(boxes[3], HitAt(30));

        // A newcomer, which then takes the place of another that leaves.
        var extra = new GameObject("extra").AddComponent<BoxCollider>();
        extra.Transform.Position = new Vector3(40, 0, 5);
        boxes[0].Enabled = false;
        Assert.Null(HitAt(0));
        Assert.Same(extra, HitAt(40));
        Assert.Same(boxes[2], HitAt(20));
        Assert.Same(boxes[3], HitAt(30));
    }

    /// <summary>Unit boxes 10 m apart along x, 5 m ahead of the origin's line.</summary>
    private static BoxCollider[] BoxRow(int count)
    {
        var boxes = new BoxCollider[count];
        for (var i = 0; i < count; i++)
        {
            boxes[i] = new GameObject("box" + i).AddComponent<BoxCollider>();
            boxes[i].Transform.Position = new Vector3(i * 10, 0, 5);
        }
        return boxes;
    }
}
