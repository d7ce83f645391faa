using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>
/// Collects flat-shaded, vertex-coloured boxes, cylinders and quads into one mesh, so a whole rail
/// piece or car body is a single mesh drawn with one white material.
/// </summary>
internal sealed class MeshParts
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    /// <summary>A quad whose corners are given in order around it; faced along <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f) (p1, p3) = (p3, p1);
        var i = vertices.Count;
        vertices.Add(p0); vertices.Add(p1); vertices.Add(p2); vertices.Add(p3);
        for (var k = 0; k < 4; k++) colors.Add(color);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        var i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        for (var k = 0; k < 3; k++) colors.Add(color);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        Vector3 Ax(Vector3 v) => Vector3.Transform(v, rotation);
        var x = Ax(Vector3.UnitX) * h.X;
        var y = Ax(Vector3.UnitY) * h.Y;
        var z = Ax(Vector3.UnitZ) * h.Z;
        Face(x, y, z); Face(-x, y, z);
        Face(y, x, z); Face(-y, x, z);
        Face(z, x, y); Face(-z, x, y);

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = centre + n;
            AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n, color);
        }
    }

    public void AddBox(Vector3 centre, Vector3 size, Color color) => AddBox(centre, size, Quaternion.Identity, color);

    /// <summary>A box spanning from <paramref name="min"/> to <paramref name="max"/> (axis-aligned).</summary>
    public void AddBlock(Vector3 min, Vector3 max, Color color) => AddBox((min + max) * 0.5f, max - min, Quaternion.Identity, color);

    /// <summary>A closed cylinder whose axis is the local Y axis turned by <paramref name="rotation"/>.</summary>
    public void AddCylinder(Vector3 centre, float radius, float length, Quaternion rotation, Color color, int segments = 12)
    {
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * (length * 0.5f);
        var u = Vector3.Transform(Vector3.UnitX, rotation);
        var w = Vector3.Transform(Vector3.UnitZ, rotation);
        for (var k = 0; k < segments; k++)
        {
            var a0 = MathF.Tau * k / segments;
            var a1 = MathF.Tau * (k + 1) / segments;
            var r0 = (u * MathF.Cos(a0) + w * MathF.Sin(a0)) * radius;
            var r1 = (u * MathF.Cos(a1) + w * MathF.Sin(a1)) * radius;
            AddQuad(centre - axis + r0, centre - axis + r1, centre + axis + r1, centre + axis + r0, r0 + r1, color);
            AddTriangle(centre + axis, centre + axis + r0, centre + axis + r1, axis, color);
            AddTriangle(centre - axis, centre - axis + r1, centre - axis + r0, -axis, color);
        }
    }

    /// <summary>A cone standing on <paramref name="baseCentre"/> (tree crowns, roofs).</summary>
    public void AddCone(Vector3 baseCentre, float radius, float height, Color color, int segments = 8)
    {
        var apex = baseCentre + new Vector3(0, height, 0);
        for (var k = 0; k < segments; k++)
        {
            var a0 = MathF.Tau * k / segments;
            var a1 = MathF.Tau * (k + 1) / segments;
            var r0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var r1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            AddTriangle(baseCentre + r0, baseCentre + r1, apex, r0 + r1 + new Vector3(0, radius * 2f / MathF.Max(height, 0.01f), 0), color);
            AddTriangle(baseCentre, baseCentre + r1, baseCentre + r0, -Vector3.UnitY, color);
        }
    }

    /// <summary>A wheel: a cylinder lying across the track (axis along X).</summary>
    public void AddWheel(Vector3 centre, float radius, float width, Color color) =>
        AddCylinder(centre, radius, width, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), color, 10);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
            Uv = new Vector2[vertices.Count],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
