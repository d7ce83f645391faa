namespace Railyard.Builder;

/// <summary>
/// The check the editor runs before a track starts: rail ends that meet no rail (the grid's border, an
/// empty slot, a road or a rail that turns away) and switches that no train can reach from its start
/// block. It only reports; the track runs anyway, since a siding that ends in a buffer is a fair design.
/// </summary>
public sealed class LayoutCheck
{
    private static readonly CellEdges[] Sides = [CellEdges.North, CellEdges.East, CellEdges.South, CellEdges.West];

    private LayoutCheck(List<(int Slot, CellEdges Side)> deadEnds, List<int> unreachableSwitches)
    {
        DeadEnds = deadEnds;
        UnreachableSwitches = unreachableSwitches;
    }

    /// <summary>Each rail end that leads nowhere: its slot and the side it leaves by, in slot order.</summary>
    public IReadOnlyList<(int Slot, CellEdges Side)> DeadEnds { get; }

    /// <summary>Slots of switches that no train start is joined to, in slot order.</summary>
    public IReadOnlyList<int> UnreachableSwitches { get; }

    public bool IsClean => DeadEnds.Count == 0 && UnreachableSwitches.Count == 0;

    /// <summary>One line for the player, e.g. "Check: 2 rail ends lead nowhere, 1 switch cannot be reached".</summary>
    public string Summary
    {
        get
        {
            if (IsClean) return "Check: every rail end joins another, every switch can be reached";
            var parts = new List<string>(2);
            if (DeadEnds.Count > 0) parts.Add(DeadEnds.Count == 1 ? "1 rail end leads nowhere" : $"{DeadEnds.Count} rail ends lead nowhere");
            if (UnreachableSwitches.Count > 0)
                parts.Add(UnreachableSwitches.Count == 1 ? "1 switch cannot be reached" : $"{UnreachableSwitches.Count} switches cannot be reached");
            return "Check: " + string.Join(", ", parts);
        }
    }

    public static LayoutCheck Run(EditorGrid grid)
    {
        var deadEnds = new List<(int, CellEdges)>();
        for (var slot = 0; slot < EditorGrid.SlotCount; slot++)
        {
            var rails = RailsOf(grid, slot);
            foreach (var side in Sides)
                if ((rails & side) != 0 && !Joins(grid, slot, side)) deadEnds.Add((slot, side));
        }

        // A train runs wherever rails join, so a switch counts as reachable when it lies on a joined stretch with a train start.
        var reached = new bool[EditorGrid.SlotCount];
        var queue = new Queue<int>();
        for (var slot = 0; slot < EditorGrid.SlotCount; slot++)
            if (grid[slot] is { } part && TrackParts.IsTrainStart(part))
            {
                reached[slot] = true;
                queue.Enqueue(slot);
            }
        while (queue.TryDequeue(out var slot))
            foreach (var side in Sides)
                if ((RailsOf(grid, slot) & side) != 0 && Joins(grid, slot, side) && Neighbour(slot, side) is var next && !reached[next])
                {
                    reached[next] = true;
                    queue.Enqueue(next);
                }

        var unreachable = new List<int>();
        for (var slot = 0; slot < EditorGrid.SlotCount; slot++)
            if (!reached[slot] && grid[slot] is { } part && TrackParts.IsSwitch(part)) unreachable.Add(slot);
        return new LayoutCheck(deadEnds, unreachable);
    }

    /// <summary>The slot beyond a side, or -1 past the grid's border.</summary>
    public static int Neighbour(int slot, CellEdges side)
    {
        int col = TrackGrid.Column(slot), row = TrackGrid.Row(slot);
        switch (side)
        {
            case CellEdges.North: row--; break;
            case CellEdges.South: row++; break;
            case CellEdges.East: col++; break;
            case CellEdges.West: col--; break;
            default: return -1;
        }
        if (col < 0 || col >= TrackGrid.Columns || row < 0 || row >= TrackGrid.Rows) return -1;
        return TrackGrid.Slot(col, row);
    }

    public static CellEdges Opposite(CellEdges side) => side switch
    {
        CellEdges.North => CellEdges.South,
        CellEdges.South => CellEdges.North,
        CellEdges.East => CellEdges.West,
        CellEdges.West => CellEdges.East,
        _ => CellEdges.None,
    };

    private static CellEdges RailsOf(EditorGrid grid, int slot) =>
        grid[slot] is { } name && TrackParts.Find(name) is { } part ? RailEdges(part) : CellEdges.None;

    /// <summary>
    /// The sides a part's rails leave by. Headings count 0 up, 1 right, 2 down, 3 left: a straight line runs
    /// along its heading both ways, a curve is entered against its heading and turns, a switch has its points
    /// behind its heading, runs on straight and diverges to the turning side.
    /// </summary>
    public static CellEdges RailEdges(TrackPart part)
    {
        var h = part.Heading;
        var turn = part.TurnsRight ? h + 1 : h + 3;
        return part.Kind switch
        {
            TrackPartKind.RailStraight or TrackPartKind.Station or TrackPartKind.TrainStart or TrackPartKind.LevelCrossing => Side(h) | Side(h + 2),
            TrackPartKind.RailCurve => Side(h + 2) | Side(turn),
            TrackPartKind.RailSwitch => Side(h + 2) | Side(h) | Side(turn),
            TrackPartKind.RailCrossing => CellEdges.North | CellEdges.East | CellEdges.South | CellEdges.West,
            _ => CellEdges.None,
        };
    }

    private static CellEdges Side(int heading) => Sides[((heading % 4) + 4) % 4];

    private static bool Joins(EditorGrid grid, int slot, CellEdges side)
    {
        var next = Neighbour(slot, side);
        return next >= 0 && (RailsOf(grid, next) & Opposite(side)) != 0;
    }
}
