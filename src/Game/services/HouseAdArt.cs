/*
 * Builds the object trees for house adverts and wires them to their unit; it keeps no state of its
 * own. HouseAdScreens passes in the canvas and a running number, and that number picks the advert
 * text. Card hands its count text, bar and close button to a HouseAdCard, which updates them each
 * frame and passes the outcome to the unit. Banner has no such component: its click goes straight
 * to the unit. The returned root is what the unit keeps as its View and destroys to take the
 * advert down.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Services;

/// <summary>
/// What the house adverts show: the game's own modes, trains and tips, built from the one kit. Cards take the
/// whole screen (an opaque shade that keeps the pointer from the game behind); banners are small areas.
/// </summary>
internal static class HouseAdArt
{
    /// <summary>
    /// Cards and banners draw from this one list by remainder, so entries can be added or removed
    /// without touching other code, as long as one is left.
    /// </summary>
    private static readonly (string Title, string Line, IconKind Icon)[] Adverts =
    [
        ("Passenger mode", "Stop at every platform and keep to the timetable.", IconKind.Doors),
        ("Cargo mode", "Haul the heavy freight train over the long line.", IconKind.Gauge),
        ("Hill station", "Climb the mountain railway through snow and tunnels.", IconKind.ArrowUp),
        ("Impossible track", "A dusk ride on the rails nobody else dares to drive.", IconKind.Star),
        ("The garage", "Unlock five trains and paint them your way.", IconKind.Coin),
        ("Tip: junctions", "Pick the branch before the junction, or the train crashes.", IconKind.ArrowRight),
        ("Tip: speed limits", "Keep under the board's limit to keep your score.", IconKind.Gauge),
        ("Tip: the horn", "Sound the horn at every crossing.", IconKind.Horn),
        ("Challenge arena", "Grow your train and outlast the rivals.", IconKind.Play),
        ("Track builder", "Lay your own rails on the grid and watch trains run.", IconKind.Settings),
    ];

    public static GameObject Card(GameObject canvas, HouseAdUnit unit, int n)
    {
        // The number must not be negative. With ten adverts, 12 gives 12 % 10 = 2, the hill
        // station.
        var (title, line, icon) = Adverts[n % Adverts.Length];
        var root = UiKit.Layer(canvas, "HouseAdCard");
        var shade = root.AddComponent<Image>();
        shade.Sprite = Sprites.Square;
        shade.Color = new Color(0.02f, 0.03f, 0.05f, 0.97f);
        var card = root.AddComponent<HouseAdCard>();
        // The card reads its format through unit, and its buttons report through it, so it has to
        // be set before the first update.
        card.unit = unit;
        var panel = UiKit.Panel(root, "HouseAdPanel", UiKit.Centre, Vector2.Zero, new Vector2(900f, 540f)).GameObject;
        panel.GetComponent<Image>()!.Color = Theme.DialogPanel;
        panel.AddComponent<PopIn>();
        var rewarded = unit.Format == HouseAdFormat.Rewarded;
        var tag = UiKit.Label(panel, "HouseAdKind", rewarded ? "Rewarded video" : "Advert", Theme.Small, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 20f), new Vector2(820f, 30f));
        tag.Color = Theme.Muted;
        UiKit.Icon(panel, "HouseAdIcon", icon, Theme.Accent, UiKit.TopCentre, new Vector2(0f, 62f), 84f);
        UiKit.Label(panel, "HouseAdTitle", title, Theme.Big, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 160f), new Vector2(820f, 72f), bold: true);
        UiKit.Label(panel, "HouseAdLine", line, Theme.Body, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 240f), new Vector2(820f, 40f));
        // Empty here because the card writes it on its first update, when the seconds left first
        // differ from its starting -1.
        card.countText = UiKit.Label(panel, "HouseAdCount", "", Theme.Heading, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 300f), new Vector2(820f, 40f), bold: true);
        // Only a rewarded card gets a bar; on the others progressFill stays null, which the card's
        // update allows for.
        if (rewarded) card.progressFill = UiKit.FillBar(panel, "HouseAdProgressTrack", UiKit.TopCentre, new Vector2(0f, 354f), new Vector2(700f, 24f), "HouseAdProgress");
        if (card.progressFill is not null) card.progressFill.FillAmount = 0f;
        UiKit.Button(panel, "HouseAdOpen", "Find out more", IconKind.ArrowRight, UiKit.BottomCentre, new Vector2(-170f, -36f), new Vector2(300f, 64f), card.Open);
        // The press may come at any time, but Close does nothing until CanClose holds: at once on
        // a rewarded card, after 3 seconds on the others.
        card.closeButton = UiKit.Button(panel, "HouseAdClose", "Close", IconKind.Cross, UiKit.BottomCentre, new Vector2(170f, -36f), new Vector2(300f, 64f), card.Close, ButtonStyle.Primary);
        // Found by the child's name; if that changes, closeLabel is null and the button keeps
        // saying "Close" while a reward can still be lost.
        card.closeLabel = card.closeButton.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        return root;
    }

    public static GameObject Banner(GameObject canvas, HouseAdUnit unit, int n)
    {
        var (title, line, icon) = Adverts[n % Adverts.Length];
        var big = unit.Format == HouseAdFormat.BigBanner;
        // The big format wins over Adaptive, which matters only for a strip: 400 by 56 instead of
        // 320 by 50.
        var size = big ? HouseAdScreens.BigBannerSize : unit.Adaptive ? HouseAdScreens.AdaptiveBannerSize : HouseAdScreens.BannerSize;
        // At its spot with its own corner there, so it stays on screen at every edge.
        var go = UiKit.Panel(canvas, big ? "HouseBigBanner" : "HouseBanner", HouseAdScreens.Anchor(unit.Spot), Vector2.Zero, size).GameObject;
        var face = go.GetComponent<Image>()!;
        face.Color = unit.BlackBackground ? Color.Black : Theme.DialogPanel;
        // The face is the button's target and has to catch the pointer for the click to arrive.
        face.RaycastTarget = true;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(unit.ViewClicked);
        if (big)
        {
            UiKit.Icon(go, "BannerIcon", icon, Theme.Accent, UiKit.TopCentre, new Vector2(0f, 24f), 64f);
            UiKit.Label(go, "BannerTitle", title, Theme.Title, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 100f), new Vector2(size.X - 24f, 44f), bold: true);
            UiKit.Label(go, "BannerLine", line, Theme.Small, TextAnchor.UpperCenter, UiKit.TopCentre, new Vector2(0f, 150f), new Vector2(size.X - 32f, 80f));
        }
        else
        {
            // A strip has room for an icon and its title (20 px is the smallest text).
            UiKit.Icon(go, "BannerIcon", icon, Theme.Accent, UiKit.MiddleLeft, new Vector2(12f, 0f), size.Y - 18f);
            // The title starts one strip height in, past the icon, and the 44 leaves room for the
            // "Ad" tag. On the 320 by 50 strip it is 320 - 50 - 44 = 226 wide and ends at 276,
            // while the tag, 36 wide and 6 from the edge, starts at 278.
            UiKit.Label(go, "BannerTitle", title, Theme.Small + 2, TextAnchor.MiddleLeft, UiKit.MiddleLeft, new Vector2(size.Y, 0f), new Vector2(size.X - size.Y - 44f, size.Y), bold: true);
        }
        var adTag = UiKit.Label(go, "BannerTag", "Ad", Theme.Small, TextAnchor.MiddleCenter, UiKit.TopRight, new Vector2(-6f, 4f), new Vector2(36f, 24f));
        adTag.Color = Theme.Muted;
        return go;
    }
}
