/*
 * Holds listeners in an array that adding or removing replaces rather than edits, and calls them
 * in order with the value.
 */
namespace Railyard.Engine;

/// <summary>A UI event with a value (a slider's new value …); same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICopyWithMap
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = UiEventListeners.Add(listeners, listener);
    }

    /// <summary>
    /// Drops the first equal entry, so a listener added twice needs two removals.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners = UiEventListeners.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        // The loop keeps its starting array: a listener added meanwhile waits for the next Invoke,
        // a removed one still runs.
        foreach (var listener in listeners)
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e, listener.Target as Component); }
        }
    }

    public object CopyWithMap(Func<object?, object?> map) => new UiEvent<T> { listeners = UiEventListeners.Copy(listeners, map) };
}
