using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Content.Rail;

/// <summary>Swings a level-crossing barrier arm down on "goDown" and back up on "goUp".</summary>
public class BarrierArmMotion : AnimatorMotion
{
    /// <summary>Pitch of the raised arm (pointing up); 0 is lying across the road.</summary>
    public float raisedAngle = -82f;
    public float swingSeconds = 1.5f;

    [NonSerialized] private float angle = float.NaN;
    [NonSerialized] private float target = float.NaN;

    public bool IsDown => target == 0f;

    protected override void OnTrigger(string name)
    {
        if (name == FwRailBarriersController.GoDownTrigger) target = 0f;
        else if (name == FwRailBarriersController.GoUpTrigger) target = raisedAngle;
    }

    protected override void Update()
    {
        if (float.IsNaN(angle)) { angle = target = raisedAngle; Apply(); }
        if (angle == target) return;
        angle = Mathf.MoveTowards(angle, target, MathF.Abs(raisedAngle) / swingSeconds * Time.DeltaTime);
        Apply();
    }

    private void Apply() => Transform.LocalRotation = VectorMath.Euler(angle, 0, 0);
}
