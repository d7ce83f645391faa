using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>Marker on every waypoint object: which switch end or crossing path it belongs to.</summary>
public class bNode : Behaviour
{
    public SwitchBlockSwitchSideType switchBlockSwitchSideType;
    public CrossStrightRailDirection crossStrightRailDirection;
}
