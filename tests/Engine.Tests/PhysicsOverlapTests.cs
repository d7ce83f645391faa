/*
 * Tests the exact contact distance of box, sphere and capsule pairs by running a full physics step
 * on two colliders. For each named layout, Build places a trigger "a" and a solid "b" so that they
 * would just touch, then shifts "b" by a small gap. Pairs runs the step in a fresh host and
 * reports whether a pair was found. Each layout is tried a hair inside and a hair outside, upright
 * and turned as a whole. The static frame field carries the turn from Pairs to the helpers, so it
 * must be set before Build runs.
 */
using System.Numerics;
using Railyard.Engine;
using static Railyard.Engine.Tests.PhysicsTestKit;

namespace Railyard.Engine.Tests;

/// <summary>Shapes placed a hair inside and a hair outside touching, through the whole physics step.</summary>
public class PhysicsOverlapTests
{
    private const float Hair = 1e-3f;
    /// <summary>
    /// Half the diagonal of a unit square, about 0.7071: how far a unit box reaches along an axis
    /// once it is turned by 45 degrees.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    [Theory]
    [InlineData("box-box faces")]
    [InlineData("box-box rotated corner to face")]
    [InlineData("box-box crossed edges")]
    [InlineData("box-box scaled")]
    [InlineData("box-box child of a rotated parent")]
    [InlineData("sphere-sphere")]
    [InlineData("sphere-sphere scaled")]
    [InlineData("sphere-box corner")]
    [InlineData("sphere-box rotated edge")]
    [InlineData("sphere-box off-centre")]
    [InlineData("capsule-capsule crossed")]
    [InlineData("capsule-capsule parallel")]
    [InlineData("capsule-capsule tip to tip")]
    [InlineData("capsule-sphere tip")]
    [InlineData("capsule-sphere scaled height")]
    [InlineData("capsule-sphere scaled radius")]
    [InlineData("capsule-box side")]
    [InlineData("capsule-box along a rotated edge")]
    [InlineData("capsule-box beside an edge")]
    [InlineData("capsule-box tip at a corner")]
    [InlineData("capsule-box diagonal past a corner")]
    public void Shapes_pair_when_just_touching_and_not_when_just_apart(string layout)
    {
        // Turned as a whole, the layout no longer lines up with the world axes, so bounds cannot decide it.
        foreach (var turn in new[] { Quaternion.Identity, VectorMath.Euler(17, 29, 41) })
        {
            // A negative gap pushes the shapes into each other and a positive one pulls them
            // apart. Each call builds its own scene, so nothing carries over.
            Assert.True(Pairs(layout, -Hair, turn), $"{layout} (turn {turn}): a hair inside should overlap");
            Assert.False(Pairs(layout, Hair, turn), $"{layout} (turn {turn}): a hair apart should not overlap");
        }
    }

    /// <summary>Builds a trigger and a solid collider, <paramref name="gap"/> from touching, and runs one step.</summary>
    private static bool Pairs(string layout, float gap, Quaternion turn)
    {
        using var host = StepHost();
        frame = new GameObject("frame").Transform;
        frame.Rotation = turn;
        var a = Build(layout, gap);
        // Guards the layouts themselves: Build must return the trigger, as two solid colliders
        // would give no pair at any distance.
        Assert.True(a.IsTrigger);
        host.World.Physics.Step();
        return host.World.Physics.PairCount == 1;
    }

    /// <summary>
    /// Parent of the layout under test, replaced on each call to Pairs because its object belongs
    /// to that call's host.
    /// </summary>
    private static Transform? frame;

    /// <summary>A collider in the layout's frame, at a position local to it.</summary>
    private static T Put<T>(string name, Vector3 position, bool trigger = false) where T : Collider, new()
    {
        var c = Add<T>(name, Vector3.Zero, frame, trigger);
        // The position is set in local terms after parenting, so the frame's turn applies to it
        // and the distances in Build hold for any turn.
        c.Transform.LocalPosition = position;
        return c;
    }

    /// <summary>
    /// The distances rest on the default shapes: a box with sides of 1, a sphere of radius 0.5, and
    /// a capsule along Y with radius 0.5 and height 2, caps included. That leaves the capsule an
    /// inner segment of 0.5 to each side of its centre. If a default changes, these numbers must
    /// follow.
    /// </summary>
    private static Collider Build(string layout, float gap)
    {
        switch (layout)
        {
            // Half a side each gives 0.5 + 0.5 = 1. The shifts of 0.3 and 0.2 only slide the faces
            // along each other.
            case "box-box faces":
                Put<BoxCollider>("b", new Vector3(1 + gap, 0.3f, 0.2f));
                return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
            // The flat face is 0.5 from the centre and the turned box reaches 0.7071, so they
            // touch at about 1.2071.
            case "box-box rotated corner to face":
                Put<BoxCollider>("b", new Vector3(0.5f + Diagonal + gap, 0, 0)).Transform.LocalRotation = VectorMath.Euler(0, 45, 0);
                return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
            case "box-box crossed edges":
                // Edge along Z meets edge along Y; only the cross-product axis tells them apart.
                Put<BoxCollider>("b", new Vector3(2 * Diagonal + gap, 0, 0)).Transform.LocalRotation = VectorMath.Euler(0, 45, 0);
                return Rotated(Put<BoxCollider>("a", Vector3.Zero, trigger: true), new Vector3(0, 0, 45));
            // Doubling Z gives b a half length of 1, so contact is at 0.5 + 1 = 1.5.
            case "box-box scaled":
                Put<BoxCollider>("b", new Vector3(0, 0, 1.5f + gap)).Transform.LocalScale = new Vector3(1, 1, 2);
                return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
            case "box-box child of a rotated parent":
                {
                    var parent = new GameObject("parent").Transform;
                    parent.SetParent(frame, false);
                    parent.LocalPosition = new Vector3(0, 0, 1.5f + gap);
                    parent.LocalRotation = VectorMath.Euler(0, 90, 0);
                    parent.LocalScale = new Vector3(2, 1, 1);
                    // Local X of the child is scaled by 2 and turned onto the frame's Z: a 2-long box along Z.
                    Add<BoxCollider>("b", Vector3.Zero, parent).Transform.LocalPosition = Vector3.Zero;
                    return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
                }
            // The direction lies off the axes, so the bounding boxes overlap at either gap and
            // only the distance between centres, 0.5 + 0.5 = 1, can decide.
            case "sphere-sphere":
                Put<SphereCollider>("b", Vector3.Normalize(new Vector3(1, 2, 3)) * (1 + gap));
                return Put<SphereCollider>("a", Vector3.Zero, trigger: true);
            // A sphere stays round and takes its largest scale: 0.5 * 2 = 1, plus 0.5 gives 1.5,
            // even though the scale along Y is only 1.
            case "sphere-sphere scaled":
                Put<SphereCollider>("b", new Vector3(0, 1.5f + gap, 0)).Transform.LocalScale = new Vector3(0.5f, 1, 2);
                return Put<SphereCollider>("a", Vector3.Zero, trigger: true);
            // The sphere's centre sits 0.5 out from the corner (0.5, 0.5, 0.5) along the diagonal,
            // so the corner itself is the nearest point.
            case "sphere-box corner":
                Put<SphereCollider>("b", new Vector3(0.5f) + Vector3.Normalize(Vector3.One) * (0.5f + gap));
                return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
            case "sphere-box rotated edge":
                Put<SphereCollider>("b", new Vector3(Diagonal + 0.5f + gap, 0, 0));
                return Rotated(Put<BoxCollider>("a", Vector3.Zero, trigger: true), new Vector3(0, 45, 0));
            // Center lifts the box's top to 1.5 + 0.5 = 2 while its transform stays at zero, so
            // the layout fails if the offset is ignored.
            case "sphere-box off-centre":
                {
                    Put<SphereCollider>("b", new Vector3(0, 2 + 0.5f + gap, 0));
                    var a = Put<BoxCollider>("a", Vector3.Zero, trigger: true);
                    a.Center = new Vector3(0, 1.5f, 0);
                    return a;
                }
            // One axis runs along Z and the other along Y. The height 0.4 is still within a's
            // segment, so the distance between the axes is 1, the sum of the radii.
            case "capsule-capsule crossed":
                Put<CapsuleCollider>("b", new Vector3(1 + gap, 0.4f, 0)).Direction = 2;
                return Put<CapsuleCollider>("a", Vector3.Zero, trigger: true);
            // The segments cover -0.5 to 0.5 and 0.2 to 1.2 along Y. They share a stretch, so the
            // nearest points are not a single pair.
            case "capsule-capsule parallel":
                Put<CapsuleCollider>("b", new Vector3(0, 0.7f, 1 + gap));
                return Put<CapsuleCollider>("a", Vector3.Zero, trigger: true);
            case "capsule-capsule tip to tip":
                Put<CapsuleCollider>("b", new Vector3(0, 2 + gap, 0));
                return Put<CapsuleCollider>("a", Vector3.Zero, trigger: true);
            // The capsule lies along Z with its tip at -1, and the sphere's radius adds 0.5.
            case "capsule-sphere tip":
                Put<SphereCollider>("b", new Vector3(0, 0, -1.5f - gap));
                return Capsule(Put<CapsuleCollider>("a", Vector3.Zero, trigger: true), 2);
            // Scaling along the capsule's axis stretches its height to 4, so the tip is at 2 and
            // contact at 2.5, while the radius stays 0.5.
            case "capsule-sphere scaled height":
                Put<SphereCollider>("b", new Vector3(0, 2.5f + gap, 0));
                return Scaled(Put<CapsuleCollider>("a", Vector3.Zero, trigger: true), new Vector3(1, 2, 1));
            // The radius follows the larger of the two scales across the axis: Z doubles it to 1,
            // and the sphere touches along X at 1.5.
            case "capsule-sphere scaled radius":
                Put<SphereCollider>("b", new Vector3(1.5f + gap, 0, 0));
                return Scaled(Put<CapsuleCollider>("a", Vector3.Zero, trigger: true), new Vector3(1, 1, 2));
            case "capsule-box side":
                // Both ends stand well off the box; only the middle of the segment comes near its top face.
                Capsule(Put<CapsuleCollider>("b", new Vector3(0.1f, 1 + gap, 0.2f)), 0).Height = 4;
                return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
            case "capsule-box along a rotated edge":
                // The closest points form a whole line: the segment runs parallel to the box's top edge.
                Capsule(Put<CapsuleCollider>("b", new Vector3(0, Diagonal + 0.5f + gap, 0.3f)), 2);
                return Rotated(Put<BoxCollider>("a", Vector3.Zero, trigger: true), new Vector3(0, 0, 45));
            case "capsule-box beside an edge":
                Capsule(Put<CapsuleCollider>("b", new Vector3(0.5f, 0.5f, 0) + Vector3.Normalize(new Vector3(1, 1, 0)) * (0.5f + gap)), 2);
                return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
            // The extra 0.5 in Y cancels the half segment, which puts the lower end of the
            // segment, not the capsule's centre, at 0.5 from the corner.
            case "capsule-box tip at a corner":
                Put<CapsuleCollider>("b", new Vector3(0.5f) + Vector3.Normalize(Vector3.One) * (0.5f + gap) + new Vector3(0, 0.5f, 0));
                return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
            case "capsule-box diagonal past a corner":
                {
                    // A long capsule whose axis passes the box's top corner at right angles to the corner's diagonal.
                    var b = Capsule(Put<CapsuleCollider>("b", new Vector3(0.5f) + Vector3.Normalize(Vector3.One) * (0.5f + gap)), 0);
                    // With a height of 6 the segment runs 2.5 to each side, so its ends stay far
                    // off and the corner is nearest to the middle.
                    b.Height = 6;
                    b.Transform.LocalRotation = VectorMath.Euler(0, 45, 0);
                    return Put<BoxCollider>("a", Vector3.Zero, trigger: true);
                }
            default:
                // An unknown layout name fails loudly here instead of passing as an empty scene.
                throw new ArgumentException(layout);
        }
    }

    /// <summary>
    /// Sets the local rotation, which combines with the turn of the frame instead of replacing it.
    /// Like the two helpers below, it returns the collider so that a layout can be built and
    /// returned in one expression.
    /// </summary>
    private static T Rotated<T>(T c, Vector3 euler) where T : Collider
    {
        c.Transform.LocalRotation = VectorMath.Euler(euler);
        return c;
    }

    private static T Scaled<T>(T c, Vector3 scale) where T : Collider
    {
        c.Transform.LocalScale = scale;
        return c;
    }

    /// <summary>
    /// Direction picks the capsule's long axis: 0 is X, 1 is Y and 2 is Z.
    /// </summary>
    private static CapsuleCollider Capsule(CapsuleCollider c, int direction)
    {
        c.Direction = direction;
        return c;
    }
}
