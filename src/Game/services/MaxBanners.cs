/*
 * Keeps a simple banner and a big banner on the Max network, each with its own unit, hide flag and
 * shown flag, so one can be hidden while the other stays. Start subscribes per format, not per
 * unit, so the show methods can destroy and fetch units without wiring events again. A show call
 * clears the hide flag, sets the unit up and loads it; the Loaded event then either marks the
 * banner as shown or, if a hide came in meanwhile, takes it down. The flags and placeholder names
 * live on the Quorvex facade.
 */
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The top banner and the big banner on the second network: one subscription per format made at scene start,
/// and a banner asked for before the advert layer started waits for it.
/// </summary>
public sealed class MaxBanners : Behaviour
{
    [WorldStatic] private static MaxBanners? instance;

    /// <summary>
    /// The search is repeated when the stored instance no longer exists; without a current world
    /// the result is null.
    /// </summary>
    public static MaxBanners? Instance => Exists(instance) ? instance : instance = World.HasCurrent ? FindObjectOfType<MaxBanners>(true) : null;

    public MaxBannerPosition CurrentSimpleBannerPosition = MaxBannerPosition.TopCenter;
    public MaxBannerPosition CurrentBigBannerPosition = MaxBannerPosition.BottomLeft;
    public bool isBannerOverridden;

    [NonSerialized] private HouseAdUnit? banner;
    [NonSerialized] private HouseAdUnit? bigBanner;

    private static Quorvex Q => Quorvex.Instance!;

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        var q = Q;
        var simple = q.MaxNetwork.EventsFor(HouseAdFormat.Banner);
        simple.Loaded += _ =>
        {
            Q.log("BannerHandleAdLoaded event received");
            // Catches a hide that arrived during the load. For example, show, hide, then Loaded:
            // the flag is true, so the late banner is removed instead of being marked as shown.
            if (Q.bannerHideCallSent)
            {
                hideBanner();
                // Has to follow hideBanner, which sets this same flag to true.
                Q.bannerHideCallSent = false;
            }
            else Q.bannerBeingShown = true;
        };
        simple.LoadFailed += (_, message) =>
        {
            Q.log("BannerHandleFailedToReceiveAd event received with message: " + message);
            Q.bannerBeingShown = false;
            Q.logParameterizedEvent("SDK_BannerFailedtoLoad", "PlaceHolder", Q.currentBannerPlaceHolderName);
        };
        simple.RevenuePaid += (u, r) => Revenue(u, r, "OnAdRevenuePaidEventBanner done", "SDK_SimpleBannerShown");
        simple.Clicked += _ => Clicked();
        var big = q.MaxNetwork.EventsFor(HouseAdFormat.BigBanner);
        big.Loaded += _ =>
        {
            Q.log("BigBannerHandleAdLoaded event received");
            if (Q.bigBannerHideCallSent)
            {
                hideBigBanner();
                Q.bigBannerHideCallSent = false;
            }
            else Q.BigbannerBeingShown = true;
        };
        big.LoadFailed += (_, message) =>
        {
            Q.BigbannerBeingShown = false;
            Q.logParameterizedEvent("SDK_BigBanerFailedtoLoad", "PlaceHolder", Q.currentBannerPlaceHolderName);
        };
        big.RevenuePaid += (u, r) => Revenue(u, r, "OnAdRevenuePaidEventBigBanner done", "SDK_BigBannerShown");
        big.Clicked += _ => Clicked();
    }

    public void ShowBanner(MaxBannerPosition position, bool overRide)
    {
        var q = Q;
        // Withdraws an earlier hide; left set, it would make the Loaded handler remove the banner
        // now being asked for.
        q.bannerHideCallSent = false;
        CurrentSimpleBannerPosition = position;
        // Position and override are stored before the initialisation check, so they are still at
        // hand when a request made too early is taken up again.
        isBannerOverridden = overRide;
        q.log("Banner Size is Adaptive:" + (q.isBannerAdaptive ? "True" : "False") + " Unless it is Overridden: Override Value is " + (overRide ? "True" : "False"));
        if (!q.AdsSDKInitialized)
        {
            q.bannerCalledBeforeInit = true;
            q.log(" Calling Show Banner SDK is not Initialized. Make sure you have called init funtion.");
            return;
        }
        // The override wins: with isBannerAdaptive true and overRide true the result is false,
        // giving a fixed-size banner on a black background.
        var adaptive = q.isBannerAdaptive && !overRide;
        q.log(adaptive ? "Showing Adaptive Banner" : "Showing Banner: Size Banner");
        banner?.Destroy();
        banner = q.MaxNetwork.Unit(HouseAdFormat.Banner, q.ApplovinBannerUnitID);
        // Spot, size mode and background are set before Load, so the request goes out with this
        // call's settings.
        banner.Spot = Spot(position);
        banner.Adaptive = adaptive;
        banner.BlackBackground = !adaptive;
        q.logParameterizedEvent("SDK_BannerShowRequested", "PlaceHolder", q.currentBannerPlaceHolderName);
        banner.Load();
    }

    /// <summary>
    /// Works with no banner up as well: the unit is skipped when null, but the flag is still set,
    /// so a load that finishes later is caught.
    /// </summary>
    public void hideBanner()
    {
        var q = Q;
        q.bannerHideCallSent = true;
        q.bannerBeingShown = false;
        q.log("Hiding BannerAds");
        banner?.Destroy();
        banner = null;
    }

    public void showBigBanner(MaxBannerPosition position)
    {
        var q = Q;
        // The big banner has a hide flag of its own, so this leaves a pending hide of the simple
        // banner alone.
        q.bigBannerHideCallSent = false;
        CurrentBigBannerPosition = position;
        q.logParameterizedEvent("SDK_BigBannerShowRequested", "PlaceHolder", q.currentBannerPlaceHolderName);
        bigBanner?.Destroy();
        bigBanner = q.MaxNetwork.Unit(HouseAdFormat.BigBanner, q.ApplovinBigBannerUnitID);
        bigBanner.Spot = Spot(position);
        bigBanner.Load();
    }

    public void hideBigBanner()
    {
        var q = Q;
        q.bigBannerHideCallSent = true;
        q.BigbannerBeingShown = false;
        q.log("Hiding BigBannerAds: ");
        bigBanner?.Destroy();
        bigBanner = null;
    }

    /// <summary>
    /// Serves both formats, which differ only in the log text and the shown event. The impression,
    /// shown event and ByteBrew record all depend on Firebase being usable; the day-0 event does
    /// not.
    /// </summary>
    private static void Revenue(HouseAdUnit unit, HouseAdRevenue r, string done, string shownEvent)
    {
        var q = Q;
        if (FirebaseManager.Instance.FirebaseOkToUse)
        {
            FirebaseManager.Instance.LogAdImpression(r);
            q.log(done);
            q.logParameterizedEvent(shownEvent, "PlaceHolder", q.currentBannerPlaceHolderName);
            Quorvex_ByteBrew.Instance.trackBannerAd(q.currentBannerPlaceHolderName, r.UnitId, r.NetworkName);
        }
        if (q.isDay0) q.logSimpleEvent("D0_Banner_Imp");
        q.log("OnAdRevenuePaidEvent done");
    }

    private static void Clicked()
    {
        var q = Q;
        q.log("BannerAd Clicked");
        // Following an advert can take the player out of the app, so open adverts are paused
        // before the return to the foreground is checked.
        q.pauseOpenAdsTemporarily();
        q.isBannerClicked = true;
        q.logParameterizedEvent("SDK_BannerClicked", "PlaceHolder", q.currentBannerPlaceHolderName);
    }

    /// <summary>
    /// The last arm takes BottomRight and also any value outside the enum, so the switch does not
    /// throw.
    /// </summary>
    public static HouseBannerSpot Spot(MaxBannerPosition position) => position switch
    {
        MaxBannerPosition.TopLeft => HouseBannerSpot.TopLeft,
        MaxBannerPosition.TopCenter => HouseBannerSpot.TopCentre,
        MaxBannerPosition.TopRight => HouseBannerSpot.TopRight,
        MaxBannerPosition.Centered => HouseBannerSpot.Centre,
        MaxBannerPosition.CenterLeft => HouseBannerSpot.CentreLeft,
        MaxBannerPosition.CenterRight => HouseBannerSpot.CentreRight,
        MaxBannerPosition.BottomLeft => HouseBannerSpot.BottomLeft,
        MaxBannerPosition.BottomCenter => HouseBannerSpot.BottomCentre,
        _ => HouseBannerSpot.BottomRight,
    };
}
