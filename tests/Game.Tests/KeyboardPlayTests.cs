/*
 * Plays the menus and the driving scene by key and pad presses, from single keys and chords
 * through focus movement to one run from the splash to the second level. Assertions read the
 * visible panels, the focus ring's target, Prefs and the current Gameplay_Script_Handler, whose
 * replacement by another instance shows that a level was loaded anew. In the long run the test
 * loop calls KeyDrive every 0.1 s of game time; it looks at the panels and answers the first that
 * needs a key, while the loop keeps the junctions already taken and the time of the last door
 * press.
 */
using System.Numerics;
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Game.Tests;

/// <summary>Playing with the keyboard alone: what each key does on each screen, and chords that are not the key alone.</summary>
public class KeyboardPlayTests
{
    [Theory]
    [InlineData(KeyCode.LeftAlt)]
    [InlineData(KeyCode.RightAlt)]
    [InlineData(KeyCode.LeftControl)]
    public void Enter_held_with_a_modifier_is_not_Enter_in_the_garage_or_on_a_driving_dialog(KeyCode modifier)
    {
        // The menu run is closed at the end of this block, before the driving scene gets a host of
        // its own.
        using (var f = new MenuFixture())
        {
            f.OpenGarage();
            f.Host.HoldKey(modifier);
            f.Press(KeyCode.Return);
            // Forty frames give a wrongly accepted chord time to leave the garage.
            f.Host.RunFrames(40);
            Assert.True(f.Menu.GarageShown, "the chord started the level");
            f.Host.ReleaseKey(modifier);
            // The counter-check: the same Enter without the modifier does start the level, so it
            // was the chord that held it back.
            f.Press(KeyCode.Return);
            f.Host.RunFor(1f);
            Assert.Equal("Level1", SceneManager.GetActiveScene().Name);
        }

        using var host = DrivingScreenTests.Load(mode: 2, train: 4);
        var gsh = DrivingScreenTests.ToObjective(host);
        host.HoldKey(modifier);
        host.PressKey(KeyCode.Return);
        host.RunFrames(1);
        Assert.True(gsh.objective_dailoug!.ActiveSelf, "the chord confirmed the objective");
    }

    /// <summary>
    /// The first letter of each entry is the key to press and the rest names the case. An entry
    /// without a case of its own in the switch would run the unlock steps of the default branch.
    /// </summary>
    public static TheoryData<string> DrivingKeys() => ["E doors", "K skip", "L lights", "T train offer", "R restart", "M main menu", "N next", "U unlock"];

    [Theory]
    [MemberData(nameof(DrivingKeys))]
    public void Every_driving_control_has_its_key(string which)
    {
        // Doors and skip need a level that begins with the door button, which mode 1 with train 0
        // gives; the others run in mode 2 with train 4.
        var boarding = which is "E doors" or "K skip";
        using var host = DrivingScreenTests.Load(mode: boarding ? 1 : 2, level: 1, train: boarding ? 0 : 4);
        var gsh = DrivingScreenTests.ToObjective(host);
        var services = new RecordingGameServices();
        // Installed before the objective is confirmed, so events from the drive itself land in the
        // recorder that the train offer case reads.
        Railyard.Services.GameServices.Install(services);
        host.PressKey(KeyCode.Return);
        host.RunFrames(1);
        // The door button appears a little after the objective closes, and a key pressed sooner
        // would have nothing to act on.
        if (boarding) Assert.True(host.RunUntil(() => gsh.openDoor_button!.ActiveInHierarchy, 3f));
        // "E doors" gives "E", which parses to KeyCode.E.
        var key = Enum.Parse<KeyCode>(which[..1]);
        switch (which)
        {
            case "E doors":
                host.PressKey(key);
                Assert.False(gsh.openDoor_button!.ActiveSelf);
                Assert.True(gsh.toggleDoorEvent);
                break;
            case "K skip":
                host.PressKey(key);
                // Skipping takes a moment to reach gp_1, the panel KeyDrive also waits for before
                // it touches the throttle.
                Assert.True(host.RunUntil(() => gsh.gp_1!.ActiveSelf, 2f));
                break;
            case "L lights":
                host.PressKey(key);
                Assert.True(GameObject.FindWithTag(TrainTags.HeadLight)!.Transform.GetChild(0).GameObject.ActiveSelf);
                break;
            case "T train offer":
                host.PressKey(key);
                Assert.Contains("Change_Train_Btn_Pressed", services.Events);
                break;
            case "R restart":
                // Restart, like the main menu case below, is a key of the pause dialog, so Esc has
                // to open that first.
                host.PressKey(KeyCode.Escape);
                host.PressKey(key);
                host.RunFrames(2);
                // A restart loads the scene again, so success shows as a different controller
                // instance.
                Assert.NotSame(gsh, Gameplay_Script_Handler.instance);
                break;
            case "M main menu":
                host.PressKey(KeyCode.Escape);
                host.PressKey(key);
                host.RunFrames(2);
                Assert.Equal(Menus_Script_Handler.SceneName, SceneManager.GetActiveScene().Name);
                break;
            case "N next":
                // The win is forced by calling the controller, then 3.2 s pass before the key is
                // pressed on the result; from level 1, N must select level 2.
                gsh.level_complete_dailoug();
                host.RunFor(3.2f);
                host.PressKey(key);
                host.RunFrames(2);
                Assert.Equal(2, Prefs.GetInt("Selected_level"));
                break;
            default:
                // Only the unlock case gets here: the level is failed by hand, and U must leave
                // its mark in Prefs.
                gsh.level_fail_dailoug();
                host.RunFor(0.5f);
                host.PressKey(key);
                Assert.Equal(1, Prefs.GetInt("unlockIt"));
                break;
        }
    }

    [Fact]
    public void On_a_driving_dialog_the_arrows_move_the_focus_and_Enter_presses_the_focused_button()
    {
        var (host, gsh) = DrivingScreenTests.Driving();
        using (host)
        {
            host.PressKey(KeyCode.Escape);
            host.RunFor(0.4f);
            // The ring sits on the canvas that holds the dialog, so it is looked up from the
            // dialog towards its parents.
            var ring = gsh.pause_dailoug!.GetComponentInParent<Canvas>()!.GetComponent<FocusHighlight>()!;
            // Nothing is focused at first: the first press picks the top button and the second
            // moves on to the next.
            host.PressKey(KeyCode.DownArrow);
            host.RunFrames(1);
            Assert.Equal("ResumeButton", ring.Target!.Name);
            host.PressKey(KeyCode.DownArrow);
            host.RunFrames(1);
            Assert.Equal("RestartButton", ring.Target!.Name);
            // The throttle did not move: the arrows belong to the dialog.
            Assert.Equal(0f, HUD.instance!.accel_Slider!.Value);
            host.PressKey(KeyCode.Return);
            host.RunFrames(2);
            // The new controller proves that Enter pressed the focused RestartButton and not
            // ResumeButton.
            Assert.NotSame(gsh, Gameplay_Script_Handler.instance);
        }
    }

    [Fact]
    public void The_menus_focus_moves_by_arrows_Tab_and_d_pad_Enter_or_A_presses_it_Esc_or_B_goes_back()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        var ring = f.Menu.navigator!.GetComponent<FocusHighlight>()!;
        // Tab walks every button in reading order; the ring shows where the focus is.
        for (var i = 0; i < 20 && ring.Target?.Name != "PlayButton"; i++) { f.Press(KeyCode.Tab); f.Host.RunFrames(1); }
        Assert.Equal("PlayButton", ring.Target!.Name);
        Assert.True(f.Find(FocusHighlight.RingName)!.ActiveInHierarchy, "no visible focus");
        // Down the main column from PLAY: SHOP is next.
        f.Press(KeyCode.DownArrow);
        f.Host.RunFrames(1);
        Assert.Equal("ShopButton", ring.Target!.Name);
        f.Press(KeyCode.Return);
        Assert.True(f.Shown("StoreScreen"));
        // Enter can mean the focused button or the screen's main button. Only the first may act
        // here, otherwise the mode screen would open along with the shop.
        Assert.False(f.Shown("ModeScreen"), "Enter pressed the focused button and the screen's main button too");
        f.Press(KeyCode.Escape);
        Assert.True(f.Shown("MainScreen"));

        // The gamepad: the d-pad moves the focus, A presses, B goes back.
        for (var i = 0; i < 20 && ring.Target?.Name != "PlayButton"; i++) { f.Press(KeyCode.Tab); f.Host.RunFrames(1); }
        // Two presses go from PLAY past SHOP to the track builder, and the two upward presses
        // below must retrace them.
        Pad(f, FocusNavigator.PadDown);
        Pad(f, FocusNavigator.PadDown);
        f.Host.RunFrames(1);
        Assert.Equal("TrackBuilderButton", ring.Target!.Name);
        Pad(f, FocusNavigator.PadUp);
        Pad(f, FocusNavigator.PadUp);
        f.Host.RunFrames(1);
        Assert.Equal("PlayButton", ring.Target!.Name);
        Pad(f, FocusNavigator.PadPress);
        Assert.True(f.Shown("ModeScreen"));
        Pad(f, Menus_Script_Handler.PadBack);
        Assert.True(f.Shown("MainScreen"));

        // Tab reaches the settings, whose sliders step with left and right.
        f.Host.Click("SettingsButton");
        f.Host.RunFor(0.3f);
        var volume = f.Find("SettingsDialog")!.GetComponentsInChildren<Slider>()[0];
        var before = volume.Value;
        for (var i = 0; i < 12 && ring.Target != volume; i++) f.Press(KeyCode.Tab);
        Assert.Same(volume, ring.Target);
        f.Press(KeyCode.LeftArrow);
        // The expected value stops at 0, so the check also holds when the volume starts less than
        // one step above it: from 0 it stays 0.
        Assert.Equal(Math.Max(0f, before - FocusNavigator.SliderStep), volume.Value, 3);
    }

    [Fact]
    public void The_whole_path_from_the_splash_to_the_next_level_is_played_by_keyboard_alone()
    {
        // The menu is not loaded by the fixture, so the splash has to lead there by itself.
        using var f = new MenuFixture(load: false);
        f.Host.LoadScene("Splash");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == Menus_Script_Handler.SceneName, 5f));
        f.Host.RunFrames(2);
        // The first start's consent question: Tab to "Accept", Enter.
        Assert.NotNull(GameObject.Find(Railyard.Services.ConsentScreen.RootName));
        // Stops as soon as the accept button has the focus; the limit of ten keeps a broken focus
        // order from looping for ever.
        for (var i = 0; i < 10 && f.Host.World.Ui.Selected?.Name != "ConsentAccept"; i++) f.Press(KeyCode.Tab);
        f.Press(KeyCode.Return);
        Assert.Null(GameObject.Find(Railyard.Services.ConsentScreen.RootName));
        f.Host.RunFrames(2);
        // The welcome gift, then the day on offer, its message and the calendar: Enter each time.
        Assert.True(f.Shown("WelcomeBonusPanel"));
        f.Press(KeyCode.Return);
        f.Host.RunFor(1.2f);
        Assert.True(f.Shown("DailyBonusWindow"));
        f.Press(KeyCode.Return);
        Assert.Equal(1, DailyBonus.GetDailyBonusNumber());
        f.Press(KeyCode.Return);
        f.Press(KeyCode.Escape);
        Assert.True(f.Shown("MainScreen"));
        // Menu, mode, level, garage.
        f.Press(KeyCode.Return);
        Assert.True(f.Shown("ModeScreen"));
        f.Press(KeyCode.Return);
        Assert.True(f.Shown("LevelSelection"));
        // Adverts may or may not appear at these points; the helper does nothing when none is
        // shown.
        CloseAdvertsByKeys(f.Host);
        f.Press(KeyCode.Return);
        CloseAdvertsByKeys(f.Host);
        Assert.True(f.Menu.GarageShown);
        // The garage is left to settle for longer than its two-second timers before Enter is
        // pressed.
        f.Host.RunFor(2.1f);
        f.Press(KeyCode.Return);
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "Level1" && Gameplay_Script_Handler.instance is not null, 3f), "the garage's Enter did not start the level");
        var gsh = Gameplay_Script_Handler.instance!;
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Selected_level));

        // Drive: the objective, the doors, the throttle, the branches, the stops, by keys.
        var passed = new HashSet<TurningSlider_Access>();
        // Starts well in the past so that the first door press is allowed at once: 0 - (-10) = 10,
        // which is more than the 0.5 s gap.
        var doorsPressedAt = -10f;
        var clock = 0f;
        // Ends on a win or a loss, or after 400 s of game time, so a stuck train fails the test
        // instead of hanging it.
        while (!gsh.level_complete_or_fail_event && clock < 400f)
        {
            KeyDrive(f.Host, gsh, passed, ref doorsPressedAt, clock);
            f.Host.RunFor(0.1f);
            clock += 0.1f;
        }
        // Lists the active canvases with their visible children, so that a failure message shows
        // what was blocking the player.
        var canvases = string.Join(", ", EngineObject.FindObjectsOfType<Canvas>().Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.Name + "/" + string.Join("|", c.Transform.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name))));
        Assert.True(gsh.level_complete!.ActiveSelf, canvases + $" the level was not won by keys: {(gsh.level_fail!.ActiveSelf ? gsh.level_fail_reason!.Value : "no outcome")}, the train is {AutoDriver.Where()}");
        Assert.True(f.Host.RunUntil(() => gsh.level_complete_btns!.ActiveInHierarchy, 4f));
        f.Host.RunFor(0.3f);
        // The outcome: its double-reward offer declined by Esc, then the next level.
        CloseAdvertsByKeys(f.Host);
        // The offer does not have to appear, so its absence is accepted. When it does appear, a
        // panel that is gone or inactive after Esc counts as declined.
        if (GameObject.Find("RewardedInterPanel") is { } offer)
        {
            f.Host.PressKey(KeyCode.Escape);
            f.Host.RunFrames(2);
            Assert.False(offer.GetComponentInChildren<Railyard.Services.RewardedInterPanel>()?.GameObject.ActiveInHierarchy ?? false, "Esc did not decline the offer");
        }
        CloseAdvertsByKeys(f.Host);
        f.Host.PressKey(KeyCode.N);
        // The old controller may still be the current one for a few frames, so the wait is for an
        // instance that differs from it.
        Assert.True(f.Host.RunUntil(() => Gameplay_Script_Handler.instance is { } next && next != gsh, 3f));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Selected_level));
    }

    /// <summary>An advert card in front is closed with Esc once it may be.</summary>
    private static void CloseAdvertsByKeys(TestHost host)
    {
        // Cards can follow one another, so up to five are closed in turn; the assertion after the
        // loop catches one that refuses to go.
        for (var i = 0; i < 5 && AdvertShown(); i++)
        {
            // Esc works only after the card's own delay, so the wait is a little longer than that.
            host.RunFor(Railyard.Services.HouseAdCard.CloseAfterSeconds + 0.2f);
            host.PressKey(KeyCode.Escape);
            host.RunFrames(2);
        }
        Assert.False(AdvertShown(), "Esc did not close the advert");
    }

    private static bool AdvertShown() => EngineObject.FindObjectsOfType<Railyard.Services.HouseAdCard>().Any(c => c.GameObject.ActiveInHierarchy);

    /// <summary>One look at the driving screen and the key a player would press for it.</summary>
    private static void KeyDrive(TestHost host, Gameplay_Script_Handler gsh, HashSet<TurningSlider_Access> passed, ref float doorsPressedAt, float clock)
    {
        // The panels are nullable fields, and a missing one counts as not shown.
        static bool Shown(GameObject? go) => go is not null && go.ActiveInHierarchy;
        // The order of the checks matters: whatever lies in front of the drive is answered first,
        // and the return leaves the rest to the next look, when the panels may have changed.
        if (AdvertShown()) { CloseAdvertsByKeys(host); return; }
        if (Shown(gsh.objective_dailoug)) { host.PressKey(KeyCode.Return); return; }
        if (Shown(gsh.Increse_Speed_penal)) { host.PressKey(KeyCode.Escape); return; }
        // The button can still be visible just after a press, so E is not repeated within 0.5 s;
        // in the meantime the checks below go on.
        if ((Shown(gsh.openDoor_button) || Shown(gsh.otherDoor_OpenButton)) && clock - doorsPressedAt > 0.5f)
        {
            host.PressKey(KeyCode.E);
            doorsPressedAt = clock;
            return;
        }
        if (Shown(gsh.TurnLeftTutorial)) { host.PressKey(KeyCode.A); return; }
        if (Shown(gsh.TurnRightTutorial)) { host.PressKey(KeyCode.D); return; }
        if (Shown(gsh.BrakeTutorial_text)) { host.PressKey(KeyCode.Space); return; }
        // Until gp_1 is up there is no throttle to work, so nothing is pressed.
        if (!Shown(gsh.gp_1)) return;
        var accel = HUD.instance!.accel_Slider!;
        // With time almost stopped by the tutorial, W is pressed whatever the speed limit says,
        // because the train cannot move until it is answered.
        if (Shown(gsh.AccelerateTutorial) && Time.TimeScale < 0.01f) { host.PressKey(KeyCode.W); return; }
        // Keep near the limit in force, a quarter of the throttle per press.
        var limit = Prefs.GetFloat("speedLimit", 30f);
        // The limit as a share of ten times the train's top speed, rounded to quarters and kept
        // between 0.25 and 1. With a limit of 30 and a train_MaxSpeed of 6, 30 / 60 = 0.5 stays
        // 0.5; with a limit of 10 and a top speed of 10, 0.1 rounds to 0 and is raised to 0.25, so
        // the train keeps rolling.
        var wanted = Math.Clamp(MathF.Round(limit / (10f * gsh.train_MaxSpeed) * 4f) / 4f, 0.25f, 1f);
        // One press per look, so going from 0 to 0.5 takes two looks. The margin of 0.01 stops
        // float noise from causing presses back and forth.
        if (accel.Value < wanted - 0.01f) { host.PressKey(KeyCode.W); return; }
        if (accel.Value > wanted + 0.01f) { host.PressKey(KeyCode.S); return; }
        // At the junction cue, the branch the junction's sign shows.
        if (!Shown(gsh.junctionCue)) return;
        var loco = gsh.player!.Transform;
        foreach (var turn in TurningSlider_Access.Live)
        {
            var d = turn.Transform.Position - loco.Position;
            // Skips turns behind the locomotive, further than 40 units away or already answered.
            // The Add comes last on purpose: a turn 50 units ahead is passed over without being
            // recorded and can still be taken when it is nearer.
            if (Vector3.Dot(d, loco.Forward) <= 0f || d.Length() > 40f || !passed.Add(turn)) continue;
            host.PressKey(turn.CompareTag(TrainTags.TurnRight) ? KeyCode.D : KeyCode.A);
            return;
        }
    }

    /// <summary>
    /// Holds the button for one frame and leaves it up for another, so two calls in a row count as
    /// two presses and not as one long one.
    /// </summary>
    private static void Pad(MenuFixture f, string button)
    {
        f.Host.World.Input.SetGamepadButton(button, true);
        f.Host.RunFrames(1);
        f.Host.World.Input.SetGamepadButton(button, false);
        f.Host.RunFrames(1);
    }
}
