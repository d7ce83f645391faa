/*
 * Covers the three ways the game sends a player to its page: the rate dialog, the in-app review
 * and the update check. The dialog depends on the level and on the stored review value, while the
 * in-app review has to be prepared at startup and is used up by one launch. Pages opened are
 * collected in the fixture's OpenedUrls, so nothing leaves the test, and refusals are recognised
 * by the false result and their log line.
 */
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Game.Tests;

public class ServicesReviewTests
{
    /// <summary>
    /// No remote value is given, so the review level is its default of 5. Level 6 is refused as
    /// well as 4: the level must match exactly, not just be reached.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_rate_dialog_is_offered_at_the_review_level_only(int level, bool shown)
    {
        using var f = new ServicesFixture();
        f.Settle();
        Assert.Equal(shown, f.Q.ShowRateUsDialog(level));
        Assert.Equal(shown, GameObject.Find(Railyard.Progress.RateUsDialog.RootName) is not null);
    }

    [Fact]
    public void A_submitted_rating_counts_as_the_review_and_the_dialog_is_not_offered_again()
    {
        // An app-open card over the menu would be in the way of the star and submit buttons.
        using var f = new ServicesFixture("""{ "HouseAds_MAX_AppOpen": "nofill" }""");
        f.Settle();
        Assert.True(f.Q.ShowRateUsDialog(5));
        f.Host.RunFrames(1);
        f.Host.Click("Star4");
        f.Host.Click("SubmitButton");
        Assert.Equal(1, f.Q.getUserReviewValue());
        Assert.Equal([Railyard.Progress.BuildSettings.StorePage!], f.OpenedUrls);
        // The level is still the right one, so the refusal comes from the review value that the
        // submit set to 1.
        Assert.False(f.Q.ShowRateUsDialog(5));
    }

    [Fact]
    public void A_player_who_reviewed_is_not_asked_again_and_a_disabled_review_refuses()
    {
        using var f = new ServicesFixture();
        f.Settle();
        f.Q.setUserReviewValue(1);
        Assert.False(f.Q.ShowRateUsDialog(5));
        Assert.True(f.Logged("Quorvex: Cannot Show Review, Already done by User."));
        // The review value is still 1, so the second log line shows that a disabled review is
        // reported as such even for a player who has already reviewed.
        GooglePlayReviewManager.Instance!.EnableInAppReview = false;
        Assert.False(f.Q.ShowRateUsDialog(5));
        Assert.True(f.Logged("Quorvex: Review System is Disabled."));
    }

    [Fact]
    public void The_review_is_prepared_once_and_consumed_by_the_first_launch_which_opens_the_games_page()
    {
        using var f = new ServicesFixture("""{ "HouseAds_MAX_AppOpen": "nofill" }""");
        f.Settle();
        f.Q.openReviewDialogByGoogle();
        // The launch runs over several frames, so the page and the event are checked after four of
        // them.
        f.Host.RunFrames(4);
        Assert.Equal([Railyard.Progress.BuildSettings.StorePage!], f.OpenedUrls);
        Assert.Contains("inAppReviewDialogShown", f.Events(FirebaseManager.Sink));
        Assert.True(f.Q.pauseOpenAds, "the review starts the pause window");
        Assert.False(GooglePlayReviewManager.Instance!.ShowRateUsDialog());
        Assert.True(f.Logged("Quorvex: inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once."));
        // Sixteen seconds outlast the pause window that keeps app-open adverts away after the
        // review.
        f.Host.RunFor(16f);
        Assert.False(f.Q.pauseOpenAds);
    }

    [Fact]
    public void A_failed_first_launch_is_logged_and_a_second_launch_in_the_run_refuses()
    {
        using var f = new ServicesFixture(beforeLoad: () => ReviewService.FailLaunchWith = "ERROR_PLAY_STORE_NOT_FOUND");
        f.Settle();
        // True means that the launch was started. The error arrives some frames later, as an event
        // and a log line.
        Assert.True(GooglePlayReviewManager.Instance!.ShowRateUsDialog());
        f.Host.RunFrames(3);
        Assert.Contains("inAppReviewDialogFailed", f.Events(FirebaseManager.Sink));
        Assert.True(f.Logged("Quorvex: inAppReviewDialog Error While Showing..: ERROR_PLAY_STORE_NOT_FOUND"));
        // A failed launch uses up the prepared review just as a successful one does.
        Assert.False(GooglePlayReviewManager.Instance.ShowRateUsDialog());
    }

    [Fact]
    public void A_review_switched_on_only_by_the_remote_values_was_never_prepared_and_stays_refused()
    {
        // The configure step runs after the splash has built the facade but before it starts, so
        // the review is off when it would be prepared.
        using var f = new ServicesFixture("""{ "SDKEnableInAppReview": true }""", configure: _ => GooglePlayReviewManager.Instance!.EnableInAppReview = false);
        // The advert layer starts before the values arrive.
        f.Q.initQuorvex(true, AdmobAdPosition.Top, MaxBannerPosition.TopCenter);
        f.Settle();
        // The remote value did switch the flag on, which shows that the refusal below comes from
        // the missing preparation.
        Assert.True(GooglePlayReviewManager.Instance!.EnableInAppReview);
        Assert.False(GooglePlayReviewManager.Instance.ShowRateUsDialog());
    }

    [Fact]
    public void The_update_check_is_off_by_default()
    {
        using var f = new ServicesFixture();
        f.Settle();
        Assert.False(f.Q.EnableForceUpdate);
        Assert.True(f.Logged("Quorvex: App Update is Disabled."));
    }

    [Fact]
    public void With_the_update_check_on_a_newer_version_in_the_local_file_opens_the_page_and_runs_the_pause_window()
    {
        // The version to compare with comes from a local file in the data root, and its staleness
        // of 3 and priority of 2 return in the log line checked below.
        using var f = new ServicesFixture("""{ "SDKEnableForceUpdate": true }""", beforeLoad: () =>
            File.WriteAllText(Path.Combine(Application.DataRoot, ServiceSettings.UpdateFileName), """{ "latestVersion": "9.0.0", "stalenessDays": 3, "priority": 2 }"""));
        // Waits for the end of the update check itself instead of calling Settle, since the check
        // runs as part of the startup.
        Assert.True(f.Host.RunUntil(() => f.Logged("Quorvex: App Update Finished."), 5f));
        f.Host.RunFrames(2);
        Assert.True(f.Logged("Quorvex: App Update Check is Successful.Starting Update Logic with Staneless Days: 3 and Priroty: 2"));
        Assert.Equal([Railyard.Progress.BuildSettings.StorePage!], f.OpenedUrls);
        Assert.True(f.Logged("Quorvex: Update Failed with Error: ERROR_INSTALL_NOT_ALLOWED"));
    }
}
