using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving.Levels;
using Railyard.Engine;

namespace Railyard.Driving.Environments;

/// <summary>
/// Collects static scenery into a few merged meshes under one object, starting a new mesh before one
/// grows past what a 16-bit index buffer holds. Trees are gathered by patch of ground instead, so that
/// each patch can take its far look on its own.
/// </summary>
internal sealed class SceneryMesh
{
    private const int MaxVertices = 60000;
    private const float TreePatchSize = 60f;
    private readonly Dictionary<(int x, int z), SceneryPatch> treePatches = new();
    private readonly GameObject parent;
    private readonly string name;
    private int part;

    public SceneryMesh(GameObject parent, string name)
    {
        this.parent = parent;
        this.name = name;
    }

    public MeshBuilder Builder { get; private set; } = new();

    /// <summary>Call before adding a piece of about <paramref name="vertices"/> vertices.</summary>
    public MeshBuilder Room(int vertices)
    {
        if (Builder.VertexCount + vertices > MaxVertices) Flush();
        return Builder;
    }

    public void AddTree(TreeKind kind, Matrix4x4 at, int seed)
    {
        var p = at.Translation;
        var key = ((int)MathF.Floor(p.X / TreePatchSize), (int)MathF.Floor(p.Z / TreePatchSize));
        if (!treePatches.TryGetValue(key, out var patch)) treePatches[key] = patch = new SceneryPatch();
        patch.AddTree(kind, at, seed);
    }

    /// <summary>Emits what has been collected (the trees' patches included).</summary>
    public void Flush()
    {
        foreach (var patch in treePatches.Values) patch.Emit(parent, name + " trees " + part++, LevelDecor.VertexColoured);
        treePatches.Clear();
        if (Builder.VertexCount == 0) return;
        Draw(parent, name + " " + part++, Builder.Build(name), LevelDecor.VertexColoured, isStatic: true);
        Builder = new MeshBuilder();
    }

    /// <summary>An object of its own that draws a mesh.</summary>
    public static GameObject Draw(GameObject parent, string name, Mesh mesh, Material material, bool isStatic)
    {
        var go = new GameObject(name) { IsStatic = isStatic };
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return go;
    }
}
