namespace Railyard.Engine;

/// <summary>The event system of one world: hit-tests the pointer against raycast targets and sends UI events.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void Process() { _ = world; }
}
