/*
 * Builds the shop screen, inactive, with a single card that offers coins for a video. The card
 * carries a StoreButton_Handler, and the button's press goes to that component, while the back
 * button goes to the menu handler. A hidden notice line on the same screen is given to the menu,
 * which can set its text and show it.
 */
using System.Globalization;
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The shop: the coin offer for watching a video.</summary>
internal static class ShopScreenBuilder
{
    public static GameObject Build(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "StoreScreen");
        screen.SetActive(false);
        _ = UiKit.Header(screen, "SHOP", menu.back_Store, "Store_Back");
        var card = UiKit.PanelImage(UiKit.Node(screen, "CoinOffer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(520f, 380f)), takesPointer: true).GameObject;
        UiKit.Icon(card, "CoinIcon", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 90f), 120f, UiKit.Centre);
        UiKit.LabelOn(UiKit.Node(card, "Amount", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 186f), new Vector2(-40f, 56f)), StoreButton_Handler.RewardCoins.ToString(CultureInfo.InvariantCulture) + " COINS", 44, TextAnchor.MiddleCenter, bold: true);
        UiKit.LabelOn(UiKit.Node(card, "Hint", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 236f), new Vector2(-40f, 40f)), "Coins unlock new trains in the garage.", 22, TextAnchor.MiddleCenter, color: Theme.Muted);
        card.AddComponent<PopIn>();
        // The handler must be on the card before the button below is made, since the button takes
        // its watchVideo method.
        var handler = card.AddComponent<StoreButton_Handler>();
        var notice = UiKit.MessageLine(screen, "CoinsShort", "", IconKind.Coin, UiKit.TopCentre, new Vector2(0f, 104f), new Vector2(620f, 64f));
        notice.SetActive(false);
        menu.coinsShortNotice = notice;
        // The label is found by its child name, "Text", so this depends on how UiKit.MessageLine
        // names its parts; a missing child would fail here, while the screen is being built.
        menu.coinsShortText = notice.Transform.Find("Text")!.GetComponent<Text>();
        var watch = UiKit.Button(card, "Store_WatchVideo", "WATCH A VIDEO", IconKind.Play, UiKit.BottomCentre, new Vector2(0f, -28f), new Vector2(340f, 72f), handler.watchVideo, style: ButtonStyle.Primary).GameObject;
        return screen;
    }
}
