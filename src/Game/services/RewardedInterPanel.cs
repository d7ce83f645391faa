using System.Collections;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The count-down offer before an advert reward ("Get Double Reward", "Get Train Unlocked"): it counts 5 s of
/// game time, then plays a rewarded video whose completion pays the reward; declining stops the count and,
/// when asked for, shows an interstitial half a second later. Either way the scene's result buttons and the
/// big banner follow. The video plays at the end of the count for every offer, so a double reward offered
/// is a double reward that can be earned.
/// </summary>
public sealed class RewardedInterPanel : Behaviour
{
    public const int CountFrom = 5;
    public const int DrivingSceneIndex = 2;
    public const int ArenaSceneIndex = 3;

    public Text? msg;
    public Text? RewardMsg;
    public int i = CountFrom;
    [NonSerialized] public Action? Reward;
    public bool NothankAd = true;

    [NonSerialized] private Coroutine? count;

    /// <summary>Opened by the facade with the reward, the offer text and whether declining shows an interstitial.</summary>
    public void Open(Action? reward, string message, bool noThanksAd)
    {
        Reward = reward;
        NothankAd = noThanksAd;
        if (RewardMsg is not null) RewardMsg.Value = message;
        // Opened again while counting: the count starts over.
        if (GameObject.ActiveSelf)
        {
            i = CountFrom;
            GameObject.SetActive(false);
        }
        GameObject.SetActive(true);
    }

    protected override void OnEnable() => count = StartCoroutine(CountDown());

    /// <summary>Esc (or B) declines the offer, as its no-thanks button does.</summary>
    protected override void Update()
    {
        if (Railyard.Ui.KeyPress.Back) Nothanks();
    }

    private IEnumerator CountDown()
    {
        while (i > 0)
        {
            if (msg is not null) msg.Value = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return new WaitSeconds(1f);
            i--;
        }
        i = CountFrom;
        count = null;
        GameServices.Port.showRewardedVideoAds(Placements.RewardedInterPanel, Reward);
        Finish();
    }

    public void Nothanks()
    {
        if (count is not null) StopCoroutine(count);
        count = null;
        i = CountFrom;
        if (NothankAd) Tween.DelayedCall(0.5f, () => GameServices.Port.ShowInterestitial(Placements.RewardedInterPanel), realTime: true);
        Finish();
    }

    private void Finish()
    {
        var scene = SceneManager.GetActiveScene().BuildIndex;
        if (scene == DrivingSceneIndex && Railyard.Driving.Gameplay_Script_Handler.instance is { } driving && Exists(driving.level_complete_btns))
            driving.level_complete_btns!.SetActive(true);
        if (scene is DrivingSceneIndex or ArenaSceneIndex) GameServices.ShowBigBanner(Placements.RewardedInterPanel);
        GameObject.SetActive(false);
    }
}
