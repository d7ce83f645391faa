using System.Numerics;
using Railyard.Engine;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Small moving meshes of one look, gathered each frame into a streamed buffer and drawn together: one
/// draw call instead of one per object, which matters most where every draw is costly (software GL).
/// Only what survived culling is gathered, and material colours go into the vertex colours, so nothing
/// here is ever stale.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes up to this size are gathered; bigger ones are drawn on their own.</summary>
    public const int MaxVerticesPerObject = 600;

    private readonly record struct LookKey(Texture2D? Texture, bool Unlit, Color Emission);

    private sealed class Group(Material look)
    {
        /// <summary>A material with the group's look (the last one gathered: they all share texture, lighting and emission).</summary>
        public Material Look = look;
        public readonly MeshStaging Staging = new();
        public readonly List<GpuMesh> Buffers = new();
        public int BuffersUsed;
    }

    private readonly Dictionary<LookKey, Group> groups = new();
    private readonly List<Group> order = new();

    public static bool Eligible(Mesh mesh) => mesh.VertexCount <= MaxVerticesPerObject;

    private MeshStaging.Viewer viewer;

    /// <summary>Starts a frame seen by <paramref name="from"/>: what faces away from it is not gathered at all.</summary>
    public void Begin(MeshStaging.Viewer from)
    {
        viewer = from;
        foreach (var g in order)
        {
            g.Staging.Clear();
            g.Staging.CullFrom = from;
            g.BuffersUsed = 0;
        }
    }

    /// <summary>Adds one opaque object drawn with <paramref name="mesh"/> (its look for this distance); a full buffer is drawn at once through <paramref name="draw"/>.</summary>
    public void Add(MeshRenderer r, Mesh mesh, in Matrix4x4 world, Action<GpuMesh, Material> draw)
    {
        var m = r.Material!;
        var key = new LookKey(m.MainTexture, m.Unlit, m.Emission);
        if (!groups.TryGetValue(key, out var g))
        {
            groups[key] = g = new Group(m);
            g.Staging.CullFrom = viewer;
            order.Add(g);
        }
        g.Look = m;
        if (!g.Staging.Fits(mesh)) Flush(g, draw);
        g.Staging.Append(mesh, world, m.Color.WithAlpha(1f));
    }

    /// <summary>Draws what is left in every group.</summary>
    public void End(Action<GpuMesh, Material> draw)
    {
        foreach (var g in order) Flush(g, draw);
    }

    private static void Flush(Group g, Action<GpuMesh, Material> draw)
    {
        if (g.Staging.Indices.Count == 0)
        {
            // Everything gathered faced away.
            g.Staging.Clear();
            return;
        }
        if (g.BuffersUsed == g.Buffers.Count) g.Buffers.Add(GpuMesh.CreateStreamed());
        var buffer = g.Buffers[g.BuffersUsed++];
        buffer.Stream(g.Staging);
        draw(buffer, g.Look);
        g.Staging.Clear();
    }

    public void Dispose()
    {
        foreach (var g in order) foreach (var b in g.Buffers) b.Dispose();
        groups.Clear();
        order.Clear();
    }
}
