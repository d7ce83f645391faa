using System.Numerics;
using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// Keyboard use of a canvas: Tab and Shift+Tab step the focus through its widgets in reading order, the
/// arrow keys move it to the nearest widget that way, and Return presses the focused button. Only widgets a
/// pointer could press count (shown, interactable, not under a dialog's dimmer), so the focus never lands
/// behind a dialog. The focus is the event system's selection, and the canvas's <see cref="FocusHighlight"/>
/// shows it. Add it to a canvas whose screen has no keys of its own for these.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    private const float RowBand = 40f;

    [NonSerialized] private FocusHighlight? highlight;
    [NonSerialized] private Canvas? canvas;
    [NonSerialized] private readonly List<Selectable> candidates = new();

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        highlight = GetComponent<FocusHighlight>() ?? GameObject.AddComponent<FocusHighlight>();
    }

    /// <summary>Gamepad buttons the program passes on by name: the d-pad moves, A presses.</summary>
    public const string PadUp = "DPadUp", PadDown = "DPadDown", PadLeft = "DPadLeft", PadRight = "DPadRight", PadPress = "A";

    /// <summary>Whether the arrow keys (and the d-pad) move the focus; a screen whose arrows drive something else turns it off while they do.</summary>
    public bool arrowsMove = true;

    /// <summary>The frame in which this navigator last pressed a widget, so a screen's own Return key does not act on the same press.</summary>
    public int PressedFrame { get; private set; } = -1;

    /// <summary>The focus ring is showing on a widget: Return and A belong to it.</summary>
    public bool HasKeyboardFocus => highlight is { Shown: true } && Focused is not null;

    /// <summary>Whether this frame's Return or A is this navigator's (it pressed, or will press, the focused widget).</summary>
    public bool TakesPress => PressedFrame == Time.FrameCount || HasKeyboardFocus;

    protected override void Update()
    {
        if (KeyPress.Down(KeyCode.Tab))
            Step(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
        else if (arrowsMove && (KeyPress.Down(KeyCode.UpArrow) || Input.GetButtonDown(PadUp))) Move(new Vector2(0f, -1f));
        else if (arrowsMove && (KeyPress.Down(KeyCode.DownArrow) || Input.GetButtonDown(PadDown))) Move(new Vector2(0f, 1f));
        else if (arrowsMove && (KeyPress.Down(KeyCode.LeftArrow) || Input.GetButtonDown(PadLeft))) Sideways(-1);
        else if (arrowsMove && (KeyPress.Down(KeyCode.RightArrow) || Input.GetButtonDown(PadRight))) Sideways(1);
        else if (KeyPress.Down(KeyCode.Return) || Input.GetButtonDown(PadPress)) Press();
    }

    /// <summary>Left and right step a focused slider; otherwise they move the focus.</summary>
    private void Sideways(int direction)
    {
        if (HasKeyboardFocus && Focused is Slider slider)
        {
            slider.Value = Mathf.Clamp01(slider.Value + direction * SliderStep);
            return;
        }
        Move(new Vector2(direction, 0f));
    }

    public const float SliderStep = 0.1f;

    /// <summary>The focused widget if it is on this canvas and reachable, else null.</summary>
    public Selectable? Focused
    {
        get
        {
            var selected = GameObject.World.Ui.Selected?.GetComponent<Selectable>();
            return selected is not null && selected.RectTransform.Canvas == canvas && Reachable(selected) ? selected : null;
        }
    }

    /// <summary>Moves the focus to the next (+1) or previous (-1) widget in reading order, wrapping round.</summary>
    public void Step(int direction)
    {
        Collect();
        if (candidates.Count == 0) return;
        candidates.Sort(ReadingOrder);
        var at = Focused is { } current ? candidates.IndexOf(current) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : candidates.Count - 1) : (at + direction + candidates.Count) % candidates.Count;
        Focus(candidates[next]);
    }

    /// <summary>Moves the focus to the nearest widget in a direction (canvas space, y down); without a focus, takes the first.</summary>
    public void Move(Vector2 direction)
    {
        var current = Focused;
        if (current is null)
        {
            Step(1);
            return;
        }
        Collect();
        var from = current.RectTransform.GetRect().Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (s == current) continue;
            var d = s.RectTransform.GetRect().Center - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            // Straight ahead beats off to the side: sideways distance counts double.
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) Focus(best);
    }

    /// <summary>Presses the focused button, as a click on it would.</summary>
    public void Press()
    {
        if (!HasKeyboardFocus || Focused is not Button button) return;
        PressedFrame = Time.FrameCount;
        button.OnClick.Invoke();
    }

    private void Focus(Selectable s)
    {
        GameObject.World.Ui.SetSelected(s.GameObject);
        if (highlight is not null) highlight.Shown = true;
    }

    private void Collect()
    {
        candidates.Clear();
        foreach (var s in GetComponentsInChildren<Selectable>())
            if (Reachable(s)) candidates.Add(s);
    }

    /// <summary>A widget counts when the pointer at its centre would reach it: interactable and not covered.</summary>
    private static bool Reachable(Selectable s)
    {
        if (!s.IsInteractable()) return false;
        var canvas = s.RectTransform.Canvas;
        if (canvas is null) return false;
        var hit = s.GameObject.World.Ui.Raycast(canvas.CanvasToPointer(s.RectTransform.GetRect().Center));
        return hit is not null && hit.GetComponentInParent<Selectable>() == s;
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ca = a.RectTransform.GetRect().Center;
        var cb = b.RectTransform.GetRect().Center;
        // Middles in the same band of rows read as one row, left to right.
        var rows = MathF.Floor(ca.Y / RowBand).CompareTo(MathF.Floor(cb.Y / RowBand));
        return rows != 0 ? rows : ca.X.CompareTo(cb.X);
    }
}
