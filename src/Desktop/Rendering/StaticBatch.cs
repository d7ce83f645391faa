using System.Numerics;
using Railyard.Engine;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Static scenery merged into a few large meshes, so the number of draw calls stays small whatever the
/// number of static objects. Renderers are grouped by look and layer and by a coarse grid cell (so
/// frustum culling and draw distance still cut whole areas), and split where a draw's 16-bit indices end.
/// Scenery with a far look is merged twice, near and far, and one of the two is drawn (see <see cref="ChunkDetail"/>).
/// The batch notices when it is out of date: a static renderer came or went, moved, changed mesh, or an
/// opaque material whose colour is baked into the vertices changed.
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
    private readonly List<(Material material, Color color, Texture2D? texture, bool unlit, Color emission)> bakedLooks = new();
    private readonly MeshStaging staging = new();
    private Signature built = new(-1, -1, 0, 0);

    public IReadOnlyList<StaticChunk> Chunks => chunks;
    public int ObjectCount { get; private set; }
    public int Rebuilds { get; private set; }

    /// <summary>
    /// What the merged geometry depends on: which static renderers there are (count and identities) and their
    /// transform and mesh versions. Dynamic renderers coming and going (blinking boards, lamps) change none of it.
    /// </summary>
    private readonly record struct Signature(int Count, long Identities, long TransformVersions, long MeshVersions);

    private readonly record struct GroupKey(Texture2D? Texture, bool Unlit, Color Emission, Material? TransparentMaterial, int Layer, bool Detail, int CellX, int CellZ, float FarDistance);

    private sealed class Group
    {
        public readonly List<MeshRenderer> Renderers = new();
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
    }

    public static bool IsStatic(MeshRenderer r) => r.GameObject.IsStatic && r.Mesh is not null && r.Material is not null;

    /// <summary>
    /// Rebuilds when the static set differs from what was merged; true when it did. The same pass lists the
    /// renderers on objects that are not static into <paramref name="moving"/>, so that drawing need not walk
    /// the static ones again.
    /// </summary>
    public bool Update(RenderState state, List<MeshRenderer> moving)
    {
        var sig = Measure(state, moving);
        if (sig == built && !LooksChanged()) return false;
        Rebuild(state.Renderers);
        built = sig;
        return true;
    }

    private static Signature Measure(RenderState state, List<MeshRenderer> moving)
    {
        moving.Clear();
        var count = 0;
        long ids = 0, tv = 0, mv = 0;
        var list = state.Renderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.GameObject.IsStatic) moving.Add(r);
            if (!IsStatic(r)) continue;
            count++;
            ids += System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r) * 2654435761L;
            tv += r.Transform.Version;
            mv += r.Mesh!.Version + 31L * (r.Material!.IsTransparent ? 1 : 0) + 17L * (r.FarMesh?.Version ?? -1);
        }
        return new Signature(count, ids, tv, mv);
    }

    private bool LooksChanged()
    {
        foreach (var (m, color, texture, unlit, emission) in bakedLooks)
            if (m.Color != color || m.MainTexture != texture || m.Unlit != unlit || m.Emission != emission) return true;
        return false;
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        Clear();
        Rebuilds++;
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
        var seenLooks = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var (r, bmin, bmax) in statics)
        {
            var m = r.Material!;
            var detail = Vector3.Distance(bmin, bmax) < DetailSize;
            var p = (bmin + bmax) * 0.5f;
            // Scenery with a far look is grouped finer, about as wide as its far distance: a group takes its far
            // look only once the eye is that far from all of it, so a coarse group would hardly ever take it.
            var groupCell = r.FarMesh is null ? cell : MathF.Max(MinCellSize, MathF.Min(cell, r.FarDistance));
            var lastCell = r.FarMesh is null ? cellsPerSide - 1 : int.MaxValue;
            var cx = Math.Min((int)((p.X - min.X) / groupCell), lastCell);
            var cz = Math.Min((int)((p.Z - min.Z) / groupCell), lastCell);
            // Things wider than a cell (a ground, a long wall) are grouped apart: merged in, they would stretch
            // their cell's bounds so that it is never culled, and send their far corners through the driver's
            // clipping along with every triangle near them. Not those with a far look: grouped together, all of
            // them would keep their near look as long as the eye is near any one.
            if (r.FarMesh is null && (bmax.X - bmin.X > groupCell || bmax.Z - bmin.Z > groupCell)) cx = cz = -1;
            var transparent = m.IsTransparent;
            var farDistance = r.FarMesh is null ? float.PositiveInfinity : r.FarDistance;
            var key = new GroupKey(m.MainTexture, m.Unlit, m.Emission, transparent ? m : null, r.GameObject.Layer, detail, cx, cz, farDistance);
            if (!groups.TryGetValue(key, out var group)) groups[key] = group = new Group();
            group.Renderers.Add(r);
            group.Min = Vector3.Min(group.Min, bmin);
            group.Max = Vector3.Max(group.Max, bmax);
            if (!transparent && seenLooks.Add(m)) bakedLooks.Add((m, m.Color, m.MainTexture, m.Unlit, m.Emission));
        }

        foreach (var (key, group) in groups)
        {
            if (float.IsPositiveInfinity(key.FarDistance))
            {
                Merge(key, group, farLook: false, ChunkDetail.Always);
                continue;
            }
            Merge(key, group, farLook: false, new ChunkDetail(false, key.FarDistance, group.Min, group.Max));
            Merge(key, group, farLook: true, new ChunkDetail(true, key.FarDistance, group.Min, group.Max));
        }
    }

    /// <summary>One look of a group (near or far) into as many chunks as its 16-bit indices need.</summary>
    private void Merge(GroupKey key, Group group, bool farLook, ChunkDetail detail)
    {
        var look = key.TransparentMaterial ?? group.Renderers[0].Material!;
        var baked = key.TransparentMaterial is null;
        staging.Clear();
        foreach (var r in group.Renderers)
        {
            var mesh = farLook ? r.FarMesh ?? r.Mesh! : r.Mesh!;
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
        bakedLooks.Clear();
        ObjectCount = 0;
    }

    /// <summary>Forgets the merged geometry (for a new world).</summary>
    public void Reset()
    {
        Clear();
        built = new Signature(-1, -1, 0, 0);
    }

    public void Dispose() => Clear();
}
