using System.Runtime.CompilerServices;
using Railyard.Engine;
using Image = Railyard.Engine.Image;

namespace Railyard.Desktop.Ui;

/// <summary>
/// Where a canvas's drawing may start: an opaque image over the whole window (a loading screen, say) hides
/// every graphic drawn before it, and a software rasteriser pays for each hidden pixel as for a seen one.
/// </summary>
internal sealed class WindowCover
{
    private sealed class SpriteOpacity
    {
        public int Version = -1;
        public bool Opaque;
    }

    private readonly ConditionalWeakTable<Sprite, SpriteOpacity> opacity = new();

    /// <summary>The index of the last graphic of <paramref name="drawList"/> that hides the whole window, or 0.</summary>
    public int FirstShown(Canvas canvas, List<Graphic> drawList)
    {
        for (var k = drawList.Count - 1; k > 0; k--)
            if (HidesWindow(canvas, drawList[k])) return k;
        return 0;
    }

    private bool HidesWindow(Canvas canvas, Graphic g)
    {
        // Cheap tests first: most graphics are small, see-through or not images at all.
        if (g is not Image image || image.Type == ImageType.Filled || g.DrawColor.a < 1f) return false;
        var r = canvas.CanvasToPixels(g.RectTransform.GetRect());
        if (r.X > 0f || r.Y > 0f || r.XMax < Screen.Width || r.YMax < Screen.Height) return false;
        // Only then the sprite's pixels (the opaque icons of a HUD are never scanned).
        if (image.Sprite is { } sprite && (image.PreserveAspect || !IsOpaque(sprite))) return false;
        return !g.TryGetClipRect(out _);
    }

    /// <summary>Whether every pixel of the sprite's region is opaque (worked out again when its texture changes).</summary>
    private bool IsOpaque(Sprite sprite)
    {
        var known = opacity.GetValue(sprite, static _ => new SpriteOpacity());
        var texture = sprite.Texture;
        if (known.Version == texture.Version) return known.Opaque;
        known.Version = texture.Version;
        known.Opaque = RegionOpaque(texture, sprite.X, sprite.Y, sprite.Width, sprite.Height);
        return known.Opaque;
    }

    private static bool RegionOpaque(Texture2D texture, int x, int y, int width, int height)
    {
        var pixels = texture.Pixels;
        var x0 = Math.Max(x, 0);
        var x1 = Math.Min(x + width, texture.Width);
        for (var row = Math.Max(y, 0); row < Math.Min(y + height, texture.Height); row++)
            for (var col = x0; col < x1; col++)
                if (pixels[(row * texture.Width + col) * 4 + 3] != 255) return false;
        return true;
    }
}
