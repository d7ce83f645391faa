using System.Numerics;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// The sandbox's follow camera: every frame after all movement it swings toward the target's heading
/// and height (damped), stands <see cref="distance"/> behind it at <see cref="height"/> above it, and
/// looks at it.
/// </summary>
public class SmoothFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;

    /// <summary>Sets the four follow values in the order the controllers keep them: distance, height, rotation and height damping.</summary>
    public void Apply(float[] settings)
    {
        if (settings.Length < 4) return;
        (distance, height, rotationDamping, heightDamping) = (settings[0], settings[1], settings[2], settings[3]);
    }

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        var dt = Time.DeltaTime;
        var forward = target.Forward;
        var wantedYaw = Yaw(forward);
        var wantedHeight = target.Position.Y + height;
        var yaw = Mathf.LerpUnclamped(0f, Mathf.DeltaAngle(Yaw(Transform.Forward), wantedYaw), Mathf.Clamp01(rotationDamping * dt)) + Yaw(Transform.Forward);
        var y = Mathf.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, VectorMath.Euler(0, yaw, 0)) * distance;
        var at = target.Position - back;
        Transform.Position = new Vector3(at.X, y, at.Z);
        Transform.LookAt(target.Position);
    }

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
}
