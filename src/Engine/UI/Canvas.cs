using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// The root of a user interface. A screen-overlay canvas covers the window, scaled from its reference
/// resolution: with <see cref="MatchWidthOrHeight"/> at 1 (the default) it keeps the reference height and
/// grows or shrinks in width with the window's shape; at 0 it keeps the reference width. A Camera2D
/// canvas is the same plane seen through a 2D camera (<see cref="Pan"/> is the canvas point at the window's
/// top-left, <see cref="Zoom"/> magnifies), used for the builder grid. Overlay canvases draw over Camera2D
/// ones; within each kind a higher <see cref="SortingOrder"/> draws on top. A canvas under another canvas is
/// part of its parent and draws in its parent's hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortingOrder;

    [NonSerialized] internal long enableOrder;
    [NonSerialized] internal bool registered;

    public CanvasRenderMode RenderMode { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    /// <summary>0 keeps the reference width, 1 the reference height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;
    public Vector2 Pan { get; set; }
    public float Zoom { get; set; } = 1f;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (registered) GameObject.World.Ui.SortCanvases();
        }
    }

    /// <summary>Window pixels per canvas unit (before the 2D camera's zoom).</summary>
    public float ScaleFactor
    {
        get
        {
            var reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f) return Screen.ReferenceScale;
            var byWidth = MathF.Log2(Screen.Width / reference.X);
            var byHeight = MathF.Log2(Screen.Height / reference.Y);
            return MathF.Pow(2f, Mathf.LerpUnclamped(byWidth, byHeight, Mathf.Clamp01(MatchWidthOrHeight)));
        }
    }

    /// <summary>The window's size in this canvas's units.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>The canvas is the top of its hierarchy's UI (not inside another canvas).</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    private float ViewZoom => RenderMode == CanvasRenderMode.Camera2D && Zoom > 0f ? Zoom : 1f;
    private Vector2 ViewPan => RenderMode == CanvasRenderMode.Camera2D ? Pan : Vector2.Zero;

    /// <summary>A canvas point in window pixels (what the host draws at).</summary>
    public Vector2 CanvasToPixels(Vector2 canvasPoint) => (canvasPoint - ViewPan) * (ViewZoom * ScaleFactor);

    /// <summary>A canvas rectangle in window pixels.</summary>
    public Rect CanvasToPixels(Rect r)
    {
        var p = CanvasToPixels(r.Position);
        var k = ViewZoom * ScaleFactor;
        return new Rect(p.X, p.Y, r.Width * k, r.Height * k);
    }

    /// <summary>Window pixels per canvas unit, zoom included.</summary>
    public float PixelsPerUnit => ViewZoom * ScaleFactor;

    /// <summary>A pointer position (reference units of the window) as a point of this canvas.</summary>
    public Vector2 PointerToCanvas(Vector2 pointer) => pointer * Screen.ReferenceScale / PixelsPerUnit + ViewPan;

    /// <summary>A point of this canvas as a pointer position (reference units of the window).</summary>
    public Vector2 CanvasToPointer(Vector2 canvasPoint) => CanvasToPixels(canvasPoint) / Screen.ReferenceScale;

    protected internal override void OnEnable() => GameObject.World.Ui.Register(this);

    protected internal override void OnDisable() => GameObject.World.Ui.Unregister(this);
}
