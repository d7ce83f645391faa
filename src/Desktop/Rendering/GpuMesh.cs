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

    /// <summary>What a draw call uses (for a streamed mesh: only the part filled this frame).</summary>
    public Mesh Mesh => mesh;
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int VertexCount { get; private set; }

    /// <summary>Used by caches that keep an uploaded copy of an engine mesh.</summary>
    public int SourceVersion { get; set; }
    /// <summary>The triangles grouped by which way they face in the mesh's own space, where they were sorted so (null where not).</summary>
    public FacingBins? Facing { get; set; }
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

    /// <summary>An empty mesh with room for one full staging buffer, refilled each frame by <see cref="Stream"/>.</summary>
    public static GpuMesh CreateStreamed()
    {
        var m = new Mesh { VertexCount = MeshStaging.MaxVertices, TriangleCount = MeshStaging.MaxIndices / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Raylib.UploadMesh(ref m, true);
        return new GpuMesh(m, Vector3.Zero, Vector3.Zero, 0) { capacity = m };
    }

    private Mesh capacity;

    /// <summary>Replaces the contents of a streamed mesh with the staged geometry.</summary>
    public void Stream(MeshStaging s)
    {
        if (capacity.VaoId == 0) throw new InvalidOperationException("Only a streamed mesh can be refilled");
        Raylib.UpdateMeshBuffer(capacity, Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)CollectionsMarshal.AsSpan(s.Positions), 0);
        Raylib.UpdateMeshBuffer(capacity, Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)CollectionsMarshal.AsSpan(s.Normals), 0);
        Raylib.UpdateMeshBuffer(capacity, Mesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)CollectionsMarshal.AsSpan(s.Uvs), 0);
        Raylib.UpdateMeshBuffer(capacity, Mesh.VboIdIndexColors, (ReadOnlySpan<uint>)CollectionsMarshal.AsSpan(s.Colors), 0);
        Raylib.UpdateMeshBuffer(capacity, Mesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)CollectionsMarshal.AsSpan(s.Indices), 0);
        mesh = capacity;
        mesh.VertexCount = s.VertexCount;
        mesh.TriangleCount = s.Indices.Count / 3;
        VertexCount = s.VertexCount;
        BoundsMin = s.BoundsMin;
        BoundsMax = s.BoundsMax;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadMesh(capacity.VaoId != 0 ? capacity : mesh);
        capacity = default;
        mesh = default;
    }
}
