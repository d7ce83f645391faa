using RaylibColor = Raylib_cs.Color;

namespace Railyard.Desktop.Tests;

/// <summary>A drawn frame: its pixels ([x, y] from the top left), its draw calls and the triangles it sent.</summary>
internal sealed class Frame(RaylibColor[,] pixels, int drawCalls, int triangles)
{
    public int DrawCalls { get; } = drawCalls;
    public int Triangles { get; } = triangles;
    public int Width => pixels.GetLength(0);
    public int Height => pixels.GetLength(1);

    public RaylibColor this[int x, int y] => pixels[x, y];

    public RaylibColor Centre => pixels[Width / 2, Height / 2];

    /// <summary>The box around every pixel that matches, or null when none does.</summary>
    public (int minX, int minY, int maxX, int maxY)? Bounds(Func<RaylibColor, bool> match)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (!match(pixels[x, y])) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return maxX < 0 ? null : (minX, minY, maxX, maxY);
    }

    public static bool Near(RaylibColor c, int r, int g, int b, int tolerance = 4) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    public static string Describe(RaylibColor c) => $"({c.R}, {c.G}, {c.B}, {c.A})";

    /// <summary>Share of pixels that differ from the other frame by more than the tolerance in any channel.</summary>
    public double DifferentShare(Frame other, int tolerance)
    {
        var differing = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var a = pixels[x, y];
                var b = other[x, y];
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) differing++;
            }
        return differing / (double)(Width * Height);
    }
}
