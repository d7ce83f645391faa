namespace Railyard.Engine;

/// <summary>Calls to the machine: quit, links, clock, memory, vibration.</summary>
public sealed class PlatformServices
{
}
