using System.Numerics;
using Railyard.Content.Rail;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// Where a part's lines run inside its cell, shared by its 3D block and its picture. A line is drawn in
/// the piece frame of the rail pieces (entered at the origin heading +Z) and set into the cell by
/// <see cref="Frame"/>: entered at the middle of the edge it comes in by, heading the part's way.
/// Cell coordinates have the cell's centre at the origin, +Z up the grid, +X to the right.
/// </summary>
public static class BlockGeometry
{
    public const float Half = TrackGrid.HalfCell;
    public const float CurveRadius = TrackGrid.HalfCell;
    /// <summary>Where the locomotive of a train start stands, along its block from the entry (its nose at the far edge).</summary>
    public const float LocomotiveAt = TrackGrid.CellSize - 6f;
    public const float RoadHalfWidth = 3f;

    /// <summary>The rotation of heading <paramref name="heading"/> (0 up, 1 right, 2 down, 3 left).</summary>
    public static Quaternion Rotation(int heading) => VectorMath.Euler(0, (((heading % 4) + 4) % 4) * 90f, 0);

    /// <summary>The entry point of a cell entered heading <paramref name="heading"/>: the middle of the edge behind.</summary>
    public static Vector3 Entry(int heading) => -TrackLayout.Direction(heading) * Half;

    /// <summary>A piece-frame point set into the cell.</summary>
    public static Vector3 Frame(Vector3 piecePoint, int heading) => Entry(heading) + Vector3.Transform(piecePoint, Rotation(heading));

    public static Vector3[] Frame(Vector3[] piecePoints, int heading)
    {
        var result = new Vector3[piecePoints.Length];
        for (var i = 0; i < result.Length; i++) result[i] = Frame(piecePoints[i], heading);
        return result;
    }

    /// <summary>The rail lines of a part in the piece frame (empty for road parts).</summary>
    public static Vector3[][] RailLines(TrackPart part) => part.Kind switch
    {
        TrackPartKind.RailStraight or TrackPartKind.Station or TrackPartKind.TrainStart or TrackPartKind.LevelCrossing => [RailGeometry.Straight(TrackGrid.CellSize)],
        TrackPartKind.RailCurve => [RailGeometry.QuarterCurve(CurveRadius, part.TurnsRight)],
        TrackPartKind.RailSwitch => [RailGeometry.Straight(TrackGrid.CellSize), RailGeometry.QuarterCurve(CurveRadius, part.TurnsRight)],
        TrackPartKind.RailCrossing =>
        [
            RailGeometry.Line(Vector3.Zero, new Vector3(0, 0, TrackGrid.CellSize)),
            RailGeometry.Line(new Vector3(-Half, 0, Half), new Vector3(Half, 0, Half)),
        ],
        _ => [],
    };

    /// <summary>The road centre lines of a part in the piece frame (a level crossing's road runs across its middle).</summary>
    public static Vector3[][] RoadLines(TrackPart part) => part.Kind switch
    {
        TrackPartKind.RoadStraight or TrackPartKind.CarStart => [RailGeometry.Line(Vector3.Zero, new Vector3(0, 0, TrackGrid.CellSize))],
        TrackPartKind.RoadCurve => [RailGeometry.QuarterCurve(CurveRadius, part.TurnsRight)],
        TrackPartKind.RoadCross =>
        [
            RailGeometry.Line(Vector3.Zero, new Vector3(0, 0, TrackGrid.CellSize)),
            RailGeometry.Line(new Vector3(-Half, 0, Half), new Vector3(Half, 0, Half)),
        ],
        TrackPartKind.LevelCrossing => [RailGeometry.Line(new Vector3(-Half, 0, Half), new Vector3(Half, 0, Half))],
        _ => [],
    };
}
