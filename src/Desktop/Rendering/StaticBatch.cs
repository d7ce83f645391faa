using System.Numerics;
using Railyard.Engine;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Static scenery merged into a few large meshes, so the number of draw calls stays small whatever the
/// number of static objects. Renderers are grouped by look and layer and by a coarse grid cell (so
/// frustum culling and draw distance still cut whole areas), and split where a draw's 16-bit indices end.
/// Scenery with coarser looks by distance is merged once per look, and one of them is drawn (see <see cref="ChunkDetail"/>).
/// The batch is rebuilt when the render state says something it was built from changed (see
/// <see cref="RenderState.StaticVersion"/>): a static renderer came or went, moved, changed mesh or look, or a
/// mesh or material it draws with was edited.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>The grid has at most this many cells a side, and fewer the more looks there are, to keep the chunk count near <see cref="TargetChunks"/>.</summary>
    private const int MaxCellsPerSide = 8;
    private const int TargetChunks = 96;
    private const float MinCellSize = 32f;
    /// <summary>Objects whose bounds are smaller than this (diagonal, world units) count as optional detail.</summary>
    public const float DetailSize = 3f;

    private readonly List<StaticChunk> chunks = new();
    private readonly MeshStaging staging = new();
    private readonly List<MeshRenderer> flipped = new();
    private Built built;

    public IReadOnlyList<StaticChunk> Chunks => chunks;
    public int ObjectCount { get; private set; }
    public int Rebuilds { get; private set; }

    /// <summary>What the merged geometry was built from: the render state and its static versions then.</summary>
    private readonly record struct Built(RenderState? State, int Version, int AssetVersion);

    private readonly record struct GroupKey(Texture2D? Texture, bool Unlit, Color Emission, Material? TransparentMaterial, int Layer, bool Detail, int CellX, int CellZ, float FarDistance, float FarthestDistance);

    private sealed class Group
    {
        public readonly List<MeshRenderer> Renderers = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
    }

    public static bool IsStatic(MeshRenderer r) => r.GameObject.IsStatic && r.Mesh is not null && r.Material is not null;

    /// <summary>
    /// Rebuilds when something the merged geometry depends on changed since it was built (the render state
    /// counts every such change, so a frame where nothing changed costs nothing here); true when it did.
    /// </summary>
    public bool Update(RenderState state)
    {
        if (built == new Built(state, state.StaticVersion, RenderState.StaticAssetVersion)) return false;
        Rebuild(state);
        built = new Built(state, state.StaticVersion, RenderState.StaticAssetVersion);
        return true;
    }

    private void Rebuild(RenderState state)
    {
        Clear();
        Rebuilds++;
        // An object made moving after its renderer was enabled is drawn as moving from now on.
        var renderers = state.StaticRenderers;
        flipped.Clear();
        for (var i = 0; i < renderers.Count; i++)
            if (!renderers[i].GameObject.IsStatic) flipped.Add(renderers[i]);
        foreach (var r in flipped) state.Reclassify(r);
        // Each renderer with its world bounds: scenery merged in world space sits on an object at the origin, so
        // where it is comes from its bounds, not its object's position.
        var statics = new List<(MeshRenderer r, Vector3 bmin, Vector3 bmax)>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (!IsStatic(r)) continue;
            Frustum.TransformBounds(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorldMatrix, out var bmin, out var bmax);
            statics.Add((r, bmin, bmax));
            var p = (bmin + bmax) * 0.5f;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        ObjectCount = statics.Count;
        if (statics.Count == 0) return;

        var looks = new HashSet<(Texture2D?, bool, Color, Material?, int)>();
        foreach (var (r, _, _) in statics)
        {
            var m = r.Material!;
            looks.Add((m.MainTexture, m.Unlit, m.Emission, m.IsTransparent ? m : null, r.GameObject.Layer));
        }
        var cellsPerSide = Math.Clamp((int)MathF.Sqrt(TargetChunks / (float)looks.Count), 1, MaxCellsPerSide);
        var cell = MathF.Max(MinCellSize, MathF.Max(max.X - min.X, max.Z - min.Z) / cellsPerSide + 0.01f);
        var groups = new Dictionary<GroupKey, Group>();
        foreach (var (r, bmin, bmax) in statics)
        {
            var m = r.Material!;
            var detail = Vector3.Distance(bmin, bmax) < DetailSize;
            var p = (bmin + bmax) * 0.5f;
            // Scenery with a far look is grouped finer, about as wide as its far distance: a group takes its far
            // look only once the eye is that far from all of it, so a coarse group would hardly ever take it.
            var lookCount = r.LookCount;
            var groupCell = lookCount == 1 ? cell : MathF.Max(MinCellSize, MathF.Min(cell, r.FarDistance));
            var lastCell = lookCount == 1 ? cellsPerSide - 1 : int.MaxValue;
            var cx = Math.Min((int)((p.X - min.X) / groupCell), lastCell);
            var cz = Math.Min((int)((p.Z - min.Z) / groupCell), lastCell);
            // Things wider than a cell (a ground, a long wall) are grouped apart: merged in, they would stretch
            // their cell's bounds so that it is never culled, and send their far corners through the driver's
            // clipping along with every triangle near them. Not those with a far look: grouped together, all of
            // them would keep their near look as long as the eye is near any one.
            if (lookCount == 1 && (bmax.X - bmin.X > groupCell || bmax.Z - bmin.Z > groupCell)) cx = cz = -1;
            var transparent = m.IsTransparent;
            var farDistance = lookCount > 1 ? r.LookFrom(1) : float.PositiveInfinity;
            var farthestDistance = lookCount > 2 ? r.LookFrom(2) : float.PositiveInfinity;
            var key = new GroupKey(m.MainTexture, m.Unlit, m.Emission, transparent ? m : null, r.GameObject.Layer, detail, cx, cz, farDistance, farthestDistance);
            if (!groups.TryGetValue(key, out var group)) groups[key] = group = new Group();
            group.Renderers.Add(r);
            group.Min = Vector3.Min(group.Min, bmin);
            group.Max = Vector3.Max(group.Max, bmax);
        }

        foreach (var (key, group) in groups)
        {
            if (float.IsPositiveInfinity(key.FarDistance))
            {
                Merge(key, group, 0, ChunkDetail.Always);
                continue;
            }
            // Each look between where it takes over and where the next one does.
            Merge(key, group, 0, new ChunkDetail(float.NegativeInfinity, key.FarDistance, group.Min, group.Max));
            Merge(key, group, 1, new ChunkDetail(key.FarDistance, key.FarthestDistance, group.Min, group.Max));
            if (!float.IsPositiveInfinity(key.FarthestDistance))
                Merge(key, group, 2, new ChunkDetail(key.FarthestDistance, float.PositiveInfinity, group.Min, group.Max));
        }
    }

    /// <summary>One look of a group (0 the nearest) into as many chunks as its 16-bit indices need.</summary>
    private void Merge(GroupKey key, Group group, int level, ChunkDetail detail)
    {
        var look = key.TransparentMaterial ?? group.Renderers[0].Material!;
        var baked = key.TransparentMaterial is null;
        staging.Clear();
        foreach (var r in group.Renderers)
        {
            var mesh = r.Look(level) ?? r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            var tint = baked ? r.Material!.Color.WithAlpha(1f) : Color.White;
            var next = 0;
            while (next < mesh.Triangles.Length)
            {
                if (!staging.HasRoom) Flush(look, baked, key, detail);
                next = staging.Append(mesh, world, tint, next);
                if (next < mesh.Triangles.Length) Flush(look, baked, key, detail);
            }
        }
        Flush(look, baked, key, detail);
    }

    private void Flush(Material look, bool baked, GroupKey key, ChunkDetail detail)
    {
        if (staging.IsEmpty) return;
        var facing = FacingBins.Sort(staging.Positions, staging.Indices);
        staging.RenumberByFirstUse();
        chunks.Add(new StaticChunk(GpuMesh.Upload(staging), look, baked, key.Layer, key.Detail, facing, detail, wide: key.CellX < 0));
        staging.Clear();
    }

    private void Clear()
    {
        foreach (var c in chunks) c.Dispose();
        chunks.Clear();
        ObjectCount = 0;
    }

    /// <summary>Forgets the merged geometry (for a new world).</summary>
    public void Reset()
    {
        Clear();
        built = default;
    }

    public void Dispose() => Clear();
}
