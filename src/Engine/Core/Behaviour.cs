/*
 * Keeps a component's enabled flag and lifecycle bookkeeping, and hands the actual work to the
 * world its game object lives in. A change in the object's activation reaches the world through
 * EngineActivate and EngineDeactivate, while flipping Enabled goes through CallEnable and
 * CallDisable. Routines and named timers are passed to the world's own schedulers with this
 * behaviour as their owner. These calls need an attached component, because GameObject throws
 * before that.
 */
using System.Collections;

namespace Railyard.Engine;

/// <summary>
/// A component with a lifecycle, called by the world at fixed moments of the frame. Only types that
/// override Update, FixedUpdate or LateUpdate are put in those call lists.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool enableCalled;
    /// <summary>
    /// Index in the matching BehaviourList; -1 means not listed and -2 waiting for the current walk
    /// to end. The start value must be -1, since 0 is a real slot and Add would ignore the
    /// behaviour.
    /// </summary>
    [NonSerialized] internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    [NonSerialized] internal BehaviourTypeInfo? typeInfo;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // On an inactive object, or before awoken is set, only the flag changes. It is stored
            // first, so code run by the calls below reads the new value.
            if (GameObject.ActiveInHierarchy && awoken)
            {
                if (value) GameObject.World.CallEnable(this);
                else GameObject.World.CallDisable(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && enableCalled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    /// <summary>
    /// BehaviourTypeInfo finds overrides by name and parameter types, so a changed signature here
    /// must be matched there.
    /// </summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal override void EngineActivate() => GameObject.World.ActivateBehaviour(this);
    internal override void EngineDeactivate() => GameObject.World.DeactivateBehaviour(this);

    // --- routines ---

    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        // Null is ignored, so a caller may pass a field that was never set.
        if (routine is not null) GameObject.World.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.World.Routines.StopAll(this);

    // --- named timers ---

    public void Invoke(string methodName, float delay) => GameObject.World.Timers.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float period) => GameObject.World.Timers.Add(this, methodName, delay, period);

    public void CancelInvoke(string methodName) => GameObject.World.Timers.Cancel(this, methodName);

    public void CancelInvoke() => GameObject.World.Timers.Cancel(this, null);

    public bool IsInvoking(string methodName) => GameObject.World.Timers.IsInvoking(this, methodName);

    public bool IsInvoking() => GameObject.World.Timers.IsInvoking(this, null);
}
