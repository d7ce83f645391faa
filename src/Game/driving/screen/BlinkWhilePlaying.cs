using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>Blinks a label while the <see cref="Animation"/> given to it is switched on (the clock under 30 s).</summary>
public sealed class BlinkWhilePlaying : Behaviour
{
    public Animation? blink;
    public Text? label;
    public float period = 0.8f;
    [NonSerialized] private bool blinking;

    protected override void Update()
    {
        if (label is null) return;
        if (blink is not null && blink.IsActiveAndEnabled)
        {
            blinking = true;
            var visible = Time.UnscaledTime % period < period * 0.6f;
            label.Color = label.Color.WithAlpha(visible ? 1f : 0.25f);
        }
        else if (blinking)
        {
            blinking = false;
            label.Color = label.Color.WithAlpha(1f);
        }
    }
}
