namespace Railyard.Builder;

/// <summary>The sides of a grid cell a part's rails or roads leave by (north is the top row of the grid).</summary>
[Flags]
public enum CellEdges
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
}
