using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// One advert of a house-advert provider (for the first network one per load, for the second one per unit id):
/// loads, answers whether it is ready, shows, and reports every outcome as an event on a later frame.
/// A destroyed unit reports nothing more.
/// </summary>
public sealed class HouseAdUnit
{
    internal HouseAdUnit(HouseAdNetwork network, HouseAdFormat format, string unitId)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
    }

    public HouseAdNetwork Network { get; }
    public HouseAdFormat Format { get; }
    public string UnitId { get; }
    public HouseAdUnitState State { get; private set; }

    /// <summary>Where a banner stands (set before it loads).</summary>
    public HouseBannerSpot Spot { get; set; } = HouseBannerSpot.TopCentre;

    /// <summary>A full-width banner (the adaptive size) rather than the fixed strip.</summary>
    public bool Adaptive { get; set; }

    /// <summary>A fixed banner of the second network stands on black.</summary>
    public bool BlackBackground { get; set; }

    /// <summary>The player watched the rewarded card to its end in the current show.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The card or banner on screen, while there is one.</summary>
    public GameObject? View { get; private set; }

    /// <summary>This advert's own events (the first network's way).</summary>
    public HouseAdEvents Events { get; } = new();

    private HouseAdEvents Hub => Network.EventsFor(Format);

    private int generation;

    public bool IsReady => State == HouseAdUnitState.Ready;

    public void Load()
    {
        if (State is HouseAdUnitState.Loading or HouseAdUnitState.Showing or HouseAdUnitState.Destroyed) return;
        State = HouseAdUnitState.Loading;
        var script = Network.ScriptFor(Format);
        var seconds = script == HouseAdScript.Slow ? Network.SlowLoadSeconds : Network.LoadSeconds;
        Later(() =>
        {
            switch (script)
            {
                case HouseAdScript.Fail:
                    State = HouseAdUnitState.Empty;
                    Raise(static (e, u) => e.RaiseLoadFailed(u, "Network error: the house advert could not be fetched"));
                    break;
                case HouseAdScript.NoFill:
                    State = HouseAdUnitState.Empty;
                    Raise(static (e, u) => e.RaiseLoadFailed(u, "No fill"));
                    break;
                default:
                    State = HouseAdUnitState.Ready;
                    if (IsBanner) ShowBannerView();
                    Raise(static (e, u) => e.RaiseLoaded(u));
                    if (IsBanner) Paid();
                    break;
            }
        }, seconds);
    }

    public bool IsBanner => Format is HouseAdFormat.Banner or HouseAdFormat.BigBanner;

    /// <summary>Presents a full-screen advert; a unit that is not ready, or scripted to fail, reports a display failure.</summary>
    public void Show()
    {
        if (State != HouseAdUnitState.Ready || IsBanner)
        {
            Later(() => Raise(static (e, u) => e.RaiseDisplayFailed(u, "The advert is not ready")));
            return;
        }
        if (Network.ScriptFor(Format) == HouseAdScript.FailToShow)
        {
            State = HouseAdUnitState.Empty;
            Later(() => Raise(static (e, u) => e.RaiseDisplayFailed(u, "The advert could not be presented")));
            return;
        }
        State = HouseAdUnitState.Showing;
        RewardEarned = false;
        View = HouseAdScreens.PresentCard(this);
        Later(() =>
        {
            Raise(static (e, u) => e.RaiseDisplayed(u));
            Raise(static (e, u) => e.RaiseImpressionRecorded(u));
            Paid();
        });
    }

    /// <summary>The rewarded card reached its end.</summary>
    internal void CardWatched()
    {
        if (State != HouseAdUnitState.Showing || RewardEarned) return;
        RewardEarned = true;
        Later(() => Raise(static (e, u) => e.RaiseRewardReceived(u)));
    }

    /// <summary>The player closed the card (a rewarded one perhaps before its end).</summary>
    internal void CardClosed()
    {
        if (State != HouseAdUnitState.Showing) return;
        State = HouseAdUnitState.Empty;
        RemoveView();
        Later(() => Raise(static (e, u) => e.RaiseHidden(u)));
    }

    internal void ViewClicked()
    {
        if (State == HouseAdUnitState.Destroyed) return;
        Railyard.Progress.BuildSettings.Open(Network.ClickAddress);
        Later(() => Raise(static (e, u) => e.RaiseClicked(u)));
    }

    /// <summary>Takes a banner off the screen and ends the unit; nothing more is reported.</summary>
    public void Destroy()
    {
        generation++;
        State = HouseAdUnitState.Destroyed;
        RemoveView();
    }

    private void ShowBannerView() => View = HouseAdScreens.PlaceBanner(this);

    private void Paid()
    {
        var format = Format switch
        {
            HouseAdFormat.Interstitial => "INTER",
            HouseAdFormat.Rewarded => "REWARDED",
            HouseAdFormat.Banner => "BANNER",
            HouseAdFormat.BigBanner => "MREC",
            _ => "APPOPEN",
        };
        var revenue = new HouseAdRevenue(Network.NetworkName, UnitId, format, 0d, 0L, "USD");
        Events.RaiseRevenuePaid(this, revenue);
        Hub.RaiseRevenuePaid(this, revenue);
    }

    private void Raise(Action<HouseAdEvents, HouseAdUnit> raise)
    {
        raise(Events, this);
        raise(Hub, this);
    }

    private void RemoveView()
    {
        if (EngineObject.Exists(View)) EngineObject.Destroy(View);
        View = null;
    }

    /// <summary>Reports on a later frame, unless the unit is destroyed meanwhile.</summary>
    private void Later(Action report, double seconds = 0)
    {
        var g = generation;
        ServiceQueue.Post(() =>
        {
            if (g == generation) report();
        }, seconds);
    }
}
