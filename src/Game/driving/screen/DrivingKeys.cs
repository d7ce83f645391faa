using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Driving.Screen;

/// <summary>
/// The desktop and gamepad keys beside the on-screen controls: every control of the driving screen has one.
/// A key that stands for a button acts only when the player could press that button: shown, interactable
/// and not covered by a dialog or the loading screen. While a dialog is up the arrows and the d-pad move
/// the focus over its buttons (the canvas's <see cref="FocusNavigator"/>); otherwise they drive.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    public HUD? hud;
    public Slider? accelerator;
    public PressHoldButton? brake;
    public Button? left, right, horn, cameraButton, pause;
    /// <summary>What Esc (or B) does first, in order: the first button that can be pressed (resume, decline an offer …); pause comes last.</summary>
    public Button[] back = Array.Empty<Button>();
    /// <summary>What Enter (or A) does, in order: the first button that can be pressed (objective OK, resume, next …).</summary>
    public Button[] confirm = Array.Empty<Button>();
    /// <summary>The dialogs of the screen: while one is shown, the arrows move the focus instead of driving.</summary>
    public GameObject[] dialogs = Array.Empty<GameObject>();
    public FocusNavigator? navigator;
    public float acceleratorStep = 0.25f;
    [NonSerialized] private bool braking;
    [NonSerialized] private Button?[][]? bound;

    /// <summary>Gamepad buttons by the names the program passes on.</summary>
    public const string PadPause = "Start";

    /// <summary>The other buttons' actions, each pressing the first of its buttons that can be pressed (names as the screen builds them); the keys are the key table's.</summary>
    public static readonly (GameAction Action, string[] Buttons)[] Bindings =
    [
        (GameAction.Doors, ["DoorButton", "StopDoorButton"]),
        (GameAction.Skip, ["SkipButton"]),
        (GameAction.Headlight, ["HeadlightButton"]),
        (GameAction.TrainChange, ["TrainChangeButton"]),
        (GameAction.Restart, ["RestartButton", "FailRestartButton"]),
        (GameAction.Home, ["HomeButton", "FailHomeButton", "CompleteHomeButton"]),
        (GameAction.Next, ["NextButton"]),
        (GameAction.Unlock, ["UnlockTrainButton"]),
        (GameAction.RouteMap, ["MapButton"]),
    ];

    protected override void Start()
    {
        var all = GetComponentsInChildren<Button>(includeInactive: true);
        bound = new Button?[Bindings.Length][];
        for (var i = 0; i < Bindings.Length; i++)
        {
            var names = Bindings[i].Buttons;
            bound[i] = new Button?[names.Length];
            for (var n = 0; n < names.Length; n++)
                foreach (var b in all)
                    if (b.Name == names[n]) bound[i][n] = b;
        }
    }

    protected override void Update()
    {
        var dialogUp = DialogUp();
        if (navigator is not null && navigator.arrowsMove != dialogUp) navigator.arrowsMove = dialogUp;
        if (!dialogUp) Drive();

        if (bound is not null)
            for (var i = 0; i < Bindings.Length; i++)
                if (KeyBindings.DownOrPad(Bindings[i].Action)) PressFirst(bound[i]);

        if (KeyBindings.DownOrPad(GameAction.Horn)) Press(horn);
        if (KeyBindings.DownOrPad(GameAction.Camera)) Press(cameraButton);
        if (KeyBindings.DownOrPad(GameAction.Pause) && !PressFirst(back)) Press(pause);
        if (Input.GetButtonDown(PadPause)) Press(pause);
        // Return or A with the focus ring on a button is the navigator's press; Alt+Enter belongs to the window.
        if (KeyBindings.DownOrPad(GameAction.Confirm) && navigator is not { TakesPress: true }) PressFirst(confirm);
    }

    /// <summary>Throttle, brake and branch: keys and the gamepad's d-pad and X.</summary>
    private void Drive()
    {
        if (KeyBindings.DownOrPad(GameAction.ThrottleUp)) StepAccelerator(acceleratorStep);
        if (KeyBindings.DownOrPad(GameAction.ThrottleDown)) StepAccelerator(-acceleratorStep);

        var brakeHeld = KeyBindings.Held(GameAction.Brake);
        if (brakeHeld && !braking && CanPress(brake))
        {
            braking = true;
            hud?.applyBrakes_Down();
        }
        if (braking && !brakeHeld)
        {
            braking = false;
            hud?.applyBrakes_Up();
        }

        if (KeyBindings.DownOrPad(GameAction.BranchLeft)) Press(left);
        if (KeyBindings.DownOrPad(GameAction.BranchRight)) Press(right);
    }

    private bool DialogUp()
    {
        foreach (var d in dialogs)
            if (d is not null && d.ActiveInHierarchy) return true;
        return false;
    }

    private void StepAccelerator(float step)
    {
        if (accelerator is null || !CanPress(accelerator)) return;
        accelerator.GetComponent<AcceleratorPress>()?.Touched();
        accelerator.Value += step;
    }

    private static bool PressFirst(Button?[] buttons)
    {
        foreach (var b in buttons)
            if (Press(b)) return true;
        return false;
    }

    private static bool Press(Button? button)
    {
        if (!CanPress(button)) return false;
        button!.OnClick.Invoke();
        return true;
    }

    /// <summary>Shown, interactable, and the topmost thing under its centre is the widget itself.</summary>
    public static bool CanPress(Selectable? widget)
    {
        if (widget is null || widget.IsDestroyed || !widget.IsInteractable()) return false;
        var canvas = widget.RectTransform.Canvas;
        if (canvas is null) return false;
        var at = canvas.CanvasToPointer(widget.RectTransform.GetRect().Center);
        var hit = World.Current.Ui.Raycast(at);
        return hit is not null && (hit == widget.GameObject || hit.Transform.IsChildOf(widget.Transform));
    }
}
