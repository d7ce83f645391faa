/*
 * Runs the builder's UI behaviours in a TestHost and checks what they report, change or leave
 * behind. Some tests build a bare canvas with just the objects they need; others load a real scene
 * and work it with clicks, keys and frames. Each test sets up its own host before it makes or
 * looks up an object, and disposes of it at the end. Time passes as the test runs frames, so steps
 * that take effect later are followed by a RunFrames, RunFor or RunUntil before the check.
 */
using System.Numerics;
using Railyard.Builder;
using Railyard.Builder.Scenes;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The builder's panels, relays, screenshot key and menu, on small fixtures and through the scenes.</summary>
public class EditorPanelTests
{
    /// <summary>Stands in for the controller: records what the panels tell it.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Entries stay in the order of arrival and the test compares the whole list, so a missing,
        /// extra or misplaced report fails it.
        /// </summary>
        public readonly List<string> Heard = new();

        /// <summary>
        /// No code here hands the listener to a panel. The GameController tag and the names of
        /// these two methods are the link, so they must stay as they are.
        /// </summary>
        public void animatedPanelIsOpen(string name) => Heard.Add("open " + name);

        public void animatedPanelIsClosed(string name) => Heard.Add("closed " + name);
    }

    /// <summary>
    /// Sets useAnimations straight after adding the component and before a frame has run, so the
    /// panel starts up with the chosen value.
    /// </summary>
    private static FwUIDragAndHide Panel(GameObject parent, string name, bool animated)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        RectTransform.Of(go).SizeDelta = new Vector2(200f, 100f);
        var panel = go.AddComponent<FwUIDragAndHide>();
        panel.useAnimations = animated;
        return panel;
    }

    [Fact]
    public void Settings_panels_report_opening_and_closing_also_when_forced_and_opening_one_closes_the_others()
    {
        using var host = new TestHost(GameSetup.Install);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var controller = new GameObject("Controller") { Tag = "GameController" };
        var listener = controller.AddComponent<Listener>();
        var settings = Panel(canvas, "PanelSettingsA", animated: true);
        var plain = Panel(canvas, "PanelB", animated: true);
        var third = Panel(canvas, "PanelC", animated: true);
        settings.othersPanelToHide = [plain.GameObject, third.GameObject];
        // Gives the panels a frame to start up with their list of others already filled; the
        // animation names are read after that.
        host.RunFrames(1);
        Assert.Equal("chatView", settings.currentAniOpen);
        Assert.Equal("chatViewClose", settings.currentAniClose);

        // Opened first so that opening settings has a panel to close. The third panel was never
        // opened and must stay closed, which shows that the others are closed and not toggled.
        plain.gotButtonController();
        Assert.True(plain.isOpen);
        settings.gotButtonController();
        Assert.True(settings.isOpen);
        Assert.False(plain.isOpen);
        Assert.False(third.isOpen);
        // The canvas has three children and plain was made second, at index 1. It must now be at
        // index 2, the last, although settings was opened after it.
        Assert.Equal(canvas.Transform.ChildCount - 1, plain.Transform.GetSiblingIndex());
        // Settings is open here, so the three calls close it, open it again and force it closed.
        // With the opening above, that gives the four entries expected in Heard.
        settings.gotButtonController();
        settings.gotButtonController();
        settings.gotButtonControllerF(true);
        // A closed panel is not closed again, and a panel without "Settings" in its name says nothing.
        settings.gotButtonControllerF(true);
        plain.gotButtonController();
        plain.gotButtonControllerF(true);
        Assert.Equal(["open PanelSettingsA", "closed PanelSettingsA", "open PanelSettingsA", "closed PanelSettingsA"], listener.Heard);
    }

    [Fact]
    public void A_relay_that_keeps_looking_finds_a_receiver_made_two_seconds_in_at_its_second_attempt()
    {
        using var host = new TestHost(GameSetup.Install);
        var button = new GameObject("Button");
        var relay = button.AddComponent<FwUIButtonMessageForUUI>();
        relay.wantAutoFind = true;
        relay.recursiveFinding = true;
        relay.toSendGameObjectTag = "Receiver";
        host.RunFor(1.5f);
        // No object carries the tag yet, so the search has found nothing and its next attempt must
        // still be scheduled.
        Assert.Null(relay.toSendGameObject);
        Assert.True(relay.IsInvoking(nameof(FwUIButtonMessageForUUI.recursiveController)));
        var receiver = new GameObject("Late") { Tag = "Receiver" };
        // Moves the clock from 1.5 to 2.1 seconds, just past the attempt due at two seconds.
        // Having found the receiver, the relay must also end its schedule.
        host.RunFor(0.6f);
        Assert.Same(receiver, relay.toSendGameObject);
        Assert.False(relay.IsInvoking(nameof(FwUIButtonMessageForUUI.recursiveController)));
    }

    [Fact]
    public void Releasing_J_asks_for_a_screenshot_named_after_the_screen_the_scene_and_the_count()
    {
        using var host = new TestHost(GameSetup.Install);
        var asked = new List<string>();
        // Collects each requested file name in order, so the test can check names without looking
        // for picture files.
        host.World.Platform.ScreenshotRequested += asked.Add;
        host.LoadScene(TrackEditorScene.SceneName);
        host.RunFrames(2);
        // The request comes when the key is let go, so each press is followed by frames. The
        // number at the end of the name starts at 0 and is 1 for the second press.
        host.PressKey(KeyCode.J);
        host.RunFrames(2);
        host.PressKey(KeyCode.J);
        host.RunFrames(2);
        Assert.Equal(["_Screenshot_1280_720__createTrackScenePlayMode_0.png", "_Screenshot_1280_720__createTrackScenePlayMode_1.png"], asked);
        // A name that tries to climb out of the screenshots folder is cut to its file name.
        host.World.Platform.CaptureScreenshot("../../etc/x.png");
        Assert.Equal("x.png", asked[^1]);
    }

    [Fact]
    public void The_builder_menu_is_reached_from_the_main_menu_and_every_builder_scene_leads_back()
    {
        using var menu = new MenuFixture();
        menu.ClearFirstStart();
        var host = menu.Host;
        host.Click("TrackBuilderButton");
        // The scene does not change within the click, so the test waits up to three seconds for it
        // and then runs two frames before using the new scene.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == BuilderMenuScene.SceneName, 3f));
        host.RunFrames(2);

        // Find serves as the test for visibility here: nothing before the first click, the image
        // after it, and nothing again after the second, so one button both shows and hides it.
        Assert.Null(GameObject.Find("TrackEditorImage"));
        host.Click("ButtonViewCreateTrackEditor");
        Assert.NotNull(GameObject.Find("TrackEditorImage"));
        host.Click("ButtonViewCreateTrackEditor");
        Assert.Null(GameObject.Find("TrackEditorImage"));

        // The order matters, because each button is looked for in the scene the row before led to.
        // ButtonMainMenu in the editor leads to the builder menu, while the button of that name in
        // the builder menu leads to Main_Menu, as checked below.
        var trips = new (string Button, string Scene)[]
        {
            ("ButtonCreatePlayMode", TrackEditorScene.SceneName),
            ("ButtonMainMenu", BuilderMenuScene.SceneName),
            ("ButtonCreatePlayMode", TrackEditorScene.SceneName),
            ("ButtonExitBuilder", "Main_Menu"),
        };
        foreach (var (button, scene) in trips)
        {
            host.Click(button);
            host.RunFrames(3);
            Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        }
        host.LoadScene(BuilderMenuScene.SceneName);
        host.RunFrames(2);
        host.Click("ButtonMainMenu");
        host.RunFrames(3);
        Assert.Equal("Main_Menu", SceneManager.GetActiveScene().Name);

        // From the keyboard: Tab to the editor's button, Return presses it.
        host.LoadScene(BuilderMenuScene.SceneName);
        host.RunFrames(2);
        // Stops as soon as the button is selected and gives up after eight Tabs. If it was not
        // reached, Return does not open the editor and the scene check fails. Selected may be null
        // before the first Tab.
        for (var i = 0; i < 8 && host.World.Ui.Selected?.Name != "ButtonCreatePlayMode"; i++)
        {
            host.PressKey(KeyCode.Tab);
            host.RunFrames(1);
        }
        host.PressKey(KeyCode.Return);
        host.RunFrames(3);
        Assert.Equal(TrackEditorScene.SceneName, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void While_running_a_tap_on_a_switch_slot_throws_it_and_turns_its_arrow_and_other_taps_edit_nothing()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(TrackEditorScene.SceneName);
        host.RunFrames(2);
        var controller = GameObject.FindWithTag("GameController")!.GetComponent<FwTrainGameController>()!;
        // Fills the grid directly instead of by taps. The train start in slot 30 lets the track
        // start, slot 16 holds the switch to throw, and slot 60 holds a plain part for the tap
        // that must change nothing.
        controller.Grid.SetAll([new SlotPart(30, TrackParts.TrainStartName(true, 0)), new SlotPart(16, TrackParts.SwitchName(2)), new SlotPart(60, "railStraightH")]);
        controller.gotButtonClick(GameObject.Find("ButtonCreateTrack")!);
        Assert.True(host.RunUntil(() => controller.railGameMode == RailGameMode.Running, 10f));
        var entry = Assert.Single(controller.listOfRotateSwitchController);
        Assert.Equal(16, entry.positionIdx);
        var arrow = controller.Slot(16)!.Transform.Find("New Sprite (1)")!;
        // The dot product of two unit quaternions is close to 1 when they are the same rotation;
        // the margin allows for rounding.
        Assert.True(Quaternion.Dot(Quaternion.Normalize(controller.arrowRotationUp), arrow.LocalRotation) > 0.9999f);

        controller.gotClickOnTrackPartContainer(controller.Slot(16)!);
        Assert.Equal(Rail.SwitchState.GoTurn, entry.switchState);
        Assert.True(Quaternion.Dot(Quaternion.Normalize(controller.arrowRotationRight), arrow.LocalRotation) > 0.9999f);
        // While the track is being edited, a tap on a laid part clears its slot. In running mode
        // the part must still be there afterwards.
        controller.gotClickOnTrackPartContainer(controller.Slot(60)!);
        Assert.Equal("railStraightH", controller.Grid[60]);
        // The arrow is drawn once the station panel is shown again.
        controller.gotButtonClick(GameObject.Find("ButtonViewStationController")!);
        host.RunFrames(2);
        Assert.Equal(Content.Art.Sprites.Icon(Content.Art.IconKind.ArrowRight), arrow.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_part_picture_dropped_on_a_slot_becomes_its_child_named_after_the_slot_and_one_dropped_on_the_trash_is_gone()
    {
        using var host = new TestHost(GameSetup.Install);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Makes a box 80 units square. The pointer positions used below are a box's own position
        // plus 40 on both axes, such as (640, 340) for the slot at (600, 300).
        GameObject Box(string name, Transform parent, Vector2 at)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            var rect = RectTransform.Of(go);
            rect.SetAnchors(Vector2.Zero);
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(80f);
            go.AddComponent<Image>();
            return go;
        }
        var palette = Box("Palette", canvas.Transform, new Vector2(100f, 100f));
        var picture = Box("propImage", palette.Transform, new Vector2(40f, 40f));
        picture.AddComponent<FwDragHandler>();
        var slot = Box("base(4)", canvas.Transform, new Vector2(600f, 300f));
        Box("trash", canvas.Transform, new Vector2(900f, 500f));
        host.RunFrames(1);

        host.Drag(new Vector2(140f, 140f), new Vector2(640f, 340f), 5);
        var dropped = Assert.Single(slot.GetComponentsInChildren<FwDragHandler>());
        Assert.Equal("propImage(4)", dropped.Name);
        Assert.False(dropped.renewImage);
        // The palette kept a fresh copy, which can be dragged again and thrown away.
        var fresh = Assert.Single(palette.GetComponentsInChildren<FwDragHandler>());
        Assert.Equal("propImage", fresh.Name);
        host.Drag(new Vector2(140f, 140f), new Vector2(940f, 540f), 5);
        // Lets a frame pass so that the removal of the thrown picture has taken effect before the
        // pictures are counted.
        host.RunFrames(1);
        Assert.Single(palette.GetComponentsInChildren<FwDragHandler>());
        Assert.Single(slot.GetComponentsInChildren<FwDragHandler>());
        // Passing true counts inactive objects too, so a thrown picture that was merely hidden
        // would make this three instead of two.
        Assert.Equal(2, canvas.GetComponentsInChildren<FwDragHandler>(true).Length);
    }

    [Fact]
    public void The_clipboard_is_the_hosts_when_it_has_one_and_a_failing_one_reads_as_empty()
    {
        using var host = new TestHost(GameSetup.Install);
        var platform = host.World.Platform;
        // With no reader or writer set, the platform keeps the text itself and gives it back.
        platform.ClipboardText = "own";
        Assert.Equal("own", platform.ClipboardText);
        var system = "";
        // Reader and writer share this one local variable, which plays the host's clipboard, so
        // text written through the property can be read back through it.
        platform.ClipboardReader = () => system;
        platform.ClipboardWriter = text => system = text;
        platform.ClipboardText = "RY1:x";
        Assert.Equal("RY1:x", system);
        Assert.Equal("RY1:x", platform.ClipboardText);
        // A reader that throws must not bring down the caller: the property gives an empty string
        // and the exception's message goes to the log.
        platform.ClipboardReader = () => throw new InvalidOperationException("no display");
        Assert.Equal("", platform.ClipboardText);
        Assert.True(host.LogContains("Clipboard could not be read: no display"));
    }
}
