/*
 * Connects the Max network's app-open events to the flow in OpenAdsAdapter, whose Update calls
 * StartNetworks, LoadOpenAd and, after a short delay, Present. Once Max is up, the start-up
 * decision may request an advert; its Loaded event records the load time and, on the splash
 * screen, asks for it to be shown. A flag marks that start-up load, so that its outcome can move
 * the interstitial timer back.
 */
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>App-open adverts on the second network (one unit, loaded again and again); starts that network first, then the first one when banners, interstitials or rewarded videos come from it.</summary>
public sealed class MaxOpenAds : OpenAdsAdapter
{
    [WorldStatic] private static MaxOpenAds? instance;

    public static MaxOpenAds? Instance => Exists(instance) ? instance : instance = World.HasCurrent ? FindObjectOfType<MaxOpenAds>(true) : null;

    /// <summary>
    /// True from the start-up request until that load succeeds or fails; later loads leave the
    /// timer alone.
    /// </summary>
    public bool flg_loadOpenAdonStartUpForInterLoading;

    private HouseAdUnit Unit => Q.MaxNetwork.Unit(HouseAdFormat.AppOpen, Q.ApplovinOpenAdID);

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        var events = Q.MaxNetwork.EventsFor(HouseAdFormat.AppOpen);
        events.Displayed += u =>
        {
            OnShown();
            Q.logSimpleEvent("OpenAdShown");
            Quorvex_ByteBrew.Instance.trackOpenAd(u.UnitId, u.Network.NetworkName);
        };
        events.DisplayFailed += (_, m) => OnShowFailed(m);
        events.Hidden += _ => OnClosed();
        events.LoadFailed += (_, m) => OnLoadFailed(m);
        events.Loaded += _ => OnLoaded();
        events.RevenuePaid += (_, r) =>
        {
            if (FirebaseManager.Instance.FirebaseOkToUse) FirebaseManager.Instance.LogAdImpression(r);
            OnPaid();
            Q.log("OnAdRevenuePaidEvent done");
        };
        events.Clicked += _ => Q.logSimpleEvent("SDK_OpenAdClicked");
    }

    protected override void StartNetworks()
    {
        var q = Q;
        q.MaxNetwork.Initialize(() =>
        {
            Q.log("Max SDK Initted.");
            // Runs before the other formats load, so the app-open request goes out first.
            StartUpDecision();
            LoadMaxFormats();
            if (Q.isTestModeEnabled) Q.MaxNetwork.OpenMediationDebugger();
        });
        if (q.isBannerAdmob || q.areRewardedAdmob || q.areIntertitialsAdmob)
        {
            // Started without waiting for Max's callback, so the two callbacks may come in either
            // order; each loads only its own network's formats.
            q.AdmobNetwork.Initialize(() =>
            {
                Q.log(Q.areIntertitialsAdmob || Q.areRewardedAdmob ? "Admob Inited for Inters or Rewarded." : "Admob Inited for Banners.");
                Q.AdmobSDKInitialized = true;
                LoadAdmobFormats();
            });
        }
        else q.log("Admob Not Inited for Banners.");
    }

    protected override void MarkStartUpLoad() => flg_loadOpenAdonStartUpForInterLoading = true;

    protected override void LoadOpenAd()
    {
        Q.log("Loading Open Ads. ");
        Unit.Load();
    }

    protected override bool NetworkHasAd() => Unit.IsReady;

    /// <summary>
    /// Both tests must pass, and the age limit is strict: an advert loaded 3.9 hours ago counts,
    /// one at exactly 4 hours does not.
    /// </summary>
    public override bool IsAdAvailable()
    {
        var age = (Clock.UtcNow - loadTime).TotalHours;
        Q.log("IsOpenAdAvailable Values: " + age.ToString(CultureInfo.InvariantCulture));
        var ready = Unit.IsReady;
        Q.log(ready ? "OpenAd is not Null." : "OpenAd is Null.");
        return ready && age < MaxAdAgeHours;
    }

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (!flg_loadOpenAdonStartUpForInterLoading) return;
        flg_loadOpenAdonStartUpForInterLoading = false;
        // Tells the base OnClosed to back-date the last-shown time instead of using the present
        // moment.
        flg_temp = true;
    }

    protected override void OnLoadFailed(string message)
    {
        base.OnLoadFailed(message);
        if (!flg_loadOpenAdonStartUpForInterLoading) return;
        flg_loadOpenAdonStartUpForInterLoading = false;
        // No advert was seen, so the last-shown time is set adTimerInter seconds back: with 30, a
        // failure at 12:00:00 records 11:59:30.
        Q.lastAdShownTime = Clock.UtcNow.AddSeconds(-Q.adTimerInter);
        Q.log("Setting LAST at onOpenAdFailed");
    }

    protected override void OnClosed()
    {
        // Logged before the base call, because that call clears flg_temp and the text depends on
        // it.
        Q.log(flg_temp ? "Setting LAST at HandleAdDidDismissFullScreenContent if " : "Setting LAST at HandleAdDidDismissFullScreenContent else ");
        base.OnClosed();
    }

    protected override void Present()
    {
        Q.logSimpleEvent("OpenAdShowRequested");
        // Readiness is tested again because the advert may have gone during the delay. The
        // backdrop goes up only when Show follows, since a close or a failed display is what takes
        // it down.
        if (Unit.IsReady)
        {
            RaiseBackdrop();
            Unit.Show();
        }
        else Q.log("Cannot Show OpenAd, Either its Null of Its Not Loaded.");
    }
}
