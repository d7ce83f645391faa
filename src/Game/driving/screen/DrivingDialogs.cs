/*
 * Builds the dialogs and the loading screen of a level under one root object and wires them to the
 * level's handler. Build calls one builder per screen; each builder stores its finished screen in
 * a field of Gameplay_Script_Handler, and the buttons call that handler's methods. The dialog
 * builders also return the buttons that the keyboard should reach, and Build gathers these into
 * DrivingKeys. The key lists come last because they read the fields the builders have just set.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Driving.Screen;

/// <summary>
/// The dialogs of the driving screen (objective, speed-boost offer, pause, fail, complete) and the
/// loading screen above them all. Each dialog dims the screen and takes the pointer, so only its own
/// buttons can be pressed.
/// </summary>
internal static class DrivingDialogs
{
    /// <summary>Above every camera of the level (theirs are 0 to a few).</summary>
    public const float LoadingCameraDepth = 100f;

    /// <summary>Hints of the loading screen; the last entry is never drawn, so it is the quiet fallback.</summary>
    public static readonly string[] Hints =
    [
        "Keep to the speed limit on the boards to earn points.",
        "Pick the branch before the junction: the arrows light up your choice.",
        "Sound the horn when a board asks for it: 20 points.",
        "Hold the brake early; a heavy train needs room to stop.",
        "Stars along the line are counted on the top right.",
        "Drive safely.",
    ];

    /// <summary>
    /// Needs a handler and a key object that already exist, since it fills fields on both. The
    /// caption is only passed through to the loading screen.
    /// </summary>
    public static void Build(GameObject root, Gameplay_Script_Handler gsh, DrivingKeys keys, string levelCaption)
    {
        var ok = Objective(root, gsh);
        var (watch, noThanks) = Boost(root, gsh);
        var resume = Pause(root, gsh);
        var failRestart = Fail(root, gsh);
        var next = Complete(root, gsh);
        Loading(root, gsh, levelCaption);

        // Only the pause dialog and the boost offer have a button here; the objective, fail and
        // complete dialogs offer nothing to go back with.
        keys.back = [resume, noThanks];
        // These reads count on the builders above having set each field, so a new dialog must be
        // built before it is listed. The array keeps the objects as they are now and does not
        // follow a later change of a field.
        keys.dialogs = [gsh.objective_dailoug!, gsh.Increse_Speed_penal!, gsh.pause_dailoug!, gsh.level_fail!, gsh.level_complete!];
        // This list does not run parallel to the dialogs: index 1 is the boost offer there but the
        // resume button here.
        keys.confirm = [ok, resume, next, watch, failRestart];
    }

    private static Button Objective(GameObject root, Gameplay_Script_Handler gsh)
    {
        var dialog = UiKit.Dialog(root, "ObjectiveDialog", new Vector2(620f, 330f), out var panel, "ObjectiveDialogPanel");
        // The controller writes the objective into the dialog's first child's first child.
        var text = UiKit.Node(panel, "ObjectiveText");
        // The bottom margin of 110 keeps the text off the OK button, which takes up 28 to 100
        // units above the panel's lower edge.
        RectTransform.Of(text).Stretch(36f, 84f, 36f, 110f);
        UiKit.LabelOn(text, "", Theme.Body, TextAnchor.MiddleCenter, bold: false);
        // The title and the button are added after the text, because the text node has to stay the
        // panel's first child for the controller to find it.
        UiKit.Title(panel, "Objective");
        var ok = UiKit.Button(panel, "OkButton", "OK", IconKind.Check, UiKit.BottomCentre, new Vector2(0f, -28f), new Vector2(220f, 72f), gsh.Ok_dailoug_pressed, style: ButtonStyle.Primary, click: false);
        gsh.objective_dailoug = dialog;
        return ok;
    }

    /// <summary>
    /// The on_trigger behaviour slows time to almost nothing and then shows this dialog through the
    /// handler's field. With the field unset, the game would slow down with no offer on the screen.
    /// </summary>
    private static (Button watch, Button noThanks) Boost(GameObject root, Gameplay_Script_Handler gsh)
    {
        var dialog = UiKit.Dialog(root, "SpeedBoostDialog", new Vector2(620f, 320f), out var panel, "SpeedBoostDialogPanel");
        UiKit.Title(panel, "Speed boost!");
        UiKit.Icon(panel, "BoostIcon", IconKind.Gauge, Theme.Accent, new Vector2(0f, 0.45f), new Vector2(40f, 0f), 84f);
        // The text starts 20 units right of the icon (40 + 84 + 20 = 144) and ends at 584 of the
        // panel's 620.
        UiKit.Label(panel, "BoostText", "Watch a short video to double your train's top speed.", Theme.Body, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.45f), new Vector2(144f, 0f), new Vector2(440f, 100f));
        var watch = UiKit.Button(panel, "BoostWatchButton", "Watch", IconKind.Play, UiKit.BottomCentre, new Vector2(-130f, -28f), new Vector2(230f, 72f), gsh.increase_Speed_bu_Reward, style: ButtonStyle.Primary);
        var noThanks = UiKit.Button(panel, "BoostNoThanksButton", "No thanks", IconKind.Cross, UiKit.BottomCentre, new Vector2(130f, -28f), new Vector2(230f, 72f), gsh._No_Thanks);
        gsh.Increse_Speed_penal = dialog;
        return (watch, noThanks);
    }

    private static Button Pause(GameObject root, Gameplay_Script_Handler gsh)
    {
        var dialog = UiKit.Dialog(root, "PauseDialog", new Vector2(420f, 400f), out var panel, "PauseDialogPanel");
        UiKit.Title(panel, "Paused");
        var size = new Vector2(300f, 72f);
        var top = new Vector2(0.5f, 0f);
        // Offsets from the top grow downwards. Three buttons 72 high and 88 apart leave gaps of
        // 16, and the last ends at 272 + 72 = 344 of the panel's 400.
        var resume = UiKit.Button(panel, "ResumeButton", "Resume", IconKind.Play, top, new Vector2(0f, 96f), size, gsh.resume_game_play, style: ButtonStyle.Primary, click: false);
        UiKit.Button(panel, "RestartButton", "Restart", IconKind.Restart, top, new Vector2(0f, 184f), size, gsh.restart_game_play, click: false);
        UiKit.Button(panel, "HomeButton", "Main menu", IconKind.Home, top, new Vector2(0f, 272f), size, gsh.home, click: false);
        gsh.pause_dailoug = dialog;
        return resume;
    }

    private static Button Fail(GameObject root, Gameplay_Script_Handler gsh)
    {
        var dialog = UiKit.Dialog(root, "FailDialog", new Vector2(560f, 380f), out var panel, "FailDialogPanel");
        UiKit.Title(panel, "Level failed");
        UiKit.Icon(panel, "FailIcon", IconKind.Cross, new Color(0.95f, 0.3f, 0.25f), new Vector2(0.5f, 0f), new Vector2(0f, 72f), 60f);
        // Why the level failed: "Wrong track", "Crashed", "Time is up".
        var reason = UiKit.Label(panel, "FailReason", "", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 136f), new Vector2(500f, 48f), bold: true);
        reason.Color = new Color(1f, 0.55f, 0.45f);
        // The label starts empty; the handler holds it so that the reason can be filled in when
        // the level fails.
        gsh.level_fail_reason = reason;
        var restart = UiKit.Button(panel, "FailRestartButton", "Try again", IconKind.Restart, UiKit.BottomCentre, new Vector2(-124f, -112f), new Vector2(230f, 72f), gsh.restart_game_play, style: ButtonStyle.Primary, click: false);
        UiKit.Button(panel, "FailHomeButton", "Main menu", IconKind.Home, UiKit.BottomCentre, new Vector2(124f, -112f), new Vector2(230f, 72f), gsh.home, click: false);
        // As wide as the pair above it: two buttons of 230 centred at -124 and 124 span -239 to
        // 239, which is 478. It reaches 92 units up from the lower edge, 20 short of that pair.
        UiKit.Button(panel, "UnlockTrainButton", "Unlock a new train", IconKind.Lock, UiKit.BottomCentre, new Vector2(0f, -28f), new Vector2(478f, 64f), gsh.unlockNow);
        gsh.level_fail = dialog;
        return restart;
    }

    private static Button Complete(GameObject root, Gameplay_Script_Handler gsh)
    {
        var dialog = UiKit.Dialog(root, "CompleteDialog", new Vector2(560f, 400f), out var panel, "CompleteDialogPanel");
        UiKit.Title(panel, "Level complete!");
        UiKit.Icon(panel, "CompleteStar", IconKind.Star, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 80f), 80f);
        var coins = UiKit.Panel(panel, "CoinsEarned", new Vector2(0.5f, 0f), new Vector2(0f, 176f), new Vector2(300f, 64f)).GameObject;
        UiKit.Icon(coins, "CoinIcon", IconKind.Coin, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 44f);
        var coinsText = UiKit.Label(coins, "CoinsText", "+0", 34, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(210f, 56f), bold: true);
        // The label component sits inside the dialog, so showing the dialog enables it and makes
        // it write the amount afresh. Until its first update the text reads "+0".
        coins.AddComponent<CoinsEarnedLabel>().label = coinsText;

        // The two buttons get a node of their own so that the handler and PopIn can act on them
        // together, without touching the star or the coins.
        var buttons = UiKit.Node(panel, "CompleteButtons");
        // Filling the panel makes the buttons' bottom anchors measure from the panel's own lower
        // edge.
        RectTransform.Of(buttons).Stretch();
        var next = UiKit.Button(buttons, "NextButton", "Next level", IconKind.ArrowRight, UiKit.BottomCentre, new Vector2(-124f, -28f), new Vector2(230f, 72f), gsh.next_button_pressed, style: ButtonStyle.Primary, click: false);
        UiKit.Button(buttons, "CompleteHomeButton", "Main menu", IconKind.Home, UiKit.BottomCentre, new Vector2(124f, -28f), new Vector2(230f, 72f), gsh.home, click: false);
        buttons.AddComponent<PopIn>();
        gsh.level_complete = dialog;
        gsh.level_complete_btns = buttons;
        return next;
    }

    /// <summary>
    /// Returns nothing, unlike the dialog builders, as this screen has no button for the keys to
    /// press.
    /// </summary>
    private static void Loading(GameObject root, Gameplay_Script_Handler gsh, string levelCaption)
    {
        var screen = UiKit.Node(root, "LoadingScreen");
        RectTransform.Of(screen).Stretch();
        var back = screen.AddComponent<Image>();
        back.Sprite = Sprites.Square;
        back.Color = Theme.LoadingBackground;
        // The screen hides the whole 3D view, so while it shows, a camera that draws nothing paints the window
        // its colour above every other: the level behind it would cost full frames no one sees.
        var blank = UiKit.Node(screen, "LoadingCamera").AddComponent<Camera>();
        // The camera is a child of the loading screen, so it goes on and off with it. If it stayed
        // active after loading, it would paint over the level.
        blank.ClearFlags = ClearFlags.SolidColor;
        blank.BackgroundColor = Theme.LoadingBackground;
        // An empty mask leaves the camera with only its clear to do, in the same colour as the
        // image behind the text.
        blank.CullingMask = 0;
        blank.Depth = LoadingCameraDepth;

        UiKit.Label(screen, "LoadingTitle", "RAILYARD", 64, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(800f, 90f), bold: true).Color = Theme.Accent;
        UiKit.Label(screen, "LoadingLevel", levelCaption, 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(800f, 50f));

        var bar = UiKit.FillBar(screen, "LoadingBar", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(520f, 26f));
        screen.AddComponent<LoadingProgress>().bar = bar;

        var hint = UiKit.Label(screen, "HintText", "", Theme.Body, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(900f, 60f));
        // Hints start when their text is shown, so the switch is on before the rotator is added.
        Hint_Populate_Data.enableHints = true;
        // The text is off while the rotator is added, so hint_data is in place before showing the
        // text starts the hints. Added to an active object, the rotator could start without its
        // array.
        hint.GameObject.SetActive(false);
        hint.GameObject.AddComponent<Hint_Populate_Data>().hint_data = Hints;
        hint.GameObject.SetActive(true);
        gsh.loadingScreenObject = screen;
    }
}
