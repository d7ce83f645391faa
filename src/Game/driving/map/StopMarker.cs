using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;

namespace Railyard.Driving.Map;

/// <summary>
/// A bar across the track ahead where the train would come to rest if the driver kept the brake as it is
/// (or the throttle shut), so a platform can be hit by eye. It shows only while the train is slowing on the
/// main line and the rest place is known; the prediction is <see cref="StopPrediction"/> fed with the
/// driver controls' own values.
/// </summary>
public sealed class StopMarker : Behaviour
{
    /// <summary>The marker object (a child), shown and placed each physics step.</summary>
    public GameObject? marker;
    /// <summary>Set from the settings and the level number when the level starts.</summary>
    public bool shown = true;
    /// <summary>The last prediction: the rest place's distance along the main line (NaN when none is shown).</summary>
    [NonSerialized] public float predictedDistance = float.NaN;
    [NonSerialized] private RouteMap? map;
    [NonSerialized] private int hint;

    /// <summary>The train is this far from the main line (on a detour): the line's distances mean nothing there.</summary>
    private const float OffLineLimit = 4f;

    protected override void Start()
    {
        var number = Prefs.GetInt(PrefKeys.Selected_level, 1);
        shown = shown && DrivingAids.StopMarkerOn(number);
        var files = LevelCatalog.ForMode(Prefs.GetInt(PrefKeys.LevelType, 1));
        if (number >= 1 && number < files.Length && files[number] is { } file) map = RouteMap.Of(file);
        if (marker is not null) marker.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        predictedDistance = Predict();
        if (marker is null) return;
        var show = !float.IsNaN(predictedDistance);
        if (marker.ActiveSelf != show) marker.SetActive(show);
        if (!show) return;
        var level = Gameplay_Script_Handler.instance!.current_Level!.Transform;
        var at = map!.PointAt(predictedDistance, out var heading);
        marker.Transform.Position = level.TransformPoint(at);
        var dir = level.TransformDirection(heading);
        marker.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), 0f, 0f);
    }

    private float Predict()
    {
        var gsh = Gameplay_Script_Handler.instance;
        var hud = HUD.instance;
        if (!shown || map is null || gsh is null || hud is null || gsh.level_complete_or_fail_event) return float.NaN;
        var level = gsh.current_Level;
        var loco = gsh.player?.GetComponent<SplineWalker>();
        if (level is null || level.IsDestroyed || loco is null || loco.IsDestroyed || loco.speed <= 0.05f) return float.NaN;
        var throttle = hud.accel_Slider?.Value ?? 0f;
        if (!hud.applyBrakesDown && throttle > 0f) return float.NaN;
        var local = level.Transform.InverseTransformPoint(loco.Transform.Position);
        var here = map.DistanceOf(local, ref hint);
        if (map.OffLine(local, hint) > OffLineLimit) return float.NaN;
        // The throttle loop counts real seconds while the train moves in game time.
        var scale = Time.TimeScale;
        var untilStep = (hud.delayTimeForSpeed - (Time.UnscaledTime - hud.lastThrottleStep)) * scale;
        var run = StopPrediction.Distance(loco.speed, hud.slidingVal2, gsh.train_MaxSpeed, hud.applyBrakesDown,
            hud.slidingIncreaingDecresingFactorForBreak, throttle, hud.slidingIncreaingDecresingFactor * Time.UnscaledDeltaTime,
            untilStep, hud.delayTimeForSpeed * scale, map.SpacingAt(hint), Time.FixedDeltaTime);
        if (float.IsInfinity(run) || here + run > map.Length + 40f) return float.NaN;
        return here + run;
    }

    /// <summary>The marker's look: a bar across the rails between two short posts, light against the ballast.</summary>
    public static GameObject Build()
    {
        var go = new GameObject("StopMarker");
        var stop = go.AddComponent<StopMarker>();
        var look = new GameObject("StopMarkerLook");
        look.Transform.SetParent(go.Transform, false);
        var b = new MeshBuilder();
        var colour = new Color(0.35f, 0.9f, 1f);
        // A gate the chase camera sees over the train's roof: a bar on the rails, two posts and a beam above.
        b.AddBox(new Vector3(0f, 0.32f, 0f), new Vector3(3.6f, 0.14f, 0.5f), colour);
        b.AddBox(new Vector3(-2.1f, 2.1f, 0f), new Vector3(0.22f, 4.2f, 0.22f), colour);
        b.AddBox(new Vector3(2.1f, 2.1f, 0f), new Vector3(0.22f, 4.2f, 0.22f), colour);
        b.AddBox(new Vector3(0f, 4.2f, 0f), new Vector3(4.42f, 0.5f, 0.22f), colour);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("predicted stop");
        r.Material = new Material("predictedStop", Color.White) { Unlit = true };
        stop.marker = look;
        return go;
    }
}
