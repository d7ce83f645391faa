using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>
/// The main camera: follows the object tagged "Player" from behind and above, easing after it so curves
/// and slopes read smoothly. It finds the locomotive again when the train is changed.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public string targetTag = "Player";
    // High enough to look over the wagons behind the locomotive at it and the line ahead.
    public float distance = 24f;
    public float height = 13f;
    public float lookAhead = 34f;
    public float lookHeight = 0.5f;
    /// <summary>How fast the camera catches up (per second).</summary>
    public float stiffness = 4f;
    [NonSerialized] private Transform? target;
    [NonSerialized] private bool placed;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed || !target.GameObject.ActiveInHierarchy)
        {
            target = GameObject.FindWithTag(targetTag)?.Transform;
            placed = false;
            if (target is null) return;
        }
        var forward = target.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-4f));
        var wanted = target.Position - flat * distance + Vector3.UnitY * height;
        var t = placed ? 1f - MathF.Exp(-stiffness * Time.DeltaTime) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        var focus = target.Position + flat * lookAhead + Vector3.UnitY * lookHeight;
        Transform.Rotation = VectorMath.LookRotation(focus - Transform.Position);
    }
}
