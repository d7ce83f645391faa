namespace Railyard.Services;

/// <summary>
/// The one port through which game code reaches the services: adverts, rewards, analytics, remote values,
/// review and connectivity. Screens never talk to a provider directly. The operations and their arguments
/// are the facade's own; a reward callback runs only when the player has earned the reward.
/// </summary>
public interface IGameServices
{
    /// <summary>Shows an interstitial when pacing and availability allow; true when one was shown.</summary>
    bool ShowInterestitial(string placeHolderName, Action? interAdClosed = null);

    bool isInterestitialAvailable();

    void ShowBanner(string BannerAdPlaceholderName, AdmobBannerSize AdmobAdsize, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition, bool overRideFirebaseSize);

    void hideBanner();

    void showBigBanner(string BannerAdPlaceholderName, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition);

    void hideBigBanner();

    /// <summary>Whether a screen may keep its top banner while the big banner shows.</summary>
    bool canShowDoubleBanners();

    /// <summary>
    /// A rewarded video. <paramref name="rewardedAdCompleted"/> runs only when it was watched to the end,
    /// <paramref name="rewardedFailedCallback"/> only when no advert was ready.
    /// </summary>
    void showRewardedVideoAds(string placeHolderName, Action? rewardedAdCompleted, Action? rewardedFailedCallback = null);

    bool isRewardedVideoAvailable();

    /// <summary>The reward offer panel: its count-down, the reward for a watched video, and declining.</summary>
    void ShowRewardedInterStitialHandler(Action? reward, string msg, bool NoThanksAd);

    /// <summary>Offers the rate dialog when the level calls for it; true when it was shown.</summary>
    bool ShowRateUsDialog(int currentGameLevel);

    void logSimpleEvent(string eventName);

    void logParameterizedEvent(string eventName, string parameterName, string parameterValue);

    void logParameterizedEvent(string eventName, string parameterName, int parameterValue);

    void logLevelStarted(string mode, string levelNo);

    void logLevelCompleted(string mode, string levelNo);

    void logLevelFailed(string mode, string levelNo);

    long getRemoteLong(string key, long DefaultValue);

    bool getRemoteValuebool(string key, bool DefaultValue);

    double getValueDouble(string key, double DefaultValue);

    string getValueString(string key, string DefaultValue);

    int getSessionNumber();

    bool isInternetAvailable();
}
