namespace Railyard.Rail;

/// <summary>Whether the barrier arms of a level crossing are raised or lowered.</summary>
public enum BarrierState
{
    isUp = 0,
    isDown = 1,
}
