using Railyard.Driving;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

/// <summary>The player's whole round: splash, menu, garage, the levels of a mode one after another, back to the menu.</summary>
public class GameLoopTests
{
    [Fact]
    public void From_the_splash_through_the_garage_every_level_of_a_mode_is_won_in_turn_and_the_last_leads_back_to_the_modes()
    {
        using var f = new MenuFixture(load: false, beforeLoad: ServicesQuiet.Write);
        f.Host.LoadScene("Splash");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == Menus_Script_Handler.SceneName, 5f));
        f.OpenGarage();
        var coinsBefore = f.Coins;
        f.Host.Click("Garage_Play");

        var levels = Railyard.Driving.Levels.LevelCatalog.ForMode(1).Length - 1;
        Gameplay_Script_Handler? previous = null;
        for (var level = 1; level <= levels; level++)
        {
            // The next level reloads the same scene: wait for its own controller.
            Assert.True(f.Host.RunUntil(() => Gameplay_Script_Handler.instance is { } c && c != previous && !c.IsDestroyed, 3f));
            Assert.Equal(level, Prefs.GetInt(PrefKeys.Selected_level));
            var gsh = previous = Gameplay_Script_Handler.instance!;
            new GameObject("auto driver").AddComponent<AutoDriver>();
            Assert.True(f.Host.RunUntil(() => gsh.level_complete_or_fail_event, Railyard.Driving.Levels.LevelCatalog.ForMode(1)[level]!.TimeLimit + 60f), "level " + level + ": " + AutoDriver.Where());
            Assert.True(gsh.level_complete!.ActiveSelf, "level " + level + " was lost");
            Assert.Equal(level + 1, Prefs.GetInt(PrefKeys.unlockLevel(1)));
            f.Host.RunFor(3.2f);
            // The double-reward offer counts down over the result: the player declines it.
            if (f.Shown("RewardNoThanks")) f.Host.Click("RewardNoThanks");
            // The rating dialog asks after some levels: the player puts it off.
            if (f.Shown("LaterButton")) f.Host.Click("LaterButton");
            f.Host.Click("NextButton");
        }

        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == Menus_Script_Handler.SceneName, 3f));
        f.Host.RunFrames(2);
        Assert.True(f.Shown("ModeScreen"));
        Assert.True(f.Coins > coinsBefore);
    }
}
