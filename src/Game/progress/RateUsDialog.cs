using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// Builds the rate dialog: a layout for landscape and one for portrait screens, each with five stars,
/// a submit button and a thanks box, on a canvas above the game's own screens.
/// </summary>
public static class RateUsDialog
{
    public const string RootName = "RateUsDialog";
    public const int SortingOrder = 80;

    private static readonly Color DialogPanel = Palette.PanelDark.WithAlpha(0.96f);

    /// <summary>Shows the dialog in the current scene (a dialog already open is reused).</summary>
    public static GameObject Show()
    {
        var open = GameObject.Find(RootName);
        if (open is not null) return open;
        var root = Build();
        root.SetActive(true);
        return root;
    }

    /// <summary>The dialog's hierarchy, inactive until shown.</summary>
    public static GameObject Build()
    {
        var canvas = ProgressUi.Canvas(RootName, SortingOrder);
        var root = canvas.GameObject;
        root.SetActive(false);
        var orientation = root.AddComponent<RateUsOrientationManager>();
        orientation.LandscapeDialog = Layout(root, "LandscapeDialog", new Vector2(720f, 420f));
        orientation.PortraitDialog = Layout(root, "PortraitDialog", new Vector2(560f, 560f));
        return root;
    }

    private static GameObject Layout(GameObject root, string name, Vector2 panelSize)
    {
        // The backdrop takes the pointer so nothing behind the dialog can be pressed.
        var layout = ProgressUi.Fill(name, root.Transform);
        ProgressUi.Plain(layout, ProgressUi.Backdrop);
        var rate = layout.GameObject.AddComponent<handleRateUs>();
        rate.ClickedStar = Sprites.Icon(IconKind.Star);
        rate.UnclickedStar = Sprites.Icon(IconKind.StarOutline);
        rate.LitColor = Palette.Accent;
        rate.UnlitColor = new Color(1f, 1f, 1f, 0.55f);
        var centre = new Vector2(0.5f, 0.5f);
        var wide = panelSize.X - 60f;

        var box = ProgressUi.Place("RateUsBox", layout.Transform, centre, Vector2.Zero, panelSize);
        // Nearly opaque: the dialog's text must not mix with the screen behind it.
        ProgressUi.Panel(box).Color = DialogPanel;
        ProgressUi.Label("Title", box.Transform, "Enjoying Railyard?", 36, new Vector2(0f, -panelSize.Y / 2 + 60f), new Vector2(wide, 50f), bold: true);
        ProgressUi.Label("Prompt", box.Transform, "Tap a star to rate the game", 24, new Vector2(0f, -panelSize.Y / 2 + 110f), new Vector2(wide, 36f));

        var stars = ProgressUi.Place("Stars", box.Transform, centre, new Vector2(0f, 10f), new Vector2(5 * 88f, 80f));
        rate.Stars = stars.GameObject;
        for (var i = 1; i <= handleRateUs.StarCount; i++)
        {
            var n = i;
            var star = ProgressUi.Place("Star" + n, stars.Transform, new Vector2(0f, 0.5f), new Vector2(44f + (n - 1) * 88f, 0f), new Vector2(76f, 76f));
            var image = star.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
            button.OnClick.AddListener(() => rate.starCliked(n));
        }

        var buttonsY = panelSize.Y / 2 - 60f;
        rate.SubmitButton = ProgressUi.Button("SubmitButton", box.Transform, "Submit", new Vector2(110f, buttonsY), new Vector2(200f, 64f), rate.RateUsSubmit).GameObject;
        var later = ProgressUi.Button("LaterButton", box.Transform, "Later", new Vector2(-110f, buttonsY), new Vector2(200f, 64f), () => EngineObject.Destroy(root));
        later.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.18f);
        rate.RateUsBox = box.GameObject;
        ProgressUi.PopIn(box.GameObject);

        var thanks = ProgressUi.Place("ThanksBox", layout.Transform, centre, Vector2.Zero, new Vector2(panelSize.X, 300f));
        ProgressUi.Panel(thanks).Color = DialogPanel;
        ProgressUi.Label("Thanks", thanks.Transform, "Thank you for rating Railyard!", 32, new Vector2(0f, -50f), new Vector2(wide, 50f), bold: true);
        ProgressUi.Button("ThanksCloseButton", thanks.Transform, "Close", new Vector2(0f, 80f), new Vector2(220f, 64f), () => EngineObject.Destroy(root));
        rate.ThanksBox = thanks.GameObject;
        ProgressUi.PopIn(thanks.GameObject);
        return layout.GameObject;
    }
}
