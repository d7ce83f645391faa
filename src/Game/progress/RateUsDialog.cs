using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Progress;

/// <summary>
/// Builds the rate dialog: a layout for landscape and one for portrait screens, each with five stars,
/// a submit button and a thanks box, on a canvas above the game's own screens.
/// </summary>
public static class RateUsDialog
{
    public const string RootName = "RateUsDialog";
    public const int SortingOrder = 80;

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
        var canvas = UiKit.Canvas(RootName, SortingOrder);
        // Played by keyboard and gamepad too: the focus moves over the stars and buttons, Esc is "Later".
        canvas.GameObject.AddComponent<FocusNavigator>();
        var root = canvas.GameObject;
        root.SetActive(false);
        root.AddComponent<BackCloses>().close = () => EngineObject.Destroy(root);
        var orientation = root.AddComponent<RateUsOrientationManager>();
        orientation.LandscapeDialog = Layout(root, "LandscapeDialog", new Vector2(720f, 420f));
        orientation.PortraitDialog = Layout(root, "PortraitDialog", new Vector2(560f, 560f));
        return root;
    }

    /// <summary>One layout: the kit's dialog (its dimmer takes the pointer) with the rating box, and the thanks box beside it.</summary>
    private static GameObject Layout(GameObject root, string name, Vector2 panelSize)
    {
        var layout = UiKit.Dialog(root, name, panelSize, out var box, "RateUsBox");
        var rate = layout.AddComponent<handleRateUs>();
        rate.ClickedStar = Sprites.Icon(IconKind.Star);
        rate.UnclickedStar = Sprites.Icon(IconKind.StarOutline);
        rate.LitColor = Theme.Accent;
        rate.UnlitColor = new Color(1f, 1f, 1f, 0.55f);
        var wide = panelSize.X - 60f;

        UiKit.Label(box, "Title", "Enjoying Railyard?", Theme.DialogTitle, TextAnchor.MiddleCenter, UiKit.Centre, new Vector2(0f, -panelSize.Y / 2 + 60f), new Vector2(wide, 50f), bold: true);
        UiKit.Label(box, "Prompt", "Tap a star to rate the game", Theme.Body, TextAnchor.MiddleCenter, UiKit.Centre, new Vector2(0f, -panelSize.Y / 2 + 110f), new Vector2(wide, 36f));

        var stars = UiKit.Node(box, "Stars");
        UiKit.Place(stars, UiKit.Centre, new Vector2(0f, 10f), new Vector2(5 * 88f, 80f));
        rate.Stars = stars;
        for (var i = 1; i <= handleRateUs.StarCount; i++)
        {
            var n = i;
            var star = UiKit.Node(stars, "Star" + n);
            UiKit.Place(star, UiKit.MiddleLeft, new Vector2(44f + (n - 1) * 88f, 0f), new Vector2(76f, 76f), UiKit.Centre);
            var image = star.AddComponent<Image>();
            image.PreserveAspect = true;
            var button = star.AddComponent<Button>();
            button.TargetGraphic = image;
            UiKit.StyleStates(button);
            button.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
            button.OnClick.AddListener(() => rate.starCliked(n));
        }

        var buttonsY = panelSize.Y / 2 - 60f;
        rate.SubmitButton = UiKit.Button(box, "SubmitButton", "Submit", null, UiKit.Centre, new Vector2(110f, buttonsY), new Vector2(200f, 64f), rate.RateUsSubmit, ButtonStyle.Primary).GameObject;
        UiKit.Button(box, "LaterButton", "Later", null, UiKit.Centre, new Vector2(-110f, buttonsY), new Vector2(200f, 64f), () => EngineObject.Destroy(root));
        rate.RateUsBox = box;

        var thanks = UiKit.Panel(layout, "ThanksBox", UiKit.Centre, Vector2.Zero, new Vector2(panelSize.X, 300f)).GameObject;
        thanks.GetComponent<Image>()!.Color = Theme.DialogPanel;
        UiKit.Label(thanks, "Thanks", "Thank you for rating Railyard!", Theme.Title, TextAnchor.MiddleCenter, UiKit.Centre, new Vector2(0f, -50f), new Vector2(wide, 50f), bold: true);
        UiKit.Button(thanks, "ThanksCloseButton", "Close", null, UiKit.Centre, new Vector2(0f, 80f), new Vector2(220f, 64f), () => EngineObject.Destroy(root), ButtonStyle.Primary);
        rate.ThanksBox = thanks;
        thanks.AddComponent<PopIn>();
        layout.SetActive(true);
        return layout;
    }
}
