namespace Railyard.Engine;

/// <summary>
/// A procedural motion (a barrier arm lowering, doors opening) driven by the <see cref="Animator"/> on
/// its object or the nearest parent. It hears triggers and boolean changes only while it is enabled on
/// an active object. The subscription is made per instance when its object first becomes active (before
/// Awake; again later if the animator was missing or destroyed) and held in a field that template
/// copies do not take, so each copy listens to its own animator.
/// </summary>
public abstract class AnimatorMotion : Behaviour
{
    [NonSerialized] private Animator? animator;
    [NonSerialized] private Action<string>? triggerHandler;
    [NonSerialized] private Action<string, bool>? boolHandler;

    /// <summary>The animator driving this motion, or null when there is none on the object or above it.</summary>
    protected Animator? Animator => animator;

    protected abstract void OnTrigger(string name);

    protected virtual void OnBool(string name, bool value) { }

    // Bound by the engine hooks rather than Awake/OnDestroy so that subclasses overriding those need not call base.
    internal override void EngineActivate()
    {
        if (animator is null || animator.IsDestroyed) Bind();
        base.EngineActivate();
    }

    internal override void EngineDestroy()
    {
        Unbind();
        base.EngineDestroy();
    }

    private void Bind()
    {
        Unbind();
        animator = GetComponentInParent<Animator>();
        if (animator is null) return;
        triggerHandler ??= HandleTrigger;
        boolHandler ??= HandleBool;
        animator.TriggerSet += triggerHandler;
        animator.BoolChanged += boolHandler;
    }

    private void Unbind()
    {
        if (animator is null) return;
        animator.TriggerSet -= triggerHandler;
        animator.BoolChanged -= boolHandler;
        animator = null;
    }

    private void HandleTrigger(string name)
    {
        if (IsActiveAndEnabled) OnTrigger(name);
    }

    private void HandleBool(string name, bool value)
    {
        if (IsActiveAndEnabled) OnBool(name, value);
    }
}
