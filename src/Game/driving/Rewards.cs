namespace Railyard.Driving;

/// <summary>
/// Rewarded adverts asked for by the driving scene. The services facade shows them and calls the
/// completion only after a video was watched in full; while no facade is installed nothing is shown
/// and no reward is given.
/// </summary>
internal static class Rewards
{
    /// <summary>Set by the services layer: (placement, completion, failure).</summary>
    [Railyard.Engine.WorldStatic] public static Action<string, Action, Action?>? RewardedVideo;

    /// <summary>Set by the services layer: (reward action, message, show an interstitial when declined).</summary>
    [Railyard.Engine.WorldStatic] public static Action<Action, string, bool>? RewardedInterstitial;

    public static void ShowRewardedVideo(string placement, Action completion, Action? failure = null) =>
        RewardedVideo?.Invoke(placement, completion, failure);

    public static void ShowRewardedInterstitial(Action reward, string message, bool noThanksAd) =>
        RewardedInterstitial?.Invoke(reward, message, noThanksAd);
}
