using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Track swept along a waypoint path: two steel rails with a head, web and foot, wooden sleepers at a
/// steady spacing, and a ballast bed with sloped shoulders. Vertices are in the path's own space; the
/// waypoints are the track centre line at rail-top height, so wheels standing at a waypoint touch the
/// rails and everything else hangs below it (down to <see cref="FormationDepth"/>).
/// </summary>
public static class TrackMesh
{
    public const float Gauge = 1.435f;
    public const float RailHeight = 0.16f;
    public const float SleeperSpacing = 0.6f;
    public const float SleeperLength = 2.6f;
    public const float SleeperWidth = 0.24f;
    public const float SleeperHeight = 0.14f;
    public const float BallastTopWidth = 3.3f;
    public const float BallastBottomWidth = 4.8f;
    /// <summary>How far below the rail tops the ballast bed reaches: lay the ground at about this depth.</summary>
    public const float FormationDepth = 0.61f;

    // Sleepers sink a little into the ballast so no gap shows under them on gradients.
    private const float SleeperBedding = 0.04f;
    private const float BallastTop = -RailHeight - SleeperHeight + SleeperBedding;

    // Rail cross-section, counter-clockwise seen along the track (x to the right, y up, rail top at 0).
    private static readonly Vector2[] RailProfile =
    [
        new(-0.075f, -0.16f), new(0.075f, -0.16f), new(0.075f, -0.13f), new(0.0175f, -0.115f),
        new(0.0175f, -0.05f), new(0.045f, -0.045f), new(0.045f, 0f), new(-0.045f, 0f),
        new(-0.045f, -0.045f), new(-0.0175f, -0.05f), new(-0.0175f, -0.115f), new(-0.075f, -0.13f),
    ];

    private static readonly Vector2 RailProfileCentre = new(0f, -0.08f);

    // From afar a rail is a bar: its sides and its top (the bottom rests on the sleepers).
    private static readonly Vector2[] FarRailProfile = [new(-0.04f, -0.16f), new(0.04f, -0.16f), new(0.04f, 0f), new(-0.04f, 0f)];

    // ... and the sleepers a band across the ballast, their wood and the stones between them blended.
    private static readonly Vector2[] FarSleeperBand = [new(SleeperLength / 2, BallastTop + 0.02f), new(-SleeperLength / 2, BallastTop + 0.02f)];

    private static readonly Vector2[] BallastProfile =
    [
        new(-BallastBottomWidth / 2, -FormationDepth), new(BallastBottomWidth / 2, -FormationDepth),
        new(BallastTopWidth / 2, BallastTop), new(-BallastTopWidth / 2, BallastTop),
    ];

    /// <summary>The whole track for a path of at least two distinct waypoints.</summary>
    public static Mesh Build(IReadOnlyList<Vector3> path, bool ballast = true, float gauge = Gauge, float sleeperSpacing = SleeperSpacing)
    {
        var builder = new MeshBuilder();
        Append(builder, path, ballast, gauge, sleeperSpacing);
        return builder.Build("Track");
    }

    public static void Append(MeshBuilder builder, IReadOnlyList<Vector3> path, bool ballast = true, float gauge = Gauge, float sleeperSpacing = SleeperSpacing) =>
        Append(builder, path, 0f, float.PositiveInfinity, ballast, gauge, sleeperSpacing);

    /// <summary>
    /// The stretch of the track from <paramref name="from"/> to <paramref name="to"/> along the path (in units
    /// of path length): its sleepers are those of the whole track that lie on it, so stretches laid end to end
    /// make the same track as one.
    /// </summary>
    public static void Append(MeshBuilder builder, IReadOnlyList<Vector3> path, float from, float to, bool ballast = true, float gauge = Gauge, float sleeperSpacing = SleeperSpacing) =>
        Append(builder, path, from, to, TrackJoins.None, ballast, gauge, sleeperSpacing);

    /// <summary>
    /// A stretch of a track whose ends may run on into other track (<paramref name="joins"/>): the end faces of
    /// its rails and bed are left out there, as they would be hidden inside the neighbour's.
    /// </summary>
    public static void Append(MeshBuilder builder, IReadOnlyList<Vector3> path, float from, float to, TrackJoins joins, bool ballast = true, float gauge = Gauge, float sleeperSpacing = SleeperSpacing)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!(sleeperSpacing > 0.05f)) throw new ArgumentOutOfRangeException(nameof(sleeperSpacing), $"Sleeper spacing {sleeperSpacing} is too small");
        var frames = new PathFrames(path);
        from = Math.Max(0f, from);
        to = Math.Min(frames.Length, to);
        if (to - from < 1e-3f) return;
        var ends = Ends.Of(from <= 0f, to >= frames.Length, joins);
        var sweep = Stretch(frames, SweepTolerance, from, to);

        foreach (var side in new[] { -0.5f, 0.5f })
        {
            var offset = new Vector2(side * gauge, 0);
            // The head's top and sides catch the light; the web and foot are darker with rust.
            Sweep(builder, sweep, RailProfile, offset, skipFirstEdge: false, edge => edge is >= 5 and <= 7 ? Palette.Steel : Palette.SteelDark);
            Caps(builder, sweep, RailProfile, offset, RailProfileCentre, Palette.SteelDark, ends);
        }

        var count = Math.Max(1, (int)(frames.Length / sleeperSpacing));
        var start = (frames.Length - (count - 1) * sleeperSpacing) * 0.5f;
        for (var k = 0; k < count; k++)
        {
            var along = start + k * sleeperSpacing;
            // Half-open stretches, so a sleeper on the line between two of them is laid once; the last stretch keeps the end.
            if (along < from || (along >= to && to < frames.Length)) continue;
            var (position, right, up, forward) = frames.Sample(along);
            var centre = position + up * (-RailHeight - SleeperHeight * 0.5f);
            var shade = 0.9f + 0.1f * ArtRandom.Hash01(k);
            // A sleeper's underside is bedded in the ballast, where no camera sees it.
            builder.AddBox(MeshBuilder.Basis(right * SleeperLength, up * SleeperHeight, forward * SleeperWidth, centre), Palette.Shade(Palette.Wood, shade), bottom: false);
        }

        if (ballast) AddBallast(builder, sweep, ends);
    }

    /// <summary>Which ends of a stretch are to be closed off: the ends of the track that no other track runs on from.</summary>
    private readonly record struct Ends(bool Start, bool End)
    {
        public static Ends Of(bool trackStart, bool trackEnd, TrackJoins joins) =>
            new(trackStart && !joins.HasFlag(TrackJoins.Start), trackEnd && !joins.HasFlag(TrackJoins.End));
    }

    /// <summary>
    /// The frames a stretch is swept along. The whole path is simplified first and then cut, so that two stretches
    /// meet on one straight piece of the swept line and their sections at the cut are the same.
    /// </summary>
    private static PathFrames Stretch(PathFrames full, float tolerance, float from, float to)
    {
        var swept = new PathFrames(Simplified(full.Points, tolerance));
        // Cut where the same share of the path lies behind, as the chords of the swept line are a little shorter.
        var scale = swept.Length / full.Length;
        return new PathFrames(swept.Between(from * scale, to >= full.Length ? swept.Length : to * scale));
    }

    /// <summary>
    /// The same track as seen from afar, on the same path: bar rails, the sleepers as one band, and the same
    /// ballast bed; a few faces a waypoint instead of dozens a metre.
    /// </summary>
    public static void AppendFar(MeshBuilder builder, IReadOnlyList<Vector3> path, bool ballast = true, float gauge = Gauge) =>
        AppendFar(builder, path, 0f, float.PositiveInfinity, ballast, gauge);

    /// <summary>The far look of the stretch from <paramref name="from"/> to <paramref name="to"/> along the path.</summary>
    public static void AppendFar(MeshBuilder builder, IReadOnlyList<Vector3> path, float from, float to, bool ballast = true, float gauge = Gauge) =>
        AppendFar(builder, path, from, to, TrackJoins.None, ballast, gauge);

    /// <summary>The far look of a stretch whose ends may run on into other track.</summary>
    public static void AppendFar(MeshBuilder builder, IReadOnlyList<Vector3> path, float from, float to, TrackJoins joins, bool ballast = true, float gauge = Gauge)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var full = new PathFrames(path);
        (from, to) = (Math.Max(0f, from), Math.Min(full.Length, to));
        if (to - from < 1e-3f) return;
        var ends = Ends.Of(from <= 0f, to >= full.Length, joins);
        var frames = Stretch(full, FarSweepTolerance, from, to);
        foreach (var side in new[] { -0.5f, 0.5f })
            Sweep(builder, frames, FarRailProfile, new Vector2(side * gauge, 0), skipFirstEdge: true, edge => edge == 2 ? Palette.Steel : Palette.SteelDark);
        Sweep(builder, frames, FarSleeperBand, Vector2.Zero, skipFirstEdge: false, _ => Color.Lerp(Palette.Ballast, Palette.Wood, 0.4f), open: true);
        if (ballast) AddBallast(builder, frames, ends);
    }

    /// <summary>How far a swept section may stray from the track's line where it cuts a bend short.</summary>
    internal const float SweepTolerance = 0.005f;

    /// <summary>
    /// The same for the far look, drawn from 40 m on, where 5 cm is under a pixel: a bend then takes a few
    /// sections instead of one per waypoint.
    /// </summary>
    internal const float FarSweepTolerance = 0.05f;

    /// <summary>
    /// The waypoints a swept section needs: paths come with a point every metre or so, straight or not, and a
    /// section swept from each to the next costs dozens of faces a metre where one piece would do. A run of
    /// points is dropped while every one of them lies within <see cref="SweepTolerance"/> of the straight line
    /// that replaces it (or <paramref name="tolerance"/>), so the rails stay under the wheels, which follow the full path.
    /// </summary>
    internal static Vector3[] Simplified(Vector3[] points, float tolerance = SweepTolerance)
    {
        if (points.Length <= 2) return points;
        var kept = new List<Vector3> { points[0] };
        var from = 0;
        for (var to = 2; to < points.Length; to++)
        {
            if (AllNear(points, from, to, tolerance)) continue;
            from = to - 1;
            kept.Add(points[from]);
        }
        kept.Add(points[^1]);
        return kept.ToArray();
    }

    private static bool AllNear(Vector3[] points, int from, int to, float tolerance)
    {
        var a = points[from];
        var ab = points[to] - a;
        var lengthSquared = ab.LengthSquared();
        for (var i = from + 1; i < to; i++)
        {
            var t = lengthSquared > 0 ? Math.Clamp(Vector3.Dot(points[i] - a, ab) / lengthSquared, 0f, 1f) : 0f;
            if (Vector3.DistanceSquared(points[i], a + ab * t) > tolerance * tolerance) return false;
        }
        return true;
    }

    private static void AddBallast(MeshBuilder builder, PathFrames frames, Ends ends)
    {
        // The bottom of the bed rests on the ground and is never seen.
        Sweep(builder, frames, BallastProfile, Vector2.Zero, skipFirstEdge: true, _ => Palette.Ballast);
        Caps(builder, frames, BallastProfile, Vector2.Zero, new Vector2(0, (BallastTop - FormationDepth) * 0.5f), Palette.Ballast, ends);
    }

    /// <summary>Sweeps a section along the path; an open section has no edge from its last point back to its first.</summary>
    private static void Sweep(MeshBuilder builder, PathFrames frames, Vector2[] profile, Vector2 offset, bool skipFirstEdge, Func<int, Color> colorOfEdge, bool open = false)
    {
        var edges = open ? profile.Length - 1 : profile.Length;
        for (var i = 0; i + 1 < frames.Count; i++)
        {
            var right = frames.Right[i] + frames.Right[i + 1];
            var up = frames.Up[i] + frames.Up[i + 1];
            for (var e = skipFirstEdge ? 1 : 0; e < edges; e++)
            {
                var p = profile[e] + offset;
                var q = profile[(e + 1) % profile.Length] + offset;
                // For a counter-clockwise section the outside of edge p→q lies to its right: (dy, -dx).
                var d = q - p;
                var outward = right * d.Y - up * d.X;
                builder.AddQuadFacing(frames.Section(i, p), frames.Section(i, q), frames.Section(i + 1, q), frames.Section(i + 1, p), outward, colorOfEdge(e));
            }
        }
    }

    private static void Caps(MeshBuilder builder, PathFrames frames, Vector2[] profile, Vector2 offset, Vector2 centre, Color color, Ends ends)
    {
        Span<Vector3> ring = stackalloc Vector3[profile.Length];
        foreach (var (i, outward, closed) in new[] { (0, -frames.Forward[0], ends.Start), (frames.Count - 1, frames.Forward[^1], ends.End) })
        {
            if (!closed) continue;
            for (var k = 0; k < profile.Length; k++) ring[k] = frames.Section(i, profile[k] + offset);
            builder.AddFan(frames.Section(i, centre + offset), ring, outward, color);
        }
    }
}
