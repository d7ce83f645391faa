namespace Railyard.Engine;

/// <summary>Stacks the children from the top, each at its own height, <see cref="LayoutGroup.Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>Children take the whole inner width instead of their own.</summary>
    public bool StretchChildren { get; set; }

    public override void Apply() => ApplyLine(1, StretchChildren);
}
