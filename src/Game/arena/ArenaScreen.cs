/*
 * Assembles the arena's interface in code and wires it both ways to a PhotonGameManager: the
 * texts, panels and dialogs that change during play go into its fields, and button presses call
 * its methods. Build runs from top to bottom, calling a private method for each larger group,
 * which either returns its part or stores it itself. The class keeps no state of its own. Offsets
 * run right and down from the named anchor, so parts on the right or bottom edge take negative
 * ones.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Arena;

/// <summary>
/// The arena's screen on one 1280×720 canvas, built from the kit: pause button, health bar and minimap
/// along the top, the goal and its counter in the middle, the stick bottom left and the sprint button
/// bottom right; the pause, fail and complete dialogs and the loading screen above them all.
/// </summary>
public static class ArenaScreen
{
    /// <summary>
    /// The manager must already exist: its fields are written here and the button handlers are
    /// bound to this very instance, so another manager needs its own build.
    /// </summary>
    public static void Build(PhotonGameManager gm)
    {
        var root = UiKit.Canvas("ArenaHUD", 10).GameObject;
        RectTransform.Of(root);

        // The play controls share one layer, so InGameCanvas can show or hide them together
        // without touching the dialogs, which hang from the root.
        var play = UiKit.Layer(root, "InGameCanvas");
        gm.InGameCanvas = play;
        UiKit.Button(play, "PauseButton", null, IconKind.Pause, UiKit.TopLeft, new Vector2(24f, 24f), new Vector2(72f, 72f), () => gm.Pause(true), click: false);

        var health = UiKit.Panel(play, "HealthPanel", UiKit.TopLeft, new Vector2(108f, 24f), new Vector2(300f, 72f)).GameObject;
        UiKit.Label(health, "HealthLabel", "TRAIN", Theme.Small, TextAnchor.MiddleLeft, UiKit.MiddleLeft, new Vector2(16f, 0f), new Vector2(80f, 40f), bold: true);
        gm.playerHealthFiller = UiKit.FillBar(health, "HealthBar", UiKit.MiddleRight, new Vector2(-16f, 0f), new Vector2(184f, 26f), "HealthFill");
        gm.playerHealthFiller.Color = new Color(0.35f, 0.86f, 0.45f);

        var goal = UiKit.Panel(play, "ObjectivePanel", UiKit.TopCentre, new Vector2(0f, 24f), new Vector2(440f, 56f)).GameObject;
        gm.gameplayObjectiveText = UiKit.FillLabel(goal, "ObjectiveText", "", Theme.Body, bold: true);
        // Hidden at first. The manager holds only the text, so showing the goal also means
        // switching on the panel around it.
        goal.SetActive(false);
        gm.gameTimer = Counter(play, "TimerPanel", "TimerText", null);
        gm.InGameLenghtText = Counter(play, "LengthPanel", "LengthText", IconKind.Star);
        gm.GameplayKillCountText = Counter(play, "KillPanel", "KillText", IconKind.Cross);

        var map = UiKit.Panel(play, "Minimap", UiKit.TopRight, new Vector2(-24f, 24f), new Vector2(200f, 200f)).GameObject;
        // On this 200-unit panel the minimap's scale puts the floor's edge 200 / 2 - 12 = 88 units
        // from the centre.
        map.AddComponent<ArenaMinimap>();

        gm.joystickControl = Stick(play);
        Sprint(play);

        // The dialogs come after the play layer and the loading screen comes last because later
        // siblings are drawn over earlier ones; reordering these calls changes what covers what.
        gm.pauseDialog = PauseDialog(root, gm);
        FailDialog(root, gm);
        CompleteDialog(root, gm);
        gm.loadingScreen = Loading(root);
    }

    /// <summary>
    /// The timer, length and kill panels all take the same spot, 12 below the goal panel (which
    /// ends at 24 + 56 = 80), so they overlap if more than one is on. Each starts switched off, and
    /// writing to the returned text does not show its panel.
    /// </summary>
    private static Text Counter(GameObject layer, string name, string labelName, IconKind? icon)
    {
        var panel = UiKit.Panel(layer, name, UiKit.TopCentre, new Vector2(0f, 92f), new Vector2(200f, 64f)).GameObject;
        if (icon is { } kind) UiKit.Icon(panel, name + "Icon", kind, Theme.Accent, UiKit.MiddleLeft, new Vector2(16f, 0f), 36f);
        // With an icon, which spans 16 to 52, the text is 124 wide and runs from 58 to 182 of the
        // panel's 200. Without one it is 164 wide, from 18 to 182, and so sits centred.
        var text = UiKit.Label(panel, labelName, "0", 36, icon is null ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight,
            UiKit.MiddleRight, new Vector2(-18f, 0f), new Vector2(icon is null ? 164f : 124f, 56f), bold: true);
        panel.SetActive(false);
        return text;
    }

    /// <summary>The on-screen stick, which feeds "Horizontal" and "Vertical".</summary>
    private static GameObject Stick(GameObject layer)
    {
        var stick = UiKit.Node(layer, "Joystick");
        UiKit.Place(stick, UiKit.BottomLeft, new Vector2(40f, -40f), new Vector2(200f, 200f));
        var ring = stick.AddComponent<Image>();
        ring.Sprite = Sprites.Circle;
        ring.Color = new Color(0.08f, 0.1f, 0.14f, 0.5f);
        var handle = UiKit.Node(stick, "JoystickHandle");
        UiKit.Place(handle, UiKit.Centre, Vector2.Zero, new Vector2(84f, 84f));
        var knob = handle.AddComponent<Image>();
        knob.Sprite = Sprites.Circle;
        knob.Color = new Color(Theme.Accent.r, Theme.Accent.g, Theme.Accent.b, 0.9f);
        // Touches pass through the knob to the ring beneath, which carries the Joystick.
        knob.RaycastTarget = false;
        var joystick = stick.AddComponent<Joystick>();
        joystick.Handle = RectTransform.Of(handle);
        joystick.HandleRange = 0.6f;
        joystick.DeadZone = 0.1f;
        stick.SetActive(false);
        return stick;
    }

    /// <summary>The sprint button: held, it holds "Jump".</summary>
    private static void Sprint(GameObject layer)
    {
        var go = UiKit.Node(layer, "SprintButton");
        UiKit.Place(go, UiKit.BottomRight, new Vector2(-48f, -56f), new Vector2(150f, 150f));
        var face = go.AddComponent<Image>();
        face.Sprite = Sprites.Circle;
        face.Color = new Color(0.08f, 0.1f, 0.14f, 0.6f);
        // Raised by 12 to clear the label: on the 150-unit face the icon spans 31 to 95 and the
        // label 98 to 128.
        UiKit.Icon(go, "SprintIcon", IconKind.Gauge, Theme.Accent, UiKit.Centre, new Vector2(0f, -12f), 64f, UiKit.Centre);
        UiKit.Label(go, "SprintLabel", "SPRINT", Theme.Small, TextAnchor.MiddleCenter, UiKit.BottomCentre, new Vector2(0f, -22f), new Vector2(130f, 30f), bold: true);
        go.AddComponent<VirtualButton>().ButtonName = InputState.Jump;
    }

    /// <summary>
    /// Returns the dialog for Build to store, while the fail and complete builders fill several
    /// manager fields themselves.
    /// </summary>
    private static GameObject PauseDialog(GameObject root, PhotonGameManager gm)
    {
        var dialog = UiKit.Dialog(root, "PauseDialog", new Vector2(560f, 360f), out var panel, "PauseDialogPanel");
        UiKit.Title(panel, "Paused");
        UiKit.Button(panel, "ResumeButton", "Resume", IconKind.Play, UiKit.TopCentre, new Vector2(0f, 100f), new Vector2(320f, 72f), () => gm.Pause(false), ButtonStyle.Primary, click: false);
        UiKit.Button(panel, "PauseRestartButton", "Restart", IconKind.Restart, UiKit.BottomLeft, new Vector2(40f, -36f), new Vector2(220f, 72f), gm.OnGameRestartButton, click: false);
        UiKit.Button(panel, "PauseMenuButton", "Menu", IconKind.Home, UiKit.BottomRight, new Vector2(-40f, -36f), new Vector2(220f, 72f), gm.OnGameOverPlayButton, click: false);
        return dialog;
    }

    private static void FailDialog(GameObject root, PhotonGameManager gm)
    {
        gm.gameFailDialog = UiKit.Dialog(root, "FailDialog", new Vector2(640f, 470f), out var panel, "FailDialogPanel");
        UiKit.Title(panel, "Train wrecked!");
        gm.failReasonText = UiKit.Label(panel, "FailReason", "", Theme.Body, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 84f), new Vector2(580f, 40f));
        gm.failCoinsText = Coins(panel, "FailCoins", 130f);
        // Stored apart from the dialog so the revive offer can be switched off alone; the other
        // parts have fixed places and do not close the gap.
        gm.reviveButton = UiKit.Button(panel, "ReviveButton", "Revive: watch a video", IconKind.Play, UiKit.TopCentre, new Vector2(0f, 216f), new Vector2(420f, 72f), gm.YesToRevive, ButtonStyle.Primary, click: false).GameObject;
        UiKit.Button(panel, "FailRestartButton", "Restart", IconKind.Restart, UiKit.BottomLeft, new Vector2(40f, -36f), new Vector2(250f, 72f), gm.OnGameRestartButton, click: false);
        UiKit.Button(panel, "FailMenuButton", "Menu", IconKind.Home, UiKit.BottomRight, new Vector2(-40f, -36f), new Vector2(250f, 72f), gm.OnGameOverPlayButton, click: false);
    }

    private static void CompleteDialog(GameObject root, PhotonGameManager gm)
    {
        gm.gameCompleteDialog = UiKit.Dialog(root, "CompleteDialog", new Vector2(680f, 420f), out var panel, "CompleteDialogPanel");
        UiKit.Title(panel, "Challenge complete!");
        UiKit.Icon(panel, "CompleteStar", IconKind.Star, Theme.Accent, UiKit.TopCentre, new Vector2(0f, 84f), 72f);
        gm.completeCoinsText = Coins(panel, "CompleteCoins", 166f);
        // The row has its own node so that gameCompleteButtons can switch all three together. Its
        // 620 units hold 180 + 200 + 180, which leaves two gaps of 30.
        var buttons = UiKit.Node(panel, "CompleteButtons");
        UiKit.Place(buttons, UiKit.BottomCentre, new Vector2(0f, -36f), new Vector2(620f, 72f));
        UiKit.Button(buttons, "CompleteMenuButton", "Menu", IconKind.Home, UiKit.MiddleLeft, Vector2.Zero, new Vector2(180f, 72f), gm.OnGameOverPlayButton, click: false);
        UiKit.Button(buttons, "CompleteRestartButton", "Again", IconKind.Restart, UiKit.Centre, Vector2.Zero, new Vector2(200f, 72f), gm.OnGameRestartButton, click: false);
        UiKit.Button(buttons, "NextButton", "Next", IconKind.ArrowRight, UiKit.MiddleRight, Vector2.Zero, new Vector2(180f, 72f), gm.OnNextButton, ButtonStyle.Primary, click: false);
        gm.gameCompleteButtons = buttons;
    }

    /// <summary>The coins a result paid: a coin and "+N" in the accent colour.</summary>
    private static Text Coins(GameObject panel, string name, float y)
    {
        // The row is 64 tall and starts y below the panel's top: at 130 in the fail dialog it ends
        // at 194, clear of the revive button at 216.
        var row = UiKit.Node(panel, name + "Row");
        UiKit.Place(row, UiKit.TopCentre, new Vector2(0f, y), new Vector2(300f, 64f));
        UiKit.Icon(row, name + "Icon", IconKind.Coin, Theme.Accent, UiKit.MiddleLeft, new Vector2(40f, 0f), 52f);
        // The plus sign is part of the text, so code that writes the amount must write the sign
        // too.
        var text = UiKit.Label(row, name, "+0", Theme.Big - 8, TextAnchor.MiddleLeft, UiKit.MiddleLeft, new Vector2(104f, 0f), new Vector2(190f, 60f), bold: true);
        text.Color = Theme.Accent;
        return text;
    }

    private static GameObject Loading(GameObject root)
    {
        var screen = UiKit.Layer(root, "LoadingScreen");
        // The shade sits on the layer itself, so it covers the layer's whole area without being
        // placed.
        var shade = screen.AddComponent<Image>();
        shade.Sprite = Sprites.Square;
        shade.Color = Theme.LoadingBackground;
        UiKit.Label(screen, "LoadingText", "Loading…", Theme.Title, TextAnchor.MiddleCenter, UiKit.Centre, Vector2.Zero, new Vector2(400f, 60f), UiKit.Centre, bold: true);
        screen.SetActive(false);
        return screen;
    }
}
