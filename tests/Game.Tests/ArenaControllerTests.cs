/*
 * Plays the arena scene through ArenaFixture and checks what the controller shows, pays, saves and
 * reports. A test picks its goal by rewriting the text of the Quiet level, then kills the
 * locomotive, sets the controller's figures or clicks buttons, and runs the host until an outcome
 * event is recorded. Results are read from the controller, Prefs, the coin store and the recorded
 * services. Loading a scene replaces the controller, so it has to be looked up again after a
 * restart or a next level.
 */
using Railyard.Arena;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

/// <summary>The arena controller: goal texts, the countdown, coins, the unlock rule and the way out.</summary>
public class ArenaControllerTests
{
    /// <summary>
    /// The replaced text must match the goal line in Quiet exactly, or the level silently keeps its
    /// 900 second goal. A target of 1 takes the singular "train".
    /// </summary>
    [Theory]
    [InlineData("goal kill 1", "Destroy 1 train")]
    [InlineData("goal kill 2", "Destroy 2 trains")]
    [InlineData("goal length 25", "Collect 25 train points")]
    [InlineData("goal time 45", "Survive for 45 seconds")]
    public void The_goal_panel_states_the_goal(string goal, string text)
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet.Replace("goal time 900", goal));
        Assert.Equal(text, f.Gm.objectiveString);
        Assert.Equal(text, f.Gm.gameplayObjectiveText!.Value);
        Assert.True(f.Gm.gameplayObjectiveText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The first second is taken off at once, so 90 shows as 01:29 and, 60 seconds later, as 00:29.
    /// No outcome may come by 85 seconds, and the win must follow within the next 10.
    /// </summary>
    [Fact]
    public void A_90_second_level_shows_01_29_at_once_and_is_won_when_00_00_is_reached()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet.Replace("goal time 900", "goal time 90"));
        Assert.Equal("01:29", PhotonGameManager.ClockText(f.Gm.minutes, f.Gm.seconds));
        Assert.Equal("01:29", f.Gm.gameTimer!.Value);
        Assert.True(f.Gm.gameTimer.GameObject.ActiveInHierarchy);
        Assert.False(f.Gm.GameplayKillCountText!.GameObject.ActiveInHierarchy);
        f.Host.RunFor(60f);
        Assert.Equal("00:29", PhotonGameManager.ClockText(f.Gm.minutes, f.Gm.seconds));
        Assert.Null(f.RunToOutcome(25f));
        Assert.True(f.RunToOutcome(10f));
        // The shown figures stop at zero, though gameTimeCheck itself ends below it.
        Assert.Equal((0, 0), (f.Gm.minutes, f.Gm.seconds));
        Assert.Equal("00:00", f.Gm.gameTimer.Value);
        Assert.True(f.Gm.gameTimeCheck < 0f);
        Assert.Contains("User_Completed_Level_1_Mode_5", f.Services.Events);
    }

    /// <summary>
    /// The saved number rises only if it equals the level just won: winning 3 with 3 open gives 4,
    /// while winning 2 with 5 open changes nothing.
    /// </summary>
    [Theory]
    // selected level, "unlockLevel5" before, "unlockLevel5" after a win
    [InlineData(1, 1, 2)]
    [InlineData(2, 5, 5)]
    [InlineData(3, 3, 4)]
    public void A_win_pays_2000_and_opens_the_next_level_only_when_it_was_the_newest(int selected, int unlocked, int after)
    {
        // The saved number is set through beforeLoad so that it is there when the scene loads. The
        // three copies bear the same arena number; their place in the list makes them levels 1 to
        // 3.
        using var f = new ArenaFixture(level: selected, beforeLoad: () => Prefs.SetInt("unlockLevel5", unlocked), levels: [ArenaFixture.Quiet, ArenaFixture.Quiet, ArenaFixture.Quiet]);
        var coins = MyStorePlugin.instance!.getTotalCoins();
        // Ends the level as a win within seconds, without waiting for the 900 second goal.
        f.Head.Die(true);
        Assert.True(f.RunToOutcome(3f));
        Assert.Equal(coins + 2000, MyStorePlugin.instance!.getTotalCoins());
        Assert.Equal("+2000", f.Gm.completeCoinsText!.Value);
        Assert.Equal(after, Prefs.GetInt("unlockLevel5", 0));
        Assert.Equal(PhotonGameManager.PausedTimeScale, Time.TimeScale);
        Assert.Contains($"User_Completed_Level_{selected}_Mode_5", f.Services.Events);
        f.Host.RunFor(0.6f);
        var offer = Assert.Single(f.Services.Offers);
        Assert.Equal(("Get Double Reward", true), (offer.Message, offer.NoThanksAd));
        // The recorder only keeps the offer, so the test calls the reward itself; it pays another
        // 2000 on top of the first.
        offer.Reward!();
        Assert.Equal(coins + 4000, MyStorePlugin.instance!.getTotalCoins());
    }

    /// <summary>
    /// For example, 7 points and 2 kills pay 7 * 10 + 2 * 100 = 270. A loss that earned nothing
    /// still shows "+0".
    /// </summary>
    [Theory]
    [InlineData(7, 2, 270)]
    [InlineData(0, 0, 0)]
    [InlineData(12, 0, 120)]
    public void A_loss_pays_ten_a_train_point_and_a_hundred_a_kill(int piecePoints, int kills, int paid)
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        var coins = MyStorePlugin.instance!.getTotalCoins();
        // Zeroed so that the starting points cannot shift the sum.
        f.Player.startingPoints = 0;
        f.Player.piecePoints = piecePoints;
        f.Gm.killsCount = kills;
        f.Gm.OnGameOver_Event(false);
        // A repeated game over must neither pay again nor report a second failure, which the coin
        // total and the single event below confirm.
        f.Gm.OnGameOver_Event(false);
        Assert.False(f.RunToOutcome(3f));
        Assert.Equal(coins + paid, MyStorePlugin.instance!.getTotalCoins());
        Assert.Equal(paid, f.Gm.coinsPaid);
        Assert.Equal("+" + paid, f.Gm.failCoinsText!.Value);
        Assert.True(f.Gm.gameFailDialog!.ActiveSelf);
        Assert.Single(f.Services.Events, e => e == "User_Failed_Level_1_Mode_5");
        f.Host.RunFor(0.6f);
        Assert.Contains("PhotonGameManager", f.Services.Interstitials);
    }

    [Fact]
    public void Next_on_a_level_goes_on_to_the_following_one_and_on_the_last_returns_to_the_menus_mode_screen()
    {
        using (var f = new ArenaFixture(level: 1, levels: [ArenaFixture.Quiet, ArenaFixture.Quiet]))
        {
            f.Head.Die(true);
            f.Host.RunFor(2f);
            // The buttons come three seconds after the dialog, so the double-reward offer is seen first.
            Assert.False(f.Gm.gameCompleteButtons!.ActiveSelf);
            f.Host.RunFor(2.5f);
            f.Host.Click("NextButton");
            f.Host.RunFrames(1);
            Assert.Equal(2, Prefs.GetInt("Selected_level", 0));
            Assert.Equal("Gameplay", SceneManager.GetActiveScene().Name);
            Assert.Equal(2, PhotonGameManager.Instance!.selectedLevel_Prefs);

            PhotonGameManager.Instance.Levels[2]!.GetComponent<LevelHandler>()!.playerLives = 3;
            Snake.player!.SnakeHead!.Die(true);
            f.Host.RunFor(4.5f);
            f.Host.Click("NextButton");
            f.Host.RunFrames(2);
            Assert.Equal("Main_Menu", SceneManager.GetActiveScene().Name);
            // Stays at 2, as there is no third level to select.
            Assert.Equal(2, Prefs.GetInt("Selected_level", 0));
            Assert.True(Menus_Script_Handler.instance!.levelType!.ActiveInHierarchy, "the menu did not open on its mode screen");
        }
    }

    [Fact]
    public void Restart_reloads_the_level_and_menu_goes_to_the_menus_main_screen()
    {
        using var f = new ArenaFixture(level: 1, levels: [ArenaFixture.Quiet]);
        // Kept in a variable because f.Gm looks up the current controller on each use and would
        // return the new one after the restart.
        var first = f.Gm;
        f.Host.Click("PauseButton");
        f.Host.Click("PauseRestartButton");
        f.Host.RunFrames(1);
        Assert.NotSame(first, PhotonGameManager.Instance);
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, Time.TimeScale);
        f.Host.Click("PauseButton");
        f.Host.Click("PauseMenuButton");
        f.Host.RunFrames(2);
        Assert.Equal("Main_Menu", SceneManager.GetActiveScene().Name);
        // The same object is active when the menu opens on its mode screen, so finding it hidden
        // tells the two screens apart.
        Assert.False(Menus_Script_Handler.instance!.levelType!.ActiveInHierarchy);
    }

    [Fact]
    public void Pausing_nearly_stops_the_game_and_asks_for_an_interstitial_and_resuming_restores_it()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        f.Host.RunFor(1f);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.RunFrames(1);
        Assert.True(f.Gm.pauseDialog!.ActiveSelf);
        Assert.False(f.Gm.joystickControl!.ActiveSelf);
        Assert.Equal(PhotonGameManager.PausedTimeScale, Time.TimeScale);
        var at = f.Head.Transform.Position;
        f.Host.RunFor(1f);
        // The paused time scale slows the game without quite stopping it, hence a small tolerance
        // instead of equal positions.
        Assert.True(System.Numerics.Vector3.Distance(at, f.Head.Transform.Position) < 0.01f);
        Assert.Contains("PhotonGameManager", f.Services.Interstitials);
        f.Host.Click("ResumeButton");
        Assert.False(f.Gm.pauseDialog.ActiveSelf);
        Assert.True(f.Gm.joystickControl.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
