/*
 * Swings the arm about its local Z axis: OnBool only sets the target angle, and Update moves
 * towards it at a constant rate until the two are equal.
 */
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>A road barrier arm that lowers while its animator's "closeBarrier" is true.</summary>
public class BarrierBoolMotion : AnimatorMotion
{
    public float raisedAngle = 80f;
    public float swingSeconds = 1.5f;
    [NonSerialized] private float angle = float.NaN;
    [NonSerialized] private float target = float.NaN;

    protected override void OnTrigger(string name) { }

    protected override void OnBool(string name, bool value)
    {
        if (name == "closeBarrier") target = value ? 0f : raisedAngle;
    }

    protected override void Update()
    {
        // NaN marks the first frame. A target that OnBool has already set is kept, so the arm
        // starts raised and then swings down.
        if (float.IsNaN(angle)) { angle = raisedAngle; if (float.IsNaN(target)) target = raisedAngle; Apply(); }
        if (angle == target) return;
        angle = Mathf.MoveTowards(angle, target, raisedAngle / swingSeconds * Time.DeltaTime);
        Apply();
    }

    private void Apply() => Transform.LocalRotation = VectorMath.Euler(0f, 0f, -angle);
}
