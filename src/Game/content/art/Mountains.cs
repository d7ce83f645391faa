using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Backdrop mountains: noisy cones whose faces are coloured by height — grassy feet, grey-green rock,
/// snow above the snow line (a fraction of the height). Open at the bottom; they stand on the ground.
/// </summary>
public static class Mountains
{
    public static Mesh Build(int seed, float radius = 40f, float height = 30f, float snowLine = 0.68f)
    {
        var builder = new MeshBuilder();
        Add(builder, Matrix4x4.Identity, seed, radius, height, snowLine);
        return builder.Build("Mountain");
    }

    /// <summary>A mountain of <paramref name="sides"/> faces round and <paramref name="rings"/> bands up (fewer for a low hill far off).</summary>
    public static void Add(MeshBuilder builder, Matrix4x4 at, int seed, float radius = 40f, float height = 30f, float snowLine = 0.68f, int sides = 11, int rings = 5)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 1);
        var random = new ArtRandom(seed * 7919 + 13);
        var grid = new Vector3[rings, sides];
        for (var k = 0; k < rings; k++)
        {
            var t = k / (float)rings;
            for (var j = 0; j < sides; j++)
            {
                var angle = (j + random.Signed() * 0.2f) * MathF.Tau / sides;
                // Bigger bumps low down, smaller near the top, so the peak keeps its shape.
                var r = radius * MathF.Pow(1f - t, 0.85f) * (1f + random.Signed() * 0.22f * (1f - t * 0.5f));
                var y = k == 0 ? -0.5f : height * t * (1f + random.Signed() * 0.08f);
                grid[k, j] = new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
            }
        }
        var apex = new Vector3(random.Signed() * radius * 0.05f, height, random.Signed() * radius * 0.05f);
        var snowHeight = height * snowLine;

        for (var k = 0; k < rings; k++)
        {
            for (var j = 0; j < sides; j++)
            {
                var n = (j + 1) % sides;
                var a = grid[k, j];
                var b = grid[k, n];
                if (k == rings - 1)
                {
                    Face(a, b, apex, k * sides + j);
                    continue;
                }
                var c = grid[k + 1, n];
                var d = grid[k + 1, j];
                Face(a, b, c, k * sides + j);
                Face(a, c, d, k * sides + j + 1000);
            }
        }

        void Face(Vector3 a, Vector3 b, Vector3 c, int index)
        {
            var centroid = (a + b + c) / 3f;
            var outward = new Vector3(centroid.X, 0, centroid.Z);
            var jitter = (ArtRandom.Hash01(index + seed * 3571) - 0.5f) * height * 0.12f;
            var h = centroid.Y + jitter;
            var color = h > snowHeight ? Palette.Snow
                : h < height * 0.16f ? Palette.MountainGrass
                : ArtRandom.Hash01(index * 5 + seed) < 0.5f ? Palette.MountainRock : Palette.MountainRockDark;
            builder.AddTriangleFacing(Vector3.Transform(a, at), Vector3.Transform(b, at), Vector3.Transform(c, at), Vector3.TransformNormal(outward, at), color);
        }
    }
}
