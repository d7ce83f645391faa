namespace Railyard.Engine;

/// <summary>
/// An ordered call list of behaviours. Adds and removes made while the list is being walked take
/// effect after the walk, never in the middle of it; removal leaves a hole that is compacted later.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new(256);
    private readonly List<Behaviour> pendingAdds = new();
    private readonly Func<Behaviour, int> getSlot;
    private readonly Action<Behaviour, int> setSlot;
    private int holes;
    private int walking;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes + pendingAdds.Count;

    public void Add(Behaviour b)
    {
        if (getSlot(b) != -1) return;
        if (walking > 0)
        {
            setSlot(b, -2);
            pendingAdds.Add(b);
            return;
        }
        setSlot(b, items.Count);
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = getSlot(b);
        if (slot == -1) return;
        if (slot == -2)
        {
            pendingAdds.Remove(b);
            setSlot(b, -1);
            return;
        }
        items[slot] = null;
        holes++;
        setSlot(b, -1);
    }

    /// <summary>Walks the list with a static callback (no closure is allocated per frame).</summary>
    public void Walk(Action<Behaviour> call)
    {
        walking++;
        try
        {
            var n = items.Count;
            for (var i = 0; i < n; i++)
            {
                var b = items[i];
                if (b is null) continue;
                try { call(b); }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        finally
        {
            walking--;
            if (walking == 0) Settle();
        }
    }

    private void Settle()
    {
        if (holes > 0)
        {
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                items[w] = b;
                setSlot(b, w);
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
        if (pendingAdds.Count > 0)
        {
            foreach (var b in pendingAdds)
            {
                setSlot(b, items.Count);
                items.Add(b);
            }
            pendingAdds.Clear();
        }
    }
}
