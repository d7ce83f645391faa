/*
 * Brings the services up in stages and reacts to scene and focus changes. Start subscribes to the
 * platform events, resets the run state and asks for consent, whose callbacks raise
 * StartFirebaseInitialization. Once remote values are in force, ApplyRemoteValues copies them into
 * the fields and signals the app-open adapter. Separately, loading the main menu scene adds
 * ConsentScript; initQuorvex then stores the consent and calls initAdsSDKs, which does its work
 * once and sets AdsSDKInitialized. That step reads switches such as EnableForceUpdate, so remote
 * values affect it only if they were applied earlier.
 */
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Services;

public sealed partial class Quorvex
{
    // ------------------------------------------------------------ start-up chain

    protected override void Start()
    {
        log("Start Method Called.");
        currentActiveSceneName = SplashSceneName;
        // Guards against a second subscription if Start runs again, which would make each scene
        // load and focus change be handled twice.
        if (!registeredForScenes)
        {
            registeredForScenes = true;
            World.Current.Scenes.SceneLoaded += OnSceneLoaded;
            World.Current.Platform.FocusChanged += OnApplicationFocus;
        }
        // A desktop screen does not dim while the game runs; nothing to ask for here.
        ResetRunState();
        StartConsent();
    }

    /// <summary>The run-time state as it stands before consent, until the remote values are applied.</summary>
    private void ResetRunState()
    {
        // Several values here differ from the remote defaults on purpose of stage: the open-advert
        // wait is 10 and becomes 7 by default, the review level goes from 3 to 5, and test mode
        // from on to off. Code that runs before ApplyRemoteValues sees the values set here.
        AdShowingAtTheMoment = false;
        EnableQualityControl = false;
        DoubleBannerAds = false;
        EnableOpenAds = true;
        EnableNoInternetCheck = true;
        // The pacing clock starts now; ApplyRemoteValues later moves it back by the fetched
        // interval.
        lastAdShownTime = Clock.UtcNow;
        enableFirebaseLogs = true;
        _Consent = true;
        adTimerInter = 0;
        AdsSDKInitialized = false;
        isBannerAdmob = false;
        isBannerAdaptive = true;
        ShowMultipleOpenAds = false;
        BigbannerBeingShown = false;
        isOpenAdsAdmob = false;
        bannerCalledBeforeInit = bannerHideCallSent = bigBannerHideCallSent = bannerBeingShown = false;
        isTestModeEnabled = true;
        SDKInitCallSent = false;
        UserReviewLevelNo = 3;
        maxWaitToShowOpenAd = 10f;
        OpenAdCheck_BannerBeingShown = OpenAdCheck_BigBannerBeingShown = false;
        EnableForceUpdate = false;
    }

    private void StartConsent()
    {
        // An error does not stop start-up: a failed update or a failed form still raises the flag.
        // With no error, the flag depends on CanRequestAds, so a refusal there leaves it as it
        // was.
        Consent.RequestConsentInfoUpdate(isChildDirected, error =>
        {
            if (error is not null)
            {
                log("Error in OnConsentInfoUpdated " + error);
                StartFirebaseInitialization = true;
                return;
            }
            // Asked for only after the information update succeeded, because whether a form is
            // required depends on that answer.
            Consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    Log.Error(formError);
                    StartFirebaseInitialization = true;
                    return;
                }
                if (Consent.CanRequestAds()) StartFirebaseInitialization = true;
            });
        });
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Updated for every scene before the menu check, so ConsentScript is added with the
        // current name already in place.
        currentActiveSceneName = scene.Name;
        // The consent-screen controller lives in the scene of the daily reward; it starts the advert layer
        // there, as the scene comes up and before any of that scene's screens can ask for an advert.
        if (scene.Name == MainMenuSceneName) ConsentScript.AddTo(scene);
    }

    /// <summary>The remote defaults in registration order; where a key names a field, the field's value now.</summary>
    public Dictionary<string, object> BuildRemoteDefaults()
    {
        // The review manager may be missing; its switch then defaults to false instead of failing
        // here.
        var review = GooglePlayReviewManager.Instance;
        // The type of each value matters, since RemoteKeyFor hands it to RemoteKey.KindOf for keys
        // without a range of their own. Whole numbers are therefore written as long, to match
        // getRemoteLong. Keys are compared by exact case. Because many entries read live fields, a
        // call after ApplyRemoteValues gives the applied values as defaults.
        return new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["SDKEnableLogs"] = EnableLogs,
            ["SDKDoubleBannerAds"] = DoubleBannerAds,
            ["SDKEnableOpenAds"] = EnableOpenAds,
            ["SDKMultipleOpenAds"] = ShowMultipleOpenAds,
            ["SDKTestMode"] = false,
            ["SDKEnableQualityControl"] = EnableQualityControl,
            ["SDK_adTimerInter"] = (long)adTimerInter,
            ["SDKEnableInAppReview"] = review is not null && review.EnableInAppReview,
            ["SDKisBannerAdaptive"] = isBannerAdaptive,
            ["SDKEnableFirebaseLogs"] = enableFirebaseLogs,
            ["SDKmaxWaitToShowOpenAd"] = 7L,
            ["UserReviewLevelNo"] = 5L,
            ["SDKisBannerAdmob"] = false,
            ["SDKisOpenAdsAdmob"] = false,
            ["SDKEnableForceUpdate"] = false,
            ["SDKEnableNoInternetCheck"] = EnableNoInternetCheck,
            ["SDKSessionNumberToShowOpenAdFrom"] = 0L,
            ["SDKareIntertitialsAdmob"] = false,
            ["SDKareRewardedAdmob"] = false,
        };
    }

    /// <summary>The kind and range a remote value of <paramref name="key"/> must have; numbers outside it keep the default.</summary>
    public RemoteKey RemoteKeyFor(string key, object defaultValue) => key switch
    {
        "SDK_adTimerInter" => RemoteKey.Integer(key, 0, 86_400),
        "SDKmaxWaitToShowOpenAd" => RemoteKey.Integer(key, 0, 60),
        "UserReviewLevelNo" => RemoteKey.Integer(key, 1, 10_000),
        "SDKSessionNumberToShowOpenAdFrom" => RemoteKey.Integer(key, 0, int.MaxValue),
        _ => RemoteKey.KindOf(key, defaultValue),
    };

    /// <summary>Step 6 of the chain: the fetched values are in force; every key goes to its field, in table order.</summary>
    public void ApplyRemoteValues()
    {
        var fm = FirebaseManager.Instance;
        var review = GooglePlayReviewManager.Instance;
        // Passing the field as its own default means that a key without a usable value leaves the
        // field unchanged. Keys read with a literal default fall back to that literal instead.
        EnableLogs = fm.getRemoteValuebool("SDKEnableLogs", EnableLogs);
        DoubleBannerAds = fm.getRemoteValuebool("SDKDoubleBannerAds", DoubleBannerAds);
        EnableOpenAds = fm.getRemoteValuebool("SDKEnableOpenAds", EnableOpenAds);
        ShowMultipleOpenAds = fm.getRemoteValuebool("SDKMultipleOpenAds", ShowMultipleOpenAds);
        EnableQualityControl = fm.getRemoteValuebool("SDKEnableQualityControl", EnableQualityControl);
        // The cast cannot overflow within the range RemoteKeyFor gives this key, 0 to 86,400. The
        // other two int casts below rest on their ranges too, so widening a range means checking
        // its cast.
        adTimerInter = (int)fm.getRemoteLong("SDK_adTimerInter", adTimerInter);
        isBannerAdaptive = fm.getRemoteValuebool("SDKisBannerAdaptive", isBannerAdaptive);
        enableFirebaseLogs = fm.getRemoteValuebool("SDKEnableFirebaseLogs", enableFirebaseLogs);
        // The default is 7, as in BuildRemoteDefaults, and not the 10 that ResetRunState left in
        // the field. Keep the two places the same.
        maxWaitToShowOpenAd = fm.getRemoteLong("SDKmaxWaitToShowOpenAd", 7);
        UserReviewLevelNo = (int)fm.getRemoteLong("UserReviewLevelNo", 5);
        isBannerAdmob = fm.getRemoteValuebool("SDKisBannerAdmob", false);
        isOpenAdsAdmob = fm.getRemoteValuebool("SDKisOpenAdsAdmob", false);
        isTestModeEnabled = fm.getRemoteValuebool("SDKTestMode", false);
        EnableNoInternetCheck = fm.getRemoteValuebool("SDKEnableNoInternetCheck", EnableNoInternetCheck);
        fm.SDKSessionNumberToShowOpenAdFrom = (int)fm.getRemoteLong("SDKSessionNumberToShowOpenAdFrom", 0);
        areIntertitialsAdmob = fm.getRemoteValuebool("SDKareIntertitialsAdmob", false);
        areRewardedAdmob = fm.getRemoteValuebool("SDKareRewardedAdmob", false);
        if (review is not null) review.EnableInAppReview = fm.getRemoteValuebool("SDKEnableInAppReview", review.EnableInAppReview);
        EnableForceUpdate = fm.getRemoteValuebool("SDKEnableForceUpdate", false);

        // The game's own hook runs after the service fields are set, so it can read them, but
        // before the test ids and the app-open start below.
        fm.setGameLogicRemoteValuesFuntion?.Invoke();

        log("FirebaseFetchData:Complete: EnableLogs:" + B(EnableLogs) + " TestMode:" + B(isTestModeEnabled) + " MoreBanner: " + B(DoubleBannerAds)
            + " MultipleOpenAds: " + B(ShowMultipleOpenAds) + " QC: " + B(EnableQualityControl) + " OAds:" + B(EnableOpenAds)
            + "AdTimer: " + adTimerInter.ToString(CultureInfo.InvariantCulture) + "S isBannerAdaptive" + B(isBannerAdaptive)
            + " enableFirebaseLogs:" + B(enableFirebaseLogs) + " maxWaitToShowOpenAd:" + maxWaitToShowOpenAd.ToString(CultureInfo.InvariantCulture)
            + " EnableReview:" + B(review is not null && review.EnableInAppReview) + " UserReviewLevelNo:" + UserReviewLevelNo.ToString(CultureInfo.InvariantCulture)
            + " isBannerAdmob:" + B(isBannerAdmob) + " isOpenAdsAdmob:" + B(isOpenAdsAdmob) + " ForceUpdate:" + B(EnableForceUpdate)
            + " EnableNoInternetCheck:" + B(EnableNoInternetCheck) + " SessionNumberToShowOpenAdFrom:" + fm.SDKSessionNumberToShowOpenAdFrom.ToString(CultureInfo.InvariantCulture)
            + " areIntertitialsAdmob:" + B(areIntertitialsAdmob) + " areRewardedAdmob:" + B(areRewardedAdmob));

        // Checked after the fetch, so the remote switch decides and not the value from
        // ResetRunState. The ids are replaced before SetOpenAdStartFlag, so the adapter is
        // signalled with the right ones in place. Both banner sizes share one test id.
        if (isTestModeEnabled)
        {
            AdmobBannerID = ServiceSettings.TestAdmobBannerID;
            AdmobBigBannerID = ServiceSettings.TestAdmobBannerID;
            AdmobOpenAdID = ServiceSettings.TestAdmobOpenAdID;
            AdmobInterID = ServiceSettings.TestAdmobInterID;
            AdmobRVideoID = ServiceSettings.TestAdmobRVideoID;
        }
        // Makes the pacing interval count as already served. With an interval of 30 and a reset at
        // 12:00:00, the time becomes 11:59:30, so at 12:00:01 the elapsed 31 seconds exceed 30 and
        // an interstitial may show.
        lastAdShownTime = lastAdShownTime.AddSeconds(-adTimerInter);
        log("Setting LAST at Fetch Complete.");
        // Must follow the assignment of isOpenAdsAdmob, which selects the adapter that gets the
        // flag.
        SetOpenAdStartFlag();
        // The result is dropped; the call is made for what it does when offline, which is logging
        // the event and raising the dialog.
        isInternetAvailable();
    }

    private static string B(bool value) => value ? "True" : "False";

    /// <summary>The app-open adapter chosen by <see cref="isOpenAdsAdmob"/> starts the advert networks on its next frame.</summary>
    public void SetOpenAdStartFlag()
    {
        // Without an adapter of the chosen network there is nothing to signal, and the call does
        // nothing.
        if (SelectedOpenAds is { } adapter) adapter.CallFromFirebase_StartOpenAdFuntionality = true;
    }

    /// <summary>
    /// Worked out on each read, so it follows isOpenAdsAdmob when the remote values change it. It
    /// is null when the chosen network's adapter does not exist.
    /// </summary>
    public OpenAdsAdapter? SelectedOpenAds => isOpenAdsAdmob ? AdmobOpenAds.Instance : MaxOpenAds.Instance;

    // ------------------------------------------------------------ advert layer initialisation

    /// <summary>Called by the consent-screen controller each time its scene starts.</summary>
    public void initQuorvex(bool PersonalizedContent, AdmobAdPosition AdmobBannerPosition, MaxBannerPosition bannerPosition)
    {
        Log.Info("SDK VERSION: " + sdkVersion);
        // Consent and banner positions are stored on every call, while initAdsSDKs works only the
        // first time. They have to be set before it, because it may show a banner at these
        // positions.
        _Consent = PersonalizedContent;
        if (AdmobBanners.Instance is { } admob)
        {
            admob.CurrentSimpleBannerPosition = AdmobBannerPosition;
            admob.CurrentSimpleBannerSize = AdmobBannerSize.Banner;
        }
        if (MaxBanners.Instance is { } max) max.CurrentSimpleBannerPosition = bannerPosition;
        initAdsSDKs();
    }

    public void initAdsSDKs()
    {
        // The calling scene can start many times; later starts end here and nothing is initialised
        // or logged twice.
        if (runOnce) return;
        if (EnableQualityControl)
        {
            QualityControl.create();
            QualityControl.start();
            log("QC Started");
        }
        GooglePlayReviewManager.Instance?.loadData();
        runOnce = true;
        logParameterizedEvent("SDKInfo", "Version", sdkVersion);
        // EnableForceUpdate is false until ApplyRemoteValues sets it, so without the remote values
        // no update check starts here.
        if (EnableForceUpdate) startCheckingForAnUpdate();
        else log("App Update is Disabled.");
        // Both flags are set before the banner and the callback below, so code reached from them
        // already finds the layer initialised and does not run into QuitWhenNotInitialized.
        SDKInitCallSent = true;
        AdsSDKInitialized = true;
        // A banner is shown now if the settings ask for one at start or if one was requested too
        // early; the second flag is then cleared so that the request is served once.
        if (EnableBannerOnInit || bannerCalledBeforeInit)
        {
            var admob = AdmobBanners.Instance;
            var max = MaxBanners.Instance;
            ShowBanner(currentBannerPlaceHolderName, admob?.CurrentSimpleBannerSize ?? AdmobBannerSize.Banner,
                admob?.CurrentSimpleBannerPosition ?? AdmobAdPosition.Top, max?.CurrentSimpleBannerPosition ?? MaxBannerPosition.TopCenter, false);
            bannerCalledBeforeInit = false;
            SDKInitSuccessCallback?.Invoke();
            log("Show Banner Called Before Init.");
        }
    }

    public bool isSDKInitialized() => AdsSDKInitialized;

    public void setSDKInitCallback(Action? callback) => SDKInitSuccessCallback = callback;

    public void setFirebaseRemoteFuntionsForGameLogic(Action<Dictionary<string, object>>? customRemoteValuesFuntion, Action? PullGameLogicRemoteFuntion) =>
        FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(customRemoteValuesFuntion, PullGameLogicRemoteFuntion);

    // ------------------------------------------------------------ day and focus

    public void checkfortheDay()
    {
        var stored = Prefs.GetString(FirstLaunchDateKey, "");
        // The invariant culture keeps the text the same under any device language or calendar; the
        // comparison below is by plain text.
        var today = Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // The first launch stores its date at once and counts as day 0. After that the calendar
        // date decides, not 24 hours: a first launch at 23:50 is no longer day 0 at 00:10.
        if (stored.Length == 0)
        {
            Prefs.SetString(FirstLaunchDateKey, today);
            Prefs.Save();
            isDay0 = true;
        }
        else isDay0 = stored == today;
        log(isDay0 ? "Today is D0" : "Today is Not D0");
    }

    /// <summary>The platform reports that the app gained or lost the foreground.</summary>
    public void OnApplicationFocus(bool focus)
    {
        // The first focus change after a banner click, in either direction, starts the window that
        // ends the pause. The pause itself still holds during this call, so the check further down
        // returns without an advert.
        if (isBannerClicked)
        {
            isBannerClicked = false;
            enableOpenAdsWhichWereTemporarilyPaused();
        }
        // The day is worked out again on each focus change, since midnight may have passed. A
        // storage failure is logged and swallowed, so it does not keep the advert check below from
        // running.
        try { checkfortheDay(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log("Error in D0 CalculationL:" + e.Message);
        }
        if (pauseOpenAds)
        {
            log("Cannot Show Open Ads because they are Temporarily Disabled.");
            return;
        }
        // Focus can change before the advert layer is up; the adapter is then left alone.
        if (!AdsSDKInitialized) return;
        if (!focus)
        {
            log("The App is in Bckground");
            return;
        }
        log("The App is No Longer in Bckground");
        // Reached only when focus was gained, the layer is initialised and no pause is on, so the
        // adapter gets true here. Without an adapter nothing happens.
        SelectedOpenAds?.checkForOpenAdsOnStateChanged(focus);
    }
}
