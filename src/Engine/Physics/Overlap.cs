using System.Numerics;

namespace Railyard.Engine;

/// <summary>Exact overlap of two world shapes; touching counts as overlapping.</summary>
internal static class Overlap
{
    // Pads the rotation terms of the box test so that near-parallel edges (a cross product near zero) never split boxes that touch.
    private const float ParallelPad = 1e-6f;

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

    /// <summary>Whether a segment comes within <paramref name="radius"/> of a box.</summary>
    private static bool BoxSegment(in WorldShape box, Vector3 p0, Vector3 p1, float radius)
    {
        var a = box.ToBoxLocal(p0);
        var d = box.ToBoxLocal(p1) - a;
        return SegmentBoxSqDistance(a, d, box.HalfExtents) <= radius * radius;
    }

    /// <summary>
    /// Squared distance from the box ±h to the segment a + d·t, t in 0..1. Along the segment the squared distance
    /// is a sum of one quadratic per axis that changes form only where the point crosses a face plane, so between
    /// those crossings it is one quadratic whose lowest point is exact; the smallest of those is the answer.
    /// </summary>
    internal static float SegmentBoxSqDistance(Vector3 a, Vector3 d, Vector3 h)
    {
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        for (var i = 0; i < 3; i++)
        {
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f) continue;
            AddCut(cuts, ref n, (-h[i] - a[i]) / di);
            AddCut(cuts, ref n, (h[i] - a[i]) / di);
        }
        cuts[n++] = 1f;
        // At most eight cuts: a plain insertion sort beats the general one's set-up.
        for (var i = 1; i < n; i++)
        {
            var t = cuts[i];
            var j = i - 1;
            for (; j >= 0 && cuts[j] > t; j--) cuts[j + 1] = cuts[j];
            cuts[j + 1] = t;
        }

        var best = float.PositiveInfinity;
        for (var k = 0; k + 1 < n; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            var mid = 0.5f * (t0 + t1);
            // On this stretch each axis is below, inside or above the box: sum the outside axes' (c + d t)².
            float qa = 0f, qb = 0f;
            for (var i = 0; i < 3; i++)
            {
                var x = a[i] + d[i] * mid;
                float c;
                if (x > h[i]) c = a[i] - h[i];
                else if (x < -h[i]) c = a[i] + h[i];
                else continue;
                qa += d[i] * d[i];
                qb += c * d[i];
            }
            var t = qa > 0f ? Math.Clamp(-qb / qa, t0, t1) : t0;
            best = MathF.Min(best, Geometry.PointBoxSqDistance(a + d * t, h));
        }
        return best;
    }

    private static void AddCut(Span<float> cuts, ref int n, float t)
    {
        if (t > 0f && t < 1f) cuts[n++] = t;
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
