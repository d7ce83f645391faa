/*
 * Checks that the comfort settings take effect and are stored, and that warnings, choices and
 * train markers differ by more than their colour. One test clicks through the settings menu; the
 * others load a driving level or the sandbox and inspect the live objects. Theme keeps the palette
 * and text scale in static members, so these tests create the host first, then set the palette or
 * preferences they need, and only then load the scene.
 */
using Railyard.Builder;
using Railyard.Driving;
using Railyard.Driving.Screen;
using Railyard.Engine;
using Railyard.Scenes;
using Railyard.Ui;

namespace Railyard.Game.Tests;

/// <summary>The palette and text-size settings, and the signs that do not rest on colour alone.</summary>
public class ComfortSettingsTests
{
    /// <summary>
    /// The captions are in click order, beginning after the first click. The last click of each row
    /// comes back to the setting the button started from, which is stored as 0.
    /// </summary>
    [Theory]
    [InlineData("Settings_Palette", new[] { "COLOUR-BLIND: ON", "COLOUR-BLIND: OFF" })]
    [InlineData("Settings_TextSize", new[] { "TEXT: LARGE", "TEXT: LARGEST", "TEXT: NORMAL" })]
    public void Each_settings_button_steps_through_its_choices_and_keeps_them(string button, string[] captions)
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        f.Host.Click("SettingsButton");
        var label = GameObject.Find(button)!.Transform.Find("Label")!.GetComponent<Text>()!;
        var scales = new List<float>();
        foreach (var caption in captions)
        {
            f.Host.Click(button);
            Assert.Equal(caption, label.Value);
            // The scale is a single static value that the next click overwrites, so it is noted
            // after each one.
            scales.Add(Theme.TextScale);
        }
        if (button == "Settings_TextSize")
        {
            Assert.Equal([1.15f, 1.3f, 1f], scales);
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, Prefs.GetInt(Theme.TextSizeKey, -1));
        }
        else
        {
            Assert.Equal(0, Prefs.GetInt(Theme.ColourBlindKey, -1));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_speed_read_out_over_the_limit_shows_a_slow_down_sign_as_well_as_its_colour(bool safePalette)
    {
        using var host = new TestHost(GameSetup.Install);
        Theme.ColourBlindSafe = safePalette;
        Prefs.SetInt("LevelType", 2);
        Prefs.SetInt("Selected_level", 2);
        host.LoadScene("Level1");
        var gsh = DrivingScreenTests.PastObjective(host);
        var signal = EngineObject.FindObjectsOfType<SpeedSignal>()[0];
        var plate = signal.plate!.GameObject;

        // The locomotive reports its speed every physics step; the throttle level keeps it there.
        var loco = gsh.player!.GetComponent<Rail.SplineWalker>()!;
        // Sets the speed and the matching throttle share together, since the throttle would
        // otherwise pull the speed away, then runs two frames so that the sign and the read-out
        // can follow.
        void Run(float speed)
        {
            loco.speed = speed;
            HUD.instance!.slidingVal2 = speed / gsh.train_MaxSpeed;
            host.RunFrames(2);
        }
        // In this level 5 is over the limit and 2 is under it, so the sign must appear and go away
        // again in one run.
        Run(5f);
        Assert.True(signal.Over);
        Assert.True(plate.ActiveSelf);
        Assert.Equal(Theme.Bad, gsh.speedText!.Color);
        Assert.Equal(Content.Art.Sprites.Icon(Content.Art.IconKind.ArrowDown), signal.icon!.Sprite);

        Run(2f);
        Assert.False(signal.Over);
        Assert.False(plate.ActiveSelf);
        Assert.Equal(Theme.Good, gsh.speedText.Color);
        // The safe palette's pair is orange against sky blue, not red against green.
        Assert.Equal(safePalette, Theme.Good.b > Theme.Good.g);
    }

    [Fact]
    public void The_chosen_branch_button_carries_a_tick_and_the_other_none()
    {
        using var host = new TestHost(GameSetup.Install);
        Prefs.SetInt("LevelType", 2);
        Prefs.SetInt("Selected_level", 2);
        host.LoadScene("Level1");
        var gsh = DrivingScreenTests.PastObjective(host);
        var leftTick = gsh.Left_Btn!.Transform.Find("Picked")!.GameObject;
        var rightTick = gsh.Right_Btn!.Transform.Find("Picked")!.GameObject;
        Assert.False(leftTick.ActiveSelf || rightTick.ActiveSelf);
        host.Click("RightButton");
        host.RunFrames(1);
        // Comparing both ticks as a pair also catches the old choice keeping its tick when the new
        // one gets its own.
        Assert.Equal((false, true), (leftTick.ActiveSelf, rightTick.ActiveSelf));
        host.Click("LeftButton");
        host.RunFrames(1);
        Assert.Equal((true, false), (leftTick.ActiveSelf, rightTick.ActiveSelf));
    }

    [Fact]
    public void On_the_station_panel_the_followed_train_is_square_and_the_others_round_in_either_palette()
    {
        foreach (var safe in new[] { false, true })
        {
            // The host belongs to one turn of the loop and is disposed at its end, so the second
            // palette starts from a fresh scene.
            var host = new TestHost(GameSetup.Install, 1f / 30f);
            using var _ = host;
            Theme.ColourBlindSafe = safe;
            host.LoadScene(SandboxScenes.ChoiceScene);
            host.RunFrames(2);
            host.Click("Lakeside Express");
            host.RunFrames(3);
            var controller = GameObject.FindWithTag(Rail.RailLabels.GameController)!.GetComponent<DemoGameControllerWithChoice>()!;
            // Without this the running trains would send reports of their own and could move the
            // two markers.
            foreach (var w in EngineObject.FindObjectsOfType<Rail.SplineWalker>()) w.m_updateStationPanel = false;
            var followed = controller.playerVehicles[0];
            var other = controller.playerVehicles.First(v => v != followed && !v.Name.Contains("Car"));
            controller.gotTrainChangeRailBlock(followed.Name + "#23");
            controller.gotTrainChangeRailBlock(other.Name + "#40");
            var a = controller.listOfTrainIndicatorOnStationPanel[23]!;
            var b = controller.listOfTrainIndicatorOnStationPanel[40]!;
            // The shapes are compared as sprites. The colours below come from Theme, so the same
            // checks serve both palettes.
            Assert.NotEqual(a.Sprite, b.Sprite);
            Assert.Equal(Theme.FollowedTrain, a.Color);
            Assert.Equal(Theme.OtherTrain, b.Color);
        }
    }
}
