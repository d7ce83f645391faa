/*
 * Assembles the track editor by code: Build prepares resources, makes an inactive GameCanvas
 * carrying the controller, lets each helper add one region of the screen, then activates the root.
 * The helpers work together through the controller's fields: each stores there the objects the
 * controller will need, and some read what an earlier helper stored, so their order matters.
 * Slots, palette entries and buttons hold no logic of their own. Each carries a relay that names a
 * handler method and the object that receives the call. The camera and its grid canvas stand
 * outside the root, while the panels are its children.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Builder.Scenes;

/// <summary>
/// The track editor, "createTrackScenePlayMode": the 14 × 10 grid in the middle (seen through the editor
/// camera, whose sliders pan and zoom it), the palette of parts on the left with the trash under it, the
/// commands on the right, the name field and save along the top, the saved tracks in a panel over the
/// grid, the camera sliders in a panel that slides up from the bottom, and the message line below the grid.
/// </summary>
public static partial class TrackEditorScene
{
    public const string SceneName = "createTrackScenePlayMode";
    /// <summary>
    /// With 14 columns and 10 rows this gives a grid of 728 by 520 units. Slot positions, the
    /// cursor and both indicator sizes scale from it.
    /// </summary>
    public const float SlotSize = 52f;
    /// <summary>
    /// Shared by the palette, the trash and the command panel, and counted twice in
    /// sidePanelsWidth, so a change here moves both sides of the screen.
    /// </summary>
    public const float PanelWidth = 236f;
    /// <summary>
    /// The top buttons run from 12 to 76, so side panels starting at 90 clear them by 14; the grid
    /// starts 12 lower still, at 102.
    /// </summary>
    public const float TopBar = 90f;
    /// <summary>
    /// Solves 2 × size × GridUnitsPerCameraSize = ReferenceHeight for the size. The zoom slider
    /// starts at this value and runs from 0.5 to 1.6 times it.
    /// </summary>
    public const float CameraSize = Screen.ReferenceHeight / (2f * FwTrainGameController.GridUnitsPerCameraSize);

    private static readonly Color GridBackdrop = new(0.12f, 0.15f, 0.2f);

    public static void Build(Scene scene)
    {
        _ = scene;
        // Both installs come before SetTemplates, which loads the locomotive, wagon and car by
        // resource path and leaves a prefab null when its path yields nothing.
        BuilderResources.Install();
        RailResources.Install();
        // The saved-track list items are made from these factories, so they must be registered
        // before the controller wakes and lists the tracks.
        RegisterListTemplates();
        new GameObject("ScreenShoot").AddComponent<FwGetScreenShoot>();

        // The controller wakes once every reference is in place: its start lists slots, palette and tracks.
        var canvas = UiKit.Canvas("GameCanvas", 10);
        var root = canvas.GameObject;
        root.SetActive(false);
        root.Tag = "GameController";
        var controller = root.AddComponent<FwTrainGameController>();

        // Goes first: BuildGrid parents its canvas to the camera stored in cameraSettings, and
        // BuildCameraPanel reads the same field.
        BuildEditorCamera(controller);
        BuildGrid(controller);
        BuildPalette(root, controller);
        BuildTopBar(root, controller);
        // The returned button is handed to BuildSavedTracks, which points its relay at the
        // saved-tracks panel instead of the controller; the panel therefore has to be built after
        // the commands.
        var tracksButton = BuildCommands(root, controller);
        BuildMessageLines(root);
        BuildCameraPanel(root, controller);
        BuildSavedTracks(root, controller, tracksButton);
        SetTemplates(controller);
        // The width both side panels take from the screen, each with its 12-unit margin: 2 × (236
        // + 12) = 496.
        controller.sidePanelsWidth = 2f * (PanelWidth + 12f);
        root.SetActive(true);
    }

    // ------------------------------------------------------------------ camera and grid

    private static void BuildEditorCamera(FwTrainGameController controller)
    {
        var go = new GameObject("CameraSettings");
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        // Must equal the zoom slider's starting value, or the view and the slider would disagree
        // when the editor opens.
        camera.OrthographicSize = CameraSize;
        camera.ClearFlags = ClearFlags.SolidColor;
        camera.BackgroundColor = Theme.Ink;
        camera.Depth = 10f;
        // x and y start at 0, where the two pan sliders also begin.
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        controller.cameraSettings = go;
        RenderSettings.AmbientLight = new Color(0.55f, 0.58f, 0.64f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The sun has no parent, so hiding the editor camera does not switch it off.
        sun.Transform.LocalRotation = VectorMath.Euler(new Vector3(50f, -30f, 0f));
    }

    private static void BuildGrid(FwTrainGameController controller)
    {
        // The grid's canvas belongs to the editor camera: hiding the camera hides the grid, and as the station panel both come back.
        var canvasGo = new GameObject("GridCanvas");
        canvasGo.Transform.SetParent(controller.cameraSettings!.Transform, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Camera2D;
        canvas.SortingOrder = 0;
        controller.gridCanvas = canvas;

        var width = TrackGrid.Columns * SlotSize;
        var height = TrackGrid.Rows * SlotSize;
        var grid = UiKit.Node(canvasGo, "baseStationController");
        UiKit.Place(grid, UiKit.TopCentre, new Vector2(0f, TopBar + 12f), new Vector2(width, height));
        var back = UiKit.PanelImage(grid, GridBackdrop.WithAlpha(0.95f));
        back.Sprite = Sprites.RoundedRect(8);
        controller.baseStationController = grid;

        // Fetched once and shared by every slot. The controller is still asleep here, as it is
        // when the palette asks for its pictures, so PartSprite must not rely on anything the
        // controller sets up when it wakes.
        var empty = controller.PartSprite(FwTrainGameController.EmptySlotImage);
        for (var n = 0; n < TrackGrid.SlotCount; n++)
        {
            var slot = UiKit.Node(grid, TrackGrid.SlotName(n));
            // Positions count right and down from the grid's top left corner: column 3, row 2 lies
            // at (156, 104).
            var position = new Vector2(TrackGrid.Column(n) * SlotSize, TrackGrid.Row(n) * SlotSize);
            UiKit.Place(slot, UiKit.TopLeft, position, new Vector2(SlotSize));
            slot.Tag = FwTrainGameController.SlotTag;
            var image = slot.AddComponent<Image>();
            image.Sprite = empty;
            var relay = slot.AddComponent<OnMouseEventController>();
            // The handler is named by a string, so renaming the method in the controller raises no
            // compile error here; both must change together.
            relay.functionToCall = "gotClickOnTrackPartContainer";
            relay.receiverGameObject = controller.GameObject;
            slot.AddComponent<FwOnCreateBaseController>();

            // Every slot owns a hidden train dot and a hidden switch arrow. Their names come from
            // TrackRunController's constants, so use those constants rather than literals when
            // changing them.
            var train = UiKit.Picture(slot, TrackRunController.TrainIndicatorName, Sprites.Circle, Color.Red, UiKit.Centre, Vector2.Zero, new Vector2(SlotSize * 0.45f), UiKit.Centre);
            train.GameObject.SetActive(false);
            var arrow = UiKit.Picture(slot, TrackRunController.SwitchIndicatorName, Sprites.Icon(IconKind.ArrowUp), Theme.Accent, UiKit.Centre, Vector2.Zero, new Vector2(SlotSize * 0.7f), UiKit.Centre);
            arrow.GameObject.AddComponent<SwitchArrowLook>();
            arrow.GameObject.SetActive(false);
        }
        // Child 0 is slot 0 only because the slots are added to the grid first; anything added
        // before the loop would be taken for the default slot image.
        controller.defaultSpriteOnTrackContainer = grid.Transform.GetChild(0).GameObject.GetComponent<Image>();

        var cursor = UiKit.Node(grid, "GridCursor");
        UiKit.Place(cursor, UiKit.TopLeft, Vector2.Zero, new Vector2(SlotSize));
        var ring = cursor.AddComponent<Image>();
        ring.Sprite = Sprites.RoundedRect(6);
        ring.Type = ImageType.Sliced;
        ring.Color = Theme.Accent.WithAlpha(0.45f);
        // The ring lies over a slot, so it must let the pointer through or it would swallow the
        // taps meant for that slot.
        ring.RaycastTarget = false;
        controller.gridCursor = cursor;
    }

    // ------------------------------------------------------------------ palette and trash

    private static void BuildPalette(GameObject root, FwTrainGameController controller)
    {
        var panel = UiKit.Panel(root, "PanelTrackPartChoice", UiKit.TopLeft, new Vector2(12f, TopBar), new Vector2(PanelWidth, 520f)).GameObject;
        var title = UiKit.Label(panel, "PaletteTitle", "PARTS", Theme.Small, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 8f), new Vector2(PanelWidth - 8f, 30f), bold: true);
        title.Color = Theme.Accent;
        controller.paletteTitle = title;
        var view = UiKit.ScrollGrid(panel, "PaletteView", new Vector2(0f, 18f), new Vector2(PanelWidth - 12f, 476f), new Vector2(64f), out var content, spacing: 8f, padding: 10f);
        // Renamed to the controller's own constant, as the saved-tracks list does with its
        // content, so code that looks the palette up by name uses the same word.
        content.Name = FwTrainGameController.DragPalette;
        _ = view;
        foreach (var part in TrackParts.All)
        {
            var entry = UiKit.Node(content, "Part_" + part.Name);
            entry.Tag = FwTrainGameController.PaletteTag;
            var face = entry.AddComponent<Image>();
            face.Sprite = Sprites.RoundedRect(10);
            face.Type = ImageType.Sliced;
            face.Color = FwTrainGameController.Unselected;
            var relay = entry.AddComponent<FwUIButtonMessageForUUI>();
            relay.functionToCall = "gotClickOnTrackPartSelection";
            relay.toSendGameObject = controller.GameObject;
            // The picture is a child of its own because it carries the drag handler, while the
            // entry behind it carries the click relay and the selection colour.
            var picture = UiKit.Node(entry, "propImage");
            UiKit.Place(picture, UiKit.Centre, Vector2.Zero, new Vector2(56f), UiKit.Centre);
            var image = picture.AddComponent<Image>();
            image.Sprite = controller.PartSprite(part.Name);
            picture.AddComponent<FwDragHandler>();
            // Only the first entry is kept, since ??= assigns just while the field is null; the
            // order of TrackParts.All therefore decides the default part.
            controller.defaultCurrentSelectedTrackPartImage ??= entry;
        }

    }

    /// <summary>The target that throws a dragged part picture away.</summary>
    private static GameObject Trash(GameObject root)
    {
        // Starts at 90 + 530 = 620, ten units below the palette's end at 610, and ends at 704,
        // level with the bottom of the command panel (90 + 614).
        var trash = UiKit.Panel(root, "trash", UiKit.TopLeft, new Vector2(12f, TopBar + 530f), new Vector2(PanelWidth, 84f));
        // A drop finds its target by raycast, so the panel itself has to be hit by the pointer.
        trash.RaycastTarget = true;
        trash.Color = new Color(0.35f, 0.1f, 0.1f, 0.85f);
        UiKit.Icon(trash.GameObject, "TrashIcon", IconKind.Cross, Theme.Text, UiKit.MiddleLeft, new Vector2(36f, 0f), 36f);
        UiKit.Label(trash.GameObject, "TrashLabel", "DROP TO DISCARD", Theme.Small, TextAnchor.MiddleLeft, UiKit.MiddleLeft, new Vector2(76f, 0f), new Vector2(PanelWidth - 84f, 40f), bold: true);
        return trash.GameObject;
    }

    // ------------------------------------------------------------------ top bar and commands

    private static void BuildTopBar(GameObject root, FwTrainGameController controller)
    {
        // Left-hand items follow each other with gaps of 12: 12 + 150 + 12 = 174, 174 + 240 + 12 =
        // 426, and 426 + 140 + 12 = 578, where BuildCameraPanel puts its own button. Widening one
        // means moving those after it.
        Command(root, controller, "ButtonMainMenu", "BACK", IconKind.ArrowLeft, UiKit.TopLeft, new Vector2(12f, 12f), new Vector2(150f, 64f));
        Field(root, FwTrainGameController.NameField, "Track name", UiKit.TopLeft, new Vector2(174f, 12f), new Vector2(240f, 64f), 24);
        Command(root, controller, "ButtonSaveRailTrack", "SAVE", IconKind.Check, UiKit.TopLeft, new Vector2(426f, 12f), new Vector2(140f, 64f));
        Command(root, controller, "ButtonExitBuilder", null, IconKind.Home, UiKit.TopRight, new Vector2(-12f, 12f), new Vector2(64f, 64f));
        Command(root, controller, "ButtonCreateTrack", "START", IconKind.Play, UiKit.TopRight, new Vector2(-88f, 12f), new Vector2(170f, 64f), ButtonStyle.Primary);
    }

    /// <summary>
    /// The command column: the editing commands (hidden once the track runs), the speed buttons of the
    /// running track in their place, and reload, station panel and camera for both. Returns the button
    /// that shows the saved tracks.
    /// </summary>
    private static GameObject BuildCommands(GameObject root, FwTrainGameController controller)
    {
        var panel = UiKit.Panel(root, "CommandPanel", UiKit.TopRight, new Vector2(-12f, TopBar), new Vector2(PanelWidth, 614f)).GameObject;
        var editing = UiKit.Layer(panel, "EditingCommands");
        var running = UiKit.Layer(panel, "RunningCommands");
        // Two halves and three 12-unit gaps fill the panel: 12 + 100 + 12 + 100 + 12 = 236. A
        // full-width button is 212, with a gap on each side.
        const float half = (PanelWidth - 36f) / 2f;
        const float full = PanelWidth - 24f;
        void Pair(GameObject parent, float y, string a, string aText, string b, string bText, string function = "gotButtonClick")
        {
            Command(parent, controller, a, aText, null, UiKit.TopLeft, new Vector2(12f, y), new Vector2(half, 64f), function: function);
            Command(parent, controller, b, bText, null, UiKit.TopRight, new Vector2(-12f, y), new Vector2(half, 64f), function: function);
        }
        GameObject One(GameObject parent, float y, string name, string text, IconKind icon) =>
            Command(parent, controller, name, text, icon, UiKit.TopLeft, new Vector2(12f, y), new Vector2(full, 64f)).GameObject;

        // Rows of 64-unit buttons step by 72, leaving 8 between them. The shared rows at 228 to
        // 372 sit between editing rows, so both layers must keep clear of them.
        Pair(editing, 12f, "ButtonUndo", "UNDO", "ButtonRedo", "REDO");
        Pair(editing, 84f, "ButtonCheckTrack", "CHECK", "ButtonCleanTrack", "CLEAN");
        var tracks = One(editing, 156f, "ButtonTracks", "MY TRACKS", IconKind.Star);
        // This button and the next two hang on the panel itself, not on a layer, which is what
        // keeps them visible when the controller swaps editing for running.
        One(panel, 228f, "ButtonReload", "RELOAD", IconKind.Restart);
        One(panel, 300f, "ButtonViewStationController", "PANEL", IconKind.Gauge);
        One(panel, 372f, "ButtonChangeCamera", "CAMERA", IconKind.Camera);
        Field(editing, FwTrainGameController.ShareField, "Share code", UiKit.TopLeft, new Vector2(12f, 444f), new Vector2(full, 48f), 20);
        Pair(editing, 500f, "ButtonCopyShareCode", "COPY", "ButtonPasteShareCode", "PASTE");

        // Takes the place of UNDO and REDO at the same height, so the two layers must not be shown
        // together. These buttons call a handler of their own.
        Pair(running, 12f, "TrainSpeedDown", "SLOWER", "TrainSpeedUp", "FASTER", "gotClickOnTrainSpeed");
        running.SetActive(false);
        // The trash is a child of the root, so hiding the editing layer would not hide it; it
        // needs its own place in the list.
        controller.editingOnly = [editing, Trash(root)];
        controller.runningOnly = [running];
        return tracks;
    }

    private static void BuildMessageLines(GameObject root)
    {
        // Spans 52 to 92 units above the bottom edge, just over the check line, which spans 14 to
        // 50. Both start empty.
        var message = UiKit.Label(root, FwTrainGameController.MessageText, "", Theme.Body, TextAnchor.MiddleCenter, UiKit.BottomCentre, new Vector2(0f, -52f), new Vector2(720f, 40f), bold: true);
        message.Color = Theme.Accent;
        var check = UiKit.Label(root, FwTrainGameController.CheckText, "", Theme.Small, TextAnchor.MiddleCenter, UiKit.BottomCentre, new Vector2(0f, -14f), new Vector2(720f, 36f));
        check.Color = Theme.Muted;
    }

    /// <summary>A command button whose relay calls the controller's handler with the button.</summary>
    internal static Button Command(GameObject parent, FwTrainGameController controller, string name, string? text, IconKind? icon, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Normal, string function = "gotButtonClick", GameObject? receiver = null)
    {
        // The button's own click does nothing; the relay added below makes the call. Adding an
        // action here as well would make one press act twice.
        var button = UiKit.Button(parent, name, text, icon, anchor, position, size, static () => { }, style);
        var relay = button.GameObject.AddComponent<FwUIButtonMessageForUUI>();
        relay.functionToCall = function;
        // Without a receiver the call goes to the controller; the sliding panels pass themselves
        // so that their own component answers.
        relay.toSendGameObject = receiver ?? controller.GameObject;
        return button;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    internal static InputField Field(GameObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
    {
        var go = UiKit.Node(parent, name);
        UiKit.Place(go, anchor, position, size);
        var face = UiKit.Face(go, Theme.ButtonFace);
        var field = go.AddComponent<InputField>();
        field.TargetGraphic = face;
        UiKit.StyleStates(field);
        var textGo = UiKit.Node(go, "Text");
        // Text and placeholder use the same 14-unit side insets, font size and alignment, so typed
        // text begins exactly where the hint stood.
        RectTransform.Of(textGo).Stretch(14f, 0f, 14f, 0f);
        field.TextComponent = UiKit.LabelOn(textGo, "", fontSize, TextAnchor.MiddleLeft, bold: false);
        var hintGo = UiKit.Node(go, "Placeholder");
        RectTransform.Of(hintGo).Stretch(14f, 0f, 14f, 0f);
        var hint = UiKit.LabelOn(hintGo, placeholder, fontSize, TextAnchor.MiddleLeft, bold: false);
        hint.Color = Theme.Muted;
        field.Placeholder = hint;
        return field;
    }
}
