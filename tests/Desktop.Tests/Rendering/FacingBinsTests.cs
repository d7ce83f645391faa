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
    public void EachSideOfABoxGetsItsOwnBinAndNoTriangleIsLost()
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
    public void OnlyTheSidesTheEyeIsInFrontOfAreDrawn(float x, float y, float z, int visibleBin)
    {
        var (_, bins) = SortedBox();
        var eye = new Vector3(x, y, z);
        for (var b = 0; b < 6; b++)
            Assert.Equal(b == visibleBin, bins.MayFace(b, eye, Vector3.Normalize(-eye), orthographic: false));
    }

    [Fact]
    public void AnOrthographicViewDrawsTheSidesFacingAgainstItsDirection()
    {
        var (_, bins) = SortedBox();
        var visible = Enumerable.Range(0, 6).Where(b => bins.MayFace(b, new Vector3(100, 100, 100), Vector3.UnitZ, orthographic: true)).ToArray();
        // Looking along +Z: the -Z face looks back at the camera; the four sides lie edge-on and are kept.
        Assert.DoesNotContain(4, visible);
        Assert.Contains(5, visible);
    }
}
