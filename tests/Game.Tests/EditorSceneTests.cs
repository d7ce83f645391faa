/*
 * Plays the track editor scene through a TestHost with taps, drags, keys and typed text, and
 * checks the slots, messages, saved files and running track. Each test makes its own Editor, which
 * loads the scene and offers helpers for the common steps. A part usually goes from the palette,
 * through a tap on a slot, into the grid, and from there into a file, a share code or the built
 * track. Some checks read the picture a slot shows and others the grid behind it, so the two are
 * held to agree. Saving loads the scene anew, so objects fetched before a save must be looked up
 * again after it.
 */
using System.Numerics;
using Railyard.Builder;
using Railyard.Builder.Scenes;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The track editor scene driven as a player would: taps, palette, save and reload, panels, drags, keys and codes.</summary>
public class EditorSceneTests
{
    private const string StraightH = "railStraightH";
    private const string StraightV = "railStraightV";

    /// <summary>
    /// Owns the host and disposes of it. The controller and the named objects are searched for at
    /// each use and not kept, so the helpers go on working after the scene has been loaded again.
    /// </summary>
    private sealed class Editor : IDisposable
    {
        public Editor(string? dataRoot = null)
        {
            Host = new TestHost(GameSetup.Install, dataRoot: dataRoot);
            Load();
        }

        public TestHost Host { get; }

        public FwTrainGameController Controller => GameObject.FindWithTag("GameController")!.GetComponent<FwTrainGameController>()!;

        public EditorGrid Grid => Controller.Grid;

        /// <summary>
        /// Tracks are saved directly in this folder, each with its thumbnail beside it under the
        /// same name plus ".png".
        /// </summary>
        public string TracksFolder => Host.World.Paths.PersistentDataPath;

        /// <summary>
        /// The two frames give the new scene's objects time to start before a test reads or clicks
        /// them.
        /// </summary>
        public void Load()
        {
            Host.LoadScene(TrackEditorScene.SceneName);
            Host.RunFrames(2);
        }

        /// <summary>
        /// Throws with the name when nothing is found, so a failing test says what was missing.
        /// Tests that expect an object to be absent call GameObject.Find themselves.
        /// </summary>
        public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("No " + name);

        /// <summary>
        /// Reads the picture the slot shows, not the grid's data, so it also catches a grid change
        /// that was not drawn.
        /// </summary>
        public string SlotImage(int slot) => FwTrainGameController.ImageName(Find(TrackGrid.SlotName(slot)).GetComponent<Image>());

        public bool SlotEmpty(int slot) => Find(TrackGrid.SlotName(slot)).GetComponent<FwOnCreateBaseController>()!.isEmpty;

        public string Message => Find(FwTrainGameController.MessageText).GetComponent<Text>()!.Value;

        /// <summary>
        /// Goes through the host's click, which throws InvalidOperationException when the slot
        /// cannot be clicked, for example while the tracks panel is open.
        /// </summary>
        public void Tap(int slot) => Host.Click(TrackGrid.SlotName(slot));

        /// <summary>Selects each part and taps its slot.</summary>
        public void Lay(params (int Slot, string Part)[] parts)
        {
            // Works in the order given and expects empty slots: a tap on a slot that holds a part
            // clears it instead of replacing the part.
            foreach (var (slot, part) in parts)
            {
                Select(part);
                Tap(slot);
            }
        }

        public Vector2 CentreOf(string name)
        {
            var rect = RectTransform.Of(Find(name));
            // Brings the layout up to date before the rectangle is read, since its place may still
            // be that of an earlier state. The centre is then turned from canvas units into a
            // pointer position.
            Host.World.Ui.UpdateLayout();
            return rect.Canvas!.CanvasToPointer(rect.GetRect().Center);
        }

        /// <summary>Presses and lets go, with a frame between so the next press of the same key counts.</summary>
        public void Press(KeyCode key)
        {
            Host.PressKey(key);
            Host.RunFrames(1);
        }

        /// <summary>Scrolls the palette to the part's entry and taps it.</summary>
        public void Select(string part)
        {
            var entry = Find("Part_" + part);
            var view = Find("PaletteView").GetComponent<ScrollRect>()!;
            Host.World.Ui.UpdateLayout();
            var content = view.Content!;
            // How far the entry lies below the top of the content. An entry at 350 moves the
            // content by -250 and so ends 100 below the top; one at 60 needs no scrolling, as Max
            // turns -40 into 0.
            var below = RectTransform.Of(entry).GetRect().Y - content.GetRect().Y;
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -Math.Max(0f, below - 100f));
            Host.RunFrames(1);
            Host.Click("Part_" + part);
        }

        public void Ctrl(KeyCode key)
        {
            // Control has to be down before the key is pressed for the two to count as a shortcut,
            // and is let go afterwards so that the next key is a plain one.
            Host.HoldKey(KeyCode.LeftControl);
            Host.PressKey(key);
            Host.ReleaseKey(KeyCode.LeftControl);
            Host.RunFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_tap_lays_the_selected_part_a_second_tap_clears_it_and_a_car_start_moves_rather_than_doubles()
    {
        using var e = new Editor();
        Assert.Equal(FwTrainGameController.EmptySlotImage, e.SlotImage(20));
        e.Select(StraightV);
        Assert.Equal(FwTrainGameController.Selected, e.Find("Part_" + StraightV).GetComponent<Image>()!.Color);
        Assert.Equal(FwTrainGameController.Unselected, e.Find("Part_" + StraightH).GetComponent<Image>()!.Color);
        e.Tap(20);
        Assert.Equal(StraightV, e.SlotImage(20));
        Assert.False(e.SlotEmpty(20));
        Assert.True(e.Host.LogContains(FwTrainGameController.EmptySlotImage + " : " + FwTrainGameController.EmptySlotImage + " : " + StraightV));

        // Another part selected: the first tap clears, the second lays it.
        e.Select(StraightH);
        e.Tap(20);
        Assert.Equal(FwTrainGameController.EmptySlotImage, e.SlotImage(20));
        Assert.True(e.SlotEmpty(20));
        e.Tap(20);
        Assert.Equal(StraightH, e.SlotImage(20));

        // The grid holds one car start at a time, so laying it in slot 9 takes it out of slot 5.
        e.Lay((5, TrackParts.CarStart), (9, TrackParts.CarStart));
        Assert.True(e.SlotEmpty(5));
        Assert.Equal(TrackParts.CarStart, e.SlotImage(9));
    }

    [Fact]
    public void Starting_without_a_train_or_car_says_so_builds_nothing_and_the_message_clears_after_6_seconds()
    {
        using var e = new Editor();
        // Two rails put something on the grid, so the refusal comes from the missing train or car
        // and not from an empty grid.
        e.Lay((30, StraightH), (31, StraightH));
        e.Host.Click("ButtonCreateTrack");
        Assert.Equal(FwTrainGameController.NothingToPlayMessage, e.Message);
        Assert.Equal(RailGameMode.Setting, e.Controller.railGameMode);
        Assert.Empty(e.Controller.CreatedBlocks);
        // Click throws when a button cannot be used. Right after the refused start, neither
        // starting again nor saving is possible.
        Assert.Throws<InvalidOperationException>(() => e.Host.Click("ButtonCreateTrack"));
        Assert.Throws<InvalidOperationException>(() => e.Host.Click("ButtonSaveRailTrack"));
        // Stops just short of the six seconds, so a message cleared too early is noticed.
        e.Host.RunFor(5.8f);
        Assert.Equal(FwTrainGameController.NothingToPlayMessage, e.Message);
        // A message shown late keeps its own 6 s although an earlier one's time runs out now.
        e.Controller.showMessage("later");
        // Reaches about 6.3 seconds after the first message, when its time has run out but "later"
        // is only half a second old and must stay.
        e.Host.RunFor(0.5f);
        Assert.Equal("later", e.Message);
        // Together with the half second above this makes 6.1 seconds for "later", just past its
        // own limit.
        e.Host.RunFor(5.6f);
        Assert.Equal("", e.Message);
    }

    [Fact]
    public void A_track_built_saved_and_loaded_for_editing_saves_again_to_the_same_file_with_its_thumbnail()
    {
        using var e = new Editor();
        // Rows are 14 slots wide, so slots 3 to 5, 17, 19 and 31 to 33 form a ring around slot 18.
        // The crossing in 46 and the car start in 60 lie in the column below the switch in 32.
        e.Lay((3, "railCurveES"), (4, TrackParts.TrainStartName(false, 2)), (5, "railCurveSW"), (17, StraightV), (19, StraightV),
            (31, "railCurveNE"), (32, TrackParts.SwitchName(3)), (33, "railCurveWN"), (46, "levelCrossingV"), (60, TrackParts.CarStart));
        // The space, the underscore and the exclamation mark are dropped from the name, which
        // leaves MyTrack2 for the file name after its prefix.
        e.Host.TypeText(FwTrainGameController.NameField, "My Track_2!", submit: true);
        e.Host.Click("ButtonSaveRailTrack");
        e.Host.RunFrames(3);
        var path = Path.Combine(e.TracksFolder, "RailAndRoad_MyTrack2");
        // Kept for the end of the test, where the second save must give exactly the same bytes.
        var first = File.ReadAllBytes(path);
        var lines = File.ReadAllLines(path);
        // The file has one line for each occupied slot, ten here, and begins with the lowest slot
        // number.
        Assert.Equal(10, lines.Length);
        Assert.Equal("base(3)#railCurveES", lines[0]);
        Assert.Contains("base(46)#levelCrossingV", lines);
        Assert.True(File.Exists(path + ".png"));
        Assert.True(new FileInfo(path + ".png").Length > 0);

        // The scene came back empty and lists the track with its picture.
        Assert.Equal(0, e.Grid.OccupiedCount);
        e.Host.Click("ButtonTracks");
        e.Host.RunFor(0.3f);
        var item = e.Find(FwTrainGameController.ListContent).Transform.GetChild(0);
        Assert.Equal("RailAndRoad_MyTrack2", item.Find("TextAssetName")!.GameObject.GetComponent<Text>()!.Value);
        Assert.True(item.Find("ImageTrackType")!.GameObject.GetComponent<Image>()!.Enabled);
        // The tracks panel is open and keeps taps from reaching the grid, so the host refuses the
        // click.
        Assert.Throws<InvalidOperationException>(() => e.Tap(50));

        e.Host.Click("RailAndRoad_MyTrack2");
        e.Host.RunFrames(2);
        var field = e.Find(FwTrainGameController.NameField).GetComponent<InputField>()!;
        // The field shows the name without the file prefix and is read-only, so the next save goes
        // back to the file the track came from.
        Assert.Equal("MyTrack2", field.Text);
        Assert.True(field.ReadOnly);
        Assert.Equal(TrackParts.SwitchName(3), e.SlotImage(32));
        Assert.Null(GameObject.Find(FwTrainGameController.ListContent));
        e.Host.RunFor(0.5f);
        e.Host.Click("ButtonSaveRailTrack");
        e.Host.RunFrames(3);
        Assert.Equal(first, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_save_that_fails_says_so_keeps_the_earlier_file_and_an_empty_name_saves_nothing()
    {
        using var e = new Editor();
        var path = Path.Combine(e.TracksFolder, "RailAndRoad_Yard");
        // The old file has a part in slot 1 and the new layout has one in slot 2, so an
        // overwritten file would be noticed.
        File.WriteAllText(path, "base(1)#railStraightH\n");
        // The new file is written beside the old one first; folders in every place it may take make the write fail.
        foreach (var temp in DurableFile.TempPathCandidates(Path.GetFullPath(path))) Directory.CreateDirectory(temp);
        e.Lay((2, StraightV));
        e.Host.TypeText(FwTrainGameController.NameField, "Yard", submit: true);
        e.Host.Click("ButtonSaveRailTrack");
        e.Host.RunFrames(2);
        Assert.Contains("Could not save", e.Message);
        Assert.Equal("base(1)#railStraightH\n", File.ReadAllText(path));
        // A successful save loads the scene again and empties the grid. After a failed one the
        // layout must still be there, so the player loses no work.
        Assert.Equal(StraightV, e.SlotImage(2));

        // Not one of these characters is allowed in a name, so nothing is left of it once it has
        // been cleaned.
        e.Host.TypeText(FwTrainGameController.NameField, "_!? ", submit: true);
        // GetFiles does not count folders, so the ones made above to block the write do not enter
        // into the number.
        var before = Directory.GetFiles(e.TracksFolder).Length;
        e.Host.Click("ButtonSaveRailTrack");
        e.Host.RunFrames(2);
        Assert.Equal(before, Directory.GetFiles(e.TracksFolder).Length);
        Assert.Equal(StraightV, e.SlotImage(2));
    }

    [Fact]
    public void With_no_saved_track_the_list_holds_the_one_no_data_item()
    {
        using var e = new Editor();
        var content = e.Find(FwTrainGameController.ListContent).Transform;
        Assert.Equal(1, content.ChildCount);
        // Compares only the start of the name, so the item may carry a suffix after the name of
        // its template.
        Assert.StartsWith(FwTrainGameController.NoDataTemplate, content.GetChild(0).Name);
    }

    [Fact]
    public void Every_grid_edit_is_undone_and_redone_by_keys_and_buttons_and_the_keyboard_edits_the_grid()
    {
        using var e = new Editor();
        // There is no edit to take back yet, so the button cannot be clicked.
        Assert.Throws<InvalidOperationException>(() => e.Host.Click("ButtonUndo"));
        e.Lay((0, StraightH));
        // Cursor: from slot 0 right twice and down once is slot 16.
        e.Press(KeyCode.RightArrow);
        e.Press(KeyCode.RightArrow);
        e.Press(KeyCode.DownArrow);
        Assert.Equal(16, e.Controller.CursorSlot);
        Assert.True(e.Find("GridCursor").ActiveSelf);
        e.Press(KeyCode.Tab);
        var selected = e.Controller.SelectedPart;
        // Tab selects the part that follows the current one in TrackParts.All.
        Assert.Equal(TrackParts.All[TrackParts.All.ToList().FindIndex(p => p.Name == StraightH) + 1].Name, selected);
        e.Press(KeyCode.Return);
        Assert.Equal(selected, e.SlotImage(16));
        e.Host.HoldKey(KeyCode.LeftShift);
        e.Press(KeyCode.Tab);
        e.Host.ReleaseKey(KeyCode.LeftShift);
        Assert.Equal(StraightH, e.Controller.SelectedPart);
        // Slot 16 is occupied by another part, and Return replaces it in one press. A tap would
        // only have cleared the slot.
        e.Press(KeyCode.Return);
        Assert.Equal(StraightH, e.SlotImage(16));
        e.Press(KeyCode.Delete);
        Assert.True(e.SlotEmpty(16));
        // The left border stops the cursor.
        for (var i = 0; i < 5; i++) e.Press(KeyCode.LeftArrow);
        // The cursor was in slot 16, the third column of the second row. Two presses bring it to
        // 14, where that row begins, and the other three must not carry it over to slot 13 in the
        // row above.
        Assert.Equal(14, e.Controller.CursorSlot);
        // Tab round the ends of the palette scrolls the chosen entry into view: it can be tapped as it stands.
        e.Host.HoldKey(KeyCode.LeftShift);
        // StraightH is at index 1 of the list, so the first press goes to index 0 and the second
        // wraps round to the last part. The two plain Tabs further down go back the same way.
        e.Press(KeyCode.Tab);
        e.Press(KeyCode.Tab);
        e.Host.ReleaseKey(KeyCode.LeftShift);
        var last = TrackParts.All[^1].Name;
        Assert.Equal(last, e.Controller.SelectedPart);
        e.Host.Click("Part_" + last);
        e.Press(KeyCode.Tab);
        e.Press(KeyCode.Tab);
        e.Host.Click("Part_" + TrackParts.All[1].Name);
        Assert.Equal(StraightH, e.Controller.SelectedPart);

        // The edits so far are a part laid in slot 0, one laid in 16, its replacement and its
        // deletion; cursor moves and selections do not count. The first undo therefore brings back
        // StraightH and the second the part before it.
        e.Ctrl(KeyCode.Z);
        Assert.Equal(StraightH, e.SlotImage(16));
        e.Host.Click("ButtonUndo");
        Assert.Equal(selected, e.SlotImage(16));
        e.Ctrl(KeyCode.Y);
        e.Host.Click("ButtonRedo");
        Assert.True(e.SlotEmpty(16));
        // Clearing the whole track counts as one edit, so a single undo restores it.
        e.Host.Click("ButtonCleanTrack");
        Assert.True(e.SlotEmpty(0));
        e.Ctrl(KeyCode.Z);
        Assert.Equal(StraightH, e.SlotImage(0));

        // Typing in a field is not editing: Delete there leaves the grid alone.
        e.Host.TypeText(FwTrainGameController.NameField, "Loop");
        // The text was typed without submitting it, so the field still has the focus and takes
        // these keys. The cursor must stay at 14 and Return must lay nothing there.
        e.Press(KeyCode.LeftArrow);
        e.Press(KeyCode.Return);
        Assert.Equal(14, e.Controller.CursorSlot);
        Assert.True(e.SlotEmpty(14));
    }

    [Fact]
    public void A_share_code_copied_to_the_clipboard_and_pasted_back_gives_the_loaded_layout_and_a_bad_one_changes_nothing()
    {
        using var e = new Editor();
        e.Lay((0, StraightH), (1, TrackParts.SwitchName(2)), (2, TrackParts.TrainStartName(true, 1)));
        // Taken before the track is cleared, as the layout that the pasted code has to give back.
        var layout = e.Grid.Parts();
        e.Host.Click("ButtonCopyShareCode");
        var code = e.Host.World.Platform.ClipboardText;
        Assert.StartsWith(ShareCode.Prefix, code);
        Assert.Equal(code, e.Find(FwTrainGameController.ShareField).GetComponent<InputField>()!.Text);

        e.Host.Click("ButtonCleanTrack");
        // Copying also filled the share field. Emptying it makes the paste take the code from the
        // clipboard.
        e.Find(FwTrainGameController.ShareField).GetComponent<InputField>()!.Text = "";
        e.Host.Click("ButtonPasteShareCode");
        Assert.Equal(layout, e.Grid.Parts());
        Assert.Equal(TrackParts.SwitchName(2), e.SlotImage(1));
        Assert.Equal("Share code loaded", e.Message);

        // Spoils the last two characters of the code. The clipboard still holds the good one, so
        // the error shows that text in the field is used before the clipboard.
        e.Host.TypeText(FwTrainGameController.ShareField, code[..^2] + "zz", submit: true);
        e.Host.Click("ButtonPasteShareCode");
        Assert.StartsWith("Invalid share code", e.Message);
        Assert.Equal(layout, e.Grid.Parts());
        // One undo step takes the whole paste back.
        e.Ctrl(KeyCode.Z);
        // The failed paste added no undo step: one undo leads back to the cleared grid and not to
        // the layout.
        Assert.Equal(0, e.Grid.OccupiedCount);
    }

    [Fact]
    public void Part_images_dragged_onto_a_slot_lay_the_part_and_dropped_on_the_trash_are_thrown_away()
    {
        using var e = new Editor();
        var palette = e.Find(FwTrainGameController.DragPalette).Transform;
        // Counted before any drag; the palette must have the same number at the end, because it
        // replaces a picture that is dragged away.
        var images = palette.GetComponentsInChildren<FwDragHandler>().Length;
        var from = e.CentreOf("Part_" + StraightV);
        e.Host.Drag(from, e.CentreOf(TrackGrid.SlotName(40)), 6);
        Assert.Equal(StraightV, e.SlotImage(40));
        // The slot shows the part with its own image, so the dropped picture must not stay behind
        // as a child of the slot.
        Assert.Empty(e.Find(TrackGrid.SlotName(40)).GetComponentsInChildren<FwDragHandler>());

        e.Host.Drag(from, e.CentreOf("trash"), 6);
        e.Host.RunFrames(1);
        Assert.Equal(images, palette.GetComponentsInChildren<FwDragHandler>().Length);
        Assert.Equal(1, e.Grid.OccupiedCount);
        // This field is static and shared by all drag handlers, so it must be cleared when a drag
        // ends.
        Assert.Null(FwDragHandler.itemBeingDragged);
        // The palette entry left behind still selects its part.
        e.Select(StraightV);
        Assert.Equal(StraightV, e.Controller.SelectedPart);
    }

    [Fact]
    public void A_sliding_panel_ignores_toggles_while_it_moves_and_a_settings_panel_stops_slot_taps_while_open()
    {
        using var e = new Editor();
        var panel = e.Find("PanelCameraSettings").GetComponent<FwUIDragAndHide>()!;
        var closedAt = RectTransform.Of(panel.GameObject).AnchoredPosition;
        e.Host.Click("ButtonCameraPanel");
        // The panel has just begun to slide open. The second click comes during the movement and
        // must be ignored, so open stays set and close does not.
        Assert.True(panel.isMoveing);
        e.Host.Click("ButtonCameraPanel");
        Assert.True(panel.open);
        Assert.False(panel.close);
        Assert.True(e.Host.RunUntil(() => panel.isOpen && !panel.isMoveing, 2f));
        var openAt = RectTransform.Of(panel.GameObject).AnchoredPosition;
        // Y gets smaller as the panel opens, and it must have moved by more than its full height.
        Assert.True(openAt.Y < closedAt.Y - TrackEditorScene.CameraPanelHeight);
        e.Host.Click("ButtonCameraPanel");
        Assert.True(e.Host.RunUntil(() => !panel.isOpen && !panel.isMoveing, 2f));
        // Toggled many times the markers stay where the scene put them, so it closes where it started.
        Assert.Equal(closedAt.Y, RectTransform.Of(panel.GameObject).AnchoredPosition.Y, 25f);

        var tracks = e.Find("PanelTracksSettings").GetComponent<FwUIDragAndHide>()!;
        e.Host.Click("ButtonTracks");
        Assert.True(tracks.isOpen);
        // Slot 0 serves as the sample: its relay stops passing on taps while the tracks panel is
        // open and starts again once it is closed.
        var relay = e.Find(TrackGrid.SlotName(0)).GetComponent<OnMouseEventController>()!;
        Assert.False(relay.enabledCall);
        e.Host.RunFor(0.3f);
        e.Host.Click("ButtonTracksClose");
        Assert.False(tracks.isOpen);
        Assert.True(relay.enabledCall);
    }

    [Fact]
    public void The_camera_sliders_zoom_and_pan_the_grid_and_block_slot_taps_while_the_pointer_is_on_them()
    {
        using var e = new Editor();
        var camera = e.Controller.cameraSettings!.GetComponent<Camera>()!;
        var canvas = e.Controller.gridCanvas!;
        e.Host.Click("ButtonCameraPanel");
        e.Host.RunFor(1f);
        // Half the camera size shows half as much of the world, so the grid must appear twice as
        // large: a zoom of 1 / 0.5 = 2.
        e.Host.SetSlider("SliderCameraZoom", TrackEditorScene.CameraSize * 0.5f);
        Assert.Equal(TrackEditorScene.CameraSize * 0.5f, camera.OrthographicSize, 3);
        Assert.Equal(2f, canvas.Zoom, 3);
        e.Host.SetSlider("SliderCameraZoomMoveDX", 2f);
        Assert.Equal(2f, camera.Transform.Position.X, 3);
        e.Host.SetSlider("SliderCameraZoomMoveUPDOWN", -1f);
        Assert.Equal(-1f, camera.Transform.Position.Y, 3);

        e.Host.PointerAt(e.CentreOf("SliderCameraZoom"));
        e.Host.RunFrames(1);
        Assert.False(e.Controller.canClickOnCreatePanel);
        // Calls the handler directly, past the host's own click checks, so it is the controller
        // that has to refuse the tap while the pointer is on a slider.
        e.Controller.gotClickOnTrackPartContainer(e.Find(TrackGrid.SlotName(3)));
        Assert.True(e.SlotEmpty(3));
        // Moves the pointer off the sliders, which must allow slot taps again by the next frame.
        e.Host.PointerAt(Vector2.Zero);
        e.Host.RunFrames(1);
        Assert.True(e.Controller.canClickOnCreatePanel);
    }

    [Fact]
    public void Starting_a_track_checks_it_builds_a_slot_a_frame_waits_2_seconds_and_runs_its_train()
    {
        using var e = new Editor();
        // A small loop with a train, and a siding that ends nowhere through a switch on it.
        e.Lay((0, "railCurveES"), (1, TrackParts.TrainStartName(false, 1)), (2, "railCurveSW"), (14, StraightV), (16, StraightV),
            (28, "railCurveNE"), (29, StraightH), (30, "railCurveWN"), (50, TrackParts.SwitchName(2)));
        e.Host.Click("ButtonCreateTrack");
        Assert.Equal(FwTrainGameController.LoadingMessage, e.Message);
        var check = e.Controller.LastCheck!;
        // Slot 50 is in the fourth row, away from the ring in slots 0 to 30, so the train can
        // never get to its switch. The track is still built: the check warns but does not stop the
        // start.
        Assert.Equal([50], check.UnreachableSwitches);
        Assert.Contains((50, CellEdges.North), check.DeadEnds);
        Assert.NotNull(GameObject.Find("UnreachableSwitch_50"));
        Assert.Contains("cannot be reached", e.Find(FwTrainGameController.CheckText).GetComponent<Text>()!.Value);
        Assert.Equal(0.5f, e.Find(TrackGrid.SlotName(0)).GetComponent<Image>()!.Color.a, 3);

        // One slot a frame: after a few frames only the first row's blocks stand.
        e.Host.RunFrames(10);
        // The slots are taken in order, one a frame, so ten frames get past the parts in 0 to 2
        // but not as far as the next one in 14.
        Assert.InRange(e.Controller.CreatedBlocks.Count, 1, 3);
        e.Host.RunFrames(140);
        // All nine parts laid above now have their blocks, but the two-second wait is still
        // running, so the mode has not changed.
        Assert.Equal(9, e.Controller.CreatedBlocks.Count);
        Assert.Equal(RailGameMode.Setting, e.Controller.railGameMode);
        // Runs just past the two seconds, after which the train exists and the editing panel and
        // editor camera are out of the way.
        e.Host.RunFor(2.1f);
        Assert.Equal(RailGameMode.Running, e.Controller.railGameMode);
        Assert.NotNull(GameObject.Find("trainLocomotor_1"));
        Assert.Single(e.Controller.CreatedWagons);
        Assert.Null(GameObject.Find("PanelTrackPartChoice"));
        Assert.False(e.Controller.cameraSettings!.ActiveSelf);
        Assert.NotNull(e.Controller.smoothFollowOnCamera?.target);
        // Edits can no longer be undone once the track is running.
        Assert.Throws<InvalidOperationException>(() => e.Host.Click("ButtonUndo"));
        // The start toggles every panel and then closes them all: none slides on open over the track.
        e.Host.RunFor(1f);
        Assert.All(e.Controller.GameObject.GetComponentsInChildren<FwUIDragAndHide>(true), p => Assert.False(p.isOpen || p.open));
        e.Host.RunFor(5f);
        // Six seconds of running have passed by now, enough for a fault in the moving train to
        // reach the log.
        Assert.DoesNotContain(e.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_track_with_only_a_car_start_runs_the_car_under_the_car_camera_and_drops_the_camera_change()
    {
        using var e = new Editor();
        e.Lay((44, "roadStraightH"), (45, TrackParts.CarStart), (46, "roadStraightH"));
        e.Host.Click("ButtonCreateTrack");
        // Waits for the mode instead of counting frames; the eight seconds leave room for the
        // slot-by-slot build and the two-second wait.
        Assert.True(e.Host.RunUntil(() => e.Controller.railGameMode == RailGameMode.Running, 8f));
        Assert.Empty(e.Controller.CreatedLocomotives);
        Assert.NotNull(e.Controller.CreatedCar);
        Assert.True(e.Controller.CreatedCar!.ActiveSelf);
        var follow = e.Controller.smoothFollowOnCamera!;
        Assert.Same(e.Controller.CreatedCar.Transform, follow.target);
        // Distance and height are the car's camera settings, compared as a pair so that a failure
        // shows both.
        Assert.Equal((8f, 2f), (follow.distance, follow.height));
        // With no locomotive there is no second view to change to, so the button is gone.
        Assert.Null(GameObject.Find("ButtonChangeCamera"));
        // Nothing opened by the start stays open over the running track.
        Assert.All(e.Controller.GameObject.GetComponentsInChildren<FwUIDragAndHide>(true), p => Assert.False(p.isOpen || p.open));
    }
}
