/*
 * Follows the menu across scene changes: from the splash into it, out to a driving level and back,
 * and over to the track builder. A test clicks buttons through MenuFixture or works on a bare
 * TestHost, runs frames or seconds until the load has happened, then reads the active scene, Prefs
 * and the screens. The static flag coming_from_gp tells the menu that the player returns from a
 * level, so it is set before the menu loads.
 */
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class MenuLoopTests
{
    [Fact]
    public void The_splash_leads_to_the_main_menu_whose_surviving_objects_stay_single_across_reloads()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene("Splash");
        host.RunFor(3.2f);
        Assert.Equal(Menus_Script_Handler.SceneName, SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(Menus_Script_Handler.instance);

        var remote = RemoteValues.instance;
        var keeper = TimeManagement.instance;
        host.LoadScene(Menus_Script_Handler.SceneName);
        host.RunFrames(2);
        // Equal references show that the reload kept both objects; the counts below show that the
        // reloaded scene put no second copy beside them.
        Assert.Same(remote, RemoteValues.instance);
        Assert.Same(keeper, TimeManagement.instance);
        Assert.Single(EngineObject.FindObjectsOfType<RemoteValues>());
        Assert.Single(EngineObject.FindObjectsOfType<TimeManagement>());
        Assert.Single(EngineObject.FindObjectsOfType<Menus_Script_Handler>());
    }

    [Fact]
    public void A_garage_train_drives_level_one_and_the_way_back_opens_the_mode_screen()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        f.Host.Click("Garage_Play");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == Menus_Script_Handler.DrivingSceneName, 2f));
        Assert.Equal(1, Prefs.GetInt("LevelType"));
        Assert.Equal(1, Prefs.GetInt("Selected_level"));
        Assert.Equal(0, Prefs.GetInt("Selected_Train"));

        // What the driving scene's next and back buttons do after the last level.
        Menus_Script_Handler.coming_from_gp = true;
        // The menu acts on the flag as it loads and clears it, so the flag is set before the load
        // starts.
        SceneManager.LoadScene(Menus_Script_Handler.SceneName);
        f.Host.RunFrames(2);
        Assert.True(f.Shown("ModeScreen"));
        Assert.False(f.Shown("WelcomeBonusPanel"));
        Assert.False(Menus_Script_Handler.coming_from_gp);
    }

    [Fact]
    public void Every_driving_mode_has_a_button_per_shipped_level()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        for (var mode = 1; mode <= 4; mode++)
        {
            f.Menu.LevelType(mode);
            // The catalogue's array is one longer than the row of buttons, hence the minus one.
            Assert.Equal(Railyard.Driving.Levels.LevelCatalog.ForMode(mode).Length - 1, f.Menu.currentLevels.Count);
            Assert.Equal(f.Menu.currentLevels.Count, f.Menu.levels.Count(b => b.GameObject.ActiveSelf));
            f.Menu.back_levelSelection();
        }
    }

    [Fact]
    public void The_track_builder_button_goes_to_its_menu_scene_without_a_selection_event()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        f.Host.Click("TrackBuilderButton");
        Assert.True(f.Shown("LoadingScreen"));
        f.Host.RunFor(0.6f);
        // A driving level has sent its "_Selected" event by 0.6 s, as the cargo test in
        // MenuModeTests expects, so the wait gives a wrong event time to appear.
        Assert.DoesNotContain(f.Events, e => e.EndsWith("_Selected", StringComparison.Ordinal));
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 1f));
    }
}
