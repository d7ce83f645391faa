namespace Railyard.Builder;

/// <summary>
/// One entry of the editor's palette: the part name (which names its image and its 3D block), a short
/// label for the palette, and the sides of the cell its rails and its road leave by, which the layout
/// check reads.
/// </summary>
public sealed record EditorPart(string Name, string Label, CellEdges Rail, CellEdges Road)
{
    public bool IsSwitch => Name.Contains("Swich", StringComparison.Ordinal);
    public bool IsTrainStart => Name.Contains("_train", StringComparison.Ordinal);
    public bool IsCarStart => EditorGrid.IsCarStart(Name);
}
