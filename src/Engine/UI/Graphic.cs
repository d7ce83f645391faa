namespace Railyard.Engine;

/// <summary>
/// Something the host draws on a canvas in the rectangle of its RectTransform. A graphic with
/// <see cref="RaycastTarget"/> on catches the pointer (even where it is transparent), and the events go to
/// its object and bubble up to the first parent that handles them.
/// </summary>
public abstract class Graphic : Behaviour
{
    [NonSerialized] private Color tint = Color.White;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour tint of a selectable's state (pressed, disabled …), kept apart from <see cref="Color"/>.</summary>
    public Color TintColor { get => tint; internal set => tint = value; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The root canvas it is drawn on, or null.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Product of the alphas of the canvas groups above it.</summary>
    public float GroupAlpha => CanvasGroup.AlphaOf(GameObject);

    /// <summary>What the host draws with: colour × state tint, alpha × canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * tint;
            c.a *= GroupAlpha;
            return c;
        }
    }

    /// <summary>The clip rectangle of the <see cref="RectMask2D"/>s above it, in canvas units; false when nothing clips it.</summary>
    public bool TryGetClipRect(out Rect clip) => RectMask2D.TryGetClip(GameObject, out clip);

}
