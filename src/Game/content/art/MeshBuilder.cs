using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces and turns them into a <see cref="Mesh"/>. Every face gets
/// its own vertices so the low-poly look stays crisp, and parts are placed with a transform
/// (System.Numerics row-vector order: scale, then rotate, then translate — see <see cref="At"/>).
/// </summary>
/// <remarks>
/// Winding: the corners of a triangle are listed clockwise as seen from its front (outside) in the
/// engine's left-handed frame (+X right, +Y up, +Z forward), which makes
/// <c>Vector3.Cross(b - a, c - a)</c> point outwards; that cross product is the stored normal. Every
/// mesh of the kit follows this rule.
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;
    public int TriangleCount => triangles.Count / 3;

    /// <summary>A placement for a part: scale first, then rotation, then translation.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 scale, Quaternion rotation) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 scale) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>A placement from explicit axes (they may carry scale) and an origin.</summary>
    public static Matrix4x4 Basis(Vector3 right, Vector3 up, Vector3 forward, Vector3 origin) => new(
        right.X, right.Y, right.Z, 0,
        up.X, up.Y, up.Z, 0,
        forward.X, forward.Y, forward.Z, 0,
        origin.X, origin.Y, origin.Z, 1);

    /// <summary>Adds one face; corners clockwise from the front. Degenerate (zero-area) faces are dropped.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        AddTriangle(a, b, c, color, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1));

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var length = cross.Length();
        if (length < 1e-10f) return;
        var n = cross / length;
        var first = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        uv.Add(uvA); uv.Add(uvB); uv.Add(uvC);
        colors.Add(color); colors.Add(color); colors.Add(color);
        triangles.Add(first); triangles.Add(first + 1); triangles.Add(first + 2);
    }

    /// <summary>Adds a four-cornered face (corners clockwise from the front) as two triangles.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1));
        AddTriangle(a, c, d, color, new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0));
    }

    /// <summary>Adds a quad whose front is turned towards <paramref name="outward"/>, whatever the order of the corners.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) < 0) AddQuad(a, d, c, b, color);
        else AddQuad(a, b, c, d, color);
    }

    /// <summary>Adds a triangle whose front is turned towards <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) AddTriangle(a, c, b, color);
        else AddTriangle(a, b, c, color);
    }

    /// <summary>Adds a fan from <paramref name="centre"/> over a closed ring (star-shaped around the centre), facing <paramref name="outward"/>.</summary>
    public void AddFan(Vector3 centre, ReadOnlySpan<Vector3> ring, Vector3 outward, Color color)
    {
        for (var i = 0; i < ring.Length; i++)
            AddTriangleFacing(centre, ring[i], ring[(i + 1) % ring.Length], outward, color);
    }

    /// <summary>
    /// A unit cube centred on the origin (-0.5..0.5 on every axis), placed by <paramref name="transform"/>;
    /// without its -Y face when <paramref name="bottom"/> is false, for a box bedded in what it rests on.
    /// </summary>
    public void AddBox(Matrix4x4 transform, Color color, bool bottom = true)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            p[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), transform);
        var centre = Vector3.Transform(Vector3.Zero, transform);
        // Corner i has x = bit 0, y = bit 1, z = bit 2.
        Face(p[1], p[3], p[7], p[5]); // +X
        Face(p[0], p[4], p[6], p[2]); // -X
        Face(p[2], p[6], p[7], p[3]); // +Y
        if (bottom) Face(p[0], p[1], p[5], p[4]); // -Y
        Face(p[4], p[5], p[7], p[6]); // +Z
        Face(p[0], p[2], p[3], p[1]); // -Z

        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => AddQuadFacing(a, b, c, d, (a + b + c + d) * 0.25f - centre, color);
    }

    /// <summary>An axis-aligned box by centre and size.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Color color) => AddBox(At(centre, size), color);

    /// <summary>
    /// A frustum around the Y axis from y = -0.5 (radius 0.5) to y = 0.5 (radius 0.5 × <paramref name="topScale"/>),
    /// with caps; topScale 1 is a cylinder, 0 a cone.
    /// </summary>
    public void AddFrustum(Matrix4x4 transform, Color color, float topScale, int sides = 12, bool caps = true)
    {
        sides = Math.Max(3, sides);
        Span<Vector3> bottom = stackalloc Vector3[sides];
        Span<Vector3> top = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = i * MathF.Tau / sides;
            var (s, c) = MathF.SinCos(angle);
            bottom[i] = Vector3.Transform(new Vector3(c * 0.5f, -0.5f, s * 0.5f), transform);
            top[i] = Vector3.Transform(new Vector3(c * 0.5f * topScale, 0.5f, s * 0.5f * topScale), transform);
        }
        var bottomCentre = Vector3.Transform(new Vector3(0, -0.5f, 0), transform);
        var topCentre = Vector3.Transform(new Vector3(0, 0.5f, 0), transform);
        var axis = topCentre - bottomCentre;
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            var outward = (bottom[i] + bottom[j]) * 0.5f - bottomCentre;
            if (topScale <= 0f) AddTriangleFacing(bottom[i], bottom[j], topCentre, outward, color);
            else AddQuadFacing(bottom[i], bottom[j], top[j], top[i], outward, color);
        }
        if (!caps) return;
        AddFan(bottomCentre, bottom, -axis, color);
        if (topScale > 0f) AddFan(topCentre, top, axis, color);
    }

    /// <summary>A cylinder of diameter 1 and height 1 around the Y axis, centred on the origin.</summary>
    public void AddCylinder(Matrix4x4 transform, Color color, int sides = 12) => AddFrustum(transform, color, 1f, sides);

    /// <summary>A cone of base diameter 1 at y = -0.5 with its tip at y = 0.5.</summary>
    public void AddCone(Matrix4x4 transform, Color color, int sides = 12) => AddFrustum(transform, color, 0f, sides);

    /// <summary>A low-poly sphere of diameter 1 centred on the origin.</summary>
    public void AddSphere(Matrix4x4 transform, Color color, int segments = 10, int rings = 6)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var centre = Vector3.Transform(Vector3.Zero, transform);
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = SpherePoint(r, s);
                var b = SpherePoint(r, s + 1);
                var c = SpherePoint(r + 1, s + 1);
                var d = SpherePoint(r + 1, s);
                // At a pole two corners of the quad meet: one triangle, not a quad with a sliver that covers no pixel but costs a face.
                if (r == 0) AddTriangleFacing(a, c, d, (a + c + d) / 3f - centre, color);
                else if (r == rings - 1) AddTriangleFacing(a, b, c, (a + b + c) / 3f - centre, color);
                else AddQuadFacing(a, b, c, d, (a + b + c + d) * 0.25f - centre, color);
            }
        }

        Vector3 SpherePoint(int ring, int segment)
        {
            // The poles exactly, so every triangle that meets there shares one point.
            if (ring == 0 || ring == rings) return Vector3.Transform(new Vector3(0f, ring == 0 ? -0.5f : 0.5f, 0f), transform);
            var (sinLat, cosLat) = MathF.SinCos(MathF.PI * ring / rings - MathF.PI / 2);
            var (sinLon, cosLon) = MathF.SinCos(MathF.Tau * segment / segments);
            return Vector3.Transform(new Vector3(cosLat * cosLon, sinLat, cosLat * sinLon) * 0.5f, transform);
        }
    }

    /// <summary>A 1 × 1 square in the XZ plane facing +Y, centred on the origin.</summary>
    public void AddPlane(Matrix4x4 transform, Color color)
    {
        var a = Vector3.Transform(new Vector3(-0.5f, 0, -0.5f), transform);
        var b = Vector3.Transform(new Vector3(-0.5f, 0, 0.5f), transform);
        var c = Vector3.Transform(new Vector3(0.5f, 0, 0.5f), transform);
        var d = Vector3.Transform(new Vector3(0.5f, 0, -0.5f), transform);
        AddQuadFacing(a, b, c, d, Vector3.TransformNormal(Vector3.UnitY, transform), color);
    }

    /// <summary>
    /// A wedge: the unit box with its top edge at +Z dropped to the bottom, so the top slopes down
    /// towards +Z (a streamlined nose, a roof half, a ramp).
    /// </summary>
    public void AddWedge(Matrix4x4 transform, Color color)
    {
        var p = new Vector3[6];
        p[0] = new(-0.5f, -0.5f, -0.5f); p[1] = new(0.5f, -0.5f, -0.5f);
        p[2] = new(-0.5f, 0.5f, -0.5f); p[3] = new(0.5f, 0.5f, -0.5f);
        p[4] = new(-0.5f, -0.5f, 0.5f); p[5] = new(0.5f, -0.5f, 0.5f);
        for (var i = 0; i < 6; i++) p[i] = Vector3.Transform(p[i], transform);
        var centre = Vector3.Transform(new Vector3(0, -1f / 6f, -1f / 6f), transform);
        AddQuadFacing(p[0], p[1], p[3], p[2], (p[0] + p[3]) * 0.5f - centre, color); // back
        AddQuadFacing(p[0], p[4], p[5], p[1], (p[0] + p[5]) * 0.5f - centre, color); // bottom
        AddQuadFacing(p[2], p[3], p[5], p[4], (p[2] + p[5]) * 0.5f - centre, color); // slope
        AddTriangleFacing(p[0], p[2], p[4], (p[0] + p[2] + p[4]) / 3f - centre, color); // left
        AddTriangleFacing(p[1], p[5], p[3], (p[1] + p[3] + p[5]) / 3f - centre, color); // right
    }

    /// <summary>
    /// A beam (box) whose length runs from <paramref name="from"/> to <paramref name="to"/>, its width along
    /// <paramref name="side"/> (made square to the length) and its thickness along the third axis.
    /// </summary>
    public void AddBeam(Vector3 from, Vector3 to, Vector3 side, float width, float thickness, Color color)
    {
        var length = to - from;
        if (length.LengthSquared() < 1e-12f) return;
        var forward = Vector3.Normalize(length);
        var across = (side - forward * Vector3.Dot(side, forward)).NormalizedOrZero();
        if (across == Vector3.Zero) across = Vector3.Cross(Vector3.UnitY, forward).NormalizedOrZero();
        if (across == Vector3.Zero) across = Vector3.UnitX;
        var third = Vector3.Cross(forward, across);
        AddBox(Basis(across * width, third * thickness, length, (from + to) * 0.5f), color);
    }

    /// <summary>Appends another mesh, placed and tinted (its vertex colours, or white, times <paramref name="tint"/>).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var mirrored = transform.GetDeterminant() < 0;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = mirrored ? t[i + 2] : t[i + 1], c = mirrored ? t[i + 1] : t[i + 2];
            var color = (mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors[a] : Color.White) * tint;
            AddTriangle(Vector3.Transform(mesh.Vertices[a], transform), Vector3.Transform(mesh.Vertices[b], transform),
                Vector3.Transform(mesh.Vertices[c], transform), color, UvOf(a), UvOf(b), UvOf(c));
        }

        Vector2 UvOf(int i) => i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero;
    }

    /// <summary>Appends everything another builder has collected, as it is.</summary>
    public void AddBuilder(MeshBuilder other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var first = vertices.Count;
        vertices.AddRange(other.vertices);
        normals.AddRange(other.normals);
        uv.AddRange(other.uv);
        colors.AddRange(other.colors);
        foreach (var t in other.triangles) triangles.Add(first + t);
    }

    /// <summary>Makes the mesh from everything added so far; the builder can go on collecting afterwards.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        vertices.Clear(); normals.Clear(); uv.Clear(); colors.Clear(); triangles.Clear();
    }
}
