/*
 * Runs a timer round one cycle and derives light, fog and lamps from it. Start turns the cycle
 * length into phase borders; each Update first moves currentPhase on by at most one step, then
 * blends colours for the phase it is now in, turns this object about the sun pivot, and advances
 * the timer last. The Light on the same object, the pivot and the lamps may each be absent, and
 * their part is then skipped.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>The day-and-night cycle: ambient light, the sun's intensity and the fog follow the time of day while the sun turns.</summary>
public class DayNightController1 : Behaviour
{
    public GameObject? Train_lightsleft;
    /// <summary>
    /// Seconds in one cycle. Start derives the phase borders from it once, while Update reads it
    /// afresh for the turn and the wrap, so set it before Start.
    /// </summary>
    public float dayCycleLength = 5000f;
    public float currentCycleTime;
    public float hoursPerDay = 24f;
    public Transform? rotation;
    public DayPhase currentPhase = DayPhase.Night;
    public float dawnTimeOffset;
    public int worldTimeHour, minutes;
    public float timePerHour;
    public Color fullLight = Color.FromBytes(253, 248, 223);
    public Color fullDark = Color.FromBytes(32, 28, 46);
    public Color dawnDuskFog = Color.FromBytes(133, 124, 102);
    public Color dayFog = Color.FromBytes(180, 208, 209);
    public Color nightFog = Color.FromBytes(12, 15, 91);
    public float dawnTime, dayTime, duskTime, nightTime;
    public float quarterDay, halfquarterDay;
    public float lightIntensity;

    protected override void Start()
    {
        rotation = Gameplay_Script_Handler.instance?.current_environment?.GetComponent<EnvironmentController>()?.sun_light;
        var l = dayCycleLength;
        timePerHour = l / hoursPerDay;
        halfquarterDay = l * 0.125f;
        quarterDay = l * 0.25f;
        // With a length of 5000, dawn runs from 0 to 625, day to 2500, dusk to 3125 and night to
        // 5000.
        dawnTime = 0f;
        dayTime = l * 0.125f;
        duskTime = l * 0.5f;
        nightTime = l * 0.625f;
        var own = GetComponent<Light>();
        if (own is not null) lightIntensity = own.Intensity;
    }

    protected override void Update()
    {
        var t = currentCycleTime;
        var own = GetComponent<Light>();
        // Each branch also requires the preceding phase, so its one-off work runs once per cycle
        // and no phase is skipped. Dawn needs the upper limit too, because t > dawnTime also holds
        // all through the night.
        if (t > nightTime && currentPhase == DayPhase.Dusk)
        {
            train_lights();
            RenderSettings.AmbientLight = fullDark;
            if (own is not null) own.Enabled = false;
            currentPhase = DayPhase.Night;
        }
        else if (t > duskTime && currentPhase == DayPhase.Day)
        {
            // Lamps on as the light goes, and on through the night.
            train_lights();
            currentPhase = DayPhase.Dusk;
        }
        else if (t > dayTime && currentPhase == DayPhase.Dawn)
        {
            RenderSettings.AmbientLight = fullLight;
            if (own is not null) own.Intensity = lightIntensity;
            Lamps()?.SetActive(false);
            currentPhase = DayPhase.Day;
        }
        else if (t > dawnTime && t < dayTime && currentPhase == DayPhase.Night)
        {
            if (own is not null) own.Enabled = true;
            currentPhase = DayPhase.Dawn;
        }

        if (currentPhase == DayPhase.Dawn)
        {
            // Goes from 0 to 1 over dawn: at 312.5 of 625 seconds it is 0.5, which gives half the
            // full intensity.
            var f = (t - dawnTime) / halfquarterDay;
            RenderSettings.AmbientLight = Color.Lerp(fullDark, fullLight, f);
            if (own is not null) own.Intensity = lightIntensity * Mathf.Clamp01(f);
        }
        else if (currentPhase == DayPhase.Dusk)
        {
            var f = (t - duskTime) / halfquarterDay;
            RenderSettings.AmbientLight = Color.Lerp(fullLight, fullDark, f);
            if (own is not null) own.Intensity = (1f - Mathf.Clamp01(f)) * lightIntensity;
        }
        if (rotation is not null)
            Transform.RotateAround(rotation.Position, Vector3.UnitZ, Time.DeltaTime / dayCycleLength * 360f);

        // Day and night each last three eighths of the cycle, hence the sum as their divisor.
        RenderSettings.FogColor = currentPhase switch
        {
            DayPhase.Night => Color.Lerp(nightFog, dawnDuskFog, (t - nightTime) / (quarterDay + halfquarterDay)),
            DayPhase.Dawn => Color.Lerp(dawnDuskFog, dayFog, (t - dawnTime) / halfquarterDay),
            DayPhase.Day => Color.Lerp(dayFog, dawnDuskFog, (t - dayTime) / (quarterDay + halfquarterDay)),
            _ => Color.Lerp(dawnDuskFog, nightFog, (t - duskTime) / halfquarterDay),
        };
        // The remainder carries any overshoot into the next cycle, where the small t lets Night
        // become Dawn.
        currentCycleTime = (t + Time.DeltaTime) % dayCycleLength;
    }

    public void train_lights() => Lamps()?.SetActive(true);

    /// <summary>The train's lamps: the scene's choice, else the first child of the locomotive's "HeadLight" (found again after a train change).</summary>
    private GameObject? Lamps()
    {
        // The parent is tested for being active, not the lamps, since lamps that are switched off
        // are inactive themselves. An inactive parent leads to a new search by tag.
        if (Train_lightsleft is { IsDestroyed: false } && Train_lightsleft.Transform.Parent is { } p && p.GameObject.ActiveInHierarchy) return Train_lightsleft;
        var head = GameObject.FindWithTag(TrainTags.HeadLight);
        Train_lightsleft = head is not null && head.Transform.ChildCount > 0 ? head.Transform.GetChild(0).GameObject : Train_lightsleft;
        return Train_lightsleft;
    }
}
