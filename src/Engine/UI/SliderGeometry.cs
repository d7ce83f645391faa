using System.Numerics;

namespace Railyard.Engine;

/// <summary>Where along a rectangle a pointer is, and where a fill or handle goes, for each direction of a slider or scroll bar.</summary>
internal static class SliderGeometry
{
    public static bool IsVertical(SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    /// <summary>0 at the start of the direction, 1 at its end (not clamped).</summary>
    public static float Along(SliderDirection d, Rect r, Vector2 p) => d switch
    {
        SliderDirection.LeftToRight => Div(p.X - r.X, r.Width),
        SliderDirection.RightToLeft => Div(r.XMax - p.X, r.Width),
        SliderDirection.BottomToTop => Div(r.YMax - p.Y, r.Height),
        _ => Div(p.Y - r.Y, r.Height),
    };

    /// <summary>Where the pointer is along a widget's own rectangle (0 at the start of the direction, 1 at its end, not clamped).</summary>
    public static float Along(SliderDirection d, RectTransform rt, PointerEventData e) => Along(d, rt.GetRect(), e.PositionOn(rt.Canvas));

    /// <summary>Anchors covering the part from <paramref name="from"/> to <paramref name="to"/> (0..1 along the direction) of the parent.</summary>
    public static void Place(RectTransform rt, SliderDirection d, float from, float to)
    {
        (Vector2 min, Vector2 max) = d switch
        {
            SliderDirection.LeftToRight => (new Vector2(from, 0f), new Vector2(to, 1f)),
            SliderDirection.RightToLeft => (new Vector2(1f - to, 0f), new Vector2(1f - from, 1f)),
            SliderDirection.BottomToTop => (new Vector2(0f, 1f - to), new Vector2(1f, 1f - from)),
            _ => (new Vector2(0f, from), new Vector2(1f, to)),
        };
        rt.AnchorMin = min;
        rt.AnchorMax = max;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? 0f : a / b;
}
