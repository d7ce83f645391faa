namespace Railyard.Engine;

/// <summary>A volume that takes part in trigger pairs and ray casts.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
