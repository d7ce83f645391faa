/*
 * Loads and shows rewarded videos and pays the reward once per completed show, along one of two
 * paths. On MAX, Start attaches handlers once to the events of the rewarded format, and
 * OnMaxHidden pays as the video closes. On Admob, every load creates a new ad with its own
 * handlers; closing only raises a flag, and Update pays from it. Both paths share the stored
 * callback and the completed flag, which showRewardedVideoAds sets afresh for each show. Both also
 * begin the next load as a video closes. A living Quorvex is needed throughout, since Q is used
 * without a null check.
 */
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// Rewarded videos on either network, as <see cref="Quorvex.areRewardedAdmob"/> says. The completion runs only
/// when the network reported the reward and the video closed; a video closed early, or one that failed to
/// show, pays nothing. With nothing loaded the failure callback runs at once and a load starts.
/// </summary>
public sealed class RVManager : Behaviour
{
    [WorldStatic] private static RVManager? instance;

    public static RVManager? Instance => Exists(instance) ? instance : instance = World.HasCurrent ? FindObjectOfType<RVManager>(true) : null;

    [NonSerialized] public Action? rewardedVideoAdCallbackAction;
    public bool rewardedVideoAdisCompleted;
    public bool rewardedVideoAdClosed;
    public int retryAttempt;
    public double retryDelay;
    [NonSerialized] public HouseAdUnit? rewardedVideoAd;

    private static Quorvex Q => Quorvex.Instance!;

    private HouseAdUnit MaxUnit => Q.MaxNetwork.Unit(HouseAdFormat.Rewarded, Q.ApplovoinRewardedVideoUnitID);

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        // The network choice has to be settled before Start: it is read once here for the
        // handlers, while loading and showing read it again on each call.
        if (Q.areRewardedAdmob) return;
        var events = Q.MaxNetwork.EventsFor(HouseAdFormat.Rewarded);
        events.Loaded += _ => Q.log("HandleRewardedVideoAdLoaded event received");
        events.LoadFailed += OnMaxLoadFailed;
        events.Displayed += u =>
        {
            Q.logParameterizedEvent("SDK_RewardedVideoShown", "PlaceHolder", Q.currentRVPlaceHolderName);
            Quorvex_ByteBrew.Instance.trackRVAd(Q.currentRVPlaceHolderName, u.UnitId, u.Network.NetworkName);
        };
        events.Hidden += OnMaxHidden;
        events.DisplayFailed += (_, _) =>
        {
            Q.enableOpenAdsWhichWereTemporarilyPaused();
            Q.log("OnRewardedAdFailedToDisplayEvent");
        };
        // Only marks the reward as earned; the payment waits for the video to close.
        events.RewardReceived += _ => rewardedVideoAdisCompleted = true;
        events.RevenuePaid += (_, r) =>
        {
            var q = Q;
            if (FirebaseManager.Instance.FirebaseOkToUse) FirebaseManager.Instance.LogAdImpression(r);
            q.lastAdShownTime = Clock.UtcNow;
            // Set when revenue is reported and cleared again by the handler for the closed video.
            q.AdShowingAtTheMoment = true;
            if (q.isDay0) q.logSimpleEvent("D0_RV_Imp");
            Quorvex_Adjust.Instance.trackMaxRevenue(r);
            q.log("OnAdRevenuePaidEvent done");
        };
        events.Clicked += _ => Q.logParameterizedEvent("SDK_RewardedVideoClicked", "PlaceHolder", Q.currentRVPlaceHolderName);
    }

    /// <summary>
    /// Pays Admob rewards. The close and reward events may come in either order, as long as both
    /// have arrived before this runs. For a video closed early only the closed flag is cleared; the
    /// callback stays stored until the next show replaces it.
    /// </summary>
    protected override void Update()
    {
        if (!rewardedVideoAdClosed) return;
        if (rewardedVideoAdCallbackAction is not null && rewardedVideoAdisCompleted)
        {
            rewardedVideoAdClosed = false;
            rewardedVideoAdisCompleted = false;
            var reward = rewardedVideoAdCallbackAction;
            // The flags and the callback are cleared before the reward runs, so a reward that
            // starts another video does not have its new state wiped, and the same reward is not
            // paid twice.
            rewardedVideoAdCallbackAction = null;
            reward();
            return;
        }
        rewardedVideoAdClosed = false;
        Q.log("Rewarded Video Ad is not completed or callback is Null.");
    }

    public void loadRewardedVideoAds()
    {
        if (Q.areRewardedAdmob) LoadAdmob();
        else MaxUnit.Load();
    }

    private void LoadAdmob()
    {
        // A load in flight is left to finish: asking again every frame must not restart it for ever.
        if (rewardedVideoAd is { State: HouseAdUnitState.Loading }) return;
        // Whatever ad is held is dropped here, even a loaded one, so the callers in this class ask
        // for a load only when none is ready or one has just closed.
        rewardedVideoAd?.Destroy();
        var ad = Q.AdmobNetwork.CreateAd(HouseAdFormat.Rewarded, Q.AdmobRVideoID);
        rewardedVideoAd = ad;
        var events = ad.Events;
        // A failed load sets no timer, unlike on MAX; the next availability check or show request
        // starts a new one.
        events.LoadFailed += (_, message) =>
        {
            Q.log("Loading RewardedVideoAd");
            Q.log("HandleRewardedAdFailedToLoad event received with message: " + message);
            Q.logParameterizedEvent("SDK_RewardedVideoFailedtoLoad", "PlaceHolder", Q.currentRVPlaceHolderName);
        };
        events.Loaded += _ =>
        {
            Q.log("Loading RewardedVideoAd");
            Q.log("HandleRewardedVideoAdLoaded event received");
            events.Displayed += _ =>
            {
                Q.log("HandleRewardedAdOpening event received for RV");
                Q.logParameterizedEvent("SDK_RewardedVideoShown", "PlaceHolder", Q.currentRVPlaceHolderName);
                Quorvex_ByteBrew.Instance.trackRVAd(Q.currentRVPlaceHolderName, "DefaultAdmobRVID", "Admob");
            };
            events.Hidden += _ =>
            {
                var q = Q;
                q.log("HandleRewardedVideoAdClosed event received");
                q.lastAdShownTime = Clock.UtcNow;
                // This destroys the ad that just closed and puts its successor in rewardedVideoAd,
                // so the rest of the handler works only on the facade and the flags.
                loadRewardedVideoAds();
                q.AdShowingAtTheMoment = false;
                rewardedVideoAdClosed = true;
                q.enableOpenAdsWhichWereTemporarilyPaused();
            };
            events.ImpressionRecorded += _ => Q.log("HandleRewardedVideoAdImpressionRecorded event received");
            events.Clicked += _ =>
            {
                Q.log("HandleRewardedVideoAdClicked event received");
                Q.logParameterizedEvent("SDK_RewardedVideoClicked", "PlaceHolder", Q.currentRVPlaceHolderName);
            };
            events.DisplayFailed += (_, message) =>
            {
                Q.log("HandleRewardedAdFailedToShow event received with message: " + message);
                Q.enableOpenAdsWhichWereTemporarilyPaused();
            };
            // The reward handler given with the show.
            events.RewardReceived += _ => rewardedVideoAdisCompleted = true;
            events.RevenuePaid += (_, r) =>
            {
                var q = Q;
                q.log("Admob Ad Paid.");
                q.lastAdShownTime = Clock.UtcNow;
                q.AdShowingAtTheMoment = true;
                if (q.isDay0) q.logSimpleEvent("D0_RV_Imp");
                Quorvex_Adjust.Instance.trackAdmobRevenue(r);
            };
        };
        // Comes last, so the handlers are in place before any load event can be raised.
        ad.Load();
    }

    /// <summary>
    /// Asking has a side effect: a "no" also starts a load. On Admob, a missing ad and one still
    /// loading both count as not ready.
    /// </summary>
    public bool isRewardedVideoAdAvailable()
    {
        bool ready;
        if (Q.areRewardedAdmob)
        {
            ready = rewardedVideoAd is { IsReady: true };
            if (!ready) Q.log("Admob RewardedAd is Null");
        }
        else ready = MaxUnit.IsReady;
        if (!ready) loadRewardedVideoAds();
        return ready;
    }

    /// <summary>
    /// The failed callback covers only the case of no ready video. Once Show has been called, a
    /// display failure is logged and app-open adverts resume, without calling failed.
    /// </summary>
    public void showRewardedVideoAds(Action? completed, Action? failed)
    {
        var q = Q;
        q.logParameterizedEvent("SDK_RewardedVideoShowRequested", "PlaceHolder", q.currentRVPlaceHolderName);
        var unit = q.areRewardedAdmob ? rewardedVideoAd : MaxUnit;
        if (unit is { IsReady: true })
        {
            q.pauseOpenAdsTemporarily();
            // Reset and stored before Show, so that events raised during the show find this
            // request's state and not a leftover from the last video.
            rewardedVideoAdisCompleted = false;
            rewardedVideoAdCallbackAction = completed;
            unit.Show();
            return;
        }
        failed?.Invoke();
        loadRewardedVideoAds();
    }

    /// <summary>
    /// Pays within the close event itself, so the network must have reported the reward before
    /// this. Otherwise the callback is dropped, and a late reward event finds nothing to pay.
    /// </summary>
    private void OnMaxHidden(HouseAdUnit unit)
    {
        var q = Q;
        q.log("HandleRewardedVideoAdClosed event received");
        q.lastAdShownTime = Clock.UtcNow;
        loadRewardedVideoAds();
        q.AdShowingAtTheMoment = false;
        if (rewardedVideoAdisCompleted && rewardedVideoAdCallbackAction is not null)
        {
            rewardedVideoAdisCompleted = false;
            var reward = rewardedVideoAdCallbackAction;
            rewardedVideoAdCallbackAction = null;
            reward();
        }
        else rewardedVideoAdCallbackAction = null;
        q.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void OnMaxLoadFailed(HouseAdUnit unit, string message)
    {
        Q.logParameterizedEvent("SDK_RewardedVideoFailedtoLoad", "PlaceHolder", Q.currentRVPlaceHolderName);
        Q.log("HandleRewardedAdFailedToLoad event received");
        retryAttempt++;
        retryDelay = InterestitialsManager.MaxRetryDelay(retryAttempt);
        // The delay grows out of the attempt count just raised, through the rule shared with
        // interstitials. The method is invoked by name, so it has to stay free of parameters.
        Invoke(nameof(loadRewardedVideoAds), (float)retryDelay);
    }
}
