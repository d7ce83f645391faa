using System.Numerics;
using Railyard.Desktop.Fixtures;
using Railyard.Desktop.Rendering;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Rendering;

public sealed class FacingBinsTests
{
    private static (MeshStaging staging, FacingBins bins) SortedBox()
    {
        var s = new MeshStaging();
        s.Append(FixtureMeshes.Box(), Matrix4x4.Identity, Color.White);
        return (s, FacingBins.Sort(s.Positions, s.Indices));
    }

    [Fact]
    public void Each_side_of_a_box_gets_its_own_bin_and_no_triangle_is_lost()
    {
        var before = new MeshStaging();
        before.Append(FixtureMeshes.Box(), Matrix4x4.Identity, Color.White);
        var (s, bins) = SortedBox();
        for (var b = 0; b < 6; b++) Assert.Equal(6, bins.Count[b]);
        Assert.Equal(0, bins.Count[FacingBins.Other]);
        static IEnumerable<string> Triangles(List<ushort> ix) => Enumerable.Range(0, ix.Count / 3).Select(t => $"{ix[t * 3]},{ix[t * 3 + 1]},{ix[t * 3 + 2]}").Order();
        Assert.Equal(Triangles(before.Indices), Triangles(s.Indices));
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 5)]   // in front (-Z side): only the -Z face
    [InlineData(5f, 0f, 0f, 0)]    // on the +X side: only the +X face
    [InlineData(0f, 5f, 0f, 2)]    // above: only the top
    public void Only_the_sides_the_eye_is_in_front_of_are_drawn(float x, float y, float z, int visibleBin)
    {
        var (_, bins) = SortedBox();
        var eye = new Vector3(x, y, z);
        for (var b = 0; b < 6; b++)
            Assert.Equal(b == visibleBin, bins.MayFace(b, eye, Vector3.Normalize(-eye), orthographic: false));
    }

    [Fact]
    public void An_orthographic_view_draws_the_sides_facing_against_its_direction()
    {
        var (_, bins) = SortedBox();
        var visible = Enumerable.Range(0, 6).Where(b => bins.MayFace(b, new Vector3(100, 100, 100), Vector3.UnitZ, orthographic: true)).ToArray();
        // Looking along +Z: the -Z face looks back at the camera; the four sides lie edge-on and are kept.
        Assert.DoesNotContain(4, visible);
        Assert.Contains(5, visible);
    }

    [Fact]
    public void Each_cell_holds_the_triangles_of_its_part_of_the_ground_plan_and_bounds_them()
    {
        // One small box at the middle of each cell of a 4 x 4 grid over a 40 x 40 plan.
        var s = new MeshStaging();
        var box = FixtureMeshes.Box();
        const float cell = 10f;
        for (var x = 0; x < FacingBins.CellsPerSide; x++)
            for (var z = 0; z < FacingBins.CellsPerSide; z++)
                s.Append(box, Matrix4x4.CreateTranslation(x * cell + 5f, 0.5f, z * cell + 5f), Color.White);
        // Two corner posts make the plan exactly 0..40.
        s.Append(box, Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(0.005f, 0f, 0.005f), Color.White);
        s.Append(box, Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(39.995f, 0f, 39.995f), Color.White);
        var bins = FacingBins.Sort(s.Positions, s.Indices);

        var covered = 0;
        for (var part = 0; part < bins.PartStart.Length; part++)
        {
            var c = part % FacingBins.Cells;
            for (var i = bins.PartStart[part]; i < bins.PartStart[part] + bins.PartCount[part]; i++)
            {
                var p = s.Positions[s.Indices[i]];
                Assert.InRange(p.X, bins.CellMin[c].X, bins.CellMax[c].X);
                Assert.InRange(p.Z, bins.CellMin[c].Z, bins.CellMax[c].Z);
            }
            covered += bins.PartCount[part];
        }
        Assert.Equal(s.Indices.Count, covered);
        // Every cell got exactly one of the boxes: its bounds are no wider than a box and a corner post.
        for (var c = 0; c < FacingBins.Cells; c++)
        {
            Assert.True(bins.CellMax[c].X - bins.CellMin[c].X <= 6f, $"cell {c} spans {bins.CellMin[c]}..{bins.CellMax[c]}");
            Assert.True(bins.CellMax[c].Z - bins.CellMin[c].Z <= 6f, $"cell {c} spans {bins.CellMin[c]}..{bins.CellMax[c]}");
        }
        // Parts follow each other in index order, bin by bin.
        for (var b = 0; b <= FacingBins.Other; b++)
            Assert.Equal(bins.Count[b], Enumerable.Range(b * FacingBins.Cells, FacingBins.Cells).Sum(p => bins.PartCount[p]));
    }
}
