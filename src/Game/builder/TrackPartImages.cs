using System.Numerics;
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
    public static Texture2D Draw(TrackPart part, int size)
    {
        var t = new Texture2D(size, size);
        var rails = Framed(BlockGeometry.RailLines(part), part.Heading);
        var roads = Framed(BlockGeometry.RoadLines(part), part.Heading);
        var marks = Marks(part);
        var background = part.IsRail && !part.IsRoad ? Palette.Grass : Palette.Shade(Palette.Grass, 1.12f);
        var perPixel = TrackGrid.CellSize / size;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var p = new Vector2((px + 0.5f) * perPixel - BlockGeometry.Half, BlockGeometry.Half - (py + 0.5f) * perPixel);
                var c = background;
                var road = Nearest(roads, p, out var roadAlong);
                if (road < BlockGeometry.RoadHalfWidth) c = road < 0.15f && (int)(roadAlong / 2f) % 2 == 0 ? RailLook.White : RailLook.Asphalt;
                var rail = Nearest(rails, p, out _);
                if (rail < 2.2f) c = MathF.Abs(rail - 0.75f) < MathF.Max(0.2f, perPixel * 0.6f) ? Palette.SteelDark : Palette.Ballast;
                foreach (var (centre, half, colour) in marks)
                    if (MathF.Abs(p.X - centre.X) <= half.X && MathF.Abs(p.Y - centre.Y) <= half.Y) c = colour;
                t.SetPixel(px, py, c);
            }
        }
        return t;
    }

    private static List<Vector2[]> Framed(Vector3[][] lines, int heading)
    {
        var list = new List<Vector2[]>();
        foreach (var line in lines)
        {
            var framed = BlockGeometry.Frame(line, heading);
            list.Add(Array.ConvertAll(framed, v => new Vector2(v.X, v.Z)));
        }
        return list;
    }

    /// <summary>Distance to the nearest line, and how far along that line the nearest point lies.</summary>
    private static float Nearest(List<Vector2[]> lines, Vector2 p, out float along)
    {
        var best = float.PositiveInfinity;
        along = 0f;
        foreach (var line in lines)
        {
            var run = 0f;
            for (var i = 1; i < line.Length; i++)
            {
                var (a, b) = (line[i - 1], line[i]);
                var ab = b - a;
                var len = ab.Length();
                var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), 0f, 1f) : 0f;
                var d = Vector2.Distance(p, a + ab * t);
                if (d < best) { best = d; along = run + t * len; }
                run += len;
            }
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
