using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Driving.Levels;

/// <summary>
/// The static scenery of one patch of a level, merged into one mesh: what looks the same from any distance,
/// and trees, which also get their far look, so that from afar the patch draws with a fraction of its faces.
/// </summary>
internal sealed class SceneryPatch
{
    /// <summary>Past this distance a patch's trees are drawn with their far look.</summary>
    public const float TreesFarDistance = 50f;

    private readonly MeshBuilder trees = new();
    private readonly MeshBuilder farTrees = new();

    /// <summary>Houses, bridges, platforms, fields and hills: drawn alike near and far.</summary>
    public MeshBuilder Shared { get; } = new();

    public int VertexCount => Shared.VertexCount + trees.VertexCount;

    public void AddTree(TreeKind kind, Matrix4x4 at, int seed)
    {
        Trees.Add(trees, kind, at, seed);
        Trees.AddFar(farTrees, kind, at, seed);
    }

    /// <summary>The patch as one static object under <paramref name="parent"/>, or nothing when it is empty.</summary>
    public GameObject? Emit(GameObject parent, string name, Material material)
    {
        if (VertexCount == 0) return null;
        var go = new GameObject(name) { IsStatic = true };
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Merge(trees, name);
        r.Material = material;
        r.CastShadows = false;
        if (trees.VertexCount == 0) return go;
        r.FarMesh = Merge(farTrees, name + " far");
        r.FarDistance = TreesFarDistance;
        return go;
    }

    private Mesh Merge(MeshBuilder treeLook, string name)
    {
        var b = new MeshBuilder();
        b.AddBuilder(Shared);
        b.AddBuilder(treeLook);
        return b.Build(name);
    }
}
