namespace Railyard.Rail;

/// <summary>On a crossing piece, which of its two paths starts or ends at a waypoint.</summary>
public enum CrossStrightRailDirection
{
    none = 0,
    /// <summary>The path whose object name contains "Oriz".</summary>
    Horizontal = 1,
    /// <summary>The path whose object name contains "Vert".</summary>
    Vertical = 2,
}
