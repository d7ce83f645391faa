using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>Geometry living on the GPU (a Raylib mesh with its buffers), with its bounds in the space it was built in.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;
    private bool disposed;

    private GpuMesh(Mesh mesh, Vector3 min, Vector3 max, int vertexCount)
    {
        this.mesh = mesh;
        BoundsMin = min;
        BoundsMax = max;
        VertexCount = vertexCount;
    }

    public Mesh Mesh => mesh;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int VertexCount { get; }

    /// <summary>Used by caches that keep an uploaded copy of an engine mesh.</summary>
    public int SourceVersion { get; set; }
    public int LastUsedFrame { get; set; }

    /// <summary>Copies the staged geometry into Raylib-owned memory and uploads it once (static buffers).</summary>
    public static GpuMesh Upload(MeshStaging s)
    {
        var m = new Mesh { VertexCount = s.VertexCount, TriangleCount = s.Indices.Count / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        CollectionsMarshal.AsSpan(s.Positions).CopyTo(m.VerticesAs<Vector3>());
        CollectionsMarshal.AsSpan(s.Normals).CopyTo(m.NormalsAs<Vector3>());
        CollectionsMarshal.AsSpan(s.Uvs).CopyTo(m.TexCoordsAs<Vector2>());
        CollectionsMarshal.AsSpan(s.Colors).CopyTo(m.ColorsAs<uint>());
        CollectionsMarshal.AsSpan(s.Indices).CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        var min = s.IsEmpty ? Vector3.Zero : s.BoundsMin;
        var max = s.IsEmpty ? Vector3.Zero : s.BoundsMax;
        return new GpuMesh(m, min, max, s.VertexCount);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
