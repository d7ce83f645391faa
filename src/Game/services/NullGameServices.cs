/*
 * Answers every service call with a fixed result, so game code can run without checking whether
 * services exist. It keeps no state, and the private constructor leaves one shared instance.
 * Queries report nothing available, remote values return the caller's own default, and callbacks
 * are dropped without being run.
 */
namespace Railyard.Services;

/// <summary>
/// The port while no services layer runs: nothing is shown, no reward is ever given, events go nowhere and
/// every remote value is its default.
/// </summary>
public sealed class NullGameServices : IGameServices
{
    public static readonly NullGameServices Instance = new();

    private NullGameServices() { }

    /// <summary>
    /// The false result is the only signal: interAdClosed is not run, so a caller that must go on
    /// has to act on the result.
    /// </summary>
    public bool ShowInterestitial(string placeHolderName, Action? interAdClosed = null) => false;

    public bool isInterestitialAvailable() => false;

    public void ShowBanner(string BannerAdPlaceholderName, AdmobBannerSize AdmobAdsize, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition, bool overRideFirebaseSize) { }

    public void hideBanner() { }

    public void showBigBanner(string BannerAdPlaceholderName, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition) { }

    public void hideBigBanner() { }

    public bool canShowDoubleBanners() => false;

    /// <summary>
    /// Neither callback runs, not even the failure one, so progress must not depend on them;
    /// isRewardedVideoAvailable says false beforehand.
    /// </summary>
    public void showRewardedVideoAds(string placeHolderName, Action? rewardedAdCompleted, Action? rewardedFailedCallback = null) { }

    public bool isRewardedVideoAvailable() => false;

    public void ShowRewardedInterStitialHandler(Action? reward, string msg, bool NoThanksAd) { }

    public bool ShowRateUsDialog(int currentGameLevel) => false;

    public void logSimpleEvent(string eventName) { }

    public void logParameterizedEvent(string eventName, string parameterName, string parameterValue) { }

    public void logParameterizedEvent(string eventName, string parameterName, int parameterValue) { }

    public void logLevelStarted(string mode, string levelNo) { }

    public void logLevelCompleted(string mode, string levelNo) { }

    public void logLevelFailed(string mode, string levelNo) { }

    public long getRemoteLong(string key, long DefaultValue) => DefaultValue;

    public bool getRemoteValuebool(string key, bool DefaultValue) => DefaultValue;

    public double getValueDouble(string key, double DefaultValue) => DefaultValue;

    public string getValueString(string key, string DefaultValue) => DefaultValue;

    public int getSessionNumber() => 0;

    /// <summary>
    /// Reports no connection whatever the device's real state.
    /// </summary>
    public bool isInternetAvailable() => false;
}
