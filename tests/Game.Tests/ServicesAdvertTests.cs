/*
 * Exercises the advert layer behind Quorvex through a ServicesFixture, which takes remote values
 * as JSON. Settled returns a fixture whose advert layer has started, and each use of it keeps
 * app-open adverts at "nofill" so that none appears uninvited; tests of the start-up itself build
 * the fixture directly. Two kinds of time are moved separately: Host.RunFor and RunFrames play
 * frames for loads and cards, while Wall advances the clock behind the interstitial gap and advert
 * expiry. Results are read from the card on screen, the log and the events sent to the Firebase
 * sink.
 */
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Game.Tests;

public class ServicesAdvertTests
{
    /// <summary>
    /// A given JSON replaces the default whole and is not merged with it, so callers that pass
    /// their own must repeat the "nofill" entry.
    /// </summary>
    private static ServicesFixture Settled(string? remote = null, Action<Quorvex>? configure = null)
    {
        var f = new ServicesFixture(remote ?? """{ "HouseAds_MAX_AppOpen": "nofill" }""", configure);
        f.Settle();
        return f;
    }

    [Fact]
    public void The_first_interstitial_after_the_values_passes_then_the_gap_refuses_at_30_s_and_allows_at_30_1_s()
    {
        using var f = Settled("""{ "SDK_adTimerInter": 30, "HouseAds_MAX_AppOpen": "nofill" }""");
        Assert.True(f.Q.ShowInterestitial(Placements.MenuScript));
        f.CloseCard();
        // Exactly 30 seconds after the first advert is still refused, so the gap must be exceeded
        // and not just reached; the further 0.1 second is enough.
        f.Wall(30);
        Assert.False(f.Q.ShowInterestitial(Placements.MenuScript));
        Assert.Equal("Quorvex: Cannot Show Ads because of time.", f.Last("Cannot Show"));
        f.Wall(0.1);
        Assert.True(f.Q.ShowInterestitial(Placements.MenuScript));
        Assert.Contains("SDK_InterShowRequested PlaceHolder=MenuScript", f.Events(FirebaseManager.Sink));
        f.Host.RunFrames(3);
        // The game stands still while the card is open, and closing it must bring the time scale
        // back to 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("SDK_InterestitialShown PlaceHolder=MenuScript", f.Events(FirebaseManager.Sink));
        f.CloseCard();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("D0_Inter_Imp", f.Events(FirebaseManager.Sink));
    }

    [Fact]
    public void A_callback_refused_by_the_gap_waits_and_runs_once_when_the_next_interstitial_closes()
    {
        using var f = Settled("""{ "SDK_adTimerInter": 30, "HouseAds_MAX_AppOpen": "nofill" }""");
        Assert.True(f.Q.ShowInterestitial(Placements.MenuScript));
        f.CloseCard();
        var runs = 0;
        // This request is refused but its callback is kept. It has not run after a second, and it
        // runs when the next advert closes, although that advert was requested without a callback.
        Assert.False(f.Q.ShowInterestitial(Placements.MenuScript, () => runs++));
        f.Host.RunFor(1f);
        Assert.Equal(0, runs);
        f.Wall(31);
        Assert.True(f.Q.ShowInterestitial(Placements.MenuScript));
        f.CloseCard();
        Assert.Equal(1, runs);
        // A third advert shows that the kept callback was dropped after running; otherwise the
        // count would reach 2.
        f.Wall(31);
        Assert.True(f.Q.ShowInterestitial(Placements.MenuScript));
        f.CloseCard();
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData("MAX")]
    [InlineData("Admob")]
    public void A_rewarded_video_pays_only_when_watched_to_the_end_and_only_once(string network)
    {
        // Inserted without quotes, so the JSON holds a real boolean. With two dollar signs on the
        // raw string, only double braces are filled in and single ones stay literal.
        var admob = network == "Admob" ? "true" : "false";
        using var f = Settled($$"""{ "SDKareRewardedAdmob": {{admob}}, "HouseAds_MAX_AppOpen": "nofill" }""");
        Assert.True(f.Host.RunUntil(() => f.Q.isRewardedVideoAvailable(), 3f));
        var paid = 0;
        f.Q.showRewardedVideoAds(Placements.MenuScript, () => paid++);
        // Closing after about 2 seconds, before the video is complete, must pay nothing.
        f.Host.RunFor(2f);
        f.Host.Click("HouseAdClose");
        f.Host.RunFrames(3);
        Assert.Equal(0, paid);
        if (network == "Admob") Assert.True(f.Logged("Quorvex: Rewarded Video Ad is not completed or callback is Null."));

        // The first video has been used up, so another has to load before the second request.
        Assert.True(f.Host.RunUntil(() => f.Q.isRewardedVideoAvailable(), 3f));
        f.Q.showRewardedVideoAds(Placements.MenuScript, () => paid++);
        // The pattern is false while there is no card, so the wait needs no null check. Its limit
        // is the length of the video plus one second.
        Assert.True(f.Host.RunUntil(() => f.Card is { Progress: >= 1f }, HouseAdCard.VideoSeconds + 1f));
        f.Host.RunFrames(2);
        // Reaching the end does not pay by itself; the reward comes when the finished card is
        // closed.
        Assert.Equal(0, paid);
        f.Host.Click("HouseAdClose");
        f.Host.RunFrames(3);
        Assert.Equal(1, paid);
        f.Host.RunFor(2f);
        Assert.Equal(1, paid);
        Assert.Contains("SDK_RewardedVideoShown PlaceHolder=MenuScript", f.Events(FirebaseManager.Sink));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_fails_at_once_and_without_network_neither_callback_runs()
    {
        using var f = Settled("""{ "HouseAds_MAX_Rewarded": "nofill", "HouseAds_MAX_AppOpen": "nofill" }""");
        var calls = new List<string>();
        f.Q.showRewardedVideoAds(Placements.StoreButton, () => calls.Add("reward"), () => calls.Add("failed"));
        // No frame runs between request and check, so the failure callback must be called inside
        // the request itself.
        Assert.Equal(["failed"], calls);

        // Being offline is treated differently from having no advert: the list still holds only
        // the earlier "failed", and the player gets the dialog instead.
        f.Host.World.Platform.InternetReachability = NetworkReachability.NotReachable;
        f.Q.showRewardedVideoAds(Placements.StoreButton, () => calls.Add("reward"), () => calls.Add("failed"));
        f.Host.RunFor(1f);
        Assert.Equal(["failed"], calls);
        Assert.True(f.Q.NoInternetDialog!.ActiveSelf);
        Assert.Contains("NoInternetConnection", f.Events(FirebaseManager.Sink));
    }

    [Fact]
    public void A_banner_hidden_before_it_loaded_stays_hidden()
    {
        using var f = Settled();
        GameServices.ShowTopBanner(Placements.MenuScript);
        // Hidden before any frame has run, while the banner is still loading. The finished load
        // must not bring it up, yet the later request shows that hiding does not block banners for
        // good.
        f.Q.hideBanner();
        f.Host.RunFor(2f);
        Assert.False(f.Q.bannerBeingShown);
        Assert.Null(GameObject.Find("HouseBanner"));

        GameServices.ShowTopBanner(Placements.MenuScript);
        f.Host.RunFor(2f);
        Assert.True(f.Q.bannerBeingShown);
        Assert.NotNull(GameObject.Find("HouseBanner"));
    }

    [Fact]
    public void A_banner_asked_for_before_the_advert_layer_started_shows_when_it_starts()
    {
        // Built without Settled, so the advert layer is not up yet. The request is remembered in
        // bannerCalledBeforeInit and carried out during Settle.
        using var f = new ServicesFixture("""{ "HouseAds_MAX_AppOpen": "nofill" }""");
        Assert.False(f.Q.AdsSDKInitialized);
        GameServices.ShowTopBanner(Placements.MenuScript);
        Assert.True(f.Q.bannerCalledBeforeInit);
        f.Settle();
        Assert.True(f.Q.bannerBeingShown);
        Assert.True(f.Logged("Quorvex: Show Banner Called Before Init."));
    }

    [Fact]
    public void Failed_loads_on_the_second_network_retry_after_2_4_8_16_32_64_then_64_seconds()
    {
        using var f = Settled("""{ "HouseAds_MAX_Interstitial": "fail", "HouseAds_MAX_AppOpen": "nofill" }""");
        var inter = InterestitialsManager.Instance!;
        Assert.True(f.Host.RunUntil(() => inter.retryAttempt == 1, 5f));
        // The first delay is taken here and seven more in the loop. The delay doubles with each
        // failed attempt up to 64: attempt 5 waits 32 seconds, attempt 6 waits 64, and attempts 7
        // and 8 stay there.
        var delays = new List<double> { inter.retryDelay };
        var seen = inter.retryAttempt;
        for (var i = 0; i < 7; i++)
        {
            var before = seen;
            // The limit of 70 seconds covers the longest delay of 64 and leaves 6 for the next
            // load to fail.
            Assert.True(f.Host.RunUntil(() => inter.retryAttempt > before, 70f));
            seen = inter.retryAttempt;
            delays.Add(inter.retryDelay);
        }
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], delays);
        Assert.Contains("SDK_InterFailtoLoad PlaceHolder=default", f.Events(FirebaseManager.Sink));
    }

    [Fact]
    public void Return_to_the_foreground_shows_an_open_advert_only_past_the_pause_window_and_the_30_s_gap()
    {
        using var f = Settled("""{ "SDKMultipleOpenAds": true, "HouseAds_MAX_AppOpen": "nofill" }""");
        // The remote value kept the start-up free of open adverts; from here on the network fills
        // them, so one can be loaded for the return.
        f.Q.MaxNetwork.Script(HouseAdFormat.AppOpen, HouseAdScript.Fill);
        var adapter = MaxOpenAds.Instance!;
        adapter.RequestLoad();
        Assert.True(f.Host.RunUntil(adapter.IsAdAvailable, 3f));

        Assert.True(f.Q.ShowInterestitial(Placements.MenuScript));
        f.CloseCard();
        f.Wall(20);
        // Losing and regaining focus stands for leaving the game and coming back. Only 20 seconds
        // have passed since the interstitial closed, and the return is refused because open
        // adverts are paused.
        f.Host.World.Platform.ReportFocus(false);
        f.Host.World.Platform.ReportFocus(true);
        Assert.True(f.Logged("Quorvex: Cannot Show Open Ads because they are Temporarily Disabled."));

        // Playing 16 seconds of frames ends the pause, and moving the clock by 40 gets past the
        // 30-second gap; the same return now shows the advert.
        f.Host.RunFor(16f);
        f.Wall(40);
        f.Host.World.Platform.ReportFocus(false);
        f.Host.World.Platform.ReportFocus(true);
        Assert.True(f.Logged("Quorvex: Showing OpenAd on State Changed."));
        Assert.True(f.Host.RunUntil(() => f.Card is not null, 1f));
        // The backdrop is up only as long as the open advert and must be gone after it closes.
        Assert.True(f.Q.OpenAdBG!.ActiveSelf);
        f.CloseCard();
        f.Host.RunFrames(2);
        Assert.False(f.Q.OpenAdBG.ActiveSelf);
        Assert.Contains("OpenAdShown", f.Events(FirebaseManager.Sink));
    }

    [Fact]
    public void An_open_advert_loaded_more_than_4_hours_ago_counts_as_absent_and_a_show_reloads()
    {
        using var f = Settled("""{ "HouseAds_MAX_AppOpen": "nofill" }""");
        f.Q.MaxNetwork.Script(HouseAdFormat.AppOpen, HouseAdScript.Fill);
        var adapter = MaxOpenAds.Instance!;
        adapter.RequestLoad();
        Assert.True(f.Host.RunUntil(adapter.IsAdAvailable, 3f));
        // 4 * 3600 + 1 is 14401 seconds, one second past the four-hour limit.
        f.Wall(4 * 3600 + 1);
        Assert.False(adapter.IsAdAvailable());
        // Raising the flag asks for a show without a direct call; two frames later the request has
        // been logged as unavailable and no card is open.
        adapter.flg_showOpenAd = true;
        f.Host.RunFrames(2);
        Assert.True(f.Logged("Quorvex: Open Ad is not Available at the moment."));
        Assert.Null(f.Card);
    }

    [Fact]
    public void The_start_up_open_advert_shows_over_the_loading_menu_and_lets_an_interstitial_follow_at_once()
    {
        // Open adverts are not switched off here, so one loads during the splash. The scene
        // changes to the menu while its card is still open.
        using var f = new ServicesFixture("""{ "SDK_adTimerInter": 30 }""");
        Assert.True(f.Host.RunUntil(() => f.Card is not null, 5f), f.Last("Quorvex"));
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == "Main_Menu", 2f));
        Assert.True(MaxOpenAds.Instance!.openAdIsShownOnceOnStart);
        f.CloseCard();
        Assert.True(f.Logged("Quorvex: Setting LAST at HandleAdDidDismissFullScreenContent if "));
        // Only 0.1 second passes although the gap is 30, so closing the start-up advert must not
        // hold back the first interstitial.
        f.Wall(0.1);
        Assert.True(f.Q.ShowInterestitial(Placements.MenuScript));
    }

    [Fact]
    public void A_start_up_advert_that_loads_after_the_splash_is_left_is_not_shown_and_stays_for_later()
    {
        using var f = new ServicesFixture("""{ "HouseAds_MAX_AppOpen": "slow" }""");
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == "Main_Menu", 4f));
        // The menu is already open when the slow load ends. The frames after it give a late show
        // its chance, and the advert must remain loaded but unshown.
        Assert.True(f.Host.RunUntil(() => MaxOpenAds.Instance!.IsAdAvailable(), HouseAdNetwork.DefaultSlowLoadSeconds + 2f));
        f.Host.RunFrames(3);
        Assert.Null(f.Card);
        Assert.False(MaxOpenAds.Instance!.openAdIsShownOnceOnStart);
    }

    [Fact]
    public void A_session_below_the_threshold_leaves_the_splash_without_an_open_advert()
    {
        using var f = new ServicesFixture("""{ "SDKSessionNumberToShowOpenAdFrom": 3 }""");
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == "Main_Menu", 2.5f));
        // Waits on in the menu, so an advert that came up late would be caught as well.
        f.Host.RunFor(2f);
        Assert.Null(f.Card);
        Assert.True(f.Logged("Quorvex: OpenAds are Disabled because of Session Numbers."));
    }

    [Fact]
    public void An_advert_asked_for_before_the_advert_layer_started_logs_and_quits()
    {
        // Not settled, so the layer is not initialized. Unlike an early banner, which is kept for
        // later, an early interstitial is refused and the platform is asked to quit.
        using var f = new ServicesFixture();
        Assert.False(f.Q.ShowInterestitial(Placements.MenuScript));
        Assert.True(f.Logged("Quorvex: " + Quorvex.NotInitializedMessage));
        Assert.True(f.Host.World.Platform.QuitRequested);
    }

    [Fact]
    public void An_open_advert_hides_the_banners_on_screen_and_shows_both_again_after_it_closes()
    {
        using var f = Settled();
        GameServices.ShowTopBanner(Placements.GamePlay);
        GameServices.ShowBigBanner(Placements.GamePlay);
        f.Host.RunFor(1f);
        Assert.True(f.Q.bannerBeingShown && f.Q.BigbannerBeingShown);
        f.Q.MaxNetwork.Script(HouseAdFormat.AppOpen, HouseAdScript.Fill);
        var adapter = MaxOpenAds.Instance!;
        adapter.RequestLoad();
        Assert.True(f.Host.RunUntil(adapter.IsAdAvailable, 3f));
        adapter.flg_showOpenAd = true;
        // Waits for both conditions at once, the card being open and the small banner gone; the
        // big banner is then looked up by name.
        Assert.True(f.Host.RunUntil(() => f.Card is not null && !f.Q.bannerBeingShown, 2f));
        Assert.Null(GameObject.Find("HouseBigBanner"));
        f.CloseCard();
        f.Host.RunFor(1f);
        Assert.True(f.Q.bannerBeingShown && f.Q.BigbannerBeingShown);
        Assert.NotNull(GameObject.Find("HouseBigBanner"));
        // The big banner must return to its own corner and not merely be visible again.
        Assert.Equal(HouseBannerSpot.BottomRight, MaxBanners.Spot(MaxBanners.Instance!.CurrentBigBannerPosition));
    }

    /// <summary>
    /// Each row gives the remote values, whether Admob and MAX must start, and a log line. The
    /// second row puts only open adverts on Admob, so MAX still starts for interstitials and
    /// rewarded videos; the fourth leaves open adverts on MAX and starts Admob just for banners.
    /// </summary>
    [Theory]
    [InlineData("""{ "SDKisOpenAdsAdmob": true, "SDKareIntertitialsAdmob": true, "SDKareRewardedAdmob": true, "SDKTestMode": true }""", true, false, "Quorvex: Inters & RV from Admob.")]
    [InlineData("""{ "SDKisOpenAdsAdmob": true, "SDKTestMode": true }""", true, true, "Quorvex: Inters or Rewarded are Max, Initing Max.")]
    [InlineData("""{ "SDKTestMode": true }""", false, true, "Quorvex: Admob Not Inited for Banners.")]
    [InlineData("""{ "SDKisBannerAdmob": true }""", true, true, "Quorvex: Admob Inited for Banners.")]
    public void The_app_open_network_starts_first_and_the_other_only_when_a_format_needs_it(string remote, bool admob, bool max, string line)
    {
        using var f = new ServicesFixture(remote);
        f.Settle();
        Assert.Equal(admob, f.Q.AdmobNetwork.InitializeCalled);
        Assert.Equal(max, f.Q.MaxNetwork.InitializeCalled);
        Assert.True(f.Logged(line));
        // The debugger must open exactly once, and only with MAX started in test mode; the first
        // row skips this because MAX stays off.
        if (max && f.Q.isTestModeEnabled) Assert.Equal(1, f.Q.MaxNetwork.DebuggerOpened);
    }

    [Fact]
    public void A_banner_click_leaves_the_game_pauses_open_adverts_and_the_return_starts_the_window()
    {
        using var f = Settled();
        GameServices.ShowTopBanner(Placements.MenuScript);
        f.Host.RunFor(1f);
        f.Host.Click("HouseBanner");
        f.Host.RunFrames(2);
        // Compares the whole list, so one click must open the store page once and nothing else.
        Assert.Equal([Railyard.Progress.BuildSettings.StorePage!], f.OpenedUrls);
        Assert.True(f.Q.isBannerClicked && f.Q.isOpenAdsPaused());
        Assert.Contains("SDK_BannerClicked PlaceHolder=MenuScript", f.Events(FirebaseManager.Sink));
        // Losing focus clears the click mark, while the pause on open adverts ends only after the
        // player is back and the window has run out.
        f.Host.World.Platform.ReportFocus(false);
        Assert.False(f.Q.isBannerClicked);
        f.Host.World.Platform.ReportFocus(true);
        f.Host.RunFor(OpenAdPause + 1f);
        Assert.False(f.Q.isOpenAdsPaused());
    }

    /// <summary>
    /// Taken from Quorvex, so the wait follows if the length of the window changes.
    /// </summary>
    private const float OpenAdPause = Quorvex.OpenAdPauseWindowSeconds;
}
