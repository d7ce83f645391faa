using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Desktop.Fixtures;

/// <summary>
/// The services layer's screens to look at without playing up to them: "PrivacyFixture" (the privacy screen
/// over a top banner and a big banner), "AdvertFixture" (a rewarded house advert being watched),
/// "RewardOfferFixture" (the reward offer counting down) and "NoInternetFixture" (the no-internet dialog).
/// </summary>
internal static class ServicesFixtureScenes
{
    public const string Privacy = "PrivacyFixture";
    public const string Advert = "AdvertFixture";
    public const string Offer = "RewardOfferFixture";
    public const string NoInternet = "NoInternetFixture";

    public static void Install(World world)
    {
        world.Scenes.Add(new SceneDefinition(Privacy, _ => Build(q =>
        {
            GameServices.ShowTopBanner(Placements.MenuScript);
            GameServices.ShowBigBanner(Placements.MenuScript);
            q.logParameterizedEvent("SDK_InterShowRequested", "PlaceHolder", Placements.MenuScript);
            q.logSimpleEvent("PlayButton_Pressed");
            q.OpenPrivacyScreen();
        })));
        world.Scenes.Add(new SceneDefinition(Advert, _ => Build(q => q.showRewardedVideoAds(Placements.MenuScript, null))));
        world.Scenes.Add(new SceneDefinition(Offer, _ => Build(q => q.ShowRewardedInterStitialHandler(null, "Get Double Reward", true))));
        world.Scenes.Add(new SceneDefinition(NoInternet, _ => Build(q =>
        {
            World.Current.Platform.InternetReachability = NetworkReachability.NotReachable;
            q.isInternetAvailable();
        })));
    }

    /// <summary>The facade, consent answered, and <paramref name="then"/> once its advert layer and networks are up.</summary>
    private static void Build(Action<Quorvex> then)
    {
        FixtureScenes.AddCamera(new System.Numerics.Vector3(0f, 2f, -6f), System.Numerics.Vector3.Zero).BackgroundColor = new Color(0.3f, 0.45f, 0.6f);
        ConsentPlatform.Choice = ConsentChoice.Personalised;
        var q = QuorvexSetup.Create();
        q.StartCoroutine(WhenReady(q, then));
    }

    private static System.Collections.IEnumerator WhenReady(Quorvex q, Action<Quorvex> then)
    {
        // After the facade's start (which sets its run state up), as the menu's consent controller would.
        yield return null;
        q.initQuorvex(true, AdmobAdPosition.Top, MaxBannerPosition.TopCenter);
        yield return new WaitUntil(() => FirebaseManager.Instance.FirebaseOkToUse && q.MaxNetwork.IsInitialized && q.isRewardedVideoAvailable());
        then(q);
    }
}
