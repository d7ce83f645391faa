using Railyard.Rail;

namespace Railyard.Builder;

/// <summary>A placed switch: its component, the state the panel last gave it, and its slot number.</summary>
public sealed class RotateRailSwitchData
{
    public FwRotateRailSwitch? fwRotateRailSwitchScript;
    public SwitchState switchState = SwitchState.GoAhead;
    public int positionIdx;
}
