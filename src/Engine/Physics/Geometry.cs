using System.Numerics;

namespace Railyard.Engine;

/// <summary>Closest points and point queries on the world shapes.</summary>
internal static class Geometry
{
    private const float Epsilon = 1e-12f;

    /// <summary>Whether two boxes given by their corners overlap (touching counts). Written without short cuts: one branch for the caller, not six.</summary>
    public static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        (minA.X <= maxB.X) & (maxA.X >= minB.X) & (minA.Y <= maxB.Y) & (maxA.Y >= minB.Y) & (minA.Z <= maxB.Z) & (maxA.Z >= minB.Z);

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= Epsilon) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float SegmentPointSqDistance(Vector3 a, Vector3 b, Vector3 p) => Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>Squared distance between segments p1–q1 and p2–q2 (closest points by clamped line parameters).</summary>
    public static float SegmentSegmentSqDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments: any s gives the same line distance, so start from an end and let t clamp.
                s = denom > 1e-7f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Squared distance from a point to an axis-aligned box centred at the origin.</summary>
    public static float PointBoxSqDistance(Vector3 local, Vector3 half)
    {
        var d = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return d.LengthSquared();
    }

    public static bool Contains(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Vector3.DistanceSquared(p, s.Center) <= s.Radius * s.Radius;
            case ShapeKind.Capsule:
                return SegmentPointSqDistance(s.P0, s.P1, p) <= s.Radius * s.Radius;
            default:
                var local = Vector3.Abs(s.ToBoxLocal(p));
                return local.X <= s.HalfExtents.X && local.Y <= s.HalfExtents.Y && local.Z <= s.HalfExtents.Z;
        }
    }

    /// <summary>The point of the volume nearest to <paramref name="p"/>; a point inside is its own answer.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return OntoBall(p, s.Center, s.Radius);
            case ShapeKind.Capsule:
                return OntoBall(p, ClosestOnSegment(p, s.P0, s.P1), s.Radius);
            default:
                var local = s.ToBoxLocal(p);
                return s.FromBoxLocal(Vector3.Clamp(local, -s.HalfExtents, s.HalfExtents));
        }
    }

    private static Vector3 OntoBall(Vector3 p, Vector3 centre, float radius)
    {
        var d = p - centre;
        var len2 = d.LengthSquared();
        return len2 <= radius * radius ? p : centre + d * (radius / MathF.Sqrt(len2));
    }
}
