/*
 * Finds where a ray enters a world-space sphere, capsule or box. Intersect picks the exact test by
 * the shape's kind, while HitsBounds only answers yes or no for an axis-aligned box and takes the
 * per-component reciprocal of the direction. The sphere test also serves as the capsule's two
 * caps. Nothing is kept between calls, and the out values count only when the result is true: a
 * failed call can leave infinity or a distance past the limit behind.
 */
using System.Numerics;

namespace Railyard.Engine;

/// <summary>Ray against one world shape. The direction is a unit vector; the answer is the entry distance and surface normal.</summary>
internal static class RayTests
{
    public static bool Intersect(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                if (!Sphere(s.Center, s.Radius, origin, dir, out distance) || distance > maxDistance) return false;
                normal = (origin + dir * distance - s.Center).NormalizedOrZero();
                return true;
            case ShapeKind.Capsule:
                if (!Capsule(s, origin, dir, out distance) || distance > maxDistance) return false;
                var p = origin + dir * distance;
                // Measuring from the nearest point of the axis segment gives the right normal on
                // the side and on both caps.
                normal = (p - Geometry.ClosestOnSegment(p, s.P0, s.P1)).NormalizedOrZero();
                return true;
            default:
                return Box(s, origin, dir, maxDistance, out distance, out normal);
        }
    }

    /// <summary>Ray against the ray's bounds test: can it touch the box Min..Max within maxDistance?</summary>
    public static bool HitsBounds(in WorldShape s, Vector3 origin, Vector3 invDir, float maxDistance) =>
        HitsBounds(s.Min, s.Max, origin, invDir, maxDistance);

    public static bool HitsBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 invDir, float maxDistance)
    {
        var t0 = (min - origin) * invDir;
        var t1 = (max - origin) * invDir;
        var lo = Vector3.Min(t0, t1);
        var hi = Vector3.Max(t0, t1);
        // A zero direction component gives NaN when the origin lies on a face; treat that axis as open.
        var tMin = MathF.Max(0f, MaxNumber(lo.X, MaxNumber(lo.Y, lo.Z)));
        // Starting from maxDistance and from zero above limits the overlap to the ray's own
        // stretch, so a box behind the origin or too far away fails.
        var tMax = MathF.Min(maxDistance, MinNumber(hi.X, MinNumber(hi.Y, hi.Z)));
        return tMin <= tMax;
    }

    /// <summary>
    /// MathF.Max and MathF.Min return NaN when either operand is NaN; these return the other
    /// operand instead.
    /// </summary>
    private static float MaxNumber(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Max(a, b);
    private static float MinNumber(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Min(a, b);

    private static bool Sphere(Vector3 centre, float radius, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0f;
        var m = origin - centre;
        var b = Vector3.Dot(m, dir);
        var c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return false;
        // With a unit direction the quadratic's leading factor is 1 and drops out. A centre 5
        // ahead with radius 1 gives b = -5, c = 24, disc = 1 and distance 4.
        var disc = b * b - c;
        if (disc < 0f) return false;
        // The nearer root is negative when the origin is inside the sphere, so the hit is then at
        // distance 0.
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static bool Capsule(in WorldShape s, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = float.PositiveInfinity;
        var r = s.Radius;
        if (Sphere(s.P0, r, origin, dir, out var t)) distance = t;
        if (Sphere(s.P1, r, origin, dir, out t) && t < distance) distance = t;

        // The side: the infinite cylinder about the axis, kept where the hit lies between the caps.
        var axis = s.P1 - s.P0;
        var length = axis.Length();
        if (length > 1e-9f)
        {
            var u = axis / length;
            var w = origin - s.P0;
            // Removing the part along the axis turns the side into a circle test across it; dp is
            // no longer a unit vector, hence the factor a below.
            var dp = dir - u * Vector3.Dot(dir, u);
            var wp = w - u * Vector3.Dot(w, u);
            var a = dp.LengthSquared();
            // A ray parallel to the axis can enter only through a cap, and dividing by a would
            // blow up.
            if (a > 1e-12f)
            {
                var b = Vector3.Dot(wp, dp);
                var c = wp.LengthSquared() - r * r;
                var disc = b * b - a * c;
                if (disc >= 0f)
                {
                    t = MathF.Max(0f, (-b - MathF.Sqrt(disc)) / a);
                    var along = Vector3.Dot(w + dir * t, u);
                    if (along >= 0f && along <= length && t < distance) distance = t;
                }
            }
        }
        return float.IsFinite(distance);
    }

    private static bool Box(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var h = s.HalfExtents;
        float tMin = 0f, tMax = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = h[i];
            // Parallel to this pair of faces, the ray never crosses them, so the origin must
            // already lie between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t0 = (-hi - oi) * inv;
            var t1 = (hi - oi) * inv;
            // Entering through the face that faces the ray: its normal points against the direction.
            var sign = -MathF.Sign(di);
            if (t0 > t1) (t0, t1) = (t1, t0);
            // The last face crossed inward is the entry. With hi = 1, oi = -5 and di = 1 the pair
            // is 4 and 6, and the sign is -1.
            if (t0 > tMin) { tMin = t0; enterAxis = i; enterSign = sign; }
            if (t1 < tMax) tMax = t1;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        // No face was entered ahead of the origin, as when the ray starts inside, so the normal
        // simply faces back along the ray.
        if (enterAxis < 0) normal = -dir;
        else
        {
            var axis = enterAxis == 0 ? s.AxisX : enterAxis == 1 ? s.AxisY : s.AxisZ;
            normal = axis * enterSign;
        }
        return true;
    }
}
