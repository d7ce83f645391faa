/*
 * Tests how Animator stores parameters and passes changes on to the motions below it, and when
 * Animation plays. Barrier builds a root with an animator and a child carrying a Recorder, whose
 * Heard list then shows which notifications arrived and in what order. Listeners looks at the
 * animator's side of the same link by counting its subscribers. A TestHost is opened before any
 * object is created and stays alive until the test ends.
 */
using System.Reflection;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class AnimatorTests
{
    /// <summary>A motion that writes down what it hears and overrides the lifecycle without calling base.</summary>
    private sealed class Recorder : AnimatorMotion
    {
        public readonly List<string> Heard = new();
        public bool Woke;
        public Animator? Driver => Animator;
        /// <summary>
        /// Skipping the base call is deliberate: the Driver and Heard checks pass only if binding
        /// to the animator does not depend on a subclass calling base.Awake.
        /// </summary>
        protected internal override void Awake() => Woke = true;
        protected override void OnTrigger(string name) => Heard.Add(name);
        protected override void OnBool(string name, bool value) => Heard.Add($"{name}={value}");
    }

    /// <summary>
    /// The delegate behind an event is a private field with the event's name, hence reflection with
    /// NonPublic. The field is null while nobody subscribes, which counts as 0. Giving TriggerSet
    /// custom accessors would remove the field and make this throw.
    /// </summary>
    private static int Listeners(Animator animator) =>
        (typeof(Animator).GetField(nameof(Animator.TriggerSet), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(animator) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>A barrier: animator on the root, the motion on its arm.</summary>
    private static (GameObject root, Animator animator, Recorder arm) Barrier(GameObject root)
    {
        // The order matters: the animator exists and the arm is parented before the Recorder is
        // added, so the motion finds its animator as it is added. Adding the Recorder first would
        // leave Driver null, as the door test shows.
        var animator = root.AddComponent<Animator>();
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        return (root, animator, arm.AddComponent<Recorder>());
    }

    [Fact]
    public void Parameters_keep_their_values_and_triggers_stay_set_until_consumed_or_reset()
    {
        using var host = new TestHost();
        var animator = new GameObject("a").AddComponent<Animator>();
        // Parameters that were never set read as false or zero instead of failing.
        Assert.False(animator.GetBool("open"));
        Assert.Equal(0f, animator.GetFloat("speed"));
        Assert.Equal(0, animator.GetInteger("gear"));
        animator.SetBool("open", true);
        animator.SetFloat("speed", 2.5f);
        animator.SetInteger("gear", 3);
        Assert.True(animator.GetBool("open"));
        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.Equal(3, animator.GetInteger("gear"));

        Assert.False(animator.ConsumeTrigger("goDown"));
        animator.SetTrigger("goDown");
        // Three frames pass to show that a trigger does not expire with time. IsTriggerSet only
        // looks, while ConsumeTrigger also clears, so the second consume returns false.
        host.RunFrames(3);
        Assert.True(animator.IsTriggerSet("goDown"));
        Assert.True(animator.ConsumeTrigger("goDown"));
        Assert.False(animator.ConsumeTrigger("goDown"));
        animator.SetTrigger("goDown");
        animator.ResetTrigger("goDown");
        Assert.False(animator.ConsumeTrigger("goDown"));
    }

    [Fact]
    public void A_motion_below_the_animator_hears_triggers_and_bool_changes_only_while_enabled()
    {
        using var host = new TestHost();
        var (_, animator, arm) = Barrier(new GameObject("barrier"));
        Assert.True(arm.Woke);
        Assert.Same(animator, arm.Driver);

        animator.SetTrigger("goDown");
        animator.SetBool("open_trainDoors", true);
        animator.SetBool("open_trainDoors", true);
        // An unset bool already reads false, so this is no change and nothing is heard, just like
        // the repeated true above. The "goUp" sent while the arm is disabled is not delivered
        // later either, which leaves three entries.
        animator.SetBool("lamp", false);
        arm.Enabled = false;
        animator.SetTrigger("goUp");
        arm.Enabled = true;
        animator.SetBool("open_trainDoors", false);
        Assert.Equal(["goDown", "open_trainDoors=True", "open_trainDoors=False"], arm.Heard);
    }

    [Fact]
    public void Each_template_copy_drives_its_own_motions_and_lets_go_when_destroyed()
    {
        using var host = new TestHost();
        var (template, templateAnimator, templateArm) = Barrier(Templates.Create("barrier"));
        // Both values are set before copying, so the copies show which state is carried over. The
        // template's own arm must hear neither call, which the empty Heard list and the listener
        // count of 0 confirm below.
        templateAnimator.SetBool("raised", true);
        templateAnimator.SetTrigger("goDown");

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var animatorA = a.GetComponent<Animator>()!;
        var armA = a.GetComponentInChildren<Recorder>()!;
        var armB = b.GetComponentInChildren<Recorder>()!;
        Assert.Same(animatorA, armA.Driver);
        // Exactly one listener means the copied motion subscribed to its own animator once, with
        // no subscription missing or doubled.
        Assert.Equal(1, Listeners(animatorA));
        // Values set on the template carry over; a pending trigger does not.
        Assert.True(animatorA.GetBool("raised"));
        Assert.False(animatorA.ConsumeTrigger("goDown"));

        animatorA.SetTrigger("goDown");
        b.GetComponent<Animator>()!.SetTrigger("goUp");
        Assert.Equal(["goDown"], armA.Heard);
        Assert.Equal(["goUp"], armB.Heard);
        Assert.Empty(templateArm.Heard);
        Assert.Equal(0, Listeners(templateAnimator));

        // The listeners are counted after a frame has run, so the test does not demand that
        // Destroy unsubscribes at once.
        EngineObject.Destroy(armA);
        host.RunFrames(1);
        Assert.Equal(0, Listeners(animatorA));
    }

    [Fact]
    public void A_copy_of_a_live_object_binds_to_its_own_animator_not_the_original()
    {
        using var host = new TestHost();
        var (live, liveAnimator, liveArm) = Barrier(new GameObject("crossing"));
        var copy = EngineObject.Instantiate(live);
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyArm = copy.GetComponentInChildren<Recorder>()!;
        Assert.Same(copyAnimator, copyArm.Driver);
        // This would be 2 if the copied motion had subscribed to the live animator it was copied
        // from.
        Assert.Equal(1, Listeners(liveAnimator));
        copyAnimator.SetTrigger("goDown");
        liveAnimator.SetTrigger("goUp");
        Assert.Equal(["goDown"], copyArm.Heard);
        Assert.Equal(["goUp"], liveArm.Heard);
    }

    [Fact]
    public void A_motion_added_before_its_animator_binds_when_next_activated()
    {
        using var host = new TestHost();
        var go = new GameObject("door");
        var motion = go.AddComponent<Recorder>();
        Assert.Null(motion.Driver);
        var animator = go.AddComponent<Animator>();
        // Switching the object off and on makes the motion look for its animator again, and this
        // time there is one on the same object.
        go.SetActive(false);
        go.SetActive(true);
        animator.SetTrigger("open");
        Assert.Equal(["open"], motion.Heard);
    }

    [Fact]
    public void Animation_plays_only_while_enabled_on_an_active_object()
    {
        using var host = new TestHost();
        var go = new GameObject("coin");
        go.SetActive(false);
        var animation = go.AddComponent<Animation>();
        // The clip is set while the object is inactive, so activation alone starts it.
        // PlayAutomatically is untouched here and so must default to true.
        animation.Clip = "spin";
        go.SetActive(true);
        Assert.True(animation.IsPlaying);
        animation.Stop();
        Assert.False(animation.IsPlaying);
        // Playing by name also replaces Clip, so a later Play without a name would use "bob".
        animation.Play("bob");
        Assert.Equal("bob", animation.Clip);
        Assert.True(animation.IsPlaying);
        go.SetActive(false);
        Assert.False(animation.IsPlaying);
        // On an inactive object Play logs a message and does not throw.
        animation.Play();
        Assert.True(host.LogContains("cannot play"));
        animation.PlayAutomatically = false;
        go.SetActive(true);
        Assert.False(animation.IsPlaying);
    }
}
