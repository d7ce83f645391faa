/*
 * Runs the level clock of a DrivingFixture through the host and checks its text, its colour and
 * the failure it causes at zero.
 */
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class DrivingClockTests
{
    [Fact]
    public void The_clock_shows_minutes_and_seconds_turns_red_under_30_and_stands_while_stopped()
    {
        using var f = new DrivingFixture(levelTime: 90f);
        f.Host.RunFor(3f);
        Assert.Equal(90f, f.Clock.TimerVal);
        f.Clock.Stop = false;
        f.Host.RunUntil(() => f.Clock.TimerVal < 90f, 2f);
        Assert.Equal("01:29", f.Clock.TimerText!.Value);
        // Getting from 90 to below 30 takes about 60 s, so 70 leaves a margin, as 35 does for the
        // rest.
        f.Host.RunUntil(() => f.Clock.TimerVal < 30f, 70f);
        Assert.Equal(f.Clock.warningColor, f.Clock.TimerText.Color);
        Assert.False(f.Gsh.level_complete_or_fail_event);
        f.Host.RunUntil(() => f.Gsh.level_complete_or_fail_event, 35f);
        Assert.Equal(0f, f.Clock.TimerVal);
        Assert.True(f.Gsh.level_fail!.ActiveSelf);
    }

    [Fact]
    public void A_level_time_of_zero_fails_in_the_first_frame()
    {
        // The fixture leaves the clock stopped, so a time of zero must fail the level without the
        // clock being started.
        using var f = new DrivingFixture(levelTime: 0f);
        f.Host.RunFrames(1);
        Assert.True(f.Gsh.level_complete_or_fail_event);
        Assert.True(f.Gsh.level_fail!.ActiveSelf);
    }
}
