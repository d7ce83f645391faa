using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// How the local stand-ins of the outside services hand their results back: a result posted now runs on a
/// later frame (never inside the call that asked for it), optionally after some seconds of real time, from
/// the facade's frame. So every caller meets the same asynchrony it would meet with a real service.
/// </summary>
public static class ServiceQueue
{
    private sealed class Entry
    {
        public Action Action = null!;
        public double DueRealTime;
        public int PostedFrame;
    }

    [WorldStatic] private static List<Entry>? pending;
    [WorldStatic] private static List<Entry>? running;

    public static int Count => pending?.Count ?? 0;

    /// <summary>Runs <paramref name="action"/> on a later frame, no sooner than <paramref name="realSeconds"/> from now.</summary>
    public static void Post(Action action, double realSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        (pending ??= new List<Entry>()).Add(new Entry
        {
            Action = action,
            DueRealTime = World.Current.RealTime + Math.Max(0, realSeconds),
            PostedFrame = World.Current.FrameCount,
        });
    }

    /// <summary>Runs what is due; called once a frame by the facade. Results posted while it runs wait for a later frame.</summary>
    public static void RunDue()
    {
        if (pending is null || pending.Count == 0) return;
        var world = World.Current;
        running ??= new List<Entry>();
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.PostedFrame < world.FrameCount && e.DueRealTime <= world.RealTime + 1e-9)
            {
                running.Add(e);
                pending.RemoveAt(i--);
            }
        }
        foreach (var e in running)
        {
            try { e.Action(); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
        running.Clear();
    }
}
