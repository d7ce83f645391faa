using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Tweens of UI values. Each tween's target is the UI component it changes, so
/// <c>Tween.Kill(component)</c> stops it, and it stops by itself when that component is destroyed.
/// </summary>
public static class UiTween
{
    public static Tween AnchorPos(RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);
    }

    public static Tween Fill(Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);
    }

    /// <summary>Moves the slider's value (listeners hear every step, as when the player drags it).</summary>
    public static Tween SliderValue(Slider slider, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return Tween.To(() => slider.Value, v => slider.Value = v, endValue, duration).SetTarget(slider);
    }

    public static Tween Color(Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetTarget(graphic);
    }

    /// <summary>The graphic's alpha to <paramref name="endAlpha"/>, its colour kept.</summary>
    public static Tween Fade(Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color.a, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration).SetTarget(graphic);
    }

    public static Tween Fade(CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);
    }

    /// <summary>The local scale (about the pivot, children included) to <paramref name="endValue"/>: the opening pop of a panel.</summary>
    public static Tween ScaleUi(RectTransform rect, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Scale(rect.Transform, endValue, duration).SetTarget(rect);
    }
}
