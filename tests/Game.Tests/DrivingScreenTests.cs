/*
 * Plays the real Level1 scene through its own controls: the tests save a level choice in Prefs,
 * load the scene, advance it by frames or seconds, click buttons by name or press keys, and then
 * read what the gameplay handler, the HUD and the clock show. The shared helpers carry a scene
 * from loading to the objective dialog and on past its OK button. That order is needed, because
 * the scene takes its mode, level and train from Prefs, and the driving controls stay hidden until
 * the dialog is confirmed. The handler and the HUD are reached through static instances, so a test
 * reads them after its own load.
 */
using System.Reflection;
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The driving scene as built for play: placement, the screen's wiring, its buttons and the desktop keys.</summary>
public class DrivingScreenTests
{
    /// <summary>
    /// Starts the game with one saved choice of mode, level and train. The three Prefs keys have to
    /// be written before LoadScene, since the scene builds its level and train from them. The host
    /// goes to the caller, who has to dispose it.
    /// </summary>
    internal static TestHost Load(int mode, int level = 1, int train = 0, int width = 1280, int height = 720)
    {
        var host = new TestHost(GameSetup.Install);
        Screen.SetResolution(width, height);
        Prefs.SetInt("LevelType", mode);
        Prefs.SetInt("Selected_level", level);
        Prefs.SetInt("Selected_Train", train);
        host.LoadScene("Level1");
        // Callers read Gameplay_Script_Handler.instance straight after Load, so one frame runs
        // here before the host is handed over.
        host.RunFrames(1);
        return host;
    }

    /// <summary>Runs until the objective dialog is up (the loading screen stays 5 or 6 s).</summary>
    internal static Gameplay_Script_Handler ToObjective(TestHost host)
    {
        var gsh = Gameplay_Script_Handler.instance!;
        // RunUntil gives false when the time runs out. The limit of 8 s leaves 2 s above the
        // longest loading screen, so only a dialog that fails to open trips it.
        Assert.True(host.RunUntil(() => gsh.objective_dailoug!.ActiveSelf, 8f), "the objective dialog never opened");
        host.RunFor(0.3f);
        return gsh;
    }

    /// <summary>Runs until the objective dialog is up, takes it with OK and lets the driving controls come in.</summary>
    internal static Gameplay_Script_Handler PastObjective(TestHost host)
    {
        // Unlike Driving, this takes a host that the caller has already loaded, so it suits modes
        // and trains other than the cargo pair.
        var gsh = ToObjective(host);
        host.Click("OkButton");
        host.RunFor(0.5f);
        return gsh;
    }

    /// <summary>Cargo mode: OK on the objective shows the driving controls at once.</summary>
    internal static (TestHost host, Gameplay_Script_Handler gsh) Driving(int width = 1280, int height = 720)
    {
        // Mode 2 with train 4 has no boarding before the controls show, which makes it the
        // shortest way to a driveable screen. The host comes back undisposed, so callers wrap it
        // in a using block.
        var host = Load(mode: 2, train: 4, width: width, height: height);
        var gsh = ToObjective(host);
        host.Click("OkButton");
        host.RunFor(0.3f);
        return (host, gsh);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 4)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void Each_mode_places_its_level_train_and_environment_with_every_reference_set(int mode, int train)
    {
        using var host = Load(mode, train: train);
        var gsh = Gameplay_Script_Handler.instance;
        Assert.NotNull(gsh);
        Assert.NotNull(gsh.current_Level);
        Assert.NotNull(gsh.current_environment);
        Assert.NotNull(gsh.temp_Train);
        Assert.NotNull(gsh.pathN);
        // TopSpeeds is indexed by the same number that was saved as Selected_Train, so the four
        // rows check entries 0, 4, 1 and 2.
        Assert.Equal(Gameplay_Script_Handler.TopSpeeds[train], gsh.train_MaxSpeed);
        Assert.Same(GameObject.FindWithTag("Player"), gsh.player);
        Assert.All(gsh.totalPlayer_Cameras, Assert.NotNull);
        Assert.Same(HUD.instance, gsh._hud);

        // Every reference field the controller reaches is filled by the scene.
        string[] mayBeEmpty = ["gameLevels", "temp_Train_Transform", "environment", "environment_HillStation", "impossibleEnvironment"];
        // Collects the names of public instance fields of reference type that are still null, so a
        // failure lists exactly what the scene left out. A field newly added to the handler is
        // checked without touching this test; if it may rightly stay null, its name has to join
        // mayBeEmpty.
        var empty = typeof(Gameplay_Script_Handler).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && !mayBeEmpty.Contains(f.Name) && f.GetValue(gsh) is null)
            .Select(f => f.Name).ToList();
        Assert.Empty(empty);
        // The three environment templates are exempt above, so the one that this mode uses is
        // checked here. Modes 1 and 2 share the same field.
        var template = mode switch { 3 => gsh.environment_HillStation, 4 => gsh.impossibleEnvironment, _ => gsh.environment };
        Assert.NotNull(template);

        var env = gsh.current_environment.GetComponent<EnvironmentController>()!;
        Assert.NotNull(env.sun_light);
        Assert.NotNull(env.TicketCounterCutScene);
        Assert.NotEmpty(env.glowingboards);
        var clock = gsh.GetComponent<TimeScript>()!;
        Assert.NotNull(clock.TimerText);
        Assert.NotNull(clock.TimerBlink);
        Assert.True(clock.initalized);
        // gameLevels is indexed by the level number itself, so level 1 is entry 1 and entry 0
        // holds no level. The timer still has its full time, as the clock has not counted down
        // during loading.
        Assert.Equal(gsh.gameLevels![1].levelTime, clock.TimerVal);

        // Only the level being played is built.
        Assert.Single(new[] { gsh.passengerModeLevels, gsh.CargoModeLevels, gsh.hillstationModeLevels, gsh.impossibleModeLevels }
            .SelectMany(levels => levels), l => l.level is not null);
        Assert.Null(gsh.gameLevels[0].level);
        Assert.True(gsh.loadingScreenObject!.ActiveSelf, "the loading screen is up while the level loads");
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 2)]
    public void Environment_scenery_keeps_clear_of_the_level_track(int mode, int level)
    {
        using var host = Load(mode, level);
        var gsh = Gameplay_Script_Handler.instance!;
        // The placed level's rail pieces are taken out of it by the train, so read the template.
        var track = Railyard.Driving.Environments.TrackClearance.Of(gsh.gameLevels![level].level);
        // Guards the loop below: with no track points, a clearance check would have nothing to
        // measure against and would prove nothing.
        Assert.True(track.Count > 100, $"the level's track was not found ({track.Count} points)");
        // Windmills are the tall props of the countryside; mountain meshes are merged, so check the mills.
        foreach (var mill in gsh.current_environment!.GetComponentsInChildren<windmill>(true))
        {
            // Only X and Z go into the check, so the distance of 25 units is measured on the
            // ground plane and a mill's height plays no part.
            var p = mill.Transform.Position;
            Assert.True(track.IsClear(new System.Numerics.Vector2(p.X, p.Z), 25f), $"a windmill stands on the line at {p}");
        }
    }

    [Fact]
    public void Objective_ok_in_cargo_mode_shows_the_driving_controls_with_the_level_objective()
    {
        using var host = Load(mode: 2, train: 4);
        var gsh = ToObjective(host);
        // The objective text sits two levels down, as the first child of the dialog's first child.
        // Moving it in the scene breaks this lookup even if the screen looks the same.
        var objective = gsh.objective_dailoug!.Transform.GetChild(0).GetChild(0).GetComponent<Text>()!;
        Assert.Equal(gsh.gameLevels![1].levelObjective, objective.Value);
        // Checked before the click, so that the later assertion shows OK itself bringing the
        // controls in.
        Assert.False(gsh.gp_1!.ActiveSelf);

        host.Click("OkButton");
        Assert.False(gsh.objective_dailoug.ActiveSelf);
        Assert.True(gsh.gp_1.ActiveSelf);
        Assert.True(gsh.gp_3!.ActiveSelf);
    }

    /// <summary>
    /// Two sizes are 16:9 and 1024 by 768 is 4:3, so a control that ends up covered by another on
    /// the narrower screen is caught too.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    public void Every_control_of_the_driving_screen_can_be_pressed(int width, int height)
    {
        var (host, gsh) = Driving(width, height);
        using (host)
        {
            // Click throws when something lies over the control, so the loop tests by merely
            // running. The order matters for the assertions after it: right comes after left,
            // which leaves the branch slider at 1, and the single camera press moves the index
            // from 0 to 1.
            foreach (var name in new[] { "LeftButton", "RightButton", "HornButton", "BrakeButton", "AccelSlider", "CameraButton", "TrainChangeButton" })
                host.Click(name);
            Assert.Equal(1, gsh.currentCameras);
            Assert.True(gsh.Right_Btn_Indicator!.ActiveSelf, "the right button was pressed last of the two");
            Assert.Equal(1f, HUD.instance!.leftRight_Slider!.Value);

            host.Click("PauseButton");
            Assert.True(gsh.pause_dailoug!.ActiveSelf);
            // The open pause dialog lies over the pause button, so a second click has to be
            // refused. Checking the message keeps an exception with another cause from passing.
            var covered = Assert.Throws<InvalidOperationException>(() => host.Click("PauseButton"));
            Assert.Contains("covered", covered.Message);
            host.Click("ResumeButton");
            Assert.False(gsh.pause_dailoug.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void Boarding_at_the_start_station_runs_on_the_door_and_skip_buttons()
    {
        // Mode 1 goes through boarding, which cargo mode leaves out, so the test starts from Load
        // instead of Driving.
        using var host = Load(mode: 1, level: 1);
        var gsh = ToObjective(host);
        host.Click("OkButton");
        // The ticket-counter scene plays for 2 s before the door button shows.
        Assert.True(host.RunUntil(() => gsh.openDoor_button!.ActiveInHierarchy, 3f));
        // The same Text is read again after boarding, which shows that one button changes its
        // caption from opening to closing.
        var caption = gsh.openDoor_button!.Transform.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal("Open doors", caption.Value);
        host.Click("DoorButton");
        Assert.False(gsh.Skip!.ActiveSelf);
        // Level 1 boards for 4 s, then opens the doors for 4 s; then the button closes them.
        Assert.True(host.RunUntil(() => gsh.openDoor_button.ActiveInHierarchy, 9f));
        Assert.Equal("Close doors", caption.Value);
        host.Click("DoorButton");
        Assert.True(host.RunUntil(() => gsh.gp_1!.ActiveSelf, 2f), "the driving controls did not come after the doors closed");
        // The click has no assertion after it because Click throws if the slider is covered.
        host.Click("AccelSlider");
    }

    [Fact]
    public void The_door_button_at_a_stop_shows_the_open_doors_picture_on_its_face()
    {
        var (host, gsh) = Driving();
        using (host)
        {
            var stop = gsh.otherDoor_OpenButton!;
            // The stop button is switched on by hand, which spares the test from driving the train
            // to a station.
            stop.SetActive(true);
            host.RunFrames(1);
            var icon = stop.Transform.Find("Icon")!.GetComponent<Image>()!;
            var caption = stop.Transform.Find("Label")!.GetComponent<Text>()!;
            // Picture 0 goes with the first press, which starts the boarding, and picture 1 with
            // the second, which closes the doors.
            Assert.Same(gsh.doors[0], icon.Sprite);
            host.Click("StopDoorButton");
            Assert.False(stop.ActiveSelf);
            // Boarding takes 4 s; then the same button, now showing the open doors, sends the train on.
            Assert.True(host.RunUntil(() => stop.ActiveSelf, 5f));
            host.RunFrames(1);
            Assert.Same(gsh.doors[1], icon.Sprite);
            Assert.Equal("Close doors", caption.Value);
            host.Click("StopDoorButton");
            Assert.True(gsh.gp_1!.ActiveSelf);
            Assert.False(gsh.GetComponent<TimeScript>()!.Stop);
        }
    }

    [Fact]
    public void Skip_jumps_to_the_doors_closing()
    {
        using var host = Load(mode: 1, level: 2);
        var gsh = ToObjective(host);
        host.Click("OkButton");
        host.Click("SkipButton");
        // Closing the doors takes 1.5 s, so a limit of 2 s leaves only half a second to spare and
        // a skip that still waited for more would fail.
        Assert.True(host.RunUntil(() => gsh.gp_1!.ActiveSelf, 2f));
        Assert.False(gsh.GetComponent<TimeScript>()!.Stop);
    }

    [Fact]
    public void The_end_and_offer_dialogs_take_their_buttons()
    {
        var (host, gsh) = Driving();
        using (host)
        {
            gsh.Increse_Speed_penal!.SetActive(true);
            // The offer is shown by hand together with a nearly stopped game clock. From here the
            // test counts frames instead of seconds, and the refusal button has to bring the scale
            // back to 1.
            Time.TimeScale = 0.0001f;
            host.RunFrames(2);
            Assert.Throws<InvalidOperationException>(() => host.Click("HornButton"));
            host.Click("BoostNoThanksButton");
            Assert.False(gsh.Increse_Speed_penal.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);

            gsh.level_complete_dailoug();
            host.RunFrames(2);
            // The win dialog is up but its buttons are not yet active, so Next has to be refused
            // until level_complete_btns appears.
            Assert.Throws<InvalidOperationException>(() => host.Click("NextButton"));
            Assert.True(host.RunUntil(() => gsh.level_complete_btns!.ActiveInHierarchy, 4f));
            host.RunFor(0.3f);
            // The amount is written with invariant thousands separators, so 1500 coins would read
            // "+1,500" on a machine of any culture. Single also fails if two texts are named
            // CoinsText.
            Assert.Equal("+" + gsh.coinsEarned.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                gsh.level_complete!.GetComponentsInChildren<Text>().Single(t => t.Name == "CoinsText").Value);
            host.PressKey(KeyCode.Return);
            host.RunFrames(2);
            // Enter stands for the Next button here: Driving loaded level 1, so the saved level
            // becomes 2.
            Assert.Equal(2, Prefs.GetInt("Selected_level"));
        }
    }

    [Fact]
    public void The_fail_dialog_restarts_the_level()
    {
        var (host, gsh) = Driving();
        using (host)
        {
            gsh.level_fail_dailoug();
            host.RunFor(0.5f);
            host.Click("FailRestartButton");
            host.RunFrames(2);
            // A restart loads the scene afresh, so the static instance has to be a new handler and
            // the old gsh reference no longer describes the running level.
            Assert.NotSame(gsh, Gameplay_Script_Handler.instance);
            Assert.True(Gameplay_Script_Handler.instance!.loadingScreenObject!.ActiveSelf);
        }
    }

    [Fact]
    public void Keys_drive_the_accelerator_brake_branch_and_pause()
    {
        var (host, gsh) = Driving();
        using (host)
        {
            var hud = HUD.instance!;
            host.PressKey(KeyCode.W);
            host.PressKey(KeyCode.UpArrow);
            // W and the up arrow add a quarter each, 0 + 0.25 + 0.25 = 0.5, and S takes one
            // quarter away.
            Assert.Equal(0.5f, hud.accel_Slider!.Value, 3);
            host.PressKey(KeyCode.S);
            Assert.Equal(0.25f, hud.accel_Slider.Value, 3);

            host.HoldKey(KeyCode.Space);
            host.RunFrames(2);
            Assert.True(hud.applyBrakesDown);
            host.ReleaseKey(KeyCode.Space);
            host.RunFrames(2);
            Assert.False(hud.applyBrakesDown);
            // The slider stood at 0.25 before the brake; 1.2 s after the release it has to be at
            // 0.
            host.RunFor(1.2f);
            Assert.Equal(0f, hud.accel_Slider.Value);

            host.PressKey(KeyCode.A);
            // The branch slider runs from 0 for left through 0.5 for the middle to 1 for right.
            Assert.Equal(0f, hud.leftRight_Slider!.Value);
            Assert.True(gsh.Left_Btn_Indicator!.ActiveSelf);
            host.PressKey(KeyCode.C);
            Assert.Equal(1, gsh.currentCameras);

            host.PressKey(KeyCode.Escape);
            Assert.True(gsh.pause_dailoug!.ActiveSelf);
            // The controls are put away while paused, so their keys do nothing.
            var before = hud.accel_Slider.Value;
            host.PressKey(KeyCode.W);
            Assert.Equal(before, hud.accel_Slider.Value);
            host.PressKey(KeyCode.Escape);
            Assert.False(gsh.pause_dailoug.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void Keys_respect_locks_and_dialogs()
    {
        // Driving would already have pressed OK, and the first half of this test needs the
        // objective dialog still open.
        using var host = Load(mode: 2, train: 4);
        var gsh = ToObjective(host);
        // The objective dialog covers the pause button: Esc does nothing, Enter confirms the dialog.
        host.PressKey(KeyCode.Escape);
        Assert.False(gsh.pause_dailoug!.ActiveSelf);
        host.PressKey(KeyCode.Return);
        Assert.False(gsh.objective_dailoug!.ActiveSelf);
        Assert.True(gsh.gp_1!.ActiveSelf);

        // A left-turn prompt locks the right branch button, for the key as for the pointer.
        gsh.HandleTurnLeftTutorial(true);
        host.RunFrames(1);
        host.PressKey(KeyCode.D);
        // 0.5 is the middle position, so the locked D key has moved nothing. The left arrow
        // afterwards still works and takes the slider to 0.
        Assert.Equal(0.5f, HUD.instance!.leftRight_Slider!.Value);
        Assert.Throws<InvalidOperationException>(() => host.Click("RightButton"));
        host.PressKey(KeyCode.LeftArrow);
        Assert.Equal(0f, HUD.instance.leftRight_Slider.Value);
    }

    [Fact]
    public void The_clock_label_blinks_red_under_30_seconds()
    {
        var (host, gsh) = Driving();
        using (host)
        {
            var clock = gsh.GetComponent<TimeScript>()!;
            // Starting just above the threshold lets the clock cross 30 by its own countdown,
            // which takes about a second.
            clock.TimerVal = 31f;
            Assert.True(host.RunUntil(() => clock.TimerVal < 30f, 3f));
            host.RunFrames(1);
            // The label drops the fraction: a value a little under 30, such as 29.98, reads 00:29.
            // The extra frame gives the label time to be refreshed.
            Assert.Equal("00:29", clock.TimerText!.Value);
            Assert.True(clock.TimerBlink!.Enabled);
            var alphas = new HashSet<float>();
            // Gathers the distinct alpha values over 60 frames. A steady label leaves one value in
            // the set and a blinking one leaves several.
            for (var i = 0; i < 60; i++) { host.RunFrames(1); alphas.Add(clock.TimerText.Color.a); }
            Assert.True(alphas.Count > 1, "the label does not blink");
        }
    }
}
