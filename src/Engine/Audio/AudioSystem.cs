namespace Railyard.Engine;

/// <summary>The audio sources of one world and the backend that plays them.</summary>
public sealed class AudioSystem : IDisposable
{
    public void Dispose() { }
}
