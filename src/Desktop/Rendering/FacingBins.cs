using System.Buffers;
using System.Numerics;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Merged scenery sorted by which way its triangles face, and within each facing by where they lie.
/// Triangles facing exactly along one of the six axes (the sides of boxes, walls, roofs, ground) are
/// grouped per axis; a whole group that faces away from the camera would be culled triangle by triangle
/// anyway, so it is not sent at all, which saves the vertex and setup work that dominates on a software
/// rasteriser. Other triangles are always drawn. Within a group the triangles go by cell of a coarse grid
/// over the scenery's ground plan, so that the cells out of view (off the sides of the screen, past the
/// fog) are left out as well while the rest is still sent in a few long ranges.
/// </summary>
internal sealed class FacingBins
{
    public const int Other = 6;
    public const int CellsPerSide = 4;
    public const int Cells = CellsPerSide * CellsPerSide;
    private const float AxisTolerance = 1e-3f;
    private const float PlaneSlack = 1e-3f;

    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>First index and index count of each bin in the sorted index list.</summary>
    public readonly int[] Start = new int[7];
    public readonly int[] Count = new int[7];
    /// <summary>First index and index count of each bin's triangles in each cell, at <c>bin * Cells + cell</c>, in index order.</summary>
    public readonly int[] PartStart = new int[7 * Cells];
    public readonly int[] PartCount = new int[7 * Cells];
    /// <summary>Bounds of each cell's triangles, whatever their facing (empty cells have min above max).</summary>
    public readonly Vector3[] CellMin = new Vector3[Cells];
    public readonly Vector3[] CellMax = new Vector3[Cells];
    /// <summary>Per axis bin: the smallest plane offset (dot of the axis with a point) of its triangles.</summary>
    public readonly float[] NearestPlane = new float[6];

    /// <summary>
    /// Sorts the triangles of <paramref name="indices"/> (GL order, see <see cref="MeshStaging"/>) by facing and cell, in place.
    /// </summary>
    public static FacingBins Sort(List<Vector3> positions, List<ushort> indices)
    {
        var bins = new FacingBins();
        Array.Fill(bins.NearestPlane, float.PositiveInfinity);
        Array.Fill(bins.CellMin, new Vector3(float.MaxValue));
        Array.Fill(bins.CellMax, new Vector3(float.MinValue));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var triangles = indices.Count / 3;
        // Scratch from the shared pools: big meshes are sorted as they are uploaded, which may be mid-drive.
        var partOf = ArrayPool<byte>.Shared.Rent(triangles);
        for (var t = 0; t < triangles; t++)
        {
            var p0 = positions[indices[t * 3]];
            var p1 = positions[indices[t * 3 + 1]];
            var p2 = positions[indices[t * 3 + 2]];
            var cell = CellOf((p0 + p1 + p2) / 3f, min, max);
            bins.CellMin[cell] = Vector3.Min(bins.CellMin[cell], Vector3.Min(p0, Vector3.Min(p1, p2)));
            bins.CellMax[cell] = Vector3.Max(bins.CellMax[cell], Vector3.Max(p0, Vector3.Max(p1, p2)));
            var bin = BinOf(p0, p1, p2);
            if (bin != Other) bins.NearestPlane[bin] = MathF.Min(bins.NearestPlane[bin], Vector3.Dot(Axes[bin], p0));
            var part = bin * Cells + cell;
            partOf[t] = (byte)part;
            bins.PartCount[part] += 3;
            bins.Count[bin] += 3;
        }
        for (var part = 1; part < bins.PartStart.Length; part++) bins.PartStart[part] = bins.PartStart[part - 1] + bins.PartCount[part - 1];
        for (var b = 0; b < 7; b++) bins.Start[b] = bins.PartStart[b * Cells];
        var sorted = ArrayPool<ushort>.Shared.Rent(indices.Count);
        var next = ArrayPool<int>.Shared.Rent(bins.PartStart.Length);
        bins.PartStart.CopyTo(next, 0);
        for (var t = 0; t < triangles; t++)
        {
            var at = next[partOf[t]];
            next[partOf[t]] += 3;
            sorted[at] = indices[t * 3];
            sorted[at + 1] = indices[t * 3 + 1];
            sorted[at + 2] = indices[t * 3 + 2];
        }
        for (var i = 0; i < indices.Count; i++) indices[i] = sorted[i];
        ArrayPool<byte>.Shared.Return(partOf);
        ArrayPool<ushort>.Shared.Return(sorted);
        ArrayPool<int>.Shared.Return(next);
        return bins;
    }

    private static int BinOf(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        // GL order is the mirror of the engine's, so the engine's front side is the other way round.
        var n = -Vector3.Cross(p1 - p0, p2 - p0);
        var len = n.Length();
        if (len <= 1e-12f) return Other;
        n /= len;
        for (var a = 0; a < 6; a++)
            if (Vector3.Dot(n, Axes[a]) >= 1f - AxisTolerance) return a;
        return Other;
    }

    /// <summary>The cell of the ground-plan grid over min..max that a point lies in, row by row, every other row backwards so neighbours stay next to each other.</summary>
    private static int CellOf(Vector3 p, Vector3 min, Vector3 max)
    {
        var x = Math.Clamp((int)((p.X - min.X) / MathF.Max(max.X - min.X, 1e-6f) * CellsPerSide), 0, CellsPerSide - 1);
        var z = Math.Clamp((int)((p.Z - min.Z) / MathF.Max(max.Z - min.Z, 1e-6f) * CellsPerSide), 0, CellsPerSide - 1);
        return z * CellsPerSide + ((z & 1) == 0 ? x : CellsPerSide - 1 - x);
    }

    /// <summary>Whether some triangle of the bin can face a camera at <paramref name="eye"/> looking along <paramref name="forward"/>.</summary>
    public bool MayFace(int bin, Vector3 eye, Vector3 forward, bool orthographic)
    {
        if (Count[bin] == 0) return false;
        if (bin == Other) return true;
        var axis = Axes[bin];
        return orthographic ? Vector3.Dot(axis, forward) < PlaneSlack : Vector3.Dot(axis, eye) > NearestPlane[bin] - PlaneSlack;
    }
}
