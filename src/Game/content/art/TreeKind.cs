namespace Railyard.Content.Art;

/// <summary>The kinds of tree the kit grows.</summary>
public enum TreeKind
{
    /// <summary>Stacked cones on a short trunk: mountains and hillsides.</summary>
    Conifer,
    /// <summary>A broad leafy crown of a few blobs: fields and villages.</summary>
    Round,
    /// <summary>Tall and narrow: lines along roads and fields.</summary>
    Poplar,
}
