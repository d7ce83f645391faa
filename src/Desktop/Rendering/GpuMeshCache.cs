using System.Numerics;
using Railyard.Engine;
using EngineMesh = Railyard.Engine.Mesh;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once and reused; uploaded again only when their version changes. Meshes no
/// renderer has drawn for a while are let go, so procedural meshes rebuilt by the game do not pile up.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh[]> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly MeshStaging staging = new();
    private readonly List<EngineMesh> stale = new();
    private readonly List<GpuMesh> parts = new();
    private int frame;

    public int Count => uploaded.Count;

    /// <summary>The uploaded parts of a mesh (one unless it has more vertices than one draw can index).</summary>
    public GpuMesh[] Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var entry) || entry.Length == 0 || entry[0].SourceVersion != mesh.Version)
        {
            if (entry is not null) foreach (var p in entry) p.Dispose();
            entry = Upload(mesh);
            uploaded[mesh] = entry;
        }
        entry[0].LastUsedFrame = frame;
        return entry;
    }

    private GpuMesh[] Upload(EngineMesh mesh)
    {
        parts.Clear();
        var next = 0;
        do
        {
            staging.Clear();
            next = staging.Append(mesh, Matrix4x4.Identity, Railyard.Engine.Color.White, next);
            // Big meshes are drawn on their own, moved by their model matrix: sorted by facing in their own space,
            // the sides turned from the camera need not be sent (see SceneRenderer.DrawRenderer).
            var facing = mesh.VertexCount > DynamicBatcher.MaxVerticesPerObject ? FacingBins.Sort(staging.Positions, staging.Indices) : null;
            if (facing is not null) staging.RenumberByFirstUse();
            var gpu = GpuMesh.Upload(staging);
            gpu.Facing = facing;
            gpu.SourceVersion = mesh.Version;
            parts.Add(gpu);
        } while (next < mesh.Triangles.Length);
        return parts.ToArray();
    }

    /// <summary>Once per frame: lets go of meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (mesh, entry) in uploaded)
            if (frame - entry[0].LastUsedFrame > EvictAfterFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            foreach (var p in uploaded[mesh]) p.Dispose();
            uploaded.Remove(mesh);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values) foreach (var p in entry) p.Dispose();
        uploaded.Clear();
    }
}
