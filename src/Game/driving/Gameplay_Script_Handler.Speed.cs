using System.Collections;
using System.Globalization;
using System.Numerics;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Driving;

public partial class Gameplay_Script_Handler
{
    [NonSerialized] private Tween? gaugeTween;
    [NonSerialized] private Func<float>? gaugeGet;
    [NonSerialized] private Action<float>? gaugeSet;
    [NonSerialized] private readonly char[] shownChars = new char[16];
    [NonSerialized] private int shownLength = -1;

    /// <summary>
    /// The speed read-out: gauge, "km/h" text and the score check, every physics step of the locomotive. It
    /// allocates nothing in a steady step: the gauge's accessors are made once and the text changes only when
    /// the shown number does.
    /// </summary>
    public void displaySpeed(float speed)
    {
        value = train_MaxSpeed * 10f;
        var shown = Mathf.Clamp(speed * 10f, 0f, value);
        if (speedFiller is not null)
        {
            gaugeTween?.Kill();
            var gauge = speedFiller;
            gaugeGet ??= () => gauge.FillAmount;
            gaugeSet ??= v => gauge.FillAmount = v;
            gaugeTween = Tween.To(gaugeGet, gaugeSet, value > 0f ? shown / value : 0f, 1.5f).SetTarget(gauge);
        }
        if (speedText is not null) ShowSpeedText(shown);
        if (shown > 0f) AccelerateTutorial?.SetActive(false);
        cSpeed = shown;
        // The score check runs at once up to its wait, as a routine started here would; only a change of
        // score needs the routine that lifts the lock 5 s later.
        if (ScoreCheck()) StartCoroutine(ReleaseScoreLock());
    }

    private void ShowSpeedText(float shown)
    {
        Span<char> digits = stackalloc char[16];
        if (!shown.TryFormat(digits, out var n, "F0", CultureInfo.InvariantCulture)) return;
        if (n == shownLength && digits[..n].SequenceEqual(shownChars.AsSpan(0, n))) return;
        digits[..n].CopyTo(shownChars);
        shownLength = n;
        speedText!.Value = string.Concat(digits[..n], " km/h");
    }

    /// <summary>Colours the read-out against the limit and changes the score at most once every 5 s.</summary>
    public IEnumerator checkScore()
    {
        if (ScoreCheck())
        {
            yield return new WaitSeconds(5f);
            scoreLock = true;
        }
        yield return null;
    }

    private IEnumerator ReleaseScoreLock()
    {
        yield return new WaitSeconds(5f);
        scoreLock = true;
    }

    /// <summary>The check itself; true when it changed the score and took the lock.</summary>
    private bool ScoreCheck()
    {
        var limit = Prefs.GetFloat(PrefKeys.speedLimit, 30f);
        if (limit < 30f)
        {
            Prefs.SetFloat(PrefKeys.speedLimit, 30f);
            limit = 30f;
        }
        if (speedText is not null) speedText.Color = limit < cSpeed ? redColor : greenColor;
        if (!(cSpeed > 25f && !level_complete_or_fail_event && scoreLock)) return false;
        scoreLock = false;
        if (currentScore <= 0) currentScore = 0;
        else if (limit < cSpeed) addScore(-3);
        if (limit == cSpeed) addScore(20);
        else if (limit > cSpeed) addScore(5);
        return true;
    }

    public void addScore(int _Score) => currentScore = Math.Max(0, currentScore + _Score);

    public void playHorn_Sound()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null && !source.IsPlaying) source.Play();
        if (hornAnimating) currentScore = Math.Max(0, currentScore + 20);
        StopHornAnimation();
    }

    public void StarHornAnimation()
    {
        var button = HornButton?.GetComponent<Button>();
        if (button is not null) cb = [button.NormalColor, button.HighlightedColor, button.PressedColor, button.DisabledColor];
        var anim = HornButton?.GetComponent<Animation>();
        if (anim is not null) anim.Enabled = true;
        hornAnimating = true;
        CancelInvoke(nameof(StopHornAnimation));
        Invoke(nameof(StopHornAnimation), 2f);
    }

    public void StopHornAnimation()
    {
        var anim = HornButton?.GetComponent<Animation>();
        if (anim is not null) anim.Enabled = false;
        if (HornButton is not null) HornButton.Transform.LocalScale = Vector3.One;
        hornAnimating = false;
    }
}
