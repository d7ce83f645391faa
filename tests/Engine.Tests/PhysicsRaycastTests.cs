/*
 * Checks ray, overlap, containment and closest-point queries against distances and points worked
 * out by hand. Each test opens its own world with StepHost, places colliders through Add and
 * queries straight away. No frame is run here, so the queries must find colliders that no physics
 * step has processed yet. The numbers rest on the default shapes: a box 1 m wide, a sphere of
 * radius 0.5 and a capsule 2 m long with radius 0.5.
 */
using System.Numerics;
using Railyard.Engine;
using static Railyard.Engine.Tests.PhysicsTestKit;

namespace Railyard.Engine.Tests;

public class PhysicsRaycastTests
{
    /// <summary>
    /// The tolerance applies to the length of the difference, not to each component, which leaves
    /// room for rounding in square roots and rotations.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_nearest_hit_within_the_length_is_returned_whatever_the_direction_length()
    {
        using var host = StepHost();
        Add<BoxCollider>("far", new Vector3(0, 0, 10));
        var near = Add<BoxCollider>("near", new Vector3(0, 0, 5));
        Add<BoxCollider>("behind", new Vector3(0, 0, -5));

        // The direction is 3 long, yet the distance comes back in metres: the near box's face is
        // at 5 - 0.5 = 4.5. Counted in direction lengths it would be 1.5.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);

        // The length limit is inclusive: 4.4 stops short of the face at 4.5, while 4.5 just
        // reaches it. A zero direction is a miss even with 100 m to go.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.5f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));

        // Hits come sorted by distance, not by the order of adding, as "far" was added first.
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);
        Assert.Equal(["near", "far"], all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Triggers_are_hit_by_default_and_skipped_when_asked()
    {
        using var host = StepHost();
        var zone = Add<SphereCollider>("zone", new Vector3(0, 0, 5), trigger: true);
        var wall = Add<BoxCollider>("wall", new Vector3(0, 0, 10));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(zone, hit.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: false));
        Assert.Same(wall, hit.Collider);
        // The wall's face is at 9.5, so with the zone skipped nothing lies within 8 m.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8f, hitTriggers: false));
    }

    [Fact]
    public void Layer_masks_choose_what_a_ray_can_hit()
    {
        using var host = StepHost();
        var near = Add<BoxCollider>("near", new Vector3(0, 0, 5));
        near.GameObject.Layer = 8;
        var far = Add<BoxCollider>("far", new Vector3(0, 0, 10));
        far.GameObject.Layer = 9;

        // A masked-out collider does not block the ray: it passes the box on layer 8 and hits the
        // one behind it on layer 9.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: LayerMask.GetMask(9)));
        Assert.Same(far, hit.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: LayerMask.GetMask(8, 9)));
        Assert.Same(near, hit.Collider);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, layerMask: LayerMask.GetMask(0)));
        // A complemented mask leaves out just the layers given, and both boxes are on those.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, layerMask: ~LayerMask.GetMask(8, 9)));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }

    [Fact]
    public void A_collider_holding_the_origin_is_not_hit()
    {
        using var host = StepHost();
        // Two colliders hold the origin: this sphere, whose surface is 3 m out, and the shell,
        // whose face is 0.5 m out. Neither may be reported at its exit point, or the shell would
        // win over the wall's face at 1.5.
        Add<SphereCollider>("around", Vector3.Zero).Radius = 3;
        var wall = Add<BoxCollider>("wall", new Vector3(0, 0, 2));
        Add<BoxCollider>("shell", Vector3.Zero).Size = new Vector3(1, 1, 1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Single(Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void Rays_meet_spheres_capsules_and_turned_boxes_at_their_surface()
    {
        using var host = StepHost();
        var ball = Add<SphereCollider>("ball", new Vector3(0, 0, 5));
        var pill = Add<CapsuleCollider>("pill", new Vector3(5, 0, 0));
        // Direction 2 lays the capsule along z, so it spans z from -1 to 1, and x from 4.5 to 5.5.
        pill.Direction = 2;
        var crate = Add<BoxCollider>("crate", new Vector3(0, 5, 0));
        crate.Transform.Rotation = VectorMath.Euler(0, 0, 45);
        // Scaled to 2 m and turned 45 degrees about z, the crate reaches √2, about 1.414, from its
        // centre along x and y.
        crate.Transform.LocalScale = new Vector3(2, 2, 2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertNear(-Vector3.UnitZ, hit.Normal);

        // Sideways into the capsule's round side, and end-on into its cap.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0.5f), Vector3.UnitX, out hit));
        Assert.Same(pill, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertNear(-Vector3.UnitX, hit.Normal);
        // The tip of the cap is at z = -1, which is 9 m from the start at z = -10.
        Assert.True(Physics.Raycast(new Vector3(5, 0, -10), Vector3.UnitZ, out hit));
        Assert.Same(pill, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);

        // The turned crate's lower edge points down at y = 5 - √2.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitY, out hit));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
        // At x = 1.5 the ray passes just outside the crate's corner at 1.414. A mask of -1 has all
        // bits set, so the miss is due to shape alone.
        Assert.False(Physics.Raycast(new Vector3(1.5f, 0, 0), Vector3.UnitY, 20f, layerMask: -1));
    }

    [Fact]
    public void Overlap_sphere_and_point_queries_follow_the_shapes()
    {
        using var host = StepHost();
        var box = Add<BoxCollider>("box", Vector3.Zero);
        box.Transform.Rotation = VectorMath.Euler(0, 45, 0);
        var zone = Add<SphereCollider>("zone", new Vector3(3, 0, 0), trigger: true);

        // Turned 45 degrees about y, the box reaches x = 0.707 instead of 0.5. A sphere at 1.2
        // reaches back to 0.7 and touches it; one at 1.25 stops at 0.75 and does not.
        Assert.Equal(["box"], Physics.OverlapSphere(new Vector3(1.2f, 0, 0), 0.5f).Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.25f, 0, 0), 0.5f));
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(2, 0, 0), 1.3f).Length);
        Assert.Single(Physics.OverlapSphere(new Vector3(2, 0, 0), 1.3f, hitTriggers: false));

        Assert.True(box.ContainsPoint(new Vector3(0.7f, 0, 0)));
        // This point lies 0.707 from the centre, straight out through a turned face that is only
        // 0.5 away, so it is outside.
        Assert.False(box.ContainsPoint(new Vector3(0.5f, 0, 0.5f)));
        AssertNear(new Vector3(MathF.Sqrt(0.5f), 0, 0), box.ClosestPoint(new Vector3(2, 0, 0)));
        // A point already inside the collider comes back unchanged, not pushed out to the surface.
        AssertNear(new Vector3(0.1f, 0.2f, 0), box.ClosestPoint(new Vector3(0.1f, 0.2f, 0)));
        AssertNear(new Vector3(2.5f, 0, 0), zone.ClosestPoint(Vector3.Zero));
        // The bounds stay aligned to the world axes, so the turn widens x and z to √0.5 and leaves
        // y at 0.5.
        var (min, max) = box.WorldBounds;
        AssertNear(new Vector3(-MathF.Sqrt(0.5f), -0.5f, -MathF.Sqrt(0.5f)), min);
        AssertNear(new Vector3(MathF.Sqrt(0.5f), 0.5f, MathF.Sqrt(0.5f)), max);
    }
}
