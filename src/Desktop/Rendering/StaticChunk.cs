using Railyard.Engine;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// One draw of merged static scenery: meshes of one look (texture, lighting, emission) in one area of
/// the world, already in world space. Opaque chunks carry their material colours in the vertex colours;
/// transparent ones keep one material so it can still be faded live.
/// </summary>
internal sealed class StaticChunk(GpuMesh gpu, Material look, bool colourBaked, int layer, bool optionalDetail, FacingBins facing, ChunkDetail detail, bool wide = false) : IDisposable
{
    /// <summary>Scenery wider than a grid cell (a ground, a long wall), merged apart from the rest.</summary>
    public bool Wide { get; } = wide;

    /// <summary>Whether this is the near or the far look of its scenery, and where one gives way to the other.</summary>
    public ChunkDetail Detail { get; } = detail;

    /// <summary>The chunk's triangles grouped by which way they face.</summary>
    public FacingBins Facing { get; } = facing;

    public GpuMesh Gpu { get; } = gpu;
    public Material Look { get; } = look;
    public bool ColourBaked { get; } = colourBaked;
    public int Layer { get; } = layer;
    /// <summary>Small props that lower quality levels stop drawing sooner.</summary>
    public bool OptionalDetail { get; } = optionalDetail;
    public bool Transparent => !ColourBaked && Look.IsTransparent;

    public void Dispose() => Gpu.Dispose();
}
