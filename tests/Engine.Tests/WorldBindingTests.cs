/*
 * Keeps two worlds alive and checks that updates, routines, destruction, selection and world
 * statics stay with the world an object was created in. Most tests start from TwoHosts, switch
 * worlds with MakeCurrent, act on an object of the other world and then compare what each host's
 * frames did. A new GameObject joins the current world, and running a host's frames leaves its
 * world current. The order of creating, switching and running therefore decides what a test
 * proves.
 */
using System.Collections;

namespace Railyard.Engine.Tests;

/// <summary>
/// Two hosts alive at once, the second one current: whatever is done to an object of the first acts on the
/// first world, never on the one that happens to be current.
/// </summary>
public class WorldBindingTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int RoutineSteps;
        protected internal override void Update() => Updates++;
        public void Go() => StartCoroutine(Steps());
        private IEnumerator Steps()
        {
            // Endless on purpose: one step a frame for as long as the owner's world runs it.
            while (true) { RoutineSteps++; yield return null; }
        }
    }

    private sealed class Singleton : Behaviour
    {
        [WorldStatic] public static int value;
        /// <summary>
        /// Starts at -1, a value no test assigns to the static, so an Update that never ran cannot
        /// pass for a correct reading.
        /// </summary>
        public int Seen = -1;
        protected internal override void Update() => Seen = value;
    }

    /// <summary>
    /// Tries to run another host's frame from inside its own Update and keeps the refusal for the
    /// test to read. With Other unset it does nothing.
    /// </summary>
    private sealed class Meddler : Behaviour
    {
        public TestHost? Other;
        public Exception? Caught;
        protected internal override void Update()
        {
            try { Other?.RunFrames(1); }
            catch (InvalidOperationException e) { Caught = e; }
        }
    }

    /// <summary>Host a holds one counter, host b another; b was made last, so b's world is current.</summary>
    private sealed class TwoHosts : IDisposable
    {
        public readonly TestHost A = new();
        public readonly Counter InA;
        public readonly TestHost B;
        public readonly Counter InB;

        /// <summary>
        /// Object "a" has to be made before host B exists, or it would join B's world. One frame
        /// each leaves both counters at 1, the base of the totals in the tests.
        /// </summary>
        public TwoHosts()
        {
            InA = new GameObject("a").AddComponent<Counter>();
            A.RunFrames(1);
            B = new TestHost();
            InB = new GameObject("b").AddComponent<Counter>();
            B.RunFrames(1);
        }

        public void Dispose()
        {
            B.Dispose();
            A.Dispose();
        }
    }

    [Fact]
    public void Disabling_and_enabling_a_behaviour_changes_the_call_lists_of_its_own_world()
    {
        using var two = new TwoHosts();
        two.InA.Enabled = false;
        two.A.RunFrames(3);
        two.B.RunFrames(3);
        // The disabled counter stays at its first update, while the other goes from 1 to 1 + 3 =
        // 4. After enabling, two more frames make them 3 and 6.
        Assert.Equal(1, two.InA.Updates);
        Assert.Equal(4, two.InB.Updates);

        two.B.World.MakeCurrent();
        two.InA.Enabled = true;
        two.A.RunFrames(2);
        two.B.RunFrames(2);
        Assert.Equal(3, two.InA.Updates);
        Assert.Equal(6, two.InB.Updates);
    }

    [Fact]
    public void Activation_routines_destroy_and_copies_act_on_the_objects_own_world()
    {
        using var two = new TwoHosts();
        two.B.World.MakeCurrent();

        // Deactivating and reactivating an object of the first world.
        two.InA.GameObject.SetActive(false);
        two.InA.GameObject.SetActive(true);
        two.InA.Go();
        // Read here and not assumed, so the test does not depend on whether the routine takes its
        // first step at once.
        var steps = two.InA.RoutineSteps;
        var copy = EngineObject.Instantiate(two.InA.GameObject);
        var copied = copy.GetComponent<Counter>()!;
        var copiedUpdates = copied.Updates;
        Assert.Same(two.A.World, copy.World);
        Assert.DoesNotContain(copy, two.B.World.AllObjects);

        // Frames of the second world must not advance the first one's routine, even though it was
        // started while the second was current.
        two.B.RunFrames(2);
        Assert.Equal(steps, two.InA.RoutineSteps);
        Assert.Equal(3, two.InB.Updates);

        two.A.RunFrames(2);
        Assert.Equal(steps + 2, two.InA.RoutineSteps);
        Assert.Equal(3, two.InA.Updates);
        Assert.Equal(copiedUpdates + 2, copied.Updates);

        // Running A made its world current, so B is put back first. Destruction waits for a frame
        // of the copy's own world: B's frame leaves the copy alive, A's removes it.
        two.B.World.MakeCurrent();
        EngineObject.Destroy(copy);
        two.B.RunFrames(1);
        Assert.False(copy.IsDestroyed);
        two.A.RunFrames(1);
        Assert.True(copy.IsDestroyed);
        Assert.DoesNotContain(copy, two.A.World.AllObjects);
    }

    [Fact]
    public void A_widget_registers_with_and_is_selected_in_its_own_world()
    {
        using var two = new TwoHosts();
        two.A.World.MakeCurrent();
        var field = new GameObject("field").AddComponent<Selectable>();
        two.B.World.MakeCurrent();

        // Switching off and on registers the widget anew while the wrong world is current. The
        // press is then delivered by hand, without a pointer hit.
        field.Enabled = false;
        field.Enabled = true;
        field.OnPointerDown(new PointerEventData { Button = 0 });
        Assert.True(field.IsSelected);
        Assert.Same(field.GameObject, two.A.World.Ui.Selected);
        Assert.Null(two.B.World.Ui.Selected);
    }

    [Fact]
    public void Objects_of_two_worlds_cannot_be_joined_into_one_hierarchy()
    {
        using var two = new TwoHosts();
        var parentElsewhere = Assert.Throws<InvalidOperationException>(() => two.InA.Transform.SetParent(two.InB.Transform));
        Assert.Contains("another world", parentElsewhere.Message);
        var copyElsewhere = Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(two.InA.GameObject, two.InB.Transform));
        Assert.Contains("another world", copyElsewhere.Message);
        // A refused call must leave nothing behind: no changed parent, and no copy under the other
        // object.
        Assert.Null(two.InA.Transform.Parent);
        Assert.Equal(0, two.InB.Transform.ChildCount);
    }

    [Fact]
    public void A_frame_of_one_world_cannot_run_inside_a_frame_of_another()
    {
        using var two = new TwoHosts();
        two.A.World.MakeCurrent();
        var meddler = new GameObject("meddler").AddComponent<Meddler>();
        meddler.Other = two.B;
        two.A.RunFrames(1);
        Assert.Contains("in the middle of a frame", meddler.Caught?.Message);
        // Still the 1 from the set-up, so the nested frame was refused before any behaviour of B
        // was updated.
        Assert.Equal(1, two.InB.Updates);
        Assert.Same(two.A.World, World.Current);
    }

    [Fact]
    public void World_statics_belong_to_the_world_that_runs()
    {
        using var a = new TestHost();
        var inA = new GameObject("a").AddComponent<Singleton>();
        Singleton.value = 1;
        using var b = new TestHost();
        // The new world begins with its own 0 and not with the 1 just written in the first.
        Assert.Equal(0, Singleton.value);
        var inB = new GameObject("b").AddComponent<Singleton>();
        Singleton.value = 2;

        a.RunFrames(1);
        Assert.Equal(1, inA.Seen);
        Assert.Equal(1, Singleton.value);
        // Running a left its world current, so this 3 goes to a, and b still sees its 2.
        Singleton.value = 3;
        b.RunFrames(1);
        Assert.Equal(2, inB.Seen);
        a.RunFrames(1);
        Assert.Equal(3, inA.Seen);
    }
}
