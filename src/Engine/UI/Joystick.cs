using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// An on-screen stick: pressing and dragging inside its rectangle moves the handle up to the rim and
/// feeds the virtual axes ("Horizontal", right positive; "Vertical", up positive). Letting go, or hiding
/// the stick, centres it and the axes return to zero.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    [NonSerialized] private Vector2 input;

    /// <summary>The knob; placed at the centre of the stick plus the current offset.</summary>
    public RectTransform? Handle { get; set; }
    /// <summary>How far the handle travels, as a fraction of the stick's half size.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Offsets shorter than this fraction of the rim count as centred.</summary>
    public float DeadZone { get; set; }
    public AxisOptions Axes { get; set; }
    public string HorizontalAxis { get; set; } = InputState.Horizontal;
    public string VerticalAxis { get; set; } = InputState.Vertical;

    /// <summary>The stick as -1..1 on both axes, up positive.</summary>
    public Vector2 Direction => input;
    public float Horizontal => input.X;
    public float Vertical => input.Y;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0) Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0) Follow(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0) SetInput(Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        // Only a stick that was held lets go; a resting one leaves the axes to other sources.
        if (input != Vector2.Zero) SetInput(Vector2.Zero);
    }

    private void Follow(PointerEventData e)
    {
        var rt = RectTransform.Of(GameObject);
        var r = rt.GetRect();
        var radius = r.Size * 0.5f;
        var offset = e.PositionOn(rt.Canvas) - r.Center;
        var v = new Vector2(radius.X > 0f ? offset.X / radius.X : 0f, radius.Y > 0f ? -offset.Y / radius.Y : 0f);
        if (Axes == AxisOptions.Horizontal) v.Y = 0f;
        if (Axes == AxisOptions.Vertical) v.X = 0f;
        var length = v.Length();
        if (length > 1f) v /= length;
        if (length < DeadZone) v = Vector2.Zero;
        SetInput(v);
    }

    private void SetInput(Vector2 v)
    {
        input = v;
        if (Handle is not null)
        {
            Handle.SetAnchors(new Vector2(0.5f, 0.5f));
            var half = RectTransform.Of(GameObject).Size * 0.5f * HandleRange;
            Handle.AnchoredPosition = new Vector2(v.X * half.X, -v.Y * half.Y);
        }
        var state = GameObject.World.Input;
        state.SetVirtualAxis(HorizontalAxis, v.X);
        state.SetVirtualAxis(VerticalAxis, v.Y);
    }
}
