namespace Railyard.Engine;

/// <summary>
/// Groups the colliders on its object and below into one body: they never pair with each other, and trigger
/// callbacks also reach the body's object. Physics here is kinematic, so both settings are only stored.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;
    public bool UseGravity { get; set; }

    [NonSerialized] private bool counted;

    internal override void EngineActivate() => SetCounted(true);
    internal override void EngineDeactivate() => SetCounted(false);
    internal override void EngineDestroy() => SetCounted(false);

    private void SetCounted(bool value)
    {
        if (counted == value) return;
        counted = value;
        GameObject.World.Physics.OnBodyChanged(value ? 1 : -1);
    }
}
