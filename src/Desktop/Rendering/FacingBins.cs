using System.Numerics;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Merged scenery sorted by which way its triangles face. Triangles facing exactly along one of the six
/// axes (the sides of boxes, walls, roofs, ground) are grouped per axis; a whole group that faces away
/// from the camera would be culled triangle by triangle anyway, so it is not sent at all, which saves
/// the vertex and setup work that dominates on a software rasteriser. Other triangles are always drawn.
/// </summary>
internal sealed class FacingBins
{
    public const int Other = 6;
    private const float AxisTolerance = 1e-3f;
    private const float PlaneSlack = 1e-3f;

    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>First index and index count of each bin in the sorted index list.</summary>
    public readonly int[] Start = new int[7];
    public readonly int[] Count = new int[7];
    /// <summary>Per axis bin: the smallest plane offset (dot of the axis with a point) of its triangles.</summary>
    public readonly float[] NearestPlane = new float[6];

    /// <summary>
    /// Sorts the triangles of <paramref name="indices"/> (GL order, see <see cref="MeshStaging"/>) by facing, in place.
    /// </summary>
    public static FacingBins Sort(List<Vector3> positions, List<ushort> indices)
    {
        var bins = new FacingBins();
        Array.Fill(bins.NearestPlane, float.PositiveInfinity);
        var triangles = indices.Count / 3;
        var binOf = new byte[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var p0 = positions[indices[t * 3]];
            // GL order is the mirror of the engine's, so the engine's front side is the other way round.
            var n = -Vector3.Cross(positions[indices[t * 3 + 1]] - p0, positions[indices[t * 3 + 2]] - p0);
            var bin = Other;
            var len = n.Length();
            if (len > 1e-12f)
            {
                n /= len;
                for (var a = 0; a < 6; a++)
                {
                    if (Vector3.Dot(n, Axes[a]) < 1f - AxisTolerance) continue;
                    bin = a;
                    bins.NearestPlane[a] = MathF.Min(bins.NearestPlane[a], Vector3.Dot(Axes[a], p0));
                    break;
                }
            }
            binOf[t] = (byte)bin;
            bins.Count[bin] += 3;
        }
        for (var b = 1; b < 7; b++) bins.Start[b] = bins.Start[b - 1] + bins.Count[b - 1];
        var sorted = new ushort[indices.Count];
        var next = (int[])bins.Start.Clone();
        for (var t = 0; t < triangles; t++)
        {
            var at = next[binOf[t]];
            next[binOf[t]] += 3;
            sorted[at] = indices[t * 3];
            sorted[at + 1] = indices[t * 3 + 1];
            sorted[at + 2] = indices[t * 3 + 2];
        }
        for (var i = 0; i < sorted.Length; i++) indices[i] = sorted[i];
        return bins;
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
