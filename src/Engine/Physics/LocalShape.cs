using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// A collider's settings in its object's space, all the step needs to build the world shape: kept in a packed
/// list for registered colliders, so a step reads these and the transforms instead of the collider objects.
/// </summary>
internal struct LocalShape
{
    public ShapeKind Kind;
    /// <summary>A capsule's local axis: 0 X, 1 Y, 2 Z.</summary>
    public byte Axis;
    public Vector3 Center;
    /// <summary>A box's size; a sphere's radius in X; a capsule's radius in X and whole height in Y.</summary>
    public Vector3 Size;

    public readonly WorldShape ToWorld(Transform t) => Kind switch
    {
        ShapeKind.Box => WorldShape.Box(WorldCenter(t), t.Rotation, Size * t.LossyScale * 0.5f),
        ShapeKind.Sphere => Sphere(t),
        _ => Capsule(t),
    };

    /// <summary>The radius grows with the largest axis of the object's scale.</summary>
    private readonly WorldShape Sphere(Transform t)
    {
        var s = t.LossyScale;
        return WorldShape.Sphere(WorldCenter(t), Size.X * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }

    /// <summary>The axis scale stretches the height, the larger other scale widens the radius.</summary>
    private readonly WorldShape Capsule(Transform t)
    {
        var s = t.LossyScale;
        var (axis, along, across) = Axis switch
        {
            0 => (Vector3.UnitX, s.X, MaxAbs(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MaxAbs(s.X, s.Z)),
        };
        var r = MathF.Abs(Size.X) * across;
        // A height shorter than the diameter leaves a ball.
        var half = MathF.Max(MathF.Abs(Size.Y * along) * 0.5f - r, 0f);
        var centre = WorldCenter(t);
        var offset = Vector3.Transform(axis, t.Rotation) * half;
        return WorldShape.Capsule(centre - offset, centre + offset, r);
    }

    private readonly Vector3 WorldCenter(Transform t) => Center == Vector3.Zero ? t.Position : t.TransformPoint(Center);

    private static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
