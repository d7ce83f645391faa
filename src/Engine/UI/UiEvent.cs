namespace Railyard.Engine;

/// <summary>
/// A UI event (a button's click …). Listeners run in the order they were added; one that throws is logged
/// and the others still run. A template copy gets its own list with the same listeners.
/// </summary>
public sealed class UiEvent : ICopyWithMap
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = UiEventListeners.Add(listeners, listener);
    }

    public void RemoveListener(Action listener) => listeners = UiEventListeners.Remove(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, listener.Target as Component); }
        }
    }

    public object CopyWithMap(Func<object?, object?> map) => new UiEvent { listeners = UiEventListeners.Copy(listeners, map) };
}
