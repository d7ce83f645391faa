namespace Railyard.Engine;

/// <summary>The durable key-value store of the saved game state.</summary>
public sealed class PrefsStore
{
    private PrefsStore() { }

    public static PrefsStore Open(string path) { _ = path; return new PrefsStore(); }

    public void Flush() { }

    internal void FlushIfDirty() { }
}
