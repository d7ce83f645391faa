namespace Railyard.Engine;

/// <summary>The listener list of a UI event, shared by the plain and the typed event.</summary>
internal static class UiEventListeners
{
    public static TDelegate[] Add<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        // Copy on write: an event being invoked keeps walking the array it started with.
        var copy = new TDelegate[listeners.Length + 1];
        listeners.CopyTo(copy, 0);
        copy[^1] = listener;
        return copy;
    }

    public static TDelegate[] Remove<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return listeners;
        var copy = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, copy, 0, i);
        Array.Copy(listeners, i + 1, copy, i, listeners.Length - i - 1);
        return copy;
    }

    /// <summary>
    /// A template copy's own list. A listener that is a method of a component inside the copied hierarchy
    /// is pointed at the copy of that component, so a copied button calls its own copied behaviour.
    /// </summary>
    public static TDelegate[] Copy<TDelegate>(TDelegate[] listeners, Func<object?, object?> map) where TDelegate : Delegate
    {
        var copy = new TDelegate[listeners.Length];
        for (var i = 0; i < listeners.Length; i++)
        {
            var d = listeners[i];
            var target = d.Target;
            if (target is EngineObject && map(target) is { } mapped && !ReferenceEquals(mapped, target) && mapped.GetType() == target.GetType())
                d = (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method);
            copy[i] = d;
        }
        return copy;
    }
}
