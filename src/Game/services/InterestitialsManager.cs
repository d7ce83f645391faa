/*
 * Runs interstitials on whichever of two networks the facade selects. Start subscribes once to the
 * Max format, while LoadAdmob subscribes afresh on each Admob advert it creates. ShowInterestitial
 * applies the pacing rule, stores the caller's callback and shows a ready advert; the network's
 * events then do the rest, stamping the last-shown time, loading the next advert, lifting the
 * pause on open adverts and running the callback. Max runs that callback inside its closed event,
 * Admob through a flag that Update picks up. Shared state lives on the Quorvex facade, which must
 * exist before this code runs.
 */
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// Interstitials on either network, as the facade's <see cref="Quorvex.areIntertitialsAdmob"/> says: loads,
/// answers whether one is ready, shows it under the pacing rule, and turns the network's events into the
/// facade's state, events and log lines. Failed loads on the second network are retried after 2, 4, 8 … 64 s.
/// </summary>
public sealed class InterestitialsManager : Behaviour
{
    [WorldStatic] private static InterestitialsManager? instance;

    /// <summary>
    /// Searches the scene again whenever the stored instance is missing or no longer exists, and
    /// gives null when there is no current world.
    /// </summary>
    public static InterestitialsManager? Instance => Exists(instance) ? instance : instance = World.HasCurrent ? FindObjectOfType<InterestitialsManager>(true) : null;

    [NonSerialized] public Action? InterAdClosedCallBack;
    public int retryAttempt;
    [NonSerialized] public HouseAdUnit? AdmobInterestitialAd;
    public bool interAdClosed;
    public double retryDelay;

    private static Quorvex Q => Quorvex.Instance!;

    private HouseAdUnit MaxUnit => Q.MaxNetwork.Unit(HouseAdFormat.Interstitial, Q.ApplovoinInterestitialUnitID);

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        // The choice is read here only once, so it must be settled before Start: the Max handlers
        // are not attached later.
        if (Q.areIntertitialsAdmob) return;
        var events = Q.MaxNetwork.EventsFor(HouseAdFormat.Interstitial);
        events.Loaded += _ => Q.log("Inter Ad Loaded.");
        events.LoadFailed += OnMaxLoadFailed;
        events.Displayed += _ => Q.log("InterHandleAdOpening event received");
        events.Clicked += _ => Q.logParameterizedEvent("SDK_InterestitialClicked", "PlaceHolder", Q.currentInterPlaceholderName);
        events.Hidden += OnMaxHidden;
        events.DisplayFailed += (_, _) =>
        {
            // A display that failed brings no normal close, so the pause set just before Show is
            // lifted here.
            Q.enableOpenAdsWhichWereTemporarilyPaused();
            Q.logParameterizedEvent("SDK_InterestitialFailed", "PlaceHolder", Q.currentInterPlaceholderName);
        };
        events.RevenuePaid += (u, r) => Impression(r.UnitId, r.NetworkName, r, max: true);
    }

    protected override void Update()
    {
        if (!interAdClosed) return;
        // Cleared before the callback runs, so a callback that throws is not run again on the next
        // frame.
        interAdClosed = false;
        RunClosedCallback();
    }

    public void loadInterestitials()
    {
        if (Q.areIntertitialsAdmob) LoadAdmob();
        else MaxUnit.Load();
    }

    private void LoadAdmob()
    {
        // A load in flight is left to finish: asking again every frame must not restart it for ever.
        if (AdmobInterestitialAd is { State: HouseAdUnitState.Loading }) return;
        // Only a loading advert is kept; one that is Ready is destroyed and replaced too, so call
        // this when a new advert is wanted.
        AdmobInterestitialAd?.Destroy();
        var ad = Q.AdmobNetwork.CreateAd(HouseAdFormat.Interstitial, Q.AdmobInterID);
        AdmobInterestitialAd = ad;
        var events = ad.Events;
        events.LoadFailed += (_, message) =>
        {
            Q.log("AdmobInterHandleFailedToReceiveAd event received with message: " + message);
            Q.logParameterizedEvent("SDK_InterFailtoLoad", "PlaceHolder", Q.currentInterPlaceholderName);
        };
        // The display handlers join this advert's own events once it has loaded; a replacement
        // advert gets its own set.
        events.Loaded += _ =>
        {
            Q.log("AdmobInterHandleAdLoaded event received");
            events.Displayed += _ => Q.log("AdmobInterHandleAdOpening event received");
            events.Hidden += _ => OnAdmobClosed();
            events.ImpressionRecorded += _ => Q.log("AdmobInterHandleAdRecorded event received");
            events.Clicked += _ =>
            {
                Q.log("AdmobInterHandleAdClicked event received");
                Q.logParameterizedEvent("SDK_InterestitialClicked", "PlaceHolder", Q.currentInterPlaceholderName);
            };
            events.DisplayFailed += (_, error) =>
            {
                Q.log("AdmobInterHandleAdFailedToShowAd event received with error: " + error);
                Q.enableOpenAdsWhichWereTemporarilyPaused();
            };
            events.RevenuePaid += (_, r) => Impression("DefaultAdmobInterID", "Admob", r, max: false);
        };
        // Loading starts last, so that even an immediate result finds its handlers attached.
        ad.Load();
    }

    /// <summary>
    /// Asking has a side effect: a "not ready" answer also starts a load, so polling this is enough
    /// to get an advert fetched.
    /// </summary>
    public bool isInterestitialReadyToShow()
    {
        var ready = Q.areIntertitialsAdmob ? AdmobInterestitialAd is { IsReady: true } : MaxUnit.IsReady;
        if (!ready) loadInterestitials();
        return ready;
    }

    public bool ShowInterestitial(Action? callback)
    {
        if (callback is not null) InterAdClosedCallBack = callback;
        if (!Q.canShowInterBecauseOfTimeCheck())
        {
            Q.log("Cannot Show Ads because of time.");
            return false;
        }
        Q.logParameterizedEvent("SDK_InterShowRequested", "PlaceHolder", Q.currentInterPlaceholderName);
        var unit = Q.areIntertitialsAdmob ? AdmobInterestitialAd : MaxUnit;
        if (unit is { IsReady: true })
        {
            // The pause comes before Show; the closed and display-failed handlers of either
            // network lift it.
            Q.pauseOpenAdsTemporarily();
            unit.Show();
            return true;
        }
        Q.log("Inter Ad Failed to Show.");
        loadInterestitials();
        return false;
    }

    /// <summary>
    /// The revenue event doubles as the sign that an advert is on screen. Setting
    /// AdShowingAtTheMoment here keeps the foreground check in OpenAdsAdapter from raising an open
    /// advert on top, until a close handler clears it. Only Max impressions go to Firebase, and
    /// only when it is usable.
    /// </summary>
    private void Impression(string unitId, string network, HouseAdRevenue revenue, bool max)
    {
        var q = Q;
        if (max && FirebaseManager.Instance.FirebaseOkToUse)
        {
            FirebaseManager.Instance.LogAdImpression(revenue);
            q.log("OnAdRevenuePaidEvent done");
        }
        q.lastAdShownTime = Clock.UtcNow;
        q.AdShowingAtTheMoment = true;
        q.logParameterizedEvent("SDK_InterestitialShown", "PlaceHolder", q.currentInterPlaceholderName);
        Quorvex_ByteBrew.Instance.trackInterAd(q.currentInterPlaceholderName, unitId, network);
        if (q.isDay0) q.logSimpleEvent("D0_Inter_Imp");
        if (max)
        {
            Quorvex_Adjust.Instance.trackMaxRevenue(revenue);
            q.log("OnAdRevenuePaidEvent done");
        }
        else Quorvex_Adjust.Instance.trackAdmobRevenue(revenue);
    }

    private void OnMaxHidden(HouseAdUnit unit)
    {
        var q = Q;
        q.log("InterHandleAdClosed event received");
        // Stamped at the impression and again at the close, so the time since the last advert
        // counts from when the player left it.
        q.lastAdShownTime = Clock.UtcNow;
        loadInterestitials();
        q.AdShowingAtTheMoment = false;
        RunClosedCallback();
        q.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void OnAdmobClosed()
    {
        var q = Q;
        q.log("AdmobInterHandleAdClosed event received");
        q.lastAdShownTime = Clock.UtcNow;
        loadInterestitials();
        q.AdShowingAtTheMoment = false;
        // The callback is left to the next Update instead of being run inside the network's event.
        interAdClosed = true;
        q.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void RunClosedCallback()
    {
        // Copied and cleared before the call, so a callback that asks for another interstitial can
        // store a new callback without losing it.
        var callback = InterAdClosedCallBack;
        InterAdClosedCallBack = null;
        callback?.Invoke();
    }

    private void OnMaxLoadFailed(HouseAdUnit unit, string message)
    {
        Q.log("InterHandleFailedToReceiveAd event received with message: " + message);
        // Counted before the delay is worked out: from a counter of 0, the first failure gives 2
        // to the power 1, so 2 s and not 1 s.
        retryAttempt++;
        retryDelay = MaxRetryDelay(retryAttempt);
        Q.logParameterizedEvent("SDK_InterFailtoLoad", "PlaceHolder", Q.currentInterPlaceholderName);
        Invoke(nameof(loadInterestitials), (float)retryDelay);
    }

    /// <summary>2 to the power of the smaller of 6 and the attempt: 2, 4, 8, 16, 32, 64, 64 … seconds.</summary>
    public static double MaxRetryDelay(int attempt) => Math.Pow(2, Math.Min(6, attempt));
}
