using System.Numerics;
using System.Runtime.InteropServices;

namespace Railyard.Engine;

/// <summary>
/// Kinematic physics of one world: after each fixed step it finds the overlapping pairs in which at least one
/// collider is a trigger and the two belong to different bodies, and sends enter / stay / exit; it also answers
/// ray and overlap queries. Nothing is pushed: everything moves by its transform.
/// </summary>
public sealed class PhysicsWorld
{
    private enum TriggerPhase : byte { Enter, Stay, Exit }

    /// <summary>A pair that overlapped at a step, with the colliders' objects at hand so delivering needs no look at the colliders.</summary>
    private struct Pair
    {
        public long Key;
        public Collider A, B;
        public GameObject OwnerA, OwnerB;
    }

    /// <summary>
    /// A pair the narrow phase found overlapping: its key, the places of its colliders (the one with the lower id
    /// first), and whether any of their objects (or their bodies' objects) listened.
    /// </summary>
    private readonly record struct Touching(long Key, int X, int Y, bool Heard);

    /// <summary>
    /// What the step reads and writes of a registered collider, packed by its place in the list: building the proxies
    /// then streams these and the transforms, and never loads the collider objects.
    /// </summary>
    private struct SlotState
    {
        public Transform Transform;
        public LocalShape Local;
        /// <summary>The transform's version the kept shape was built at (valid while <see cref="ShapeValid"/>).</summary>
        public int ShapeVersion;
        /// <summary>Index of the collider's proxy at the last step (valid while <see cref="ProxyStamp"/> is that step's).</summary>
        public int ProxyIndex;
        public int ProxyStamp;
        public bool ShapeValid;
        public bool Trigger;
    }

    /// <summary>One pair's callback: the pair's entry in this step's list (the last step's, for an exit), and whether anybody heard it.</summary>
    private readonly record struct TriggerEvent(int Pair, TriggerPhase Phase, bool Heard);

    private readonly World world;
    private readonly List<Collider> colliders = new(256);
    // Each registered collider's world shape, by its place in the list above: packed, so the narrow phase reads
    // shapes instead of whole collider objects spread over the heap.
    private WorldShape[] shapes = new WorldShape[256];
    private SlotState[] slots = new SlotState[256];
    // Buffers for renumbering the colliders (see Rearrange).
    private int[] placeOf = [];
    private WorldShape[] shapesScratch = [];
    private SlotState[] slotsScratch = [];
    private Collider[] collidersScratch = [];
    private GameObject[] ownersScratch = [];
    private int[] idsScratch = [];
    // The colliders' objects and ids by place too, for the proxies: they never change while a collider is registered.
    private GameObject[] owners = new GameObject[256];
    private int[] ids = new int[256];
    // Whether anything listens on each collider's object (bit 0, kept up by the objects' listener counts) or on its
    // body's object (bit 1, found at each step while there are bodies), by place: pairs nobody hears are passed by
    // without a look at their objects. A change while the step's events are told makes the rest look (see Deliver).
    private byte[] listens = new byte[256];
    private byte[] listensScratch = [];
    private int listenerVersion;
    private readonly CellSweep broadphase = new();
    private readonly List<(int A, int B)> candidates = new();
    // The pairs of this step and of the step before, each sorted by key: the step's overlaps, sorted the same way,
    // meet the last step's pairs in one walk along both, which finds the pairs that began, held and ended, and leaves
    // the events in the order their colliders joined. No table is looked up pair by pair all over memory.
    private Pair[] pairs = new Pair[64];
    private int pairCount;
    private Pair[] lastPairs = new Pair[64];
    private int lastPairCount;
    private readonly List<Touching> touching = new();
    private readonly List<TriggerEvent> events = new();
    private readonly List<TriggerEvent> exits = new();
    private long[] touchKeys = new long[64];
    private int[] touchPlaces = new int[64];
    private long[] keyScratch = new long[64];
    private int[] placeScratch = new int[64];
    // The proxies of the last step, packed tight: the broadphase and the rays between steps read them by the thousand.
    private ProxyBox[] bounds = new ProxyBox[256];
    // Each collider's body (or the collider itself when it has none) by place, written only while there are bodies.
    private object[] bodyOf = new object[256];
    // Whether any collider had a body at this step; without one no callback goes to a body's object.
    private bool bodiesAtStep;
    private int proxyCount;
    // Ray queries between steps read the proxies' packed bounds; colliders that moved, changed or joined since the
    // step are tested on their own, so answers stay exact without walking every collider object.
    private bool[] stale = new bool[256];
    private readonly List<Collider> changedSinceStep = new();
    // Moves only leave a note here (a move is frequent, a ray between steps is not); a ray turns the notes it has not
    // seen yet into stale marks, so moving touches nothing but the transform.
    private readonly List<Transform> movedSinceStep = new();
    private int movesSeen;
    private int nextId;
    private int stamp;
    private bool delivering;
    // The listener version when the step began telling its events: while it holds, the events' own flags are right.
    private int deliveringAt;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Pairs that overlapped at the last step.</summary>
    public int PairCount => pairCount;

    /// <summary>The overlapping pairs of the last step (for tests).</summary>
    internal void CopyPairs(List<(Collider A, Collider B)> into)
    {
        for (var i = 0; i < pairCount; i++) into.Add((pairs[i].A, pairs[i].B));
    }

    /// <summary>From how many colliders on the step renumbers them in the broadphase's order (tests lower it).</summary>
    internal int RearrangeFrom { get; set; } = DefaultRearrangeFrom;

    internal int ActiveBodies { get; private set; }
    internal int BodyVersion { get; private set; }

    internal void Register(Collider c)
    {
        if (c.slot >= 0) return;
        // The id is kept for life, so a collider switched off and on between two steps keeps its pairs.
        if (c.id == 0) c.id = ++nextId;
        c.slot = colliders.Count;
        c.physics = this;
        colliders.Add(c);
        Grow(ref shapes, colliders.Count);
        Grow(ref slots, colliders.Count);
        Grow(ref owners, colliders.Count);
        Grow(ref ids, colliders.Count);
        Grow(ref listens, colliders.Count);
        var t = c.Transform;
        slots[c.slot] = new SlotState { Transform = t, Local = c.LocalShape, Trigger = c.IsTrigger, ProxyIndex = -1, ProxyStamp = -1 };
        owners[c.slot] = c.GameObject;
        ids[c.slot] = c.id;
        listens[c.slot] = c.GameObject.triggerListeners > 0 ? OwnListens : (byte)0;
        t.colliderCount++;
        t.soleCollider = t.colliderCount == 1 ? c : null;
        t.physics = this;
        NoteChanged(c);
    }

    /// <summary>The shape of the collider in <paramref name="slot"/>, rebuilt when its transform (or a parent) moved or a setting changed.</summary>
    internal ref readonly WorldShape ShapeAt(int slot)
    {
        ref var state = ref slots[slot];
        ref var shape = ref shapes[slot];
        var version = state.Transform.Version;
        if (!state.ShapeValid || state.ShapeVersion != version)
        {
            shape = state.Local.ToWorld(state.Transform);
            state.ShapeVersion = version;
            state.ShapeValid = true;
        }
        return ref shape;
    }

    /// <summary>A registered collider's settings changed: its shape is rebuilt at the next look.</summary>
    internal void SetLocal(Collider c)
    {
        ref var state = ref slots[c.slot];
        state.Local = c.LocalShape;
        state.ShapeValid = false;
        NoteChanged(c);
    }

    internal void SetTrigger(int slot, bool trigger) => slots[slot].Trigger = trigger;

    private const byte OwnListens = 1, BodyListens = 2;

    /// <summary>Something that hears trigger callbacks came to or left <paramref name="go"/>.</summary>
    internal void ListenersChanged(GameObject go)
    {
        listenerVersion++;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { slot: >= 0 } c || c.physics != this) continue;
            ref var flags = ref listens[c.slot];
            flags = (byte)((flags & ~OwnListens) | (go.triggerListeners > 0 ? OwnListens : 0));
        }
    }

    /// <summary>Counts the steps; a transform compares it to note a move once per step.</summary>
    internal int StepStamp => stamp;

    /// <summary>An object with colliders moved: their bounds of the last step no longer hold.</summary>
    internal void NoteMoved(Transform t) => movedSinceStep.Add(t);

    /// <summary>Marks stale the colliders of the objects moved since the last look.</summary>
    private void SeeMoves()
    {
        for (; movesSeen < movedSinceStep.Count; movesSeen++)
        {
            var t = movedSinceStep[movesSeen];
            if (t.soleCollider is { } sole)
            {
                NoteChanged(sole);
                continue;
            }
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c.slot >= 0) NoteChanged(c);
        }
    }

    internal void NoteChanged(Collider c)
    {
        ref readonly var state = ref slots[c.slot];
        if (state.ProxyStamp == stamp && state.ProxyIndex >= 0 && state.ProxyIndex < proxyCount)
        {
            if (stale[state.ProxyIndex]) return;
            stale[state.ProxyIndex] = true;
        }
        else if (changedSinceStep.Count > 0 && changedSinceStep[^1] == c)
        {
            return;
        }
        // A collider is tested on its own until the next step, once (a stale proxy is skipped by the packed walk).
        changedSinceStep.Add(c);
    }

    /// <summary>Leaves the registry; its pairs end (with an exit) at the next step.</summary>
    internal void Unregister(Collider c)
    {
        var i = c.slot;
        if (i < 0) return;
        // Its proxy, and that of the one moved into its place, now point at a place that holds another collider:
        // the rays between steps pass them by (a moved collider is tested on its own).
        NoteChanged(c);
        var last = colliders[^1];
        var end = last.slot;
        colliders[i] = last;
        shapes[i] = shapes[end];
        slots[i] = slots[end];
        owners[i] = owners[end];
        ids[i] = ids[end];
        listens[i] = listens[end];
        last.slot = i;
        if (last != c) NoteChanged(last);
        colliders.RemoveAt(end);
        // Drop the references left past the end, so the removed collider's objects can be collected.
        slots[end] = default;
        owners[end] = null!;
        c.slot = -1;
        c.physics = null;
        c.ForgetShape();
        var t = c.Transform;
        t.colliderCount--;
        t.soleCollider = null;
        if (t.colliderCount == 1)
            foreach (var other in t.GameObject.components)
                if (other is Collider o && o.slot >= 0) t.soleCollider = o;
    }

    internal void OnBodyChanged(int delta)
    {
        ActiveBodies += delta;
        BodyVersion++;
    }

    // ---------------------------------------------------------------- the step

    /// <summary>Finds the overlapping trigger pairs and sends exit, then enter / stay (run by the world after FixedUpdate).</summary>
    internal void Step()
    {
        // A callback cannot run a nested step, but be explicit: the lists below are being walked.
        if (delivering) return;
        stamp++;
        if (broadphase.Scattered && colliders.Count >= RearrangeFrom) Rearrange();
        BuildProxies();
        broadphase.FindPairs(bounds.AsSpan(0, proxyCount), candidates);
        NarrowPhase();
        MatchPairs();
        Deliver();
    }

    private const int PrefetchAhead = 16;
    // Below this many colliders their shapes fit the processor's own cache, where order gains nothing, while walking
    // the transforms in an order other than the one they were made in costs a little.
    private const int DefaultRearrangeFrom = 4096;
    // A transform spans up to three cache lines, a shape two.
    private const int ObjectLines = 3;
    private const int ShapeLines = 2;
    // What delivery reads of an object (whether it was destroyed, whether anything listens) spans its first two lines.
    private const int OwnerLines = 2;

    /// <summary>
    /// Renumbers the colliders in the order the broadphase last swept them (those that joined since go after): the
    /// narrow phase then reads the shapes of neighbours from neighbouring places instead of all over the list.
    /// </summary>
    private void Rearrange()
    {
        var count = colliders.Count;
        Grow(ref placeOf, count);
        Grow(ref shapesScratch, shapes.Length);
        Grow(ref slotsScratch, slots.Length);
        Grow(ref collidersScratch, count);
        var list = CollectionsMarshal.AsSpan(colliders);
        placeOf.AsSpan(0, count).Fill(-1);
        var m = 0;
        foreach (var p in broadphase.SortedProxies)
        {
            // Places may have changed since the step that swept these (colliders left or joined); any order will do
            // for those few, as long as each place is given once.
            var slot = p < proxyCount ? bounds[p].Slot : -1;
            if ((uint)slot < (uint)count && placeOf[slot] < 0) placeOf[slot] = m++;
        }
        for (var i = 0; i < count; i++)
        {
            if (placeOf[i] < 0) placeOf[i] = m++;
            var to = placeOf[i];
            shapesScratch[to] = shapes[i];
            slotsScratch[to] = slots[i];
            collidersScratch[to] = list[i];
        }
        (shapes, shapesScratch) = (shapesScratch, shapes);
        (slots, slotsScratch) = (slotsScratch, slots);
        for (var i = 0; i < count; i++)
        {
            var c = collidersScratch[i];
            list[i] = c;
            c.slot = i;
        }
        Permute(owners, ref ownersScratch, count);
        Permute(ids, ref idsScratch, count);
        Permute(listens, ref listensScratch, count);
        Array.Clear(collidersScratch, 0, count);
        Array.Clear(slotsScratch, 0, count);
    }

    /// <summary>Moves each entry of <paramref name="array"/> to the place <see cref="placeOf"/> gives it.</summary>
    private void Permute<T>(T[] array, ref T[] scratch, int count)
    {
        Grow(ref scratch, count);
        for (var i = 0; i < count; i++) scratch[placeOf[i]] = array[i];
        scratch.AsSpan(0, count).CopyTo(array);
        Array.Clear(scratch, 0, count);
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }

    private void BuildProxies()
    {
        if (bounds.Length < colliders.Count)
        {
            bounds = new ProxyBox[Math.Max(colliders.Count, bounds.Length * 2)];
            stale = new bool[bounds.Length];
        }
        var hadBodies = bodiesAtStep;
        bodiesAtStep = ActiveBodies > 0;
        if (bodiesAtStep) Grow(ref bodyOf, colliders.Count);
        else if (hadBodies)
        {
            // Drop the bodies of the last step there were any, so they can be collected; without bodies no collider
            // has a body's object to listen.
            Array.Clear(bodyOf);
            ClearBodyListens();
        }
        var n = 0;
        var list = CollectionsMarshal.AsSpan(colliders);
        var states = slots.AsSpan(0, list.Length);
        for (var i = 0; i < list.Length; i++)
        {
            // The transforms ahead: the loads overlap instead of queueing (the packed lists stream on their own).
            if (i + PrefetchAhead < states.Length) Prefetch.Object(states[i + PrefetchAhead].Transform, ObjectLines);
            ref readonly var s = ref ShapeAt(i);
            if (!s.IsFinite) continue;
            ref var state = ref states[i];
            bounds[n] = new ProxyBox(s.Min, s.Max, state.ProxyStamp == stamp - 1 ? state.ProxyIndex : -1, i, state.Trigger);
            state.ProxyIndex = n;
            state.ProxyStamp = stamp;
            stale[n] = false;
            // Without any body each collider is its own, and the collider objects are not even looked at.
            if (bodiesAtStep) SeeBody(i, list[i]);
            n++;
        }
        proxyCount = n;
        changedSinceStep.Clear();
        movedSinceStep.Clear();
        movesSeen = 0;
    }

    private void SeeBody(int slot, Collider c)
    {
        var body = c.FindBody(this);
        bodyOf[slot] = (object?)body ?? c;
        var go = body?.GameObject;
        var heard = go is not null && go != owners[slot] && go.triggerListeners > 0;
        ref var flags = ref listens[slot];
        flags = (byte)((flags & ~BodyListens) | (heard ? BodyListens : 0));
    }

    private void ClearBodyListens()
    {
        foreach (ref var flags in listens.AsSpan(0, colliders.Count)) flags &= unchecked((byte)~BodyListens);
    }

    /// <summary>The exact test of each candidate pair; the shapes of the pairs ahead are loaded meanwhile.</summary>
    private void NarrowPhase()
    {
        var list = CollectionsMarshal.AsSpan(candidates);
        for (var k = 0; k < list.Length; k++)
        {
            // Two stages: the proxies of the pairs further ahead, then the shapes those proxies point to.
            if (k + 2 * PrefetchAhead < list.Length)
            {
                var (i, j) = list[k + 2 * PrefetchAhead];
                Prefetch.Entry(ref bounds[i], 1);
                Prefetch.Entry(ref bounds[j], 1);
            }
            if (k + PrefetchAhead < list.Length)
            {
                var (i, j) = list[k + PrefetchAhead];
                Prefetch.Entry(ref shapes[bounds[i].Slot], ShapeLines);
                Prefetch.Entry(ref shapes[bounds[j].Slot], ShapeLines);
            }
            Consider(bounds[list[k].A].Slot, bounds[list[k].B].Slot);
        }
    }

    private void Consider(int a, int b)
    {
        if (bodiesAtStep && ReferenceEquals(bodyOf[a], bodyOf[b])) return;
        if (!Overlap.Test(shapes[a], shapes[b])) return;
        var (x, y) = ids[a] < ids[b] ? (a, b) : (b, a);
        touching.Add(new Touching(((long)ids[x] << 32) | (uint)ids[y], x, y, (listens[x] | listens[y]) != 0));
    }

    /// <summary>
    /// Sorts the step's overlaps by key and walks them along the last step's pairs: a key in both is a pair held, one
    /// only in the step's overlaps a pair begun, one only in the last step's a pair ended.
    /// </summary>
    private void MatchPairs()
    {
        var found = CollectionsMarshal.AsSpan(touching);
        var n = found.Length;
        if (touchKeys.Length < n)
        {
            touchKeys = new long[Math.Max(n, touchKeys.Length * 2)];
            touchPlaces = new int[touchKeys.Length];
            keyScratch = new long[touchKeys.Length];
            placeScratch = new int[touchKeys.Length];
        }
        for (var i = 0; i < n; i++)
        {
            touchKeys[i] = found[i].Key;
            touchPlaces[i] = i;
        }
        RadixSort.Sort(touchKeys.AsSpan(0, n), touchPlaces.AsSpan(0, n), keyScratch.AsSpan(0, n), placeScratch.AsSpan(0, n));
        (lastPairs, pairs) = (pairs, lastPairs);
        (lastPairCount, pairCount) = (pairCount, 0);
        Grow(ref pairs, n);
        var old = 0;
        for (var k = 0; k < n; k++)
        {
            ref readonly var t = ref found[touchPlaces[k]];
            // The broadphase gives each pair once; should it ever give one twice, it is still told once.
            if (pairCount > 0 && pairs[pairCount - 1].Key == t.Key) continue;
            // The colliders of an ended pair may have left since: their objects are looked at.
            for (; old < lastPairCount && lastPairs[old].Key < t.Key; old++) exits.Add(new TriggerEvent(old, TriggerPhase.Exit, true));
            if (old < lastPairCount && lastPairs[old].Key == t.Key)
            {
                pairs[pairCount] = lastPairs[old++];
                events.Add(new TriggerEvent(pairCount++, TriggerPhase.Stay, t.Heard));
                continue;
            }
            pairs[pairCount] = new Pair { Key = t.Key, A = colliders[t.X], B = colliders[t.Y], OwnerA = owners[t.X], OwnerB = owners[t.Y] };
            events.Add(new TriggerEvent(pairCount++, TriggerPhase.Enter, t.Heard));
        }
        for (; old < lastPairCount; old++) exits.Add(new TriggerEvent(old, TriggerPhase.Exit, true));
        touching.Clear();
    }

    /// <summary>
    /// Sends the step's events, exits first, each in the order their colliders joined (the same from run to run,
    /// whatever the broadphase walked first). Callbacks may add, remove, enable or disable colliders freely: the
    /// registry changes, these lists do not, and anything switched off ends its pairs at the next step.
    /// </summary>
    private void Deliver()
    {
        deliveringAt = listenerVersion;
        delivering = true;
        try
        {
            DeliverAll(exits, lastPairs);
            DeliverAll(events, pairs);
        }
        finally
        {
            delivering = false;
            exits.Clear();
            events.Clear();
            // Drop the ended pairs' references, so colliders that left can be collected.
            Array.Clear(lastPairs, 0, lastPairCount);
            lastPairCount = 0;
        }
    }

    /// <summary>The events of one list, loading the objects of those heard a few ahead: thousands of pairs reach all over the heap.</summary>
    private void DeliverAll(List<TriggerEvent> list, Pair[] of)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (var k = 0; k < span.Length; k++)
        {
            if (k + PrefetchAhead < span.Length && span[k + PrefetchAhead].Heard)
            {
                ref readonly var ahead = ref of[span[k + PrefetchAhead].Pair];
                Prefetch.Object(ahead.OwnerA, OwnerLines);
                Prefetch.Object(ahead.OwnerB, OwnerLines);
            }
            ref readonly var e = ref span[k];
            // Nobody heard this pair, unless a callback of this step has changed who listens.
            if (e.Heard || listenerVersion != deliveringAt) DeliverPair(of[e.Pair], e.Phase);
        }
    }

    private void DeliverPair(in Pair pair, TriggerPhase phase)
    {
        DeliverSide(pair.A, pair.OwnerA, pair.B, phase);
        DeliverSide(pair.B, pair.OwnerB, pair.A, phase);
    }

    /// <summary>To the collider's object and, when it differs, its body's object; each receives the other collider.</summary>
    private void DeliverSide(Collider self, GameObject go, Collider other, TriggerPhase phase)
    {
        DeliverTo(go, self, other, phase);
        if (!bodiesAtStep) return;
        var bodyObject = self.body?.GameObject;
        if (bodyObject is not null && bodyObject != go) DeliverTo(bodyObject, null, other, phase);
    }

    private static void DeliverTo(GameObject go, Collider? self, Collider other, TriggerPhase phase)
    {
        // Most objects with colliders hold nothing that listens; their components are not even looked at.
        if (go.destroyed || go.triggerListeners == 0) return;
        var comps = go.components;
        var transform = go.Transform;
        // By index: a callback may add components, which then take part from this point on.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The transform and the collider itself never listen; skipping them by reference spares a look at each.
            if (ReferenceEquals(c, transform) || ReferenceEquals(c, self)) continue;
            if (c is not Behaviour { typeInfo.ReceivesTriggers: true } b || b.destroyed || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, b); }
        }
    }

    // ---------------------------------------------------------------- queries

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        if (!TryRay(direction, maxDistance, out var dir)) return false;
        SeeMoves();
        var invDir = Vector3.One / dir;
        var best = maxDistance;
        var found = false;
        // Colliders unchanged since the last step: their packed bounds are exact, so only those the ray meets are looked at.
        // A short ray first drops every box that misses the box around the whole segment.
        var finite = float.IsFinite(maxDistance);
        var end = finite ? origin + dir * maxDistance : origin;
        var segMin = Vector3.Min(origin, end);
        var segMax = Vector3.Max(origin, end);
        for (var i = 0; i < proxyCount; i++)
        {
            if (stale[i]) continue;
            ref readonly var b = ref bounds[i];
            if (finite && (b.Max.X < segMin.X || b.Min.X > segMax.X || b.Max.Z < segMin.Z || b.Min.Z > segMax.Z || b.Max.Y < segMin.Y || b.Min.Y > segMax.Y)) continue;
            if (!RayTests.HitsBounds(b.Min, b.Max, origin, invDir, best)) continue;
            // A proxy whose collider left or changed place since the step is stale (see Unregister), so this is its collider.
            var c = colliders[b.Slot];
            if (!RayHit(c, origin, dir, invDir, best, layerMask, hitTriggers, out var candidate)) continue;
            best = candidate.Distance;
            hit = candidate;
            found = true;
        }
        // The rest: moved, changed or joined since the step.
        for (var i = 0; i < changedSinceStep.Count; i++)
        {
            var c = changedSinceStep[i];
            if (c.slot < 0 || !RayHit(c, origin, dir, invDir, best, layerMask, hitTriggers, out var candidate)) continue;
            best = candidate.Distance;
            hit = candidate;
            found = true;
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        if (!TryRay(direction, maxDistance, out var dir)) return [];
        var invDir = Vector3.One / dir;
        var hits = new List<RaycastHit>();
        foreach (var c in colliders)
            if (RayHit(c, origin, dir, invDir, maxDistance, layerMask, hitTriggers, out var h)) hits.Add(h);
        hits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        return hits.ToArray();
    }

    /// <summary>Every collider that overlaps the ball (touching counts).</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = -1, bool hitTriggers = true)
    {
        var ball = WorldShape.Sphere(centre, radius);
        var found = new List<Collider>();
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            ref readonly var s = ref c.Shape;
            if (s.IsFinite && ball.BoundsOverlap(s) && Overlap.Test(ball, s)) found.Add(c);
        }
        return found.ToArray();
    }

    private static bool TryRay(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        var length = direction.Length();
        dir = length > 1e-12f && float.IsFinite(length) ? direction / length : default;
        return dir != default && maxDistance >= 0f;
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>A hit nearer than <paramref name="maxDistance"/>; a collider holding the origin is not hit.</summary>
    private static bool RayHit(Collider c, Vector3 origin, Vector3 dir, Vector3 invDir, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Accepts(c, layerMask, hitTriggers)) return false;
        ref readonly var s = ref c.Shape;
        if (!s.IsFinite || !RayTests.HitsBounds(s, origin, invDir, maxDistance) || Geometry.Contains(s, origin)) return false;
        if (!RayTests.Intersect(s, origin, dir, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit { Collider = c, Transform = c.Transform, Point = origin + dir * distance, Normal = normal, Distance = distance };
        return true;
    }
}
