namespace Railyard.Rail;

/// <summary>Which end of a switch piece a waypoint is; decides the path a train takes when it enters there.</summary>
public enum SwitchBlockSwitchSideType
{
    /// <summary>Not a switch end; on a crossing the waypoint's crossing direction decides.</summary>
    none = 0,
    /// <summary>The far end of the turning branch: the train must take the turning path.</summary>
    aloneTurn = 1,
    /// <summary>The far end of the straight branch: the train must take the straight path.</summary>
    aloneStraight = 2,
    /// <summary>The common (points) end: the switch's setting decides.</summary>
    switchSide = 3,
}
