using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Generated interface pictures, white on transparent so an image's colour tints them: rounded panels
/// and buttons (with nine-slice borders), a circle, a plain square and the icons. Each is made once and
/// shared; treat the textures as read-only.
/// </summary>
public static class Sprites
{
    public const int DefaultIconSize = 128;

    private static readonly Dictionary<(string Kind, int A, int B), Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A 64 px rounded rectangle (corner radius 16) for panels; its border keeps the corners when stretched.</summary>
    public static Sprite Panel => RoundedRect(16);

    /// <summary>A rounded button face with a soft top-to-bottom shade.</summary>
    public static Sprite Button => Cached(("button", 20, 0), () =>
    {
        const int size = 64, radius = 20;
        var sprite = new Sprite(Raster("Button", size, size, p => Sdf.Box(p, Vector2.Zero, new Vector2(size / 2f - 1), radius),
            y => 1f - 0.18f * y / (size - 1)));
        sprite.Border = new Vector4(radius + 2);
        return sprite;
    });

    /// <summary>A filled disc, 128 px.</summary>
    public static Sprite Circle => Cached(("circle", 128, 0), () =>
        new Sprite(Raster("Circle", 128, 128, p => Sdf.Circle(p, Vector2.Zero, 63f), null)));

    /// <summary>A plain white 64 px square for bars, fills and backgrounds.</summary>
    public static Sprite Square => Cached(("square", 64, 0), () =>
        new Sprite(Raster("Square", 64, 64, p => -1f, null)));

    /// <summary>A rounded rectangle of the given corner radius (4–64 px), sized to fit its corners.</summary>
    public static Sprite RoundedRect(int radius)
    {
        if (radius is < 4 or > 64) throw new ArgumentOutOfRangeException(nameof(radius), $"Corner radius {radius} px is outside 4..64");
        return Cached(("rounded", radius, 0), () =>
        {
            var size = Math.Max(64, radius * 4);
            var sprite = new Sprite(Raster($"Rounded {radius}", size, size, p => Sdf.Box(p, Vector2.Zero, new Vector2(size / 2f - 1), radius), null));
            sprite.Border = new Vector4(radius + 2);
            return sprite;
        });
    }

    /// <summary>The outline of a rounded rectangle (corner radius 16, line 4 px) for the keyboard focus ring; its border keeps the line when stretched.</summary>
    public static Sprite FocusRing => Cached(("ring", 16, 4), () =>
    {
        const int size = 64, radius = 16;
        const float half = 2f;
        var sprite = new Sprite(Raster("Focus ring", size, size,
            p => MathF.Abs(Sdf.Box(p, Vector2.Zero, new Vector2(size / 2f - 1), radius) + half) - half, null));
        sprite.Border = new Vector4(radius + 2);
        return sprite;
    });

    /// <summary>An icon, square, 64–256 px.</summary>
    public static Sprite Icon(IconKind kind, int size = DefaultIconSize)
    {
        if (size is < 64 or > 256) throw new ArgumentOutOfRangeException(nameof(size), $"Icon size {size} px is outside 64..256");
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown icon");
        return Cached(("icon", (int)kind, size), () =>
        {
            var half = size / 2f;
            // Icon shapes live in -1..1; distances scale back to pixels for a one-pixel soft edge.
            return new Sprite(Raster(kind.ToString(), size, size, p => IconShapes.Distance(kind, p / half) * half, null));
        });
    }

    private static Sprite Cached((string, int, int) key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }

    /// <summary>
    /// Fills a texture from a signed distance in pixels, measured from the texture's centre with y up.
    /// Coverage is the distance across a one-pixel edge; colour stays white (or the shade) everywhere so
    /// filtering never darkens the edges.
    /// </summary>
    private static Texture2D Raster(string name, int width, int height, Func<Vector2, float> distance, Func<int, float>? shadeOfRow)
    {
        var texture = new Texture2D(width, height) { Name = name };
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var shade = (byte)MathF.Round(255f * Mathf.Clamp01(shadeOfRow?.Invoke(y) ?? 1f));
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - width / 2f, height / 2f - (y + 0.5f));
                var coverage = Mathf.Clamp01(0.5f - distance(p));
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        texture.Apply();
        return texture;
    }
}
