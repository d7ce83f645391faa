/*
 * Runs the app-open advert slot on the first network behind the hooks of OpenAdsAdapter.
 * StartNetworks brings up the SDKs, and their callbacks start the start-up decision and the
 * loading of the other formats; LoadOpenAd creates an advert and wires its events to the base
 * class, and Present shows it. The field appOpenAd links these steps: it holds the advert from the
 * load request until Hidden clears it or a later load replaces it.
 */
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>App-open adverts on the first network (a new advert per load, forgotten when it closes); starts that network first, the second one only when interstitials or rewarded videos need it.</summary>
public sealed class AdmobOpenAds : OpenAdsAdapter
{
    [WorldStatic] private static AdmobOpenAds? instance;

    /// <summary>
    /// A cached component that no longer exists is searched for again, but only while a world is
    /// current; without one the result is null.
    /// </summary>
    public static AdmobOpenAds? Instance => Exists(instance) ? instance : instance = World.HasCurrent ? FindObjectOfType<AdmobOpenAds>(true) : null;

    [NonSerialized] public HouseAdUnit? appOpenAd;
    [NonSerialized] public HouseAdRequest? adRequest;

    protected override void Awake() => instance ??= this;

    protected override void StartNetworks()
    {
        var q = Q;
        q.AdmobNetwork.Initialize(() =>
        {
            // Set before StartUpDecision, so that code reached from there already sees the network
            // as initialised.
            Q.AdmobSDKInitialized = true;
            StartUpDecision();
            Q.log("Admob SDK Initted.");
            LoadAdmobFormats();
        });
        if (q.areIntertitialsAdmob && q.areRewardedAdmob)
        {
            q.log("Inters & RV from Admob.");
            return;
        }
        q.log("Inters or Rewarded are Max, Initing Max.");
        q.MaxNetwork.Initialize(() =>
        {
            LoadMaxFormats();
            if (Q.isTestModeEnabled) Q.MaxNetwork.OpenMediationDebugger();
            Q.log("Max SDK Initted.");
        });
    }

    protected override void MarkStartUpLoad() => flg_temp = true;

    protected override void LoadOpenAd()
    {
        // Only an advert that is still loading turns a new request away; in any other state, ready
        // included, a new one is created and takes the field.
        if (appOpenAd is { State: HouseAdUnitState.Loading }) return;
        var ad = Q.AdmobNetwork.CreateAd(HouseAdFormat.AppOpen, Q.AdmobOpenAdID);
        adRequest = new HouseAdRequest(Q.AdmobOpenAdID, Clock.UtcNow);
        var events = ad.Events;
        events.Loaded += _ =>
        {
            Log.Info("Admob App open ad loaded with response : house advert " + ad.UnitId);
            appOpenAd = ad;
            // The display events are subscribed only after a successful load, which relies on
            // Loaded firing once per advert: a second firing would attach these handlers twice and
            // report the revenue twice.
            events.RevenuePaid += (_, r) =>
            {
                // The value arrives in millionths, so 12,500 is logged as 0.0125, with a point in
                // every locale.
                Q.log("openAdPaid " + ((float)(r.ValueMicros / 1_000_000d)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + r.Currency);
                Quorvex_Adjust.Instance.trackAdmobRevenue(r);
                OnPaid();
            };
            events.ImpressionRecorded += _ => Log.Info("App open ad recorded an impression.");
            events.Clicked += _ =>
            {
                Log.Info("App open ad was clicked.");
                Q.logSimpleEvent("SDK_OpenAdClicked");
            };
            events.Displayed += _ =>
            {
                OnShown();
                Q.logSimpleEvent("SDK_OpenAdShown");
                Quorvex_ByteBrew.Instance.trackOpenAd("DefaultAdmobOpenAdID", "Admob");
            };
            events.Hidden += _ =>
            {
                OnClosed();
                appOpenAd = null;
            };
            events.DisplayFailed += (_, m) => OnShowFailed(m);
            OnLoaded();
        };
        events.LoadFailed += (_, m) => OnLoadFailed(m);
        // Set before Load, so that the guard at the top can see this advert while it loads.
        appOpenAd = ad;
        ad.Load();
    }

    protected override bool NetworkHasAd() => appOpenAd is { IsReady: true };

    protected override void Present()
    {
        if (appOpenAd is { IsReady: true } ad)
        {
            Q.logSimpleEvent("SDK_OpenAdShowRequested");
            RaiseBackdrop();
            ad.Show();
        }
        else Q.log("App open ad is not ready yet.");
    }
}
