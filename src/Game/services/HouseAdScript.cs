namespace Railyard.Services;

/// <summary>
/// How a house-advert provider answers for one format, so that the retry, pacing, fallback and timeout rules
/// meet every case: serve normally, fail every load, load slowly, have nothing to show, or load but fail to show.
/// Set from the remote values file ("HouseAds_" + network + "_" + format, e.g. "HouseAds_MAX_Interstitial":
/// "fail") or from tests.
/// </summary>
public enum HouseAdScript
{
    Fill,
    Fail,
    Slow,
    NoFill,
    FailToShow,
}
