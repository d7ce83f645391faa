/*
 * Gives the rest of the game one place for analytics, remote values, the privacy screen, the
 * rating dialog, the connection check and the update check. Analytics and remote reads go straight
 * to FirebaseManager.Instance. The connection check also guards the advert requests and may raise
 * a dialog as it answers. The update check runs as two coroutines, CheckForUpdate and then
 * FlexibleUpdate, which share the appUpdate fields; the first must fill them before the second
 * starts.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Railyard.Engine;

namespace Railyard.Services;

public sealed partial class Quorvex
{
    // ------------------------------------------------------------ analytics

    public void logSimpleEvent(string eventName) => FirebaseManager.Instance.logSimpleEvent(eventName);

    public void logParameterizedEvent(string eventName, string parameterName, string parameterValue) =>
        FirebaseManager.Instance.logParameterizedEvent(eventName, parameterName, parameterValue);

    public void logParameterizedEvent(string eventName, string parameterName, int parameterValue) =>
        FirebaseManager.Instance.logParameterizedEvent(eventName, parameterName, parameterValue);

    public void logLevelStarted(string mode, string levelNo) => FirebaseManager.Instance.LogLevelStarted(mode, levelNo);

    public void logLevelCompleted(string mode, string levelNo) => FirebaseManager.Instance.LogLevelCompleted(mode, levelNo);

    public void logLevelFailed(string mode, string levelNo) => FirebaseManager.Instance.LogLevelFailed(mode, levelNo);

    /// <summary>
    /// Both arguments may be null, and each is logged only when it holds something. Nothing is
    /// thrown or sent to analytics here.
    /// </summary>
    public void LogException(Exception? error, string? msg)
    {
        if (!string.IsNullOrEmpty(msg)) log("Exception Helper Message: " + msg);
        if (error is not null) log("Exception: " + error);
    }

    // ------------------------------------------------------------ remote values

    public long getRemoteLong(string key, long DefaultValue) => FirebaseManager.Instance.getRemoteLong(key, DefaultValue);

    public bool getRemoteValuebool(string key, bool DefaultValue) => FirebaseManager.Instance.getRemoteValuebool(key, DefaultValue);

    public double getValueDouble(string key, double DefaultValue) => FirebaseManager.Instance.getValueDouble(key, DefaultValue);

    public string getValueString(string key, string DefaultValue) => FirebaseManager.Instance.getValueString(key, DefaultValue);

    public int getSessionNumber() => FirebaseManager.Instance.SDKsessionNumber;

    // ------------------------------------------------------------ privacy

    [NonSerialized] private PrivacyScreen? privacyScreen;

    /// <summary>Opens the "Privacy and data" screen (the settings' button).</summary>
    public PrivacyScreen OpenPrivacyScreen()
    {
        // Built once under this object and then reused; Close merely deactivates it. Exists makes
        // a missing screen get built anew.
        if (!Exists(privacyScreen)) privacyScreen = PrivacyScreenArt.Build(GameObject);
        // Activating the screen triggers its OnEnable, which refreshes the lists. On a screen that
        // is already open this changes nothing.
        privacyScreen!.GameObject.SetActive(true);
        return privacyScreen;
    }

    // ------------------------------------------------------------ review

    public bool ShowRateUsDialog(int currentGameLevel)
    {
        // The pattern also fails when there is no review manager, so that case counts as disabled.
        if (GooglePlayReviewManager.Instance is not { EnableInAppReview: true })
        {
            log("Review System is Disabled.");
            return false;
        }
        log("Review System is Enabled. Starting Review Logic.");
        // 0 is the default and means no rating yet; the submit listener below stores 1, which
        // closes this path for later calls.
        if (getUserReviewValue() != 0)
        {
            log("Cannot Show Review, Already done by User.");
            return false;
        }
        // The level must match exactly and is no minimum: with UserReviewLevelNo at 5, levels 4
        // and 6 are both refused.
        if (currentGameLevel != UserReviewLevelNo)
        {
            log("Level Not Matched.Rating Dialog will not be shown.");
            return false;
        }
        log("Level Matched.Trying to Show Rating Dialog");
        // Read before the hook can create the dialog. Listeners are added just for a dialog that
        // was not there before, or each showing would add another one to the same submit button.
        var fresh = !Exists(RateUsDialog);
        // A missing hook, or one that returns null, keeps the dialog already held.
        RateUsDialog = ShowRateDialog?.Invoke() ?? RateUsDialog;
        // True means that the conditions were met, not that a dialog is on screen.
        if (!Exists(RateUsDialog)) return true;
        RateUsDialog!.SetActive(true);
        // A rating once submitted is the player's review: the dialog is not offered again.
        if (fresh)
            foreach (var rate in RateUsDialog.GetComponentsInChildren<Railyard.Progress.handleRateUs>(includeInactive: true))
                rate.SubmitButton?.GetComponent<Button>()?.OnClick.AddListener(() => setUserReviewValue(1));
        return true;
    }

    /// <summary>Puts the game's rate dialog on screen and returns it; set by the scene set-up.</summary>
    [NonSerialized] public Func<GameObject?>? ShowRateDialog;

    public void setUserReviewValue(int value) => Prefs.SetInt(UserHasReviewedKey, value);

    public int getUserReviewValue() => Prefs.GetInt(UserHasReviewedKey, 0);

    public void openReviewDialogByGoogle() => flg_openGoogleReviewDialog = true;

    // ------------------------------------------------------------ connectivity

    public bool isInternetAvailable()
    {
        log("Checking Network Aavailability.");
        if (Application.InternetReachability != NetworkReachability.NotReachable)
        {
            log("Network Aavailable.");
            return true;
        }
        // The event is logged only when Firebase is ready, since this check can run before that.
        if (FirebaseManager.Instance.FirebaseOkToUse) logSimpleEvent("NoInternetConnection");
        log("There is No Network Connection.");
        // This switch decides what being offline means for callers. On, the dialog is raised and
        // the answer is false; off, the answer is true although there is no connection, so true
        // means "go ahead" rather than "connected".
        if (EnableNoInternetCheck)
        {
            // The type is written with its namespace because the member of the same name hides it
            // inside this class.
            if (Exists(NoInternetDialog)) NoInternetDialog!.GetComponent<Railyard.Services.NoInternetDialog>()?.Raise();
            return false;
        }
        log("No Internet Dialog is Disabled.");
        return true;
    }

    // ------------------------------------------------------------ update

    /// <summary>The update service's client, made when the check starts.</summary>
    [NonSerialized] public AppUpdateService? appUpdateManager;

    /// <summary>The update information of the last successful check.</summary>
    [NonSerialized] public AppUpdateInfo? appUpdateInfoResult;

    /// <summary>Flexible-update options, never allowing asset-pack deletion.</summary>
    [NonSerialized] public string? appUpdateOptions;

    [NonSerialized] private Coroutine? updateCheck;

    public void startCheckingForAnUpdate()
    {
        // updateCheck is not cleared when the coroutine ends, so a second call returns here even
        // after a finished or failed check.
        if (updateCheck is not null) return;
        appUpdateManager = new AppUpdateService();
        updateCheck = StartCoroutine(CheckForUpdate());
    }

    private IEnumerator CheckForUpdate()
    {
        var answered = false;
        AppUpdateInfo? info = null;
        var error = "";
        // The callback sets answered last, so both results are in place when the wait below ends,
        // whether the answer comes at once or frames later.
        appUpdateManager!.RequestAppUpdateInfo((i, e) => { info = i; error = e; answered = true; });
        yield return new WaitUntil(() => answered);
        // No info means that the check failed. The coroutine ends here, and appUpdateInfoResult
        // keeps what it held.
        if (info is null)
        {
            log("App Update Check Failed with Error: " + error);
            yield break;
        }
        appUpdateInfoResult = info;
        appUpdateOptions = "flexible; asset-pack deletion not allowed";
        log("App Update Check is Successful.Starting Update Logic with Staneless Days: " + (info.StalenessDays?.ToString(CultureInfo.InvariantCulture) ?? "")
            + " and Priroty: " + info.Priority.ToString(CultureInfo.InvariantCulture));
        yield return StartCoroutine(FlexibleUpdate());
    }

    private IEnumerator FlexibleUpdate()
    {
        var operation = appUpdateManager!.StartUpdate(appUpdateInfoResult!, appUpdateOptions!);
        log("App Update Started.");
        // While the pause is on, OnApplicationFocus returns before it reaches the app-open
        // adapter, so coming back from an update prompt shows no advert.
        pauseOpenAdsTemporarily();
        // Looked at once a frame, beginning with this one.
        while (!operation.IsDone) yield return null;
        log("App Update Finished.");
        // This starts the closing window; app-open adverts stay paused for another
        // OpenAdPauseWindowSeconds.
        enableOpenAdsWhichWereTemporarilyPaused();
        var failed = false;
        var code = "";
        // The callback reports errors alone, so the wait below ends on a failure; without one the
        // coroutine keeps waiting.
        appUpdateManager.CompleteUpdate(e => { code = e; failed = true; });
        yield return new WaitUntil(() => failed);
        log("Update Failed with Error: " + code);
    }
}
