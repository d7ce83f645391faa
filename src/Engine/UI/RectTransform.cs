using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Anchored layout of a UI object inside the rectangle of its parent (the nearest parent with a
/// RectTransform; the object of a root canvas fills the canvas). Everything is in canvas reference units in
/// the canvas's own orientation: origin top-left, y down, so anchor (0, 0) is the parent's top-left corner,
/// anchor (1, 1) its bottom-right, and a positive anchored y moves the object down.
/// The anchors pick a point or a box of the parent; the size delta is added to the box; the pivot (in the
/// object's own rectangle) sits at the anchored position from the anchors' reference point. The
/// transform's local scale scales the object and its children about the pivot; position and rotation of the
/// transform are not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets both anchors to one point of the parent.</summary>
    public void SetAnchors(Vector2 anchor) { AnchorMin = anchor; AnchorMax = anchor; }

    /// <summary>Stretches over the whole parent with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left * (1f - Pivot.X) - right * Pivot.X, top * (1f - Pivot.Y) - bottom * Pivot.Y);
    }

    /// <summary>The rectangle on the canvas (reference units, origin top-left, y down), scales included.</summary>
    public Rect GetRect()
    {
        Resolve(out var local, out var offset, out var scale);
        return new Rect(offset.X + scale.X * local.X, offset.Y + scale.Y * local.Y, scale.X * local.Width, scale.Y * local.Height);
    }

    /// <summary>The rectangle in the parent's layout space, before any scale.</summary>
    public Rect LocalRect { get { Resolve(out var local, out _, out _); return local; } }

    /// <summary>Width and height before scaling.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>Canvas units per unit of this object's own space (the product of its scale and the scales above it).</summary>
    public Vector2 CanvasScale { get { Resolve(out _, out _, out var scale); return scale; } }

    /// <summary>Canvas units per unit of anchored position (the scales above this object).</summary>
    public Vector2 ParentCanvasScale => ParentRect?.CanvasScale ?? Vector2.One;

    /// <summary>The nearest parent's RectTransform (null at the top of a canvas).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is not null) return rt;
                // A canvas is a rectangle even before anything asked for its RectTransform.
                if (t.GameObject.GetComponent<Canvas>() is not null) return Of(t.GameObject);
            }
            return null;
        }
    }

    /// <summary>The root canvas this object is drawn on, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    /// <summary>Gives the object this width (axis 0) or height (axis 1), whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var d = SizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>
    /// The object's RectTransform, added when it has none. UI components take theirs through this on first
    /// use, so a RectTransform added by hand right after them is the one they use.
    /// </summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>
    /// The layout rect in the parent's space, and the map from this object's own space (where its rect
    /// and its children's rects are laid out) to the canvas: canvas point = offset + scale × point.
    /// </summary>
    internal void Resolve(out Rect local, out Vector2 offset, out Vector2 scale)
    {
        var parent = ParentRect;
        if (parent is null)
        {
            offset = Vector2.Zero;
            scale = Vector2.One;
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                // The object of a root canvas is the canvas: it fills it and is not scaled.
                var size = canvas.Size;
                local = new Rect(0f, 0f, size.X, size.Y);
                return;
            }
            var screen = Screen.ReferenceSize;
            local = Layout(new Rect(0f, 0f, screen.X, screen.Y));
        }
        else
        {
            parent.Resolve(out var parentLocal, out offset, out scale);
            local = Layout(parentLocal);
        }
        var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (s == Vector2.One) return;
        var pivotPoint = local.Position + Pivot * local.Size;
        offset += scale * (pivotPoint * (Vector2.One - s));
        scale *= s;
    }

    private Rect Layout(Rect parent)
    {
        var min = parent.Position + AnchorMin * parent.Size;
        var max = parent.Position + AnchorMax * parent.Size;
        var size = max - min + SizeDelta;
        var topLeft = Vector2.Lerp(min, max, Pivot) + AnchoredPosition - Pivot * size;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent is not null ? parent.Size : Screen.ReferenceSize;
    }
}
