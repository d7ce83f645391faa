/*
 * Builds the Controls dialog from KeyBindings.All and wires it to a ControlsScreen component.
 * Build creates the canvas and the component first, since the buttons take the component's methods
 * as their actions. It then adds one row per binding under a heading for its screen. Row registers
 * the texts of each row in screen.rows, which gives the component access to them later.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The Controls screen on a canvas of its own over the menu, so the menu's keys wait while it is open.</summary>
internal static class ControlsScreenBuilder
{
    public static ControlsScreen Build()
    {
        var canvas = UiKit.Canvas("ControlsCanvas", 40).GameObject;
        RectTransform.Of(canvas);
        var screen = canvas.AddComponent<ControlsScreen>();
        screen.navigator = canvas.AddComponent<FocusNavigator>();
        var dialog = UiKit.Dialog(canvas, "ControlsDialog", new Vector2(1000f, 660f), out var panel);
        screen.dialog = dialog;
        UiKit.Title(panel, "CONTROLS");
        UiKit.Button(panel, "Controls_Close", "", IconKind.Cross, UiKit.TopRight, new Vector2(-16f, 16f), new Vector2(64f, 64f), screen.Close, iconSize: 32f);

        // Each cell is 880 wide in a 940 view, so the grid has a single column. Headings and rows
        // are cells alike, and their order of creation is their order on screen.
        UiKit.ScrollGrid(panel, "ControlsList", new Vector2(0f, -20f), new Vector2(940f, 420f), new Vector2(880f, 66f), out var content, spacing: 4f, padding: 12f);
        // Starts as null so that the first binding gets a heading. A new heading appears whenever
        // Screen differs from the previous binding's: A, A, B gives two headings, but A, B, A
        // would give three, so KeyBindings.All must keep each screen's bindings together.
        string? screenName = null;
        foreach (var b in KeyBindings.All)
        {
            if (b.Screen != screenName)
            {
                screenName = b.Screen;
                var head = UiKit.Node(content, "Heading " + b.Screen);
                UiKit.LabelOn(head, b.Screen.ToUpperInvariant(), Theme.Body, TextAnchor.MiddleLeft, bold: true, color: Theme.Accent);
            }
            Row(content, screen, b);
        }

        var message = UiKit.Label(panel, "ControlsMessage", "", Theme.Body, TextAnchor.MiddleCenter, UiKit.BottomCentre, new Vector2(0f, -100f), new Vector2(940f, 40f));
        message.Color = Theme.Muted;
        screen.message = message;
        UiKit.Button(panel, "Controls_Reset", "RESET TO DEFAULTS", IconKind.Restart, UiKit.BottomCentre, new Vector2(0f, -24f), new Vector2(400f, 64f), screen.ResetAll);
        return screen;
    }

    private static void Row(GameObject content, ControlsScreen screen, ActionBinding b)
    {
        var row = UiKit.Node(content, "Row " + b.Action);
        UiKit.Label(row, "Action", b.Label, Theme.Body, TextAnchor.MiddleLeft, UiKit.MiddleLeft, new Vector2(12f, 0f), new Vector2(400f, 64f), new Vector2(0f, 0.5f));
        var action = b.Action;
        var key = UiKit.Button(row, "Key_" + b.Action, ControlsScreen.KeyText(b.Action), null, UiKit.MiddleLeft, new Vector2(430f, 0f), new Vector2(250f, 64f), () => screen.Listen(action), fontSize: Theme.Small + 2);
        var pad = UiKit.Label(row, "Pad", ControlsScreen.PadName(KeyBindings.Pad(b.Action)), Theme.Small, TextAnchor.MiddleLeft, UiKit.MiddleLeft, new Vector2(700f, 0f), new Vector2(170f, 64f), new Vector2(0f, 0.5f));
        pad.Color = Theme.Muted;
        // The key text is the button's child named "Label". The lookup is not null-checked, so
        // renaming that child in UiKit would make this line throw.
        screen.rows.Add((b.Action, key.Transform.Find("Label")!.GetComponent<Text>()!, pad));
    }
}
