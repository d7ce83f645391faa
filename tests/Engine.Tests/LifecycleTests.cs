/*
 * Pins down the order and timing of behaviour callbacks, and how objects are found by name, tag
 * and place in the hierarchy. The small behaviours below record what the engine calls on them, and
 * each test changes objects between frames and then compares the record. Some effects are
 * immediate, such as Awake on activation and OnDisable on deactivation, while Start, Update and
 * the end of a destroyed object wait for a frame to run.
 */
using System.Collections;

namespace Railyard.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Logs callbacks in the order they arrive. Only the first Update is logged, so expected lists
    /// stay the same however many frames run; Updates holds the full count.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Updates;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() { if (Updates++ == 0) Calls.Add("Update"); }
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Spawner : Behaviour
    {
        public Probe? Spawned;
        protected internal override void Update()
        {
            // The null check makes this spawn once, in the first Update, so the new object appears
            // in the middle of a frame.
            Spawned ??= new GameObject("spawned").AddComponent<Probe>();
        }
    }

    private sealed class Looper : Behaviour
    {
        public int Ticks;
        public void Go() => StartCoroutine(Loop());
        private IEnumerator Loop()
        {
            // The loop never ends by itself, so Ticks stops growing only when the engine stops
            // resuming the routine.
            while (true) { Ticks++; yield return null; }
        }
    }

    [Fact]
    public void Awake_runs_on_first_activation_even_when_disabled_and_start_precedes_update()
    {
        using var host = new TestHost();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Disabling before the first activation separates the two conditions: Awake needs only an
        // active object, while OnEnable and Start also need the behaviour to be enabled.
        p.Enabled = false;
        Assert.Empty(p.Calls);
        // Awake runs inside this call, as the assert comes before any frame.
        go.SetActive(true);
        Assert.Equal(["Awake"], p.Calls);
        host.RunFrames(1);
        Assert.Equal(["Awake"], p.Calls);
        p.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);
    }

    [Fact]
    public void Objects_created_during_a_frame_start_once_before_their_first_update()
    {
        using var host = new TestHost();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        host.RunFrames(3);
        var p = spawner.Spawned!;
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);
        // The probe is created during the first frame's Update and gets no Update of its own until
        // the next frame, so three frames give two.
        Assert.Equal(2, p.Updates);
    }

    [Fact]
    public void Deactivating_calls_OnDisable_down_the_hierarchy_and_stops_routines()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        var looper = child.AddComponent<Looper>();
        host.RunFrames(1);
        looper.Go();
        host.RunFrames(3);
        var ticks = looper.Ticks;
        // Only the parent is switched off. The child's own setting is untouched, but it counts as
        // inactive through its parent and gets OnDisable before this call returns.
        parent.SetActive(false);
        Assert.Equal("OnDisable", p.Calls[^1]);
        Assert.False(child.ActiveInHierarchy);
        host.RunFrames(3);
        Assert.Equal(ticks, looper.Ticks);
        parent.SetActive(true);
        Assert.Equal("OnEnable", p.Calls[^1]);
        // Reactivating enables the behaviours again but does not resume the routine: Ticks stays
        // put until someone calls Go again.
        host.RunFrames(2);
        Assert.Equal(ticks, looper.Ticks);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame()
    {
        using var host = new TestHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        host.RunFrames(1);
        // Destroy only marks the object. Until a frame has run it can still be found by name and
        // IsDestroyed stays false.
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Same(go, GameObject.Find("a"));
        host.RunFrames(1);
        Assert.True(go.IsDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], p.Calls[^2..]);
        Assert.Null(GameObject.Find("a"));
        // The variable still holds a reference here, so a plain null check would not notice the
        // destruction; Exists does.
        Assert.False(EngineObject.Exists(go));
    }

    [Fact]
    public void Tag_search_sees_active_objects_in_creation_order_and_children_keep_order()
    {
        using var host = new TestHost();
        var a = new GameObject("a") { Tag = "rail" };
        var b = new GameObject("b");
        var c = new GameObject("c") { Tag = "rail" };
        // b gets its tag after c has one, yet it comes first once both are active, since results
        // follow creation and not the time of tagging.
        b.Tag = "rail";
        c.SetActive(false);
        Assert.Equal(["a", "b"], GameObject.FindGameObjectsWithTag("rail").Select(g => g.Name));
        c.SetActive(true);
        Assert.Equal(["a", "b", "c"], GameObject.FindGameObjectsWithTag("rail").Select(g => g.Name));

        foreach (var g in new[] { b, c }) g.Transform.SetParent(a.Transform);
        var d = new GameObject("d");
        d.Transform.SetParent(a.Transform);
        Assert.Equal(["b", "c", "d"], a.Transform.Children.Select(t => t.Name));
        // Moving d to the front shifts b and c up by one, which puts c at index 2.
        d.Transform.SetSiblingIndex(0);
        Assert.Equal(["d", "b", "c"], a.Transform.Children.Select(t => t.Name));
        Assert.Same(c.Transform, a.Transform.GetChild(2));
    }

    [Fact]
    public void Retagging_moves_an_object_between_tag_lists_wherever_it_stands_in_them()
    {
        using var host = new TestHost();
        var all = Enumerable.Range(0, 6).Select(i => new GameObject("o" + i)).ToArray();
        // Tags are set in the order 3, 1, 5, so the list has to take an object at its front and at
        // its end as well.
        all[3].Tag = "rail";
        all[1].Tag = "rail";
        all[5].Tag = "rail";
        Assert.Equal(["o1", "o3", "o5"], GameObject.FindGameObjectsWithTag("rail").Select(g => g.Name));
        Assert.Equal(["o0", "o2", "o4"], GameObject.FindGameObjectsWithTag("Untagged").Select(g => g.Name));

        // Going back to the default tag puts o3 between o2 and o4, not at the end of that list.
        all[3].Tag = "Untagged";
        Assert.Equal(["o1", "o5"], GameObject.FindGameObjectsWithTag("rail").Select(g => g.Name));
        Assert.Equal(["o0", "o2", "o3", "o4"], GameObject.FindGameObjectsWithTag("Untagged").Select(g => g.Name));

        // A copy of a tagged tree is tagged as it is made, and found after the objects made before it.
        all[5].Transform.SetParent(all[4].Transform);
        // The copy brings its child along with name and tag, so a second "o5" shows up under
        // "rail", while the copied root ends the "Untagged" list.
        var copy = EngineObject.Instantiate(all[4]);
        Assert.Equal(["o1", "o5", "o5"], GameObject.FindGameObjectsWithTag("rail").Select(g => g.Name));
        Assert.Same(copy.Transform.GetChild(0).GameObject, GameObject.FindGameObjectsWithTag("rail")[^1]);
        Assert.Same(copy, GameObject.FindGameObjectsWithTag("Untagged")[^1]);
    }
}
