using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>Colours and the shared white material of the rail and train meshes (the colours live in the vertices).</summary>
internal static class RailLook
{
    public static readonly Color Steel = new(0.58f, 0.58f, 0.62f);
    public static readonly Color RailHead = new(0.78f, 0.78f, 0.8f);
    public static readonly Color Sleeper = new(0.42f, 0.3f, 0.2f);
    public static readonly Color Ballast = new(0.55f, 0.52f, 0.48f);
    public static readonly Color Dark = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Glass = new(0.16f, 0.24f, 0.34f);
    public static readonly Color Lamp = new(1f, 0.95f, 0.7f);
    public static readonly Color Concrete = new(0.72f, 0.71f, 0.68f);
    public static readonly Color Asphalt = new(0.3f, 0.3f, 0.32f);
    public static readonly Color Warning = new(0.9f, 0.12f, 0.1f);
    public static readonly Color White = new(0.95f, 0.95f, 0.95f);
    public static readonly Color Yellow = new(0.98f, 0.8f, 0.15f);
    public static readonly Color Roof = new(0.62f, 0.26f, 0.2f);
    public static readonly Color Wall = new(0.93f, 0.86f, 0.72f);

    [WorldStatic] private static Material? vertexColoured;

    /// <summary>One white material for every vertex-coloured mesh, so the renderer can merge them.</summary>
    public static Material VertexColoured => vertexColoured ??= new Material("railVertexColour", Color.White);

    /// <summary>Adds a child that draws <paramref name="mesh"/>.</summary>
    public static GameObject AddMesh(GameObject parent, string name, Mesh mesh, bool isStatic)
    {
        var go = new GameObject(name) { IsStatic = isStatic };
        go.Transform.SetParent(parent.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = VertexColoured;
        return go;
    }
}
