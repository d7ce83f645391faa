using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Places the active children of its object (those with a RectTransform) by driving their anchors,
/// anchored positions and sizes; the children keep their pivots. Applied by the event system before
/// it handles the pointer, and by the host before it draws (<see cref="UiSystem.UpdateLayout"/>).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [NonSerialized] internal bool registered;
    [NonSerialized] private protected readonly List<RectTransform> children = new();

    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>The group's own size along its flow grows or shrinks to hold its children (a scroll list's content).</summary>
    public bool ResizeToContent { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Lays the children out now.</summary>
    public abstract void Apply();

    protected internal override void OnEnable() => GameObject.World.Ui.Register(this);

    protected internal override void OnDisable() => GameObject.World.Ui.Unregister(this);

    private protected void CollectChildren()
    {
        children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is not null) children.Add(rt);
        }
    }

    /// <summary>0 for left / upper, 0.5 for centre / middle, 1 for right / lower.</summary>
    private protected Vector2 AlignmentFactors() => ChildAlignment switch
    {
        TextAnchor.UpperLeft => new(0f, 0f),
        TextAnchor.UpperCenter => new(0.5f, 0f),
        TextAnchor.UpperRight => new(1f, 0f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 1f),
        TextAnchor.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    /// <summary>Puts a child's top-left corner at a point of the group's rectangle with the given size.</summary>
    private protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + child.Pivot * size;
    }

    /// <summary>
    /// Lines the children up along one axis (0 across, 1 down), each at its own size along it, and across
    /// it at its own size or, with <paramref name="stretch"/>, the whole inner size.
    /// </summary>
    private protected void ApplyLine(int axis, bool stretch)
    {
        CollectChildren();
        var total = 0f;
        foreach (var c in children) total += AxisOf(c.Size, axis);
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        var inner = InnerSize(axis, total);
        var align = AlignmentFactors();
        var padding = new Vector2(Left, Top);
        var along = AxisOf(padding, axis) + (AxisOf(inner, axis) - total) * AxisOf(align, axis);
        var cross = 1 - axis;
        foreach (var c in children)
        {
            var size = c.Size;
            if (stretch) size = With(size, cross, AxisOf(inner, cross));
            var at = With(With(Vector2.Zero, axis, along), cross,
                AxisOf(padding, cross) + (AxisOf(inner, cross) - AxisOf(size, cross)) * AxisOf(align, cross));
            Place(c, at, size);
            along += AxisOf(size, axis) + Spacing;
        }
    }

    private static float AxisOf(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>The inner size (without padding) after the group fitted itself to <paramref name="content"/> along one axis.</summary>
    private protected Vector2 InnerSize(int fitAxis, float content)
    {
        var rt = RectTransform;
        if (ResizeToContent) rt.SetSizeWithCurrentAnchors(fitAxis, content + (fitAxis == 0 ? Left + Right : Top + Bottom));
        var size = rt.Size;
        return new Vector2(size.X - Left - Right, size.Y - Top - Bottom);
    }
}
