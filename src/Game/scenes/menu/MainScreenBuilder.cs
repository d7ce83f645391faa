/*
 * Builds the menu's first screen and the coin bar in code, each under a root object that the
 * caller supplies. TopBar and Build are separate calls, and each returns the object it made so the
 * caller can order, show or hide it. Button presses go straight to methods of the menu handler,
 * and the parts the menu needs later are written into its fields on the way. Nothing is kept here
 * between calls, so a second call would make a second set of objects and point the menu's fields
 * at those.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The main screen of the menu (title, the main column of buttons, the small buttons) and the coin bar above every screen.</summary>
internal static class MainScreenBuilder
{
    /// <summary>
    /// The bar hangs on the root, not on the main screen, so hiding the main screen leaves the coin
    /// total in view.
    /// </summary>
    public static GameObject TopBar(GameObject root, Menus_Script_Handler menu)
    {
        var bar = UiKit.Node(root, "TopBar", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(250f, 64f), pivot: new Vector2(1f, 0f));
        // Drawn over dialogs, so it must let the pointer through.
        UiKit.PanelImage(UiKit.Node(bar, "CoinPill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        UiKit.Icon(bar, "CoinIcon", IconKind.Coin, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 44f, UiKit.Centre);
        // The label stretches with the bar and is 90 narrower, 250 - 90 = 160, which leaves room
        // for the icon. "0" stands until the menu writes a total through this field.
        menu.totalCoins_Text = UiKit.LabelOn(UiKit.Node(bar, "Coins", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-10f, 0f), new Vector2(-90f, 0f)), "0", 30, TextAnchor.MiddleRight, bold: true);
        return bar;
    }

    public static GameObject Build(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "MainScreen");
        var title = UiKit.PanelImage(UiKit.Node(screen, "TitlePanel", Vector2.Zero, Vector2.Zero, new Vector2(48f, 20f), new Vector2(380f, 112f), Vector2.Zero), takesPointer: true).GameObject;
        UiKit.LabelOn(UiKit.Node(title, "Title", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 10f), new Vector2(0f, 66f), new Vector2(0.5f, 0f)), "RAILYARD", 60, TextAnchor.MiddleCenter, bold: true);
        UiKit.LabelOn(UiKit.Node(title, "Subtitle", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 74f), new Vector2(0f, 30f), new Vector2(0.5f, 0f)), "Drive. Build. Collect.", 24, TextAnchor.MiddleCenter, color: Theme.Accent);

        // The height is the exact sum of the contents: 22 padding twice, five buttons of 88 + 3 ×
        // 68 + 64 = 356 and four gaps of 12 give 44 + 356 + 48 = 448. Another button needs a
        // taller panel.
        var column = UiKit.PanelImage(UiKit.Node(screen, "MainPanel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 40f), new Vector2(380f, 448f), new Vector2(0f, 0.5f)), takesPointer: true).GameObject;
        UiKit.Stack(column, 22f, 12f);
        column.AddComponent<PopIn>();
        UiKit.Button(column, "PlayButton", "PLAY", IconKind.Play, UiKit.Centre, Vector2.Zero, new Vector2(332f, 88f), menu.playButton, style: ButtonStyle.Primary, fontSize: 38);
        UiKit.Button(column, "ShopButton", "SHOP", IconKind.Coin, UiKit.Centre, Vector2.Zero, new Vector2(332f, 68f), menu.LoadStore);
        UiKit.Button(column, "TrackBuilderButton", "TRACK BUILDER", IconKind.Restart, UiKit.Centre, Vector2.Zero, new Vector2(332f, 68f), menu.openTrackBuilder);
        // The lambda looks up dailyBonus at the press, not while building, so the field may be
        // filled after this call; while it is null the press does nothing.
        UiKit.Button(column, "DailyBonusButton", "DAILY BONUS", IconKind.Star, UiKit.Centre, Vector2.Zero, new Vector2(332f, 68f), () => menu.dailyBonus?.DailyBonusToggle(true));
        UiKit.Button(column, "ExitButton", "EXIT", IconKind.Cross, UiKit.Centre, Vector2.Zero, new Vector2(332f, 64f), menu.exitGame);

        // The amount in this label is fixed text, so a change to the reward behind
        // reward_300_Coins must be made here too.
        var coins = UiKit.Button(screen, "CoinRewardButton", "+300 FREE", IconKind.Play, UiKit.TopRight, new Vector2(-24f, 100f), new Vector2(250f, 64f), menu.reward_300_Coins, style: ButtonStyle.Primary).GameObject;
        menu.Coin_Rewarded_Btn = coins.GetComponent<Button>();

        // The four buttons need 190 + 170 + 200 + 160 = 720 plus three gaps of 12, 756 in all, so
        // the width of 760 is nearly used up.
        var small = UiKit.Node(screen, "SmallButtons", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(760f, 64f), pivot: new Vector2(1f, 1f));
        UiKit.Row(small, 0f, 12f, TextAnchor.MiddleRight);
        UiKit.Button(small, "SettingsButton", "SETTINGS", IconKind.Settings, UiKit.Centre, Vector2.Zero, new Vector2(190f, 64f), () => menu.settingsDialoug(1), fontSize: 22);
        // A link the build has no address for has no button.
        UiKit.Button(small, "RateButton", "RATE US", IconKind.Star, UiKit.Centre, Vector2.Zero, new Vector2(170f, 64f), menu.rateUSButton, fontSize: 22).GameObject.SetActive(BuildSettings.StorePage is not null);
        UiKit.Button(small, "MoreGamesButton", "MORE GAMES", IconKind.Home, UiKit.Centre, Vector2.Zero, new Vector2(200f, 64f), menu.moreAppsButton, fontSize: 22).GameObject.SetActive(BuildSettings.DeveloperPage is not null);
        UiKit.Button(small, "PrivacyButton", "PRIVACY", null, UiKit.Centre, Vector2.Zero, new Vector2(160f, 64f), menu.privacyPolicy, fontSize: 22);
        return screen;
    }
}
