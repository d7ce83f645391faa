/*
 * Checks tweens over their whole life: eases, loops, delays, completing and killing, targets, the
 * two clocks, callbacks, reused records and allocation. A test starts tweens on a Value or a
 * Transform, moves a TestHost forward, then reads the value, the handle's IsActive and often a
 * count of callbacks. Except in the shake test, hosts step by Frame, so expected values follow
 * from the ease formula at an exact fraction of the duration.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class TweenTests
{
    // Frames of 1/8 s add up exactly, so the checked time points fall on frame boundaries.
    private const float Frame = 0.125f;

    /// <summary>A float from 0 towards 10 over 1 s.</summary>
    private sealed class Value
    {
        public float X;
        /// <summary>
        /// The tween reaches X only through these delegates, so a test can set X between frames,
        /// and two tweens of one Value write to the same field.
        /// </summary>
        public Tween To(float end = 10f, float duration = 1f) => Tween.To(() => X, v => X = v, end, duration);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1.25f)]
    [InlineData(Ease.InCubic, 0.5f, 1.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 8.75f)]
    [InlineData(Ease.InOutSine, 0.25f, 1.4644661f)]
    [InlineData(Ease.OutBounce, 0.25f, 4.7265625f)]
    [InlineData(Ease.InBack, 0.25f, -0.6413656f)]
    [InlineData(Ease.OutBack, 0.75f, 10.6413656f)]
    [InlineData(Ease.OutBounce, 1f, 10f)]
    [InlineData(Ease.OutBack, 1f, 10f)]
    public void Value_follows_the_ease_and_lands_on_the_end(Ease ease, float seconds, float expected)
    {
        using var host = new TestHost(frameTime: Frame);
        var value = new Value();
        // Expected values are 10 times the eased fraction: InQuad at 0.5 gives 10 * 0.25 = 2.5,
        // and OutCubic gives 10 * (1 - 0.125) = 8.75. The back eases leave the range on purpose,
        // so InBack dips below 0 and OutBack passes 10 before landing on it.
        var tween = value.To().SetEase(ease);
        host.RunFor(seconds);
        Assert.Equal(expected, value.X, 4);
        // The frame that reaches the full duration also ends the tween, so at exactly 1 s the
        // handle is no longer active.
        Assert.Equal(seconds < 1f, tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1.25f, 2.5f, true)]
    [InlineData(LoopType.Restart, 2, 2f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, false)]
    [InlineData(LoopType.Yoyo, -1, 3.25f, 7.5f, true)]
    [InlineData(LoopType.Restart, -1, 40.5f, 5f, true)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, float seconds, float expected, bool active)
    {
        using var host = new TestHost(frameTime: Frame);
        var value = new Value();
        var completed = 0;
        // At 1.25 s the second pass is a quarter done: Restart shows 2.5, while Yoyo is on its way
        // back at 7.5. An even number of Yoyo passes ends at the start value and an odd number at
        // the end value; -1 loops without end.
        var tween = value.To().SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        host.RunFor(seconds);
        Assert.Equal(expected, value.X, 3);
        Assert.Equal(active, tween.IsActive);
        // The callback belongs to the whole tween, not to each pass, so two or three loops still
        // give one call.
        Assert.Equal(active ? 0 : 1, completed);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var host = new TestHost(frameTime: Frame);
        var value = new Value();
        value.To().SetEase(Ease.Linear).SetDelay(0.5f);
        host.RunFor(0.25f);
        Assert.Equal(0f, value.X);
        // Still within the delay, so this becomes the start value. At 0.75 s the tween has run for
        // 0.25 s: 6 + (10 - 6) * 0.25 = 7.
        value.X = 6f;
        host.RunFor(0.5f);
        Assert.Equal(7f, value.X, 4);
    }

    [Fact]
    public void Complete_callback_runs_once_and_kill_without_complete_leaves_the_value()
    {
        using var host = new TestHost(frameTime: Frame);
        var completed = 0;
        var natural = new Value();
        var done = natural.To().OnComplete(() => completed++);
        host.RunFor(3f);
        Assert.Equal(1, completed);
        // The tween has already ended, so neither call may run the callback again.
        done.Complete();
        done.Kill(true);
        Assert.Equal(1, completed);

        var killed = new Value();
        var k = killed.To().SetEase(Ease.Linear).OnComplete(() => completed++);
        host.RunFor(0.5f);
        // A plain kill leaves X where the last step put it, halfway at 5, and skips the callback.
        k.Kill();
        host.RunFor(1f);
        Assert.Equal(5f, killed.X, 4);
        Assert.False(k.IsActive);
        Assert.Equal(1, completed);

        var finished = new Value();
        var f = finished.To().SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        host.RunFor(0.5f);
        // Completing goes to the end of all loops. Two Yoyo passes finish where they began, so X
        // becomes 0 rather than 10.
        f.Kill(complete: true);
        Assert.Equal(0f, finished.X);
        Assert.Equal(2, completed);
        // Completing a tween that has not started yet still jumps to its end.
        var waiting = new Value();
        waiting.To().SetDelay(5f).Complete();
        Assert.Equal(10f, waiting.X);
    }

    [Fact]
    public void Transform_tweens_target_their_transform_and_stop_quietly_when_it_is_destroyed()
    {
        using var host = new TestHost(frameTime: Frame);
        var go = new GameObject("panel");
        var t = go.Transform;
        Tween.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Tween.Scale(t, new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear);
        Tween.Rotate(t, new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        host.RunFor(0.5f);
        // Halfway values: position from 0 to 10 is 5, scale from 1 to 3 is 2, and the turn is 45
        // of 90 degrees.
        Assert.Equal(5f, t.Position.X, 4);
        Assert.Equal(2f, t.LocalScale.Y, 4);
        Assert.Equal(45f, t.EulerAngles.Y, 2);
        Assert.True(Tween.IsTweening(t));
        // Kill returns how many tweens it ended. The three were never given a target, so the
        // transform they act on serves as one.
        Assert.Equal(3, Tween.Kill(t));
        Assert.False(Tween.IsTweening(t));

        var completed = false;
        var move = Tween.LocalMove(t, Vector3.One, 1f).OnComplete(() => completed = true);
        // Destroying the object ends the tween without running its complete callback or logging a
        // warning.
        EngineObject.Destroy(go);
        host.RunFor(2f);
        Assert.False(move.IsActive);
        Assert.False(completed);
        Assert.DoesNotContain(host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Kill_by_target_with_complete_sets_end_values_and_spares_other_targets()
    {
        using var host = new TestHost(frameTime: Frame);
        var a = new Value();
        var b = new Value();
        var owner = new object();
        var completed = 0;
        a.To().SetTarget(owner).OnComplete(() => completed++);
        a.To(20f, 2f).SetTarget(owner);
        var other = b.To().SetTarget(new object());
        host.RunFor(0.25f);
        Assert.Equal(2, Tween.Kill(owner, complete: true));
        // Both tweens write a.X, and the one created later leaves its end value. Only the first
        // has a callback, hence the single completion.
        Assert.Equal(20f, a.X);
        Assert.Equal(1, completed);
        Assert.True(other.IsActive);
        Assert.Equal(0, Tween.Kill(owner));
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_puts_the_transform_back()
    {
        using var host = new TestHost(frameTime: 1f / 60f);
        var t = new GameObject("camera").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        Tween.ShakePosition(t, 0.5f, 0.2f);
        var moved = false;
        // The shake lasts 30 frames of 1/60 s, so these 29 all fall before its end.
        for (var i = 0; i < 29; i++)
        {
            host.RunFrames(1);
            var offset = t.LocalPosition - new Vector3(1, 2, 3);
            // Strength limits each axis by itself, so the offset as a vector may be longer than
            // 0.2.
            Assert.True(MathF.Abs(offset.X) <= 0.2f && MathF.Abs(offset.Y) <= 0.2f && MathF.Abs(offset.Z) <= 0.2f);
            moved |= offset.Length() > 0.01f;
        }
        Assert.True(moved);
        host.RunFor(0.1f);
        // Compared without tolerance: the end must restore the stored position, not merely come
        // close to it.
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
    }

    [Fact]
    public void At_a_tiny_time_scale_game_tweens_hold_while_real_time_tweens_and_delayed_calls_finish()
    {
        using var host = new TestHost(frameTime: Frame);
        Time.TimeScale = 1e-6f;
        var game = new Value();
        var real = new Value();
        var gameTween = game.To().SetEase(Ease.Linear);
        // Puts this tween on real time, so the tiny time scale does not slow it.
        real.To().SetEase(Ease.Linear).SetUpdate(true);
        var calls = 0;
        // Delayed calls run on real time unless told otherwise, unlike tweens.
        Tween.DelayedCall(1f, () => calls++);
        var gameCalls = 0;
        Tween.DelayedCall(1f, () => gameCalls++, realTime: false);

        // Seven frames, one short of the second; the eighth makes the call due.
        host.RunFor(0.875f);
        Assert.Equal(0, calls);
        host.RunFor(0.125f);
        Assert.Equal(1, calls);
        Assert.Equal(10f, real.X);
        host.RunFor(9f);
        Assert.Equal(1, calls);
        // Ten real seconds give 0.00001 s of game time, which moves X by about 0.0001.
        Assert.True(game.X < 1e-3f, $"game-time tween moved to {game.X}");
        Assert.True(gameTween.IsActive);
        Assert.Equal(0, gameCalls);
    }

    [Fact]
    public void Tweens_added_or_killed_by_callbacks_are_handled_safely()
    {
        using var host = new TestHost(frameTime: Frame);
        var a = new Value();
        var b = new Value();
        var c = new Value();
        // Both are declared ahead because the lambdas capture the variables, not their values. The
        // victim is assigned after the lambda that kills it is made, but before any frame runs it.
        Tween? chained = null;
        Tween? victim = null;
        // A's first step kills B, which comes after it in the same frame.
        a.To().OnUpdate(() => victim!.Kill()).OnComplete(() => chained = c.To(5f, 0.25f).SetEase(Ease.Linear));
        victim = b.To();
        host.RunFrames(1);
        Assert.Equal(0f, b.X);
        Assert.False(victim.IsActive);
        // Together with the first frame this makes 1 s, so the first tween completes in the last
        // of these frames and creates the chained one there.
        host.RunFor(0.875f);
        // The chained tween starts with the frame after the one it was created in.
        Assert.NotNull(chained);
        Assert.Equal(0f, c.X);
        host.RunFrames(1);
        // One frame of 0.125 s is half of the 0.25 s duration, and half of 5 is 2.5.
        Assert.Equal(2.5f, c.X, 4);
    }

    [Fact]
    public void An_old_handle_does_not_reach_the_tween_that_reuses_its_record()
    {
        using var host = new TestHost(frameTime: Frame);
        var first = new Value().To(10f, 0.125f);
        // The first tween needs one frame; the second frame leaves room for its record to be
        // released before the next tween is made.
        host.RunFrames(2);
        Assert.False(first.IsActive);
        var value = new Value();
        var second = value.To().SetEase(Ease.Linear);
        first.Kill();
        // Setters on an ended handle must neither throw nor reach the new tween. If the ease got
        // through, X would be 2.5 at the half-second instead of 5.
        first.SetEase(Ease.InQuad).SetLoops(-1);
        host.RunFor(0.5f);
        Assert.True(second.IsActive);
        Assert.Equal(5f, value.X, 4);
    }

    [Fact]
    public void A_failing_setter_is_logged_once_and_ends_its_tween()
    {
        using var host = new TestHost(frameTime: Frame);
        var tween = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        host.RunFor(0.5f);
        Assert.False(tween.IsActive);
        // Four frames pass, so a tween that carried on after the exception would log it more than
        // once.
        Assert.Single(host.LogLines, l => l.Text.Contains("setter broke"));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_step()
    {
        using var host = new TestHost(frameTime: Frame);
        var values = new float[64];
        var t = new GameObject("mover").Transform;
        for (var i = 0; i < values.Length; i++)
        {
            // The loop variable is shared by all closures and ends at 64, outside the array; each
            // needs its own copy.
            var index = i;
            Tween.To(() => values[index], v => values[index] = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { });
        }
        // The measured 300 steps of 0.125 s come to 37.5 s, so with durations of 100 s nothing
        // finishes while allocation is counted.
        Tween.Move(t, Vector3.One, 100f);
        Tween.ShakePosition(t, 100f, 1f);
        Tween.DelayedCall(100f, () => { });
        // Warms up first, so one-time work such as starting the tweens and compiling their code
        // stays out of the count.
        host.RunFrames(3);
        // The smallest of a few rounds: the runtime itself may allocate once while it recompiles a hot loop.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Runs the tweens alone, which keeps allocations from the rest of a frame out of the
            // measurement.
            for (var i = 0; i < 100; i++) host.World.Tweens.Run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
