using System.Collections;
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// What the two app-open adapters share: the start-up advert within the splash wait, the advert on return to
/// the foreground, the 4-hour age limit, the banners hidden around it, and the requests carried out on the
/// next frame. Each network's adapter adds how it loads, shows and starts its SDKs.
/// </summary>
public abstract class OpenAdsAdapter : Behaviour
{
    public const double MaxAdAgeHours = 4;
    public const float ShowDelayRealSeconds = 0.2f;
    public const double ForegroundGapSeconds = 30;

    public bool isShowingOpenAd;
    public bool OpenAdDismissed;
    public DateTime loadTime;
    public bool openAdIsShownOnceOnStart;
    public bool CallFromFirebase_StartOpenAdFuntionality;
    public bool flg_LoadOpenAd, flg_showOpenAd, flg_leaveSplash;
    public bool flg_temp;

    [NonSerialized] private Coroutine? splashWait;
    [NonSerialized] private bool networksStarted;

    protected static Quorvex Q => Quorvex.Instance!;

    protected bool OnSplash => SceneManager.GetActiveScene().Name == Q.SplashSceneName;

    protected override void Update()
    {
        if (OpenAdDismissed)
        {
            OpenAdDismissed = false;
            if (Exists(Q.OpenAdBG)) Q.OpenAdBG!.SetActive(false);
        }
        if (CallFromFirebase_StartOpenAdFuntionality)
        {
            CallFromFirebase_StartOpenAdFuntionality = false;
            splashWait = StartCoroutine(SplashWait());
            if (!networksStarted)
            {
                networksStarted = true;
                StartNetworks();
            }
        }
        if (flg_LoadOpenAd)
        {
            flg_LoadOpenAd = false;
            LoadOpenAd();
        }
        if (flg_showOpenAd)
        {
            flg_showOpenAd = false;
            ShowSteps();
        }
        if (flg_leaveSplash)
        {
            flg_leaveSplash = false;
            if (splashWait is not null) StopCoroutine(splashWait);
            splashWait = null;
            SceneManager.LoadScene(Q.MainMenuSceneName);
        }
    }

    private IEnumerator SplashWait()
    {
        var seconds = Q.maxWaitToShowOpenAd;
        yield return new WaitSeconds(seconds);
        splashWait = null;
        if (!OnSplash) yield break;
        Q.log("Scene Switched after Waiting for Ad. " + seconds.ToString(CultureInfo.InvariantCulture) + "S");
        SceneManager.LoadScene(Q.MainMenuSceneName);
    }

    /// <summary>Leave-splash requests are only made while the splash scene is up.</summary>
    protected void RequestLeaveSplash()
    {
        if (OnSplash) flg_leaveSplash = true;
    }

    /// <summary>Starts the advert networks (once a run), in this adapter's order.</summary>
    protected abstract void StartNetworks();

    protected abstract void LoadOpenAd();

    /// <summary>The network holds an advert it can show (the age is tested apart).</summary>
    protected abstract bool NetworkHasAd();

    /// <summary>Presents the advert, or says the network's not-ready text.</summary>
    protected abstract void Present();

    /// <summary>Marks the load asked for at start-up.</summary>
    protected abstract void MarkStartUpLoad();

    public virtual bool IsAdAvailable() => NetworkHasAd() && (Clock.UtcNow - loadTime).TotalHours < MaxAdAgeHours;

    /// <summary>The network of the app-open adverts is up: what the start-up advert does.</summary>
    protected void StartUpDecision()
    {
        var q = Q;
        if (!q.EnableOpenAds)
        {
            if (OnSplash)
            {
                q.log("Open Ads are disabled. Cannot Show.");
                RequestLeaveSplash();
            }
            return;
        }
        if (!FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo())
        {
            q.log("The session number does not allow open ads yet.");
            RequestLeaveSplash();
            return;
        }
        if (!IsAdAvailable())
        {
            MarkStartUpLoad();
            LoadOpenAd();
            q.log("Call sent to load OpenAds.");
        }
    }

    protected virtual void OnLoaded()
    {
        loadTime = Clock.UtcNow;
        if (OnSplash && !openAdIsShownOnceOnStart)
        {
            RequestLeaveSplash();
            openAdIsShownOnceOnStart = true;
            flg_showOpenAd = true;
        }
    }

    protected virtual void OnLoadFailed(string message)
    {
        Q.log("Failed to load the open ad. (reason: {0}) " + message);
        Q.logSimpleEvent("SDK_OpenAdFailedToLoad");
        RequestLeaveSplash();
    }

    private void ShowSteps()
    {
        var q = Q;
        if (!IsAdAvailable())
        {
            LoadOpenAd();
            q.log("Open Ad is not Available at the moment.");
            return;
        }
        q.log("Open Ad Show call Started.");
        if (isShowingOpenAd)
        {
            q.log("Open Ad Not Available, Already Showing. Returning.");
            return;
        }
        StartCoroutine(PresentAfterDelay());
    }

    private IEnumerator PresentAfterDelay()
    {
        yield return new WaitRealSeconds(ShowDelayRealSeconds);
        Present();
    }

    protected void RaiseBackdrop()
    {
        if (Exists(Q.OpenAdBG)) Q.OpenAdBG!.SetActive(true);
    }

    protected void OnShown()
    {
        Q.HideBannersForOpenAd();
        isShowingOpenAd = true;
        Q.log("Displayed app open ad");
    }

    protected virtual void OnClosed()
    {
        var q = Q;
        q.log("Closed app open ad");
        isShowingOpenAd = false;
        if (flg_temp)
        {
            flg_temp = false;
            q.lastAdShownTime = Clock.UtcNow.AddSeconds(-q.adTimerInter);
        }
        else q.lastAdShownTime = Clock.UtcNow;
        q.ReshowBannersAfterOpenAd();
        OpenAdDismissed = true;
        if (q.ShowMultipleOpenAds) Invoke(nameof(RequestLoad), 1f);
    }

    /// <summary>A load on the next frame.</summary>
    public void RequestLoad() => flg_LoadOpenAd = true;

    protected void OnShowFailed(string message)
    {
        Q.log("Failed to present the ad (reason: {0}) " + message);
        Q.ReshowBannersAfterOpenAd();
        OpenAdDismissed = true;
    }

    protected void OnPaid()
    {
        if (Q.isDay0) Q.logSimpleEvent("D0_OpenAd_Imp");
    }

    /// <summary>The app came back to the foreground (the facade has checked the pause and initialisation).</summary>
    public void checkForOpenAdsOnStateChanged(bool focus)
    {
        var q = Q;
        var rule = ForegroundRule();
        if (focus && q.ShowMultipleOpenAds && rule && !q.AdShowingAtTheMoment && q.EnableOpenAds)
        {
            q.log("Showing OpenAd on State Changed.");
            flg_showOpenAd = true;
            return;
        }
        q.log("Cannot Show Open Ads on State Changed." + B(q.ShowMultipleOpenAds) + " : " + B(rule) + " : " + B(!q.AdShowingAtTheMoment) + " : " + B(q.EnableOpenAds));
    }

    private static bool ForegroundRule()
    {
        var q = Q;
        var seconds = (Clock.UtcNow - q.lastAdShownTime).TotalSeconds;
        q.log("Pause OpenAds Value is:" + B(q.pauseOpenAds) + " & LastAdShow Time: " + seconds.ToString(CultureInfo.InvariantCulture));
        return seconds > ForegroundGapSeconds && !q.pauseOpenAds && FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo();
    }

    protected static string B(bool v) => v ? "True" : "False";

    /// <summary>The networks' SDKs, started as the app-open network's order says.</summary>
    protected static void LoadAdmobFormats()
    {
        var q = Q;
        if (q.areIntertitialsAdmob) InterestitialsManager.Instance?.loadInterestitials();
        if (q.areRewardedAdmob) RVManager.Instance?.loadRewardedVideoAds();
    }

    protected static void LoadMaxFormats()
    {
        var q = Q;
        if (!q.areIntertitialsAdmob) InterestitialsManager.Instance?.loadInterestitials();
        if (!q.areRewardedAdmob) RVManager.Instance?.loadRewardedVideoAds();
    }
}
