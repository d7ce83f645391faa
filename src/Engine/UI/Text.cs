using System.Numerics;

namespace Railyard.Engine;

/// <summary>A label; the host measures and draws it with the UI font.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    public string Value { get => value; set => this.value = value ?? ""; }
    public int FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    /// <summary>The size the text is expected to need, when the layout should know it before the host measures.</summary>
    public Vector2 MeasureHint { get; set; }
}
