using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Driving.Levels;

/// <summary>
/// The static scenery of one patch of a level, merged into one mesh: what looks the same from any distance,
/// and detail such as trees and buildings that also gets a far look, so that from afar the patch draws with a fraction of
/// its faces; trees get a farthest look too.
/// </summary>
internal sealed class SceneryPatch(float farDistance = SceneryPatch.TreesFarDistance)
{
    /// <summary>Past this distance a patch's trees are drawn with their far look.</summary>
    public const float TreesFarDistance = 35f;

    /// <summary>Platforms, bridges, boards, fields and hills: drawn alike near and far.</summary>
    public MeshBuilder Shared { get; } = new();

    /// <summary>Detail as seen from near, and the same detail as seen from afar (fewer faces, same size and colours).</summary>
    public MeshBuilder Near { get; } = new();
    public MeshBuilder Far { get; } = new();

    /// <summary>Trees have a farthest look as well; the rest of the far detail is the same in it.</summary>
    private readonly MeshBuilder farTrees = new();
    private readonly MeshBuilder farthestTrees = new();

    public int VertexCount => Shared.VertexCount + Near.VertexCount;

    public void AddTree(TreeKind kind, Matrix4x4 at, int seed)
    {
        Trees.Add(Near, kind, at, seed);
        Trees.AddFar(farTrees, kind, at, seed);
        Trees.AddFarthest(farthestTrees, kind, at, seed);
    }

    /// <summary>The patch as one static object under <paramref name="parent"/>, or nothing when it is empty.</summary>
    public GameObject? Emit(GameObject parent, string name, Material material)
    {
        if (VertexCount == 0) return null;
        var go = new GameObject(name) { IsStatic = true };
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Merge(Near, name);
        r.Material = material;
        r.CastShadows = false;
        if (Near.VertexCount == 0) return go;
        r.FarMesh = Merge(Far, farTrees, name + " far");
        r.FarDistance = farDistance;
        if (farthestTrees.VertexCount == 0) return go;
        r.FarthestMesh = Merge(Far, farthestTrees, name + " farthest");
        r.FarthestDistance = Trees.FarthestDistance;
        return go;
    }

    private Mesh Merge(MeshBuilder detail, string name) => Merge(detail, new MeshBuilder(), name);

    private Mesh Merge(MeshBuilder detail, MeshBuilder trees, string name)
    {
        var b = new MeshBuilder();
        b.AddBuilder(Shared);
        b.AddBuilder(detail);
        b.AddBuilder(trees);
        return b.Build(name);
    }
}
