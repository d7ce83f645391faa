using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Services;

/// <summary>
/// What the house adverts show: the game's own modes, trains and tips, drawn in the game's look. Cards take
/// the whole screen (a backdrop that keeps the pointer from the game behind); banners are small areas.
/// </summary>
internal static class HouseAdArt
{
    private static readonly (string Title, string Line)[] Adverts =
    [
        ("Passenger mode", "Stop at every platform and keep to the timetable."),
        ("Cargo mode", "Haul the heavy freight train over the long line."),
        ("Hill station", "Climb the mountain railway through snow and tunnels."),
        ("Impossible track", "A dusk ride on the rails nobody else dares to drive."),
        ("The garage", "Unlock five trains and paint them your way."),
        ("Tip: junctions", "Pick the branch before the junction, or the train crashes."),
        ("Tip: speed limits", "Keep under the board's limit to keep your score."),
        ("Challenge arena", "Grow your train and outlast the rivals."),
        ("Track builder", "Lay your own rails on the grid and watch trains run."),
    ];

    public static GameObject Card(Transform canvas, HouseAdUnit unit, int n)
    {
        var (title, line) = Adverts[n % Adverts.Length];
        var root = ProgressUi.Fill("HouseAdCard", canvas);
        ProgressUi.Plain(root, new Color(0.02f, 0.03f, 0.05f, 0.97f));
        var card = root.GameObject.AddComponent<HouseAdCard>();
        card.unit = unit;
        var centre = new Vector2(0.5f, 0.5f);
        var panel = ProgressUi.Place("HouseAdPanel", root.Transform, centre, Vector2.Zero, new Vector2(900f, 520f));
        ProgressUi.Panel(panel).Color = Palette.PanelDark.WithAlpha(1f);
        var kind = unit.Format == HouseAdFormat.Rewarded ? "Rewarded video" : "Advert";
        ProgressUi.Label("HouseAdKind", panel.Transform, kind, 22, new Vector2(0f, -220f), new Vector2(820f, 32f));
        ProgressUi.Label("HouseAdTitle", panel.Transform, title, 56, new Vector2(0f, -120f), new Vector2(820f, 80f), bold: true);
        ProgressUi.Label("HouseAdLine", panel.Transform, line, 28, new Vector2(0f, -30f), new Vector2(820f, 80f));
        card.countText = ProgressUi.Label("HouseAdCount", panel.Transform, "", 26, new Vector2(0f, 60f), new Vector2(820f, 40f));

        if (unit.Format == HouseAdFormat.Rewarded)
        {
            var track = ProgressUi.Place("HouseAdProgressTrack", panel.Transform, centre, new Vector2(0f, 120f), new Vector2(700f, 24f));
            ProgressUi.Plain(track, new Color(1f, 1f, 1f, 0.15f));
            var fill = ProgressUi.Fill("HouseAdProgress", track.Transform);
            var bar = ProgressUi.Plain(fill, Palette.Accent);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0f;
            card.progressFill = bar;
        }
        ProgressUi.Button("HouseAdOpen", panel.Transform, "Find out more", new Vector2(-170f, 200f), new Vector2(300f, 64f), card.Open);
        card.closeButton = ProgressUi.Button("HouseAdClose", panel.Transform, "Close", new Vector2(170f, 200f), new Vector2(300f, 64f), card.Close);
        return root.GameObject;
    }

    public static GameObject Banner(Transform canvas, HouseAdUnit unit, int n)
    {
        var (title, line) = Adverts[n % Adverts.Length];
        var big = unit.Format == HouseAdFormat.BigBanner;
        var size = big ? HouseAdScreens.BigBannerSize : unit.Adaptive ? HouseAdScreens.AdaptiveBannerSize : HouseAdScreens.BannerSize;
        var anchor = HouseAdScreens.Anchor(unit.Spot);
        // Anchored at its spot with its own corner there, so it stays on screen at every edge.
        var rect = ProgressUi.Place(big ? "HouseBigBanner" : "HouseBanner", canvas, anchor, Vector2.Zero, size);
        rect.Pivot = anchor;
        var image = ProgressUi.Plain(rect, unit.BlackBackground ? Color.Black : Palette.PanelDark.WithAlpha(0.95f));
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(unit.ViewClicked);
        if (big)
        {
            ProgressUi.Label("BannerTitle", rect.Transform, title, 32, new Vector2(0f, -60f), new Vector2(size.X - 24f, 60f), bold: true);
            ProgressUi.Label("BannerLine", rect.Transform, line, 20, new Vector2(0f, 30f), new Vector2(size.X - 24f, 110f));
        }
        // A strip has room for its title only (20 px is the smallest text).
        else ProgressUi.Label("BannerTitle", rect.Transform, title, 22, new Vector2(-12f, 0f), new Vector2(size.X - 48f, size.Y), bold: true);
        ProgressUi.Label("BannerTag", rect.Transform, "Ad", 20, new Vector2(size.X / 2 - 20f, -size.Y / 2 + 14f), new Vector2(36f, 24f));
        return rect.GameObject;
    }
}
