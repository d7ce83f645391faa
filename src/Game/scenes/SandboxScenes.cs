/*
 * Builds the sandbox scenes in code: world, object templates, game canvas and the controller that
 * runs them. Both public builders go through BuildCommon, which installs the resources, adds sun
 * and camera, creates the controller, fills its template fields and lays out the buttons and
 * station grid. It returns the canvas switched off, and each builder decides what happens next:
 * the fixed track shows it at once, while the choice player hands it to its controller and adds
 * the track list. Clicks travel from the buttons to the controller, which receives the clicked
 * GameObject.
 */
using System.Numerics;
using Railyard.Builder;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Content.Tracks;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Ui;

namespace Railyard.Scenes;

/// <summary>
/// The two sandbox players: "CreateGameUsingCreatedTrack" runs one built-in track at once (130-slot
/// panel), "CreateGameUsingCreatedTrackAndChoice" first lists the built-in tracks with their thumbnails.
/// Both show the 3D track with its follow camera, the station panel (the grid, with train and switch
/// indicators; tap a switch to throw it), the speed buttons, camera change and the way back.
/// </summary>
public static class SandboxScenes
{
    public const string FixedTrackScene = "CreateGameUsingCreatedTrack";
    public const string ChoiceScene = "CreateGameUsingCreatedTrackAndChoice";
    /// <summary>The built-in track the fixed-track player runs.</summary>
    public const int FixedTrackIndex = 7;

    /// <summary>
    /// Stays null until Tracks is first read; ??= then stores the container, so later reads return
    /// that same object instead of building the thumbnails again.
    /// </summary>
    [WorldStatic] private static FwTracksContainerScriptable? container;

    /// <summary>The shipped track list, made once per world (thumbnails included).</summary>
    public static FwTracksContainerScriptable Tracks => container ??= BuiltInTracks.Container();

    /// <summary>
    /// The track index is set before the canvas is switched on, so whatever wakes with the canvas
    /// already finds the chosen track.
    /// </summary>
    public static void BuildFixedTrack(Scene scene)
    {
        // The slot count sizes only the panel's grid. The base track made in AddTemplates gets
        // TrackGrid.SlotCount anchors for this player too.
        var (controller, ui) = BuildCommon<DemoGameController>(TrackGrid.SmallSlotCount);
        controller.trackIdxToUseInGame = FixedTrackIndex;
        ui.SetActive(true);
    }

    /// <summary>
    /// Leaves the game canvas off, as BuildCommon returned it, and gives the controller the
    /// reference it needs to show it later. The track list has a canvas of its own, so it is
    /// visible meanwhile.
    /// </summary>
    public static void BuildChoice(Scene scene)
    {
        var (controller, ui) = BuildCommon<DemoGameControllerWithChoice>(TrackGrid.SlotCount);
        controller.GameCanvas = ui;
        // The grid gets its own off switch besides the hidden canvas. Activating GameCanvas alone
        // therefore shows the panel's back but no slots; baseStationController has to be activated
        // as well.
        controller.baseStationController!.SetActive(false);
        BuildChoiceList(controller);
    }

    /// <summary>
    /// T picks the controller type, and the new() constraint matches what AddComponent needs to
    /// create it. The caller must switch on the returned canvas or pass it on, since it comes back
    /// inactive.
    /// </summary>
    private static (T Controller, GameObject GameCanvas) BuildCommon<T>(int slots) where T : SandboxPlayerController, new()
    {
        // The installs come first because AddTemplates loads the car by
        // BuilderResources.CarResource and uses the result without a null check.
        RailResources.Install();
        BuilderResources.Install();
        AddWorld();
        var go = new GameObject("GameController") { Tag = RailLabels.GameController };
        var controller = go.AddComponent<T>();
        controller.tracksContainer = Tracks;
        controller.removeTilesBasement = false;
        AddTemplates(controller);

        var canvas = UiKit.Canvas("GameCanvasRoot", 10);
        var ui = UiKit.Layer(canvas.GameObject, "GameCanvas");
        // Switched off before it is filled, so the half-built buttons and grid are not shown and
        // the caller chooses the moment.
        ui.SetActive(false);
        var panel = UiKit.Layer(ui, "CameraStationPanel");
        controller.CameraStationPanel = panel;
        controller.baseStationController = BuildGrid(panel, slots, controller);
        // Passes the button's own GameObject, so one controller method can serve the camera, panel
        // and menu buttons and tell them apart.
        void Click(GameObject b) => controller.gotButtonClick(b);
        var change = UiKit.Button(ui, "ButtonChangeCamera", null, IconKind.Camera, UiKit.TopRight, new Vector2(-24, 24), new Vector2(72, 72), () => { }, click: false).GameObject;
        // The listener is added in a second step because the lambda needs the button object, and a
        // variable cannot be used inside its own initializer. That is why each button here is
        // created with an empty action.
        change.GetComponent<Button>()!.OnClick.AddListener(() => Click(change));
        controller.ButtonChangeCamera = change;
        var station = UiKit.Button(ui, "ButtonStationPanel", "Panel", null, UiKit.TopRight, new Vector2(-108, 24), new Vector2(120, 72), () => { }, click: false).GameObject;
        station.GetComponent<Button>()!.OnClick.AddListener(() => Click(station));
        var menu = UiKit.Button(ui, "ButtonMainmenu", null, IconKind.Home, UiKit.TopLeft, new Vector2(24, 24), new Vector2(72, 72), () => { }, click: false).GameObject;
        menu.GetComponent<Button>()!.OnClick.AddListener(() => Click(menu));
        var down = UiKit.Button(ui, "TrainSpeedDown", "Slower", IconKind.ArrowDown, UiKit.BottomRight, new Vector2(-208, -24), new Vector2(170, 72), () => { }, click: false).GameObject;
        // The speed buttons report to gotClickOnTrainSpeed instead of gotButtonClick; the object
        // passed is what separates slower from faster.
        down.GetComponent<Button>()!.OnClick.AddListener(() => controller.gotClickOnTrainSpeed(down));
        var up = UiKit.Button(ui, "TrainSpeedUp", "Faster", IconKind.ArrowUp, UiKit.BottomRight, new Vector2(-24, -24), new Vector2(170, 72), () => { }, style: ButtonStyle.Primary, click: false).GameObject;
        up.GetComponent<Button>()!.OnClick.AddListener(() => controller.gotClickOnTrainSpeed(up));
        return (controller, ui);
    }

    /// <summary>The station panel: every slot a tappable picture "base(n)" with its two hidden indicators.</summary>
    private static GameObject BuildGrid(GameObject parent, int slots, TrackRunController controller)
    {
        // Side of one slot in canvas units. The back panel is 16 larger than the grid both ways
        // and the grid is offset by 8, which leaves an even border of 8. The size follows Rows and
        // Columns, not slots, so a shorter grid keeps the same panel.
        const float cell = 40f;
        var panel = UiKit.Panel(parent, "StationPanelBack", UiKit.BottomLeft, new Vector2(16, -16), new Vector2(TrackGrid.Columns * cell + 16, TrackGrid.Rows * cell + 16));
        var grid = UiKit.Node(panel.GameObject, "baseStationController");
        UiKit.Place(grid, new Vector2(0, 0), new Vector2(8, 8), new Vector2(TrackGrid.Columns * cell, TrackGrid.Rows * cell));
        var empty = TrackPartImages.Get(TrackParts.EmptySlot)!;
        for (var n = 0; n < slots; n++)
        {
            // Declared inside the loop, so each click listener captures its own slot. The name
            // comes from TrackGrid.SlotName, which ties the picture to slot number n.
            var slot = UiKit.Node(grid, TrackGrid.SlotName(n));
            UiKit.Place(slot, new Vector2(0, 0), new Vector2(TrackGrid.Column(n) * cell, TrackGrid.Row(n) * cell), new Vector2(cell, cell), new Vector2(0, 0));
            var image = slot.AddComponent<Image>();
            image.Sprite = empty;
            image.Color = new Color(1, 1, 1, 0.85f);
            var button = slot.AddComponent<Button>();
            button.TargetGraphic = image;
            UiKit.StyleStates(button);
            button.OnClick.AddListener(() => controller.gotClickOnTrackPartContainer(slot));
            // Both indicators are children of the slot, named by TrackRunController's constants,
            // and start hidden. With a cell of 40 the train dot is 22 across and the switch arrow
            // 28, so both fit inside the slot.
            var train = UiKit.Picture(slot, TrackRunController.TrainIndicatorName, Sprites.Circle, Color.Red, UiKit.Centre, Vector2.Zero, new Vector2(cell * 0.55f));
            train.GameObject.SetActive(false);
            var arrow = UiKit.Picture(slot, TrackRunController.SwitchIndicatorName, Sprites.Icon(IconKind.ArrowUp), Palette.Accent, UiKit.Centre, Vector2.Zero, new Vector2(cell * 0.7f));
            arrow.GameObject.SetActive(false);
        }
        // Returns the grid node, whose children are the slots, and not the back panel around it.
        // Code that hides this object leaves the back in place.
        return grid;
    }

    /// <summary>
    /// Makes the list's frame and hands the controller an empty content node plus an item template.
    /// No track is listed here; the controller fills the node from its tracksContainer.
    /// </summary>
    private static void BuildChoiceList(DemoGameControllerWithChoice controller)
    {
        var canvas = UiKit.Canvas("CanvasTrackChoice", 20);
        controller.CanvasTrackChoice = canvas.GameObject;
        var back = UiKit.Panel(canvas.GameObject, "ChoicePanel", UiKit.Centre, Vector2.Zero, new Vector2(1180, 640));
        UiKit.Label(back.GameObject, "Title", "Choose a track", Theme.DialogTitle, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0, 20), new Vector2(800, 56), bold: true);
        var content = UiKit.Node(back.GameObject, "ContentCreatedassetDataRoot");
        UiKit.Place(content, UiKit.TopLeft, new Vector2(30, 96), new Vector2(1120, 520));
        var grid = content.AddComponent<GridLayoutGroup>();
        // Four cells fill the width exactly: 4 x 265 + 3 x 20 = 1120. Two rows fill the height: 2
        // x 250 + 20 = 520. Changing the cell, spacing or content size breaks that fit, and
        // ChoiceItem repeats the 265 by 250.
        grid.CellSize = new Vector2(265, 250);
        grid.Spacing = 20f;
        controller.ContentCreatedassetDataRoot = content;
        controller.ToPlayTrackDataItemPrefab = ChoiceItem();
        // Carries the same name as the home button on the game canvas and calls the same
        // gotButtonClick, so leaving works alike from the list and from the running game.
        var menu = UiKit.Button(back.GameObject, "ButtonMainmenu", null, IconKind.Home, UiKit.TopLeft, new Vector2(16, 16), new Vector2(64, 64), () => { }, click: false).GameObject;
        menu.GetComponent<Button>()!.OnClick.AddListener(() => controller.gotButtonClick(menu));
    }

    /// <summary>One track of the list: its thumbnail, its name and a play button named after it.</summary>
    private static GameObject ChoiceItem()
    {
        // The template hangs under an inactive shelf, which keeps it out of view. The item itself
        // is not switched off, only its parent is.
        var shelf = new GameObject("ChoiceTemplates");
        shelf.SetActive(false);
        var item = UiKit.Node(shelf, "TrackDataItem");
        RectTransform.Of(item).SizeDelta = new Vector2(265, 250);
        UiKit.PanelImage(item, new Color(1f, 1f, 1f, 0.08f));
        UiKit.Picture(item, "ImageTrackType", Sprites.Square, Color.White, UiKit.TopCentre, new Vector2(0, 10), new Vector2(245, 164));
        UiKit.Label(item, "TextAssetName", "", Theme.Body, TextAnchor.MiddleCenter, UiKit.BottomLeft, new Vector2(10, -8), new Vector2(160, 52));
        // The controller wires each copy's play button to that copy when it lists the tracks.
        UiKit.Button(item, "ButtonPlayTrack", null, IconKind.Play, UiKit.BottomRight, new Vector2(-8, -8), new Vector2(72, 64), () => { }, style: ButtonStyle.Primary, click: false);
        return item;
    }

    /// <summary>Sun, sky, fog and an overview camera until the follow camera takes over.</summary>
    private static void AddWorld()
    {
        // The camera sits 190 above and 150 behind the grid's middle, about 242 away, so the
        // middle lies just past the fog start of 220. Fog ends at 600, well before the far clip of
        // 800, so distant ground fades out before it is cut off.
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = VectorMath.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = TrackGrid.Middle + new Vector3(0, 190f, -150f);
        cameraGo.Transform.LookAt(TrackGrid.Middle);
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 800f;
        RenderSettings.SkyTop = Palette.SkyDay;
        RenderSettings.FogColor = Palette.FogDay;
        RenderSettings.FogStart = 220f;
        RenderSettings.FogEnd = 600f;
    }

    /// <summary>The scene templates: car, locomotive (tagged "Player"), wagon, follow camera and the base track with its 140 anchors.</summary>
    private static void AddTemplates(TrackRunController controller)
    {
        // Parent of the templates below. Being inactive, it keeps them from running or drawing
        // while the controller holds references to them.
        var shelf = new GameObject("SandboxTemplates");
        shelf.SetActive(false);
        // Works on a copy, so the new name, the off state and the later tag and speed changes
        // apply to the sandbox's template and not to the source. The copy is inactive itself, so
        // an instance made from it has to be switched on.
        GameObject Inactive(GameObject template, string name)
        {
            var copy = EngineObject.Instantiate(template, shelf.Transform);
            copy.Name = name;
            copy.SetActive(false);
            return copy;
        }
        controller.carPrefab = Inactive(Resources.Load<GameObject>(BuilderResources.CarResource)!, SandboxCar.TemplateName);
        var loco = Inactive(TrainTemplates.Locomotive(TrainTemplates.Red), "trainLocomotor");
        loco.Tag = RailLabels.Player;
        // Sandbox trains set off at the second speed step; the speed buttons take them from there.
        loco.GetComponent<SplineWalker>()!.speed = 2 * TrackRunController.SpeedStep;
        controller.trainPrefab = loco;
        controller.vagonPrefab = Inactive(TrainTemplates.Wagon(TrainTemplates.Blue), RailLabels.TrainVagon);

        var cameraGo = new GameObject("MainCameraTrain");
        cameraGo.Transform.SetParent(shelf.Transform, false);
        var camera = cameraGo.AddComponent<Camera>();
        camera.Depth = 1f;
        // Field of view and far clip repeat the overview camera's values from AddWorld, so the
        // switch to the follow camera changes neither. Change them in both places.
        camera.FieldOfView = 55f;
        camera.FarClip = 800f;
        var follow = cameraGo.AddComponent<SmoothFollow>();
        // Takes the follow settings from the controller's own field, so the controller must exist
        // before the templates are made.
        follow.Apply(controller.m_playerTrainLocomotorCameraSettings);
        controller.MainCameraTrainPrefab = cameraGo;

        var baseTrack = new GameObject("CompleteRealBaseTrack") { IsStatic = true };
        baseTrack.Transform.SetParent(shelf.Transform, false);
        // Two opposite corners of the ground, each pushed out by half a cell plus 120. The minus
        // sign on Z moves the first corner towards higher Z and the last towards lower Z, because
        // slot 0 is taken as the corner with low X and high Z. With slot 0 at the origin and a
        // half cell h, min is (-h - 120, 0, h + 120).
        var min = TrackGrid.SlotCentre(0) - new Vector3(TrackGrid.HalfCell + 120f, 0, -TrackGrid.HalfCell - 120f);
        var max = TrackGrid.SlotCentre(TrackGrid.SlotCount - 1) + new Vector3(TrackGrid.HalfCell + 120f, 0, -TrackGrid.HalfCell - 120f);
        // Z is passed as max.Z then min.Z because min holds the larger Z. The Y of both corners is
        // ignored; the slab runs from -1.6 to -1.32.
        RailLook.AddMesh(baseTrack, "groundMesh", RailLook.Make("sandboxGround", b =>
            RailLook.Box(b, min.X, -1.6f, max.Z, max.X, -1.32f, min.Z, Palette.GrassDark)), isStatic: true);
        // One empty anchor per slot at the slot's centre. Name and position both come from
        // TrackGrid with the same n, so anchor n and panel slot n mean the same place.
        for (var n = 0; n < TrackGrid.SlotCount; n++)
        {
            var anchor = new GameObject(TrackGrid.AnchorName(n));
            anchor.Transform.SetParent(baseTrack.Transform, false);
            anchor.Transform.LocalPosition = TrackGrid.SlotCentre(n);
        }
        controller.CompleteRealBaseTrack = baseTrack;
    }
}
