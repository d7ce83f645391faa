/*
 * Drives real levels through the test host and holds the stop marker's forecast against the place
 * where the train comes to rest. Driving loads a level from the preferences it writes, and Along
 * turns the train's world position into a distance along the route, the same measure in which the
 * marker gives its prediction. The setting is covered apart from that: by its answer for a level
 * number, by a braking run with it off, and by the button that cycles it. A predictedDistance of
 * NaN means that there is no prediction.
 */
using System.Numerics;
using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Driving.Map;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The predicted stop marker against where the train really comes to rest, and when it shows.</summary>
public class StopMarkerTests
{
    /// <summary>
    /// The setting and the three preferences are written before LoadScene, so they are in place
    /// when the level starts up. PastObjective then takes the host beyond the objective, and the
    /// caller gets a level that can be driven at once. The caller owns the host and must dispose of
    /// it.
    /// </summary>
    private static TestHost Driving(int mode, int number, int train = 0, int setting = DrivingAids.FirstLevels)
    {
        var host = new TestHost(GameSetup.Install, frameTime: 1f / 50f);
        DrivingAids.StopMarker = setting;
        Prefs.SetInt("LevelType", mode);
        Prefs.SetInt("Selected_level", number);
        Prefs.SetInt("Selected_Train", train);
        host.LoadScene("Level1");
        DrivingScreenTests.PastObjective(host);
        return host;
    }

    /// <summary>
    /// The route is measured in the level's own space, so the world position goes through the
    /// level's inverse transform first. The ref argument starts at -1 in a fresh local on each
    /// call, so no measurement depends on the one before.
    /// </summary>
    private static float Along(RouteMap map)
    {
        var gsh = Gameplay_Script_Handler.instance!;
        var whole = -1;
        return map.DistanceOf(gsh.current_Level!.Transform.InverseTransformPoint(gsh.player!.Transform.Position), ref whole);
    }

    /// <summary>
    /// Cargo 2 is flat; hill 2 climbs from 32 to 52 units and the train is braked on the climb. The brake is
    /// pressed once or twice (each press adds to its bite), or the throttle is shut at a tenth of top speed.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, 0.5f, 50f, 1)]
    [InlineData(2, 2, 0, 0.3f, 50f, 2)]
    [InlineData(2, 2, 2, 0.8f, 50f, 1)]
    [InlineData(2, 2, 3, 0.6f, 40f, 3)]
    [InlineData(2, 2, 0, 0.1f, 30f, 0)]
    [InlineData(3, 2, 0, 0.3f, 30f, 1)]
    [InlineData(3, 2, 0, 0.2f, 34f, 2)]
    [InlineData(3, 2, 3, 0.25f, 32f, 1)]
    [InlineData(3, 2, 0, 0.1f, 34f, 0)]
    public void The_marker_lies_within_2_m_of_where_the_train_stops(int mode, int number, int train, float throttle, float brakeAt, int presses)
    {
        using var host = Driving(mode, number, train);
        var gsh = Gameplay_Script_Handler.instance!;
        var hud = HUD.instance!;
        var loco = gsh.player!.GetComponent<SplineWalker>()!;
        var map = RouteMap.Of(LevelCatalog.ForMode(mode)[number]!);
        var marker = EngineObject.FindObjectsOfType<StopMarker>()[0];

        hud.accel_Slider!.Value = throttle;
        Assert.True(host.RunUntil(() => Along(map) >= brakeAt, 120f), $"the train never reached {brakeAt}; it is at {Along(map):F1}");
        Assert.True(float.IsNaN(marker.predictedDistance), "the marker shows with the throttle open");
        // With zero presses the train slows because the throttle is shut; otherwise the slider
        // stays where it was and the brake presses alone must bring up the marker.
        if (presses == 0) hud.accel_Slider.Value = 0f;
        for (var i = 0; i < presses; i++) hud.applyBrakes_Down();
        host.RunFrames(2);
        var predicted = marker.predictedDistance;
        Assert.False(float.IsNaN(predicted), "no marker while slowing");
        Assert.True(marker.marker!.ActiveInHierarchy);
        // Taken now, while the train is still moving, because the check at the end is about where
        // the marker stood when braking began.
        var shownAt = marker.marker.Transform.Position;

        Assert.True(host.RunUntil(() => loco.speed <= 0f, 90f), "the train never stopped");
        host.RunFor(1f);
        var rest = Along(map);
        Assert.True(MathF.Abs(rest - predicted) <= 2f, $"predicted rest at {predicted:F2}, came to rest at {rest:F2}");
        var restAt = gsh.player.Transform.Position;
        // Height is left out by comparing X and Z alone. This is a second check in world space:
        // the one above could pass on a right distance while the marker itself was drawn in the
        // wrong place.
        Assert.True(Vector2.Distance(new Vector2(shownAt.X, shownAt.Z), new Vector2(restAt.X, restAt.Z)) <= 2f, $"the marker stood at {shownAt}, the train stopped at {restAt}");
    }

    /// <summary>
    /// The rows for levels 3 and 4 pin the edge of the first levels: 3 still shows the marker, 4
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(DrivingAids.FirstLevels, 1, true)]
    [InlineData(DrivingAids.FirstLevels, 3, true)]
    [InlineData(DrivingAids.FirstLevels, 4, false)]
    [InlineData(DrivingAids.Always, 30, true)]
    [InlineData(DrivingAids.Never, 1, false)]
    public void The_setting_shows_the_marker_on_the_first_levels_always_or_never(int setting, int level, bool shown)
    {
        using var host = new TestHost();
        DrivingAids.StopMarker = setting;
        Assert.Equal(shown, DrivingAids.StopMarkerOn(level));
    }

    [Fact]
    public void Switched_off_the_marker_never_shows_while_braking()
    {
        using var again = Driving(2, 2, setting: DrivingAids.Never);
        var hud = HUD.instance!;
        hud.accel_Slider!.Value = 0.5f;
        // Twelve seconds at half throttle give the train speed to lose, so the brake press below
        // is a case in which the marker could have appeared.
        again.RunFor(12f);
        hud.applyBrakes_Down();
        again.RunFrames(3);
        var marker = EngineObject.FindObjectsOfType<StopMarker>()[0];
        Assert.True(float.IsNaN(marker.predictedDistance));
        Assert.False(marker.marker!.ActiveInHierarchy);
    }

    [Fact]
    public void The_settings_button_steps_through_first_levels_always_and_off()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        f.Host.Click("SettingsButton");
        var label = GameObject.Find("Settings_StopMarker")!.Transform.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal("STOP MARKER: FIRST LEVELS", label.Value);
        // Three clicks make a full cycle back to the starting choice. The default of -1 makes a
        // setting that was not stored fail the comparison.
        foreach (var (setting, text) in new[] { (DrivingAids.Always, "ALWAYS"), (DrivingAids.Never, "OFF"), (DrivingAids.FirstLevels, "FIRST LEVELS") })
        {
            f.Host.Click("Settings_StopMarker");
            Assert.Equal(setting, Prefs.GetInt(DrivingAids.StopMarkerKey, -1));
            Assert.Equal("STOP MARKER: " + text, label.Value);
        }
    }
}
