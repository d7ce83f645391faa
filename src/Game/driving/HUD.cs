using System.Collections;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>
/// The driver's controls: turns the accelerator and brake into the locomotive's speed in coarse timed
/// steps, holds the branch choice that the turn triggers compare, and serves the brake and branch buttons.
/// </summary>
public class HUD : Behaviour
{
    [WorldStatic] public static HUD? instance;

    public Slider? accel_Slider;
    public Slider? brake_Slider;
    public Scrollbar? leftRight_Slider;
    public GameObject? player;
    public bool applyBrakesDown;
    public float delayTimeForSpeed = 2f;
    public float slidingVal2;
    public float slidingIncreaingDecresingFactor = 0.1f;
    public float slidingIncreaingDecresingFactorForBreak = 0.025f;

    /// <summary>Real seconds a branch choice stays in force after its press.</summary>
    public const float ChoiceSeconds = 5f;

    /// <summary>The one pending return of the choice to none; a new press replaces it, so an older press never wipes a newer one.</summary>
    [NonSerialized] private Tween? choiceReturn;
    [NonSerialized] private Action? returnChoice;

    protected override void Awake()
    {
        if (instance is null || !EngineObject.Exists(instance)) instance = this;
    }

    protected override void Start()
    {
        // The level starts with the brake released.
        slidingIncreaingDecresingFactorForBreak = 0f;
        StartControls();
    }

    /// <summary>The start of the controls; the level controller runs it again after a train change.</summary>
    public void StartControls()
    {
        var gsh = Gameplay_Script_Handler.instance;
        if (gsh is not null) slidingIncreaingDecresingFactor = gsh.train_MaxSpeed / 200f;
        StartCoroutine(TakePlayerThenDrive());
    }

    private IEnumerator TakePlayerThenDrive()
    {
        yield return new WaitSeconds(2f);
        player = Gameplay_Script_Handler.instance?.player;
        StartCoroutine(ThrottleLoop());
    }

    private IEnumerator ThrottleLoop()
    {
        while (true)
        {
            yield return new WaitRealSeconds(delayTimeForSpeed);
            ThrottleStep();
        }
    }

    /// <summary>One throttle step: the speed takes the throttle of before the step, then the throttle moves.</summary>
    internal void ThrottleStep()
    {
        var gsh = Gameplay_Script_Handler.instance;
        var walker = Locomotive;
        if (gsh is null || walker is null) return;
        var top = gsh.train_MaxSpeed;
        var source = walker.GetComponent<AudioSource>();
        if (source is not null && top > 0f) source.Volume = Mathf.Clamp(walker.speed / top, 0f, 0.6f);
        walker.speed = slidingVal2 * top;
        if (!applyBrakesDown)
        {
            var a = accel_Slider?.Value ?? 0f;
            if (slidingVal2 < a) slidingVal2 += slidingIncreaingDecresingFactor;
            else if (slidingVal2 > a + 0.1f) slidingVal2 -= slidingIncreaingDecresingFactor * (Time.UnscaledDeltaTime * walker.speed);
            else slidingVal2 = a;
        }
        else if (slidingVal2 > 0f)
        {
            slidingVal2 -= slidingIncreaingDecresingFactorForBreak;
        }
    }

    private SplineWalker? Locomotive => player is null || player.IsDestroyed ? null : player.GetComponent<SplineWalker>();

    protected override void FixedUpdate()
    {
        var gsh = Gameplay_Script_Handler.instance;
        if (gsh is not null && accel_Slider is not null && !gsh.trainStarted
            && accel_Slider.GameObject.ActiveInHierarchy && accel_Slider.Value > 0f)
        {
            gsh.trainStarted = true;
            if (gsh.selectedLevel_Prefs is >= 1 and <= 5) gsh.AccelerateTutorial?.SetActive(false);
            gsh.Invoke(nameof(Gameplay_Script_Handler.playHorn_Sound), 1f);
        }
        if (applyBrakesDown && Locomotive is { } w && w.speed < 0f) w.speed = 0f;
    }

    public void applyBrakes_Down()
    {
        var gsh = Gameplay_Script_Handler.instance;
        Gameplay_Script_Handler.PlayTutorial = false;
        if (gsh is not null && gsh.selectedLevel_Prefs is >= 1 and <= 6)
        {
            Time.TimeScale = 1f;
            gsh.HandleBreakTutorial(false);
        }
        var sound = SoundManager_Script._instance;
        if (sound is not null && !SoundCalls.EffectsPlaying(sound)) sound.otherSfx_Sounds(sound.trainBrake, true);
        if (Locomotive is { } w && w.speed > 0f)
        {
            slidingIncreaingDecresingFactorForBreak += slidingIncreaingDecresingFactor;
            if (slidingVal2 > 0.5f) slidingVal2 = 0.5f;
        }
        applyBrakesDown = true;
        if (accel_Slider is not null) UiTween.SliderValue(accel_Slider, 0f, 1f);
        if (brake_Slider is not null) UiTween.SliderValue(brake_Slider, 1f, 1f);
    }

    public void applyBrakes_Up()
    {
        SoundCalls.SilenceEffects();
        if (brake_Slider is not null) UiTween.SliderValue(brake_Slider, 0f, 1f);
        slidingIncreaingDecresingFactorForBreak = 0f;
        applyBrakesDown = false;
        // A train braked to a stand may have its throttle just below zero; letting go must not roll it back.
        if (slidingVal2 < 0f) slidingVal2 = 0f;
    }

    public void scrollBar_Right() => Choose(1f, "Right Btn Pressed", 1);

    public void scrollBar_Left() => Choose(0f, "Left Btn Pressed", 2);

    private void Choose(float value, string logText, int button)
    {
        if (leftRight_Slider is not null) leftRight_Slider.Value = value;
        if (!Gameplay_Script_Handler.PlayTutorial) return;
        Log.Info(logText);
        Gameplay_Script_Handler.PlayTutorial = false;
        TutorailHandlerScript.instance?.checkIfIsRight(button);
    }

    /// <summary>
    /// Puts the choice back to none five seconds (real time) later. Each press restarts that window: the
    /// return of an earlier press is dropped, so a player who presses again keeps the choice for 5 s more.
    /// </summary>
    public void scrollBar_Up()
    {
        choiceReturn?.Kill();
        returnChoice ??= ChoiceBackToNone;
        choiceReturn = Tween.DelayedCall(ChoiceSeconds, returnChoice, realTime: true);
    }

    private void ChoiceBackToNone()
    {
        choiceReturn = null;
        if (leftRight_Slider is not null && !leftRight_Slider.IsDestroyed) leftRight_Slider.Value = 0.5f;
    }
}
