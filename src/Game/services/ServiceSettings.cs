namespace Railyard.Services;

/// <summary>
/// The services layer's settings of the build, in one place: the policy links (kept with the game's other
/// addresses in <see cref="Railyard.Progress.BuildSettings"/>), the advert unit ids of the two
/// networks, the published test units of the first network, and the second network's key.
/// </summary>
public static class ServiceSettings
{
    public static string? PrivacyPolicyLink => Railyard.Progress.BuildSettings.PrivacyPolicyPage;
    public static string? TermConditionsLink => Railyard.Progress.BuildSettings.TermsPage;

    public const string AdmobOpenAdID = "railyard-admob-openad";
    public const string AdmobBannerID = "railyard-admob-banner";
    public const string AdmobBigBannerID = "railyard-admob-mrec";
    public const string AdmobInterID = "railyard-admob-inter";
    public const string AdmobRVideoID = "railyard-admob-rewarded";

    public const string ApplovinSDKKey = "railyard-house-ads-key";
    public const string ApplovinOpenAdID = "railyard-max-openad";
    public const string ApplovinBannerUnitID = "railyard-max-banner";
    public const string ApplovinBigBannerUnitID = "railyard-max-mrec";
    public const string ApplovoinInterestitialUnitID = "railyard-max-inter";
    public const string ApplovoinRewardedVideoUnitID = "railyard-max-rewarded";

    /// <summary>The first network's published test units (test mode puts them in place of the ids above).</summary>
    public const string TestAdmobOpenAdID = "ca-app-pub-3940256099942544/9257395921";
    public const string TestAdmobBannerID = "ca-app-pub-3940256099942544/6300978111";
    public const string TestAdmobInterID = "ca-app-pub-3940256099942544/1033173712";
    public const string TestAdmobRVideoID = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>A newer version, when there is one, is named in this file of the data root (the update check's source).</summary>
    public const string UpdateFileName = "app-update.json";
}
