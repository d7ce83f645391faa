/*
 * Plays through the real driving scene, which the helpers of DrivingScreenTests load and bring to
 * the objective or to driving. The tests press buttons and keys through the host, let time run,
 * and compare the controls, prompts, clock and time scale with what a player should see. Several
 * of them interrupt a delayed or frozen state, such as a pause during boarding or a press before
 * an earlier one has run out. Each test disposes the host that its helper returned.
 */
using System.Numerics;
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Game.Tests;

/// <summary>
/// What a player meets in the driving scene beyond the single controls: the branch choice's window and its
/// highlight, pausing in the middle of the opening or a stop, Skip, and a tutorial freeze that keeps its prompt.
/// </summary>
public class DrivingPlayTests
{
    /// <summary>
    /// A second press restarts the 5 s: R@0 R@3 lasts until 8 s, so it still holds at 6.5 and is
    /// gone at 8.2. In R@0 L@3 the end of the first press at 5 s must not clear the second, hence
    /// the look at 5.5. The slider reads 1 for right, 0 for left and 0.5 for none.
    /// </summary>
    public static TheoryData<string, float, float, string> ChoicePresses() => new()
    {
        // presses "side@second …", when to look, the choice expected then ("" = none)
        { "R@0", 4.8f, 1f, "right" },
        { "R@0", 5.2f, 0.5f, "" },
        { "R@0 R@3", 6.5f, 1f, "right" },
        { "R@0 R@3", 8.2f, 0.5f, "" },
        { "R@0 L@3", 5.5f, 0f, "left" },
        { "R@0 L@3", 8.2f, 0.5f, "" },
    };

    [Theory]
    [MemberData(nameof(ChoicePresses))]
    public void A_branch_choice_stays_in_force_for_5_s_after_its_latest_press_and_the_highlight_shows_it(string presses, float at, float choice, string lit)
    {
        var (host, gsh) = DrivingScreenTests.Driving();
        using (host)
        {
            var clock = 0f;
            foreach (var press in presses.Split(' '))
            {
                // The first character is the side and the text from the third on is the time, so
                // "L@3" is left at 3 s. The invariant culture keeps the parsing independent of the
                // machine's settings.
                var when = float.Parse(press[2..], System.Globalization.CultureInfo.InvariantCulture);
                host.RunFor(when - clock);
                clock = when;
                host.Click(press[0] == 'R' ? "RightButton" : "LeftButton");
                // The click itself is counted as two frames, so that later waits are still
                // measured from the same start.
                clock += 2f * host.FrameTime;
            }
            host.RunFor(at - clock);
            Assert.Equal(choice, HUD.instance!.leftRight_Slider!.Value);
            Assert.Equal(lit == "left", gsh.Left_Btn_Indicator!.ActiveSelf);
            Assert.Equal(lit == "right", gsh.Right_Btn_Indicator!.ActiveSelf);
        }
    }

    [Fact]
    public void The_junction_cue_comes_on_within_the_choice_s_reach_and_goes_out_past_the_junction()
    {
        var (host, gsh) = DrivingScreenTests.Driving();
        using (host)
        {
            var cue = gsh.junctionCue!;
            Assert.False(cue.ActiveSelf);
            // This drives the train, so the cue has to come from the approach to the junction and
            // not from a call by the test.
            new GameObject("auto driver").AddComponent<AutoDriver>();
            Assert.True(host.RunUntil(() => cue.ActiveInHierarchy, 200f), "no junction cue before the first junction; the train is " + AutoDriver.Where());
            Assert.Equal("Junction ahead: choose a branch", cue.GetComponentInChildren<Text>()!.Value);
            var cueOn = Time.UnscaledTime;
            Assert.True(host.RunUntil(() => !cue.ActiveSelf, 30f), "the cue stayed on");
            // A press made as the cue comes on is still in force when the train passes the junction.
            Assert.True(Time.UnscaledTime - cueOn < HUD.ChoiceSeconds, $"the cue came on {Time.UnscaledTime - cueOn:F1} s before the junction");
            // The cue must have gone out because the junction was passed, not because the level
            // ended.
            Assert.False(gsh.level_complete_or_fail_event);
        }
    }

    /// <summary>Puts the scene into the state a case names, returns the button that must still work after a resume.</summary>
    private static (TestHost host, Gameplay_Script_Handler gsh, string button) Situation(string name)
    {
        switch (name)
        {
            case "boarding":
                {
                    var host = DrivingScreenTests.Load(mode: 1, level: 1);
                    var gsh = DrivingScreenTests.ToObjective(host);
                    host.Click("OkButton");
                    // The door button comes up some time after OK, and the situation counts as
                    // boarding only once it is there.
                    Assert.True(host.RunUntil(() => gsh.openDoor_button!.ActiveInHierarchy, 3f));
                    return (host, gsh, "DoorButton");
                }
            case "stop":
                {
                    var (host, gsh) = DrivingScreenTests.Driving();
                    // Standing at an intermediate stop: controls away, clock stopped, the stop's door button up.
                    gsh.hide_all_game_play_buttons();
                    gsh.GetComponent<TimeScript>()!.Stop = true;
                    gsh.otherDoor_OpenButton!.SetActive(true);
                    host.RunFrames(1);
                    return (host, gsh, "StopDoorButton");
                }
            // Any other name, such as "driving", gives a train under way with its controls
            // showing. The caller disposes the host in each case.
            default:
                {
                    var (host, gsh) = DrivingScreenTests.Driving();
                    return (host, gsh, "HornButton");
                }
        }
    }

    [Theory]
    [InlineData("boarding", false, true)]
    [InlineData("stop", false, true)]
    [InlineData("driving", true, false)]
    public void Resume_puts_back_exactly_what_was_showing_and_running(string situation, bool controls, bool clockStopped)
    {
        var (host, gsh, button) = Situation(situation);
        using (host)
        {
            var clock = gsh.GetComponent<TimeScript>()!;
            // Whether Skip shows depends on the situation, so it is read before the pause and not
            // given in the rows.
            var skipShown = gsh.Skip!.ActiveSelf;
            host.Click("PauseButton");
            // Long enough for the pause's freeze.
            host.RunFor(2f);
            host.Click("ResumeButton");
            host.RunFrames(2);
            // Only the driving case has controls and a running clock to bring back. A resume that
            // always showed the controls and started the clock would fail the other two.
            Assert.Equal(controls, gsh.gp_1!.ActiveSelf);
            Assert.Equal(controls, gsh.gp_3!.ActiveSelf);
            Assert.Equal(clockStopped, clock.Stop);
            Assert.Equal(skipShown, gsh.Skip.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
            host.Click(button);
        }
    }

    [Fact]
    public void Resume_during_a_tutorial_freeze_keeps_the_game_frozen_on_its_prompt()
    {
        var (host, gsh) = DrivingScreenTests.Driving();
        using (host)
        {
            PromptVolume(gsh, v => v.turnLeft = true);
            Assert.True(host.RunUntil(() => Time.TimeScale < 1e-5f, 2f));
            host.Click("PauseButton");
            // The pause's own freeze sets in during this wait, so the resume has to go back to the
            // tutorial's time scale instead of 1.
            host.RunFor(2f);
            host.Click("ResumeButton");
            host.RunFrames(2);
            Assert.Equal(TutorailHandlerScript.FrozenTimeScale, Time.TimeScale);
            Assert.True(gsh.TurnLeftTutorial!.ActiveInHierarchy);
            // The press the prompt asks for is what frees the game, and it does so at once,
            // without another frame.
            host.Click("LeftButton");
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Skip_ends_the_ticket_counter_scene_and_the_boarding_for_good(float skipAt)
    {
        using var host = DrivingScreenTests.Load(mode: 1, level: 1);
        var gsh = DrivingScreenTests.ToObjective(host);
        host.Click("OkButton");
        host.RunFor(skipAt);
        host.Click("SkipButton");
        // Ten seconds give the delayed steps of the scene and the boarding time to run. None of
        // them may bring back the door button, the station or the cut scene after Skip.
        host.RunFor(10f);
        Assert.True(gsh.gp_1!.ActiveSelf);
        Assert.False(gsh.openDoor_button!.ActiveSelf);
        Assert.False(gsh.Skip!.ActiveSelf);
        Assert.False(gsh.current_Level!.Transform.GetChild(LevelTemplate.StartStation).GameObject.ActiveSelf);
        Assert.False(gsh.current_environment!.GetComponent<EnvironmentController>()!.TicketCounterCutScene!.ActiveSelf);
        // With the boarding skipped, the clock must be running.
        Assert.False(gsh.GetComponent<TimeScript>()!.Stop);
    }

    public static TheoryData<string> Prompts() => ["accelerate", "left"];

    [Theory]
    [MemberData(nameof(Prompts))]
    public void A_frozen_game_keeps_showing_the_prompt_that_frees_it(string prompt)
    {
        var (host, gsh) = DrivingScreenTests.Driving();
        using (host)
        {
            // Just one flag is set, so the volume gives a single prompt and the matching key below
            // is the one that frees the game.
            PromptVolume(gsh, v => { if (prompt == "left") v.turnLeft = true; else v.PressAccelerator = true; });
            Assert.True(host.RunUntil(() => Time.TimeScale < 1e-5f, 2f), "the prompt volume did not freeze the game");
            var shown = prompt == "left" ? gsh.TurnLeftTutorial! : gsh.AccelerateTutorial!;
            // A physics step of the same frame reports the speed, which hides the accelerate prompt.
            gsh.displaySpeed(3f);
            // A direct request to hide the left prompt must be ignored while the game is frozen,
            // or the player could not tell which key to press.
            if (prompt == "left") gsh.HandleTurnLeftTutorial(false);
            host.RunFrames(1);
            Assert.True(shown.ActiveInHierarchy, "the game is frozen with no prompt");
            host.PressKey(prompt == "left" ? KeyCode.A : KeyCode.W);
            Assert.Equal(1f, Time.TimeScale);
            host.RunFrames(1);
            Assert.False(shown.ActiveSelf);
        }
    }

    [Fact]
    public void A_click_after_the_looping_brake_squeal_plays_once()
    {
        var (host, _) = DrivingScreenTests.Driving();
        using (host)
        {
            // The sound manager is among the surviving objects, which the test creates itself. The
            // frame after it comes before the instance is read.
            Railyard.Progress.SurvivingObjects.Create();
            host.RunFrames(1);
            var sound = Railyard.Progress.SoundManager_Script._instance!;
            var effects = sound.Channel(Railyard.Progress.SoundManager_Script.EffectsChannel)!;
            host.HoldKey(KeyCode.Space);
            host.RunFrames(2);
            Assert.True(effects.Loop, "the brake squeals in a loop");
            host.Click("CameraButton");
            // Squeal and click share the effects channel, so the click has to replace the clip and
            // also clear Loop, or it would repeat without end.
            Assert.Same(sound.buttonClick, effects.Clip);
            Assert.False(effects.Loop);
            // The margin of 0.2 s puts the check after the end of the clip.
            host.RunFor(sound.buttonClick!.Length + 0.2f);
            Assert.False(effects.IsPlaying);
        }
    }

    [Theory]
    [InlineData("clock", "Time is up")]
    [InlineData("other train", "Crashed")]
    public void The_fail_panel_says_why_the_level_failed(string cause, string reason)
    {
        var (host, gsh) = DrivingScreenTests.Driving();
        using (host)
        {
            var clock = gsh.GetComponent<TimeScript>()!;
            // Two seconds are left, so the clock runs out within the 5 s allowed below.
            if (cause == "clock") clock.TimerVal = 2f;
            else
            {
                // Another train's crash collider meets the locomotive.
                var other = new GameObject("other train") { Tag = TrainTags.Crash };
                // The object is inactive until its collider has its place and size, so it cannot
                // meet the locomotive half set up.
                other.SetActive(false);
                other.Transform.Position = gsh.player!.Transform.Position;
                var box = other.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(4f, 4f, 30f);
                other.SetActive(true);
            }
            Assert.True(host.RunUntil(() => gsh.level_fail!.ActiveSelf, 5f));
            host.RunFor(0.5f);
            Assert.Equal(reason, gsh.level_fail_reason!.Value);
            Assert.True(gsh.level_fail_reason.GameObject.ActiveInHierarchy);
            // An explosion belongs to the crash alone. The "(Clone)" ending tells the copy in the
            // scene from its template.
            Assert.Equal(cause != "clock", GameObject.Find(Explosion.TemplateName + "(Clone)") is not null);
        }
    }

    /// <summary>A prompt volume around the locomotive, as the tutorial levels place them on the line.</summary>
    private static void PromptVolume(Gameplay_Script_Handler gsh, Action<TutorailHandlerScript> kind)
    {
        var go = new GameObject("prompt volume");
        // Inactive until the caller's action has set the kind of prompt, so the locomotive cannot
        // enter a volume that has none.
        go.SetActive(false);
        go.Transform.Position = gsh.player!.Transform.Position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box reaches 15 to each side and 30 ahead and behind, so a moving train is still
        // inside when the volume comes on.
        box.Size = new Vector3(30f, 30f, 60f);
        var volume = go.AddComponent<TutorailHandlerScript>();
        volume.isTutorialPlay = true;
        kind(volume);
        go.SetActive(true);
    }
}
