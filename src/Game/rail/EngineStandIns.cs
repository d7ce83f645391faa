/*
 * Finds the nearest box along a ray. Physics.Raycast normalizes the direction, filters the
 * BoxColliders by enabled state, trigger flag and layer, and keeps the smallest entry distance
 * reported by their Hit. Hit works in the box's rotated frame, and Rigidbody only holds flags that
 * the ray test does not read.
 */
using System.Numerics;

// Temporary stand-ins for engine parts that land from other branches (physics, media, UI, input),
// written to the agreed engine surface so the rail code needs no change when they arrive. Each block
// goes when its real part is merged: the compiler then reports the duplicate type.
namespace Railyard.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
    public Vector3 Center;

    internal bool Hit(Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        distance = 0f;
        var t = Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        var scale = t.LossyScale;
        // Scale goes into the half extents while the ray is only rotated, so distances stay in
        // world units.
        var half = Size * scale * 0.5f;
        var centre = t.TransformPoint(Center);
        var o = Vector3.Transform(origin - centre, inv);
        var d = Vector3.Transform(dir, inv);
        // A ray that starts inside the box or on its surface does not hit it.
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        float tMin = 0f, tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of faces can only miss by starting outside them;
            // skipping on also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > ha) return false;
                continue;
            }
            // With half extent 0.5, origin -2 and direction 1, the ray enters at 1.5 and leaves at
            // 2.5; a negative direction reverses the two, hence the swap.
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}

public sealed class Rigidbody : Component
{
    public bool IsKinematic = true;
    public bool UseGravity;
}

public struct RaycastHit
{
    public Collider Collider;
    public Transform Transform;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}

public static class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        var dir = direction.NormalizedOrZero();
        if (dir == Vector3.Zero) return false;
        var best = float.PositiveInfinity;
        BoxCollider? found = null;
        foreach (var c in EngineObject.FindObjectsOfType<BoxCollider>())
        {
            if (!c.Enabled || (!hitTriggers && c.IsTrigger) || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            // On equal distances the collider found first stays.
            if (c.Hit(origin, dir, maxDistance, out var d) && d < best) { best = d; found = c; }
        }
        if (found is null) return false;
        hit = new RaycastHit { Collider = found, Transform = found.Transform, Point = origin + dir * best, Distance = best };
        return true;
    }
}
