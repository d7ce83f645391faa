/*
 * Lets tests run game code against the services port without showing an advert or sending an
 * event. Methods that show, hide or log something pass a line through Record into Calls, and some
 * also fill a typed list that is easier to assert on. Availability questions and remote values are
 * answered from settable properties, RemoteValues or constants and leave no line. Reward callbacks
 * are stored and not run, so a reward is paid only when the test invokes it.
 */
using Railyard.Services;

namespace Railyard.Game.Tests;

/// <summary>
/// A services port that writes down every call as one line ("logSimpleEvent PlayButton_Pressed",
/// "ShowInterestitial MenuScript", ...) and keeps the rewards it was handed, so a test decides whether
/// the player watched to the end (<see cref="WatchRewarded"/>) or not.
/// </summary>
internal sealed class RecordingGameServices : IGameServices
{
    /// <summary>
    /// Holds the lines of all kinds in the order they were made, so a test can check the order
    /// between, say, an event and a banner. Events holds only the bare names given to
    /// logSimpleEvent; parameterized and level events are found here alone.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<string> Events = new();
    public readonly List<string> Interstitials = new();
    /// <summary>
    /// WatchRewarded runs the reward of the last entry and leaves the entry in place, so calling it
    /// twice pays twice. A null reward does nothing, and an empty list throws. Failed is never run
    /// by this class; a test calls it from the entry.
    /// </summary>
    public readonly List<(string Placement, Action? Reward, Action? Failed)> RewardedVideos = new();
    public readonly List<(Action? Reward, string Message, bool NoThanksAd)> Offers = new();
    /// <summary>
    /// The number getters convert what is stored, while the bool and string getters cast it. An int
    /// 5 can be read as long or double, but reading it as a string throws an InvalidCastException.
    /// </summary>
    public readonly Dictionary<string, object> RemoteValues = new();

    /// <summary>What <see cref="ShowInterestitial"/> answers.</summary>
    public bool InterstitialShown { get; set; }

    public bool DoubleBanners { get; set; }

    public bool RateUsShown { get; set; }

    public bool Online { get; set; } = true;

    /// <summary>Runs the reward of the latest rewarded video, as if it was watched to the end.</summary>
    public void WatchRewarded() => (RewardedVideos.Count > 0 ? RewardedVideos[^1].Reward : throw new InvalidOperationException("No rewarded video was asked for"))?.Invoke();

    public bool ShowInterestitial(string placeHolderName, Action? interAdClosed = null)
    {
        // Recorded before the answer is given, so a refused request is listed too. The closing
        // callback is not kept or run here.
        Record("ShowInterestitial " + placeHolderName);
        Interstitials.Add(placeHolderName);
        return InterstitialShown;
    }

    public bool isInterestitialAvailable() => InterstitialShown;

    /// <summary>
    /// The arguments are joined by single spaces, with enums written by name and the flag as True
    /// or False; an assertion has to match that text exactly.
    /// </summary>
    public void ShowBanner(string BannerAdPlaceholderName, AdmobBannerSize AdmobAdsize, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition, bool overRideFirebaseSize) =>
        Record($"ShowBanner {BannerAdPlaceholderName} {AdmobAdsize} {AdmobAdPosition} {bannerPosition} {overRideFirebaseSize}");

    public void hideBanner() => Record("hideBanner");

    public void showBigBanner(string BannerAdPlaceholderName, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition) =>
        Record($"showBigBanner {BannerAdPlaceholderName} {AdmobAdPosition} {bannerPosition}");

    public void hideBigBanner() => Record("hideBigBanner");

    public bool canShowDoubleBanners() => DoubleBanners;

    public void showRewardedVideoAds(string placeHolderName, Action? rewardedAdCompleted, Action? rewardedFailedCallback = null)
    {
        Record("showRewardedVideoAds " + placeHolderName);
        RewardedVideos.Add((placeHolderName, rewardedAdCompleted, rewardedFailedCallback));
    }

    /// <summary>
    /// Always true, so callers that ask first go on to request the video, and the test then decides
    /// how it ends.
    /// </summary>
    public bool isRewardedVideoAvailable() => true;

    public void ShowRewardedInterStitialHandler(Action? reward, string msg, bool NoThanksAd)
    {
        Record($"ShowRewardedInterStitialHandler {msg} {NoThanksAd}");
        Offers.Add((reward, msg, NoThanksAd));
    }

    public bool ShowRateUsDialog(int currentGameLevel)
    {
        Record("ShowRateUsDialog " + currentGameLevel);
        return RateUsShown;
    }

    public void logSimpleEvent(string eventName)
    {
        Record("logSimpleEvent " + eventName);
        Events.Add(eventName);
    }

    public void logParameterizedEvent(string eventName, string parameterName, string parameterValue) =>
        Record($"logParameterizedEvent {eventName} {parameterName} {parameterValue}");

    /// <summary>
    /// Writes the same text as the string overload: the values 3 and "3" give identical lines.
    /// </summary>
    public void logParameterizedEvent(string eventName, string parameterName, int parameterValue) =>
        Record($"logParameterizedEvent {eventName} {parameterName} {parameterValue}");

    public void logLevelStarted(string mode, string levelNo) => Record($"logLevelStarted {mode} {levelNo}");

    public void logLevelCompleted(string mode, string levelNo) => Record($"logLevelCompleted {mode} {levelNo}");

    public void logLevelFailed(string mode, string levelNo) => Record($"logLevelFailed {mode} {levelNo}");

    /// <summary>
    /// A missing key returns the caller's default. The invariant culture makes stored text convert
    /// the same way on every machine, so "30" gives 30.
    /// </summary>
    public long getRemoteLong(string key, long DefaultValue) => RemoteValues.TryGetValue(key, out var v) ? Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) : DefaultValue;

    public bool getRemoteValuebool(string key, bool DefaultValue) => RemoteValues.TryGetValue(key, out var v) ? (bool)v : DefaultValue;

    public double getValueDouble(string key, double DefaultValue) => RemoteValues.TryGetValue(key, out var v) ? Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture) : DefaultValue;

    public string getValueString(string key, string DefaultValue) => RemoteValues.TryGetValue(key, out var v) ? (string)v : DefaultValue;

    public int getSessionNumber() => 1;

    public bool isInternetAvailable() => Online;

    private void Record(string call) => Calls.Add(call);
}
