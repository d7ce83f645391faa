using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Content.Rail;

/// <summary>Turns the switch stand's lever and target a quarter turn on "goTurn" and back on "goStraight".</summary>
public class SwitchLeverMotion : AnimatorMotion
{
    public Transform? lever;
    public float turnSeconds = 0.4f;

    [NonSerialized] private float angle;
    [NonSerialized] private float target;

    protected override void OnTrigger(string name)
    {
        if (name == FwRotateRailSwitch.GoTurnTrigger) target = 90f;
        else if (name == FwRotateRailSwitch.GoStraightTrigger) target = 0f;
    }

    protected override void Update()
    {
        if (lever is null || angle == target) return;
        angle = Mathf.MoveTowards(angle, target, 90f / turnSeconds * Time.DeltaTime);
        lever.LocalRotation = VectorMath.Euler(0, angle, 0);
    }
}
