using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Driving.Screen;

/// <summary>
/// The desktop keys beside the on-screen controls. A key that stands for a button acts only when the
/// player could press that button: shown, interactable and not covered by a dialog or the loading screen.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    public HUD? hud;
    public Slider? accelerator;
    public PressHoldButton? brake;
    public Button? left, right, horn, cameraButton, pause;
    /// <summary>What Esc does first, in order: the first button that can be pressed (resume, decline an offer …); pause comes last.</summary>
    public Button[] back = Array.Empty<Button>();
    /// <summary>What Enter does, in order: the first button that can be pressed (objective OK, resume, next …).</summary>
    public Button[] confirm = Array.Empty<Button>();
    public float acceleratorStep = 0.25f;
    [NonSerialized] private bool braking;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.UpArrow)) StepAccelerator(acceleratorStep);
        if (Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.DownArrow)) StepAccelerator(-acceleratorStep);

        if (Input.GetKeyDown(KeyCode.Space) && !braking && CanPress(brake))
        {
            braking = true;
            hud?.applyBrakes_Down();
        }
        if (braking && (Input.GetKeyUp(KeyCode.Space) || !Input.GetKey(KeyCode.Space)))
        {
            braking = false;
            hud?.applyBrakes_Up();
        }

        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow)) Press(left);
        if (Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow)) Press(right);
        if (Input.GetKeyDown(KeyCode.H)) Press(horn);
        if (Input.GetKeyDown(KeyCode.C)) Press(cameraButton);
        if (Input.GetKeyDown(KeyCode.Escape) && !PressFirst(back)) Press(pause);
        // Alt+Enter belongs to the window (fullscreen).
        if (KeyPress.Down(KeyCode.Return)) PressFirst(confirm);
    }

    private void StepAccelerator(float step)
    {
        if (accelerator is null || !CanPress(accelerator)) return;
        accelerator.GetComponent<AcceleratorPress>()?.Touched();
        accelerator.Value += step;
    }

    private static bool PressFirst(Button[] buttons)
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
