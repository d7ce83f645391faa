/*
 * Credits the coins in a callback: watchVideo hands RewardedVideoComplete to the ad service, which
 * pays the wallet and then reloads the store.
 */
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Progress;

/// <summary>The shop screen's coin offer: 1000 coins for a rewarded video.</summary>
public sealed class StoreButton_Handler : Behaviour
{
    public const int RewardCoins = 1000;

    public void watchVideo() => GameServices.Port.showRewardedVideoAds(Placements.StoreButton, RewardedVideoComplete);

    public void RewardedVideoComplete()
    {
        var wallet = MyStorePlugin.instance;
        // Without a live wallet, nothing is paid or reloaded.
        if (!Exists(wallet)) return;
        wallet!.addCoins(RewardCoins);
        Menus_Script_Handler.instance?.LoadStore();
    }
}
