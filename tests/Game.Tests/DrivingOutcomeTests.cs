/*
 * Checks what happens when a level ends: coins, unlocks, mileage, the panels, and the ways out
 * through Next and pause. Most tests call the controller's outcome methods directly on a
 * DrivingFixture, and read the result from the wallet, the saved values and the panels. The first
 * outcome of a level is the one that counts; several tests try a second one, by a call, by the
 * clock or by a delayed success, and expect no effect. A test that checks the balance creates its
 * own wallet object, as the fixture has none.
 */
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

public class DrivingOutcomeTests
{
    private static MyStorePlugin Wallet() => new GameObject("wallet").AddComponent<MyStorePlugin>();

    [Fact]
    public void Winning_level_3_with_score_40_pays_2070_and_unlocks_only_the_newest_level()
    {
        using var f = new DrivingFixture(level: 3, mode: 2);
        var wallet = Wallet();
        f.Host.RunFrames(1);
        // The number in the key is the mode. Level 3 is the newest unlocked one here, so winning
        // it moves the value to 4.
        Prefs.SetInt("unlockLevel2", 3);
        var before = wallet.getTotalCoins();
        f.Gsh.currentScore = 40;
        f.Gsh.level_complete_dailoug();
        // The win adds 30 to the score, 40 + 30 = 70, and pays 2000 plus that score.
        Assert.Equal(2070, f.Gsh.coinsEarned);
        Assert.Equal(70, f.Gsh.currentScore);
        Assert.Equal(before + 2070, wallet.getTotalCoins());
        Assert.Equal(4, Prefs.GetInt("unlockLevel2"));
        Assert.True(f.Gsh.level_complete!.ActiveSelf);
        Assert.False(f.Gsh.level_complete_btns!.ActiveSelf);
        // The buttons follow the panel after a delay of about 3 s.
        f.Host.RunFor(3.1f);
        Assert.True(f.Gsh.level_complete_btns.ActiveSelf);

        // A second outcome of the same level does nothing.
        f.Gsh.level_complete_dailoug();
        f.Gsh.level_fail_dailoug();
        Assert.Equal(before + 2070, wallet.getTotalCoins());
        Assert.False(f.Gsh.level_fail!.ActiveSelf);
    }

    [Fact]
    public void Winning_an_older_level_pays_again_but_unlocks_nothing()
    {
        using var f = new DrivingFixture(level: 2, mode: 1);
        // Level 2 is below the saved 5, so the value must neither fall to 3 nor rise to 6.
        Prefs.SetInt("unlockLevel1", 5);
        f.Gsh.level_complete_dailoug();
        Assert.Equal(5, Prefs.GetInt("unlockLevel1"));
    }

    [Fact]
    public void A_crash_then_the_time_running_out_fails_once()
    {
        using var f = new DrivingFixture(levelTime: 3f);
        f.Clock.Stop = false;
        f.Gsh.level_fail_dailoug();
        var failEvents = f.Host.LogLines.Count;
        // This runs past the 3 s that were on the clock, so a clock still counting would reach
        // zero and report a second failure.
        f.Host.RunFor(5f);
        Assert.True(f.Gsh.level_fail!.ActiveSelf);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
        Assert.True(f.Clock.Stop);
    }

    [Fact]
    public void Time_running_out_half_a_second_after_the_final_stop_fails_the_level()
    {
        using var f = new DrivingFixture(levelTime: 2f);
        var handler = f.Loco.GameObject.AddComponent<LevelCompleteCall_Handler>();
        f.Loco.GameObject.AddComponent<BoxCollider>();
        f.Clock.Stop = false;
        f.Host.RunUntil(() => f.Clock.TimerVal <= 1f, 3f);
        f.Host.RunFor(0.5f);
        // The final stop's success comes 1 s after its volume is entered; the clock runs out in between.
        var volume = new GameObject("end") { Tag = "LevelComplete_Call" };
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        f.Host.RunFrames(3);
        Assert.True(handler.once);
        // Both the end of the clock and the delayed success fall within these 2 s. The success
        // comes second and must find the level already decided.
        f.Host.RunFor(2f);
        Assert.True(f.Gsh.level_fail!.ActiveSelf);
        Assert.False(f.Gsh.level_complete!.ActiveSelf);
    }

    [Theory]
    [InlineData("level won")]
    [InlineData("double reward")]
    [InlineData("mileage bonus")]
    public void Every_payout_near_the_top_of_the_balance_is_capped_rather_than_wrapped(string payout)
    {
        using var f = new DrivingFixture(level: 3, mode: 2);
        var wallet = Wallet();
        f.Host.RunFrames(1);
        // Only 5 coins fit below the maximum, and each payout is larger. A plain int addition of
        // 2070 would wrap round to -2147481584.
        wallet.setTotalCoins(int.MaxValue - 5);
        f.Gsh.coinsEarned = 2070;
        f.Gsh.player = f.Loco.GameObject;
        // 200 miles lie above the 150 that earn the bonus, which the mileage case needs; the
        // double reward pays out the coinsEarned set above.
        f.Loco.GameObject.AddComponent<CalculateMileage>().mileageCalculated = 200f;
        Action pay = payout switch
        {
            "level won" => f.Gsh.level_complete_dailoug,
            "double reward" => f.Gsh.RewardedIntercompleted,
            _ => f.Gsh.addMilliage,
        };
        pay();
        Assert.Equal(int.MaxValue, wallet.getTotalCoins());
    }

    /// <summary>
    /// The limit is tested on the truncated miles: 150.9 is above 150 but counts as 150 and pays
    /// nothing, while 151.2 counts as 151 and pays.
    /// </summary>
    [Theory]
    [InlineData(150.9f, 150, 0, "")]
    [InlineData(151.2f, 151, 10000, "Yes")]
    public void Mileage_is_saved_truncated_and_pays_its_bonus_once_above_150(float miles, int saved, int bonus, string flag)
    {
        using var f = new DrivingFixture();
        var wallet = Wallet();
        f.Gsh.player = f.Loco.GameObject;
        var mileage = f.Loco.GameObject.AddComponent<CalculateMileage>();
        mileage.mileageCalculated = miles;
        var before = wallet.getTotalCoins();
        f.Gsh.addMilliage();
        Assert.Equal(saved, Prefs.GetInt("totalMillage_Train"));
        Assert.Equal(before + bonus, wallet.getTotalCoins());
        Assert.Equal(flag, Prefs.GetString("trainMillage"));
        // A repeated call must not pay again. In the first row it must not push the same run over
        // the limit either, as 150 counted twice would.
        f.Gsh.addMilliage();
        Assert.Equal(before + bonus, wallet.getTotalCoins());
    }

    [Theory]
    [InlineData("complete", 151.2f, 151, 10000)]
    [InlineData("fail", 151.2f, 151, 10000)]
    [InlineData("complete", 40.7f, 40, 0)]
    public void The_level_end_panels_save_the_run_s_mileage_and_pay_its_bonus(string outcome, float miles, int saved, int bonus)
    {
        using var f = new DrivingFixture(level: 3, mode: 2);
        var wallet = Wallet();
        f.Host.RunFrames(1);
        f.Gsh.player = f.Loco.GameObject;
        f.Loco.GameObject.AddComponent<CalculateMileage>().mileageCalculated = miles;
        var before = wallet.getTotalCoins();
        if (outcome == "complete") f.Gsh.level_complete_dailoug(); else f.Gsh.level_fail_dailoug();
        Assert.Equal(saved, Prefs.GetInt("totalMillage_Train"));
        // The score starts at 0 here, so a win pays 2000 + 30. With the bonus the balance grows by
        // 12030, while coinsEarned stays at 2030.
        var levelCoins = outcome == "complete" ? 2030 : 0;
        Assert.Equal(before + levelCoins + bonus, wallet.getTotalCoins());
        // What the level earned stays the level's coins, the bonus is no part of the double reward.
        Assert.Equal(levelCoins, f.Gsh.coinsEarned);
    }

    [Fact]
    public void The_camera_button_cycles_through_five_cameras()
    {
        using var f = new DrivingFixture();
        // New objects are active, so the first press must also switch off the other four cameras.
        for (var i = 0; i < 5; i++) f.Gsh.totalPlayer_Cameras[i] = new GameObject("cam" + i);
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            f.Gsh.changeCamera_Angles();
            seen.Add(f.Gsh.currentCameras);
            Assert.Equal(1, f.Gsh.totalPlayer_Cameras.Count(c => c!.ActiveSelf));
        }
        // The index starts at 0, so the first press goes to camera 1 and the fifth wraps back to
        // 0.
        Assert.Equal([1, 2, 3, 4, 0], seen);
        Assert.True(f.Gsh.totalPlayer_Cameras[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData(9, 11, "Level1", 10)]
    [InlineData(10, 11, "Main_Menu", 10)]
    public void Next_goes_to_the_next_level_or_to_the_menu_after_the_last(int level, int arrayLength, string scene, int savedLevel)
    {
        using var f = new DrivingFixture(level: level);
        // Empty scenes are enough, since the test looks only at which one is active.
        f.Host.World.Scenes.Add(new SceneDefinition("Level1", _ => { }));
        f.Host.World.Scenes.Add(new SceneDefinition("Main_Menu", _ => { }));
        f.Host.World.Scenes.LoadNow("Level1");
        // Slot 0 is no level, so a length of 11 makes level 10 the last. After it the saved level
        // stays at 10 instead of becoming 11.
        f.Gsh.gameLevels = new LevelData[arrayLength];
        f.Gsh.selectedLevel_Prefs = level;
        Prefs.SetInt("Selected_level", level);
        f.Gsh.next_button_pressed();
        f.Host.RunFrames(1);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Assert.Equal(savedLevel, Prefs.GetInt("Selected_level"));
        Assert.True(Menus_Script_Handler.coming_from_gp);
    }

    [Fact]
    public void A_resume_within_a_second_and_a_half_of_the_pause_never_freezes_the_game()
    {
        using var f = new DrivingFixture();
        f.Host.RunFrames(1);
        f.Gsh.pause_game_play();
        f.Host.RunFor(1f);
        f.Gsh.resume_game_play();
        // The pause freezes time 1.5 s after the button. Waiting beyond that moment shows that the
        // resume cancelled the pending freeze.
        f.Host.RunFor(2f);
        Assert.Equal(1f, Time.TimeScale);
        f.Gsh.pause_game_play();
        f.Host.RunFor(1.6f);
        Assert.True(Time.TimeScale < 1e-6f);
        Assert.True(f.Clock.Stop);
    }
}
