using System.Numerics;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>Holds the card sound that interface tweens play, and the mode screen's card animation.</summary>
public sealed class AnimationHandler : Behaviour
{
    [WorldStatic] public static AnimationHandler? animationHandler;

    public AudioClip? modCardsSound;

    /// <summary>The mode cards, in the order they slide in; the fifth comes last.</summary>
    public List<RectTransform> modCards = new();

    private const float FirstCardDelay = 0.5f;
    private const float CardSlideSeconds = 0.2f;
    private const float CardGapSeconds = 0.2f;
    private const float CardRestY = -50f;

    protected override void Awake() => animationHandler = this;

    protected override void OnDestroy()
    {
        if (animationHandler == this) animationHandler = null;
    }

    /// <summary>Plays the card sound through the sound manager, when both exist.</summary>
    public static void PlayModCardsSound()
    {
        if (!Exists(animationHandler) || !Exists(SoundManager_Script._instance)) return;
        SoundManager_Script._instance!.otherSfx_Sounds(animationHandler!.modCardsSound, false);
    }

    /// <summary>Half a second after the call the cards slide in to y −50 one after the other (each 0.2 s, then a 0.2 s pause), each with the card sound; real time, like the other interface tweens.</summary>
    public void ModsSelectionAnimation()
    {
        for (var i = 0; i < modCards.Count; i++)
        {
            var card = modCards[i];
            if (!Exists(card)) continue;
            var at = FirstCardDelay + i * (CardSlideSeconds + CardGapSeconds);
            Tween.DelayedCall(at, () =>
            {
                if (!Exists(card)) return;
                PlayModCardsSound();
                UiTween.AnchorPos(card, new Vector2(card.AnchoredPosition.X, CardRestY), CardSlideSeconds).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
            }).SetTarget(this);
        }
    }

    /// <summary>Puts the cards back at once, cancelling a slide still under way.</summary>
    public void ModsSelectionAnimationReverse()
    {
        Tween.Kill(this);
        SetY(0, CardRestY);
        SetX(1, -375f);
        SetX(2, 25f);
        SetX(3, 425f);
    }

    private void SetY(int i, float y)
    {
        if (i < modCards.Count && Exists(modCards[i])) modCards[i].AnchoredPosition = new Vector2(modCards[i].AnchoredPosition.X, y);
    }

    private void SetX(int i, float x)
    {
        if (i < modCards.Count && Exists(modCards[i])) modCards[i].AnchoredPosition = new Vector2(x, modCards[i].AnchoredPosition.Y);
    }
}
