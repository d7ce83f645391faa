namespace Railyard.Engine;

/// <summary>Runs the tweens and delayed calls of one world.</summary>
public sealed class TweenSystem
{
    private readonly World world;

    internal TweenSystem(World world) => this.world = world;

    internal void Run() { _ = world; }
}
