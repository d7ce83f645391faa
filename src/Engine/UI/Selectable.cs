namespace Railyard.Engine;

/// <summary>
/// A widget the player can use. It takes the pointer only while it is interactable: its own flag, every
/// canvas group above it, and active and enabled. Its state tints the target graphic.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] private bool hovered;
    [NonSerialized] private bool pressed;
    [NonSerialized] internal bool registered;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed && hovered ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Interactable itself, allowed by the canvas groups above it, and active and enabled.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.BlockingInteraction(GameObject) is null;

    /// <summary>The event system's current selection is this widget.</summary>
    public bool IsSelected => GameObject.World.Ui.Selected == GameObject;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        pressed = true;
        GameObject.World.Ui.SetSelected(GameObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0) pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    /// <summary>The event system made this widget the selection.</summary>
    protected internal virtual void OnSelect() { }

    /// <summary>The selection moved away from this widget (a press elsewhere, or it was hidden).</summary>
    protected internal virtual void OnDeselect() { }

    internal void ApplyTint()
    {
        // Without a target the widget tints its own graphic.
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target is null) return;
        target.TintColor = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }

    protected internal override void OnEnable()
    {
        GameObject.World.Ui.Register(this);
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        var ui = GameObject.World.Ui;
        ui.Unregister(this);
        if (ui.Selected == GameObject) ui.SetSelected(null);
        ApplyTint();
    }
}
