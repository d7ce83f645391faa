/*
 * Shows and hides two independent banners, a small one and a big one, each with its own view,
 * request and hide flag. A show call destroys the old view, creates a new one, subscribes its
 * events and then starts loading; the banner counts as shown when the Loaded event arrives. A hide
 * call destroys the view and sets a flag, so that a load finishing afterwards is hidden again.
 * Flags, placement name, logging and advert IDs live in the shared Quorvex object, which must
 * exist before any show or hide call.
 */
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>The top banner and the big banner (medium rectangle) on the first network: a new view per request, its events subscribed as it is made.</summary>
public sealed class AdmobBanners : Behaviour
{
    [WorldStatic] private static AdmobBanners? instance;

    /// <summary>
    /// The stored object is used while it still exists; otherwise the current world is searched,
    /// inactive objects included, and the result is stored. Without a world the answer is null, so
    /// callers must check.
    /// </summary>
    public static AdmobBanners? Instance => Exists(instance) ? instance : instance = World.HasCurrent ? FindObjectOfType<AdmobBanners>(true) : null;

    [NonSerialized] public HouseAdUnit? SimplebannerView;
    [NonSerialized] public HouseAdUnit? BigBannerView;
    [NonSerialized] public HouseAdRequest? SimpleBannerRequest;
    [NonSerialized] public HouseAdRequest? BigBannerRequest;
    /// <summary>
    /// These fields hold what was last asked for, and hiding does not reset them, so they do not
    /// tell whether a banner is on screen.
    /// </summary>
    public AdmobBannerSize CurrentSimpleBannerSize = AdmobBannerSize.Banner;
    public AdmobAdPosition CurrentSimpleBannerPosition = AdmobAdPosition.Top;
    public AdmobAdPosition CurrentBigBannerPosition = AdmobAdPosition.BottomLeft;
    public bool isCurrentoverRideFirebaseSize;

    /// <summary>
    /// The "!" is no check: with no Quorvex object, the first use of the result throws. The event
    /// handlers read this property afresh, since they run later than the call that subscribed them.
    /// </summary>
    private static Quorvex Q => Quorvex.Instance!;

    protected override void Awake() => instance ??= this;

    public void ShowBanner(AdmobBannerSize size, AdmobAdPosition position, bool overRide)
    {
        var q = Q;
        // Clearing the flag cancels an earlier hide. If hideBanner runs while the advert loads, it
        // sets the flag again and the Loaded handler sees it.
        q.bannerHideCallSent = false;
        CurrentSimpleBannerPosition = position;
        CurrentSimpleBannerSize = size;
        isCurrentoverRideFirebaseSize = overRide;
        q.log("Banner Size is Adaptive:" + B(q.isBannerAdaptive) + " Unless it is Overridden: Override Value is " + B(overRide));
        // The override wins: with adaptive banners on and overRide true, the result is false and a
        // custom size is logged.
        var adaptive = q.isBannerAdaptive && !overRide;
        q.log(adaptive ? "Showing Adaptive Banner" : "Showing Custom Size Banner");
        SimplebannerView?.Destroy();
        var view = q.AdmobNetwork.CreateAd(HouseAdFormat.Banner, q.AdmobBannerID);
        view.Spot = Spot(position);
        view.Adaptive = adaptive;
        // The view is stored and its events subscribed before Load, so hideBanner can find it and
        // no event is missed, even if loading finishes at once.
        SimplebannerView = view;
        SimpleBannerRequest = new HouseAdRequest(q.AdmobBannerID, Clock.UtcNow);
        var events = view.Events;
        events.Loaded += _ =>
        {
            Q.log("BannerHandleAdLoaded event received");
            if (Q.bannerHideCallSent)
            {
                // hideBanner sets the flag to true itself, so it has to be reset after this call
                // and not before.
                hideBanner();
                Q.bannerHideCallSent = false;
                return;
            }
            Q.logParameterizedEvent("SDK_SimpleBannerShown", "PlaceHolder", Q.currentBannerPlaceHolderName);
            Quorvex_ByteBrew.Instance.trackBannerAd(Q.currentBannerPlaceHolderName, "DefaultAdmobBannerID", "Admob");
            Q.bannerBeingShown = true;
        };
        // A failed load is just logged: the view stays in its field until the next show or hide,
        // and nothing here tries again.
        events.LoadFailed += (_, message) =>
        {
            Q.log("BannerHandleFailedToReceiveAd event received with message: " + message);
            Q.logParameterizedEvent("SDK_BannerFailedtoLoad", "PlaceHolder", Q.currentBannerPlaceHolderName);
        };
        events.Clicked += _ => Clicked("SDK_BannerClicked");
        events.Hidden += _ => Q.log("BannerHandleAdClosed event received");
        events.RevenuePaid += (_, r) => Paid("onBannerAdPaid ", r);
        view.Load();
        q.logParameterizedEvent("SDK_BannerShowRequested", "PlaceHolder", q.currentBannerPlaceHolderName);
    }

    /// <summary>
    /// The flags are set even when there is no view, so a hide is on record whatever the state;
    /// calling it twice does no harm.
    /// </summary>
    public void hideBanner()
    {
        var q = Q;
        q.bannerHideCallSent = true;
        q.bannerBeingShown = false;
        if (SimplebannerView is null) return;
        q.log("Hiding BannerAds");
        SimplebannerView.Destroy();
        SimplebannerView = null;
    }

    /// <summary>
    /// Works like ShowBanner, with its own view and flags, but has no adaptive choice. Its events
    /// report the same placement name as the small banner.
    /// </summary>
    public void showBigBanner(AdmobAdPosition position)
    {
        var q = Q;
        q.bigBannerHideCallSent = false;
        CurrentBigBannerPosition = position;
        BigBannerView?.Destroy();
        var view = q.AdmobNetwork.CreateAd(HouseAdFormat.BigBanner, q.AdmobBigBannerID);
        view.Spot = Spot(position);
        BigBannerView = view;
        BigBannerRequest = new HouseAdRequest(q.AdmobBigBannerID, Clock.UtcNow);
        var events = view.Events;
        events.Loaded += _ =>
        {
            Q.log("BigBannerHandleAdLoaded event received");
            if (Q.bigBannerHideCallSent)
            {
                // As with the small banner, the hide call sets the flag again, so the reset must
                // follow it.
                hideBigBanner();
                Q.bigBannerHideCallSent = false;
                return;
            }
            Q.logParameterizedEvent("SDK_BigBannerShown", "PlaceHolder", Q.currentBannerPlaceHolderName);
            Quorvex_ByteBrew.Instance.trackBannerAd(Q.currentBannerPlaceHolderName, "DefaultAdmobBannerID", "Admob");
            Q.BigbannerBeingShown = true;
        };
        events.LoadFailed += (_, message) =>
        {
            Q.log("BannerHandleFailedToReceiveAd event received with message: " + message);
            Q.logParameterizedEvent("SDK_BigBanerFailedtoLoad", "PlaceHolder", Q.currentBannerPlaceHolderName);
        };
        events.Clicked += _ =>
        {
            Q.log("BigBannerHandleAdOpened event received");
            Clicked("SDK_BigBannerClicked");
        };
        events.RevenuePaid += (_, r) => Paid("onBigBannerAdPaid ", r);
        view.Load();
        q.logParameterizedEvent("SDK_BigBannerShowRequested", "PlaceHolder", q.currentBannerPlaceHolderName);
    }

    public void hideBigBanner()
    {
        var q = Q;
        q.bigBannerHideCallSent = true;
        q.BigbannerBeingShown = false;
        q.log("Hiding BigBannerAds: ");
        // With no view this does nothing, but the log line above is written all the same, unlike
        // in hideBanner.
        BigBannerView?.Destroy();
        BigBannerView = null;
    }

    /// <summary>
    /// Shared by both banners; the event name tells them apart. It pauses the open adverts before
    /// it marks the click.
    /// </summary>
    private static void Clicked(string eventName)
    {
        var q = Q;
        q.log("BannerAd Clicked");
        q.pauseOpenAdsTemporarily();
        q.isBannerClicked = true;
        q.logParameterizedEvent(eventName, "PlaceHolder", q.currentBannerPlaceHolderName);
    }

    /// <summary>
    /// The value comes in millionths of the currency: 2,500 becomes 0.0025 in the log. Dividing by
    /// a double keeps that fraction. The revenue tracker gets the record unchanged, and both
    /// banners log the same day-0 event.
    /// </summary>
    private static void Paid(string what, HouseAdRevenue r)
    {
        var q = Q;
        q.log(what + ((float)(r.ValueMicros / 1_000_000d)).ToString(CultureInfo.InvariantCulture) + " " + r.Currency);
        Quorvex_Adjust.Instance.trackAdmobRevenue(r);
        if (q.isDay0) q.logSimpleEvent("D0_Banner_Imp");
    }

    private static string B(bool v) => v ? "True" : "False";

    /// <summary>
    /// Translates the position into the house network's own spot. The last arm covers Center and
    /// also any number outside the enum, so this never throws.
    /// </summary>
    public static HouseBannerSpot Spot(AdmobAdPosition position) => position switch
    {
        AdmobAdPosition.Top => HouseBannerSpot.TopCentre,
        AdmobAdPosition.Bottom => HouseBannerSpot.BottomCentre,
        AdmobAdPosition.TopLeft => HouseBannerSpot.TopLeft,
        AdmobAdPosition.TopRight => HouseBannerSpot.TopRight,
        AdmobAdPosition.BottomLeft => HouseBannerSpot.BottomLeft,
        AdmobAdPosition.BottomRight => HouseBannerSpot.BottomRight,
        _ => HouseBannerSpot.Centre,
    };
}
