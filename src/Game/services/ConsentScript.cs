using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The consent-screen controller of the menu scene: as its scene comes up it starts the advert layer (once a
/// run, whatever the number of starts) with the player's consent choice, and it opens the policy links.
/// </summary>
public sealed class ConsentScript : Behaviour
{
    public string? PrivacyPolicyLink = ServiceSettings.PrivacyPolicyLink;
    public string? TermConditionsLink = ServiceSettings.TermConditionsLink;
    public GameObject? DailyReward;

    /// <summary>Puts the controller into <paramref name="scene"/> (it goes with the scene).</summary>
    public static ConsentScript AddTo(Scene scene)
    {
        _ = scene;
        return new GameObject("ConsentScript").AddComponent<ConsentScript>();
    }

    // Awake rather than Start: the advert layer must be up before any screen of this scene starts and asks for an advert.
    protected override void Awake() => InitilizedSDKs();

    public void InitilizedSDKs()
    {
        // The player's own choice, not a fixed "personalised": the consent screen's answer must hold.
        Quorvex.Instance?.initQuorvex(ConsentPlatform.PersonalisedAllowed, AdmobAdPosition.Top, MaxBannerPosition.TopCenter);
        if (Exists(DailyReward)) DailyReward!.SetActive(true);
    }

    public void openPrivacyPolicy()
    {
        Railyard.Progress.SoundManager_Script.ClickIfPresent();
        Railyard.Progress.BuildSettings.Open(PrivacyPolicyLink);
    }

    public void openTermPolicy() => Railyard.Progress.BuildSettings.Open(TermConditionsLink);
}
