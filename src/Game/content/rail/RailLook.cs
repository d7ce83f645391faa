using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>The few colours the rail pieces add to the art kit's palette, and the shared material of vertex-coloured meshes.</summary>
internal static class RailLook
{
    public static readonly Color Asphalt = new(0.3f, 0.3f, 0.32f);
    public static readonly Color Warning = new(0.88f, 0.14f, 0.1f);
    public static readonly Color White = new(0.95f, 0.95f, 0.95f);

    [WorldStatic] private static Material? vertexColoured;

    /// <summary>One white material for every vertex-coloured mesh, so the renderer can merge them.</summary>
    public static Material VertexColoured => vertexColoured ??= new Material("railVertexColour", Color.White);

    /// <summary>Past this distance sleepers are under a few pixels wide, and track is drawn with its far look.</summary>
    public const float TrackFarDistance = 40f;

    /// <summary>Adds a child that draws <paramref name="mesh"/>.</summary>
    public static GameObject AddMesh(GameObject parent, string name, Mesh mesh, bool isStatic)
    {
        var go = RailPieceTemplates.Child(parent, name);
        go.IsStatic = isStatic;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = VertexColoured;
        return go;
    }

    public static void Box(MeshBuilder b, float x0, float y0, float z0, float x1, float y1, float z1, Color color) =>
        b.AddBox(new System.Numerics.Vector3((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2), new System.Numerics.Vector3(x1 - x0, y1 - y0, z1 - z0), color);

    /// <summary>A mesh of one builder's worth of parts.</summary>
    public static Mesh Make(string name, Action<MeshBuilder> parts)
    {
        var b = new MeshBuilder();
        parts(b);
        return b.Build(name);
    }
}
