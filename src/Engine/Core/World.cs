/*
 * Owns the objects of one running game and drives them frame by frame. Tick makes the world
 * current and RunFrame takes the phases in a fixed order. Activation walks a tree, runs Awake and
 * OnEnable, and puts behaviours on the update lists and in pendingStart, which RunPendingStarts
 * drains before the update walks. Destruction is mostly queued and carried out at the end of the
 * frame by FlushDestroyQueue, after which Compact drops dead objects from the registries.
 * Exceptions from Awake, OnEnable, Start, OnDisable, OnDestroy and Render are logged so that the
 * frame goes on.
 */
using System.Reflection;

namespace Railyard.Engine;

/// <summary>
/// One running game: its objects, call lists, clocks, routines, scenes and subsystems. The host calls
/// <see cref="Tick"/> once per frame; the frame order below is the engine's contract with game code.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    /// <summary>The world that static engine calls (Time, Input, Physics, SceneManager, Prefs …) act on.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running: create a World (or a TestHost) first");

    public static bool HasCurrent => current is not null;

    public const float FixedStep = 0.02f;
    /// <summary>
    /// Caps what one frame may simulate, both for DeltaTime and for the number of fixed steps.
    /// </summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>
    /// In creation order, inactive objects included; a destroyed object stays listed until Compact
    /// runs.
    /// </summary>
    private readonly List<GameObject> objects = new(1024);
    /// <summary>
    /// Each list is sorted by creationOrder, which the binary search in IndexByCreation needs.
    /// </summary>
    private readonly Dictionary<string, List<GameObject>> byTag = new();
    private readonly List<Behaviour> pendingStart = new();
    /// <summary>
    /// Holds the batch being started while pendingStart collects newcomers; kept as a field so that
    /// its memory is reused.
    /// </summary>
    private readonly List<Behaviour> startBatch = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// Mirrors destroyQueue to keep duplicates out without a search, while the list keeps the
    /// order.
    /// </summary>
    private readonly HashSet<EngineObject> destroyQueued = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Due times are on the GameTime clock, so they stretch with the time scale and stand still at
    /// zero.
    /// </summary>
    private readonly List<(EngineObject target, double at)> delayedDestroys = new();
    private long creationCounter;
    private bool needsCompact;
    /// <summary>
    /// Scaled time not yet used up by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    private double fixedAccumulator;

    /// <summary>
    /// Each list has its own slot field on the behaviour, so one behaviour can be on all three
    /// lists at once.
    /// </summary>
    internal readonly BehaviourList updateList = new(static b => b.updateSlot, static (b, s) => b.updateSlot = s);
    internal readonly BehaviourList fixedList = new(static b => b.fixedSlot, static (b, s) => b.fixedSlot = s);
    internal readonly BehaviourList lateList = new(static b => b.lateSlot, static (b, s) => b.lateSlot = s);

    internal RoutineRunner Routines { get; }
    internal Dictionary<string, object> ResourceCache { get; } = new(StringComparer.Ordinal);
    internal TimerSet Timers { get; }
    public SceneRegistry Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public TweenSystem Tweens { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public PrefsStore Prefs { get; private set; }
    public AppPaths Paths { get; }
    public PlatformServices Platform { get; }
    public RenderState Rendering { get; }

    // Clocks (double so that long sessions keep their precision).
    public double GameTime { get; private set; }
    /// <summary>
    /// Advances by the full frame time, while GameTime advances by the capped and scaled one.
    /// </summary>
    public double RealTime { get; private set; }
    public double FixedTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }
    /// <summary>How many fixed steps the last frame ran.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>The host's draw call, run at step 8 of the frame.</summary>
    public Action? Render { get; set; }

    public World(AppPaths? paths = null)
    {
        // Done before the subsystems are built, so that code run by their constructors already
        // finds this world as the current one.
        WorldStatics.Enter(this);
        current = this;
        Paths = paths ?? AppPaths.Default();
        Platform = new PlatformServices();
        Routines = new RoutineRunner(this);
        Timers = new TimerSet(this);
        Scenes = new SceneRegistry(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Input = new InputState();
        Audio = new AudioSystem();
        Rendering = new RenderState();
        Prefs = PrefsStore.Open(Paths.PrefsFile);
    }

    /// <summary>The [WorldStatic] values of this world while another world holds the fields.</summary>
    internal object?[]? savedStatics;

    public bool IsDisposed { get; private set; }

    /// <summary>Makes this world the one static calls act on (worlds are per thread), with its own [WorldStatic] values.</summary>
    public void MakeCurrent()
    {
        WorldStatics.Enter(this);
        current = this;
    }

    public void Dispose()
    {
        // A second call does nothing, so preferences are flushed and audio is released once.
        if (IsDisposed) return;
        IsDisposed = true;
        Log.FlushRepeats();
        Prefs.Flush();
        Audio.Dispose();
        WorldStatics.Leave(this);
        savedStatics = null;
        if (current == this) current = null;
    }

    /// <summary>
    /// Runs one frame. Order: 1 input snapshot; 2 a scene load requested last frame; 3 Start of new
    /// behaviours; 4 fixed steps (FixedUpdate of all, then physics and its trigger callbacks, then routines
    /// waiting for a fixed step); 5 event system and Update; 6 named timers, routines, tweens; 7 LateUpdate;
    /// 8 the host renders; 9 end-of-frame routines; 10 the destroy queue and the prefs flush.
    /// </summary>
    public void Tick(float unscaledDt)
    {
        MakeCurrent();
        IsTicking = true;
        // The flag is cleared even if the frame throws; left set, it would go on claiming the
        // static fields for this world.
        try { RunFrame(unscaledDt); }
        finally { IsTicking = false; }
    }

    /// <summary>Inside <see cref="Tick"/>: no other world may take the [WorldStatic] fields until the frame ends.</summary>
    public bool IsTicking { get; private set; }

    private void RunFrame(float unscaledDt)
    {
        // A negative or NaN time becomes a frame of zero length, which still runs all phases and
        // counts.
        if (unscaledDt < 0f || float.IsNaN(unscaledDt)) unscaledDt = 0f;
        // After a stall of 0.5 s at scale 1, DeltaTime and GameTime move by about 0.333 while
        // RealTime moves by 0.5.
        var dt = MathF.Min(unscaledDt, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        RealTime += unscaledDt;
        GameTime += DeltaTime;

        // 1
        Input.BeginFrame();
        // 2
        Scenes.ApplyPendingLoad();
        // 3
        RunPendingStarts();
        // 4
        RunFixedSteps(dt);
        // 5
        Ui.Process();
        // Fixed steps and the event system may have enabled behaviours since step 3; their Start
        // has to come before this Update walk.
        RunPendingStarts();
        updateList.Walk(static b => b.Update());
        // 6
        Timers.Run();
        Routines.Resume(Coroutine.WaitKind.NextFrame);
        Tweens.Run();
        Audio.Update(UnscaledDeltaTime);
        // Only queues what is due; the objects still take part in LateUpdate and rendering, and go
        // in step 10 of the same frame.
        RunDelayedDestroys();
        // 7
        RunPendingStarts();
        lateList.Walk(static b => b.LateUpdate());
        // 8
        try { Render?.Invoke(); }
        catch (Exception e) { Log.Exception(e, null); }
        // 9
        Routines.Resume(Coroutine.WaitKind.EndOfFrame);
        // 10
        FlushDestroyQueue();
        Prefs.FlushIfDirty();
    }

    /// <summary>
    /// Spends the accumulated time in steps of 0.02 s. A frame of 0.05 s runs two steps and leaves
    /// 0.01; another such frame then has 0.06 and runs three.
    /// </summary>
    private void RunFixedSteps(float dt)
    {
        fixedAccumulator += dt * TimeScale;
        // 0.333 / 0.02 is 16.7, rounded up to 17 steps. At time scale 2 a full frame would need
        // 33, so 17 run and the rest is dropped below.
        var maxSteps = (int)MathF.Ceiling(MaxFrameTime / FixedStep);
        var steps = 0;
        var frameDelta = DeltaTime;
        InFixedStep = true;
        // Code called from a fixed step reads the step length as DeltaTime. The finally block
        // restores the frame's own value, which Update needs.
        DeltaTime = FixedStep;
        try
        {
            // The small tolerance lets a step run when rounding has left the sum a hair short of
            // it.
            while (fixedAccumulator >= FixedStep - 1e-9 && steps < maxSteps)
            {
                fixedAccumulator -= FixedStep;
                FixedTime += FixedStep;
                steps++;
                // Repeated for each step, since the previous one may have enabled new behaviours.
                RunPendingStarts();
                fixedList.Walk(static b => b.FixedUpdate());
                Physics.Step();
                Routines.Resume(Coroutine.WaitKind.FixedStep);
            }
            // A stall never spirals: whatever the cap could not hold is dropped.
            if (steps == maxSteps && fixedAccumulator > FixedStep) fixedAccumulator = 0;
        }
        finally
        {
            InFixedStep = false;
            DeltaTime = frameDelta;
            FixedStepsLastFrame = steps;
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Moved to a second list because Start may enable other behaviours, which adds to
        // pendingStart while this batch is being enumerated.
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startBatch)
        {
            // An entry switched off in the meantime is dropped, and CallEnable queues it again
            // when it comes back. One queued twice is caught by the started flag.
            if (b.started || b.destroyed || !b.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again.
            b.started = true;
            try { b.Start(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        startBatch.Clear();
        // Starts may create objects whose own Start must also run before their first update.
        if (pendingStart.Count > 0) RunPendingStarts();
    }

    // ---------------------------------------------------------------- objects

    internal void Register(GameObject go)
    {
        // The number must be set before AddTag, which sorts by it.
        go.creationOrder = ++creationCounter;
        go.scene = Scenes.Active;
        objects.Add(go);
        AddTag(go, go.Tag);
    }

    /// <summary>
    /// Counts the roots created before this one, in one pass over all objects. An object with a
    /// parent gives -1.
    /// </summary>
    internal int RootIndex(GameObject go)
    {
        var i = 0;
        foreach (var o in objects)
        {
            if (o.Transform.Parent is not null) continue;
            if (o == go) return i;
            i++;
        }
        return -1;
    }

    /// <summary>
    /// The live list, so inactive objects are in it, and it changes as objects are made or
    /// compacted.
    /// </summary>
    public IReadOnlyList<GameObject> AllObjects => objects;

    internal void OnTagChanged(GameObject go, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list))
        {
            // A copy takes its tag as it is made, leaving "Untagged" from its far end: a search from the
            // front would walk every untagged object once per tagged copy.
            var i = IndexByCreation(list, go);
            // The linear removal is the fallback for when the binary search does not find the
            // object.
            if (i >= 0) list.RemoveAt(i);
            else list.Remove(go);
        }
        AddTag(go, newTag);
    }

    /// <summary>Where <paramref name="go"/> stands in a tag list (kept in creation order), or -1.</summary>
    private static int IndexByCreation(List<GameObject> list, GameObject go)
    {
        // Halves the range by creation number: for 9 in [2, 5, 9] it looks at 5, goes right and
        // finds index 2.
        var (lo, hi) = (0, list.Count - 1);
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var order = list[mid].creationOrder;
            if (order == go.creationOrder) return ReferenceEquals(list[mid], go) ? mid : -1;
            if (order < go.creationOrder) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>
    /// A new object has the highest number and lands at the end at once. Only an older object that
    /// changes its tag moves forward: 5 added to [3, 8] gives [3, 5, 8].
    /// </summary>
    private void AddTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        // Keep creation order so a search by tag gives one stable order.
        var i = list.Count;
        while (i > 0 && list[i - 1].creationOrder > go.creationOrder) i--;
        list.Insert(i, go);
    }

    /// <summary>
    /// Among active objects of the same name the one created first wins. There is no index by name,
    /// so this walks the object list.
    /// </summary>
    internal GameObject? FindByName(string name)
    {
        foreach (var go in objects)
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>
    /// A tag that was never used gives null, and an empty array in the method below, not an error.
    /// </summary>
    internal GameObject? FindFirstWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list) if (go.ActiveInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        var result = new List<GameObject>(list.Count);
        foreach (var go in list) if (go.ActiveInHierarchy) result.Add(go);
        return result.ToArray();
    }

    /// <summary>
    /// Results follow object creation order, then component order. The flag concerns the object's
    /// activity; whether a behaviour is enabled is not looked at.
    /// </summary>
    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var result = new List<T>();
        foreach (var go in objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) result.Add(t);
        }
        return result;
    }

    // ---------------------------------------------------------------- lifecycle

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            // Filled in before activation, because CallEnable picks the update lists from it.
            b.typeInfo = BehaviourTypeInfo.Of(b.GetType());
            if (b.typeInfo.ReceivesTriggers) c.GameObject.ChangeTriggerListeners(1);
        }
        // On an inactive object the component waits until ActivateTree reaches it.
        if (c.GameObject.ActiveInHierarchy) c.EngineActivate();
    }

    internal void OnHierarchyActivation(GameObject go, bool active)
    {
        if (active) ActivateTree(go); else DeactivateTree(go);
    }

    /// <summary>
    /// The caller must have read wasActive before changing the link. A move between two active
    /// parents triggers no callbacks.
    /// </summary>
    internal void OnParentChanged(GameObject go, bool wasActive)
    {
        var isActive = go.ActiveInHierarchy;
        if (wasActive != isActive) OnHierarchyActivation(go, isActive);
    }

    /// <summary>
    /// Activates an object's own components before its children, so a parent's Awake runs ahead of
    /// theirs.
    /// </summary>
    private void ActivateTree(GameObject go)
    {
        go.everActivated = true;
        // Copy: Awake may add components.
        var comps = go.components.ToArray();
        foreach (var c in comps)
        {
            // A callback may have switched off or destroyed the object; the components not yet
            // reached must then stay inactive.
            if (c.destroyed || !go.activeSelf || !go.ActiveInHierarchy) break;
            c.EngineActivate();
        }
        // Copied because the callbacks may add, move or remove children during the walk.
        var children = go.Transform.children.ToArray();
        foreach (var child in children)
            if (child.GameObject.activeSelf && !child.GameObject.destroyed && child.GameObject.ActiveInHierarchy) ActivateTree(child.GameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        var comps = go.components.ToArray();
        foreach (var c in comps) if (!c.destroyed) c.EngineDeactivate();
        Routines.StopAllOn(go);
        var children = go.Transform.children.ToArray();
        // Children that are off themselves were already inactive, so they get no second OnDisable.
        foreach (var child in children)
            if (child.GameObject.activeSelf) DeactivateTree(child.GameObject);
    }

    internal void ActivateBehaviour(Behaviour b)
    {
        // Awake runs once, at the first activation of the object, even if the behaviour itself is
        // disabled; only OnEnable depends on Enabled.
        if (!b.awoken)
        {
            b.awoken = true;
            try { b.Awake(); }
            catch (Exception e) { Log.Exception(e, b); }
            // Awake may have destroyed the behaviour or switched its object off, in which case
            // OnEnable must not follow.
            if (b.destroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled) CallEnable(b);
    }

    internal void DeactivateBehaviour(Behaviour b)
    {
        if (b.enableCalled) CallDisable(b);
    }

    /// <summary>
    /// The enableCalled flag pairs OnEnable with OnDisable: a repeated call of either kind returns
    /// at once. It is set before the callback, so an OnEnable that disables its own behaviour is
    /// undone properly.
    /// </summary>
    internal void CallEnable(Behaviour b)
    {
        if (b.enableCalled) return;
        b.enableCalled = true;
        var info = b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType());
        if (info.HasUpdate) updateList.Add(b);
        if (info.HasFixedUpdate) fixedList.Add(b);
        if (info.HasLateUpdate) lateList.Add(b);
        // Start is not run here but at the next RunPendingStarts; a behaviour that has already
        // started is not queued again.
        if (!b.started) pendingStart.Add(b);
        try { b.OnEnable(); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    /// <summary>
    /// Leaves pendingStart alone, since RunPendingStarts skips inactive entries.
    /// </summary>
    internal void CallDisable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        updateList.Remove(b);
        fixedList.Remove(b);
        lateList.Remove(b);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    // ---------------------------------------------------------------- destruction

    internal void QueueDestroy(EngineObject target)
    {
        if (target.destroyed) return;
        if (destroyQueued.Add(target)) destroyQueue.Add(target);
    }

    /// <summary>
    /// The delay counts in scaled game time and is checked once per frame in step 6, so a delay of
    /// 0 asked for after that point takes effect in the next frame.
    /// </summary>
    internal void DestroyLater(EngineObject target, float delay) => delayedDestroys.Add((target, GameTime + delay));

    private void RunDelayedDestroys()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited. Targets due
        // in the same frame are therefore queued last added first.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at > GameTime) continue;
            QueueDestroy(delayedDestroys[i].target);
            delayedDestroys.RemoveAt(i);
        }
    }

    /// <summary>Destroys everything queued this frame (also what OnDestroy queues in turn).</summary>
    internal void FlushDestroyQueue()
    {
        // Reads Count afresh on each turn, because OnDestroy may append to the queue; a foreach
        // would throw.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            // A queued child may already have gone with its parent.
            if (target.destroyed) continue;
            if (target is GameObject go) DestroyNow(go);
            else if (target is Component c) DestroyComponentNow(c);
        }
        destroyQueue.Clear();
        destroyQueued.Clear();
        Compact();
    }

    /// <summary>
    /// Works at once, without the queue. The whole tree gets OnDisable before any of it gets
    /// OnDestroy, and only the top is unlinked, since the children go with it. The registries still
    /// list the objects until Compact.
    /// </summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.ActiveInHierarchy) DeactivateTree(go);
        DestroyTree(go);
        go.Transform.DetachRaw();
    }

    /// <summary>
    /// Children finish before their parent's components, so a parent's OnDestroy finds its children
    /// already destroyed.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.components.ToArray()) FinishComponent(c);
        go.destroyed = true;
        needsCompact = true;
    }

    /// <summary>Drops destroyed objects from the registries in one pass (removing them one by one would be quadratic).</summary>
    private void Compact()
    {
        // Set only when a whole object was destroyed; losing a single component leaves the
        // registries as they are.
        if (!needsCompact) return;
        needsCompact = false;
        objects.RemoveAll(static o => o.destroyed);
        foreach (var list in byTag.Values) list.RemoveAll(static o => o.destroyed);
    }

    private void DestroyComponentNow(Component c)
    {
        // Hierarchy and pose depend on the Transform, so the request is logged and the component
        // stays.
        if (c is Transform) { Log.Error($"The Transform of \"{c.Name}\" cannot be destroyed on its own; destroy the object"); return; }
        if (c.GameObject.ActiveInHierarchy) c.EngineDeactivate();
        FinishComponent(c);
        // Takes back the listener count added in OnComponentAdded, and only if the component was
        // really in the list.
        if (c.GameObject.components.Remove(c) && c is Behaviour { typeInfo.ReceivesTriggers: true }) c.GameObject.ChangeTriggerListeners(-1);
    }

    private void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Timers.CancelAllOf(b);
            // OnDestroy is the counterpart of Awake: a behaviour that never woke up does not get
            // it. Its routines and timers have been stopped by then.
            if (b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        c.EngineDestroy();
        c.destroyed = true;
    }

    /// <summary>Destroys every object of the old scene that does not survive loads (used by scene loading).</summary>
    internal void UnloadSceneObjects()
    {
        // Roots are gathered first because callbacks may change the object list. Children go with
        // their root, whose SurvivesLoad decides for the whole tree.
        var roots = new List<GameObject>();
        foreach (var go in objects)
            if (go.Transform.Parent is null && !go.SurvivesLoad && !go.destroyed) roots.Add(go);
        // A pass of its own, so that all old objects have had OnDisable before the first OnDestroy
        // runs.
        foreach (var r in roots) if (r.ActiveInHierarchy) DeactivateTree(r);
        foreach (var r in roots) DestroyNow(r);
        // Carries out what the OnDestroy calls queued and compacts the registries before the new
        // scene is filled.
        FlushDestroyQueue();
    }

    internal void ReplacePrefs(PrefsStore store) => Prefs = store;
}
