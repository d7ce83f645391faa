namespace Railyard.Rail;

/// <summary>The setting of a switch: straight on or onto the diverging branch.</summary>
public enum SwitchState
{
    GoAhead = 0,
    GoTurn = 1,
}
