using System.Numerics;

namespace Railyard.Content.Art;

/// <summary>
/// Signed distances to simple shapes (negative inside), the building blocks of the generated icons.
/// Shapes combine with min (union) and max(a, -b) (cut-out).
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>A circular stroke from angle <paramref name="from"/> counter-clockwise to <paramref name="to"/> (radians), round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float from, float to)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X);
        var sweep = to - from;
        var into = angle - from;
        into -= MathF.Floor(into / MathF.Tau) * MathF.Tau;
        if (into <= sweep) return MathF.Abs(d.Length() - radius) - halfWidth;
        var start = centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var end = centre + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
    }

    /// <summary>Any simple polygon; the sign comes from a crossing count, so the corner order does not matter.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    /// <summary>A five-pointed star with its first point straight up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++) points[i] = centre + StarDirections[i] * (i % 2 == 0 ? outer : inner);
        return Polygon(p, points);
    }

    private static readonly Vector2[] StarDirections = Enumerable.Range(0, 10)
        .Select(i => new Vector2(MathF.Cos(MathF.PI / 2 + i * MathF.PI / 5), MathF.Sin(MathF.PI / 2 + i * MathF.PI / 5))).ToArray();

    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    /// <summary>Turns p by -angle, so a shape drawn pointing along +X ends up pointing at angle.</summary>
    public static Vector2 Turn(Vector2 p, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c * p.X + s * p.Y, -s * p.X + c * p.Y);
    }
}
