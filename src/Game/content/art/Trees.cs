using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Low-poly trees about 4–7 units tall standing on their origin. A seed varies the size, lean and shade
/// so a row of trees does not look stamped.
/// </summary>
public static class Trees
{
    public static Mesh Build(TreeKind kind, int seed = 0)
    {
        var builder = new MeshBuilder();
        Add(builder, kind, Matrix4x4.Identity, seed);
        return builder.Build($"Tree {kind}");
    }

    public static void Add(MeshBuilder builder, TreeKind kind, Matrix4x4 at, int seed = 0) => Add(builder, kind, at, seed, sides: 0);

    /// <summary>
    /// The same tree (size, lean and shade of the same seed) as seen from afar: its crown one coarse solid and
    /// its trunk three-sided, a sixth of the faces or fewer.
    /// </summary>
    public static void AddFar(MeshBuilder builder, TreeKind kind, Matrix4x4 at, int seed = 0) => Add(builder, kind, at, seed, sides: FarSides);

    /// <summary>
    /// The same tree from farther still (past <see cref="FarthestDistance"/>): the far look with a three-sided
    /// crown, widened so that it covers as much on average as the far look's, which it replaces.
    /// </summary>
    public static void AddFarthest(MeshBuilder builder, TreeKind kind, Matrix4x4 at, int seed = 0) => Add(builder, kind, at, seed, sides: 3);

    /// <summary>Past this distance a tree's crown is some twenty pixels wide and fogged, and three sides shade it as well as five.</summary>
    public const float FarthestDistance = 120f;

    /// <summary>Sides round the far look's crown (its cone and its ball).</summary>
    private const int FarSides = 6;

    private static void Add(MeshBuilder builder, TreeKind kind, Matrix4x4 at, int seed, int sides)
    {
        var far = sides > 0;
        ArgumentNullException.ThrowIfNull(builder);
        var random = new ArtRandom(seed * 31 + (int)kind);
        var scale = random.Range(0.85f, 1.2f);
        var lean = Quaternion.CreateFromYawPitchRoll(random.Range(0, MathF.Tau), random.Signed() * 0.04f, random.Signed() * 0.04f);
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(lean) * at;
        var shade = random.Range(0.88f, 1.08f);
        switch (kind)
        {
            case TreeKind.Conifer when far: FarConifer(builder, place, Palette.Shade(Palette.Conifer, shade), sides); break;
            case TreeKind.Conifer: Conifer(builder, place, Palette.Shade(Palette.Conifer, shade)); break;
            case TreeKind.Round when far: FarRound(builder, place, Palette.Shade(Palette.Foliage, shade), sides); break;
            case TreeKind.Round: Round(builder, place, ref random, Palette.Shade(Palette.Foliage, shade)); break;
            case TreeKind.Poplar when far: FarPoplar(builder, place, Palette.Shade(Palette.FoliageLight, shade * 0.9f), sides); break;
            case TreeKind.Poplar: Poplar(builder, place, Palette.Shade(Palette.FoliageLight, shade * 0.9f)); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown tree kind");
        }
    }

    // Far trees: no caps (the trunk's ends are hidden in the ground and the crown), few sides: from 35 m on a
    // trunk is a dark stroke a few pixels wide, and three sides shade it as well as more.
    private static void FarTrunk(MeshBuilder builder, Matrix4x4 at, float height, float width) =>
        builder.AddFrustum(MeshBuilder.At(new Vector3(0, height * 0.5f, 0), new Vector3(width, height, width)) * at, Palette.Bark, 0.8f, 3, caps: false);

    private static void FarConifer(MeshBuilder builder, Matrix4x4 at, Color needles, int sides)
    {
        FarTrunk(builder, at, 1.2f, 0.35f);
        // One cone from the lowest tier's skirt to the top tier's tip.
        var width = 2.8f * Widening(FarSides, sides);
        builder.AddFrustum(MeshBuilder.At(new Vector3(0, 1.0f + 2.25f, 0), new Vector3(width, 4.5f, width)) * at, Palette.Shade(needles, 1.04f), 0f, sides, caps: false);
    }

    // The far ball has five sides (and three rings); the farthest keeps its rings, so its outline from the side stays.
    private static void FarRound(MeshBuilder builder, Matrix4x4 at, Color leaves, int sides)
    {
        FarTrunk(builder, at, 2.2f, 0.5f);
        var segments = Math.Min(sides, 5);
        var width = 3.6f * Widening(5, segments);
        builder.AddSphere(MeshBuilder.At(new Vector3(0, 3.3f, 0), new Vector3(width, 3.0f, width)) * at, leaves, segments, 3);
    }

    private static void FarPoplar(MeshBuilder builder, Matrix4x4 at, Color leaves, int sides)
    {
        FarTrunk(builder, at, 1.4f, 0.3f);
        var segments = Math.Min(sides, 5);
        var width = 1.6f * Widening(5, segments);
        builder.AddSphere(MeshBuilder.At(new Vector3(0, 4.0f, 0), new Vector3(width, 5.6f, width)) * at, leaves, segments, 3);
    }

    /// <summary>
    /// How much wider a crown of <paramref name="sides"/> sides is made to cover on average, seen from all round,
    /// as much as one of <paramref name="reference"/> sides: a polygon's mean width is its perimeter over pi.
    /// </summary>
    private static float Widening(int reference, int sides) => MeanWidth(reference) / MeanWidth(sides);

    private static float MeanWidth(int sides) => sides * MathF.Sin(MathF.PI / sides);

    // A trunk's ends are never seen: its foot stands in the ground and its top inside the crown.
    private static void Trunk(MeshBuilder builder, Matrix4x4 at, float topScale) =>
        builder.AddFrustum(at, Palette.Bark, topScale, 6, caps: false);

    private static void Conifer(MeshBuilder builder, Matrix4x4 at, Color needles)
    {
        Trunk(builder, MeshBuilder.At(new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f)) * at, 1f);
        // Three tiers, each narrower and a shade lighter, overlapping like the skirts of a fir.
        for (var tier = 0; tier < 3; tier++)
        {
            var width = 3.0f - tier * 0.75f;
            var height = 2.6f - tier * 0.4f;
            var baseY = 1.0f + tier * 1.35f;
            builder.AddCone(MeshBuilder.At(new Vector3(0, baseY + height * 0.5f, 0), new Vector3(width, height, width)) * at, Palette.Shade(needles, 1f + tier * 0.06f), 8);
        }
    }

    private static readonly Vector3 RoundCrownCentre = new(0, 3.3f, 0);
    private static readonly Vector3 RoundCrownSize = new(3.2f, 2.8f, 3.2f);

    private static void Round(MeshBuilder builder, Matrix4x4 at, ref ArtRandom random, Color leaves)
    {
        Trunk(builder, MeshBuilder.At(new Vector3(0, 1.1f, 0), new Vector3(0.5f, 2.2f, 0.5f)) * at, 0.7f);
        builder.AddSphere(MeshBuilder.At(RoundCrownCentre, RoundCrownSize) * at, leaves, 8, 5);
        for (var i = 0; i < 2; i++)
        {
            var angle = random.Range(0, MathF.Tau);
            var offset = new Vector3(MathF.Cos(angle) * 1.0f, random.Range(2.6f, 3.6f), MathF.Sin(angle) * 1.0f);
            var size = random.Range(1.6f, 2.1f);
            var clump = new MeshBuilder();
            clump.AddSphere(MeshBuilder.At(offset, new Vector3(size)), Palette.Shade(leaves, random.Range(0.9f, 1.1f)), 7, 4);
            AddOutsideCrown(builder, clump, at);
        }
    }

    /// <summary>
    /// Appends the faces of a clump of leaves (laid out in the tree's own space) that are not wholly inside the
    /// main crown: those are hidden from every side and would only cost drawing.
    /// </summary>
    private static void AddOutsideCrown(MeshBuilder builder, MeshBuilder clump, Matrix4x4 at)
    {
        var mesh = clump.Build("clump");
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            if (InsideCrown(a) && InsideCrown(b) && InsideCrown(c)) continue;
            builder.AddTriangle(Vector3.Transform(a, at), Vector3.Transform(b, at), Vector3.Transform(c, at), mesh.Colors[t[i]]);
        }
    }

    /// <summary>
    /// Inside the main crown's faceted ball for sure: within 0.8 of its round shape, less than the faces of an
    /// eight-by-five ball cut into it, so a face with all three corners here lies wholly inside the ball.
    /// </summary>
    private static bool InsideCrown(Vector3 p)
    {
        var q = (p - RoundCrownCentre) / (RoundCrownSize * 0.5f);
        return q.LengthSquared() < 0.8f * 0.8f;
    }

    private static void Poplar(MeshBuilder builder, Matrix4x4 at, Color leaves)
    {
        Trunk(builder, MeshBuilder.At(new Vector3(0, 0.7f, 0), new Vector3(0.3f, 1.4f, 0.3f)) * at, 1f);
        builder.AddSphere(MeshBuilder.At(new Vector3(0, 4.0f, 0), new Vector3(1.6f, 5.6f, 1.6f)) * at, leaves, 7, 6);
    }
}
