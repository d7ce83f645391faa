/*
 * Checks the data that cars steer by: the waypoint list a path builds from its children's names,
 * the reversal of that list, the searches for the nearest waypoint or piece, and the path table
 * shared by a train. Most tests put a SplineWalker on a bare object and call its methods directly,
 * filling allNodes by hand where a search needs it. Those that need a real train build it with
 * RailFixture.Train, after the track, and run a frame or two before reading the results.
 */
using System.Numerics;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Game.Tests.RailFixtures;
using Railyard.Rail;

namespace Railyard.Game.Tests;

public class RailPathModelTests
{
    /// <summary>
    /// Order is held in the names as well as in the array, so a reversal must change both or a
    /// later buildNodes would undo it. Each call reverses: one turns the list round and the next
    /// restores it.
    /// </summary>
    [Fact]
    public void Waypoint_list_follows_the_names_and_a_reversal_renames_them_both_ways()
    {
        using var host = RailFixture.Host();
        var piece = RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 9), waypoints: 10);
        var path = RailFixture.Path(piece);
        var walker = new GameObject("probe").AddComponent<SplineWalker>();
        // A copy, so that the comparison still holds if the reversal rearranges the array in
        // place.
        var original = path.nodes.ToArray();

        Assert.Equal(10, path.nodes.Length);
        for (var i = 0; i < 10; i++) Assert.Equal(i, path.nodes[i]!.Position.Z, 3);

        // An arbitrary index, set to show that the reversal leaves the path's place in the table
        // alone.
        path.idx = 7;
        walker.checkForNodesOrder(path);
        Assert.Equal(7, path.idx);
        Assert.Same(original[9], path.nodes[0]);
        Assert.Equal("node (0)", original[9]!.Name);
        Assert.Equal("node (9)", original[0]!.Name);
        Assert.Equal(9f, path.nodes[0]!.Position.Z, 3);

        walker.checkForNodesOrder(path);
        Assert.Equal(original, path.nodes);
        for (var i = 0; i < 10; i++) Assert.Equal(RailLabels.NodeName(i), path.nodes[i]!.Name);
    }

    [Fact]
    public void A_gap_in_the_numbering_leaves_an_empty_entry_and_says_which_name_is_missing()
    {
        using var host = RailFixture.Host();
        var piece = RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 4), waypoints: 5);
        var path = RailFixture.Path(piece);
        // Still five children, but "node (7)" fits none of the slots 0 to 4. The list becomes 0,
        // 1, 2, null, 4: later waypoints keep their index and do not close up the gap.
        path.Transform.Find("node (3)")!.Name = "node (7)";

        path.buildNodes();

        Assert.Equal(5, path.nodes.Length);
        Assert.Null(path.nodes[3]);
        Assert.NotNull(path.nodes[4]);
        Assert.True(host.LogContains("no waypoint \"node (3)\""));
    }

    [Fact]
    public void Nearest_waypoint_skips_the_own_piece_even_when_it_is_nearer()
    {
        using var host = RailFixture.Host();
        // The own piece folds back so its second waypoint lies 0.5 from its end; the next piece starts 2 away.
        var own = RailFixture.Piece("railBlock_own", Vector3.Zero, 0f,
            new PathPlan("railPath", [new Vector3(0, 0, 0), new Vector3(0, 0, 9.5f), new Vector3(0, 0, 10)]));
        var next = RailFixture.Line("railBlock_next", new Vector3(0, 0, 12), new Vector3(0, 0, 20));
        var walker = new GameObject("probe").AddComponent<SplineWalker>();
        // Nothing has run to fill the walker's list, so it is set by hand before the search.
        walker.allNodes = GameObject.FindGameObjectsWithTag(RailLabels.RailSingleNode);

        var found = walker.getClosestNodeFromLastBNode(RailFixture.Path(own).nodes[2]!);

        Assert.Same(RailFixture.Path(next).nodes[0], found);
    }

    /// <summary>
    /// Both side pieces start 3 units from the end at z = 10, so distance cannot decide between
    /// them and the piece laid first has to win.
    /// </summary>
    [Fact]
    public void Nearest_waypoint_first_of_equals_wins_and_a_lone_piece_returns_the_waypoint_itself()
    {
        using var host = RailFixture.Host();
        var own = RailFixture.Line("railBlock_own", Vector3.Zero, new Vector3(0, 0, 10));
        var left = RailFixture.Line("railBlock_left", new Vector3(-3, 0, 10), new Vector3(-13, 0, 10));
        RailFixture.Line("railBlock_right", new Vector3(3, 0, 10), new Vector3(13, 0, 10));
        var walker = new GameObject("probe").AddComponent<SplineWalker>();
        var end = RailFixture.Path(own).nodes[^1]!;

        walker.allNodes = GameObject.FindGameObjectsWithTag(RailLabels.RailSingleNode);
        Assert.Same(RailFixture.Path(left).nodes[0], walker.getClosestNodeFromLastBNode(end));

        // Only the piece's own waypoints remain. As these are skipped there is no candidate, and
        // the search gives back its argument instead of null.
        walker.allNodes = RailFixture.Path(own).nodes.Select(n => n!.GameObject).ToArray();
        Assert.Same(end, walker.getClosestNodeFromLastBNode(end));
    }

    [Fact]
    public void Locomotive_indexes_every_path_in_the_engines_order_and_its_wagons_get_the_same_table()
    {
        using var host = RailFixture.Host();
        var a = RailFixture.Line("railBlock_a", Vector3.Zero, new Vector3(0, 0, 40));
        var sw = RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.SwitchRight), "railBlock_sw", new Vector3(0, 0, 40), 0f);
        var (loco, wagons) = RailFixture.Train(new Vector3(0, 0, 25), 0f, 2, 0f);
        host.RunFrames(2);

        var expected = GameObject.FindGameObjectsWithTag(RailLabels.RailComponent).Select(go => go.GetComponent<pathNodes>()).ToArray();
        // One path from the plain line and two from the switch, one for each branch.
        Assert.Equal(3, expected.Length);
        Assert.Equal(expected, loco._pathNodes);
        // A path's idx must equal its position in the table, because cars keep the index and look
        // the path up with it.
        for (var j = 0; j < expected.Length; j++) Assert.Equal(j, expected[j]!.idx);
        foreach (var w in wagons) Assert.Equal(expected, w._pathNodes);
        Assert.Equal(RailFixture.Path(a).idx, loco.currentPathNode);
        Assert.True(loco.locomotorHasVagons);
        Assert.Equal(wagons.Select(w => w.GameObject), loco.allLocomotorVagonsList);
        Assert.True(wagons[^1].isLastVagon);
        Assert.NotNull(sw.GetComponentInChildren<FwRotateRailSwitch>());
    }

    /// <summary>
    /// Two objects carry the Player tag, and only the one named as a train may set the height: 2.5
    /// is expected, not 9. The car's x and z of 50 must not be copied.
    /// </summary>
    [Fact]
    public void Height_of_the_paths_follows_the_players_train()
    {
        using var host = RailFixture.Host();
        var piece = RailFixture.Line("railBlock_1", Vector3.Zero, new Vector3(0, 0, 10));
        var car = new GameObject("trainLocomotor_3") { Tag = RailLabels.Player };
        car.Transform.Position = new Vector3(50, 2.5f, 50);
        new GameObject("notATrain") { Tag = RailLabels.Player }.Transform.Position = new Vector3(0, 9, 0);

        RailFixture.Path(piece).setYValue();

        Assert.Equal(new Vector3(0, 2.5f, 0), RailFixture.Path(piece).Transform.Position);
    }

    /// <summary>
    /// The car at z = 4 is on piece a, whose origin is only 4 away, against 6 for b and 26 for c.
    /// The answer is still b, because the piece in use is left out.
    /// </summary>
    [Fact]
    public void Block_queries_find_the_nearest_other_piece()
    {
        using var host = RailFixture.Host();
        var a = RailFixture.Piece("railBlock_a", Vector3.Zero, 0f, new PathPlan("railPath", RailGeometry.Straight(10)));
        var b = RailFixture.Piece("railBlock_b", new Vector3(0, 0, 10), 0f, new PathPlan("railPath", RailGeometry.Straight(10)));
        RailFixture.Piece("railBlock_c", new Vector3(0, 0, 30), 0f, new PathPlan("railPath", RailGeometry.Straight(10)));
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 4), 0f, 0, 0f);
        host.RunFrames(1);

        Assert.Same(b, loco.FindClosesRailBlock());
        Assert.Same(b, loco.getClosestBlockFromLastBNode(RailFixture.Path(a).nodes[0]!));
        // Pins the tolerance between 0.02 and 0.03 units.
        Assert.True(loco.V3Equal(Vector3.Zero, new Vector3(0.02f, 0, 0)));
        Assert.False(loco.V3Equal(Vector3.Zero, new Vector3(0.03f, 0, 0)));
    }
}
