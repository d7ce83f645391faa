using Railyard.Rail;

namespace Railyard.Builder;

/// <summary>
/// The slots a train will run over from where it is: along the rails of each part, through the next switch
/// the way that switch is set (a trailing switch leads back to its points), and on up to the switch after
/// it, so a throw shows on the panel before the train gets there. Pure grid logic.
/// </summary>
public static class PathAhead
{
    /// <summary>
    /// Fills <paramref name="into"/> with the path's slots, the train's own first; returns how many. The train
    /// leaves its slot by <paramref name="leaving"/>; a slot is never listed twice (a loop ends the path).
    /// </summary>
    public static int Trace(Func<int, TrackPart?> partAt, Func<int, SwitchState> stateAt, int start, CellEdges leaving, Span<int> into)
    {
        if (into.Length == 0 || start < 0) return 0;
        var count = 0;
        into[count++] = start;
        var exit = leaving;
        var switches = partAt(start)?.Kind == TrackPartKind.RailSwitch ? 1 : 0;
        while (count < into.Length)
        {
            var next = LayoutCheck.Neighbour(into[count - 1], exit);
            if (next < 0 || partAt(next) is not { } part || (LayoutCheck.RailEdges(part) & LayoutCheck.Opposite(exit)) == 0) break;
            if (into[..count].Contains(next)) break;
            into[count++] = next;
            if (part.Kind == TrackPartKind.RailSwitch && ++switches == 2) break;
            exit = Exit(part, LayoutCheck.Opposite(exit), stateAt(next));
            if (exit == CellEdges.None) break;
        }
        return count;
    }

    /// <summary>The side a train leaves a part by, having come in by <paramref name="entry"/>.</summary>
    public static CellEdges Exit(TrackPart part, CellEdges entry, SwitchState state)
    {
        var rails = LayoutCheck.RailEdges(part);
        if ((rails & entry) == 0) return CellEdges.None;
        switch (part.Kind)
        {
            case TrackPartKind.RailCurve:
                return rails & ~entry;
            case TrackPartKind.RailSwitch:
                var points = LayoutCheck.Side(part.Heading + 2);
                if (entry != points) return points;
                return state == SwitchState.GoTurn ? LayoutCheck.Side(part.TurnsRight ? part.Heading + 1 : part.Heading + 3) : LayoutCheck.Side(part.Heading);
            default:
                var across = LayoutCheck.Opposite(entry);
                return (rails & across) != 0 ? across : CellEdges.None;
        }
    }

    /// <summary>Of a part's rail sides, the one a heading on the ground (x east, z north) points at most.</summary>
    public static CellEdges Facing(TrackPart part, float x, float z)
    {
        var rails = LayoutCheck.RailEdges(part);
        var best = CellEdges.None;
        var bestDot = float.NegativeInfinity;
        foreach (var (side, dx, dz) in Directions)
        {
            if ((rails & side) == 0) continue;
            var dot = dx * x + dz * z;
            if (dot > bestDot) { bestDot = dot; best = side; }
        }
        return best;
    }

    private static readonly (CellEdges Side, float X, float Z)[] Directions =
    [
        (CellEdges.North, 0f, 1f), (CellEdges.East, 1f, 0f), (CellEdges.South, 0f, -1f), (CellEdges.West, -1f, 0f),
    ];
}
