using System.Globalization;
using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Input for tests. The actions (<see cref="Click"/>, <see cref="SetSlider"/>, <see cref="TypeText"/>,
/// <see cref="PressKey"/>, <see cref="Drag"/>) run the frames they need, so their effect is there when they
/// return; the holds and positions (<see cref="HoldKey"/>, <see cref="SetAxis"/>, <see cref="PointerAt"/> …)
/// only change the input and take effect in the next frame that runs.
/// </summary>
public sealed partial class TestHost
{
    /// <summary>
    /// Taps a UI object the way a pointer would: down in one frame and up in the next at the centre of its
    /// rectangle, through the event system. Throws when the object is missing, hidden, not interactable or
    /// covered by another raycast target, saying which.
    /// </summary>
    public void Click(string objectName)
    {
        var (_, at) = Reach(nameof(Click), objectName);
        Tap(at);
    }

    /// <summary>Sets a slider's value as the player would (it must be reachable as for <see cref="Click"/>); runs one frame.</summary>
    public void SetSlider(string objectName, float value)
    {
        var (go, _) = Reach(nameof(SetSlider), objectName);
        var slider = go.GetComponent<Slider>()
            ?? throw new InvalidOperationException($"SetSlider(\"{objectName}\"): \"{objectName}\" has no Slider");
        slider.Value = value;
        RunFrames(1);
    }

    /// <summary>
    /// Focuses an input field by tapping it (unless it has the focus already) and types the text in one
    /// frame; with <paramref name="submit"/> presses Return afterwards, which ends the edit.
    /// </summary>
    public void TypeText(string objectName, string text, bool submit = false)
    {
        var (go, at) = Reach(nameof(TypeText), objectName);
        var field = go.GetComponent<InputField>()
            ?? throw new InvalidOperationException($"TypeText(\"{objectName}\"): \"{objectName}\" has no InputField");
        if (!field.IsFocused) Tap(at);
        World.Input.AddText(text);
        RunFrames(1);
        if (submit) PressKey(KeyCode.Return);
    }

    public void HoldKey(KeyCode key) => World.Input.SetKey(key, true);

    public void ReleaseKey(KeyCode key) => World.Input.SetKey(key, false);

    /// <summary>Holds the key for one frame, then lets go (the release shows in the next frame).</summary>
    public void PressKey(KeyCode key)
    {
        HoldKey(key);
        RunFrames(1);
        ReleaseKey(key);
    }

    /// <summary>Moves the on-screen stick's axis ("Horizontal", "Vertical"); 0 centres it.</summary>
    public void SetAxis(string axis, float value) => World.Input.SetVirtualAxis(axis, value);

    /// <summary>Holds an on-screen button ("Jump" …).</summary>
    public void HoldButton(string button) => World.Input.SetVirtualButton(button, true);

    public void ReleaseButton(string button) => World.Input.SetVirtualButton(button, false);

    /// <summary>Puts the pointer at a position in 1280×720 reference units (origin top-left).</summary>
    public void PointerAt(Vector2 referencePosition) => World.Input.SetPointer(referencePosition);

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over <paramref name="frames"/> frames and releases there (frames + 2 in all).</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "A drag takes at least one frame of movement");
        var input = World.Input;
        input.SetPointer(from);
        input.SetMouseButton(0, true);
        RunFrames(1);
        for (var i = 1; i <= frames; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / (float)frames));
            RunFrames(1);
        }
        input.SetMouseButton(0, false);
        RunFrames(1);
    }

    private void Tap(Vector2 at)
    {
        var input = World.Input;
        input.SetPointer(at);
        input.SetMouseButton(0, true);
        RunFrames(1);
        input.SetMouseButton(0, false);
        RunFrames(1);
    }

    /// <summary>Finds the object and checks that a pointer at its centre would reach it; returns it and that point.</summary>
    private (GameObject go, Vector2 at) Reach(string action, string name)
    {
        World.MakeCurrent();
        string Fail(string why) => $"{action}(\"{name}\"): {why}";

        var go = World.FindByName(name);
        if (go is null)
        {
            var hidden = FindInactive(name)
                ?? throw new InvalidOperationException(Fail($"there is no object named \"{name}\""));
            throw new InvalidOperationException(Fail($"\"{name}\" is hidden: {WhyInactive(hidden)}"));
        }
        var rt = go.GetComponent<RectTransform>();
        var canvas = rt?.Canvas;
        if (rt is null || canvas is null)
            throw new InvalidOperationException(Fail($"\"{name}\" is not on a canvas, so no pointer can reach it"));
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false } off)
                throw new InvalidOperationException(Fail($"\"{name}\" is hidden: its canvas \"{off.Name}\" is disabled"));

        // The widget it belongs to (a label's button) decides whether the tap does anything.
        if (go.GetComponentInParent<Selectable>() is { } selectable && !selectable.IsInteractable())
        {
            var owner = selectable.GameObject == go ? "its" : $"\"{selectable.Name}\"'s";
            var group = CanvasGroup.BlockingInteraction(selectable.GameObject);
            var why = !selectable.Enabled ? $"{owner} {selectable.GetType().Name} is disabled"
                : !selectable.Interactable ? $"{owner} Interactable is off"
                : group is not null ? $"the canvas group on \"{group.Name}\" is not interactable"
                : "it is not interactable";
            throw new InvalidOperationException(Fail($"\"{name}\" is not interactable: {why}"));
        }

        World.Ui.UpdateLayout();
        var rect = rt.GetRect();
        var at = canvas.CanvasToPointer(rect.Center);
        var where = $"({at.X.ToString("0.#", CultureInfo.InvariantCulture)}, {at.Y.ToString("0.#", CultureInfo.InvariantCulture)})";
        var screen = Screen.ReferenceSize;
        if (at.X < 0f || at.Y < 0f || at.X > screen.X || at.Y > screen.Y)
            throw new InvalidOperationException(Fail($"\"{name}\" is off screen: its centre is at {where}"));

        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<RectMask2D>() is { Enabled: true } mask && !RectTransform.Of(t.GameObject).GetRect().Contains(rect.Center))
                throw new InvalidOperationException(Fail($"\"{name}\" is out of view: the mask on \"{mask.Name}\" clips it away at {where}"));

        var hit = World.Ui.Raycast(at);
        if (hit is null)
        {
            var why = CanvasGroup.BlockingRaycasts(go) is { } g
                ? $"the canvas group on \"{g.Name}\" does not block raycasts"
                : "it has no enabled graphic with RaycastTarget on there";
            throw new InvalidOperationException(Fail($"\"{name}\" takes no pointer at {where}: {why}"));
        }
        if (hit != go && !hit.Transform.IsChildOf(go.Transform))
            throw new InvalidOperationException(Fail($"\"{name}\" is covered by \"{hit.Name}\" at {where}"));
        // A child that handles clicks itself (a button inside a panel) would take the tap.
        var taker = UiSystem.FindHandler<IPointerClickHandler>(hit);
        if (taker is not null && taker != go && taker.Transform.IsChildOf(go.Transform))
            throw new InvalidOperationException(Fail($"\"{name}\" is covered by its child \"{taker.Name}\" at {where}"));
        return (go, at);
    }

    private GameObject? FindInactive(string name)
    {
        foreach (var o in World.AllObjects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    private static string WhyInactive(GameObject go)
    {
        if (!go.ActiveSelf) return "it is inactive";
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return $"its parent \"{t.Name}\" is inactive";
        return "it is inactive";
    }
}
