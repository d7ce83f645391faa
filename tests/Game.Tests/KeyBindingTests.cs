/*
 * Tests the key table from three sides: its own queries (ClashOf, Key, Pad), the Controls screen
 * where a player rebinds, and the driving scene and arena that act on the result. Screen tests go
 * through OpenControls and then PressKeyButton, which sets one row listening; only then does the
 * next key or pad button count as a new binding. A changed binding is stored in Prefs under a
 * prefix plus the action's name, so the tests compare label, message, table and stored key.
 */
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Scenes;
using Railyard.Ui;

namespace Railyard.Game.Tests;

/// <summary>The one key table: rebinding on the Controls screen, clashes refused, the scenes acting on the new key, and the keys kept.</summary>
public class KeyBindingTests
{
    [Fact]
    public void The_table_lists_every_action_once_in_order_and_its_defaults_clash_nowhere()
    {
        // Compares whole sequences, so a missing, repeated or misplaced row fails. A new
        // GameAction therefore needs its row at the same place in the table as in the enum.
        Assert.Equal(Enum.GetValues<GameAction>(), KeyBindings.All.Select(b => b.Action));
        using var host = new TestHost();
        // Null means the key is free for that action. An action's own default is not reported as a
        // clash with itself.
        foreach (var b in KeyBindings.All) Assert.Null(KeyBindings.ClashOf(b.Action, b.DefaultKey));
    }

    /// <summary>
    /// Goes from the main menu through the settings to the Controls screen and returns it open. The
    /// first-start state is cleared beforehand so that the settings button can be clicked.
    /// </summary>
    private static ControlsScreen OpenControls(MenuFixture f)
    {
        f.ClearFirstStart();
        f.Host.Click("SettingsButton");
        f.Host.Click("Settings_Controls");
        var screen = EngineObject.FindObjectsOfType<ControlsScreen>()[0];
        Assert.True(screen.dialog!.ActiveSelf);
        return screen;
    }

    /// <summary>Scrolls the list (as the wheel does) until the action's key button can be pressed, then presses it.</summary>
    private static void PressKeyButton(TestHost host, GameAction action)
    {
        var scroll = GameObject.Find("ControlsList")!.GetComponent<ScrollRect>()!;
        for (var step = 0; step <= 20; step++)
        {
            // The first try is made without scrolling. A failed click moves the list and tries
            // again; on the last try the filter no longer matches, so the host's exception ends
            // the test.
            try
            {
                host.Click("Key_" + action);
                return;
            }
            catch (InvalidOperationException) when (step < 20)
            {
                // 1 is the top of the list and 0 the bottom: after the failure at step 10 the
                // position is 1 - 10/20 = 0.5.
                scroll.VerticalNormalizedPosition = 1f - step / 20f;
                host.RunFrames(1);
            }
        }
    }

    /// <summary>
    /// Reads the text on the button instead of asking the table, so a label that was not refreshed
    /// is noticed.
    /// </summary>
    private static string KeyLabel(GameAction action) => GameObject.Find("Key_" + action)!.Transform.Find("Label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_key_rebound_in_the_settings_drives_the_action_in_the_scene_and_survives_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "railyard-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first run is disposed at the end of this block, before the second opens the same
            // folder.
            using (var f = new MenuFixture(dataRoot: data))
            {
                var screen = OpenControls(f);
                PressKeyButton(f.Host, GameAction.Horn);
                Assert.True(screen.IsListening);
                Assert.Equal(ControlsScreen.Waiting, KeyLabel(GameAction.Horn));
                f.Host.PressKey(KeyCode.G);
                Assert.False(screen.IsListening);
                Assert.Equal("G", KeyLabel(GameAction.Horn));
                Assert.Equal("Horn: G", screen.message!.Value);
            }

            using var host = new TestHost(GameSetup.Install, dataRoot: data);
            Assert.Equal(KeyCode.G, KeyBindings.Key(GameAction.Horn));
            // Mode, level and train are written straight to Prefs, so the scene can be loaded
            // without passing through the menus.
            Prefs.SetInt("LevelType", 2);
            Prefs.SetInt("Selected_level", 1);
            Prefs.SetInt("Selected_Train", 4);
            host.LoadScene("Level1");
            var gsh = DrivingScreenTests.PastObjective(host);
            var horn = gsh.GetComponent<AudioSource>()!;
            // The old key is tried first, because a horn already sounding from G would hide
            // whether H still works.
            host.PressKey(KeyCode.H);
            Assert.False(horn.IsPlaying);
            host.PressKey(KeyCode.G);
            Assert.True(horn.IsPlaying);
        }
        finally
        {
            // The host declared in the try block is disposed before this runs, so the folder is
            // deleted after its user has closed, even when an assertion failed.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The rows cover four refusals: another action's main key, its fixed arrow key, a key taken on
    /// a different screen, and a modifier that no action may have.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Horn, KeyCode.W, "W is already used for \"Throttle up\" on the driving screen.")]
    [InlineData(GameAction.Horn, KeyCode.UpArrow, "Up is already used for \"Throttle up\" on the driving screen.")]
    [InlineData(GameAction.LayPart, KeyCode.Tab, "Tab is already used for \"Next part (Shift: previous)\" on the track builder screen.")]
    [InlineData(GameAction.Camera, KeyCode.LeftControl, "LeftControl cannot be bound: it belongs to the window or to key chords.")]
    public void A_clash_is_refused_with_a_message_and_the_old_key_stays(GameAction action, KeyCode key, string said)
    {
        using var f = new MenuFixture();
        var screen = OpenControls(f);
        var before = KeyBindings.Key(action);
        PressKeyButton(f.Host, action);
        f.Host.PressKey(key);
        Assert.Equal(said, screen.message!.Value);
        Assert.Equal(before, KeyBindings.Key(action));
        // A refusal must not write to Prefs at all, so the absence of the key is checked as well
        // as the unchanged binding.
        Assert.False(Prefs.HasKey(KeyBindings.KeyPrefix + action));
    }

    [Fact]
    public void Keys_of_different_moments_may_match_Esc_keeps_the_old_key_and_reset_brings_the_defaults_back()
    {
        using var f = new MenuFixture();
        var screen = OpenControls(f);
        // Home acts in a dialog and the route map on the line, so both may have M; Restart may take N's place too once Next moves.
        Assert.Null(KeyBindings.ClashOf(GameAction.Home, KeyCode.M));
        PressKeyButton(f.Host, GameAction.Camera);
        f.Host.PressKey(KeyCode.Escape);
        Assert.False(screen.IsListening);
        Assert.Equal(KeyCode.C, KeyBindings.Key(GameAction.Camera));
        Assert.True(screen.dialog!.ActiveSelf, "Esc while waiting closed the screen");

        // Two actions are rebound so that the reset is shown to restore more than the row touched
        // last.
        PressKeyButton(f.Host, GameAction.Camera);
        f.Host.PressKey(KeyCode.V);
        PressKeyButton(f.Host, GameAction.ThrottleUp);
        f.Host.PressKey(KeyCode.I);
        // Rebinding replaces the letter only; the arrow stays as the second key.
        Assert.Equal("I / Up", KeyLabel(GameAction.ThrottleUp));
        f.Host.Click("Controls_Reset");
        Assert.Equal((KeyCode.C, KeyCode.W), (KeyBindings.Key(GameAction.Camera), KeyBindings.Key(GameAction.ThrottleUp)));
        Assert.Equal("W / Up", KeyLabel(GameAction.ThrottleUp));
        // Reset removes the stored entry instead of saving the default as a choice.
        Assert.False(Prefs.HasKey(KeyBindings.KeyPrefix + GameAction.Camera));

        // With no row listening, Esc has its other meaning and closes the screen.
        f.Host.PressKey(KeyCode.Escape);
        Assert.False(screen.dialog.ActiveSelf);
    }

    [Fact]
    public void A_gamepad_button_is_bound_the_same_way_and_a_taken_one_is_refused()
    {
        using var f = new MenuFixture();
        var screen = OpenControls(f);
        PressKeyButton(f.Host, GameAction.Horn);
        // A pad button is held through one frame so that the listening row can see it down.
        f.Host.HoldButton("LB");
        f.Host.RunFrames(1);
        f.Host.ReleaseButton("LB");
        Assert.Equal("The pad's LB is already used for \"Open the doors\" on the driving screen.", screen.message!.Value);
        Assert.Equal("Y", KeyBindings.Pad(GameAction.Horn));

        PressKeyButton(f.Host, GameAction.Horn);
        f.Host.HoldButton("LT");
        f.Host.RunFrames(1);
        f.Host.ReleaseButton("LT");
        f.Host.RunFrames(1);
        Assert.Equal("LT", KeyBindings.Pad(GameAction.Horn));
        // The pad button is stored as text under its own prefix, apart from the keyboard key of
        // the same action.
        Assert.Equal("LT", Prefs.GetString(KeyBindings.PadPrefix + GameAction.Horn));
        Assert.Equal("pad LT", GameObject.Find("Row " + GameAction.Horn)!.Transform.Find("Pad")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_rebound_steering_key_steers_the_arena_and_the_old_letter_no_longer_does()
    {
        using var host = new TestHost();
        // Rebinds through the table directly, without the screen; true means the key was accepted.
        Assert.True(KeyBindings.Rebind(GameAction.SteerUp, KeyCode.I, out _));
        host.HoldKey(KeyCode.W);
        host.RunFrames(1);
        Assert.Equal(System.Numerics.Vector3.Zero, Railyard.Arena.ArenaControls.Heading(System.Numerics.Vector3.Zero));
        // Each key is released before the next is held, so every heading comes from one key alone.
        host.ReleaseKey(KeyCode.W);
        host.HoldKey(KeyCode.I);
        host.RunFrames(1);
        Assert.Equal(1f, Railyard.Arena.ArenaControls.Heading(System.Numerics.Vector3.Zero).Z);
        host.ReleaseKey(KeyCode.I);
        // The arrow still steers up after the letter has changed, as it is not part of the
        // rebinding.
        host.HoldKey(KeyCode.UpArrow);
        host.RunFrames(1);
        Assert.Equal(1f, Railyard.Arena.ArenaControls.Heading(System.Numerics.Vector3.Zero).Z);
        // The arena's keys clash only among themselves: W is free there now, and still the driving throttle.
        Assert.Null(KeyBindings.ClashOf(GameAction.SteerDown, KeyCode.W));
        Assert.Equal(KeyCode.W, KeyBindings.Key(GameAction.ThrottleUp));
    }
}
