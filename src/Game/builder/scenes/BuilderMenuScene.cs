using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Scenes;
using Railyard.Ui;

namespace Railyard.Builder.Scenes;

/// <summary>
/// The track builder's own menu, "MainMenu": over the rail yard with its trains running, the way into the
/// editor, the two sandbox players, a short guide to the editor, and the way back to the game's main menu.
/// Tab, the arrows and Return work its buttons from the keyboard.
/// </summary>
public static class BuilderMenuScene
{
    public const string SceneName = "MainMenu";

    public static void Build(Scene scene)
    {
        RailYardScene.Build(scene);
        new GameObject("ScreenShoot").AddComponent<FwGetScreenShoot>();

        var canvas = UiKit.Canvas("BuilderMenuCanvas", 10);
        var root = canvas.GameObject;
        root.SetActive(false);
        root.Tag = "GameController";
        var menu = root.AddComponent<MainMenuController>();
        root.AddComponent<FocusNavigator>();

        Entry(root, "ButtonMainMenu", "BACK", IconKind.ArrowLeft, UiKit.TopLeft, new Vector2(Theme.Margin, 20f), new Vector2(170f, Theme.ButtonHeight));
        var titlePanel = UiKit.Panel(root, "TitlePanel", UiKit.TopCentre, new Vector2(0f, 20f), new Vector2(480f, Theme.ButtonHeight));
        UiKit.FillLabel(titlePanel.GameObject, "Title", "TRACK BUILDER", Theme.Title, bold: true);

        var column = UiKit.Panel(root, "BuilderMenuPanel", UiKit.MiddleLeft, new Vector2(Theme.Margin, 30f), new Vector2(420f, 400f), UiKit.MiddleLeft).GameObject;
        var y = 28f;
        foreach (var (name, text, icon, style) in new (string, string, IconKind, ButtonStyle)[]
        {
            ("ButtonCreatePlayMode", "BUILD A TRACK", IconKind.Restart, ButtonStyle.Primary),
            ("ButtonPlayGameChooseTheTrack", "CHOOSE A TRACK", IconKind.Star, ButtonStyle.Normal),
            ("ButtonPlayGameManualSetTheTrack ", "QUICK PLAY", IconKind.Play, ButtonStyle.Normal),
            ("ButtonViewCreateTrackEditor", "HOW IT WORKS", IconKind.Gauge, ButtonStyle.Normal),
        })
        {
            Entry(column, name, text, icon, UiKit.TopCentre, new Vector2(0f, y), new Vector2(364f, 76f), style);
            y += 90f;
        }

        menu.trackEditorImage = BuildGuide(root);
        root.SetActive(true);
    }

    private static void Entry(GameObject parent, string name, string text, IconKind icon, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style = ButtonStyle.Normal)
    {
        FwUIButtonMessageForUUI? relay = null;
        // The button's own click drives the relay, so the keyboard's press of the focused button does too.
        var button = UiKit.Button(parent, name, text, icon, anchor, position, size, () => relay!.clickCall(), style);
        relay = button.GameObject.AddComponent<FwUIButtonMessageForUUI>();
        relay.useEvent = _EventType.buttUP;
        relay.functionToCall = "gotButtonClick";
        relay.toSendGameObject = parent.GetComponentInParent<MainMenuController>()?.GameObject;
    }

    /// <summary>How the editor works, in four steps; the guide button shows and hides it.</summary>
    private static GameObject BuildGuide(GameObject root)
    {
        var panel = UiKit.Panel(root, "TrackEditorImage", UiKit.MiddleRight, new Vector2(-Theme.Margin, 30f), new Vector2(560f, 400f), UiKit.MiddleRight).GameObject;
        panel.GetComponent<Image>()!.Color = Theme.DialogPanel;
        UiKit.Title(panel, "THE TRACK EDITOR");
        var steps = new (IconKind Icon, string Text)[]
        {
            (IconKind.ArrowLeft, "Pick a part on the left, or drag it"),
            (IconKind.Check, "Tap a slot to lay it; tap again to clear"),
            (IconKind.Star, "Put a train or a car start on the line"),
            (IconKind.Play, "Name it, save it, and press START"),
            (IconKind.Gauge, "Tap switches on the panel to throw them"),
        };
        var y = 92f;
        foreach (var (icon, text) in steps)
        {
            UiKit.Icon(panel, "StepIcon", icon, Theme.Accent, UiKit.TopLeft, new Vector2(52f, y + 4f), 36f);
            UiKit.Label(panel, "StepText", text, Theme.Body - 2, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(90f, y), new Vector2(450f, 36f));
            y += 56f;
        }
        panel.SetActive(false);
        return panel;
    }
}
