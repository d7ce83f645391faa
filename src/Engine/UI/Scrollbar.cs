namespace Railyard.Engine;

/// <summary>
/// A bar with a handle of <see cref="Size"/> (0..1 of the bar) at <see cref="Value"/> (0..1). Dragging
/// moves the handle by the pointer; a press beside the handle brings the handle's centre there.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float value;
    private float size = 0.2f;
    [NonSerialized] private float grabOffset;

    public SliderDirection Direction { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; private set; } = new();
    /// <summary>Above 1, the value moves in that many steps.</summary>
    public int NumberOfSteps { get; set; }

    public float Value { get => value; set => Set(value, notify: true); }

    public float Size
    {
        get => size;
        set { size = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable()) return;
        var t = PointerAlong(eventData);
        var start = value * (1f - size);
        // Grabbing the handle keeps the spot under the pointer; elsewhere the handle jumps to centre on it.
        grabOffset = t >= start && t <= start + size ? t - start : size * 0.5f;
        FollowPointer(t);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable()) FollowPointer(PointerAlong(eventData));
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private float PointerAlong(PointerEventData e) => SliderGeometry.Along(Direction, RectTransform, e);

    private void FollowPointer(float t)
    {
        var room = 1f - size;
        Value = room <= 1e-6f ? 0f : (t - grabOffset) / room;
    }

    private void Set(float v, bool notify)
    {
        v = Mathf.Clamp01(float.IsNaN(v) ? 0f : v);
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null) return;
        var start = value * (1f - size);
        SliderGeometry.Place(HandleRect, Direction, start, start + size);
    }
}
