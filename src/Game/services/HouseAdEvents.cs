namespace Railyard.Services;

/// <summary>
/// The events of one advert, or of every advert of one format of a network (the second network's way of
/// reporting: one subscription per format, made once).
/// </summary>
public sealed class HouseAdEvents
{
    public event Action<HouseAdUnit>? Loaded;
    public event Action<HouseAdUnit, string>? LoadFailed;
    public event Action<HouseAdUnit>? Displayed;
    public event Action<HouseAdUnit, string>? DisplayFailed;
    public event Action<HouseAdUnit>? Hidden;
    public event Action<HouseAdUnit>? Clicked;
    public event Action<HouseAdUnit>? RewardReceived;
    public event Action<HouseAdUnit>? ImpressionRecorded;
    public event Action<HouseAdUnit, HouseAdRevenue>? RevenuePaid;

    internal void RaiseLoaded(HouseAdUnit u) => Loaded?.Invoke(u);
    internal void RaiseLoadFailed(HouseAdUnit u, string m) => LoadFailed?.Invoke(u, m);
    internal void RaiseDisplayed(HouseAdUnit u) => Displayed?.Invoke(u);
    internal void RaiseDisplayFailed(HouseAdUnit u, string m) => DisplayFailed?.Invoke(u, m);
    internal void RaiseHidden(HouseAdUnit u) => Hidden?.Invoke(u);
    internal void RaiseClicked(HouseAdUnit u) => Clicked?.Invoke(u);
    internal void RaiseRewardReceived(HouseAdUnit u) => RewardReceived?.Invoke(u);
    internal void RaiseImpressionRecorded(HouseAdUnit u) => ImpressionRecorded?.Invoke(u);
    internal void RaiseRevenuePaid(HouseAdUnit u, HouseAdRevenue r) => RevenuePaid?.Invoke(u, r);
}
