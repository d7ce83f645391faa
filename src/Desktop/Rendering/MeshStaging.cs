using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Railyard.Engine;
using EngineColor = Railyard.Engine.Color;
using EngineMesh = Railyard.Engine.Mesh;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Geometry collected on the CPU before it goes to the GPU: one engine mesh as it is, or many static
/// meshes moved into world space and merged. Raylib draws 16-bit indices, so a staging buffer holds at
/// most <see cref="MaxVertices"/> vertices; the caller starts a new one when <see cref="Fits"/> says no.
/// </summary>
internal sealed class MeshStaging
{
    public const int MaxVertices = ushort.MaxValue;
    /// <summary>Index room of a streamed buffer (see <see cref="GpuMesh.CreateStreamed"/>).</summary>
    public const int MaxIndices = 3 * ushort.MaxValue;

    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<uint> Colors = new();
    public readonly List<ushort> Indices = new();
    public Vector3 BoundsMin = new(float.MaxValue);
    public Vector3 BoundsMax = new(float.MinValue);

    /// <summary>Where the staged triangles will be seen from, for leaving out those that face away.</summary>
    public readonly record struct Viewer(Vector3 Eye, Vector3 Forward, bool Orthographic);

    /// <summary>
    /// When set, triangles facing away from this viewer are not staged: back faces would be culled anyway, but
    /// only after their vertices were shaded and set up, which is most of the cost on a software rasteriser.
    /// </summary>
    public Viewer? CullFrom { get; set; }

    /// <summary>How far past edge-on (as a cosine) a triangle must face away to be left out: only clearly hidden ones go.</summary>
    private const float CullSlack = 1e-4f;

    public int VertexCount => Positions.Count;
    public bool IsEmpty => Positions.Count == 0;

    /// <summary>Room for at least one more triangle.</summary>
    public bool HasRoom => Positions.Count + 3 <= MaxVertices && Indices.Count + 3 <= MaxIndices;

    public bool Fits(EngineMesh mesh) => Positions.Count + mesh.VertexCount <= MaxVertices && Indices.Count + mesh.Triangles.Length <= MaxIndices;

    public void Clear()
    {
        Positions.Clear(); Normals.Clear(); Uvs.Clear(); Colors.Clear(); Indices.Clear();
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    /// <summary>
    /// Appends the triangles of a mesh from <paramref name="firstIndex"/> on, moved by <paramref name="world"/>,
    /// vertex colours multiplied by <paramref name="tint"/>, until the buffer is full; returns the index to go on
    /// from (the mesh's index count when all of it went in). Triangles are reversed for GL (see
    /// <see cref="CameraMatrices"/>) unless the transform mirrors them already.
    /// </summary>
    public int Append(EngineMesh mesh, in Matrix4x4 world, EngineColor tint, int firstIndex = 0)
    {
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        if (firstIndex == 0 && Fits(mesh)) { AppendWhole(mesh, world, tint); return tris.Length; }

        // Too big for what is left: copy triangle by triangle, sharing vertices within this buffer only.
        if (remap.Length < verts.Length) remap = new int[verts.Length];
        Array.Fill(remap, -1, 0, verts.Length);
        var normalMatrix = NormalMatrix(world, out _);
        var mirrored = world.GetDeterminant() < 0;
        var t = firstIndex;
        for (; t + 2 < tris.Length; t += 3)
        {
            if (!HasRoom) break;
            var a = Vertex(mesh, tris[t], world, normalMatrix, tint);
            var b = Vertex(mesh, tris[t + 1], world, normalMatrix, tint);
            var c = Vertex(mesh, tris[t + 2], world, normalMatrix, tint);
            AddTriangle(a, b, c, mirrored);
        }
        return t + 2 < tris.Length ? t : tris.Length;
    }

    private int[] remap = Array.Empty<int>();

    private int Vertex(EngineMesh mesh, int source, in Matrix4x4 world, in Matrix4x4 normalMatrix, EngineColor tint)
    {
        if (remap[source] >= 0) return remap[source];
        remap[source] = Positions.Count;
        AddVertex(mesh, source, world, normalMatrix, tint);
        return remap[source];
    }

    private void AppendWhole(EngineMesh mesh, in Matrix4x4 world, EngineColor tint)
    {
        var normalMatrix = NormalMatrix(world, out var inverse);
        var mirrored = world.GetDeterminant() < 0;
        if (CullFrom is { } viewer)
        {
            AppendFacing(mesh, world, normalMatrix, inverse, tint, mirrored, viewer);
            return;
        }
        var baseIndex = Positions.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++) AddVertex(mesh, i, world, normalMatrix, tint);
        var tris = mesh.Triangles;
        for (var t = 0; t + 2 < tris.Length; t += 3)
            AddTriangle(baseIndex + tris[t], baseIndex + tris[t + 1], baseIndex + tris[t + 2], mirrored);
    }

    /// <summary>
    /// The triangles that may face the viewer, tested in the mesh's own space (which side of a face a point lies
    /// on does not change under the transform), so that only their vertices are moved and staged.
    /// </summary>
    private void AppendFacing(EngineMesh mesh, in Matrix4x4 world, in Matrix4x4 normalMatrix, in Matrix4x4 inverse, EngineColor tint, bool mirrored, Viewer viewer)
    {
        var local = new Viewer(Vector3.Transform(viewer.Eye, inverse), Vector3.TransformNormal(viewer.Forward, inverse), viewer.Orthographic);
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        if (remap.Length < verts.Length) remap = new int[verts.Length];
        Array.Fill(remap, -1, 0, verts.Length);
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            // Local faces are the true ones: a mirroring transform turns only their world winding round.
            if (FacesAway(verts[tris[t]], verts[tris[t + 1]], verts[tris[t + 2]], false, local)) continue;
            var a = Vertex(mesh, tris[t], world, normalMatrix, tint);
            var b = Vertex(mesh, tris[t + 1], world, normalMatrix, tint);
            var c = Vertex(mesh, tris[t + 2], world, normalMatrix, tint);
            AddIndices(a, b, c, mirrored);
        }
    }

    /// <summary>The matrix that turns normals with <paramref name="world"/>, and the inverse it comes from.</summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 world, out Matrix4x4 inverse)
    {
        Matrix4x4.Invert(world, out inverse);
        return Matrix4x4.Transpose(inverse);
    }

    private void AddVertex(EngineMesh mesh, int i, in Matrix4x4 world, in Matrix4x4 normalMatrix, EngineColor tint)
    {
        var p = Vector3.Transform(mesh.Vertices[i], world);
        Positions.Add(p);
        BoundsMin = Vector3.Min(BoundsMin, p);
        BoundsMax = Vector3.Max(BoundsMax, p);
        var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
        Normals.Add(n.NormalizedOrZero());
        // Engine UVs start at the bottom of the picture, GL rows at the top of the uploaded pixels.
        var t = i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero;
        Uvs.Add(new Vector2(t.X, 1f - t.Y));
        Colors.Add(Pack(mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors[i] * tint : tint));
    }

    private void AddTriangle(int a, int b, int c, bool mirrored)
    {
        if (CullFrom is { } viewer && FacesAway(Positions[a], Positions[b], Positions[c], mirrored, viewer)) return;
        AddIndices(a, b, c, mirrored);
    }

    private void AddIndices(int a, int b, int c, bool mirrored)
    {
        Indices.Add((ushort)a);
        if (mirrored) { Indices.Add((ushort)b); Indices.Add((ushort)c); }
        else { Indices.Add((ushort)c); Indices.Add((ushort)b); }
    }

    /// <summary>
    /// Numbers the vertices in the order the index list first uses them, so that any run of the indices reads
    /// its vertices from one compact stretch of the buffer, front to back, instead of from all over it.
    /// </summary>
    public void RenumberByFirstUse()
    {
        var count = Positions.Count;
        // Scratch from the shared pools: big meshes are renumbered as they are uploaded, which may be mid-drive.
        var newIndex = ArrayPool<int>.Shared.Rent(count);
        var order = ArrayPool<int>.Shared.Rent(count);
        Array.Fill(newIndex, -1, 0, count);
        var used = 0;
        for (var i = 0; i < Indices.Count; i++)
        {
            var v = Indices[i];
            if (newIndex[v] < 0)
            {
                newIndex[v] = used;
                order[used++] = v;
            }
            Indices[i] = (ushort)newIndex[v];
        }
        // Vertices no triangle uses keep their place after the rest.
        for (var v = 0; v < count; v++)
            if (newIndex[v] < 0) order[used++] = v;
        var orderSpan = order.AsSpan(0, count);
        Permute(Positions, orderSpan);
        Permute(Normals, orderSpan);
        Permute(Uvs, orderSpan);
        Permute(Colors, orderSpan);
        ArrayPool<int>.Shared.Return(newIndex);
        ArrayPool<int>.Shared.Return(order);
    }

    private static void Permute<T>(List<T> list, ReadOnlySpan<int> order)
    {
        var copy = ArrayPool<T>.Shared.Rent(list.Count);
        CollectionsMarshal.AsSpan(list).CopyTo(copy);
        for (var i = 0; i < order.Length; i++) list[i] = copy[order[i]];
        ArrayPool<T>.Shared.Return(copy);
    }

    /// <summary>Whether the front of a triangle (in engine order, its front turned round by a mirroring transform) is clearly turned from the viewer.</summary>
    private static bool FacesAway(Vector3 a, Vector3 b, Vector3 c, bool mirrored, in Viewer viewer)
    {
        var front = Vector3.Cross(b - a, c - a);
        if (mirrored) front = -front;
        var towardsViewer = viewer.Orthographic ? -viewer.Forward : viewer.Eye - a;
        // Squared, to spare two roots per triangle: facing away when the dot is below minus the slack times both lengths.
        var dot = Vector3.Dot(front, towardsViewer);
        return dot < 0f && dot * dot > CullSlack * CullSlack * front.LengthSquared() * towardsViewer.LengthSquared();
    }

    /// <summary>RGBA bytes in memory order, as Raylib's colour buffer wants them.</summary>
    public static uint Pack(EngineColor c) => c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);
}
