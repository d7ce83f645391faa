namespace Railyard.Engine;

/// <summary>Keys, pointer, axes and buttons as the host last reported them; read through <c>Input</c>.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
