using System.Numerics;

namespace Railyard.Engine;

/// <summary>Exact overlap of two world shapes; touching counts as overlapping.</summary>
internal static class Overlap
{
    // Pads the rotation terms of the box test so that near-parallel edges (a cross product near zero) never split boxes that touch.
    private const float ParallelPad = 1e-6f;
    private const float GoldenStep = 0.618034f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (a.Kind > b.Kind) return Test(b, a);
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => Vector3.DistanceSquared(a.Center, b.Center) <= Square(a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Capsule) => Geometry.SegmentPointSqDistance(b.P0, b.P1, a.Center) <= Square(a.Radius + b.Radius),
            (ShapeKind.Capsule, ShapeKind.Capsule) => Geometry.SegmentSegmentSqDistance(a.P0, a.P1, b.P0, b.P1) <= Square(a.Radius + b.Radius),
            (ShapeKind.Box, ShapeKind.Sphere) => Geometry.PointBoxSqDistance(a.ToBoxLocal(b.Center), a.HalfExtents) <= b.Radius * b.Radius,
            (ShapeKind.Box, ShapeKind.Capsule) => BoxSegment(a, b.P0, b.P1, b.Radius),
            _ => BoxBox(a, b),
        };
    }

    private static float Square(float x) => x * x;

    /// <summary>
    /// Whether a segment comes within <paramref name="radius"/> of a box. The squared distance from the box
    /// to a point moving along the segment is convex, so a golden-section search finds its minimum.
    /// </summary>
    private static bool BoxSegment(in WorldShape box, Vector3 p0, Vector3 p1, float radius)
    {
        var a = box.ToBoxLocal(p0);
        var d = box.ToBoxLocal(p1) - a;
        var h = box.HalfExtents;
        var r2 = radius * radius;
        if (Geometry.PointBoxSqDistance(a, h) <= r2 || Geometry.PointBoxSqDistance(a + d, h) <= r2) return true;
        if (SegmentCrossesBox(a, d, h)) return true;

        float lo = 0f, hi = 1f;
        var x1 = hi - GoldenStep * (hi - lo);
        var x2 = lo + GoldenStep * (hi - lo);
        var f1 = Geometry.PointBoxSqDistance(a + d * x1, h);
        var f2 = Geometry.PointBoxSqDistance(a + d * x2, h);
        for (var i = 0; i < 40; i++)
        {
            if (f1 <= r2 || f2 <= r2) return true;
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - GoldenStep * (hi - lo);
                f1 = Geometry.PointBoxSqDistance(a + d * x1, h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + GoldenStep * (hi - lo);
                f2 = Geometry.PointBoxSqDistance(a + d * x2, h);
            }
        }
        return MathF.Min(f1, f2) <= r2;
    }

    /// <summary>Slab clip of the segment a + d·t, t in 0..1, against the box ±h.</summary>
    internal static bool SegmentCrossesBox(Vector3 a, Vector3 d, Vector3 h)
    {
        float tMin = 0f, tMax = 1f;
        return Slab(a.X, d.X, h.X, ref tMin, ref tMax) && Slab(a.Y, d.Y, h.Y, ref tMin, ref tMax) && Slab(a.Z, d.Z, h.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float origin, float dir, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(dir) < 1e-12f) return MathF.Abs(origin) <= half;
        var inv = 1f / dir;
        var t0 = (-half - origin) * inv;
        var t1 = (half - origin) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        tMin = MathF.Max(tMin, t0);
        tMax = MathF.Min(tMax, t1);
        return tMin <= tMax;
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face normals and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        // Rotation of b in a's frame, and the centre offset in a's frame.
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        var t = a.ToBoxLocal(b.Center);
        float a00 = MathF.Abs(r00) + ParallelPad, a01 = MathF.Abs(r01) + ParallelPad, a02 = MathF.Abs(r02) + ParallelPad;
        float a10 = MathF.Abs(r10) + ParallelPad, a11 = MathF.Abs(r11) + ParallelPad, a12 = MathF.Abs(r12) + ParallelPad;
        float a20 = MathF.Abs(r20) + ParallelPad, a21 = MathF.Abs(r21) + ParallelPad, a22 = MathF.Abs(r22) + ParallelPad;

        if (MathF.Abs(t.X) > ea.X + eb.X * a00 + eb.Y * a01 + eb.Z * a02) return false;
        if (MathF.Abs(t.Y) > ea.Y + eb.X * a10 + eb.Y * a11 + eb.Z * a12) return false;
        if (MathF.Abs(t.Z) > ea.Z + eb.X * a20 + eb.Y * a21 + eb.Z * a22) return false;

        if (MathF.Abs(t.X * r00 + t.Y * r10 + t.Z * r20) > ea.X * a00 + ea.Y * a10 + ea.Z * a20 + eb.X) return false;
        if (MathF.Abs(t.X * r01 + t.Y * r11 + t.Z * r21) > ea.X * a01 + ea.Y * a11 + ea.Z * a21 + eb.Y) return false;
        if (MathF.Abs(t.X * r02 + t.Y * r12 + t.Z * r22) > ea.X * a02 + ea.Y * a12 + ea.Z * a22 + eb.Z) return false;

        if (MathF.Abs(t.Z * r10 - t.Y * r20) > ea.Y * a20 + ea.Z * a10 + eb.Y * a02 + eb.Z * a01) return false;
        if (MathF.Abs(t.Z * r11 - t.Y * r21) > ea.Y * a21 + ea.Z * a11 + eb.X * a02 + eb.Z * a00) return false;
        if (MathF.Abs(t.Z * r12 - t.Y * r22) > ea.Y * a22 + ea.Z * a12 + eb.X * a01 + eb.Y * a00) return false;

        if (MathF.Abs(t.X * r20 - t.Z * r00) > ea.X * a20 + ea.Z * a00 + eb.Y * a12 + eb.Z * a11) return false;
        if (MathF.Abs(t.X * r21 - t.Z * r01) > ea.X * a21 + ea.Z * a01 + eb.X * a12 + eb.Z * a10) return false;
        if (MathF.Abs(t.X * r22 - t.Z * r02) > ea.X * a22 + ea.Z * a02 + eb.X * a11 + eb.Y * a10) return false;

        if (MathF.Abs(t.Y * r00 - t.X * r10) > ea.X * a10 + ea.Y * a00 + eb.Y * a22 + eb.Z * a21) return false;
        if (MathF.Abs(t.Y * r01 - t.X * r11) > ea.X * a11 + ea.Y * a01 + eb.X * a22 + eb.Z * a20) return false;
        if (MathF.Abs(t.Y * r02 - t.X * r12) > ea.X * a12 + ea.Y * a02 + eb.X * a21 + eb.Y * a20) return false;

        return true;
    }
}
