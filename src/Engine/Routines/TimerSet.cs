/*
 * Calls behaviours' parameterless methods by name once their game time is due. Add resolves the
 * method and stores a timer, Run calls the due ones, and Cancel only clears the live flag, leaving
 * removal to Settle at the end of the outermost Run. While a Run is in progress new timers wait in
 * a second list, so the list being walked keeps its size and order.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Railyard.Engine;

/// <summary>The named timers (Invoke / InvokeRepeating) of one world, counted in game time.</summary>
internal sealed class TimerSet(World world)
{
    private sealed class Timer
    {
        public Behaviour owner = null!;
        public string name = "";
        public Action call = null!;
        public double due;
        public float period;
        public bool live;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly List<Timer> timers = new();
    private readonly List<Timer> added = new();
    private readonly Stack<Timer> pool = new();
    private int walking;

    public int Count => timers.Count + added.Count;

    public void Add(Behaviour owner, string name, float delay, float period)
    {
        // A failed lookup is cached as null too, so later attempts skip reflection but still log
        // the error.
        var m = methods.GetOrAdd((owner.GetType(), name), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (m is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} on \"{owner.Name}\" has no method \"{name}\" without parameters");
            return;
        }
        var t = pool.Count > 0 ? pool.Pop() : new Timer();
        t.owner = owner;
        t.name = name;
        t.call = (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
        t.due = world.GameTime + Math.Max(0f, delay);
        t.period = period;
        t.live = true;
        if (walking > 0) added.Add(t); else timers.Add(t);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var t in timers) if (t.live && t.owner == owner && (name is null || t.name == name)) t.live = false;
        foreach (var t in added) if (t.live && t.owner == owner && (name is null || t.name == name)) t.live = false;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var t in timers) if (t.live && t.owner == owner && (name is null || t.name == name)) return true;
        foreach (var t in added) if (t.live && t.owner == owner && (name is null || t.name == name)) return true;
        return false;
    }

    public void CancelAllOf(Behaviour owner) => Cancel(owner, null);

    public void Run()
    {
        walking++;
        try
        {
            var n = timers.Count;
            for (var i = 0; i < n; i++)
            {
                var t = timers[i];
                if (!t.live || world.GameTime < t.due) continue;
                if (t.owner.destroyed) { t.live = false; continue; }
                // A negative period means a single call; the timer goes dead first, so its
                // callback can add the same name again. A repeat counts from its due time, not
                // from now, so late frames cause no drift: due 1.0 with period 0.5, run at 1.2, is
                // next due at 1.5.
                if (t.period < 0f) t.live = false;
                else t.due = Math.Max(t.due + t.period, t.period <= 0f ? world.GameTime + 1e-9 : t.due + t.period);
                try { t.call(); }
                catch (Exception e) { Log.Exception(e, t.owner); }
            }
        }
        finally
        {
            walking--;
            // A callback may re-enter Run; settling there would shift indexes the outer loop still
            // uses.
            if (walking == 0) Settle();
        }
    }

    private void Settle()
    {
        // Going backwards, RemoveAt shifts only entries already checked. Clearing the references
        // keeps pooled timers from holding behaviours alive.
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            var t = timers[i];
            if (t.live) continue;
            timers.RemoveAt(i);
            t.call = null!;
            t.owner = null!;
            pool.Push(t);
        }
        if (added.Count > 0)
        {
            foreach (var t in added) if (t.live) timers.Add(t);
            added.Clear();
        }
    }
}
