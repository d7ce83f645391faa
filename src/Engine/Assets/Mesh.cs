using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and indices.
/// The renderer uploads a mesh once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : Asset
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Call after filling or changing the arrays: recomputes bounds and asks for a re-upload.</summary>
    public void MarkChanged()
    {
        if (Triangles.Length % 3 != 0) throw new InvalidOperationException($"Mesh \"{Name}\" has {Triangles.Length} indices, not a multiple of 3");
        foreach (var i in Triangles)
            if ((uint)i >= (uint)Vertices.Length) throw new InvalidOperationException($"Mesh \"{Name}\" has index {i} but only {Vertices.Length} vertices");
        if (Normals.Length != Vertices.Length) RecalculateNormals();
        RecalculateBounds();
        Version++;
        if (staticUsers > 0) RenderState.NoteStaticAssetChanged();
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Smooth normals from the triangles (area-weighted); flat shading comes from unshared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (var t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].NormalizedOrZero();
        Normals = n;
    }
}
