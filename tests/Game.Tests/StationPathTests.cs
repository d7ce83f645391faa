using Railyard.Builder;
using Railyard.Content.Tracks;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>Each train's way ahead on the sandbox's station panel: traced over the grid and drawn in the train's colour and shape.</summary>
public class StationPathTests
{
    private static Func<int, TrackPart?> Parts(string track)
    {
        var drawing = BuiltInTracks.All.Single(d => d.Name == track);
        var parts = new Dictionary<int, TrackPart>();
        foreach (var line in BuiltInTracks.Lines(drawing))
        {
            var hash = line.IndexOf('#');
            var slot = int.Parse(line[5..line.IndexOf(')')], System.Globalization.CultureInfo.InvariantCulture);
            parts[slot] = TrackParts.Find(line[(hash + 1)..])!;
        }
        return s => parts.GetValueOrDefault(s);
    }

    private static int S(int column, int row) => TrackGrid.Slot(column, row);

    /// <summary>
    /// "Junction Loop": the train at column 2 of the top row runs east into the switch at column 4. Set
    /// straight, the way runs on along the top and down the right side to the trailing switch at column 8 of
    /// row 6; set to turn, it goes down column 4, over the diamond and round to that same switch from below.
    /// </summary>
    [Theory]
    [InlineData(SwitchState.GoAhead, new[] { 2, 3, 4, 5, 12 }, 8 + 6 * 14)]
    [InlineData(SwitchState.GoTurn, new[] { 2, 3, 4, 4 + 14, 4 + 6 * 14, 4 + 7 * 14, 8 + 7 * 14 }, 8 + 6 * 14)]
    public void The_path_runs_through_the_next_switch_as_it_is_set_and_ends_at_the_one_after(SwitchState state, int[] onTheWay, int last)
    {
        var path = new int[TrackGrid.SlotCount];
        var count = PathAhead.Trace(Parts("Junction Loop"), s => s == S(4, 0) ? state : SwitchState.GoAhead, S(2, 0), CellEdges.East, path);
        var slots = path[..count];
        Assert.Equal(S(2, 0), slots[0]);
        Assert.Equal(last, slots[^1]);
        Assert.All(onTheWay, s => Assert.Contains(s, slots));
        Assert.Equal(slots.Length, slots.Distinct().Count());
        // The other branch is not on the way.
        Assert.DoesNotContain(state == SwitchState.GoAhead ? S(4, 1) : S(5, 0), slots);
    }

    [Fact]
    public void A_loop_without_switches_is_traced_once_round_and_a_dead_end_ends_the_path()
    {
        var path = new int[TrackGrid.SlotCount];
        var loop = Parts("Little Loop");
        var start = Enumerable.Range(0, TrackGrid.SlotCount).First(s => loop(s)?.Kind == TrackPartKind.TrainStart);
        var count = PathAhead.Trace(loop, _ => SwitchState.GoAhead, start, PathAhead.Facing(loop(start)!, 1f, 0f), path);
        Assert.Equal(Enumerable.Range(0, TrackGrid.SlotCount).Count(s => loop(s)?.IsRail == true), count);

        var straight = TrackParts.Find("railStraightH")!;
        Assert.Equal(3, PathAhead.Trace(s => s is >= 0 and <= 2 ? straight : null, _ => SwitchState.GoAhead, 0, CellEdges.East, path));
        Assert.Equal(1, PathAhead.Trace(s => s is >= 0 and <= 2 ? straight : null, _ => SwitchState.GoAhead, 0, CellEdges.West, path));
    }

    [Fact]
    public void Throwing_a_switch_moves_the_followed_trains_marks_before_it_gets_there()
    {
        var host = new TestHost(GameSetup.Install, 1f / 30f);
        using var _ = host;
        host.LoadScene(SandboxScenes.ChoiceScene);
        host.RunFrames(2);
        host.Click("Junction Loop");
        host.RunFrames(3);
        var controller = GameObject.FindWithTag(RailLabels.GameController)!.GetComponent<DemoGameControllerWithChoice>()!;
        var view = controller.GetComponent<StationPathView>()!;
        foreach (var w in EngineObject.FindObjectsOfType<SplineWalker>()) { w.m_updateStationPanel = false; w.speed = 0f; }
        var train = controller.playerVehicles.First(v => v.Transform.Position.Z > -TrackGrid.CellSize / 2f && !v.Name.Contains("Car"));
        controller.currentCameraIsOnTrainIdx = TrackParts.AfterFirstUnderscore(train.Name);
        controller.gotTrainChangeRailBlock(train.Name + "#" + S(2, 0));
        view.Refresh();

        bool Marked(int slot) => controller.Slot(slot)!.Transform.Find(StationPathView.MarkName)?.GameObject.ActiveSelf == true;
        Assert.True(Marked(S(5, 0)));
        Assert.False(Marked(S(4, 1)));
        var mark = controller.Slot(S(5, 0))!.Transform.Find(StationPathView.MarkName)!;
        Assert.Equal(TrackRunController.FollowedTrainColour, mark.GetComponent<Image>()!.Color);
        Assert.Equal(StationPathView.FollowedSize, RectTransform.Of(mark.GameObject).SizeDelta.X);

        host.Click(TrackGrid.SlotName(S(4, 0)));
        view.Refresh();
        Assert.True(Marked(S(4, 1)));
        Assert.False(Marked(S(5, 0)));
    }
}
