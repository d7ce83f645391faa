/*
 * Checks the route map from two sides. The theory builds RouteMap and the level from the same file
 * and compares them, with Expect turning the laid volumes of one kind into distances along the
 * map's line and matching them to the marks. The other tests drive a real level through Driving,
 * which stores the level choice, loads the scene and steps past the objective, and then work the
 * panel by key, click and HUD call. Driving hands its host to the caller, who must dispose it.
 */
using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Driving.Map;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The route map: its marks read from the level file against the laid level, and the panel while driving.</summary>
public class RouteMapTests
{
    /// <summary>
    /// Reuses the level builder's list, so both test classes cover the same levels.
    /// </summary>
    public static TheoryData<int, int> ShippedLevels() => LevelBuilderTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_map_shows_every_junction_and_board_in_order_where_the_level_lays_them(int mode, int number)
    {
        using var host = new TestHost();
        var file = LevelCatalog.ForMode(mode)[number]!;
        var map = RouteMap.Of(file);
        var level = EngineObject.Instantiate(LevelBuilder.Build(file));

        // A board step stores 20 less than the limit on the map: a value of 40 is expected as 60.
        // The arrays are compared in order, so swapped boards fail too.
        var boards = file.Steps.Where(s => s.Kind == LevelStepKind.Board).Select(s => (int)MathF.Round(s.Value + 20f)).ToArray();
        Assert.Equal(boards, map.Entries.Where(e => e.Kind == RouteMapEntryKind.SpeedBoard).Select(e => e.Limit));
        Assert.Equal(file.Steps.Count(s => s.Kind == LevelStepKind.Junction), map.Entries.Count(e => e.Kind == RouteMapEntryKind.Junction));
        Assert.Single(map.Entries, e => e.Kind == RouteMapEntryKind.FinalStop);
        // Zipping the list with itself shifted by one gives each neighbouring pair. Equal
        // distances are allowed: 10, 25, 25 passes, while 10, 25, 24 fails.
        Assert.True(map.Entries.Zip(map.Entries.Skip(1)).All(p => p.First.Distance <= p.Second.Distance), "the marks are out of route order");

        // Each mark stands where the level builder put its volume: measured along the laid line, not guessed.
        Expect(map, level, level.GetComponentsInChildren<TurningSlider_Access>(true).Select(t => t.Transform.Position), RouteMapEntryKind.Junction);
        Expect(map, level, level.GetComponentsInChildren<SpeedLimit_Handler>(true).Select(t => t.Transform.Position), RouteMapEntryKind.SpeedBoard);
        // Found by tag in the whole host and not under the level, so this relies on only one level
        // being instantiated.
        Expect(map, level, GameObject.FindGameObjectsWithTag(LevelCompleteCall_Handler.FinalStopTag).Select(g => g.Transform.Position), RouteMapEntryKind.FinalStop);
    }

    /// <summary>
    /// Volumes have world positions while the map measures in the level's own space, so each point
    /// is transformed back before its distance is taken. The results are sorted because components
    /// need not be found in route order.
    /// </summary>
    private static void Expect(RouteMap map, GameObject level, IEnumerable<System.Numerics.Vector3> volumes, RouteMapEntryKind kind)
    {
        var marks = map.Entries.Where(e => e.Kind == kind).Select(e => e.Distance).ToArray();
        var laid = volumes.Select(p =>
        {
            // Starts at -1 for each volume, so a value written back for one point cannot influence
            // the next.
            var whole = -1;
            return map.DistanceOf(level.Transform.InverseTransformPoint(p), ref whole);
        }).Order().ToArray();
        // The counts must agree first; after that both lists are ascending and can be compared by
        // index, with less than 6 units between mark and volume.
        Assert.Equal(marks.Length, laid.Length);
        for (var i = 0; i < marks.Length; i++)
            Assert.True(MathF.Abs(marks[i] - laid[i]) < 6f, $"{kind} {i + 1} is marked at {marks[i]:F1} but laid at {laid[i]:F1}");
    }

    private static TestHost Driving(int mode, int number)
    {
        var host = new TestHost(GameSetup.Install);
        // These choices are stored before LoadScene, so they are in place when the scene starts.
        Prefs.SetInt("LevelType", mode);
        Prefs.SetInt("Selected_level", number);
        Prefs.SetInt("Selected_Train", 0);
        host.LoadScene("Level1");
        DrivingScreenTests.PastObjective(host);
        return host;
    }

    [Fact]
    public void M_and_the_map_button_toggle_the_map_and_its_state_is_kept()
    {
        using var host = Driving(mode: 2, number: 2);
        var panel = EngineObject.FindObjectsOfType<RouteMapPanel>()[0].panel!;
        Assert.False(panel.ActiveSelf);
        // The panel starts hidden, so two clicks and one key press leave it shown, and the stored
        // state is 1. Mixing both inputs shows that they toggle one common state.
        host.Click("MapButton");
        host.Click("MapButton");
        host.PressKey(KeyCode.M);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(RouteMapPanel.ShownKey, 0));
        host.Click("MapButton");
        Assert.False(panel.ActiveSelf);
        host.PressKey(KeyCode.M);
        Assert.True(panel.ActiveSelf);
        // Behind the pause dialog the key does nothing, as the covered button could not be pressed.
        host.Click("PauseButton");
        host.PressKey(KeyCode.M);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_junction_shows_both_branches_alike_until_one_is_picked_then_keeps_the_pick_once_passed()
    {
        using var host = Driving(mode: 2, number: 2);
        host.PressKey(KeyCode.M);
        var map = EngineObject.FindObjectsOfType<RouteMapPanel>()[0].panel!.Transform;
        var left = map.Find("Strip")!.Find("MapJunction1")!.Find("Left")!;
        var right = map.Find("Strip")!.Find("MapJunction1")!.Find("Right")!;
        Assert.Equal(left.GetComponent<Image>()!.Color, right.GetComponent<Image>()!.Color);
        Assert.Equal(RectTransform.Of(left.GameObject).SizeDelta, RectTransform.Of(right.GameObject).SizeDelta);

        var hud = HUD.instance!;
        hud.scrollBar_Right();
        // Gives the panel frames in which to take over the HUD's choice before its marks are read.
        host.RunFrames(2);
        Assert.True(right.Find("Picked")!.GameObject.ActiveSelf);
        Assert.False(left.Find("Picked")!.GameObject.ActiveSelf);
        Assert.True(RectTransform.Of(right.GameObject).SizeDelta.X > RectTransform.Of(left.GameObject).SizeDelta.X);

        // The automatic driver takes the right branch; the pick stays on the map once the train is past.
        new GameObject("auto driver").AddComponent<AutoDriver>();
        var panel = EngineObject.FindObjectsOfType<RouteMapPanel>()[0];
        var junction = panel.map!.Entries.First(e => e.Kind == RouteMapEntryKind.Junction).Distance;
        // Waits until the train is 20 units beyond the first junction, for at most 200 seconds,
        // and then runs 6 more, so the pick is read well after the passing and not at the moment
        // of it.
        Assert.True(host.RunUntil(() => panel.trainDistance > junction + 20f, 200f), "the train never passed the junction");
        host.RunFor(6f);
        Assert.True(right.Find("Picked")!.GameObject.ActiveSelf);
    }
}
