using Railyard.Engine;

namespace Railyard.Progress;

public sealed partial class Menus_Script_Handler
{
    /// <summary>
    /// The services facade as the menu, the garage, the shop and the daily bonus call it. The services layer
    /// sets these when its facade starts; until then every call is skipped, as calls to a missing facade are,
    /// so a rewarded advert's reward never runs without it.
    /// </summary>
    internal static class Services
    {
        /// <summary>Analytics: an event name.</summary>
        [WorldStatic] public static Action<string>? LogSimpleEvent;

        /// <summary>An interstitial with its placement.</summary>
        [WorldStatic] public static Action<string>? ShowInterstitial;

        /// <summary>A rewarded video: placement and the reward, run only when the player has earned it.</summary>
        [WorldStatic] public static Action<string, Action>? ShowRewardedVideo;

        /// <summary>The reward offer panel: reward, offer text, and whether declining shows an interstitial.</summary>
        [WorldStatic] public static Action<Action, string, bool>? ShowRewardedInterstitialHandler;

        /// <summary>The standard banner at the top centre, with its placement.</summary>
        [WorldStatic] public static Action<string>? ShowTopBanner;

        [WorldStatic] public static Action? HideBigBanner;

        public const string MenuPlacement = "MenuScript";
        public const string StorePlacement = "StoreButton";

        public static void logSimpleEvent(string name) => LogSimpleEvent?.Invoke(name);

        public static void ShowInterestitial(string placement) => ShowInterstitial?.Invoke(placement);

        public static void showRewardedVideoAds(string placement, Action reward) => ShowRewardedVideo?.Invoke(placement, reward);

        public static void ShowRewardedInterStitialHandler(Action reward, string message, bool noThanksAd) =>
            ShowRewardedInterstitialHandler?.Invoke(reward, message, noThanksAd);

        /// <summary>Every banner request of the menu: the large banner goes, the top banner shows.</summary>
        public static void MenuBanners()
        {
            HideBigBanner?.Invoke();
            ShowTopBanner?.Invoke(MenuPlacement);
        }
    }
}
