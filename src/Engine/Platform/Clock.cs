namespace Railyard.Engine;

/// <summary>The wall clock of the current world; every "now" of the game reads it so tests can set the date.</summary>
public static class Clock
{
    /// <summary>Local time in the platform's time zone.</summary>
    public static DateTime Now => World.Current.Platform.LocalNow;
    public static DateTime UtcNow => World.Current.Platform.UtcNow;
    public static DateTime Today => Now.Date;
}
