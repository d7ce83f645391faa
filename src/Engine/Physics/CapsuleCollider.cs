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

    private protected override LocalShape Local(Vector3 center) => new()
    {
        Kind = ShapeKind.Capsule,
        Axis = (byte)Math.Clamp(direction, 0, 2),
        Center = center,
        Size = new Vector3(radius, height, 0f),
    };
}
