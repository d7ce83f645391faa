namespace Railyard.Builder;

/// <summary>What a builder part is, which decides its 3D block and its picture.</summary>
public enum TrackPartKind
{
    RailStraight,
    RailCurve,
    RailSwitch,
    RailCrossing,
    LevelCrossing,
    Station,
    TrainStart,
    RoadStraight,
    RoadCurve,
    RoadCross,
    CarStart,
}
