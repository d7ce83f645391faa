/*
 * Checks which analytics events reach the Firebase sink and which reach the ByteBrew mirror, and
 * how the daily files behind them are kept. A test builds a ServicesFixture, which loads the
 * splash, and then usually calls Settle so that the bridge is ready before events are logged
 * through the facade. The results are read back from disk through Events, which turns a record
 * into "event k=v" text, so the assertions cover what was written and not just what was called.
 * Anything that has to hold during startup is set in beforeLoad.
 */
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Game.Tests;

public class ServicesAnalyticsTests
{
    [Fact]
    public void Parameterised_events_keep_their_empty_text_on_the_mirror_and_their_zero_everywhere()
    {
        using var f = new ServicesFixture();
        f.Settle();
        // An empty text splits the two sinks: Firebase gets the bare event "X", while the mirror
        // keeps the parameter and reads back as "X PlaceHolder=".
        f.Q.logParameterizedEvent("X", "PlaceHolder", "");
        // A zero count must not be treated like an empty text: Firebase keeps "Count=0". The
        // mirror is expected to hold no event starting with Y.
        f.Q.logParameterizedEvent("Y", "Count", 0);
        f.Q.logParameterizedEvent("Z", "PlaceHolder", "GamePlay");
        var firebase = f.Events(FirebaseManager.Sink);
        Assert.Contains("X", firebase);
        Assert.Contains("Y Count=0", firebase);
        Assert.Contains("Z PlaceHolder=GamePlay", firebase);
        Assert.True(f.Logged("Quorvex: FBEvent Loged Parameterized: Y Count 0"));
        var byteBrew = f.Events(Quorvex_ByteBrew.Sink);
        Assert.Contains("X PlaceHolder=", byteBrew);
        Assert.DoesNotContain(byteBrew, e => e.StartsWith('Y'));
        Assert.Contains("SDKInfo Version=Quorvex_2_1", firebase);
    }

    [Fact]
    public void With_custom_events_switched_off_they_reach_only_the_mirror_while_level_and_revenue_events_still_go_out()
    {
        // The app-open advert is emptied so that the card closed below is the interstitial and not
        // an advert shown over the menu.
        using var f = new ServicesFixture("""{ "SDKEnableFirebaseLogs": false, "HouseAds_MAX_AppOpen": "nofill" }""");
        f.Settle();
        Assert.True(f.Q.ShowInterestitial(Placements.GamePlay));
        f.CloseCard();
        f.Q.logLevelCompleted("Passenger", "3");
        var firebase = f.Events(FirebaseManager.Sink);
        Assert.DoesNotContain(firebase, e => e.StartsWith("SDK_InterShowRequested", StringComparison.Ordinal));
        // The switch covers custom events. The impression of the interstitial just shown and the
        // level event are still expected on Firebase.
        Assert.Contains(firebase, e => e.StartsWith("ad_impression ad_platform=AppLovin,ad_source=HouseAds", StringComparison.Ordinal));
        Assert.Contains("Passenger_LevelCompleted LevelNo=3", firebase);
        var byteBrew = f.Events(Quorvex_ByteBrew.Sink);
        Assert.Contains("SDK_InterShowRequested PlaceHolder=GamePlay", byteBrew);
        Assert.Contains("progression status=completed,environment=Passenger,stage=LevelNo,value=3", byteBrew);
        Assert.True(f.Logged("Quorvex: Firebase Custom Logs are Disabled. No Custom event will be logged."));
    }

    [Fact]
    public void An_event_before_the_bridge_is_ready_is_not_queued()
    {
        using var f = new ServicesFixture();
        // Logged before Settle, while the bridge is still starting. The event is dropped with a
        // log line, so it must not turn up after the bridge is ready.
        f.Q.logSimpleEvent("Early");
        f.Settle();
        Assert.DoesNotContain("Early", f.Events(FirebaseManager.Sink));
        Assert.True(f.Logged("Quorvex: Firebase is not Ready to use for Analytics."));
    }

    [Fact]
    public void Events_go_to_one_file_per_local_day_and_files_older_than_30_days_are_removed()
    {
        using var f = new ServicesFixture(beforeLoad: () =>
        {
            // The folder is made by hand because the splash has not loaded yet. On the fixed date
            // of 10 March 2026 the first file is 68 days old and is removed, while the second is
            // 18 days old and stays.
            Directory.CreateDirectory(AnalyticsFile.Folder);
            File.WriteAllText(Path.Combine(AnalyticsFile.Folder, "2026-01-01.jsonl"), "");
            File.WriteAllText(Path.Combine(AnalyticsFile.Folder, "2026-02-20.jsonl"), "");
        });
        f.Settle();
        f.Q.logSimpleEvent("Today");
        Assert.False(File.Exists(Path.Combine(AnalyticsFile.Folder, "2026-01-01.jsonl")));
        Assert.True(File.Exists(Path.Combine(AnalyticsFile.Folder, "2026-02-20.jsonl")));
        // The fixture starts at 10:00 UTC in a +2 zone, so local time is 12:00 and the day's file
        // is that of 10 March.
        var today = File.ReadAllLines(AnalyticsFile.FileFor(new DateTime(2026, 3, 10)));
        Assert.Contains(today, l => l.Contains("\"event\":\"Today\"", StringComparison.Ordinal) && l.Contains("\"sink\":\"firebase\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Analytics_that_cannot_be_written_never_stop_the_game_nor_lose_saved_progress()
    {
        // A plain file that takes the folder's name makes the analytics folder impossible to
        // create, so writing fails from the first event on.
        using var f = new ServicesFixture(beforeLoad: () => File.WriteAllText(Path.Combine(Application.DataRoot, AnalyticsFile.FolderName), "a file where the folder should be"));
        f.Settle();
        Prefs.SetInt("TotalCoins", 1234);
        f.Q.logSimpleEvent("Lost");
        f.Q.logSimpleEvent("LostToo");
        f.Host.RunFrames(2);
        // Last finds the newest matching line and Count counts its exact repeats, so 1 means the
        // failure was reported once although several events were lost. Without such a line, Last
        // returns "(nothing)" and the count is 0.
        Assert.Equal(1, f.Count(f.Last("Analytics: events cannot be written")));
        Assert.Contains("1234", File.ReadAllText(Path.Combine(Application.DataRoot, "prefs.txt")));
        Assert.Equal("Main_Menu", f.ActiveScene);
    }

    [Fact]
    public void With_analytics_switched_off_by_the_player_nothing_is_written()
    {
        // Switched off before the splash loads, so the startup events are not written either and
        // the files can be expected to be empty.
        using var f = new ServicesFixture(beforeLoad: () => AnalyticsFile.Enabled = false);
        f.Settle();
        f.Q.logSimpleEvent("Private");
        Assert.Empty(AnalyticsFile.ReadAll());
        AnalyticsFile.Enabled = true;
        f.Q.logSimpleEvent("Shared");
        // The exact list shows that events logged while the switch was off are not held back and
        // written later.
        Assert.Equal(["Shared"], f.Events(FirebaseManager.Sink));
        Assert.True(AnalyticsFile.DeleteAll());
        Assert.Empty(AnalyticsFile.ReadAll());
    }
}
