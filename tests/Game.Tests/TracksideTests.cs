/*
 * Places trigger volumes and another train in a driving fixture and checks what they do once
 * frames run. The volume tests rely on overlap: both sides need a BoxCollider, the volume's is
 * marked as a trigger, and a few frames must pass before the effect is read. The last test uses no
 * volume and follows a timed sequence instead, reading the state at chosen moments.
 */
using System.Numerics;
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Game.Tests;

public class TracksideTests
{
    /// <summary>
    /// The volume is created right on the locomotive, so the two overlap from the start. The caller
    /// sets the component's own fields afterwards, before it runs the frames in which the contact
    /// is handled.
    /// </summary>
    private static GameObject VolumeAtLoco<T>(DrivingFixture f, string tag = "Untagged") where T : Component, new()
    {
        var v = new GameObject("volume") { Tag = tag };
        v.Transform.Position = f.Loco.Transform.Position;
        v.AddComponent<BoxCollider>().IsTrigger = true;
        v.AddComponent<T>();
        return v;
    }

    /// <summary>
    /// Turn Right matches a slider at 1 and Turn Left a slider at 0. The middle position 0.5
    /// matches neither, so it diverts under both tags.
    /// </summary>
    [Theory]
    [InlineData("Turn Right", 1f, false)]
    [InlineData("Turn Right", 0.5f, true)]
    [InlineData("Turn Right", 0f, true)]
    [InlineData("Turn Left", 0f, false)]
    [InlineData("Turn Left", 0.5f, true)]
    [InlineData("Turn Left", 1f, true)]
    public void A_turn_trigger_diverts_a_locomotive_unless_the_choice_matches(string tag, float choice, bool diverted)
    {
        using var f = new DrivingFixture();
        f.Loco.GameObject.AddComponent<BoxCollider>();
        f.Host.RunFrames(1);
        f.Hud.leftRight_Slider!.Value = choice;
        var detour = new GameObject("detour");
        var path = detour.AddComponent<pathNodes>();
        // The detour starts inactive, so finding it active later shows that the trigger switched
        // it on.
        detour.SetActive(false);
        var v = VolumeAtLoco<TurningSlider_Access>(f, tag);
        v.GetComponent<TurningSlider_Access>()!.newPath = path;
        f.Host.RunFrames(3);
        Assert.Equal(diverted, detour.ActiveSelf);
        Assert.Equal(diverted, f.Loco.tmpPN == path);
    }

    /// <summary>
    /// Wagon and volume both stay at the default position and so overlap. The wagon has a walker
    /// and a collider as a locomotive would, which leaves its tag and name to set it apart.
    /// </summary>
    [Fact]
    public void A_wagon_in_a_turn_volume_changes_nothing()
    {
        using var f = new DrivingFixture();
        var wagon = new GameObject("train wagon") { Tag = "trainVagon" };
        wagon.AddComponent<SplineWalker>().useFwPath = false;
        wagon.AddComponent<BoxCollider>();
        var detour = new GameObject("detour");
        var path = detour.AddComponent<pathNodes>();
        detour.SetActive(false);
        var v = new GameObject("volume") { Tag = "Turn Right" };
        v.AddComponent<BoxCollider>().IsTrigger = true;
        v.AddComponent<TurningSlider_Access>().newPath = path;
        f.Host.RunFrames(3);
        Assert.False(detour.ActiveSelf);
    }

    [Fact]
    public void A_board_shows_and_saves_its_preset_plus_20_and_can_ask_for_the_horn()
    {
        using var f = new DrivingFixture();
        f.Loco.GameObject.AddComponent<BoxCollider>();
        var v = new GameObject("board");
        // The board begins 30 units off and is moved to the origin after two frames, so the
        // contact starts while the game is already running.
        v.Transform.Position = new Vector3(0, 0, 30);
        v.AddComponent<BoxCollider>().IsTrigger = true;
        var board = v.AddComponent<SpeedLimit_Handler>();
        board.Limit = 40f;
        board.blowHorn = true;
        f.Host.RunFrames(2);
        v.Transform.Position = Vector3.Zero;
        f.Host.RunFrames(2);
        // The limit of 40 plus 20 gives 60, both on the display and in the preferences. Sounding
        // the horn while it is being asked for then brings the score to 20 and ends the request.
        Assert.Equal("60", f.Gsh.currentLimit!.Value);
        Assert.Equal(60f, Prefs.GetFloat("speedLimit"));
        Assert.True(f.Gsh.hornAnimating);
        f.Gsh.playHorn_Sound();
        Assert.Equal(20, f.Gsh.currentScore);
        Assert.False(f.Gsh.hornAnimating);
    }

    [Fact]
    public void Another_train_sets_off_after_3_s_and_gains_0_2_every_second()
    {
        using var f = new DrivingFixture();
        var other = new GameObject("other");
        var cars = new GameObject("cars");
        cars.Transform.SetParent(other.Transform);
        var walkers = new List<SplineWalker>();
        for (var i = 0; i < 3; i++)
        {
            var car = new GameObject("train car " + i);
            car.Transform.SetParent(cars.Transform);
            var w = car.AddComponent<SplineWalker>();
            w.useFwPath = false;
            w.speed = 0f;
            w.Enabled = false;
            walkers.Add(w);
        }
        var sign = new GameObject("sign");
        sign.Transform.SetParent(other.Transform);
        sign.SetActive(false);
        // Added last, when the cars and the sign already hang below the object, so the component
        // finds a complete train when it starts.
        other.AddComponent<TrainNPC_MovementIncrease>();
        f.Host.RunFor(3.5f);
        Assert.True(sign.ActiveSelf);
        Assert.All(walkers, w => Assert.True(w.Enabled));
        f.Host.RunFor(1f);
        Assert.False(sign.ActiveSelf);
        // This brings the clock to 13.5 s. Starting from 0 after 3 s, the speed has grown at 4, 5
        // and so on up to 13 s: ten steps of 0.2 make 2.0. Reading at the half second keeps the
        // check clear of a step.
        f.Host.RunFor(13.5f - 4.5f);
        Assert.All(walkers, w => Assert.Equal(2.0f, w.speed, 2));
    }
}
