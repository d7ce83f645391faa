/*
 * Times the door sequence at the start station on a small fixture instead of the full scene, by
 * checking the state just before and just after a change is due.
 */
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class DrivingStationTests
{
    [Theory]
    [InlineData(4, 2f)]
    [InlineData(5, 4f)]
    [InlineData(6, 2f)]
    public void Boarding_at_the_start_station_takes_twice_the_level_s_walking_time(int level, float walk)
    {
        using var f = new DrivingFixture(level: level);
        var door = new GameObject("door button");
        f.Gsh.openDoor_button = door;
        f.Host.RunFrames(1);
        f.Gsh.openDoor();
        Assert.False(door.ActiveSelf);
        // For a walk of 2 s the button is still hidden at 3.9 s and back at 4.1 s, which pins
        // boarding to 4 s.
        f.Host.RunFor(2f * walk - 0.1f);
        Assert.False(door.ActiveSelf);
        f.Host.RunFor(0.2f);
        Assert.True(door.ActiveSelf);

        // The second press closes the doors: 1.5 s later the clock runs and the controls show.
        f.Gsh.openDoor();
        Assert.True(f.Clock.Stop);
        f.Host.RunFor(1.6f);
        Assert.False(f.Clock.Stop);
        Assert.True(f.Gsh.gp_1!.ActiveSelf);
    }

    [Fact]
    public void A_cargo_level_closes_its_doors_at_scene_start_and_runs_the_clock_without_boarding()
    {
        // Nothing is pressed here: the 1.5 s door closing starts with the scene.
        using var f = new DrivingFixture(level: 3, mode: 2);
        f.Host.RunFor(1.6f);
        Assert.False(f.Clock.Stop);
        Assert.False(f.Gsh.gp_1!.ActiveSelf);
        f.Gsh.Ok_dailoug_pressed();
        Assert.True(f.Gsh.gp_1.ActiveSelf);
    }
}
