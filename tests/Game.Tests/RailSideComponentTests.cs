/*
 * Checks the parts beside the track that react to trains: switches, level crossing barriers and
 * the locomotive's running sound. Two helpers place a piece and subscribe to its animators, so a
 * test can compare the triggers fired, in order, with the state the component reports. Some tests
 * call the component directly, others drive a train into it. A host has to be open before a helper
 * is called, and delays such as the raising of the barriers only pass while the host runs.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Game.Tests.RailFixtures;
using Railyard.Rail;

namespace Railyard.Game.Tests;

public class RailSideComponentTests
{
    /// <summary>
    /// Returns the switch with a list that goes on growing as its animator fires. The frame runs
    /// before the subscription, so triggers from start-up are not in the list.
    /// </summary>
    private static (FwRotateRailSwitch Switch, List<string> Triggers) Switch(TestHost host)
    {
        var piece = RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.SwitchRight), "railBlock_1", Vector3.Zero, 0f);
        host.RunFrames(1);
        var sw = piece.GetComponentInChildren<FwRotateRailSwitch>()!;
        var triggers = new List<string>();
        sw.anim!.TriggerSet += triggers.Add;
        return (sw, triggers);
    }

    /// <summary>
    /// A new switch is set to go ahead, so the first press turns it and the second sets it back.
    /// The second is marked as a remote command, which must toggle in the same way.
    /// </summary>
    [Fact]
    public void The_switch_button_toggles_the_setting_and_the_picture_of_the_button()
    {
        using var host = RailFixture.Host();
        var (sw, triggers) = Switch(host);
        sw.imageGoAhead = new Sprite(new Texture2D(2, 2));
        sw.imageGoTurn = new Sprite(new Texture2D(2, 2));
        var button = new GameObject("switchButton");
        // The picture is changed on the Image of the button object passed in, so the component
        // must be there before the press.
        var image = button.AddComponent<Image>();

        sw.goyRailSwitchButton(button);
        Assert.Equal(SwitchState.GoTurn, sw.switchState);
        Assert.Same(sw.imageGoTurn, image.Sprite);

        sw.goyRailSwitchButton(button, isRemoteCommand: true);
        Assert.Equal(SwitchState.GoAhead, sw.switchState);
        Assert.Same(sw.imageGoAhead, image.Sprite);
        Assert.Equal(["goTurn", "goStraight"], triggers);
    }

    /// <summary>
    /// Setting is not toggling: a repeated goTurnSwitch keeps the state, yet the animator is
    /// triggered each time. Callers can set a switch without first asking where it stands.
    /// </summary>
    [Fact]
    public void Setting_a_switch_to_where_it_already_is_fires_the_trigger_again()
    {
        using var host = RailFixture.Host();
        var (sw, triggers) = Switch(host);

        sw.goTurnSwitch();
        sw.goTurnSwitch();
        sw.goStraightSwitch();

        Assert.Equal(SwitchState.GoAhead, sw.switchState);
        Assert.Equal(["goTurn", "goTurn", "goStraight"], triggers);
    }

    /// <summary>
    /// Each arm has its own list, so a test can tell whether both were triggered. No frame is run
    /// here, and the barriers are still raised when they are returned.
    /// </summary>
    private static (FwRailBarriersController Barriers, List<string> Arm1, List<string> Arm2) Barriers()
    {
        var piece = RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.LevelCrossing), "railBlock_2", Vector3.Zero, 0f);
        var barriers = piece.GetComponent<FwRailBarriersController>()!;
        List<string> arm1 = new(), arm2 = new();
        barriers.barrierAnim_1!.TriggerSet += arm1.Add;
        barriers.barrierAnim_2!.TriggerSet += arm2.Add;
        return (barriers, arm1, arm2);
    }

    /// <summary>
    /// The state is read 0.1 s before and 0.1 s after the due time, for example at 2.9 s and 3.1 s
    /// for a lone locomotive.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 3f)]
    public void Barriers_go_down_and_rise_again_3_s_after_a_lone_locomotive_and_5_s_after_one_with_wagons(bool hasWagon, float seconds)
    {
        using var host = RailFixture.Host();
        var (barriers, arm1, arm2) = Barriers();

        barriers.animateBarrier(hasWagon);
        Assert.Equal(BarrierState.isDown, barriers.barrierState);
        host.RunFor(seconds - 0.1f);
        Assert.Equal(BarrierState.isDown, barriers.barrierState);
        host.RunFor(0.2f);

        Assert.Equal(BarrierState.isUp, barriers.barrierState);
        Assert.Equal(["goDown", "goUp"], arm1);
        Assert.Equal(["goDown", "goUp"], arm2);
    }

    /// <summary>
    /// Each call lowers the barriers and plans its own raise, and a later call does not put off an
    /// earlier one. With calls at 0 s and 2 s the raises fall due at 3 s and 5 s. The first takes
    /// effect; the second finds the barriers up and fires no trigger.
    /// </summary>
    [Fact]
    public void Two_lone_locomotives_2_s_apart_raise_the_barriers_3_s_after_the_first_and_the_second_raise_does_nothing()
    {
        using var host = RailFixture.Host();
        var (barriers, arm1, _) = Barriers();

        barriers.animateBarrier(false);
        host.RunFor(2f);
        barriers.animateBarrier(false);
        Assert.Equal(BarrierState.isDown, barriers.barrierState);
        host.RunFor(1.1f);
        Assert.Equal(BarrierState.isUp, barriers.barrierState);
        // Runs on to 6.1 s, past the second raise at 5 s, so that an extra "goUp" would show in
        // the list.
        host.RunFor(3f);

        Assert.Equal(BarrierState.isUp, barriers.barrierState);
        Assert.Equal(["goDown", "goDown", "goUp"], arm1);
    }

    [Fact]
    public void The_barrier_arms_swing_down_and_back_up()
    {
        using var host = RailFixture.Host();
        var (barriers, _, _) = Barriers();
        var arm = barriers.barrierAnim_1!.Transform;
        host.RunFrames(1);
        // A Vector3 is a value, so this keeps the raised direction while the arm moves.
        var raised = arm.Forward;

        barriers.animateBarrier(false);
        host.RunFor(2f);
        // Forward points up along Y when the arm is raised and lies level when it is down, so its
        // Y part goes from above 0.9 to about 0.
        Assert.True(Vector3.Dot(arm.Forward, Vector3.UnitY) < 0.01f && raised.Y > 0.9f);
        // At 5 s in total the raise, due at 3 s, has had 2 s to swing the arm back up.
        host.RunFor(3f);
        Assert.True(arm.Forward.Y > 0.9f);
    }

    [Fact]
    public void A_locomotive_entering_a_level_crossing_lowers_the_barriers_for_its_wagons_and_sounds_the_horn()
    {
        using var host = RailFixture.Host();
        var audio = new RecordingAudio();
        host.World.Audio.Backend = audio;
        RailFixture.Line("railBlock_feed", new Vector3(0, 0, -40), Vector3.Zero);
        var piece = RailFixture.Place(RailPieceTemplates.Get(RailPieceTemplates.LevelCrossing), "railBlock_2", Vector3.Zero, 0f);
        RailFixture.Line("railBlock_after", new Vector3(0, 0, 20), new Vector3(0, 0, 100));
        // The single wagon matters: it selects the delay of 5 s instead of 3 s, which the checks
        // at 4.8 s and 5.2 s after entry rely on.
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, -5), 0f, 1, 10f);

        Assert.True(host.RunUntil(() => loco.tmpBarrierController is not null, 2f));
        Assert.Same(piece.GetComponent<FwRailBarriersController>(), loco.tmpBarrierController);
        Assert.Equal(BarrierState.isDown, loco.tmpBarrierController!.barrierState);
        Assert.Equal(1, audio.Count(Clips.Horn.Name));
        host.RunFor(4.8f);
        Assert.Equal(BarrierState.isDown, loco.tmpBarrierController.barrierState);
        host.RunFor(0.4f);
        Assert.Equal(BarrierState.isUp, loco.tmpBarrierController.barrierState);
    }

    /// <summary>
    /// The sound follows the hold on the train: it stops while a train stands within range ahead
    /// and starts again by itself once the track is clear.
    /// </summary>
    [Fact]
    public void The_running_sound_starts_with_the_locomotive_and_stops_while_a_train_is_ahead()
    {
        using var host = RailFixture.Host();
        RailFixture.Line("railBlock_1", new Vector3(0, 0, -50), new Vector3(0, 0, 200));
        var (loco, _) = RailFixture.Train(new Vector3(0, 0, 0), 0f, 0, 8f);
        host.RunFrames(2);
        var sound = loco.GetComponent<FwTrainSoundController>()!;
        Assert.Same(loco.soundController, sound);
        Assert.True(sound._audioBackground!.IsPlaying);

        var other = new GameObject("trainAhead");
        // The near face of the box is at z = 19, well inside the 30 units at which a train ahead
        // holds the car.
        other.Transform.Position = new Vector3(0, 0, 20);
        other.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 2);
        host.RunFor(0.1f);
        Assert.False(sound._audioBackground.IsPlaying);

        EngineObject.Destroy(other);
        host.RunFor(0.1f);
        Assert.True(sound._audioBackground.IsPlaying);
    }

    /// <summary>
    /// Losing the sound object must not stop the train. Both requests have to return quietly, and
    /// at speed 8 the following half second carries the car about 4 units, well past the 1 that is
    /// checked.
    /// </summary>
    [Fact]
    public void A_locomotive_whose_running_sound_is_gone_ignores_the_requests()
    {
        using var host = RailFixture.Host();
        RailFixture.Line("railBlock_1", new Vector3(0, 0, -50), new Vector3(0, 0, 200));
        var (loco, _) = RailFixture.Train(Vector3.Zero, 0f, 0, 8f);
        var sound = loco.GetComponent<FwTrainSoundController>()!;
        EngineObject.Destroy(sound._audioBackground!.GameObject);
        host.RunFrames(1);

        sound.setBackgroundSound(true);
        sound.setBackgroundSound(false);
        host.RunFor(0.5f);

        Assert.True(loco.Transform.Position.Z > 1f);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }
}
