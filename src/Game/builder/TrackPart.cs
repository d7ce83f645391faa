namespace Railyard.Builder;

/// <summary>
/// One part of the builder's palette. <see cref="Heading"/> is the direction its line runs through the
/// cell (0 up, 1 right, 2 down, 3 left): the travel direction of a start block, the direction from the
/// points of a switch, the entry heading of a curve (which then turns <see cref="TurnsRight"/> or left).
/// </summary>
public sealed record TrackPart(string Name, TrackPartKind Kind, int Heading, bool TurnsRight = false, int Wagons = 0)
{
    public bool IsRail => Kind is TrackPartKind.RailStraight or TrackPartKind.RailCurve or TrackPartKind.RailSwitch
        or TrackPartKind.RailCrossing or TrackPartKind.LevelCrossing or TrackPartKind.Station or TrackPartKind.TrainStart;

    public bool IsRoad => Kind is TrackPartKind.RoadStraight or TrackPartKind.RoadCurve or TrackPartKind.RoadCross
        or TrackPartKind.CarStart or TrackPartKind.LevelCrossing;
}
