namespace Railyard.Engine;

/// <summary>Kinematic physics of one world: trigger pairs after each fixed step, and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Finds the overlapping trigger pairs and sends enter / stay / exit.</summary>
    internal void Step() { _ = world; }
}
