namespace Railyard.Engine;

public sealed partial class TestHost
{
    /// <summary>Stops the world's wall clock at <paramref name="now"/>, optionally "in" another time zone.</summary>
    public void SetWallClock(DateTimeOffset now, TimeZoneInfo? zone = null) => World.Platform.SetWallClock(now, zone);

    /// <summary>Moves the wall clock on (days passing between sessions, say) without running frames.</summary>
    public void AdvanceWallClock(TimeSpan by) => World.Platform.AdvanceWallClock(by);
}
