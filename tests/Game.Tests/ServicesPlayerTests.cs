/*
 * Plays the rewarded video from the menu's coin button and checks what it pays when it is watched,
 * closed early or not available. FromSplash writes the consent choice and the provider script
 * before the splash loads, then waits for the menu. From there a test clicks objects by name,
 * follows the HouseAdCard on screen and compares the coins with the amount read at the start.
 */
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Services;

namespace Railyard.Game.Tests;

/// <summary>The rewarded adverts as a player meets them: the whole game from the splash, with the real services layer and its house adverts.</summary>
public class ServicesPlayerTests
{
    /// <summary>Consent answered, no app-open advert over the menu; everything else served by the providers.</summary>
    private static MenuFixture FromSplash(string rewarded = "fill")
    {
        // The scene is not loaded by the fixture, because the consent choice and the remote values
        // file have to be in place before the splash reads them.
        var f = new MenuFixture(load: false, beforeLoad: () =>
        {
            Prefs.SetInt(ConsentPlatform.ChoiceKey, (int)ConsentChoice.Personalised);
            // With two dollar signs, single braces are plain JSON and the doubled ones insert the
            // value, so "fail" gives "HouseAds_MAX_Rewarded": "fail".
            File.WriteAllText(Path.Combine(Application.DataRoot, RemoteValuesFile.FileName),
                $$"""{ "HouseAds_MAX_AppOpen": "nofill", "HouseAds_MAX_Rewarded": "{{rewarded}}" }""");
        });
        f.Host.LoadScene("Splash");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == Menus_Script_Handler.SceneName, 5f));
        f.ClearFirstStart();
        return f;
    }

    private static HouseAdCard? Card => EngineObject.FindObjectOfType<HouseAdCard>();

    [Fact]
    public void Watching_the_menus_video_to_the_end_pays_300_coins_once_and_closing_it_early_pays_nothing()
    {
        using var f = FromSplash();
        var coins = f.Coins;

        f.Host.Click("CoinRewardButton");
        Assert.True(f.Host.RunUntil(() => Card is not null, 1f), "no video came up");
        // Stops halfway, so the card is closed before the reward is earned.
        f.Host.RunFor(HouseAdCard.VideoSeconds / 2);
        f.Host.Click("HouseAdClose");
        f.Host.RunFor(1f);
        Assert.Null(Card);
        Assert.Equal(coins, f.Coins);
        Assert.True(f.Menu.Coin_Rewarded_Btn!.Interactable, "an unwatched video leaves the offer open");

        f.Host.Click("CoinRewardButton");
        // Progress reaches 1 when the video has run its full length. The limit leaves two seconds
        // for the card to come up.
        Assert.True(f.Host.RunUntil(() => Card is { Progress: >= 1f }, HouseAdCard.VideoSeconds + 2f));
        f.Host.RunFrames(2);
        f.Host.Click("HouseAdClose");
        f.Host.RunFor(1f);
        Assert.Equal(coins + 300, f.Coins);
        Assert.False(f.Menu.Coin_Rewarded_Btn.Interactable);
        // Three more seconds of play would show up a second payment made by a late callback.
        f.Host.RunFor(3f);
        Assert.Equal(coins + 300, f.Coins);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("nofill")]
    [InlineData("slow")]
    [InlineData("failtoshow")]
    public void A_provider_that_fails_never_blocks_the_menu_and_pays_nothing(string script)
    {
        // The four scripts end alike for the player: no card after a second, the coins unchanged,
        // and a Play button that still opens the mode screen.
        using var f = FromSplash(script);
        var coins = f.Coins;
        f.Host.Click("CoinRewardButton");
        f.Host.RunFor(1f);
        Assert.Null(Card);
        Assert.Equal(coins, f.Coins);
        f.Host.Click("PlayButton");
        f.Host.RunFrames(2);
        Assert.True(f.Shown("ModeScreen"));
    }

    [Fact]
    public void A_reward_earned_is_paid_even_when_the_provider_fails_right_after()
    {
        using var f = FromSplash();
        var coins = f.Coins;
        f.Host.Click("CoinRewardButton");
        Assert.True(f.Host.RunUntil(() => Card is { Progress: >= 1f }, HouseAdCard.VideoSeconds + 2f));
        // The script changes after the reward is earned but before the card is closed, so the
        // failure hits the load of the next video and must leave the earned 300 coins alone.
        Quorvex.Instance!.MaxNetwork.Script(HouseAdFormat.Rewarded, HouseAdScript.Fail);
        f.Host.RunFrames(2);
        f.Host.Click("HouseAdClose");
        f.Host.RunFor(3f);
        Assert.Equal(coins + 300, f.Coins);
        // A count above zero proves that the failed load really happened, without which the
        // payment check would show nothing.
        Assert.True(RVManager.Instance!.retryAttempt > 0, "the next load failed and is being retried");
    }
}
