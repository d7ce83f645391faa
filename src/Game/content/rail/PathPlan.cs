using System.Numerics;
using Railyard.Content.Art;
using Railyard.Rail;

namespace Railyard.Content.Rail;

/// <summary>One path of a rail piece to build: its waypoints (local, in travel order) and the markers of its two ends.</summary>
public sealed class PathPlan(string name, Vector3[] points)
{
    public string Name { get; } = name;
    public Vector3[] Points { get; } = points;
    public SwitchBlockSwitchSideType StartSide { get; init; }
    public SwitchBlockSwitchSideType EndSide { get; init; }
    public CrossStrightRailDirection Direction { get; init; }
    public int SwitchMode { get; init; }
    public bool IsRailEndBlock { get; init; }
    public bool IsRoadCrossBlock { get; init; }
    public bool IsRailStation { get; init; }
    /// <summary>The ends at which the track runs on into another piece's, so its end faces are left out.</summary>
    public TrackJoins Joins { get; init; }
}
