/*
 * Checks the driver's throttle and brake, the speed read-out and the score kept against the speed
 * limit. The tests build a DrivingFixture, set fields of the HUD and locomotive by hand, then call
 * a step directly or let the host run frames. The throttle is a fraction of the train's top speed,
 * so the expected numbers follow from a top speed of 25 for train 3 and 12 for train 0.
 */
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class DriverControlTests
{
    [Fact]
    public void Throttle_steps_apply_the_old_throttle_then_grow_by_top_speed_over_200()
    {
        // With a top speed of 25 the throttle grows by 25 / 200 = 0.125 a step, so the four speeds
        // are 25 times 0, 0.125, 0.25 and 0.375.
        using var f = new DrivingFixture(train: 3);
        Assert.Equal(25f, f.Gsh.train_MaxSpeed);
        f.Host.RunFrames(1);
        f.Hud.accel_Slider!.Value = 1f;
        // Handing over the locomotive here spares the wait of 2 s, so the steps can be called at
        // once.
        f.Hud.player = f.Loco.GameObject;
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            f.Hud.ThrottleStep();
            speeds.Add(f.Loco.speed);
        }
        Assert.Equal([0f, 3.125f, 6.25f, 9.375f], speeds.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void The_throttle_loop_steps_every_two_seconds_of_real_time()
    {
        using var f = new DrivingFixture(train: 3);
        f.Gsh.player = f.Loco.GameObject;
        f.Hud.accel_Slider!.Value = 1f;
        // The controls take the locomotive 2 s after they start; the first step comes 2 s later.
        f.Host.RunFor(5f);
        Assert.Equal(0f, f.Loco.speed);
        Assert.Equal(0.125f, f.Hud.slidingVal2, 4);
        // The step at 4 s applied throttle 0 and left 0.125; the step at 6 s applies that, 25 *
        // 0.125 = 3.125.
        f.Host.RunFor(2f);
        Assert.Equal(3.125f, f.Loco.speed, 3);
    }

    [Fact]
    public void Brake_cuts_the_throttle_to_half_and_holds_a_negative_speed_at_zero()
    {
        using var f = new DrivingFixture(train: 0);
        f.Host.RunFrames(1);
        f.Hud.player = f.Loco.GameObject;
        f.Loco.speed = 5f;
        f.Hud.slidingVal2 = 0.8f;
        f.Hud.applyBrakes_Down();
        Assert.Equal(0.5f, f.Hud.slidingVal2);
        Assert.Equal(12f / 200f, f.Hud.slidingIncreaingDecresingFactorForBreak, 5);
        f.Hud.ThrottleStep();
        Assert.Equal(0.5f - 0.06f, f.Hud.slidingVal2, 4);
        f.Loco.speed = -1f;
        f.Host.RunFrames(3);
        Assert.Equal(0f, f.Loco.speed);
        f.Hud.applyBrakes_Up();
        Assert.Equal(0f, f.Hud.slidingIncreaingDecresingFactorForBreak);
    }

    [Theory]
    [InlineData(3.0f, "30 km/h")]
    [InlineData(0f, "0 km/h")]
    [InlineData(40f, "120 km/h")]
    public void The_read_out_shows_ten_times_the_speed_up_to_top_speed(float speed, string shown)
    {
        // A speed of 40 would read 400, but the top speed of 12 caps it at 120.
        using var f = new DrivingFixture(train: 0);
        f.Gsh.displaySpeed(speed);
        Assert.Equal(shown, f.Gsh.speedText!.Value);
    }

    [Theory]
    [InlineData(30f, 31f, 10, 7, true)]   // above the limit: -3
    [InlineData(30f, 31f, 0, 0, true)]    // never below zero
    [InlineData(50f, 40f, 10, 15, false)] // below the limit: +5
    [InlineData(50f, 50f, 10, 30, false)] // exactly at the limit: +20
    [InlineData(50f, 20f, 10, 10, false)] // not above 25 km/h: nothing
    public void The_score_changes_once_per_five_seconds_against_the_limit(float limit, float shown, int before, int after, bool red)
    {
        using var f = new DrivingFixture(train: 0);
        f.Host.RunFrames(1);
        Prefs.SetFloat("speedLimit", limit);
        f.Gsh.currentScore = before;
        // The locomotive reports its speed every physics step; the throttle holds it there.
        f.Loco.speed = shown / 10f;
        // The throttle must match the speed, or the next step would change it: 31 km/h is speed
        // 3.1, throttle 3.1 / 12.
        f.Hud.slidingVal2 = f.Hud.accel_Slider!.Value = f.Loco.speed / f.Gsh.train_MaxSpeed;
        f.Host.RunFrames(10);
        Assert.Equal(after, f.Gsh.currentScore);
        Assert.Equal(red ? f.Gsh.redColor : f.Gsh.greenColor, f.Gsh.speedText!.Color);
        f.Host.RunFor(5.1f);
        // The same change is expected again, 10 to 7 then 4, or 10 to 15 then 20. A score at 0 and
        // a speed of 25 km/h or less stay put.
        var second = Math.Max(0, after + (after - before));
        if (before == 0 || shown <= 25f) second = after;
        Assert.Equal(second, f.Gsh.currentScore);
    }

    [Fact]
    public void A_saved_limit_below_30_is_raised_to_30_at_the_next_check()
    {
        using var f = new DrivingFixture();
        Prefs.SetFloat("speedLimit", 20f);
        f.Gsh.displaySpeed(1f);
        Assert.Equal(30f, Prefs.GetFloat("speedLimit"));
    }
}
