/*
 * Asks the review service for its info ahead of time, so that a later request for the rating
 * dialog can launch at once. loadData runs Prepare, which leaves its result in playReviewInfo;
 * ShowRateUsDialog needs that result and runs Launch, which clears it. Both coroutines turn a
 * callback into a wait on a captured flag. Failures end in the log, with no retry here.
 */
using System.Collections;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The store review: prepared once a run when the advert layer starts, consumed by the first launch whatever
/// its outcome, so later launches in the run answer false.
/// </summary>
public sealed class GooglePlayReviewManager : Behaviour
{
    [WorldStatic] private static GooglePlayReviewManager? instance;

    /// <summary>
    /// The cached one is dropped when it no longer exists, and the search runs only while there is
    /// a world; otherwise the answer is null.
    /// </summary>
    public static GooglePlayReviewManager? Instance => Exists(instance) ? instance : instance = World.HasCurrent ? FindObjectOfType<GooglePlayReviewManager>(true) : null;

    public bool EnableInAppReview = true;
    [NonSerialized] public ReviewService? reviewManager;
    [NonSerialized] public object? playReviewInfo;

    protected override void Awake() => instance ??= this;

    public void log(string text) => Quorvex.Instance?.log(text);

    public void loadData()
    {
        if (EnableInAppReview) StartCoroutine(Prepare());
    }

    private IEnumerator Prepare()
    {
        if (!EnableInAppReview)
        {
            log("Cannot Show inApp Review its Disabled.");
            yield break;
        }
        reviewManager = new ReviewService();
        var done = false;
        string? error = null;
        object? info = null;
        // done is set last, so info and error are in place when the wait ends.
        reviewManager.RequestReviewFlow((i, e) => { info = i; error = e; done = true; });
        yield return new WaitUntil(() => done);
        if (error is not null)
        {
            log("inAppReviewDialog Error While Loading.: " + error);
            yield break;
        }
        playReviewInfo = info;
    }

    public bool ShowRateUsDialog()
    {
        if (!EnableInAppReview)
        {
            log("Cannot Show inApp Review its Disabled.");
            return false;
        }
        // After a failed request reviewManager is set but playReviewInfo is still null, so both
        // are checked.
        if (reviewManager is null || playReviewInfo is null)
        {
            log("inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once.");
            return false;
        }
        StartCoroutine(Launch());
        // True means only that the launch began; its outcome reaches the log and the events.
        return true;
    }

    private IEnumerator Launch()
    {
        if (!EnableInAppReview)
        {
            log("Cannot Show inApp Review its Disabled.");
            yield break;
        }
        log("inAppReviewDialog: Tyring to launch Review Dialog.");
        var done = false;
        string? error = null;
        reviewManager!.LaunchReviewFlow(playReviewInfo!, e => { error = e; done = true; });
        yield return new WaitUntil(() => done);
        var q = Quorvex.Instance;
        if (error is not null)
        {
            log("inAppReviewDialog Error While Showing..: " + error);
            q?.logSimpleEvent("inAppReviewDialogFailed");
            // Cleared on failure too, so another launch needs loadData first.
            playReviewInfo = null;
            yield break;
        }
        log("inAppReviewDialog Showing");
        q?.pauseOpenAdsTemporarily();
        q?.enableOpenAdsWhichWereTemporarilyPaused();
        q?.logSimpleEvent("inAppReviewDialogShown");
        playReviewInfo = null;
    }
}
