/*
 * Checks fixed steps, coroutine waits and named timers against both game time and real time.
 * Clocked is the probe: its FixedUpdate, coroutines and timed methods set counters and flags,
 * which the tests read after moving a TestHost forward. Changing Time.TimeScale or the host's
 * frame time pulls the two clocks apart.
 */
using System.Collections;

namespace Railyard.Engine.Tests;

public class TimeTests
{
    private sealed class Clocked : Behaviour
    {
        public int FixedSteps;
        public bool GameWaitDone, RealWaitDone, Invoked;
        public int Repeats;

        protected internal override void FixedUpdate() => FixedSteps++;

        /// <summary>
        /// Starts three one-second waits together: a coroutine and an Invoke on game time, and a
        /// coroutine on real time.
        /// </summary>
        public void Arm()
        {
            StartCoroutine(GameWait());
            StartCoroutine(RealWait());
            Invoke(nameof(Fire), 1f);
        }

        private IEnumerator GameWait() { yield return new WaitSeconds(1f); GameWaitDone = true; }
        private IEnumerator RealWait() { yield return new WaitRealSeconds(1f); RealWaitDone = true; }
        private void Fire() => Invoked = true;
        public void Repeat() => Repeats++;
    }

    [Fact]
    public void At_scale_one_there_are_fifty_fixed_steps_per_second()
    {
        using var host = new TestHost();
        var c = new GameObject("c").AddComponent<Clocked>();
        host.RunFrames(1);
        var before = c.FixedSteps;
        host.RunFor(1f);
        // A second need not start on a step boundary, so one step more or less is allowed.
        Assert.InRange(c.FixedSteps - before, 49, 51);
    }

    [Fact]
    public void Near_zero_time_scale_freezes_game_time_waits_but_not_real_time_ones()
    {
        using var host = new TestHost();
        var c = new GameObject("c").AddComponent<Clocked>();
        host.RunFrames(1);
        // At this scale ten real seconds add about 0.00001 s of game time, far below the 1 s waits
        // and a 0.02 s fixed step.
        Time.TimeScale = 1e-6f;
        c.Arm();
        var steps = c.FixedSteps;
        host.RunFor(1.05f);
        Assert.True(c.RealWaitDone);
        host.RunFor(9f);
        Assert.False(c.GameWaitDone);
        Assert.False(c.Invoked);
        Assert.Equal(steps, c.FixedSteps);
        Time.TimeScale = 1f;
        // The game-time waits were only held up, not dropped, so a little over a second at normal
        // scale finishes them.
        host.RunFor(1.1f);
        Assert.True(c.GameWaitDone);
        Assert.True(c.Invoked);
    }

    [Fact]
    public void Named_timers_repeat_cancel_and_report()
    {
        using var host = new TestHost();
        var c = new GameObject("c").AddComponent<Clocked>();
        c.InvokeRepeating(nameof(Clocked.Repeat), 0.5f, 1f);
        Assert.True(c.IsInvoking(nameof(Clocked.Repeat)));
        // Calls fall at 0.5, 1.5 and 2.5 s, so three fit into 2.6 s.
        host.RunFor(2.6f);
        Assert.Equal(3, c.Repeats);
        c.CancelInvoke(nameof(Clocked.Repeat));
        Assert.False(c.IsInvoking(nameof(Clocked.Repeat)));
        host.RunFor(2f);
        Assert.Equal(3, c.Repeats);
    }

    [Fact]
    public void A_long_stall_runs_no_more_fixed_steps_than_the_capped_frame_holds()
    {
        using var host = new TestHost(frameTime: 5f);
        var c = new GameObject("c").AddComponent<Clocked>();
        host.RunFrames(1);
        // The 5 s frame is cut to about 0.333 s, which holds 16.7 steps of 0.02 s.
        Assert.InRange(host.World.FixedStepsLastFrame, 16, 17);
        Assert.InRange(Time.DeltaTime, 0.33f, 0.34f);
    }

    [Fact]
    public void Misused_timers_and_routines_name_the_culprit_in_the_log()
    {
        using var host = new TestHost();
        var c = new GameObject("timer holder").AddComponent<Clocked>();
        c.Invoke("NoSuchMethod", 0.1f);
        Assert.True(host.LogContains("has no method \"NoSuchMethod\""));
        c.StartCoroutine(Odd());
        // No frame has run: StartCoroutine itself advances the routine to its first yield.
        Assert.True(host.LogContains("yielded an unknown value of type Int32"));
        static IEnumerator Odd() { yield return 42; }
    }
}
