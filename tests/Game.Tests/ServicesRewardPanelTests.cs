/*
 * Exercises the panel that offers a reward, counts down from 5 and then plays a rewarded video
 * unless the player declines. The caller passes the reward callback, the message and whether
 * declining should bring an interstitial. The tests move the host's time in small steps around the
 * count and the half-second delay, and count the callback's calls to see what was paid. The last
 * test repeats the decline inside a level, where the result buttons and the big banner must come
 * back.
 */
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Game.Tests;

public class ServicesRewardPanelTests
{
    private static ServicesFixture Settled()
    {
        // Without this an app-open card could be taken for the video or the interstitial, because
        // Card finds whichever house advert is on screen.
        var f = new ServicesFixture("""{ "HouseAds_MAX_AppOpen": "nofill" }""");
        f.Settle();
        return f;
    }

    private static string Count() => GameObject.Find("RewardCount")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_offer_counts_down_from_5_then_plays_the_video_whose_end_pays_the_reward()
    {
        using var f = Settled();
        var paid = 0;
        f.Q.ShowRewardedInterStitialHandler(() => paid++, "Get Train Unlocked", false);
        f.Host.RunFrames(1);
        Assert.Equal("Get Train Unlocked", GameObject.Find("RewardMsg")!.GetComponent<Text>()!.Value);
        Assert.Equal("5", Count());
        // Two seconds take the count from 5 to 3. The extra 0.05 keeps the check off the exact
        // moment of the change.
        f.Host.RunFor(2.05f);
        Assert.Equal("3", Count());
        // About three seconds of the count are left, so a limit of four is enough for the video to
        // come up.
        Assert.True(f.Host.RunUntil(() => f.Card is not null, 4f));
        Assert.False(f.Q.RewardPanel!.GameObject.ActiveSelf);
        Assert.Equal(Placements.RewardedInterPanel, f.Q.currentRVPlaceHolderName);
        Assert.True(f.Host.RunUntil(() => f.Card is { Progress: >= 1f }, HouseAdCard.VideoSeconds + 1f));
        f.Host.RunFrames(2);
        f.CloseCard();
        Assert.Equal(1, paid);
        // The counter is back at its start value, so the next offer counts from the full 5 again.
        Assert.Equal(RewardedInterPanel.CountFrom, f.Q.RewardPanel.i);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Declining_pays_nothing_and_shows_an_interstitial_half_a_second_later_only_when_asked(bool noThanksAd, int interstitials)
    {
        using var f = Settled();
        var paid = 0;
        f.Q.ShowRewardedInterStitialHandler(() => paid++, "Get Double Reward", noThanksAd);
        // Declines while the count is still running, so stopping the countdown is part of what is
        // tested.
        f.Host.RunFor(1.5f);
        f.Host.Click("RewardNoThanks");
        Assert.False(f.Q.RewardPanel!.GameObject.ActiveSelf);
        Assert.Null(f.Card);
        // Just past the half second. Right after the click there was no card yet.
        f.Host.RunFor(0.6f);
        Assert.Equal(interstitials, f.Card is null ? 0 : 1);
        if (interstitials == 1) Assert.Equal(Placements.RewardedInterPanel, f.Q.currentInterPlaceholderName);
        // Longer than the whole count: a countdown that went on after the decline would have
        // started the video by now.
        f.Host.RunFor(6f);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void In_the_driving_scene_the_offer_ends_by_showing_the_result_buttons_and_the_big_banner()
    {
        using var f = new ServicesFixture(realMenu: true, beforeLoad: ServicesQuiet.Write);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == "Main_Menu", 5f));
        // The quiet script empties every provider; the big banner must load here.
        f.Q.MaxNetwork.Script(HouseAdFormat.BigBanner, HouseAdScript.Fill);
        f.Host.LoadScene("Level1");
        f.Host.RunFor(1f);
        var driving = Railyard.Driving.Gameplay_Script_Handler.instance!;
        // Both are hidden by hand first, so seeing them again can only come from the end of the
        // offer.
        driving.level_complete_btns!.SetActive(false);
        f.Q.hideBigBanner();
        f.Q.ShowRewardedInterStitialHandler(() => { }, "Get Double Reward", true);
        f.Host.RunFrames(1);
        f.Host.Click("RewardNoThanks");
        Assert.True(driving.level_complete_btns.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => f.Q.BigbannerBeingShown, 2f));
    }
}
