/*
 * Feeds small meshes through MeshStaging.Append and reads back the lists it fills: positions,
 * normals, UVs, packed colours and 16-bit indices. Append takes a world matrix and a tint, and
 * returns the place in the mesh's triangle list where the next staging must resume. CullFrom is
 * set before appending, to leave out triangles turned from the viewer; RenumberByFirstUse runs
 * afterwards, on the filled lists.
 */
using System.Numerics;
using Railyard.Desktop.Fixtures;
using Railyard.Desktop.Rendering;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Rendering;

public sealed class MeshStagingTests
{
    [Fact]
    public void Triangles_are_reversed_for_GL_unless_the_transform_mirrors()
    {
        // Reversing swaps the second and third index of a triangle, so 0,1,2 becomes 0,2,1.
        // Scaling X by -1 already turns the winding round, so there the indices must stay as they
        // are; swapping them too would turn the faces inside out.
        var box = FixtureMeshes.Box();
        var plain = new MeshStaging();
        plain.Append(box, Matrix4x4.Identity, Color.White);
        Assert.Equal(new ushort[] { (ushort)box.Triangles[0], (ushort)box.Triangles[2], (ushort)box.Triangles[1] }, plain.Indices.Take(3));

        var mirrored = new MeshStaging();
        mirrored.Append(box, Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White);
        Assert.Equal(box.Triangles.Take(3).Select(i => (ushort)i), mirrored.Indices.Take(3));
    }

    [Fact]
    public void Append_moves_into_world_space_flips_UVs_and_tints_colours()
    {
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Uv = [new(0, 0), new(1, 0), new(0, 1)],
            Colors = [Color.White, new Color(0.5f, 0.5f, 0.5f), Color.White],
            Triangles = [0, 1, 2],
        };
        mesh.MarkChanged();
        var s = new MeshStaging();
        s.Append(mesh, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5, 0, 0), new Color(1f, 0f, 0f));
        // The scale applies before the translation: (1,0,0) doubles to (2,0,0) and then shifts to
        // (7,0,0).
        Assert.Equal(new Vector3(7, 0, 0), s.Positions[1]);
        Assert.Equal(new Vector3(5, 0, 0), s.BoundsMin);
        Assert.Equal(new Vector3(7, 2, 0), s.BoundsMax);
        Assert.Equal(new Vector2(0, 0), s.Uvs[2]);   // top of the picture
        Assert.Equal(new Vector2(0, 1), s.Uvs[0]);
        // The vertex colour is multiplied by the tint channel by channel: grey 0.5 times (1,0,0)
        // leaves (0.5,0,0).
        Assert.Equal(MeshStaging.Pack(new Color(0.5f, 0f, 0f)), s.Colors[1]);
        Assert.Equal(Vector3.UnitZ, s.Normals[0]); // cross(b - a, c - a), as the engine computes normals
    }

    [Fact]
    public void A_mesh_bigger_than_one_buffer_is_split_without_losing_triangles()
    {
        // A strip of separate triangles: 30,000 of them need 90,000 vertices, more than 16-bit indices reach.
        const int count = 30_000;
        var verts = new Vector3[count * 3];
        var tris = new int[count * 3];
        // X holds the triangle's number, so the seam between two parts can be checked by position
        // alone.
        for (var i = 0; i < verts.Length; i++) { verts[i] = new Vector3(i / 3, i % 3 == 2 ? 1 : 0, i % 3 == 1 ? 1 : 0); tris[i] = i; }
        var mesh = new Mesh { Vertices = verts, Triangles = tris };
        mesh.MarkChanged();

        var parts = new List<MeshStaging>();
        var next = 0;
        while (next < tris.Length)
        {
            var s = new MeshStaging();
            // The resume point counts indices, not triangles, and reaches tris.Length once the
            // last part is filled.
            next = s.Append(mesh, Matrix4x4.Identity, Color.White, next);
            parts.Add(s);
        }
        Assert.Equal(2, parts.Count);
        Assert.Equal(tris.Length, parts.Sum(p => p.Indices.Count));
        Assert.All(parts, p => Assert.True(p.VertexCount <= MeshStaging.MaxVertices));
        Assert.All(parts, p => Assert.All(p.Indices, i => Assert.True(i < p.VertexCount)));
        // The last triangle of the first part continues as the first of the second: nothing repeated, nothing skipped.
        var lastX = parts[0].Positions[parts[0].Indices[^1]].X;
        Assert.Equal(lastX + 1, parts[1].Positions[parts[1].Indices[0]].X);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, false, 1f, "0,0,-1")]                   // straight in front: the near face only
    [InlineData(5f, 5f, -5f, false, 1f, "0,0,-1 0,1,0 1,0,0")]       // off a corner: the three faces turned to it
    [InlineData(0f, 0f, -5f, true, 1f, "-1,0,0 0,-1,0 0,0,-1 0,1,0 1,0,0")] // looking along +Z: the sides lie edge-on and stay
    [InlineData(5f, 0f, 0f, false, -1f, "1,0,0")]                    // mirrored in X: still the face on the eye's side
    public void Triangles_facing_away_from_the_viewer_are_left_out(float x, float y, float z, bool orthographic, float scaleX, string kept)
    {
        var s = new MeshStaging { CullFrom = new MeshStaging.Viewer(new Vector3(x, y, z), Vector3.UnitZ, orthographic) };
        s.Append(FixtureMeshes.Box(), Matrix4x4.CreateScale(scaleX, 1f, 1f), Color.White);
        // GL order: the front is the other way round from the engine's.
        var fronts = Enumerable.Range(0, s.Indices.Count / 3).Select(t =>
        {
            var (a, b, c) = (s.Positions[s.Indices[t * 3]], s.Positions[s.Indices[t * 3 + 1]], s.Positions[s.Indices[t * 3 + 2]]);
            // Negated because the staged winding is reversed, which makes the plain cross product
            // point inwards.
            var n = Vector3.Normalize(-Vector3.Cross(b - a, c - a));
            // Rounding can leave a negative zero, which prints as "-0" and would not match the
            // expected text.
            return $"{MathF.Round(n.X)},{MathF.Round(n.Y)},{MathF.Round(n.Z)}".Replace("-0", "0");
        }).ToList();
        Assert.Equal(kept.Split(' ').Order(), fronts.Distinct().Order());
        // Two triangles a side: a side that lost one half still shows its normal above, and only
        // this count catches it.
        Assert.Equal(kept.Split(' ').Length * 2, fronts.Count);
    }

    [Fact]
    public void Renumbering_keeps_every_triangle_and_numbers_vertices_in_the_order_they_are_first_used()
    {
        var s = new MeshStaging();
        s.Append(FixtureMeshes.Box(), Matrix4x4.CreateTranslation(1, 2, 3), new Color(0.5f, 0.25f, 1f));
        // Scramble the triangle order, as sorting by facing does.
        var tris = Enumerable.Range(0, s.Indices.Count / 3).Select(t => s.Indices.Skip(t * 3).Take(3).ToArray()).Reverse().SelectMany(t => t).ToList();
        s.Indices.Clear();
        s.Indices.AddRange(tris);
        // Spells out the data behind an index, so the two lists compare equal only if renumbering
        // moved the vertices along with their numbers.
        string Corners(int i) => $"{s.Positions[i]}|{s.Normals[i]}|{s.Uvs[i]}|{s.Colors[i]}";
        List<string> Triangles() => Enumerable.Range(0, s.Indices.Count / 3).Select(t => string.Join(";", s.Indices.Skip(t * 3).Take(3).Select(i => Corners(i)))).ToList();
        var before = Triangles();

        s.RenumberByFirstUse();

        Assert.Equal(before, Triangles());
        // Starting at -1 forces the first index to be 0. After that an index may pass the highest
        // seen by one at most: 0,1,2,0,2,3 is fine, while 0,2 fails at the 2.
        var highest = -1;
        foreach (var i in s.Indices)
        {
            Assert.True(i <= highest + 1, $"vertex {i} is used before vertex {highest + 1}");
            highest = Math.Max(highest, i);
        }
    }
}
