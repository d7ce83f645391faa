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

    internal override WorldShape BuildShape(Transform t) =>
        WorldShape.Box(WorldCenter(t), t.Rotation, size * t.LossyScale * 0.5f);
}
