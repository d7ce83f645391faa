using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving.Levels;
using Railyard.Engine;

namespace Railyard.Driving.Environments;

/// <summary>
/// Collects static scenery into a few merged meshes under one object, starting a new mesh before one
/// grows past what a 16-bit index buffer holds. Trees and cloud puffs are gathered by patch instead, so that
/// each patch can take its far look on its own.
/// </summary>
internal sealed class SceneryMesh
{
    private const int MaxVertices = 60000;
    /// <summary>
    /// Small, because a patch's detail takes its far look only once the eye is far from all of it; a wide patch
    /// would draw its far side's trees in full from well past their far distance.
    /// </summary>
    private const float PatchSize = 20f;
    private readonly Dictionary<(int x, int z, float far), SceneryPatch> patches = new();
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

    public void AddTree(TreeKind kind, Matrix4x4 at, int seed) => PatchAt(at.Translation, SceneryPatch.TreesFarDistance).AddTree(kind, at, seed);

    /// <summary>The patch of ground around <paramref name="at"/> whose detail takes its far look past <paramref name="farDistance"/>.</summary>
    public SceneryPatch PatchAt(Vector3 at, float farDistance)
    {
        var key = ((int)MathF.Floor(at.X / PatchSize), (int)MathF.Floor(at.Z / PatchSize), farDistance);
        if (!patches.TryGetValue(key, out var patch)) patches[key] = patch = new SceneryPatch(farDistance);
        return patch;
    }

    /// <summary>Emits what has been collected (the patches included).</summary>
    public void Flush()
    {
        foreach (var patch in patches.Values) patch.Emit(parent, name + " patch " + part++, LevelDecor.VertexColoured);
        patches.Clear();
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
