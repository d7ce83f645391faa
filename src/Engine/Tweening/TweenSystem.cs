namespace Railyard.Engine;

/// <summary>
/// Runs the tweens and delayed calls of one world at frame step 6: game-time tweens by the scaled frame
/// time (so they slow and stop with the time scale), real-time tweens by the unscaled one. Records are
/// pooled and stepping them allocates nothing. Tweens created during a step start at the next one;
/// tweens killed during a step are skipped at once.
/// </summary>
public sealed class TweenSystem
{
    private readonly World world;
    private readonly List<TweenRecord> records = new(64);
    private readonly Stack<TweenRecord> pool = new();
    private uint seeds;
    private bool hasDead;

    internal TweenSystem(World world) => this.world = world;

    /// <summary>Tweens that are alive (including those waiting out a delay).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var r in records) if (r.Alive) n++;
            return n;
        }
    }

    internal TweenRecord Rent(TweenRecord.ValueKind kind, float duration)
    {
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        r.Kind = kind;
        r.Duration = float.IsNaN(duration) ? 0f : MathF.Max(0f, duration);
        r.Alive = true;
        r.Seed = ++seeds * 0x2545F491u;
        records.Add(r);
        return r;
    }

    internal void Run()
    {
        var gameDt = world.DeltaTime;
        var realDt = world.UnscaledDeltaTime;
        // Only the records present now: those added by callbacks wait for the next frame.
        var n = records.Count;
        for (var i = 0; i < n; i++)
        {
            var r = records[i];
            if (r.Alive && !r.Paused) Step(r, r.RealTime ? realDt : gameDt);
        }
        if (hasDead) Compact();
    }

    private void Step(TweenRecord r, float dt)
    {
        if (!r.Started)
        {
            if (r.DelayLeft > 0f)
            {
                r.DelayLeft -= dt;
                if (r.DelayLeft > 0f) return;
                dt = -r.DelayLeft;
                r.DelayLeft = 0f;
            }
            if (!Begin(r)) return;
        }
        if (r.TargetGone) { Kill(r); return; }

        r.Elapsed += dt;
        if (r.Duration <= 0f)
        {
            if (r.Loops >= 0) { Finish(r); return; }
            ApplyAndNotify(r, 1f);
            return;
        }
        var cycles = Math.Floor(r.Elapsed / r.Duration);
        if (r.Loops >= 0 && cycles >= r.Loops) { Finish(r); return; }
        var progress = (float)((r.Elapsed - cycles * r.Duration) / r.Duration);
        if (r.LoopType == LoopType.Yoyo && ((long)cycles & 1) == 1) progress = 1f - progress;
        ApplyAndNotify(r, progress);
    }

    /// <summary>Reads the start value; false (and the tween gone) when the target is gone or the getter failed.</summary>
    private bool Begin(TweenRecord r)
    {
        if (r.TargetGone) { Kill(r); return false; }
        r.Started = true;
        try { r.CaptureStart(); }
        catch (Exception e)
        {
            Log.Exception(e, r.Target as Component);
            Kill(r);
            return false;
        }
        return true;
    }

    private void ApplyAndNotify(TweenRecord r, float progress)
    {
        try
        {
            r.Apply(progress);
            r.Updated?.Invoke();
        }
        catch (Exception e)
        {
            // A failing setter would fail every frame: the tween ends here.
            Log.Exception(e, r.Target as Component);
            Kill(r);
        }
    }

    /// <summary>Sets the final value and runs the completion callbacks once; the tween is gone afterwards.</summary>
    internal void Finish(TweenRecord r)
    {
        if (!r.Alive) return;
        if (!r.Started && !Begin(r)) return;
        if (r.TargetGone) { Kill(r); return; }
        ApplyAndNotify(r, r.FinalProgress);
        if (!r.Alive) return;
        var call = r.Call;
        var completed = r.Completed;
        var context = r.Target as Component;
        // Dead before the callbacks, so that they see the tween done and may start new ones on the same target.
        Kill(r);
        try
        {
            call?.Invoke();
            completed?.Invoke();
        }
        catch (Exception e) { Log.Exception(e, context); }
    }

    internal void Kill(TweenRecord r)
    {
        if (!r.Alive) return;
        r.Alive = false;
        hasDead = true;
    }

    internal int KillTarget(object target, bool complete)
    {
        var killed = 0;
        var n = records.Count;
        for (var i = 0; i < n; i++)
        {
            var r = records[i];
            if (!r.Alive || !Equals(r.Target, target)) continue;
            killed++;
            if (complete) Finish(r); else Kill(r);
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        foreach (var r in records)
            if (r.Alive && Equals(r.Target, target)) return true;
        return false;
    }

    /// <summary>Drops dead records in one ordered pass (order is creation order, so later tweens win) and pools them.</summary>
    private void Compact()
    {
        hasDead = false;
        var w = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r.Alive) { records[w++] = r; continue; }
            r.Reset();
            pool.Push(r);
        }
        records.RemoveRange(w, records.Count - w);
    }
}
