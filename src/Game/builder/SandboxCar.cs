using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Builder;

/// <summary>
/// The car of a car start, driven by the player with the "Vertical" axis (W/S, arrows, stick: throttle,
/// brake and reverse) and the "Horizontal" axis (A/D, arrows, stick: steering). It keeps to the road
/// blocks: a move that would leave the road stops it at the kerb, and so do lowered barriers of a level
/// crossing it is not already on. A guard around its body is named like a train car, so a locomotive
/// halts for a car standing on the crossing ahead, as it does for another train.
/// </summary>
public class SandboxCar : Behaviour
{
    public const string TemplateName = "playerCar";
    public const string GuardName = "car_trainGuard";

    public float maxSpeed = 14f;
    public float maxReverse = 5f;
    public float acceleration = 7f;
    public float braking = 16f;
    public float rolling = 3f;
    public float steerDegreesPerSecond = 95f;
    public float speed;

    /// <summary>The car template: body, guard, and this driver; tagged "Player" like the builder's locomotives.</summary>
    public static GameObject Template()
    {
        var root = Templates.Create(TemplateName);
        root.Tag = RailLabels.Player;
        root.AddComponent<SandboxCar>();
        root.AddComponent<Rigidbody>();
        RailLook.AddMesh(root, "carBody", RailLook.Make("sandboxCar", b =>
        {
            var paint = new Color(0.15f, 0.45f, 0.9f);
            RailLook.Box(b, -0.95f, 0.35f, -2.1f, 0.95f, 1.05f, 2.1f, paint);
            RailLook.Box(b, -0.85f, 1.05f, -1.2f, 0.85f, 1.7f, 0.9f, Palette.Shade(paint, 0.8f));
            RailLook.Box(b, -0.8f, 1.1f, 0.9f, 0.8f, 1.6f, 0.95f, Palette.Window);
            RailLook.Box(b, -0.8f, 1.1f, -1.25f, 0.8f, 1.6f, -1.2f, Palette.Window);
            foreach (var x in (ReadOnlySpan<float>)[-0.95f, 0.95f])
                foreach (var z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
                    b.AddCylinder(MeshBuilder.At(new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)), Palette.SteelDark, 10);
        }), isStatic: false);
        var guard = RailPieceTemplates.Child(root, GuardName);
        var box = guard.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1f, 0);
        box.Size = new Vector3(2.2f, 2f, 4.6f);
        return root;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        var throttle = Input.GetAxis("Vertical");
        var steer = Input.GetAxis("Horizontal");
        if (throttle > 0.01f) speed += (speed < 0 ? braking : acceleration) * throttle * dt;
        else if (throttle < -0.01f) speed += (speed > 0 ? braking : acceleration) * throttle * dt;
        else speed = Mathf.MoveTowards(speed, 0f, rolling * dt);
        speed = Math.Clamp(speed, -maxReverse, maxSpeed);
        if (speed == 0f) return;

        // Steering turns the car only as it rolls, the wrong way round when it backs up.
        var turn = steer * steerDegreesPerSecond * dt * Math.Clamp(speed / 4f, -1f, 1f);
        var rotation = Transform.Rotation * VectorMath.Euler(0, turn, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var next = Transform.Position + forward * (speed * dt);
        if (!CanStandAt(next, out var roadTop))
        {
            speed = 0f;
            return;
        }
        Transform.Rotation = rotation;
        Transform.Position = new Vector3(next.X, roadTop, next.Z);
    }

    /// <summary>Whether the car may be at <paramref name="at"/>: over a road, and not driving into a crossing whose barriers are down.</summary>
    public bool CanStandAt(Vector3 at, out float roadTop)
    {
        roadTop = Transform.Position.Y;
        if (!RoadBelow(at, out var hit)) return false;
        roadTop = hit.Point.Y;
        var barriers = hit.Collider.Transform.Root.GetComponent<FwRailBarriersController>();
        if (barriers is null || barriers.barrierState != BarrierState.isDown) return true;
        // Already on the crossing: drive off it. Arriving at it: wait at the barrier.
        return RoadBelow(Transform.Position, out var here) && here.Collider.Transform.Root == hit.Collider.Transform.Root;
    }

    private static bool RoadBelow(Vector3 at, out RaycastHit hit) =>
        Physics.Raycast(new Vector3(at.X, at.Y + 6f, at.Z), -Vector3.UnitY, out hit, 12f, 1 << TrackBlocks.RoadLayer);
}
