using System.Numerics;
using System.Runtime.CompilerServices;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// The pictures of the builder's parts, drawn from the same lines as their 3D blocks (seen from above,
/// up the grid at the top): ballast with two rails, asphalt with a dashed middle, and a mark for what
/// is special (platform, locomotive with its wagons, barriers, car). Each texture is named like its part.
/// </summary>
public static class TrackPartImages
{
    public const int Size = 128;

    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    private static readonly Color EmptyFill = new(0.86f, 0.89f, 0.84f);
    private static readonly Color EmptyBorder = new(0.55f, 0.6f, 0.55f);
    private static readonly Color Locomotive = new(0.85f, 0.18f, 0.14f);
    private static readonly Color Wagon = new(0.95f, 0.75f, 0.2f);
    private static readonly Color CarBody = new(0.15f, 0.45f, 0.9f);

    /// <summary>The picture of a part (or of the empty slot); null for an unknown name.</summary>
    public static Sprite? Get(string partName)
    {
        lock (gate)
        {
            if (cache.TryGetValue(partName, out var s)) return s;
            Texture2D? texture = partName == TrackParts.EmptySlot ? Empty() : TrackParts.Find(partName) is { } part ? Draw(part, Size) : null;
            if (texture is null) return null;
            texture.Name = partName;
            texture.Apply();
            return cache[partName] = new Sprite(texture);
        }
    }

    private static Texture2D Empty()
    {
        var t = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, x < 3 || y < 3 || x >= Size - 3 || y >= Size - 3 ? EmptyBorder : EmptyFill);
        return t;
    }

    /// <summary>Draws a part into a square picture of <paramref name="size"/> pixels (thumbnails use small ones).</summary>
    // Drawn once per part and run: fully optimised from the first call, as quick code would come too late.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Draw(TrackPart part, int size)
    {
        var t = new Texture2D(size, size);
        var rails = Segments(BlockGeometry.RailLines(part), part.Heading, RailReach);
        var roads = Segments(BlockGeometry.RoadLines(part), part.Heading, BlockGeometry.RoadHalfWidth);
        var (railRow, roadRow) = (new Segment[rails.Length], new Segment[roads.Length]);
        var marks = Marks(part);
        var background = part.IsRail && !part.IsRoad ? Palette.Grass : Palette.Shade(Palette.Grass, 1.12f);
        var perPixel = TrackGrid.CellSize / size;
        // Neighbouring pixels mostly share a colour: its bytes are worked out once per run of it.
        var (last, r8, g8, b8, a8) = (background, background.R8, background.G8, background.B8, background.A8);
        var pixels = t.Pixels;
        for (var py = 0; py < size; py++)
        {
            var y = BlockGeometry.Half - (py + 0.5f) * perPixel;
            var railCount = InRow(rails, y, railRow);
            var roadCount = InRow(roads, y, roadRow);
            for (var px = 0; px < size; px++)
            {
                var p = new Vector2((px + 0.5f) * perPixel - BlockGeometry.Half, y);
                var c = background;
                var road = Nearest(roadRow, roadCount, p, out var roadAlong);
                if (road < BlockGeometry.RoadHalfWidth) c = road < 0.15f && (int)(roadAlong / 2f) % 2 == 0 ? RailLook.White : RailLook.Asphalt;
                var rail = Nearest(railRow, railCount, p, out _);
                if (rail < RailReach) c = MathF.Abs(rail - 0.75f) < MathF.Max(0.2f, perPixel * 0.6f) ? Palette.SteelDark : Palette.Ballast;
                foreach (var (centre, half, colour) in marks)
                    if (MathF.Abs(p.X - centre.X) <= half.X && MathF.Abs(p.Y - centre.Y) <= half.Y) c = colour;
                if (!c.Equals(last)) (last, r8, g8, b8, a8) = (c, c.R8, c.G8, c.B8, c.A8);
                var i = (py * size + px) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r8, g8, b8, a8);
            }
        }
        return t;
    }

    /// <summary>How far from its centre line a track's ballast reaches in a picture.</summary>
    private const float RailReach = 2.2f;

    /// <summary>One stretch of a line: its start, its run, how far along its line it starts, and its box grown by the reach.</summary>
    private readonly record struct Segment(Vector2 A, Vector2 Ab, float Length, float Run, Vector2 Min, Vector2 Max);

    /// <summary>
    /// The stretches of a part's lines in cell coordinates, line after line, each with its box grown by
    /// <paramref name="reach"/>: a pixel outside that box is farther than the reach, and only nearer pixels
    /// are coloured by the line, so the search skips such stretches (every pixel of a picture would
    /// otherwise measure every stretch).
    /// </summary>
    private static Segment[] Segments(Vector3[][] lines, int heading, float reach)
    {
        var result = new List<Segment>();
        foreach (var line in lines)
        {
            var framed = BlockGeometry.Frame(line, heading);
            var run = 0f;
            for (var i = 1; i < framed.Length; i++)
            {
                var (a, b) = (new Vector2(framed[i - 1].X, framed[i - 1].Z), new Vector2(framed[i].X, framed[i].Z));
                var ab = b - a;
                var len = ab.Length();
                var grow = new Vector2(reach);
                result.Add(new Segment(a, ab, len, run, Vector2.Min(a, b) - grow, Vector2.Max(a, b) + grow));
                run += len;
            }
        }
        return result.ToArray();
    }

    /// <summary>Copies the stretches whose box spans the pixel row at <paramref name="y"/> into <paramref name="row"/>, in order.</summary>
    private static int InRow(Segment[] segments, float y, Segment[] row)
    {
        var n = 0;
        foreach (var s in segments)
            if (y >= s.Min.Y && y <= s.Max.Y) row[n++] = s;
        return n;
    }

    /// <summary>
    /// Distance to the nearest line, and how far along that line the nearest point lies; infinity when no
    /// stretch lies within the reach its segments were made with.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Nearest(Segment[] segments, int count, Vector2 p, out float along)
    {
        var best = float.PositiveInfinity;
        along = 0f;
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref segments[i];
            if (p.X < s.Min.X || p.X > s.Max.X) continue;
            var t = s.Length > 0 ? Math.Clamp(Vector2.Dot(p - s.A, s.Ab) / (s.Length * s.Length), 0f, 1f) : 0f;
            var d = Vector2.Distance(p, s.A + s.Ab * t);
            if (d < best) { best = d; along = s.Run + t * s.Length; }
        }
        return best;
    }

    /// <summary>Rectangles (centre, half size, colour) in cell coordinates.</summary>
    private static List<(Vector2, Vector2, Color)> Marks(TrackPart part)
    {
        var marks = new List<(Vector2, Vector2, Color)>();
        void Add(Vector3 piecePoint, Vector2 pieceHalf, Color colour)
        {
            var at = BlockGeometry.Frame(piecePoint, part.Heading);
            var half = part.Heading % 2 == 0 ? pieceHalf : new Vector2(pieceHalf.Y, pieceHalf.X);
            marks.Add((new Vector2(at.X, at.Z), half, colour));
        }
        switch (part.Kind)
        {
            case TrackPartKind.Station:
                Add(new Vector3(4f, 0, BlockGeometry.Half), new Vector2(2f, 9f), Palette.Concrete);
                Add(new Vector3(2.3f, 0, BlockGeometry.Half), new Vector2(0.3f, 9f), Palette.PlatformStripe);
                break;
            case TrackPartKind.TrainStart:
                Add(new Vector3(0, 0, BlockGeometry.LocomotiveAt), new Vector2(1.4f, 4.5f), Locomotive);
                Add(new Vector3(0, 0, BlockGeometry.LocomotiveAt + 4f), new Vector2(1.4f, 0.6f), Palette.Window);
                for (var i = 0; i < part.Wagons; i++) Add(new Vector3(0, 0, BlockGeometry.LocomotiveAt - 7f - i * 2.6f), new Vector2(1.3f, 1f), Wagon);
                break;
            case TrackPartKind.LevelCrossing:
                Add(new Vector3(-3.2f, 0, BlockGeometry.Half - 3.6f), new Vector2(0.6f, 0.6f), RailLook.Warning);
                Add(new Vector3(3.2f, 0, BlockGeometry.Half + 3.6f), new Vector2(0.6f, 0.6f), RailLook.Warning);
                break;
            case TrackPartKind.CarStart:
                Add(new Vector3(0, 0, BlockGeometry.Half), new Vector2(1.6f, 3f), CarBody);
                Add(new Vector3(0, 0, BlockGeometry.Half + 1.8f), new Vector2(1.4f, 0.6f), Palette.Window);
                break;
        }
        return marks;
    }
}
