using System.Numerics;

namespace Railyard.Engine;

/// <summary>An oriented box: <see cref="Size"/> in local units, scaled and rotated with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; InvalidateShape(); }
    }

    private protected override LocalShape Local(Vector3 center) => new() { Kind = ShapeKind.Box, Center = center, Size = size };
}
