using System.Numerics;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// Animates an interface element each time it is enabled: slide, scale, fade and shake, configured by its
/// fields. Everything runs in real time, so the element animates in a paused game too.
/// </summary>
public sealed class TweenManager : Behaviour
{
    // position
    public bool isPosition = true;
    public bool isX;
    public float startX;
    public float endX;
    public bool isY = true;
    public float startY;
    public float endY;
    public float positionDelay;
    public bool isLoopable;

    // scale
    public bool isScale;
    public float startScale = 2f;
    public float endScale = 1f;
    public float delayDuration;
    public bool isScaleLoop;
    public LoopType scaleLoopType = LoopType.Yoyo;

    // fade
    public bool isFade;
    public bool isChild = true;
    public float startFadeVal = 1f;
    public float endFadeVal;
    public bool isLoop;
    public LoopType fadeLoopType = LoopType.Yoyo;

    // shake
    public bool isShake;
    public float strength;
    public float shakeDuration;

    // common
    public float duration = 1f;
    public Ease ease = Ease.Linear;
    public bool playSound;
    public bool playSoundOnStart;

    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;

    [NonSerialized] private Tween? shaking;
    [NonSerialized] private Vector2 shakeRest;

    protected override void OnEnable()
    {
        var rect = GetComponent<RectTransform>();
        StopTweens(rect);
        if (isPosition && rect is not null) Slide(rect);
        if (isScale) ScaleIn(rect);
        if (isFade) Fade();
        if (isShake) shake();
    }

    protected override void OnDisable() => StopTweens(GetComponent<RectTransform>());

    private void StopTweens(RectTransform? rect)
    {
        // A stopped shake leaves the element where it rests, not wherever the shake had it.
        if (shaking is { IsActive: true } && rect is not null) rect.AnchoredPosition = shakeRest;
        shaking = null;
        Tween.Kill(this);
        Tween.Kill(Transform);
        if (rect is not null) Tween.Kill(rect);
        foreach (var g in GetComponents<Graphic>()) Tween.Kill(g);
    }

    private void Slide(RectTransform rect)
    {
        var current = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(isX ? startX : current.X, isY ? startY : current.Y);
        var end = new Vector2(isX ? endX : current.X, isY ? endY : current.Y);
        var slide = UiTween.AnchorPos(rect, end, duration).SetEase(ease).SetDelay(positionDelay).SetUpdate(true).SetTarget(this);
        if (isLoopable) slide.SetLoops(-1, LoopType.Restart);
        if (playSoundOnStart) Tween.DelayedCall(positionDelay, PlayCardSound).SetTarget(this);
        if (playSound) slide.OnComplete(PlayCardSound);
    }

    private void ScaleIn(RectTransform? rect)
    {
        Transform.LocalScale = new Vector3(startScale);
        var end = new Vector3(endScale);
        var scale = (rect is not null ? UiTween.ScaleUi(rect, end, duration) : Tween.Scale(Transform, end, duration))
            .SetEase(ease).SetDelay(delayDuration).SetUpdate(true).SetTarget(this);
        if (isScaleLoop) scale.SetLoops(-1, scaleLoopType);
        scale.OnComplete(shake);
    }

    private void Fade()
    {
        // With isChild the element's own image is among those faded below, with the ease and the loop; two
        // fades on one image would fight, and the later one would win anyway.
        if (!isChild)
        {
            if (GetComponent<Image>() is { } own) FadeGraphic(own, Ease.Linear, loop: false);
            return;
        }
        foreach (var image in GetComponentsInChildren<Image>()) FadeGraphic(image, ease, isLoop);
        foreach (var text in GetComponentsInChildren<Text>()) FadeGraphic(text, ease, loop: false);
    }

    private void FadeGraphic(Graphic graphic, Ease withEase, bool loop)
    {
        graphic.Color = graphic.Color.WithAlpha(startFadeVal);
        var fade = UiTween.Fade(graphic, endFadeVal, duration).SetEase(withEase).SetUpdate(true).SetTarget(this);
        if (loop) fade.SetLoops(-1, fadeLoopType);
    }

    /// <summary>Shakes the anchored position, fading out, when the element is set to shake.</summary>
    public void shake()
    {
        if (!isShake || GetComponent<RectTransform>() is not { } rect || shakeDuration <= 0f) return;
        // A shake that starts while another runs takes over from it around the same resting place.
        if (shaking is { IsActive: true }) shaking.Kill();
        else shakeRest = rect.AnchoredPosition;
        shaking = null;
        var origin = shakeRest;
        var points = ShakePoints(strength, shakeDuration);
        var progress = 0f;
        shaking = Tween.To(() => progress, p =>
        {
            progress = p;
            rect.AnchoredPosition = origin + PointAt(points, p);
        }, 1f, shakeDuration).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(() => rect.AnchoredPosition = origin);
    }

    /// <summary>The turning points of a shake: each leaves in a direction about opposite the last (up to the randomness off), shrinking to rest.</summary>
    internal static Vector2[] ShakePoints(float strength, float seconds)
    {
        var count = Math.Max(2, (int)(ShakeVibrato * seconds));
        var points = new Vector2[count + 1];
        var angle = GameRandom.Range(0f, 360f);
        for (var i = 0; i < count; i++)
        {
            var amplitude = strength * (1f - i / (float)count);
            var radians = angle * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * amplitude;
            angle += 180f + GameRandom.Range(-ShakeRandomness * 0.5f, ShakeRandomness * 0.5f);
        }
        points[count] = Vector2.Zero;
        return points;
    }

    private static Vector2 PointAt(Vector2[] points, float p)
    {
        var segments = points.Length - 1;
        var x = Mathf.Clamp01(p) * segments;
        var i = Math.Min((int)x, segments - 1);
        return Vector2.Lerp(points[i], points[i + 1], x - i);
    }

    private void PlayCardSound() => AnimationHandler.PlayModCardsSound();
}
