using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// A handle to a running tween of the current world. Settings return the same handle for chaining and
/// do nothing once the tween has ended, so a kept handle is always safe to use. Tweens play in game time
/// (they slow with the time scale) unless <see cref="SetUpdate"/> says real time; the ease is
/// <see cref="Ease.OutQuad"/> unless set. A tween whose target (or tweened transform) is destroyed stops
/// quietly, without its completion callback.
/// </summary>
public sealed class Tween
{
    private readonly TweenSystem system;
    private readonly TweenRecord record;
    private readonly int generation;

    private Tween(TweenSystem system, TweenRecord record)
    {
        this.system = system;
        this.record = record;
        generation = record.Generation;
    }

    private TweenRecord? Live => record.Generation == generation && record.Alive ? record : null;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Waits this long (in the tween's own time) before reading its start value; only before it has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } r) r.DelayLeft = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } r) r.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (-1 forever; 0 and 1 play once).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } r)
        {
            r.Loops = count < 0 ? -1 : Math.Max(1, count);
            r.LoopType = type;
        }
        return this;
    }

    /// <summary>True: runs in real time, unaffected by the time scale (menus of a paused game).</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live is { } r) r.RealTime = realTime;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is completed); not when it is killed.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } r) r.Completed = action;
        return this;
    }

    /// <summary>Called after every step that set a value.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Live is { } r) r.Updated = action;
        return this;
    }

    /// <summary>Groups the tween under an object for <see cref="Kill(object, bool)"/> and <see cref="IsTweening"/>; a destroyed engine object stops it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } r) r.Target = target;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } r) r.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } r) r.Paused = false;
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } r) return;
        if (complete) system.Finish(r); else system.Kill(r);
    }

    /// <summary>Jumps to the end value (where the last cycle ends) and runs the completion once.</summary>
    public void Complete() => Kill(complete: true);

    // ---------------------------------------------------------------- factories

    /// <summary>A tween of an engine object runs in that object's world; a free-standing one in the current world.</summary>
    private static TweenSystem TweensOf(object? target) => target is EngineObject o ? o.OwnerWorld.Tweens : World.Current.Tweens;

    private static Tween Make(TweenRecord.ValueKind kind, float duration, Vector4 to, out TweenRecord record, object? target = null)
    {
        var system = TweensOf(target);
        record = system.Rent(kind, duration);
        record.To = to;
        return new Tween(system, record);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenRecord.ValueKind.Float, duration, new Vector4(endValue, 0, 0, 0), out var r);
        r.GetFloat = getter;
        r.SetFloat = setter;
        return t;
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenRecord.ValueKind.Vector2, duration, new Vector4(endValue, 0, 0), out var r);
        r.GetVector2 = getter;
        r.SetVector2 = setter;
        return t;
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenRecord.ValueKind.Vector3, duration, new Vector4(endValue, 0), out var r);
        r.GetVector3 = getter;
        r.SetVector3 = setter;
        return t;
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Make(TweenRecord.ValueKind.Color, duration, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), out var r);
        r.GetColor = getter;
        r.SetColor = setter;
        return t;
    }

    private static Tween OnTransform(Transform transform, TweenRecord.ValueKind kind, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Make(kind, duration, to, out var r, transform);
        r.Transform = transform;
        r.Target = transform;
        return t;
    }

    /// <summary>World position to <paramref name="endValue"/>.</summary>
    public static Tween Move(Transform transform, Vector3 endValue, float duration) =>
        OnTransform(transform, TweenRecord.ValueKind.Position, new Vector4(endValue, 0), duration);

    public static Tween LocalMove(Transform transform, Vector3 endValue, float duration) =>
        OnTransform(transform, TweenRecord.ValueKind.LocalPosition, new Vector4(endValue, 0), duration);

    /// <summary>World rotation to the Euler angles (degrees), the short way round.</summary>
    public static Tween Rotate(Transform transform, Vector3 euler, float duration) =>
        OnTransform(transform, TweenRecord.ValueKind.Rotation, TweenRecord.AsVector(VectorMath.Euler(euler)), duration);

    public static Tween LocalRotate(Transform transform, Vector3 euler, float duration) =>
        OnTransform(transform, TweenRecord.ValueKind.LocalRotation, TweenRecord.AsVector(VectorMath.Euler(euler)), duration);

    /// <summary>Local scale to <paramref name="endValue"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 endValue, float duration) =>
        OnTransform(transform, TweenRecord.ValueKind.Scale, new Vector4(endValue, 0), duration);

    /// <summary>Shakes the local position up to <paramref name="strength"/> away, fading out, and puts it back at the end.</summary>
    public static Tween ShakePosition(Transform transform, float duration, float strength)
    {
        var t = OnTransform(transform, TweenRecord.ValueKind.Shake, default, duration);
        t.record.Strength = strength;
        return t;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> (real time unless told otherwise).</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        var t = Make(TweenRecord.ValueKind.Call, seconds, default, out var r);
        r.Call = action;
        r.RealTime = realTime;
        return t;
    }

    /// <summary>Ends every tween with this target (with <paramref name="complete"/>, at their end values); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweensOf(target).KillTarget(target, complete);
    }

    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweensOf(target).IsTweening(target);
    }
}
