using System.Numerics;

namespace Railyard.Engine;

/// <summary>A ball; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; InvalidateShape(); }
    }

    private protected override LocalShape Local(Vector3 center) =>
        new() { Kind = ShapeKind.Sphere, Center = center, Size = new Vector3(radius, 0f, 0f) };
}
