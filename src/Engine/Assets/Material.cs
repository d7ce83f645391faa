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

    private Color color = Color.White;
    private Texture2D? mainTexture;
    private bool unlit;
    private Color emission = Color.Black;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            // Merged scenery keeps see-through materials live (it fades with them); only opaque colours are baked.
            var baked = !IsTransparent || value.a >= TransparentBelow;
            color = value;
            if (baked) Changed();
        }
    }

    public Texture2D? MainTexture { get => mainTexture; set { if (mainTexture == value) return; mainTexture = value; Changed(); } }
    /// <summary>Light and fog do not apply (sky domes, glowing lamps, 3D labels).</summary>
    public bool Unlit { get => unlit; set { if (unlit == value) return; unlit = value; Changed(); } }
    /// <summary>Light given off regardless of the sun (lamps at night).</summary>
    public Color Emission { get => emission; set { if (emission == value) return; emission = value; Changed(); } }

    private const float TransparentBelow = 0.999f;

    public bool IsTransparent => color.a < TransparentBelow;

    private void Changed()
    {
        if (staticUsers > 0) RenderState.NoteStaticAssetChanged();
    }
}
