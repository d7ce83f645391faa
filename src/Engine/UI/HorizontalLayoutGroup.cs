namespace Railyard.Engine;

/// <summary>Lines the children up from the left, each at its own width, <see cref="LayoutGroup.Spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <summary>Children take the whole inner height instead of their own.</summary>
    public bool StretchChildren { get; set; }

    public override void Apply() => ApplyLine(0, StretchChildren);
}
