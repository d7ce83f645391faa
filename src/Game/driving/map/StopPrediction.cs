namespace Railyard.Driving.Map;

/// <summary>
/// How far the locomotive runs before it comes to rest, read from the driver controls' own rule: the speed
/// holds until the next throttle step, each step sets it to the throttle level times top speed, and then
/// the level falls by the brake's step while the brake is held (or, with the throttle shut, drifts down
/// and drops to nothing once it is within a tenth of it). Pure, so the marker and its tests share it.
/// </summary>
public static class StopPrediction
{
    /// <summary>Beyond this many throttle steps the train is said not to stop (the marker is then hidden).</summary>
    public const int MaxSteps = 60;

    /// <summary>
    /// The distance to rest, or <see cref="float.PositiveInfinity"/> when the train would not stop within
    /// <see cref="MaxSteps"/> steps (the brake is held but has no bite, or the throttle is open).
    /// </summary>
    /// <param name="speed">The locomotive's speed now (units per second of game time).</param>
    /// <param name="level">The throttle level the next step turns into speed.</param>
    /// <param name="top">Top speed: level 1 is this speed.</param>
    /// <param name="braking">The brake is held.</param>
    /// <param name="brakeStep">What each step takes off the level while the brake is held.</param>
    /// <param name="throttle">The accelerator's position.</param>
    /// <param name="coastStep">What a step takes off the level with the throttle shut (before the last tenth).</param>
    /// <param name="untilStep">Seconds of game time until the next step.</param>
    /// <param name="period">Seconds of game time between steps.</param>
    /// <param name="spacing">The track's waypoint spacing (0: a smooth track).</param>
    /// <param name="physicsStep">The physics step in which the train moves.</param>
    public static float Distance(float speed, float level, float top, bool braking, float brakeStep, float throttle, float coastStep, float untilStep, float period,
        float spacing = 0f, float physicsStep = 0.02f)
    {
        if (speed <= 0f) return 0f;
        if (!braking && throttle > 0f) return float.PositiveInfinity;
        var distance = Run(speed, spacing, physicsStep) * Math.Max(0f, untilStep);
        for (var i = 0; i < MaxSteps; i++)
        {
            var v = level * top;
            if (v <= 0f) return distance;
            distance += Run(v, spacing, physicsStep) * period;
            if (braking)
            {
                if (brakeStep <= 0f) return float.PositiveInfinity;
                level -= brakeStep;
            }
            else if (level > throttle + 0.1f)
            {
                if (coastStep * v <= 0f) return float.PositiveInfinity;
                level -= coastStep * v;
            }
            else
            {
                level = throttle;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// The speed the train really makes over waypoints <paramref name="spacing"/> apart: it moves straight at
    /// the next one and the step that reaches it ends there, so every waypoint costs a whole number of steps.
    /// </summary>
    public static float Run(float speed, float spacing, float physicsStep)
    {
        if (spacing <= 0f || physicsStep <= 0f || speed <= 0f) return speed;
        var steps = MathF.Ceiling((spacing - ArrivalDistance) / (speed * physicsStep));
        return spacing / (Math.Max(1f, steps) * physicsStep);
    }

    /// <summary>A waypoint counts as reached this near.</summary>
    private const float ArrivalDistance = 0.01f;
}
