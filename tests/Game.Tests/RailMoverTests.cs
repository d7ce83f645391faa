/*
 * Checks how SplineWalker cars run on rail pieces: finding a path, taking branches, reversing
 * pieces, braking, holding for trains ahead and coping with broken path data. Apart from the
 * PieceNumber check, a test opens a host, lays its track and builds the train last, because the
 * locomotive picks its path from the track already laid. Time then moves only through the host:
 * RunFrames steps frames, RunFor runs a span, and RunUntil waits for a condition within a time
 * limit. The results are read from the cars' state, the log, the sounds noted by RecordingAudio,
 * or a stub.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Game.Tests.RailFixtures;
using Railyard.Rail;

namespace Railyard.Game.Tests;

public class RailMoverTests
{
    /// <summary>
    /// The distance is speed times frame time, 5 * 0.02 = 0.1. The turn is a Slerp by 0.025, a
    /// quarter of that number.
    /// </summary>
    [Fact]
    public void A_step_at_speed_5_advances_a_tenth_and_turns_a_fortieth_of_the_way_to_the_target()
    {
        using var host = RailFixture.Host(frameTime: 0.02f);
        RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 50));
        // The yaw of 30 degrees sets the car askew to a track that runs along +Z, so there is a
        // turn to measure.
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 2), 30f, 0, 5f);
        host.RunFrames(1);
        var before = loco.Transform.Position;
        var rotation = loco.Transform.Rotation;
        // Position, rotation and target are all read before the measured frame, since the expected
        // turn starts from the old rotation and looks from the old position.
        var target = loco.targetWayPoint!.Position;

        host.RunFrames(1);

        Assert.Equal(0.1f, Vector3.Distance(before, loco.Transform.Position), 4);
        var expected = Quaternion.Slerp(rotation, VectorMath.LookRotation(target - before), 0.025f);
        Assert.True(VectorMath.Angle(expected, loco.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Without_a_level_controller_the_locomotive_heads_for_the_next_waypoint_ahead_on_the_path_below_it()
    {
        using var host = RailFixture.Host();
        RailFixture.Line("railBlock_0", new Vector3(0, 0, -20), new Vector3(0, 0, 0));
        // Ten waypoints over 9 units lie 1 apart, so a car at z = 4.3 has waypoint 4 behind it and
        // 5 next ahead, which is the index expected below.
        var piece = RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 9), waypoints: 10);
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 4.3f), 0f, 0, 4f);

        // No frame has been run since Train, so the path and waypoint must already be chosen when
        // it returns.
        Assert.Equal(RailFixture.Path(piece).idx, loco.currentPathNode);
        Assert.Equal(5, loco.currentWayPoint);
        Assert.Same(RailFixture.Path(piece), loco.tmpPN);
        Assert.True(host.LogContains("hit : railBlock_1"));
        Assert.True(host.LogContains("tmpPN ---- >> : railPath : 10"));
    }

    /// <summary>
    /// Hands out a fixed start path and keeps the reported speeds in order, so a test can check
    /// both how many reports came and what they held.
    /// </summary>
    private sealed class LevelStub(pathNodes start) : ILevelController
    {
        public readonly List<float> Speeds = new();
        public pathNodes? pathN => start;
        public void displaySpeed(float speed) => Speeds.Add(speed);
    }

    [Fact]
    public void A_level_controller_gives_the_start_path_and_hears_the_players_speed_every_step_even_standing()
    {
        using var host = RailFixture.Host(frameTime: 0.02f);
        // The car stands over this piece at x = 5 while the controller names the one at x = 0.
        // Only the controller's choice can therefore give the index expected below.
        RailFixture.Line("railBlock_0", new Vector3(5, 0, 0), new Vector3(5, 0, 30));
        var start = RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 30));
        var level = new LevelStub(RailFixture.Path(start));
        // The controller is a static member of SplineWalker and has to be set before Train, which
        // already settles the start path.
        SplineWalker.levelController = level;
        var (loco, _) = RailFixture.Train(new Vector3(5, 0, 3), 0f, 0, 0f, player: true);

        Assert.Equal(RailFixture.Path(start).idx, loco.currentPathNode);
        Assert.Equal(2, loco.currentWayPoint);
        host.RunFrames(10);

        Assert.Equal(new Vector3(5, 0, 3), loco.Transform.Position);
        // Ten frames give exactly ten reports, all 0: standing still does not suppress the report,
        // and building the train adds none of its own.
        Assert.Equal(Enumerable.Repeat(0f, 10), level.Speeds);
    }

    /// <summary>
    /// Entering at the points obeys the current setting and leaves it alone. Entering from a branch
    /// end does the reverse: the branch is given, and the switch is set to match it. Both branch
    /// rows start with the opposite setting, so a switch that did not react would fail them.
    /// </summary>
    [Theory]
    // entering at                        heading  start          switch before       expected path  switch after
    [InlineData("points, set straight", 0f, 0f, -8f, SwitchState.GoAhead, "railStraightPath", SwitchState.GoAhead)]
    [InlineData("points, set to turn", 0f, 0f, -8f, SwitchState.GoTurn, "railTurnPath", SwitchState.GoTurn)]
    [InlineData("far end of the turning branch", 270f, 28f, 20f, SwitchState.GoAhead, "railTurnPath", SwitchState.GoTurn)]
    [InlineData("far end of the straight branch", 180f, 0f, 28f, SwitchState.GoTurn, "railStraightPath", SwitchState.GoAhead)]
    public void Switch_branch_follows_the_entry_end(string entering, float yaw, float x, float z, SwitchState before, string expectedPath, SwitchState after)
    {
        using var host = RailFixture.Host();
        var sw = RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.SwitchRight), "railBlock_5", Vector3.Zero, 0f);
        // The three feeds each end at one end of the switch: the points at the origin, the turning
        // branch at (20, 0, 20) and the straight branch at (0, 0, 20). All three are laid for each
        // row; the start position and yaw decide which one the car uses.
        RailFixture.Line("railBlock_feedPoints", new Vector3(0, 0, -10), Vector3.Zero);
        RailFixture.Line("railBlock_feedTurn", new Vector3(30, 0, 20), new Vector3(20, 0, 20));
        RailFixture.Line("railBlock_feedStraight", new Vector3(0, 0, 30), new Vector3(0, 0, 20));
        var points = sw.GetComponentInChildren<FwRotateRailSwitch>()!;
        points.switchState = before;
        var (loco, _) = RailFixture.Train(new Vector3(x, 0, z), yaw, 0, 10f);

        // newPathNodeGO stays null until the car first changes path, so this waits for the moment
        // it enters the switch.
        Assert.True(host.RunUntil(() => loco.newPathNodeGO is not null, 5f), entering);

        var taken = RailFixture.Path(sw, expectedPath);
        Assert.Equal(taken.idx, loco.currentPathNode);
        Assert.Equal(after, points.switchState);
        // The car then heads into the path from the end where it came in.
        Assert.True(Vector3.Distance(taken.nodes[0]!.Position, loco.Transform.Position) < 0.3f);
    }

    /// <summary>
    /// Yaw 270 comes in along -X from the feed at z = 10, and yaw 0 along +Z from the feed at x =
    /// 0, so the two rows reach different ends of the same crossing.
    /// </summary>
    [Theory]
    [InlineData(270f, 18f, 10f, RailLabels.HorizontalPathPart)]
    [InlineData(0f, 0f, -8f, RailLabels.VerticalPathPart)]
    public void A_crossing_puts_the_car_on_the_path_its_entry_end_names_and_sounds_the_horn_once(float yaw, float x, float z, string expectedPart)
    {
        using var host = RailFixture.Host();
        var audio = new RecordingAudio();
        // Swapped in before the train is built, so that one-shots from the whole run are noted.
        host.World.Audio.Backend = audio;
        var crossing = RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.Crossing), "railBlock_7", Vector3.Zero, 0f);
        RailFixture.Line("railBlock_feedVert", new Vector3(0, 0, -10), Vector3.Zero);
        RailFixture.Line("railBlock_feedOriz", new Vector3(20, 0, 10), new Vector3(10, 0, 10));
        var (loco, _) = RailFixture.Train(new Vector3(x, 0, z), yaw, 0, 10f);

        Assert.True(host.RunUntil(() => loco.newPathNodeGO is not null, 5f));
        // One more frame after the change of path shows that the horn does not sound again on the
        // next step.
        host.RunFrames(1);

        var taken = RailFixture.Path(crossing, expectedPart);
        Assert.Equal(taken.idx, loco.currentPathNode);
        Assert.Equal(1, audio.Count(Clips.Horn.Name));
    }

    /// <summary>
    /// The waypoints belong to the piece and are shared by the whole train. If a wagon reversed
    /// them again, nodes[0] would jump back from z = 30 to z = 41 and the cars behind the
    /// locomotive would be sent the wrong way.
    /// </summary>
    [Fact]
    public void The_first_car_reverses_a_piece_entered_against_its_order_and_the_wagons_follow_it_unchanged()
    {
        using var host = RailFixture.Host();
        RailFixture.Line("railBlock_feed", new Vector3(0, 0, -40), new Vector3(0, 0, 30));
        // Eleven waypoints laid from the far end back: the car enters at "node (10)", which is not "(0)".
        var against = RailFixture.Line("railBlock_against", new Vector3(0, 0, 41), new Vector3(0, 0, 30), waypoints: 11);
        RailFixture.Line("railBlock_after", new Vector3(0, 0, 41), new Vector3(0, 0, 80));
        var path = RailFixture.Path(against);
        var (loco, wagons) = RailFixture.Train(new Vector3(0, 0, 25), 0f, 2, 10f);

        Assert.True(host.RunUntil(() => loco.currentPathNode == path.idx, 10f));
        Assert.Equal(30f, path.nodes[0].Z(), 3);
        Assert.Equal("node (0)", path.nodes[0]!.Name);
        // Wagons are checked one at a time as each enters the piece, so a second reversal is
        // caught at the wagon that caused it.
        foreach (var wagon in wagons)
        {
            Assert.True(host.RunUntil(() => wagon.currentPathNode == path.idx, 10f));
            Assert.Equal(30f, path.nodes[0].Z(), 3);
        }
        host.RunFor(1f);
        // Past 31 means that each car has run on beyond the entry at 30, towards the far end, and
        // has not been turned back.
        Assert.All(wagons.Append(loco), car => Assert.True(car.Transform.Position.Z > 31f));
    }

    /// <summary>
    /// The coarse frame of 1/8 s shows that the timings do not depend on the frame rate. Changes
    /// are only seen at the end of a frame, so the allowed ranges widen by frameTime.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 8f)]
    public void Station_stop_brakes_from_10_in_about_6_7_s_stands_20_s_and_regains_the_old_speed_in_7_s(float frameTime)
    {
        using var host = RailFixture.Host(frameTime);
        var audio = new RecordingAudio();
        host.World.Audio.Backend = audio;
        RailFixture.Line("railBlock_feed", new Vector3(0, 0, -10), new Vector3(0, 0, 0));
        RailFixture.Line("railBlock_station", Vector3.Zero, new Vector3(0, 0, 5), station: true);
        RailFixture.Line("railBlock_station2", new Vector3(0, 0, 5), new Vector3(0, 0, 10), station: true);
        RailFixture.Line("railBlock_after", new Vector3(0, 0, 10), new Vector3(0, 0, 200));
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, -4), 0f, 0, 14f);
        var background = loco.GetComponent<FwTrainSoundController>()!._audioBackground!;

        // The speed falls from 14 to ApproachSpeed on entering the station, and this is the zero
        // point for the times below. oldSpeed keeps the 14 that the train must get back to.
        Assert.True(host.RunUntil(() => loco.speed == SplineWalker.ApproachSpeed, 3f));
        var entered = host.World.GameTime;
        Assert.Equal(14f, loco.oldSpeed);
        Assert.Equal(1, audio.Count(Clips.Horn.Name));
        Assert.Equal(1, audio.Count(Clips.BrakeSqueal.Name));

        // The second station piece comes up while the train brakes: the ramp is neither restarted nor re-armed.
        Assert.True(host.RunUntil(() => loco.Transform.Position.Z > 6f, 3f));
        Assert.True(loco.speed < SplineWalker.ApproachSpeed);
        // Arming the stop a second time would store the already reduced speed here, and the train
        // would never return to 14.
        Assert.Equal(14f, loco.oldSpeed);

        Assert.True(host.RunUntil(() => loco.speed == 0f, 10f));
        Assert.InRange(host.World.GameTime - entered, 6.6, 6.8 + frameTime);
        Assert.Equal(1, audio.Count(Clips.DoorHiss.Name));

        Assert.True(host.RunUntil(() => loco.speed > 0f, 25f));
        var restarted = host.World.GameTime;
        // Both times count from entry: a halt at about 6.6 and a restart at about 26.6 leave the
        // 20 s of standing.
        Assert.InRange(restarted - entered, 26.6, 26.9 + frameTime);
        // The comparison is exact, so the ramp has to land on the old speed and not merely come
        // near it. Going from 0 to 14 in about 7 s is a gain of some 2 units per second each
        // second.
        Assert.True(host.RunUntil(() => loco.speed == 14f, 10f));
        Assert.InRange(host.World.GameTime - restarted, 6.8 - frameTime, 7.1 + frameTime);
        Assert.True(background.IsPlaying);
    }

    // The ramp's period (0.01 s) is shorter than a frame: the 5 s must hold at any frame rate.
    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 25f)]
    public void Buffer_stop_brakes_from_10_to_a_halt_in_5_s_and_the_train_then_stands(float frameTime)
    {
        using var host = RailFixture.Host(frameTime);
        RailFixture.Line("railBlock_feed", new Vector3(0, 0, -20), Vector3.Zero);
        RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.BufferStop), "railBlock_end", Vector3.Zero, 0f);
        // The train arrives at 6, below the approach speed, so entering the piece sets the speed
        // and does not just cap it.
        var (loco, wagons) = RailFixture.Train(new Vector3(0, 0, -2), 0f, 1, 6f);

        Assert.True(host.RunUntil(() => loco.speed == SplineWalker.ApproachSpeed, 3f));
        var entered = host.World.GameTime;
        Assert.True(host.RunUntil(() => loco.speed == 0f, 8f));
        Assert.InRange(host.World.GameTime - entered, 5.0 - frameTime, 5.0 + 2 * frameTime);
        var stop = loco.Transform.Position;
        // Braking evenly from 10 to 0 in 5 s covers 10 * 5 / 2 = 25 units, counted from the start
        // of the piece at z = 0.
        Assert.InRange(stop.Z, 22f, 26f);

        host.RunFor(3f);
        Assert.Equal(stop, loco.Transform.Position);
        Assert.Equal(0f, wagons[0].speed);
        // The braking step is a repeating call that must end once the train stands.
        Assert.False(loco.IsInvoking(nameof(SplineWalker.stopTrainOnBlockBarrier)));
    }

    /// <summary>
    /// The two rows lie on either side of the 30 unit limit. The wagon is checked too, because the
    /// locomotive's finding has to reach the whole train.
    /// </summary>
    [Theory]
    [InlineData(29f, false)]
    [InlineData(31f, true)]
    public void A_train_car_ahead_within_30_units_holds_the_whole_train(float distance, bool moves)
    {
        using var host = RailFixture.Host();
        RailFixture.Line("railBlock_1", new Vector3(0, 0, -50), new Vector3(0, 0, 200));
        var (loco, wagons) = RailFixture.Train(new Vector3(0, 0, 10), 0f, 1, 5f);
        var other = new GameObject("trainParked");
        // The box is 2 deep, so its near face lies 1 before its centre. The added 1 makes up for
        // that and puts the face exactly the given distance ahead of the car's start.
        other.Transform.Position = new Vector3(0, 0, 10 + distance + 1f);
        var box = other.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 4, 2);
        box.Center = new Vector3(0, 1, 0);
        var start = loco.Transform.Position;

        host.RunFor(0.2f);

        Assert.Equal(moves, loco.canMove);
        Assert.Equal(moves, wagons[0].canMove);
        Assert.Equal(moves, loco.Transform.Position != start);
    }

    /// <summary>
    /// The car is held by hand first. With a clear track the check would release it, and with a
    /// train ahead it would hold it; any other object in range must do neither, so canMove has to
    /// stay false.
    /// </summary>
    [Fact]
    public void Something_else_ahead_leaves_the_car_as_it_was()
    {
        using var host = RailFixture.Host();
        RailFixture.Line("railBlock_1", new Vector3(0, 0, -50), new Vector3(0, 0, 200));
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 10), 0f, 0, 5f);
        // Lets the car get under way before it is stopped, so the hold comes from stopMove and not
        // from the start.
        host.RunFor(0.1f);
        loco.stopMove();
        var wall = new GameObject("stationWall");
        wall.Transform.Position = new Vector3(0, 0, 20);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);

        host.RunFor(0.5f);

        Assert.False(loco.canMove);
    }

    [Fact]
    public void A_failure_in_the_movement_step_is_logged_with_the_path_index_and_holds_the_car_until_the_next_check()
    {
        using var host = RailFixture.Host(frameTime: 0.02f);
        RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 100));
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 5), 0f, 0, 5f);
        host.RunFrames(2);
        var held = loco.Transform.Position;
        // The table has a single path, so index 99 is out of range and the movement step throws.
        loco.currentPathNode = 99;

        host.RunFrames(1);
        Assert.False(loco.canMove);
        var errors = host.LogLines.Where(l => l.Level == LogLevel.Error && l.Text.EndsWith(" : 99", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);

        host.RunFrames(3);
        // One error per frame, 1 + 3 = 4: the step fails and clears canMove, the next check sets
        // it again, and the step fails anew. The car does not move in between.
        Assert.Equal(4, host.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.EndsWith(" : 99", StringComparison.Ordinal)));
        Assert.Equal(held, loco.Transform.Position);
    }

    /// <summary>
    /// Unlike an index out of range, a null entry is an expected case: the step returns early,
    /// canMove stays true and nothing is logged.
    /// </summary>
    [Fact]
    public void An_empty_table_entry_skips_the_step_silently()
    {
        using var host = RailFixture.Host(frameTime: 0.02f);
        RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 100));
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 5), 0f, 0, 5f);
        host.RunFrames(2);
        var held = loco.Transform.Position;
        loco._pathNodes[loco.currentPathNode] = null;

        host.RunFrames(5);

        Assert.Equal(held, loco.Transform.Position);
        Assert.True(loco.canMove);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_gap_in_the_waypoints_holds_the_car_in_front_of_it_without_an_error()
    {
        using var host = RailFixture.Host();
        var piece = RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 8), waypoints: 9);
        var path = RailFixture.Path(piece);
        // Renaming takes waypoint 5 out of the numbering, and buildNodes must run again to leave a
        // null at index 5. This is done before the train is built.
        path.Transform.Find("node (5)")!.Name = "node (50)";
        path.buildNodes();
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 1.5f), 0f, 0, 5f);

        host.RunFor(3f);

        // Waypoints lie 1 apart, so the car stops on waypoint 4 at z = 4 while still aiming at the
        // empty 5. At speed 5 the 3 s would have carried it 15 units, well past the gap.
        Assert.Equal(4f, loco.Transform.Position.Z, 3);
        Assert.Equal(5, loco.currentWayPoint);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// With no other piece to find, the nearest waypoint search returns the end waypoint itself.
    /// The car then enters its own path again as if it were the next one, and reverses it.
    /// </summary>
    [Fact]
    public void On_a_lone_piece_the_car_reverses_its_own_path_and_runs_back()
    {
        using var host = RailFixture.Host();
        var piece = RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 10));
        var path = RailFixture.Path(piece);
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 6), 0f, 0, 5f);

        Assert.True(host.RunUntil(() => loco.newPathNodeGO is not null, 3f));
        Assert.Same(path.nodes[0]!.GameObject, loco.newPathNodeGO);
        Assert.Equal(10f, path.nodes[0].Z(), 3);
        host.RunFor(1f);
        // One second at speed 5 brings the car back from z = 10 to about 5.
        Assert.InRange(loco.Transform.Position.Z, 4f, 6f);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Stands in for the station panel. It implements no interface, so its methods are reached by
    /// name and their spelling, odd as it is, must stay.
    /// </summary>
    private sealed class StationPanelProbe : Behaviour
    {
        public readonly List<string> Blocks = new();
        public readonly List<SwitchMessageStruct> Switches = new();
        public void gotTrainChangeRailBlock(string text) => Blocks.Add(text);
        public void updateSwitchRotaion(SwitchMessageStruct message) => Switches.Add(message);
    }

    [Fact]
    public void In_the_sandbox_the_locomotive_reports_its_piece_number_and_the_switches_it_sets()
    {
        using var host = RailFixture.Host();
        var panel = new GameObject("controller") { Tag = RailLabels.GameController }.AddComponent<StationPanelProbe>();
        // The trailing "_feed" must be cut from the report, which is expected to be "#12".
        RailFixture.Line("railBlock_12_feed", new Vector3(30, 0, 20), new Vector3(20, 0, 20));
        var sw = RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.SwitchRight), "railBlock_5", Vector3.Zero, 0f);
        var (loco, _) = RailFixture.Train(new Vector3(28, 0, 20), 270f, 0, 10f, name: "trainLocomotor_3");
        loco.m_updateStationPanel = true;

        host.RunFor(1.5f);

        Assert.Contains(loco.Name + "#12", panel.Blocks);
        Assert.Contains(loco.Name + "#5", panel.Blocks);
        // Just one message is expected for the one switch passed. Its sender is the whole piece,
        // not the child object that carries the switch component.
        var message = Assert.Single(panel.Switches);
        Assert.Equal(SwitchState.GoTurn, message.switchState);
        Assert.Same(sw, message.senderGameObject);
    }

    /// <summary>
    /// The result is text, not a number. A name with no underscore, or with nothing after it, gives
    /// an empty string and does not throw.
    /// </summary>
    [Theory]
    [InlineData("railBlock_12", "12")]
    [InlineData("railBlock_12_old", "12")]
    [InlineData("railBlock_", "")]
    [InlineData("railBlock", "")]
    public void Piece_number_is_the_text_between_the_first_and_a_second_underscore(string blockName, string expected) =>
        Assert.Equal(expected, SplineWalker.PieceNumber(blockName));
}
