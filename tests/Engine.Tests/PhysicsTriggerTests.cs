/*
 * Checks which collider pairs raise trigger callbacks, which objects hear them, in what order and
 * in which step. Tests place colliders with Add, listen through Record, which reuses a Recorder
 * the object already has, and then run frames. StepHost makes each frame one physics step, so the
 * logged calls can be compared exactly. The OnEnter and OnStay hooks run inside a callback, which
 * lets a test change the world in the middle of a step. PairCount is checked beside the logs
 * because it also counts pairs that nobody listens to.
 */
using System.Numerics;
using Railyard.Engine;
using static Railyard.Engine.Tests.PhysicsTestKit;

namespace Railyard.Engine.Tests;

public class PhysicsTriggerTests
{
    [Fact]
    public void A_pair_gets_enter_once_stay_while_overlapping_and_exit_once()
    {
        using var host = StepHost();
        var gate = Add<BoxCollider>("gate", Vector3.Zero, trigger: true);
        var car = Add<SphereCollider>("car", new Vector3(5, 0, 0));
        var gateLog = gate.Record();
        var carLog = car.Record();

        host.RunFrames(3);
        Assert.Empty(gateLog.Calls);

        // The car's near edge is now at 0.8 - 0.5 = 0.3, inside the gate's face at 0.5. Four steps
        // give one Enter and three Stays, since the step that starts a pair sends no Stay.
        car.Transform.Position = new Vector3(0.8f, 0, 0);
        host.RunFrames(4);
        Assert.Equal(["Enter:car", "Stay:car", "Stay:car", "Stay:car"], gateLog.Calls);
        Assert.Equal(["Enter:gate", "Stay:gate", "Stay:gate", "Stay:gate"], carLog.Calls);

        car.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(3);
        Assert.Equal("Exit:car", gateLog.Calls[^1]);
        Assert.Equal(1, gateLog.Count("Exit:car"));
        Assert.Equal(1, carLog.Count("Exit:gate"));
        // The pair must be dropped as well as reported; a leftover one would turn the return below
        // into a Stay.
        Assert.Equal(0, host.World.Physics.PairCount);

        // Coming back is a new pair.
        car.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        Assert.Equal(2, gateLog.Count("Enter:car"));
    }

    [Fact]
    public void Two_solid_colliders_never_pair_but_two_triggers_do()
    {
        using var host = StepHost();
        // The boxes overlap by half their width from the start, so only the missing trigger flag
        // keeps them from pairing.
        var a = Add<BoxCollider>("a", Vector3.Zero);
        var b = Add<BoxCollider>("b", new Vector3(0.5f, 0, 0));
        var aLog = a.Record();
        var bLog = b.Record();
        host.RunFrames(2);
        Assert.Empty(aLog.Calls);

        // The flags change while the boxes already overlap, and the next step treats that as a
        // fresh pair with an Enter.
        a.IsTrigger = true;
        b.IsTrigger = true;
        host.RunFrames(1);
        Assert.Equal(["Enter:b"], aLog.Calls);
        Assert.Equal(["Enter:a"], bLog.Calls);
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_but_a_collider_without_a_body_is_its_own()
    {
        using var host = StepHost();
        var train = new GameObject("train");
        train.AddComponent<Rigidbody>();
        // Both colliders sit on children of the object with the Rigidbody. They overlap and one is
        // a trigger, so belonging to the same body is all that prevents a pair.
        var sensorLog = Add<BoxCollider>("sensor", Vector3.Zero, train.Transform, trigger: true).Record();
        var hullLog = Add<CapsuleCollider>("hull", Vector3.Zero, train.Transform).Record();
        var trainLog = train.AddComponent<Recorder>();
        host.RunFrames(2);
        Assert.Empty(trainLog.Calls);
        Assert.Empty(sensorLog.Calls);
        Assert.Empty(hullLog.Calls);

        // Without a Rigidbody each collider is a body of its own, even two on one object.
        var post = new GameObject("post");
        post.AddComponent<BoxCollider>().IsTrigger = true;
        post.AddComponent<SphereCollider>();
        var postLog = post.AddComponent<Recorder>();
        // Ten metres away from the train, the post's two colliders can pair only with each other.
        post.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(1);
        // One pair gives two calls here: each collider's side is told, and both sides live on the
        // same object. Each call names the other collider, which is also "post".
        Assert.Equal(["Enter:post", "Enter:post"], postLog.Calls);
        Assert.Empty(trainLog.Calls);
    }

    [Fact]
    public void A_body_that_comes_or_goes_in_a_world_of_hundreds_groups_its_colliders_from_that_step_on()
    {
        using var host = StepHost();
        // Hundreds of loose colliders, far apart, before any body exists: the step's lists are long by then.
        for (var i = 0; i < 400; i++) Add<SphereCollider>("loose" + i, new Vector3(i * 10, 0, 100));
        // The loose spheres are solid and 10 m apart, so sensor and hull are the only two that can
        // pair. PairCount is therefore 1 or 0 for this couple alone.
        var train = new GameObject("train");
        Add<BoxCollider>("sensor", Vector3.Zero, train.Transform, trigger: true);
        Add<CapsuleCollider>("hull", Vector3.Zero, train.Transform);
        host.RunFrames(2);
        Assert.Equal(1, host.World.Physics.PairCount);

        // Neither collider moves or changes when the parent gains a body, yet the next step must
        // drop their pair.
        var body = train.AddComponent<Rigidbody>();
        host.RunFrames(1);
        Assert.Equal(0, host.World.Physics.PairCount);

        EngineObject.Destroy(body);
        // The destroy takes effect at the end of the first frame, so it takes the second one to
        // see the colliders as separate again.
        host.RunFrames(2);
        Assert.Equal(1, host.World.Physics.PairCount);
    }

    [Fact]
    public void Callbacks_reach_the_colliders_object_and_its_bodys_object_each_with_the_other_collider()
    {
        using var host = StepHost();
        var train = new GameObject("train");
        train.AddComponent<Rigidbody>();
        var trainLog = train.AddComponent<Recorder>();
        // The sensor spans z from 1.5 to 2.5 and the station starts at 2.4, so those two overlap.
        // The cab ends at 0.5 and touches neither.
        var sensor = Add<SphereCollider>("sensor", new Vector3(0, 0, 2), train.Transform, trigger: true);
        var sensorLog = sensor.Record();
        // A collider on the body's own object is told once, not twice.
        var cab = train.AddComponent<BoxCollider>();
        var station = Add<BoxCollider>("station", new Vector3(0, 0, 2.9f));
        var stationLog = station.Record();

        host.RunFrames(1);
        Assert.Equal(["Enter:station"], sensorLog.Calls);
        Assert.Equal(["Enter:station"], trainLog.Calls);
        // The station is told the collider it met, not the body that collider belongs to.
        Assert.Equal(["Enter:sensor"], stationLog.Calls);
        Assert.Same(train.GetComponent<Rigidbody>(), sensor.AttachedRigidbody);

        // The cab (on the body's object) now overlaps a trigger: the train object hears it once.
        var signalLog = Add<SphereCollider>("signal", new Vector3(0, 0, -0.9f), trigger: true).Record();
        // The signal reaches z = -0.4 and the cab's back face is at -0.5, so they overlap by 0.1.
        host.RunFrames(1);
        Assert.Equal(["Enter:station", "Stay:station", "Enter:signal"], trainLog.Calls);
        // The cab has no object of its own, so the signal hears the train's name.
        Assert.Equal(["Enter:train"], signalLog.Calls);
        Assert.Same(cab, host.World.Physics.Colliders.Single(c => c.Name == "train"));
    }

    [Fact]
    public void A_collider_that_is_disabled_or_on_an_inactive_object_gets_nothing()
    {
        using var host = StepHost();
        var zoneLog = Add<BoxCollider>("zone", Vector3.Zero, trigger: true).Record();
        // Three spheres share the zone's place, each kept out in its own way: a disabled
        // component, an inactive object and an inactive parent.
        var off = Add<SphereCollider>("off", Vector3.Zero);
        off.Enabled = false;
        var offLog = off.Record();
        var hidden = Add<SphereCollider>("hidden", Vector3.Zero);
        hidden.GameObject.SetActive(false);
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = Add<SphereCollider>("child", Vector3.Zero, parent.Transform);

        host.RunFrames(3);
        Assert.Empty(zoneLog.Calls);
        Assert.Empty(offLog.Calls);
        Assert.Equal(0, host.World.Physics.PairCount);

        // Activating the parent brings its child collider in.
        parent.SetActive(true);
        host.RunFrames(1);
        // Only the child enters; the disabled and the hidden sphere are still out.
        Assert.Equal(["Enter:child"], zoneLog.Calls);
    }

    /// <summary>
    /// In each case the zone must hear one Exit. The flag says whether the wagon's own Recorder
    /// hears it too: it does when only the collider goes, and does not when its object is inactive
    /// or destroyed.
    /// </summary>
    [Theory]
    [InlineData("disable collider", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy collider", true)]
    [InlineData("destroy object", false)]
    public void Turning_a_collider_off_mid_overlap_ends_its_pair_with_one_exit(string how, bool ownSideStillHears)
    {
        using var host = StepHost();
        var zone = Add<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var holder = new GameObject("holder");
        // The wagon hangs under a holder so that one case can turn it off through its parent
        // alone.
        var wagon = Add<SphereCollider>("wagon", Vector3.Zero, holder.Transform);
        var zoneLog = zone.Record();
        var wagonLog = wagon.Record();
        host.RunFrames(2);
        Assert.Equal(["Enter:wagon", "Stay:wagon"], zoneLog.Calls);

        switch (how)
        {
            case "disable collider": wagon.Enabled = false; break;
            case "deactivate object": wagon.GameObject.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            case "destroy collider": EngineObject.Destroy(wagon); break;
            default: EngineObject.Destroy(wagon.GameObject); break;
        }
        // One step would do for the switched-off cases, while a destroy needs a further one. The
        // extra steps show that the Exit is not repeated.
        host.RunFrames(4);

        // A destroy lands at the end of the frame, so that frame may still hold the pair.
        Assert.Equal(1, zoneLog.Count("Exit:wagon"));
        Assert.Equal("Exit:wagon", zoneLog.Calls[^1]);
        Assert.Equal(ownSideStillHears ? 1 : 0, wagonLog.Count("Exit:zone"));
        Assert.Equal(0, host.World.Physics.PairCount);
    }

    [Fact]
    public void Re_enabling_a_collider_starts_a_new_pair()
    {
        using var host = StepHost();
        var zoneLog = Add<BoxCollider>("zone", Vector3.Zero, trigger: true).Record();
        var wagon = Add<SphereCollider>("wagon", Vector3.Zero);
        host.RunFrames(1);
        // Each switch gets a step of its own, so a step sees the collider gone before it returns.
        // The return then counts as an Enter, not a Stay.
        wagon.Enabled = false;
        host.RunFrames(1);
        wagon.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(["Enter:wagon", "Exit:wagon", "Enter:wagon"], zoneLog.Calls);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_others_still_hear()
    {
        using var host = StepHost();
        var zone = Add<BoxCollider>("zone", Vector3.Zero, trigger: true);
        // The Thrower shares the zone's object with the Recorder, so an exception in one component
        // must not stop the call to the other, nor end the pair before its Stay in the second
        // step.
        zone.GameObject.AddComponent<Thrower>();
        var log = zone.Record();
        Add<SphereCollider>("wagon", Vector3.Zero);
        host.RunFrames(2);
        Assert.Equal(["Enter:wagon", "Stay:wagon"], log.Calls);
        Assert.True(host.LogContains("InvalidOperationException in Thrower"));
    }

    [Fact]
    public void Callbacks_may_add_disable_and_destroy_colliders()
    {
        using var host = StepHost();
        var zone = Add<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var first = Add<SphereCollider>("first", Vector3.Zero);
        var second = Add<SphereCollider>("second", Vector3.Zero);
        var third = Add<SphereCollider>("third", Vector3.Zero);
        var log = zone.Record();
        SphereCollider? spawned = null;
        log.OnEnter = other =>
        {
            // Reacting to the first sphere alone makes the changes happen once; otherwise the
            // spawned sphere's own Enter would spawn another.
            if (other != first) return;
            second.Enabled = false;
            EngineObject.Destroy(third.GameObject);
            spawned = Add<SphereCollider>("spawned", Vector3.Zero);
        };

        host.RunFrames(1);
        // Events found in the step are all delivered, whatever the callbacks change.
        Assert.Equal(3, log.Calls.Count(c => c.StartsWith("Enter:", StringComparison.Ordinal)));
        // The changes made in the callbacks show in the following steps: the spawned sphere
        // enters, and the disabled and the destroyed one exit.
        host.RunFrames(2);
        Assert.NotNull(spawned);
        Assert.Equal(1, log.Count("Enter:spawned"));
        Assert.Equal(1, log.Count("Exit:second"));
        Assert.Equal(1, log.Count("Exit:third"));
        // The zone's pairs with "first" and "spawned" remain. The spheres overlap each other too,
        // but are solid and do not pair.
        Assert.Equal(2, host.World.Physics.PairCount);
        // An exception thrown during a callback is caught and logged, so the log has to be
        // searched for trouble that would not fail the test by itself.
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Listeners_added_or_removed_mid_overlap_hear_from_then_on_and_a_callback_may_add_one()
    {
        using var host = StepHost();
        var zone = Add<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var car = Add<SphereCollider>("car", Vector3.Zero);
        // The pair starts with no Recorder on either side, so its Enter goes unheard and is not
        // made up for later.
        host.RunFrames(2);

        // Neither object listened when the pair began; one that starts listening hears the pair's stays.
        var zoneLog = zone.Record();
        host.RunFrames(2);
        Assert.Equal(["Stay:car", "Stay:car"], zoneLog.Calls);

        // A callback adds a listener to the car: it hears the very next event of the same step, the car's own side.
        Recorder? carLog = null;
        // The zone's side of the pair is told before the car's, so a Recorder added here is in
        // time for the car's Stay of the same step. The ??= adds it once, and two steps give two
        // Stays.
        zoneLog.OnStay = _ => carLog ??= car.Record();
        host.RunFrames(2);
        Assert.NotNull(carLog);
        Assert.Equal(["Stay:zone", "Stay:zone"], carLog.Calls);

        // A destroyed listener hears nothing once its destruction has taken effect (at the end of the frame).
        EngineObject.Destroy(zoneLog);
        // The count is read only after this frame, because the Recorder may still be called until
        // its destruction takes effect.
        host.RunFrames(1);
        var heard = zoneLog.Calls.Count;
        host.RunFrames(2);
        Assert.Equal(heard, zoneLog.Calls.Count);
        car.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(1);
        // The pair outlives the zone's listener, and the car still hears it end.
        Assert.Equal("Exit:zone", carLog.Calls[^1]);
    }

    /// <summary>
    /// The late listener goes either on the wagon's own object or on the object of its body, as a
    /// collider's events reach both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_a_callback_adds_to_a_pair_nobody_heard_hears_it_in_the_same_step(bool onBodyObject)
    {
        using var host = StepHost();
        // The zones join first, so their pairs are told first; the second pair has no listener when the step finds it.
        var heardZone = Add<BoxCollider>("heard zone", Vector3.Zero, trigger: true);
        Add<BoxCollider>("quiet zone", new Vector3(50, 0, 0), trigger: true);
        Add<SphereCollider>("car", Vector3.Zero);
        var train = new GameObject("train");
        train.AddComponent<Rigidbody>();
        var wagon = Add<SphereCollider>("wagon", new Vector3(50, 0, 0), train.Transform);
        // Two steps put both Enters in the past, so the next step has only Stays to tell.
        host.RunFrames(2);

        Recorder? late = null;
        // This runs while the first pair is being told, and the quiet pair's turn comes later in
        // the same step. Whether anyone listens must therefore be looked up at delivery; decided
        // when the pair was found, the new Recorder would miss this Stay.
        heardZone.Record().OnStay = _ => late ??= (onBodyObject ? train : wagon.GameObject).AddComponent<Recorder>();
        host.RunFrames(1);
        Assert.NotNull(late);
        Assert.Equal(["Stay:quiet zone"], late.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lone_listener_hears_its_pair_and_one_that_came_just_before_the_pair_ended_hears_the_exit(bool onBodyObject)
    {
        using var host = StepHost();
        var train = new GameObject("train");
        train.AddComponent<Rigidbody>();
        // The sensor reaches x = 0.5 and the station starts at 0.4, so they overlap until the
        // station moves to 5.
        var sensor = Add<SphereCollider>("sensor", Vector3.Zero, train.Transform, trigger: true);
        var station = Add<BoxCollider>("station", new Vector3(0.9f, 0, 0));
        // Only one object in the world listens, either the sensor's own or its body's, so that
        // lone Recorder must be enough for the events to be sent.
        var listening = onBodyObject ? train : sensor.GameObject;
        var log = listening.AddComponent<Recorder>();
        host.RunFrames(2);
        Assert.Equal(["Enter:station", "Stay:station"], log.Calls);

        // Steps with nobody listening anywhere, then a listener joins in the step the pair ends.
        EngineObject.Destroy(log);
        host.RunFrames(3);
        // The listener joins and the station leaves before the same step. The Exit can only be
        // told if the pair was kept up through the steps in which nobody listened.
        var late = listening.AddComponent<Recorder>();
        station.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(1);
        Assert.Equal(["Exit:station"], late.Calls);
    }

    [Fact]
    public void A_template_copy_takes_part_on_its_own()
    {
        using var host = StepHost();
        var zoneLog = Add<BoxCollider>("zone", Vector3.Zero, trigger: true).Record();
        var template = new GameObject("wagon");
        // The template is switched off before it gets its collider and stays off, so it takes no
        // part itself.
        template.SetActive(false);
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        // The copy's box is 0.5 wide and starts at 0.7 - 0.25 = 0.45, just inside the zone's face
        // at 0.5.
        var copy = EngineObject.Instantiate(template, new Vector3(0.7f, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["Enter:wagon(Clone)"], zoneLog.Calls);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.GetComponent<BoxCollider>()!.Size);
        // The zone's and the copy's colliders are counted, the template's is not.
        Assert.Equal(2, host.World.Physics.Colliders.Count);
    }

    [Fact]
    public void A_steps_pairs_are_told_in_the_order_their_colliders_joined_wherever_they_stand()
    {
        using var host = StepHost();
        var heard = new List<string>();
        // Joined west to east along X and north to south along Z, the reverse of where a sweep over space starts.
        for (var i = 0; i < 6; i++)
        {
            // X falls from 30 to -30 in steps of 12 while z alternates between 25 and -25, so
            // neither axis matches the joining order. Told by rising x, zone5 would come first
            // instead of zone0.
            var at = new Vector3(30 - i * 12, 0, i % 2 == 0 ? 25 : -25);
            var zone = Add<BoxCollider>("zone" + i, at, trigger: true);
            zone.Record().OnEnter = other => heard.Add(zone.Name + ">" + other.Name);
            // Each car sits 0.2 m from its own zone and over 12 m from the others, which gives
            // exactly one pair per zone.
            Add<SphereCollider>("car" + i, at + new Vector3(0.2f, 0, 0));
        }
        host.RunFrames(1);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"zone{i}>car{i}"), heard);
    }

    [Fact]
    public void A_step_allocates_nothing_once_warm()
    {
        using var host = StepHost();
        // A fixed seed gives the same layout on each run, and so the same list sizes.
        var rng = new Random(7);
        var movers = new List<Transform>();
        var homes = new List<Vector3>();
        for (var i = 0; i < 300; i++)
        {
            // Three hundred colliders share a space of 20 by 2 by 20 m, crowded enough for many
            // overlaps. The remainders by 3 and by 2 make each shape occur both as a trigger and
            // as a solid.
            var p = new Vector3(rng.NextSingle() * 20, rng.NextSingle() * 2, rng.NextSingle() * 20);
            homes.Add(p);
            Collider c = (i % 3) switch
            {
                0 => Add<BoxCollider>("b" + i, p, trigger: i % 2 == 0),
                1 => Add<SphereCollider>("s" + i, p, trigger: i % 2 == 0),
                _ => Add<CapsuleCollider>("c" + i, p, trigger: i % 2 == 0),
            };
            movers.Add(c.Transform);
        }
        // The physics is stepped directly, so that nothing else a host frame does counts towards
        // the measurement.
        var physics = host.World.Physics;
        // The second round repeats the first one's positions, so every list has already grown to its size.
        void Move(int step)
        {
            // Each collider circles its home at a radius of 1 m. The place depends on the step
            // number alone and does not build up, so the same number brings back the same
            // positions.
            for (var i = 0; i < movers.Count; i++)
                movers[i].LocalPosition = homes[i] + new Vector3(MathF.Sin(step * 0.3f + i), 0, MathF.Cos(step * 0.3f + i));
        }
        // Two warm rounds: the first grows the lists, the second lets the runtime settle its compiled code.
        for (var s = 0; s < 100; s++) { Move(s % 50); physics.Step(); }
        // Without pairs the step would skip the work that is most likely to allocate, and a result
        // of zero would say little.
        Assert.True(physics.PairCount > 0);

        // The counter covers the calling thread and only ever grows, so the difference is what the
        // 50 steps allocated, including anything already collected.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < 50; s++) { Move(s); physics.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Throws on both Enter and Stay, so each step of an overlap raises an exception.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
        protected internal override void OnTriggerStay(Collider other) => throw new InvalidOperationException("boom");
    }
}
