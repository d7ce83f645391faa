/*
 * Writes game and advert events to the analytics files under one sink name, dropping whatever
 * arrives before it is ready. initByteBrew has to be called first; readiness comes when
 * ServiceQueue runs the posted action, which Quorvex.Update drives. The advert and level methods
 * only choose fixed words and pass through AdEvent or Progression, which test readiness as the two
 * plain log methods do.
 */
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The second analytics sink. It reports ready a frame after <see cref="initByteBrew"/>; until then every
/// operation does nothing. Events go to the analytics files with the sink "bytebrew".
/// </summary>
public sealed class Quorvex_ByteBrew
{
    public const string Sink = "bytebrew";

    [WorldStatic] private static Quorvex_ByteBrew? instance;

    public static Quorvex_ByteBrew Instance => instance ??= new Quorvex_ByteBrew();

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Separate from IsInitialized, so a second call made while the posted action still waits does
    /// not post another.
    /// </summary>
    private bool initCalled;

    public void initByteBrew()
    {
        if (initCalled) return;
        initCalled = true;
        ServiceQueue.Post(() => IsInitialized = true);
    }

    public void logSimpleEvent(string name)
    {
        if (IsInitialized) AnalyticsFile.Write(Sink, name);
    }

    public void logParametierizedEvent(string name, string paramName, string value)
    {
        if (IsInitialized) AnalyticsFile.Write(Sink, name, [new(paramName, value)]);
    }

    public void trackBannerAd(string adLocation, string AdID, string adProvider) => AdEvent("banner", adLocation, AdID, adProvider);

    public void trackInterAd(string adLocation, string AdID, string adProvider) => AdEvent("interstitial", adLocation, AdID, adProvider);

    public void trackRVAd(string adLocation, string AdID, string adProvider) => AdEvent("reward", adLocation, AdID, adProvider);

    /// <summary>
    /// App-open adverts are filed under the type "interstitial"; only the fixed location "OpenAd"
    /// tells them apart.
    /// </summary>
    public void trackOpenAd(string AdID, string adProvider) => AdEvent("interstitial", "OpenAd", AdID, adProvider);

    public void levelStarted(string mode, string levelNo) => Progression("started", mode, levelNo);

    public void levelCompleted(string mode, string levelNo) => Progression("completed", mode, levelNo);

    public void levelFailed(string mode, string levelNo) => Progression("failed", mode, levelNo);

    private void AdEvent(string type, string location, string id, string provider)
    {
        if (IsInitialized) AnalyticsFile.Write(Sink, "ad", [new("type", type), new("location", location), new("adId", id), new("provider", provider)]);
    }

    /// <summary>
    /// The stage is the fixed word "LevelNo" and the number goes into value: levelCompleted("Easy",
    /// "3") writes status completed, environment Easy, stage LevelNo, value 3.
    /// </summary>
    private void Progression(string status, string mode, string levelNo)
    {
        if (IsInitialized) AnalyticsFile.Write(Sink, "progression", [new("status", status), new("environment", mode), new("stage", "LevelNo"), new("value", levelNo)]);
    }
}
