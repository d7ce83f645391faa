using System.Numerics;

namespace Railyard.Engine;

/// <summary>Stacks the children from the top, each at its own height, <see cref="LayoutGroup.Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>Children take the whole inner width instead of their own.</summary>
    public bool StretchChildren { get; set; }

    public override void Apply()
    {
        CollectChildren();
        var total = 0f;
        foreach (var c in children) total += c.Size.Y;
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        var inner = InnerSize(1, total);
        var align = AlignmentFactors();
        var y = Top + (inner.Y - total) * align.Y;
        foreach (var c in children)
        {
            var size = c.Size;
            if (StretchChildren) size.X = inner.X;
            Place(c, new Vector2(Left + (inner.X - size.X) * align.X, y), size);
            y += size.Y + Spacing;
        }
    }
}
