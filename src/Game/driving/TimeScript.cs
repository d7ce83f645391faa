using System.Collections;
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>
/// The level clock: counts the level's seconds down on a label while the player drives and fails the
/// level at zero. It sits on the level controller's object.
/// </summary>
public class TimeScript : Behaviour
{
    public float minutes, seconds;
    public float temp;
    public Text? TimerText;
    public float TimerVal;
    public bool mm_ss = true;
    public bool Stop;
    public bool initalized;
    public float val;

    /// <summary>The label's blinking, switched on below 30 s.</summary>
    public Animation? TimerBlink;

    /// <summary>The colour the label turns under 30 s.</summary>
    public Color warningColor = new(0.95f, 0.2f, 0.2f);

    protected override void OnEnable() => StartCoroutine(Tick());

    protected override void Start()
    {
        val = TimerVal == 0f ? 0f : 1f / TimerVal;
        if (TimerText is not null) TimerText.Value = TimerVal.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (TimerVal == 0f && initalized) Gameplay_Script_Handler.instance?.level_fail_dailoug();
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            if (!Stop) TimerVal -= 1f;
            if (mm_ss)
            {
                minutes = MathF.Floor(TimerVal / 60f);
                seconds = TimerVal % 60f;
                if (!Stop && TimerText is not null)
                    TimerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
            }
            else if (!Stop && TimerText is not null)
            {
                TimerText.Value = TimerVal.ToString(CultureInfo.InvariantCulture);
            }
            if (TimerVal < 30f)
            {
                if (TimerText is not null) TimerText.Color = warningColor;
                if (TimerBlink is not null && !TimerBlink.Enabled) TimerBlink.Enabled = true;
            }
        }
    }

    /// <summary>Starts the tick 3 s after it is called (kept for scenes that want a delayed clock).</summary>
    public IEnumerator TimerStart()
    {
        yield return new WaitSeconds(3f);
        StartCoroutine(Tick());
    }
}
