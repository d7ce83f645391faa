/*
 * Checks the fade, slide, scale and shake effects of TweenManager and the mode card animation of
 * AnimationHandler. Host makes the canvas, and Element hangs an inactive object with a tween below
 * it. A test fills in the tween's settings and then activates the element, which starts the
 * effects. From there it runs the host for set times and compares colours, positions or scale with
 * what the settings call for at that moment.
 */
using System.Numerics;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressTweenTests
{
    /// <summary>
    /// The canvas has to exist before Element is called, which finds it by name.
    /// </summary>
    private static TestHost Host()
    {
        var host = new TestHost(GameSetup.Install);
        new GameObject("Canvas").AddComponent<Canvas>();
        return host;
    }

    /// <summary>An inactive element under the canvas, so its settings are in place before it is enabled.</summary>
    private static (GameObject element, TweenManager tween) Element(string name = "Element")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(GameObject.Find("Canvas")!.Transform);
        RectTransform.Of(go);
        var tween = go.AddComponent<TweenManager>();
        // Sliding is turned off here so that a test sees just the effects it switches on itself.
        tween.isPosition = false;
        return (go, tween);
    }

    [Fact]
    public void An_element_without_an_image_fades_all_its_child_images_and_texts_in_real_time()
    {
        using var host = Host();
        var (element, tween) = Element();
        var icon = new GameObject("Icon").AddComponent<Image>();
        icon.Transform.SetParent(element.Transform);
        // The caption hangs below the icon, not directly below the element, so the fade has to
        // reach deeper levels too.
        var caption = new GameObject("Caption").AddComponent<Text>();
        caption.Transform.SetParent(icon.Transform);
        tween.isFade = true;
        tween.startFadeVal = 1f;
        tween.endFadeVal = 0.2f;
        tween.duration = 0.5f;

        // At this scale 0.6 real seconds amount to less than a millionth of a game second, so a
        // fade that followed game time would not visibly move.
        Time.TimeScale = 1e-6f; // a paused game
        element.SetActive(true);
        host.RunFor(0.25f);
        // Half of the duration has passed. A linear fade would stand at 0.6, and the wide range
        // leaves room for easing.
        Assert.InRange(icon.Color.a, 0.3f, 0.9f);
        Assert.InRange(caption.Color.a, 0.3f, 0.9f);
        host.RunFor(0.35f);
        Assert.Equal(0.2f, icon.Color.a, 3);
        Assert.Equal(0.2f, caption.Color.a, 3);
    }

    [Fact]
    public void Position_slides_after_its_delay_and_plays_the_card_sound_at_start_and_end()
    {
        using var host = Host();
        SurvivingObjects.Create();
        var handler = new GameObject("AnimationHandler").AddComponent<AnimationHandler>();
        // 13230 samples last 0.3 seconds at 44100 a second. The start sound, played at 0.5, is
        // therefore over by about 0.8, and a sound heard at 1.1 must be the one from the arrival
        // at 1.0.
        handler.modCardsSound = new AudioClip("card", new float[13230]);
        var effects = SoundManager_Script._instance!.Channel(SoundManager_Script.EffectsChannel)!;
        var (element, tween) = Element();
        var rect = element.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(30f, 40f);
        tween.isPosition = true;
        tween.isY = true;
        tween.startY = 500f;
        tween.endY = 0f;
        tween.positionDelay = 0.5f;
        tween.duration = 0.5f;
        tween.playSoundOnStart = true;
        tween.playSound = true;

        element.SetActive(true);
        // The start height applies on activation, before the delay has run. Without isX the x of
        // 30 stays as it was placed.
        Assert.Equal(new Vector2(30f, 500f), rect.AnchoredPosition);
        host.RunFor(0.4f);
        Assert.Equal(500f, rect.AnchoredPosition.Y);
        Assert.False(effects.IsPlaying);
        host.RunFor(0.2f);
        Assert.True(effects.IsPlaying);
        Assert.Same(handler.modCardsSound, effects.Clip);
        host.RunFor(0.5f);
        Assert.Equal(new Vector2(30f, 0f), rect.AnchoredPosition);
        Assert.True(effects.IsPlaying); // played again on arrival
    }

    [Fact]
    public void Scale_settles_then_the_shake_fades_out_back_to_the_start_and_re_enabling_starts_over()
    {
        using var host = Host();
        var (element, tween) = Element();
        var rect = element.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(10f, 20f);
        tween.isScale = true;
        tween.startScale = 2f;
        tween.endScale = 1f;
        tween.duration = 0.5f;
        tween.isShake = true;
        tween.strength = 12f;
        tween.shakeDuration = 0.6f;

        element.SetActive(true);
        Assert.Equal(new Vector3(2f), element.Transform.LocalScale);
        // The scaling takes 0.5 seconds, so at 0.55 it has settled and the shake has begun.
        host.RunFor(0.55f);
        Assert.Equal(1f, element.Transform.LocalScale.X, 3);
        // The shake of the scale's end runs now: the element is off its place, but never by more than the strength.
        host.RunFor(0.1f);
        Assert.NotEqual(new Vector2(10f, 20f), rect.AnchoredPosition);
        Assert.InRange(Vector2.Distance(rect.AnchoredPosition, new Vector2(10f, 20f)), 0.01f, 12.01f);
        // This brings the total to 1.35 seconds, past the end of the shake at about 1.1 (0.5 of
        // scaling plus 0.6 of shaking), so the element must be exactly back in place.
        host.RunFor(0.7f);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);

        element.SetActive(false);
        element.SetActive(true);
        // No frame has run since the element was enabled again, so the start scale must be applied
        // by enabling itself.
        Assert.Equal(new Vector3(2f), element.Transform.LocalScale);
    }

    [Fact]
    public void Mode_cards_slide_in_one_after_another_and_go_back_at_once()
    {
        using var host = Host();
        var handler = new GameObject("AnimationHandler").AddComponent<AnimationHandler>();
        for (var i = 0; i < 5; i++)
        {
            var card = new GameObject("Card" + i);
            card.Transform.SetParent(GameObject.Find("Canvas")!.Transform);
            var rect = RectTransform.Of(card);
            rect.AnchoredPosition = new Vector2(i * 100f, 800f);
            handler.modCards.Add(rect);
        }

        handler.ModsSelectionAnimation();
        // The cards start in list order after a wait: at 0.45 seconds none has moved, at 0.75 the
        // first has arrived while the second still waits, and at 2.75 all five are down.
        host.RunFor(0.45f);
        Assert.All(handler.modCards, c => Assert.Equal(800f, c.AnchoredPosition.Y));
        host.RunFor(0.3f);
        Assert.Equal(-50f, handler.modCards[0].AnchoredPosition.Y, 3);
        Assert.Equal(800f, handler.modCards[1].AnchoredPosition.Y);
        host.RunFor(2f);
        Assert.All(handler.modCards, c => Assert.Equal(-50f, c.AnchoredPosition.Y, 3));

        handler.ModsSelectionAnimationReverse();
        // No frame runs after the reverse call, so the positions must be set at once and not
        // animated. Skip and Take pick the cards at index 1 to 3, which stand 400 apart.
        Assert.Equal(new[] { -375f, 25f, 425f }, handler.modCards.Skip(1).Take(3).Select(c => c.AnchoredPosition.X));
    }
}
