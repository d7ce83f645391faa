/*
 * Maps an icon kind and a point to one number, negative inside the shape, positive outside and
 * zero on the edge. Distance is the only entry: it draws simple icons inline and hands the rest to
 * one private method per icon. Each builds its icon from Sdf primitives, joining parts with
 * MathF.Min and removing parts with Cut, so parts to be joined must overlap and cuts come after
 * the joins they should pass through. Nothing is stored between calls, so points can be evaluated
 * in any order.
 */
using System.Numerics;
using static Railyard.Content.Art.Sdf;

namespace Railyard.Content.Art;

/// <summary>
/// The outline of every icon as a signed distance over the square -1..1 (y up). Shapes keep inside
/// ±0.9 so the anti-aliased edge never touches the texture border.
/// </summary>
internal static class IconShapes
{
    /// <summary>
    /// Turned arrows rotate the sample point rather than the shape: for ArrowUp the point (0, 0.82)
    /// becomes (0.82, 0), the tip of the right-pointing arrow. StarOutline takes the absolute
    /// distance less 0.07, which leaves a band 0.07 to either side of the star's edge. A kind
    /// without an arm throws, so a new IconKind needs one here.
    /// </summary>
    public static float Distance(IconKind kind, Vector2 p) => kind switch
    {
        IconKind.ArrowRight => Arrow(p),
        IconKind.ArrowLeft => Arrow(new Vector2(-p.X, p.Y)),
        IconKind.ArrowUp => Arrow(new Vector2(p.Y, -p.X)),
        IconKind.ArrowDown => Arrow(new Vector2(-p.Y, p.X)),
        IconKind.Lock => Lock(p),
        IconKind.Coin => Cut(Cut(Circle(p, Vector2.Zero, 0.82f), Ring(p, Vector2.Zero, 0.64f, 0.05f)), Star(p, new Vector2(0, -0.03f), 0.4f, 0.17f)),
        IconKind.Star => Star(p, new Vector2(0, -0.06f), 0.9f, 0.38f),
        IconKind.StarOutline => MathF.Abs(Star(p, new Vector2(0, -0.05f), 0.8f, 0.34f)) - 0.07f,
        IconKind.Horn => Horn(p),
        IconKind.Camera => Camera(p),
        IconKind.Pause => MathF.Min(Box(p, new Vector2(-0.3f, 0), new Vector2(0.17f, 0.68f), 0.06f), Box(p, new Vector2(0.3f, 0), new Vector2(0.17f, 0.68f), 0.06f)),
        IconKind.Play => Polygon(p, [new(-0.48f, 0.7f), new(0.75f, 0f), new(-0.48f, -0.7f)]) - 0.04f,
        IconKind.Doors => Doors(p),
        IconKind.Gauge => Gauge(p),
        IconKind.Settings => Gear(p),
        IconKind.Home => Home(p),
        IconKind.Restart => Restart(p),
        IconKind.Check => MathF.Min(Segment(p, new(-0.62f, 0.02f), new(-0.2f, -0.42f), 0.12f), Segment(p, new(-0.2f, -0.42f), new(0.66f, 0.5f), 0.12f)),
        IconKind.Cross => MathF.Min(Segment(p, new(-0.58f, -0.58f), new(0.58f, 0.58f), 0.13f), Segment(p, new(-0.58f, 0.58f), new(0.58f, -0.58f), 0.13f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown icon"),
    };

    // Pointing along +X; the other arrows are this one turned.
    private static float Arrow(Vector2 p) =>
        MathF.Min(Box(p, new Vector2(-0.3f, 0), new Vector2(0.45f, 0.17f), 0.04f), Polygon(p, [new(0.05f, 0.62f), new(0.82f, 0f), new(0.05f, -0.62f)]));

    private static float Lock(Vector2 p)
    {
        var body = Box(p, new Vector2(0, -0.3f), new Vector2(0.62f, 0.48f), 0.12f);
        // The legs run down to y = 0, below the body's top at 0.18, so shackle and body merge
        // without a seam.
        var shackle = MathF.Min(Arc(p, new Vector2(0, 0.3f), 0.36f, 0.1f, 0f, MathF.PI),
            MathF.Min(Segment(p, new(-0.36f, 0.3f), new(-0.36f, 0f), 0.1f), Segment(p, new(0.36f, 0.3f), new(0.36f, 0f), 0.1f)));
        var keyhole = MathF.Min(Circle(p, new Vector2(0, -0.22f), 0.13f), Box(p, new Vector2(0, -0.45f), new Vector2(0.055f, 0.17f)));
        return Cut(MathF.Min(body, shackle), keyhole);
    }

    private static float Horn(Vector2 p)
    {
        var pipe = Box(p, new Vector2(-0.6f, 0), new Vector2(0.26f, 0.13f), 0.04f);
        var bell = Polygon(p, [new(-0.4f, 0.15f), new(0.16f, 0.5f), new(0.16f, -0.5f), new(-0.4f, -0.15f)]);
        var lip = Box(p, new Vector2(0.18f, 0), new Vector2(0.07f, 0.56f), 0.04f);
        // Both arcs share a centre near the bell's mouth and span 0.6 radians (about 34°) either
        // side of +X, so they read as sound spreading forwards.
        var waves = MathF.Min(Arc(p, new Vector2(0.12f, 0), 0.46f, 0.06f, -0.6f, 0.6f), Arc(p, new Vector2(0.12f, 0), 0.7f, 0.06f, -0.6f, 0.6f));
        return MathF.Min(MathF.Min(pipe, bell), MathF.Min(lip, waves));
    }

    private static float Camera(Vector2 p)
    {
        var body = MathF.Min(Box(p, new Vector2(0, -0.12f), new Vector2(0.82f, 0.52f), 0.14f), Box(p, new Vector2(-0.22f, 0.45f), new Vector2(0.26f, 0.14f), 0.05f));
        // Cutting a ring rather than a disc leaves the middle solid, which shows as the lens.
        var lensGap = Ring(p, new Vector2(0, -0.12f), 0.31f, 0.07f);
        var flash = Circle(p, new Vector2(0.56f, 0.2f), 0.07f);
        return Cut(Cut(body, lensGap), flash);
    }

    private static float Doors(Vector2 p)
    {
        // The absolute value turns the filled box into a frame 0.1 thick centred on its edge,
        // reaching 0.84 + 0.05 = 0.89 vertically, just within the 0.9 limit.
        var frame = MathF.Abs(Box(p, Vector2.Zero, new Vector2(0.8f, 0.84f), 0.06f)) - 0.05f;
        var left = Cut(Box(p, new Vector2(-0.3f, -0.05f), new Vector2(0.25f, 0.66f), 0.04f), Box(p, new Vector2(-0.3f, 0.25f), new Vector2(0.13f, 0.22f), 0.03f));
        var right = Cut(Box(p, new Vector2(0.3f, -0.05f), new Vector2(0.25f, 0.66f), 0.04f), Box(p, new Vector2(0.3f, 0.25f), new Vector2(0.13f, 0.22f), 0.03f));
        return MathF.Min(frame, MathF.Min(left, right));
    }

    private static float Gauge(Vector2 p)
    {
        // Sweeps 270°, from -45° to 225°, leaving the open quarter at the bottom.
        const float start = -MathF.PI / 4, end = MathF.PI * 5 / 4;
        var centre = new Vector2(0, -0.05f);
        var d = Arc(p, centre, 0.78f, 0.07f, start, end);
        for (var i = 0; i < 7; i++)
        {
            // Dividing by 6 puts the seven ticks 45° apart with one on each end of the arc; i = 3
            // gives 90°, straight up.
            var angle = start + (end - start) * i / 6f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            d = MathF.Min(d, Segment(p, centre + dir * 0.5f, centre + dir * 0.6f, 0.045f));
        }
        var needle = new Vector2(MathF.Cos(MathF.PI / 3), MathF.Sin(MathF.PI / 3));
        d = MathF.Min(d, Segment(p, centre, centre + needle * 0.55f, 0.06f));
        return MathF.Min(d, Circle(p, centre, 0.13f));
    }

    private static float Gear(Vector2 p)
    {
        const int teeth = 8;
        var angle = MathF.Atan2(p.Y, p.X);
        // Rounds to the centre angle of the nearest tooth: a point at 50° gives 50 / 45 ≈ 1.1, so
        // 45°. Turning the point by that angle lets one box on +X serve for all the teeth.
        var sector = MathF.Round(angle / (MathF.Tau / teeth)) * (MathF.Tau / teeth);
        // Only the nearest tooth matters for the distance.
        var tooth = Box(Turn(p, sector), new Vector2(0.68f, 0), new Vector2(0.17f, 0.14f), 0.04f);
        var wheel = MathF.Min(Circle(p, Vector2.Zero, 0.58f), tooth);
        return Cut(wheel, Circle(p, Vector2.Zero, 0.24f));
    }

    private static float Home(Vector2 p)
    {
        var roof = Polygon(p, [new(-0.86f, 0.02f), new(0f, 0.84f), new(0.86f, 0.02f)]);
        var chimney = Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.09f, 0.22f));
        var body = Box(p, new Vector2(0, -0.4f), new Vector2(0.58f, 0.44f), 0.04f);
        // The door reaches y = -0.86, past the body's bottom at -0.84, so the cut opens through
        // the lower edge.
        var door = Box(p, new Vector2(0, -0.56f), new Vector2(0.16f, 0.3f), 0.03f);
        return Cut(MathF.Min(MathF.Min(roof, chimney), body), door);
    }

    private static float Restart(Vector2 p)
    {
        // The end angle, 2.2π, is 36° past a full turn; starting at 99°, the stroke covers 297°
        // and leaves a 63° gap for the arrowhead.
        const float end = MathF.PI * 2.2f, startAngle = MathF.PI * 0.55f, radius = 0.55f;
        var arc = Arc(p, Vector2.Zero, radius, 0.11f, startAngle, end);
        var normal = new Vector2(MathF.Cos(end), MathF.Sin(end));
        // The normal turned a quarter counter-clockwise points the way the angle grows, so the
        // head continues the stroke into the gap.
        var tangent = new Vector2(-normal.Y, normal.X);
        var tip = normal * radius;
        // The base sits 0.04 behind the stroke's end so the two overlap.
        var head = Polygon(p, [tip + normal * 0.27f - tangent * 0.04f, tip - normal * 0.27f - tangent * 0.04f, tip + tangent * 0.32f]);
        return MathF.Min(arc, head);
    }
}
