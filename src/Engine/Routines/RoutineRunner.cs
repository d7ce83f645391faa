/*
 * Drives coroutines as stacks of enumerators. Start runs a routine to its first yield, where Arm
 * records on the Coroutine what it waits for; Resume then walks the list, asks Due whether that
 * wait is over and lets Advance run on to the next yield. Stopping only clears IsRunning, and
 * finished entries leave the list in Settle, once no walk is in progress.
 */
using System.Collections;

namespace Railyard.Engine;

/// <summary>Runs the routines of one world at the points of the frame order where they resume.</summary>
internal sealed class RoutineRunner(World world)
{
    private readonly List<Coroutine> running = new(64);
    private readonly List<Coroutine> added = new();
    /// <summary>
    /// Depth of nested Resume calls; while above zero, running must keep its length and order
    /// because a walk is indexing into it.
    /// </summary>
    private int walking;

    /// <summary>
    /// Includes routines that have stopped but have not yet been removed by Settle.
    /// </summary>
    public int Count => running.Count + added.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine of {owner.GetType().Name} on \"{owner.Name}\" could not start: the object is inactive");
            // Not running from the start, so a routine that yields it is not held up for good.
            return new Coroutine();
        }
        var c = new Coroutine { owner = owner, IsRunning = true };
        c.stack.Push(routine);
        // A routine runs at once up to its first yield.
        Advance(c);
        // A routine that ended before its first wait is never listed.
        if (c.IsRunning)
        {
            if (walking > 0) added.Add(c);
            else running.Add(c);
        }
        return c;
    }

    public void Stop(Coroutine c) => c.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        foreach (var c in running) if (c.owner == owner) c.IsRunning = false;
        foreach (var c in added) if (c.owner == owner) c.IsRunning = false;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var c in running) if (c.owner is not null && c.owner.GameObject == go) c.IsRunning = false;
        foreach (var c in added) if (c.owner is not null && c.owner.GameObject == go) c.IsRunning = false;
    }

    /// <summary>Resumes the routines waiting for the given point of the frame.</summary>
    public void Resume(Coroutine.WaitKind point)
    {
        // A routine may call back into Resume, so this counts depth, and only the outermost call
        // settles the lists.
        walking++;
        try
        {
            var n = running.Count;
            for (var i = 0; i < n; i++)
            {
                var c = running[i];
                // An earlier routine in this same walk may have stopped this one.
                if (!c.IsRunning) continue;
                if (Due(c, point)) Advance(c);
            }
        }
        finally
        {
            walking--;
            if (walking == 0) Settle();
        }
    }

    private bool Due(Coroutine c, Coroutine.WaitKind point)
    {
        switch (c.wait)
        {
            case Coroutine.WaitKind.EndOfFrame: return point == Coroutine.WaitKind.EndOfFrame;
            case Coroutine.WaitKind.FixedStep: return point == Coroutine.WaitKind.FixedStep;
            default:
                // Time, condition and routine waits are checked only at the NextFrame point, so a
                // WaitSeconds that runs out is noticed at the next such pass.
                if (point != Coroutine.WaitKind.NextFrame) return false;
                break;
        }
        return c.wait switch
        {
            Coroutine.WaitKind.NextFrame => world.FrameCount >= c.resumeFrame,
            Coroutine.WaitKind.GameTime => world.GameTime >= c.resumeAt,
            Coroutine.WaitKind.RealTime => world.RealTime >= c.resumeAt,
            Coroutine.WaitKind.Until => c.condition!(),
            Coroutine.WaitKind.While => !c.condition!(),
            Coroutine.WaitKind.Other => !c.other!.IsRunning,
            _ => true,
        };
    }

    private void Advance(Coroutine c)
    {
        while (c.IsRunning)
        {
            var top = c.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack; the outer enumerators are
                // not resumed.
                Log.Exception(e, c.owner);
                c.IsRunning = false;
                return;
            }
            // The routine may have been stopped from within its own step, in which case the
            // yielded value is ignored.
            if (!c.IsRunning) return;
            if (!moved)
            {
                // When a nested routine ends, its parent goes on in the same call: with A waiting
                // on B, B is popped and A steps at once, without losing a frame.
                c.stack.Pop();
                if (c.stack.Count == 0) { c.IsRunning = false; return; }
                continue;
            }
            if (Arm(c, top.Current)) return;
        }
    }

    /// <summary>Sets what the routine waits for; false when it should go on at once (a nested routine).</summary>
    private bool Arm(Coroutine c, object? value)
    {
        c.condition = null;
        c.other = null;
        switch (value)
        {
            case null:
                c.wait = Coroutine.WaitKind.NextFrame;
                // A yield in frame 10 sets 11, so a later NextFrame pass within frame 10 does not
                // resume it.
                c.resumeFrame = world.FrameCount + 1;
                return true;
            case WaitSeconds s:
                c.wait = Coroutine.WaitKind.GameTime;
                // At game time 12 with 0.5 seconds, the routine is due once GameTime reaches 12.5.
                c.resumeAt = world.GameTime + s.Seconds;
                return true;
            case WaitRealSeconds r:
                c.wait = Coroutine.WaitKind.RealTime;
                c.resumeAt = world.RealTime + r.Seconds;
                return true;
            case WaitEndOfFrame:
                c.wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitFixedStep:
                c.wait = Coroutine.WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                c.wait = Coroutine.WaitKind.Until;
                c.condition = u.Condition;
                return true;
            case WaitWhile w:
                c.wait = Coroutine.WaitKind.While;
                c.condition = w.Condition;
                return true;
            case Coroutine other:
                c.wait = Coroutine.WaitKind.Other;
                // The wait ends when the other routine stops running, whether it finished, failed
                // or was stopped.
                c.other = other;
                return true;
            case IEnumerator nested:
                c.stack.Push(nested);
                return false;
            default:
                Log.Error($"Routine of {c.owner?.GetType().Name} on \"{c.owner?.Name}\" yielded an unknown value of type {value.GetType().Name}; the routine is stopped");
                c.IsRunning = false;
                // True makes Advance return, although nothing is armed.
                return true;
        }
    }

    private void Settle()
    {
        running.RemoveAll(static c => !c.IsRunning);
        if (added.Count > 0)
        {
            // Routines started during the walk join here, unless already stopped, and get their
            // first resume in a later walk.
            foreach (var c in added) if (c.IsRunning) running.Add(c);
            added.Clear();
        }
    }
}
