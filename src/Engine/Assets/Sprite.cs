using System.Numerics;

namespace Railyard.Engine;

/// <summary>A region of a texture drawn by UI images, with an optional nine-slice border in pixels.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture2D texture) : this(texture, 0, 0, texture.Width, texture.Height) { }

    public Sprite(Texture2D texture, int x, int y, int width, int height)
    {
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        Name = texture.Name;
    }

    public Texture2D Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Nine-slice border (left, bottom, right, top) in texture pixels; zero means stretch.</summary>
    public Vector4 Border { get; set; }
}
