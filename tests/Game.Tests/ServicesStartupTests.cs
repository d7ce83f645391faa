/*
 * Follows the startup chain from the splash: consent, then the session count and the Firebase
 * bridge, then the remote values and the advert networks. Settings are applied at two points,
 * beforeLoad for what the splash finds on disk or in the platform and configure for the facade's
 * own fields before it starts. Settle is used where the chain should complete, and a plain RunFor
 * where it is expected to stop or take another way. Tests about a second run share one data root
 * between two fixtures, which must be disposed in turn, and delete it at the end.
 */
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Game.Tests;

public class ServicesStartupTests
{
    [Fact]
    public void First_launch_writes_the_local_date_counts_session_one_and_is_day_zero_and_the_next_run_counts_two()
    {
        // Both runs use this folder, so the saved date and session number survive the first
        // fixture. The random part keeps runs of the test apart.
        var root = Path.Combine(Path.GetTempPath(), "railyard-services-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // 23:30 UTC is already the next day in the player's zone (+2).
            var late = new DateTimeOffset(2026, 3, 10, 23, 30, 0, TimeSpan.Zero);
            using (var f = new ServicesFixture(dataRoot: root, now: late))
            {
                f.Settle();
                Assert.Equal("2026-03-11", Prefs.GetString(Quorvex.FirstLaunchDateKey));
                Assert.True(f.Q.isDay0);
                Assert.Equal(1, f.Q.getSessionNumber());
                Assert.True(f.Logged("Quorvex: User Session No is 1"));
                Assert.True(f.Logged("Quorvex: Today is D0"));
            }
            // One day later the local time is 01:30 on 12 March: the session count goes up to 2,
            // and the first launch date stays as it was written.
            using (var f = new ServicesFixture(dataRoot: root, now: late.AddDays(1)))
            {
                f.Settle();
                Assert.Equal(2, f.Q.getSessionNumber());
                Assert.False(f.Q.isDay0);
                Assert.Equal("2026-03-11", Prefs.GetString(Quorvex.FirstLaunchDateKey));
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_run_still_going_after_local_midnight_of_the_first_day_leaves_day_zero_at_the_next_focus_change()
    {
        // 21:50 UTC is 23:50 in the player's zone, ten minutes before local midnight.
        using var f = new ServicesFixture(now: new DateTimeOffset(2026, 3, 10, 21, 50, 0, TimeSpan.Zero));
        f.Settle();
        Assert.True(f.Q.isDay0);
        // Twenty minutes bring the local clock to about 00:10 on 11 March. The facade looks at the
        // date again when the focus changes, so the report below is needed.
        f.Wall(20 * 60);
        f.Host.World.Platform.ReportFocus(false);
        Assert.False(f.Q.isDay0);
        Assert.True(f.Logged("Quorvex: Today is Not D0"));
    }

    [Fact]
    public void The_values_are_applied_in_one_line_and_test_mode_puts_the_published_test_units_in_place()
    {
        // Three keys are changed and the others stay at their defaults, yet the single log line at
        // the end lists the values as a whole.
        using var f = new ServicesFixture("""{ "SDKTestMode": true, "SDK_adTimerInter": 45, "UserReviewLevelNo": 4 }""");
        f.Settle();
        Assert.Equal(45, f.Q.adTimerInter);
        Assert.Equal(4, f.Q.UserReviewLevelNo);
        Assert.Equal(ServiceSettings.TestAdmobInterID, f.Q.AdmobInterID);
        // The test banner unit also serves the big banner.
        Assert.Equal(ServiceSettings.TestAdmobBannerID, f.Q.AdmobBigBannerID);
        Assert.Equal(1, f.Q.MaxNetwork.DebuggerOpened);
        Assert.Contains("FirebaseFetchData:Complete: EnableLogs:True TestMode:True MoreBanner: False", f.Last("FirebaseFetchData"));
        Assert.Contains("AdTimer: 45S isBannerAdaptiveTrue", f.Last("FirebaseFetchData"));
    }

    [Fact]
    public void Without_test_mode_in_the_values_the_configured_units_stay()
    {
        using var f = new ServicesFixture();
        // Test mode is on until the values arrive. The file is absent, so the default for the key,
        // which is off, replaces it during Settle.
        Assert.True(f.Q.isTestModeEnabled);
        f.Settle();
        Assert.False(f.Q.isTestModeEnabled);
        Assert.Equal(ServiceSettings.AdmobInterID, f.Q.AdmobInterID);
        Assert.Equal(0, f.Q.MaxNetwork.DebuggerOpened);
    }

    /// <summary>
    /// The cases cover a file that cannot be parsed, a wrong type, a fraction and numbers outside
    /// their range. The expected text is the reason given in the log.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "SDK_adTimerInter", "is unreadable")]
    [InlineData("""{ "SDK_adTimerInter": "thirty" }""", "SDK_adTimerInter", "is String, not a whole number")]
    [InlineData("""{ "SDK_adTimerInter": 2.5 }""", "SDK_adTimerInter", "is 2.5, not a whole number")]
    [InlineData("""{ "SDK_adTimerInter": -5 }""", "SDK_adTimerInter", "is -5, outside 0 to 86400")]
    [InlineData("""{ "UserReviewLevelNo": 0 }""", "UserReviewLevelNo", "is 0, outside 1 to 10000")]
    [InlineData("""{ "SDKEnableOpenAds": "yes" }""", "SDKEnableOpenAds", "is String, not true or false")]
    [InlineData("""{ "SDKmaxWaitToShowOpenAd": 600 }""", "SDKmaxWaitToShowOpenAd", "is 600, outside 0 to 60")]
    public void A_bad_remote_value_keeps_the_default_of_that_key_only_and_the_log_says_which_and_why(string json, string key, string why)
    {
        // Adds a good key beside the bad one by replacing the closing brace: { "SDK_adTimerInter":
        // -5 } becomes { "SDK_adTimerInter": -5, "SDKDoubleBannerAds": true }. The unparsable text
        // has no quote in it and is passed on unchanged.
        using var f = new ServicesFixture(json.StartsWith('{') && json.Contains('"') ? json.Replace(" }", ", \"SDKDoubleBannerAds\": true }") : json);
        f.Settle();
        // The four defaults are checked in every case, so a bad value can spoil neither its own
        // key nor one of the others.
        Assert.Equal(0, f.Q.adTimerInter);
        Assert.Equal(5, f.Q.UserReviewLevelNo);
        Assert.True(f.Q.EnableOpenAds);
        Assert.Equal(7f, f.Q.maxWaitToShowOpenAd);
        if (why != "is unreadable")
        {
            Assert.True(f.Q.DoubleBannerAds, "a good key beside the bad one still applies");
            // Last returns the newest line that holds the reason, and that same line must also
            // name the key in quotes.
            Assert.Contains("\"" + key + "\"", f.Last(why));
        }
        else Assert.True(f.Host.LogContains(why));
    }

    [Fact]
    public void The_log_switch_off_writes_one_disabled_line_and_a_remote_value_turns_it_back_on()
    {
        // Logging is switched off on the facade before it starts and comes back on when the values
        // are applied. The start line is therefore missing, while the line about the fetched
        // values is there.
        using var f = new ServicesFixture("""{ "SDKEnableLogs": true }""", configure: q => q.EnableLogs = false);
        f.Settle();
        Assert.Equal(1, f.Count("Quorvex: All Logs are Disabled"));
        Assert.False(f.Logged("Quorvex: Start Method Called."));
        Assert.True(f.Host.LogContains("Quorvex: FirebaseFetchData:Complete: EnableLogs:True"));
        Assert.True(f.Logged("SDK VERSION: Quorvex_2_1"), "the version line bypasses the switch");
    }

    [Fact]
    public void A_refused_consent_stops_the_chain_no_session_no_values_no_networks()
    {
        // The player's choice is already stored here. It is the consent platform that forbids
        // advert requests, and that alone must stop the chain.
        using var f = new ServicesFixture(beforeLoad: () => ConsentPlatform.ForbidAdRequests = true);
        f.Host.RunFor(5f);
        // Zero sessions shows that the chain stopped before the session was counted, and so before
        // the bridge and the networks.
        Assert.Equal(0, f.Q.getSessionNumber());
        Assert.False(FirebaseManager.Instance.FirebaseOkToUse);
        Assert.False(f.Q.MaxNetwork.InitializeCalled);
        Assert.Equal("Main_Menu", f.ActiveScene);
        Assert.True(f.Q.AdsSDKInitialized, "the menu's consent controller still starts the advert layer");
    }

    [Fact]
    public void The_first_start_shows_the_consent_screen_and_the_chain_waits_for_the_answer()
    {
        // No choice is stored, so the consent screen comes up and the chain stands still behind
        // it.
        using var f = new ServicesFixture(consent: false);
        f.Host.RunFrames(3);
        Assert.NotNull(GameObject.Find(ConsentScreen.RootName));
        f.Host.Click("ConsentPrivacyLink");
        Assert.Equal([ServiceSettings.PrivacyPolicyLink!], f.OpenedUrls);
        // Opening the policy page is not an answer: the bridge is still not ready after the click
        // on the link.
        Assert.False(FirebaseManager.Instance.FirebaseOkToUse);
        f.Host.Click("ConsentNonPersonalised");
        // Settle succeeds only now, because the click before it gave the chain its answer.
        f.Settle();
        Assert.Equal(ConsentChoice.NonPersonalised, ConsentPlatform.Choice);
        Assert.False(f.Q._Consent);
        Assert.Null(GameObject.Find(ConsentScreen.RootName));
    }

    /// <summary>
    /// With the bridge missing, the networks start without any values. With the bridge present but
    /// fetching switched off, they do not start.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_the_bridge_or_without_fetching_the_networks_start_only_when_the_bridge_is_missing(bool dependenciesMissing, bool getValues)
    {
        using var f = new ServicesFixture(configure: q => q.GetValuesFromFirebase = getValues, beforeLoad: () => FirebaseManager.DependenciesMissing = dependenciesMissing);
        // A fixed four seconds and not Settle, since the point is what has not happened by then.
        f.Host.RunFor(4f);
        Assert.Equal(!dependenciesMissing, FirebaseManager.Instance.FirebaseOkToUse);
        Assert.Equal(dependenciesMissing, f.Q.MaxNetwork.InitializeCalled);
        // This line belongs to a completed fetch, and in neither case is there one.
        Assert.False(f.Logged("Quorvex: Setting LAST at Fetch Complete."));
        Assert.True(f.Q.isTestModeEnabled, "no values applied: the start value stays");
        if (dependenciesMissing) Assert.True(f.Logged("Could not resolve all Firebase dependencies: UnavailableOther"));
    }

    [Fact]
    public void Offline_the_fetch_fails_the_last_activated_values_are_kept_and_the_no_internet_dialog_shows()
    {
        // The values activated in the first run are kept in this folder, which is what the offline
        // second run falls back on.
        var root = Path.Combine(Path.GetTempPath(), "railyard-services-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var f = new ServicesFixture("""{ "SDK_adTimerInter": 40 }""", dataRoot: root))
                f.Settle();
            // A new file on the server, but the game is offline: the values activated last time apply.
            using (var f = new ServicesFixture("""{ "SDK_adTimerInter": 90 }""", dataRoot: root,
                beforeLoad: () => World.Current.Platform.InternetReachability = NetworkReachability.NotReachable))
            {
                f.Host.RunFor(4f);
                // 40 comes from the first run. The 90 in the new file would need a fetch that
                // succeeds.
                Assert.Equal(40, f.Q.adTimerInter);
                Assert.True(f.Q.NoInternetDialog!.ActiveSelf);
                // A failed fetch must not hold back the networks.
                Assert.True(f.Q.MaxNetwork.InitializeCalled);
                // A retry while still offline leaves the dialog up. It closes only when the
                // network can be reached at the time of the click.
                f.Host.Click("NoInternetRetry");
                Assert.True(f.Q.NoInternetDialog.ActiveSelf);
                f.Host.World.Platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
                f.Host.Click("NoInternetRetry");
                Assert.False(f.Q.NoInternetDialog.ActiveSelf);
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Getters_answer_the_callers_default_until_the_bridge_is_ready_and_the_extension_hooks_run_in_order()
    {
        var calls = new List<string>();
        // The first hook may add defaults of its own, and the second reads values once they are
        // active. The file's 12 for game_key wins over the default of 3 added here.
        using var f = new ServicesFixture("""{ "game_key": 12 }""", configure: q => q.setFirebaseRemoteFuntionsForGameLogic(
            d => { calls.Add("defaults " + d.Count); d["game_key"] = 3L; },
            () => calls.Add("pull " + Quorvex.Instance!.getRemoteLong("game_key", -1))));
        // Asked before the bridge is ready, so the caller's own -1 comes back, not the default of
        // 3 or the file's 12.
        Assert.Equal(-1, f.Q.getRemoteLong("game_key", -1));
        f.Settle();
        // The 19 is the number of built-in defaults, counted before game_key is added. The order
        // of the list shows that defaults are set before values are pulled.
        Assert.Equal(["defaults 19", "pull 12"], calls);
        Assert.Equal(12, f.Q.getRemoteLong("game_key", -1));
        Assert.True(f.Logged("Quorvex: Custom Default Values Set."));
    }

    [Fact]
    public void A_consent_error_is_logged_and_the_chain_goes_on()
    {
        // No choice is stored and nobody answers a screen here. The error alone lets the chain
        // continue, and Settle would fail if it waited.
        using var f = new ServicesFixture(consent: false, beforeLoad: () => ConsentPlatform.InfoUpdateError = "form unavailable");
        f.Settle();
        Assert.True(f.Logged("Quorvex: Error in OnConsentInfoUpdated form unavailable"));
        Assert.Equal(1, f.Q.getSessionNumber());
    }

    [Fact]
    public void Quitting_from_the_no_internet_dialog_logs_the_event_and_quits()
    {
        using var f = new ServicesFixture();
        f.Settle();
        // Goes offline only after the startup is over, so the dialog comes from the check below
        // and not from a failed fetch.
        f.Host.World.Platform.InternetReachability = NetworkReachability.NotReachable;
        // The check does more than answer: when it finds no network it also brings up the dialog,
        // whose quit button is clicked after one frame.
        Assert.False(f.Q.isInternetAvailable());
        f.Host.RunFrames(1);
        f.Host.Click("NoInternetQuit");
        Assert.True(f.Host.World.Platform.QuitRequested);
        // The event is already in the file once the quit has been requested.
        Assert.Contains("AppQuitNoInternet", f.Events(FirebaseManager.Sink));
    }
}
