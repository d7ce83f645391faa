using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 X, 1 Y, 2 Z). <see cref="Height"/> is the whole
/// length, caps included; the axis scale stretches the height, the larger other scale widens the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; InvalidateShape(); }
    }

    public float Height
    {
        get => height;
        set { height = value; InvalidateShape(); }
    }

    public int Direction
    {
        get => direction;
        set { direction = value; InvalidateShape(); }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        var s = t.LossyScale;
        var axisIndex = Math.Clamp(direction, 0, 2);
        var (axis, along, across) = axisIndex switch
        {
            0 => (Vector3.UnitX, s.X, MaxAbs(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MaxAbs(s.X, s.Z)),
        };
        var r = MathF.Abs(radius) * across;
        // A height shorter than the diameter leaves a ball.
        var half = MathF.Max(MathF.Abs(height * along) * 0.5f - r, 0f);
        var centre = WorldCenter(t);
        var offset = Vector3.Transform(axis, t.Rotation) * half;
        return WorldShape.Capsule(centre - offset, centre + offset, r);
    }
}
