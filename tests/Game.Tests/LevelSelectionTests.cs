/*
 * Tests how saved progress and the level menu agree. The first test writes progress keys to Prefs
 * and has the menu rebuild its buttons from them. The second goes the other way: it loads a level
 * scene, triggers the win directly instead of playing, and reads back what was saved and which
 * scene follows.
 */
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

/// <summary>The level selection follows the shipped levels: ten buttons per driving mode, open ones, the newest, the won ones.</summary>
public class LevelSelectionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_driving_mode_shows_one_button_per_shipped_level_and_marks_the_won_ones(int mode)
    {
        using var f = new MenuFixture();
        f.OpenLevels(mode);
        // Levels 1 to 3 won, level 4 opened for a video (open, not won), level 5 newest.
        Prefs.SetInt(PrefKeys.unlockLevel(mode), 5);
        for (var level = 1; level <= 3; level++) Prefs.SetInt(PrefKeys.levelWon(mode, level), 1);
        // The menu was opened before the keys were written, so it has to be initialised again to
        // show them.
        f.Menu.level_selection_initaliztion();

        Assert.Equal(10, LevelCatalog.ForMode(mode).Length - 1);
        Assert.Equal(10, f.Menu.currentLevels.Count);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Level_" + i), f.Menu.currentLevels.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Name));
        var won = f.Menu.currentLevels.Select(b => b.Transform.Find(Menus_Script_Handler.WonMarkName)!.GameObject.ActiveSelf).ToList();
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], won);
        // Open and won are separate: an unlock value of 5 makes buttons 1 to 5 clickable, while
        // only 1 to 3 carry the won mark.
        Assert.Equal([true, true, true, true, true, false, false, false, false, false], f.Menu.currentLevels.Select(b => b.Interactable));
        Assert.Equal(5, f.Menu.NewestOpenLevel);
    }

    [Fact]
    public void Winning_a_level_records_it_and_the_last_level_leads_back_to_the_menu()
    {
        using var host = new TestHost(Railyard.Scenes.GameSetup.Install, frameTime: 1f / 50f);
        Prefs.SetInt("LevelType", 2);
        Prefs.SetInt("Selected_level", 10);
        Prefs.SetInt("Selected_Train", 4);
        Prefs.SetInt(PrefKeys.unlockLevel(2), 10);
        host.LoadScene("Level1");
        var gsh = Railyard.Driving.Gameplay_Script_Handler.instance!;
        gsh.level_complete_dailoug();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.levelWon(2, 10)));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.levelWon(2, 9)));
        // Winning level 10 still raises the unlock value, to 11, one past the last level, so
        // readers of this key must cope with a number that has no level.
        Assert.Equal(11, Prefs.GetInt(PrefKeys.unlockLevel(2)));
        // With no level 11 to go on to, the scene change must lead to the menu.
        gsh.CheckSceneShifting();
        host.RunFrames(2);
        Assert.Equal(Menus_Script_Handler.SceneName, SceneManager.GetActiveScene().Name);
    }
}
