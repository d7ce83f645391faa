/*
 * Checks the rail yard scene and the templates it is laid from. The scene tests start a TestHost
 * with GameSetup.Install, load the scene by name, advance simulated time and read positions and
 * switch states back; the template tests instantiate one piece or train and inspect its nodes,
 * tags and colliders. Switches() reads both switches from the scene's key handler, so it can be
 * called only after the scene is loaded. Each test creates and disposes its own host, so nothing
 * carries over between them.
 */
using System.Numerics;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class RailYardSceneTests
{
    [Fact]
    public void Every_end_of_the_yard_meets_the_end_of_another_piece_except_the_buffer_stop()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(RailYardScene.SceneName);
        // Ends are stored with the name of their root piece, so ends of one piece cannot count as
        // meeting each other; the two paths of a switch start at the same point, for example. This
        // needs distinct root names: two joined pieces with the same name would both be reported
        // as loose.
        var ends = new List<(string Piece, Vector3 At)>();
        foreach (var path in EngineObject.FindObjectsOfType<pathNodes>())
        {
            var root = path.Transform.Root.Name;
            ends.Add((root, path.nodes[0]!.Position));
            ends.Add((root, path.nodes[^1]!.Position));
        }
        // An end is loose when no end of another piece lies within 0.01 units, so even a small gap
        // in the layout makes the list longer than one.
        var loose = ends.Where(e => !ends.Any(o => o.Piece != e.Piece && Vector3.Distance(o.At, e.At) < 0.01f)).ToList();

        var end = Assert.Single(loose);
        // Single() also requires the buffer piece to hold exactly one path; a second path would
        // throw before the flag is read.
        Assert.True(GameObject.Find(end.Piece)!.GetComponentsInChildren<pathNodes>().Single().isRailEndBlock);
        Assert.Equal(3, EngineObject.FindObjectsOfType<SplineWalker>().Count(w => w.isLocomotor));
        Assert.Equal(6, GameObject.FindGameObjectsWithTag(RailLabels.TrainVagon).Length);
    }

    [Fact]
    public void The_three_yard_trains_keep_running_without_errors()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(RailYardScene.SceneName);
        var locos = EngineObject.FindObjectsOfType<SplineWalker>().Where(w => w.isLocomotor).ToList();

        for (var minute = 0; minute < 5; minute++)
        {
            var before = locos.Select(l => l.Transform.Position).ToList();
            // Sums the movement of each second instead of comparing start with finish, because a
            // train that comes round to where it began would otherwise seem to have stood still.
            // 100 units in 60 samples is an average of about 1.7 units a second.
            var travelled = new float[locos.Count];
            for (var s = 0; s < 60; s++)
            {
                host.RunFor(1f);
                for (var i = 0; i < locos.Count; i++)
                {
                    travelled[i] += Vector3.Distance(before[i], locos[i].Transform.Position);
                    // The next second is measured from here; without this step every sample would
                    // add the distance from the start of the minute again.
                    before[i] = locos[i].Transform.Position;
                }
            }
            Assert.All(travelled, d => Assert.True(d > 100f, $"minute {minute}: a train travelled only {d:0} units"));
        }
        // Read after all five minutes, so it covers loading the scene as well as the whole run.
        Assert.DoesNotContain(host.LogLines, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void Keys_1_and_2_throw_the_two_switches()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(RailYardScene.SceneName);
        host.RunFrames(1);
        var (switch1, switch2) = Switches();

        host.PressKey(KeyCode.Alpha1);
        // Key 1 turns only the first switch. Pressing 2 and then 1 turns the second and puts the
        // first back, so the final pair is the mirror of this one; that shows each key toggles its
        // own switch and leaves the other alone.
        Assert.Equal((SwitchState.GoTurn, SwitchState.GoAhead), (switch1.switchState, switch2.switchState));
        host.PressKey(KeyCode.Alpha2);
        host.PressKey(KeyCode.Alpha1);
        Assert.Equal((SwitchState.GoAhead, SwitchState.GoTurn), (switch1.switchState, switch2.switchState));
    }

    private static (FwRotateRailSwitch, FwRotateRailSwitch) Switches()
    {
        // The results are null-forgiving: without a loaded yard there is no key handler, and the
        // next line fails with a null reference.
        var keys = EngineObject.FindObjectOfType<RailYardScene.RailYardKeys>()!;
        return (keys.switch1!, keys.switch2!);
    }

    [Fact]
    public void A_train_sent_into_the_siding_stops_at_the_buffer_and_the_others_run_on()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(RailYardScene.SceneName);
        var (_, switch2) = Switches();
        // Set before any time runs, so the first train to reach the switch is sent into the
        // siding.
        switch2.goTurnSwitch();
        var locos = EngineObject.FindObjectsOfType<SplineWalker>().Where(w => w.isLocomotor).ToList();

        Assert.True(host.RunUntil(() => locos.Any(l => l._pathNodes[l.currentPathNode]!.isRailEndBlock), 120f));
        var parked = locos.Single(l => l._pathNodes[l.currentPathNode]!.isRailEndBlock);
        // Set back as soon as one train is on the end block, so the next one is not led into the
        // siding behind it. The 20 seconds that follow give the parked train time to come to rest
        // before its speed is read.
        switch2.goStraightSwitch();
        host.RunFor(20f);

        Assert.Equal(0f, parked.speed);
        // ToList() takes the positions now. Left lazy, the query would run after the next 20
        // seconds and compare each position with itself. Both sides filter the same list in the
        // same way, so Zip pairs each locomotive with its own earlier position.
        var others = locos.Where(l => l != parked).Select(l => l.Transform.Position).ToList();
        host.RunFor(20f);
        Assert.All(locos.Where(l => l != parked).Zip(others), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) > 30f));
    }

    [Fact]
    public void A_wagon_keeps_its_distance_behind_the_car_in_front()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(RailYardScene.SceneName);
        var train = GameObject.Find("trainRed")!;
        // False sorts before true, so the locomotive comes first and the wagons follow in ordinal
        // name order. Index 1 is therefore the first wagon, the only one measured against
        // FirstWagonOffset.
        var cars = train.GetComponentsInChildren<SplineWalker>().OrderBy(w => !w.isLocomotor).ThenBy(w => w.Name, StringComparer.Ordinal).ToList();

        for (var s = 0; s < 120; s++)
        {
            host.RunFor(1f);
            for (var i = 1; i < cars.Count; i++)
            {
                var gap = Vector3.Distance(cars[i - 1].Transform.Position, cars[i].Transform.Position);
                var spacing = i == 1 ? TrainTemplates.FirstWagonOffset : TrainTemplates.WagonSpacing;
                // The gap is a straight line between cars, which on a curve is shorter than the
                // way along the rails, so the range reaches 1.2 below the nominal spacing but only
                // 0.6 above it.
                Assert.InRange(gap, spacing - 1.2f, spacing + 0.6f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void Piece_templates_carry_the_rail_labels(string name)
    {
        using var host = new TestHost(_ => RailResources.Install());
        // Loading by resource path must return the very template object, not an equal copy.
        Assert.Same(RailPieceTemplates.Get(name), Resources.Load<GameObject>(RailResources.Folder + name));
        var piece = EngineObject.Instantiate(RailPieceTemplates.Get(name));

        Assert.Equal(RailLabels.RailBlock, piece.Tag);
        var paths = piece.GetComponentsInChildren<pathNodes>();
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            Assert.Equal(RailLabels.RailComponent, path.Tag);
            // Compares the array with the bNode components actually under the path, so a node left
            // out of the array is noticed.
            Assert.Equal(path.GetComponentsInChildren<bNode>().Length, path.nodes.Length);
            for (var i = 0; i < path.nodes.Length; i++)
            {
                Assert.Equal(RailLabels.NodeName(i), path.nodes[i]!.Name);
                Assert.Equal(RailLabels.RailSingleNode, path.nodes[i]!.Tag);
            }
        }
        Assert.NotNull(piece.GetComponentInChildren<MeshRenderer>());
        Assert.NotNull(piece.GetComponentInChildren<BoxCollider>());
    }

    /// <summary>
    /// Takes the names from the template list itself, so a piece added there gets its own test
    /// case.
    /// </summary>
    public static TheoryData<string> PieceNames() => new(RailPieceTemplates.All);

    [Fact]
    public void Switch_and_crossing_ends_carry_their_markers()
    {
        using var host = new TestHost();
        var sw = EngineObject.Instantiate(RailPieceTemplates.Get(RailPieceTemplates.SwitchLeft));
        var straight = sw.GetComponentsInChildren<pathNodes>().Single(p => p._nodeSwitchMode == 0);
        var turn = sw.GetComponentsInChildren<pathNodes>().Single(p => p._nodeSwitchMode == 1);
        static SwitchBlockSwitchSideType Side(Transform? t) => t!.GetComponent<bNode>()!.switchBlockSwitchSideType;
        Assert.Equal(SwitchBlockSwitchSideType.switchSide, Side(straight.nodes[0]));
        Assert.Equal(SwitchBlockSwitchSideType.switchSide, Side(turn.nodes[0]));
        Assert.Equal(SwitchBlockSwitchSideType.aloneStraight, Side(straight.nodes[^1]));
        Assert.Equal(SwitchBlockSwitchSideType.aloneTurn, Side(turn.nodes[^1]));
        // Both routes begin at one shared point and part from there; the turn ends 20 units along
        // negative X and 20 along Z.
        Assert.Equal(straight.nodes[0]!.Position, turn.nodes[0]!.Position);
        Assert.Equal(new Vector3(-20, 0, 20), turn.nodes[^1]!.Position);

        var crossing = EngineObject.Instantiate(RailPieceTemplates.Get(RailPieceTemplates.Crossing));
        foreach (var path in crossing.GetComponentsInChildren<pathNodes>())
        {
            // The direction is expected only on the first and last node. Node 1 must carry none,
            // so each crossing path needs at least three nodes for this check to hit an inner one.
            var expected = path.Name.Contains("Oriz", StringComparison.Ordinal) ? CrossStrightRailDirection.Horizontal : CrossStrightRailDirection.Vertical;
            Assert.Equal(expected, path.nodes[0]!.GetComponent<bNode>()!.crossStrightRailDirection);
            Assert.Equal(expected, path.nodes[^1]!.GetComponent<bNode>()!.crossStrightRailDirection);
            Assert.Equal(CrossStrightRailDirection.none, path.nodes[1]!.GetComponent<bNode>()!.crossStrightRailDirection);
        }
    }

    [Fact]
    public void Train_templates_keep_cars_apart_and_carry_the_crash_collider_two_levels_down()
    {
        using var host = new TestHost(_ => RailResources.Install());
        var train = EngineObject.Instantiate(TrainTemplates.Train(TrainTemplates.Blue, 3));
        var cars = train.GetComponentsInChildren<SplineWalker>();
        var loco = cars.Single(c => c.isLocomotor);

        Assert.All(cars, c => Assert.Contains("train", c.Name, StringComparison.Ordinal));
        Assert.All(cars.Where(c => !c.isLocomotor), c => Assert.Equal(RailLabels.TrainVagon, c.Tag));
        // Compares with the instantiated locomotive, so a wagon still pointing at the one in the
        // template would fail.
        Assert.All(cars.Where(c => !c.isLocomotor), c => Assert.Same(loco.GameObject, c.theLocomotor));
        Assert.NotNull(loco.GetComponent<FwTrainSoundController>()!.hornClip);
        var crash = loco.GetComponentsInChildren<BoxCollider>().Single(b => b.Tag == RailLabels.CrashCollider);
        // The collider must sit exactly two levels down: its parent's parent is the locomotive.
        Assert.Same(loco.Transform, crash.Transform.Parent!.Parent);

        var boxes = cars.Select(c => c.GetComponent<BoxCollider>()!).ToList();
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].Transform.Position.Z;
                var b = boxes[j].Transform.Position.Z;
                // Each pair is compared once. The centres must be at least half of both lengths
                // plus 1 unit apart: boxes 10 and 8 long need (10 + 8) / 2 + 1 = 10 units.
                Assert.True(MathF.Abs(a - b) >= (boxes[i].Size.Z + boxes[j].Size.Z) / 2f + 1f);
            }
    }
}
