namespace Railyard.Engine;

/// <summary>The clocks of the current world. Inside FixedUpdate and physics callbacks DeltaTime is the fixed step.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.UnscaledDeltaTime;
    public static float FixedDeltaTime => World.FixedStep;
    /// <summary>Scaled game clock in seconds.</summary>
    public static float GameTime => (float)World.Current.GameTime;
    /// <summary>Unscaled clock in seconds since the world started.</summary>
    public static float UnscaledTime => (float)World.Current.RealTime;
    public static float RealtimeSinceStartup => (float)World.Current.RealTime;
    public static float FixedTime => (float)World.Current.FixedTime;
    public static int FrameCount => World.Current.FrameCount;

    /// <summary>The game's pause: 1 in play, values down to 1e-7 to freeze.</summary>
    public static float TimeScale
    {
        get => World.Current.TimeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Time scale {value} must be zero or more");
            World.Current.TimeScale = value;
        }
    }
}
