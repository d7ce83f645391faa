namespace Railyard.Engine;

/// <summary>How a mesh looks: colour, optional texture, transparency. Shared: a change shows everywhere it is used.</summary>
public sealed class Material : Asset
{
    public Material() { }

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    /// <summary>Light and fog do not apply (sky domes, glowing lamps, 3D labels).</summary>
    public bool Unlit { get; set; }
    /// <summary>Light given off regardless of the sun (lamps at night).</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool IsTransparent => Color.a < 0.999f;
}
