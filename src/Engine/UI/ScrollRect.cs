using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// A scroll list: the content moves inside the viewport by dragging and by the mouse wheel, and is kept
/// clamped so it never leaves a gap (content smaller than the viewport rests at its top-left).
/// <see cref="NormalizedPosition"/> is (0 left … 1 right, 0 bottom … 1 top). Put a <see cref="RectMask2D"/>
/// on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll rect's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    [NonSerialized] private bool dragging;
    [NonSerialized] private Vector2 lastNormalized = new(float.NaN, float.NaN);
    // The bar values last written by the list; a bar that differs was moved by the player.
    [NonSerialized] private float barX = float.NaN, barY = float.NaN;

    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return new Vector2(0f, 1f);
            var v = ViewRect();
            var c = Content.GetRect();
            var x = c.Width > v.Width ? Mathf.Clamp01((v.X - c.X) / (c.Width - v.Width)) : 0f;
            var y = c.Height > v.Height ? 1f - Mathf.Clamp01((v.Y - c.Y) / (c.Height - v.Height)) : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (Content is null) return;
            var v = ViewRect();
            var c = Content.GetRect();
            var wantX = v.X - Mathf.Clamp01(value.X) * MathF.Max(0f, c.Width - v.Width);
            var wantY = v.Y - (1f - Mathf.Clamp01(value.Y)) * MathF.Max(0f, c.Height - v.Height);
            MoveContent(new Vector2(wantX - c.X, wantY - c.Y));
            Clamp();
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }

    public void OnBeginDrag(PointerEventData eventData) => dragging = eventData.Button == 0;

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null) return;
        var d = eventData.DeltaOn(RectTransform.Of(GameObject).Canvas);
        MoveContent(new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f));
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        // The wheel scrolls vertically; a list that only scrolls sideways takes it sideways.
        var step = eventData.ScrollDelta * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0f, step) : new Vector2(Horizontal ? step : 0f, 0f));
        Clamp();
    }

    /// <summary>Follows a scroll bar the player moved, keeps the content inside its bounds (after its size changed) and the bars in step.</summary>
    protected internal override void LateUpdate()
    {
        if (HorizontalScrollbar is { } h && !float.IsNaN(barX) && h.Value != barX) HorizontalNormalizedPosition = h.Value;
        if (VerticalScrollbar is { } v && !float.IsNaN(barY) && v.Value != barY) VerticalNormalizedPosition = v.Value;
        Clamp();
        SyncScrollbars();
    }

    protected internal override void OnDisable() => dragging = false;

    private Rect ViewRect() => (Viewport ?? RectTransform.Of(GameObject)).GetRect();

    /// <summary>Moves the content by a distance in canvas units.</summary>
    private void MoveContent(Vector2 canvasDelta)
    {
        if (Content is null || canvasDelta == Vector2.Zero) return;
        var scale = Content.ParentCanvasScale;
        Content.AnchoredPosition += new Vector2(Div(canvasDelta.X, scale.X), Div(canvasDelta.Y, scale.Y));
    }

    private void Clamp()
    {
        if (Content is null) return;
        var v = ViewRect();
        var c = Content.GetRect();
        var x = c.Width <= v.Width ? v.X : Mathf.Clamp(c.X, v.XMax - c.Width, v.X);
        var y = c.Height <= v.Height ? v.Y : Mathf.Clamp(c.Y, v.YMax - c.Height, v.Y);
        MoveContent(new Vector2(x - c.X, y - c.Y));
        var n = NormalizedPosition;
        if (n != lastNormalized)
        {
            var first = float.IsNaN(lastNormalized.X);
            lastNormalized = n;
            if (!first) OnValueChanged.Invoke(n);
        }
    }

    private void SyncScrollbars()
    {
        if (Content is null) return;
        var v = ViewRect();
        var c = Content.GetRect();
        var n = NormalizedPosition;
        if (HorizontalScrollbar is not null)
        {
            HorizontalScrollbar.Size = c.Width > 0f ? Mathf.Clamp01(v.Width / c.Width) : 1f;
            HorizontalScrollbar.SetValueWithoutNotify(n.X);
            barX = HorizontalScrollbar.Value;
        }
        if (VerticalScrollbar is not null)
        {
            VerticalScrollbar.Size = c.Height > 0f ? Mathf.Clamp01(v.Height / c.Height) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(n.Y);
            barY = VerticalScrollbar.Value;
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
}
