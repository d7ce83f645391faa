using System.Numerics;
using Railyard.Engine;

namespace Railyard.Game.Tests;

/// <summary>Shared checks on generated meshes.</summary>
internal static class ArtMeshChecks
{
    /// <summary>
    /// Array sizes agree, indices are in range, normals are unit and match the clockwise winding, colours opaque, and
    /// no triangle is a sliver (one that covers no pixel still costs the renderer a face).
    /// </summary>
    public static void WellFormed(Mesh mesh)
    {
        Assert.NotEmpty(mesh.Triangles);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        foreach (var i in mesh.Triangles) Assert.InRange(i, 0, mesh.Vertices.Length - 1);
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            var winding = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var longest = MathF.Max(Vector3.DistanceSquared(mesh.Vertices[a], mesh.Vertices[b]), MathF.Max(Vector3.DistanceSquared(mesh.Vertices[b], mesh.Vertices[c]), Vector3.DistanceSquared(mesh.Vertices[c], mesh.Vertices[a])));
            Assert.True(winding.Length() > longest * 1e-3f, $"{mesh.Name}: triangle {t / 3} is a sliver");
            foreach (var v in new[] { a, b, c })
            {
                Assert.InRange(mesh.Normals[v].Length(), 0.999f, 1.001f);
                Assert.True(Vector3.Dot(mesh.Normals[v], winding) > 0, $"{mesh.Name}: normal of triangle {t / 3} disagrees with its winding");
                Assert.Equal(1f, mesh.Colors[v].a);
                Assert.True(float.IsFinite(mesh.Vertices[v].X) && float.IsFinite(mesh.Vertices[v].Y) && float.IsFinite(mesh.Vertices[v].Z));
            }
        }
    }

    /// <summary>Every face of a convex shape looks away from <paramref name="centre"/>.</summary>
    public static void FacesOutward(Mesh mesh, Vector3 centre)
    {
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[a], centroid - centre) > 0, $"{mesh.Name}: triangle {t / 3} at {centroid} faces inward");
        }
    }

    /// <summary>The area-weighted normals of a closed surface cancel out; a missing or flipped face leaves a remainder.</summary>
    public static void Closed(Mesh mesh)
    {
        var sum = Vector3.Zero;
        var area = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            sum += cross;
            area += cross.Length();
        }
        Assert.True(sum.Length() < area * 1e-4f, $"{mesh.Name}: surface is not closed (remainder {sum.Length()} of {area})");
    }

    /// <summary>Triangles lying in the plane through <paramref name="at"/> square to <paramref name="outward"/> and facing that way: the end faces of a swept track.</summary>
    public static int EndFaces(Mesh mesh, Vector3 at, Vector3 outward)
    {
        outward = Vector3.Normalize(outward);
        var count = 0;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var inPlane = MathF.Abs(Vector3.Dot(a - at, outward)) < 0.01f && MathF.Abs(Vector3.Dot(b - at, outward)) < 0.01f && MathF.Abs(Vector3.Dot(c - at, outward)) < 0.01f;
            if (inPlane && Vector3.Dot(mesh.Normals[mesh.Triangles[t]], outward) > 0.99f) count++;
        }
        return count;
    }
}
