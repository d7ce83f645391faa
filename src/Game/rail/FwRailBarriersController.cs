using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>The two barrier arms of a level crossing: lowered by a passing locomotive, raised again a few seconds later.</summary>
public class FwRailBarriersController : Behaviour
{
    public const string GoUpTrigger = "goUp";
    public const string GoDownTrigger = "goDown";
    /// <summary>How long the barriers stay down for a locomotive with wagons, and for one alone.</summary>
    public const float RaiseDelayWithWagons = 5f, RaiseDelayAlone = 3f;

    public BarrierState barrierState = BarrierState.isUp;
    public Animator? barrierAnim_1;
    public Animator? barrierAnim_2;
    public int goUp_1_Hash = TriggerId.Of(GoUpTrigger);
    public int goDown_1_Hash = TriggerId.Of(GoDownTrigger);
    public int goUp_2_Hash = TriggerId.Of(GoUpTrigger);
    public int goDown_2_Hash = TriggerId.Of(GoDownTrigger);

    /// <summary>Lowers both arms and schedules their raise; every call schedules its own.</summary>
    public void animateBarrier(bool hasWagon)
    {
        barrierAnim_1?.SetTrigger(GoDownTrigger);
        barrierAnim_2?.SetTrigger(GoDownTrigger);
        barrierState = BarrierState.isDown;
        Invoke(nameof(upBarrier), hasWagon ? RaiseDelayWithWagons : RaiseDelayAlone);
    }

    /// <summary>Raises both arms if they are down; a second raise finds them up and does nothing.</summary>
    public void upBarrier()
    {
        if (barrierState != BarrierState.isDown) return;
        barrierAnim_1?.SetTrigger(GoUpTrigger);
        barrierAnim_2?.SetTrigger(GoUpTrigger);
        barrierState = BarrierState.isUp;
    }
}
