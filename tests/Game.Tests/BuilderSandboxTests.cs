/*
 * Drives the track sandbox from outside, by clicking the choice list and stepping simulated
 * frames, and checks trains, switches, the station panel, the car and the making of parts. Nearly
 * every test begins with Play, which picks a track by name and hands back the running host
 * together with the scene's controller; the caller then owns that host and must dispose it. The
 * tests read the live objects through the controller, and two helpers measure positions against
 * the rails and the road.
 */
using System.Numerics;
using Railyard.Builder;
using Railyard.Content.Tracks;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class BuilderSandboxTests
{
    /// <summary>The choosing player with the built-in track of that name picked from its list.</summary>
    private static (TestHost Host, DemoGameControllerWithChoice Controller) Play(string track)
    {
        var host = new TestHost(GameSetup.Install, 1f / 30f);
        host.LoadScene(SandboxScenes.ChoiceScene);
        // The frames before the click give the scene time to build its list, and those after it
        // give the chosen track time to be assembled, because callers read the controller's lists
        // straight away.
        host.RunFrames(2);
        host.Click(track);
        host.RunFrames(3);
        // If no object carries the tag the lookup throws here, whereas a missing component comes
        // back as null and fails in the caller.
        return (host, GameObject.FindWithTag(RailLabels.GameController)!.GetComponent<DemoGameControllerWithChoice>()!);
    }

    /// <summary>
    /// Takes the shortest distance from p to the straight segments between neighbouring nodes of
    /// the paths in the scene. With no paths it gives infinity, so an upper bound in a test fails
    /// instead of passing on an empty scene.
    /// </summary>
    private static float DistanceToRails(Vector3 p)
    {
        var best = float.PositiveInfinity;
        foreach (var path in EngineObject.FindObjectsOfType<pathNodes>())
            for (var i = 1; i < path.nodes.Length; i++)
            {
                var (a, b) = (path.nodes[i - 1]!.Position, path.nodes[i]!.Position);
                var ab = b - a;
                // t is the share of the segment at which the nearest point lies, held to 0..1 so
                // that a point past an end is measured to that end. For a at 0, b at 10 and p at
                // (12, 0, 3), 120 / 100 gives 1.2, which becomes 1, and the distance is about 3.6.
                var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
            }
        return best;
    }

    /// <summary>
    /// One row per track name, so a track added to the built-in list is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Tracks => new(BuiltInTracks.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_built_in_track_runs_five_minutes_with_every_train_on_its_rails(string track)
    {
        var (host, controller) = Play(track);
        using var _ = host;
        var cars = EngineObject.FindObjectsOfType<SplineWalker>().ToList();
        Assert.NotEmpty(cars);
        // The walkers found in the scene must be just the locomotives and wagons the controller
        // made, so none escapes the checks below.
        Assert.Equal(controller.CreatedLocomotives.Count + controller.CreatedWagons.Count, cars.Count);
        var last = cars.Select(c => c.Transform.Position).ToList();
        var travelled = new float[cars.Count];

        // Thirty steps of 10 seconds make the five minutes. Distance is summed over straight hops
        // between samples, so a curve or a lap inside one step counts short and the total is a
        // lower bound.
        for (var step = 1; step <= 30; step++)
        {
            host.RunFor(10f);
            for (var i = 0; i < cars.Count; i++)
            {
                var at = cars[i].Transform.Position;
                travelled[i] += Vector3.Distance(at, last[i]);
                last[i] = at;
                // The rail check searches the segments of the whole scene, and runs at steps 6,
                // 12, 18, 24 and 30, which the message turns into minutes 1 to 5.
                if (step % 6 == 0) Assert.True(DistanceToRails(at) < 0.5f, $"{track}, minute {step / 6}: {cars[i].Name} is {DistanceToRails(at):0.0} off the rails");
            }
        }
        Assert.All(travelled, d => Assert.True(d > 300f, $"{track}: a car travelled only {d:0} units in five minutes"));
        // A logged warning fails the run too, even when the trains moved well.
        Assert.DoesNotContain(host.LogLines, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Throwing_a_switch_on_the_panel_sends_the_next_train_down_the_other_branch(bool thrown, bool takesShortcut)
    {
        // Reversing Yard: the train runs right along the top towards the switch in slot 6, whose branch
        // turns down the shortcut in column 6.
        var (host, controller) = Play("Reversing Yard");
        using var _ = host;
        var loco = controller.CreatedLocomotives.Single().GetComponent<SplineWalker>()!;
        if (thrown) host.Click(TrackGrid.SlotName(6));
        // The switch state is checked before the train runs, so a failure shows whether the panel
        // click or the train's routing is at fault.
        var points = controller.listOfRotateSwitchController.Single(s => s.positionIdx == 6);
        Assert.Equal(thrown ? SwitchState.GoTurn : SwitchState.GoAhead, points.fwRotateRailSwitchScript!.switchState);

        var shortcutX = TrackGrid.SlotCentre(6).X;
        // The train counts as on the shortcut once it is well below the top row and within 1 unit
        // of the column's centre. The straight case has to wait out the whole limit, because only
        // then is it known that the train stayed away.
        var wentDown = host.RunUntil(() => loco.Transform.Position.Z < -30f && MathF.Abs(loco.Transform.Position.X - shortcutX) < 1f, 40f);
        Assert.Equal(takesShortcut, wentDown);
    }

    [Fact]
    public void The_station_panel_shows_trains_and_switches_and_the_buttons_act_on_the_followed_train()
    {
        var (host, controller) = Play("Lakeside Express");
        using var _ = host;
        // Three locomotives and the car: the camera cycles through all four and wraps.
        Assert.Equal(4, controller.playerVehicles.Length);
        var seen = new List<int>();
        // Four changes bring the camera back to vehicle 0, and the followed train taken from
        // playerVehicles[0] below depends on that.
        for (var i = 0; i < 4; i++) { controller.changeCamera(); seen.Add(controller.activeCamera); }
        Assert.Equal([1, 2, 3, 0], seen);

        // The test sends the reports itself.
        foreach (var w in EngineObject.FindObjectsOfType<SplineWalker>()) w.m_updateStationPanel = false;
        var followed = controller.playerVehicles[0];
        Assert.DoesNotContain("Car", followed.Name);
        var other = controller.playerVehicles.First(v => v != followed && !v.Name.Contains("Car"));
        // A report is the vehicle's name, a "#" and the slot. The second one for the same train
        // must clear slot 17 and light 23, and the other train's report must leave 23 lit.
        controller.gotTrainChangeRailBlock(followed.Name + "#17");
        controller.gotTrainChangeRailBlock(followed.Name + "#23");
        controller.gotTrainChangeRailBlock(other.Name + "#40");
        Assert.False(controller.listOfTrainIndicatorOnStationPanel[17]!.GameObject.ActiveSelf);
        Assert.True(controller.listOfTrainIndicatorOnStationPanel[23]!.GameObject.ActiveSelf);
        Assert.Equal(TrackRunController.FollowedTrainColour, controller.listOfTrainIndicatorOnStationPanel[23]!.Color);
        Assert.Equal(TrackRunController.OtherTrainColour, controller.listOfTrainIndicatorOnStationPanel[40]!.Color);
        Assert.Same(followed, controller.currentActiveLocomotor);

        // Hidden panel: reports leave the indicators alone.
        host.Click("ButtonStationPanel");
        controller.gotTrainChangeRailBlock(followed.Name + "#30");
        Assert.True(controller.listOfTrainIndicatorOnStationPanel[23]!.GameObject.ActiveSelf);
        Assert.False(controller.listOfTrainIndicatorOnStationPanel[30]!.GameObject.ActiveSelf);
        host.Click("ButtonStationPanel");

        var walker = followed.GetComponent<SplineWalker>()!;
        var running = followed.GetComponent<FwTrainSoundController>()!._audioBackground!;
        var up = GameObject.Find("TrainSpeedUp")!;
        var down = GameObject.Find("TrainSpeedDown")!;
        // Speed moves in steps of 5 and stops at 0. The running sound stays off on the way up at 5
        // and plays again at 10.
        walker.speed = 5f;
        controller.gotClickOnTrainSpeed(down);
        Assert.Equal((0f, false), (walker.speed, running.IsPlaying));
        controller.gotClickOnTrainSpeed(down);
        Assert.Equal(0f, walker.speed);
        controller.gotClickOnTrainSpeed(up);
        Assert.Equal((5f, false), (walker.speed, running.IsPlaying));
        controller.gotClickOnTrainSpeed(up);
        Assert.Equal((10f, true), (walker.speed, running.IsPlaying));
        // Ten steps up from 10 would make 60, so the expected 55 shows the upper limit at work.
        for (var i = 0; i < 10; i++) controller.gotClickOnTrainSpeed(up);
        Assert.Equal(55f, walker.speed);
    }

    [Fact]
    public void A_switch_indicator_points_the_way_the_switch_is_set_for_each_orientation_digit()
    {
        var (host, controller) = Play("Junction Loop");
        using var _ = host;
        static Quaternion N(Quaternion q) => Quaternion.Normalize(q);
        // A quaternion and its negative describe the same rotation, so the size of the dot product
        // is compared. 0.99999 allows about half a degree, and a null arrow fails the pattern.
        static void Same(Quaternion a, Quaternion? b) => Assert.True(b is { } v && MathF.Abs(Quaternion.Dot(a, v)) > 0.99999f, $"{a} is not {b}");
        // The turned arrow of each digit is the straight arrow of the next one: down, left, up,
        // right, and back to down for digit 3.
        var expected = new Dictionary<(char, SwitchState), Quaternion>
        {
            [('0', SwitchState.GoAhead)] = N(controller.arrowRotationDown),
            [('0', SwitchState.GoTurn)] = N(controller.arrowRotationleft),
            [('1', SwitchState.GoAhead)] = N(controller.arrowRotationleft),
            [('1', SwitchState.GoTurn)] = N(controller.arrowRotationUp),
            [('2', SwitchState.GoAhead)] = N(controller.arrowRotationUp),
            [('2', SwitchState.GoTurn)] = N(controller.arrowRotationRight),
            [('3', SwitchState.GoAhead)] = N(controller.arrowRotationRight),
            [('3', SwitchState.GoTurn)] = N(controller.arrowRotationDown),
        };
        foreach (var ((digit, state), q) in expected) Same(q, controller.Arrow(digit, state));
        Assert.Null(controller.Arrow('4', SwitchState.GoAhead));

        // The switch in slot 4 has digit 3: tapped twice it turns, then goes straight again.
        var indicator = controller.listOfSwitchIndicatorOnStationPanel[4]!;
        Same(expected[('3', SwitchState.GoAhead)], indicator.Transform.LocalRotation);
        host.Click(TrackGrid.SlotName(4));
        Same(expected[('3', SwitchState.GoTurn)], indicator.Transform.LocalRotation);
        host.Click(TrackGrid.SlotName(4));
        Same(expected[('3', SwitchState.GoAhead)], indicator.Transform.LocalRotation);
        // A train that sets the switch from a branch turns the indicator too.
        controller.updateSwitchRotaion(new SwitchMessageStruct { switchState = SwitchState.GoTurn, senderGameObject = controller.CreatedBlocks.First(b => b.Name == "railBlock_4") });
        Same(expected[('3', SwitchState.GoTurn)], indicator.Transform.LocalRotation);
    }

    /// <summary>
    /// A count of 7 and a name without its closing sign both give 0 wagons instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("railStartH_train@0@", 0)]
    [InlineData("railStartH_train@1@", 1)]
    [InlineData("railStartV_train@3@", 3)]
    [InlineData("railStartV_train@7@", 0)]
    [InlineData("railStartV_train@2", 0)]
    public void A_train_start_gets_the_wagons_named_between_its_two_at_signs(string part, int wagons)
    {
        Assert.Equal(wagons, TrackParts.WagonCount(part));
    }

    [Fact]
    public void A_train_start_builds_its_locomotive_and_wagons_the_last_one_marked()
    {
        var (host, controller) = Play("Country Run");
        using var _ = host;
        var loco = Assert.Single(controller.CreatedLocomotives);
        Assert.Equal("trainLocomotor_4", loco.Name);
        var wagons = controller.CreatedWagons.Select(w => w.GetComponent<SplineWalker>()!).ToList();
        Assert.Equal(3, wagons.Count);
        Assert.All(wagons, w => Assert.Same(loco, w.theLocomotor));
        // The flags are compared by position, so CreatedWagons must keep its order with the tail
        // wagon last.
        Assert.Equal([false, false, true], wagons.Select(w => w.isLastVagon));
    }

    [Fact]
    public void The_car_drives_on_its_road_with_the_keys_and_stops_at_the_kerb()
    {
        var (host, controller) = Play("Car Town");
        using var _ = host;
        var car = controller.CreatedCar!;
        // Vector3 is a struct, so start keeps the position from before the drive.
        var start = car.Transform.Position;
        host.HoldKey(KeyCode.W);
        host.RunFor(1.5f);
        Assert.True(car.Transform.Position.X > start.X + 3f, "the car drove along its road");
        Assert.True(MathF.Abs(car.Transform.Position.Z - start.Z) < 0.01f);
        // Steering off the road stops it at the kerb.
        host.HoldKey(KeyCode.D);
        host.RunFor(3f);
        // The helper gives either 0 or infinity, so this bound holds exactly when there is road
        // beneath the car.
        Assert.True(DistanceToRoad(car.Transform.Position) < 3.1f);
    }

    [Fact]
    public void The_open_list_makes_the_blocks_of_the_listed_tracks_a_part_a_frame_and_stops_at_the_click()
    {
        // A placed block can bear the same name as its part, so only templates count as made.
        bool Made(TestHost host, string part) => host.World.AllObjects.Any(o => o.Name == part && Templates.IsTemplate(o));
        var parts = BuiltInTracks.All.SelectMany(t => TrackLines.Parse(t.Name, BuiltInTracks.Lines(t))).Select(p => p.PartName).Distinct().ToList();

        using (var host = new TestHost(GameSetup.Install, 1f / 30f))
        {
            host.LoadScene(SandboxScenes.ChoiceScene);
            // At one part a frame this is enough for the whole list, with two frames to spare.
            host.RunFrames(parts.Count + 2);
            Assert.All(parts, p => Assert.True(Made(host, p), $"{p} was not made while the list was open"));
        }

        // Chosen at once, the track is still assembled whole; what it does not use stays unmade.
        var (quick, controller) = Play("Little Loop");
        using var _ = quick;
        Assert.Equal(26, controller.CreatedBlocks.Count);
        // Play clicks after two frames, so parts that Little Loop does not need must still be
        // missing.
        Assert.Contains(parts, p => !Made(quick, p));
    }

    /// <summary>
    /// The ray starts 6 units above p and reaches 6 below it, and the mask lets it hit the road
    /// layer only.
    /// </summary>
    private static float DistanceToRoad(Vector3 p) =>
        Physics.Raycast(p + new Vector3(0, 6, 0), -Vector3.UnitY, 12f, 1 << TrackBlocks.RoadLayer) ? 0f : float.PositiveInfinity;
}
