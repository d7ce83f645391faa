/*
 * A plain mutable value describing one ray hit; being a struct, assigning it copies every field.
 */
using System.Numerics;

namespace Railyard.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; set; }
    public Transform Transform { get; set; }
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public float Distance { get; set; }
}
