using System.Numerics;

namespace Railyard.Engine;

/// <summary>Lines the children up from the left, each at its own width, <see cref="LayoutGroup.Spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <summary>Children take the whole inner height instead of their own.</summary>
    public bool StretchChildren { get; set; }

    public override void Apply()
    {
        CollectChildren();
        var total = 0f;
        foreach (var c in children) total += c.Size.X;
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        var inner = InnerSize(0, total);
        var align = AlignmentFactors();
        var x = Left + (inner.X - total) * align.X;
        foreach (var c in children)
        {
            var size = c.Size;
            if (StretchChildren) size.Y = inner.Y;
            Place(c, new Vector2(x, Top + (inner.Y - size.Y) * align.Y), size);
            x += size.X + Spacing;
        }
    }
}
