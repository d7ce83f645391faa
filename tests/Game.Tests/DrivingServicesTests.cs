/*
 * Checks what the driving scene asks of the services port by reading the text lines that the
 * fixture's Services records. A table pairs moments of a level with the lines that must appear in
 * order and those that must be absent, and one theory triggers the moment, waits for delayed
 * requests and compares. Lines left over from setting up a moment are cleared first, so that they
 * cannot satisfy the expectation. A second test takes the recorded reward callbacks and runs them
 * by hand, to show that asking for an advert pays nothing by itself.
 */
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

/// <summary>What the driving scene asks of the services port, in order, with its placements and banner positions.</summary>
public class DrivingServicesTests
{
    private const string TopBanner = "ShowBanner GamePlay Banner Top TopCenter False";
    private const string BigBanner = "showBigBanner GamePlay BottomRight BottomRight";

    /// <summary>
    /// The values of a row are the moment, whether double banners are on, the calls expected in
    /// order and the calls that must not occur. The event names end in Level_3_Mode_2 because the
    /// theory builds its fixture with level 3 and mode 2.
    /// </summary>
    public static TheoryData<string, bool, string[], string[]> Calls() => new()
    {
        { "start", false, ["logSimpleEvent User_Started_Level_3_Mode_2", "hideBigBanner", TopBanner], [] },
        { "pause", false, ["hideBanner", BigBanner, "logSimpleEvent PauseButton_Pressed", "ShowInterestitial GamePlay"], [] },
        // With double banners the top banner stays beside the big one.
        { "pause", true, [BigBanner, "logSimpleEvent PauseButton_Pressed", "ShowInterestitial GamePlay"], ["hideBanner"] },
        { "resume", false, ["hideBigBanner", TopBanner, "logSimpleEvent ResumeButton_Pressed"], [] },
        { "fail", false, ["logSimpleEvent User_Failed_Level_3_Mode_2", "ShowInterestitial GamePlay", "hideBigBanner"], [BigBanner] },
        { "fail", true, ["logSimpleEvent User_Failed_Level_3_Mode_2", "ShowInterestitial GamePlay", BigBanner], ["hideBigBanner"] },
        { "win", false, ["logSimpleEvent User_Completed_Level_3_Mode_2", "hideBigBanner", "ShowRateUsDialog 3", "ShowRewardedInterStitialHandler Get Double Reward True"], [] },
        { "win", true, ["logSimpleEvent User_Completed_Level_3_Mode_2", "ShowRateUsDialog 3", "ShowRewardedInterStitialHandler Get Double Reward True"], ["hideBigBanner"] },
        { "train change", false, ["showRewardedVideoAds GamePlay", "logSimpleEvent Change_Train_Btn_Pressed"], [] },
        { "speed boost", false, ["showRewardedVideoAds GamePlay", "logSimpleEvent Increase_Speed"], [] },
        { "home", false, ["hideBigBanner", TopBanner, "logSimpleEvent HomeButton_Pressed"], [] },
        { "restart", false, ["hideBigBanner", TopBanner, "logSimpleEvent RestartButton_Pressed"], [] },
        { "next", false, ["hideBigBanner", TopBanner, "logSimpleEvent NextButton_Pressed"], [] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_moment_of_a_level_makes_its_services_calls_in_order(string moment, bool doubleBanners, string[] expected, string[] absent)
    {
        using var f = new DrivingFixture(level: 3, mode: 2);
        f.Services.DoubleBanners = doubleBanners;
        // The three scenes are registered empty, so that home, restart and next have something to
        // load without building a real scene.
        f.Host.World.Scenes.Add(new SceneDefinition("Splash", _ => { }));
        f.Host.World.Scenes.Add(new SceneDefinition("Main_Menu", _ => { }));
        f.Host.World.Scenes.Add(new SceneDefinition("Level1", _ => { }));
        // Eleven entries give indexes 0 to 10, so both level 3 and the level after it are in
        // range.
        f.Gsh.gameLevels = new LevelData[11];
        // Restart and next reload the scene that is running.
        if (moment is "restart" or "next") f.Host.World.Scenes.LoadNow("Level1");
        f.Host.RunFrames(1);
        // The scene's own start calls include hideBigBanner and the top banner, which other rows
        // expect as well. Left in the list, they could pass for calls of the moment under test.
        if (moment != "start") f.Services.Calls.Clear();
        switch (moment)
        {
            case "start": break;
            case "pause": f.Gsh.pause_game_play(); break;
            // Resuming needs a paused game, so the pause comes first and its calls are dropped
            // before the resume.
            case "resume": f.Gsh.pause_game_play(); f.Services.Calls.Clear(); f.Gsh.resume_game_play(); break;
            case "fail": f.Gsh.level_fail_dailoug(); break;
            case "win": f.Gsh.level_complete_dailoug(); break;
            case "train change": f.Gsh.Change_Train_By_Reward(); break;
            case "speed boost": f.Gsh.increase_Speed_bu_Reward(); break;
            case "home": f.Gsh.home(); break;
            case "restart": f.Gsh.restart_game_play(); break;
            case "next": f.Gsh.next_button_pressed(); break;
            // A misspelled moment in the table throws instead of passing without any action.
            default: throw new ArgumentException(moment);
        }
        // The delayed requests (the pause's interstitial, the double-reward offer) come within a second of real time.
        f.Host.RunFor(0.7f);

        // Searches for the expected calls as an ordered subsequence: each search starts just after
        // the last match. With A and B expected, the record A, X, B passes, with matches at 0 and
        // 2, while B, A fails because no B follows the A. Extra calls between are allowed unless
        // the row lists them as absent.
        var at = 0;
        foreach (var call in expected)
        {
            var found = f.Services.Calls.IndexOf(call, at);
            Assert.True(found >= 0, $"\"{call}\" missing after call {at} in: {string.Join(" | ", f.Services.Calls)}");
            at = found + 1;
        }
        foreach (var call in absent) Assert.DoesNotContain(call, f.Services.Calls);
    }

    [Fact]
    public void Rewards_of_the_driving_scene_are_given_only_when_the_advert_was_watched()
    {
        using var f = new DrivingFixture(level: 3, mode: 1);
        var wallet = new GameObject("wallet").AddComponent<MyStorePlugin>();
        f.Host.RunFrames(1);

        f.Gsh.increase_Speed_bu_Reward();
        // Takes the latest video request apart. The recorder only stores the callback, so the
        // speed stays at 12 until the test calls boost itself, which stands for an advert watched
        // to the end.
        var (_, boost, failed) = f.Services.RewardedVideos[^1];
        Assert.Null(failed);
        Assert.Equal(12f, f.Gsh.train_MaxSpeed);
        boost!();
        Assert.Equal(24f, f.Gsh.train_MaxSpeed);

        f.Gsh.level_complete_dailoug();
        // Read after the win has paid its coins and before the offer appears, so the offer alone
        // must leave this total unchanged and the callback must add coinsEarned once more.
        var afterWin = wallet.getTotalCoins();
        f.Host.RunFor(0.6f);
        var (doubleReward, message, noThanksAd) = Assert.Single(f.Services.Offers);
        Assert.Equal(Gameplay_Script_Handler.DoubleRewardMessage, message);
        Assert.True(noThanksAd);
        Assert.Equal(afterWin, wallet.getTotalCoins());
        doubleReward!();
        Assert.Equal(afterWin + f.Gsh.coinsEarned, wallet.getTotalCoins());
    }
}
