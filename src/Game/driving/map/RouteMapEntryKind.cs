namespace Railyard.Driving.Map;

/// <summary>What a mark on the route map stands for.</summary>
public enum RouteMapEntryKind
{
    Junction,
    SpeedBoard,
    Station,
    Signal,
    FinalStop,
}
