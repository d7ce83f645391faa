using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Ui;

namespace Railyard.Builder.Scenes;

/// <summary>The editor's panels: the camera sliders, the saved tracks and their list items, and the 3D templates of the start command.</summary>
public static partial class TrackEditorScene
{
    public const float CameraPanelHeight = 230f;
    public static readonly Vector2 ListCell = new(216f, 214f);

    /// <summary>The camera sliders slide up from below the screen on the "VIEW" button.</summary>
    private static void BuildCameraPanel(GameObject root, FwTrainGameController controller)
    {
        // Below a dock of its own: the panels that are the controller's own children toggle when a track is loaded.
        var dock = UiKit.Layer(root, "BottomDock");
        var panel = UiKit.Panel(dock, "PanelCameraSettings", UiKit.BottomCentre, new Vector2(0f, CameraPanelHeight / 2f), new Vector2(560f, CameraPanelHeight), UiKit.Centre).GameObject;
        panel.GetComponent<Image>()!.Color = Theme.DialogPanel;
        panel.GetComponent<Image>()!.RaycastTarget = true;
        var camera = controller.cameraSettings!.GetComponent<Camera>()!;
        var rows = new (string Name, string Title, float Min, float Max, float Value)[]
        {
            ("SliderCameraZoom", "ZOOM", CameraSize * 0.5f, CameraSize * 1.6f, CameraSize),
            ("SliderCameraZoomMoveDX", "LEFT - RIGHT", -5f, 5f, 0f),
            ("SliderCameraZoomMoveUPDOWN", "UP - DOWN", -4f, 4f, 0f),
        };
        var y = 48f;
        foreach (var (name, title, min, max, value) in rows)
        {
            Slider? slider = null;
            slider = UiKit.SliderRow(panel, name, title, y, value, () => controller.SliderCameraZoom(slider!), 500f);
            slider.MinValue = min;
            slider.MaxValue = max;
            // Setting the range moved the value (and the camera with it); this puts both where they start.
            slider.Value = value;
            slider.GameObject.AddComponent<SliderPointerRelay>().controller = controller;
            y += 66f;
        }
        _ = camera;

        var open = UiKit.Node(dock, "CameraPanelOpen");
        UiKit.Place(open, UiKit.BottomCentre, new Vector2(0f, -20f), Vector2.Zero, UiKit.Centre);
        var closed = UiKit.Node(dock, "CameraPanelClosed");
        UiKit.Place(closed, UiKit.BottomCentre, Vector2.Zero, Vector2.Zero, UiKit.Centre);
        var slide = panel.AddComponent<FwUIDragAndHide>();
        slide.moveMode = MoveMode.BottonToUp;
        slide.menuBlockerOpen = open;
        slide.menuBlockerClose = closed;
        var tab = Command(root, controller, "ButtonCameraPanel", null, IconKind.Camera, UiKit.TopLeft, new Vector2(578f, 12f), new Vector2(64f, 64f),
            function: "gotButtonController", receiver: panel);
        slide.buttonActivate = tab.GameObject;
    }

    /// <summary>The saved tracks, in a panel over the grid that fades in and out; while it is open the grid takes no taps.</summary>
    private static void BuildSavedTracks(GameObject root, FwTrainGameController controller, GameObject tracksButton)
    {
        var panel = UiKit.Panel(root, "PanelTracksSettings", UiKit.Centre, new Vector2(0f, 20f), new Vector2(740f, 540f), UiKit.Centre).GameObject;
        var face = panel.GetComponent<Image>()!;
        face.Color = Theme.DialogPanel;
        face.RaycastTarget = true;
        UiKit.Title(panel, "MY TRACKS");
        UiKit.ScrollGrid(panel, FwTrainGameController.ListView, new Vector2(0f, 30f), new Vector2(700f, 440f), ListCell, out var content, spacing: 12f, padding: 12f);
        content.Name = FwTrainGameController.ListContent;
        var panelSlide = panel.AddComponent<FwUIDragAndHide>();
        panelSlide.useAnimations = true;
        panelSlide.moveListClipsOpen = MoveListClipsOpen.PanelSettingsCarRaceOpen;
        panelSlide.moveListClipsClose = MoveListClipsClose.PanelSettingsCarRaceClose;
        Command(panel, controller, "ButtonTracksClose", null, IconKind.Cross, UiKit.TopRight, new Vector2(-16f, 16f), new Vector2(64f, 64f), function: "gotButtonController", receiver: panel);
        var tab = tracksButton.GetComponent<FwUIButtonMessageForUUI>()!;
        tab.functionToCall = "gotButtonController";
        tab.toSendGameObject = panel;
        panelSlide.buttonActivate = tracksButton;
    }

    // ------------------------------------------------------------------ list items

    private static void RegisterListTemplates()
    {
        Resources.RegisterFactory(FwTrainGameController.ListItemTemplate, TrackItem);
        Resources.RegisterFactory(FwTrainGameController.NoDataTemplate, NoTrackItem);
    }

    /// <summary>One saved track: its thumbnail, its file name and the button that loads it for editing.</summary>
    private static GameObject TrackItem()
    {
        var item = Templates.Create(FwTrainGameController.ListItemTemplate);
        RectTransform.Of(item).SizeDelta = ListCell;
        UiKit.PanelImage(item, Theme.ButtonFace);
        var picture = UiKit.Picture(item, "ImageTrackType", Sprites.Square, Color.White, UiKit.TopCentre, new Vector2(0f, 10f), new Vector2(196f, 112f));
        picture.Enabled = false;
        UiKit.Label(item, "TextAssetName", "", Theme.Small, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 122f), new Vector2(206f, 28f));
        var load = UiKit.Button(item, "ButtonLoadAsset", "EDIT", IconKind.ArrowRight, UiKit.BottomCentre, new Vector2(0f, -8f), new Vector2(196f, 56f), static () => { }, ButtonStyle.Primary);
        var relay = load.GameObject.AddComponent<FwUIButtonMessageForUUI>();
        relay.functionToCall = "gotLoadAssetButtonClick";
        relay.wantAutoFind = true;
        return item;
    }

    private static GameObject NoTrackItem()
    {
        var item = Templates.Create(FwTrainGameController.NoDataTemplate);
        RectTransform.Of(item).SizeDelta = ListCell;
        UiKit.PanelImage(item, Theme.ButtonFace);
        UiKit.Picture(item, "ImageTrackType", Sprites.Square, Theme.Track, UiKit.TopCentre, new Vector2(0f, 10f), new Vector2(196f, 112f));
        UiKit.Label(item, "NoTracksText", "No saved tracks yet", Theme.Small, TextAnchor.MiddleCenter, UiKit.BottomCentre, new Vector2(0f, -30f), new Vector2(206f, 56f));
        return item;
    }

    // ------------------------------------------------------------------ 3D templates

    private static void SetTemplates(FwTrainGameController controller)
    {
        controller.trainPrefab = SceneTemplate(RailResources.Folder + TrainTemplates.LocomotiveName, "Player");
        controller.vagonPrefab = SceneTemplate(RailResources.Folder + TrainTemplates.WagonName, null);
        controller.carPrefab = SceneTemplate(BuilderResources.CarResource, null);
        controller.CompleteRealBaseTrack = BaseTrack();
        controller.MainCameraTrainPrefab = FollowCamera(controller.m_playerTrainLocomotorCameraSettings);
    }

    /// <summary>
    /// An inactive copy of a packaged template, kept off the scene, so that the vehicles made from it stay
    /// asleep until the start command wakes them; a locomotive is tagged as a player's vehicle.
    /// </summary>
    private static GameObject? SceneTemplate(string path, string? tag)
    {
        if (Resources.Load<GameObject>(path) is not { } packaged) return null;
        var copy = EngineObject.Instantiate(packaged, Templates.Shelf.Transform);
        copy.Name = packaged.Name;
        copy.SetActive(false);
        if (tag is not null) copy.Tag = tag;
        return copy;
    }

    /// <summary>The 3D base track: one anchor "base_" + n at the centre of each slot's cell.</summary>
    private static GameObject BaseTrack()
    {
        var root = Templates.Create("CompleteRealBaseTrack");
        for (var n = 0; n < TrackGrid.SlotCount; n++)
        {
            var anchor = new GameObject(TrackGrid.AnchorName(n));
            anchor.Transform.SetParent(root.Transform, false);
            anchor.Transform.LocalPosition = TrackGrid.SlotCentre(n);
        }
        var ground = new MeshBuilder();
        ground.AddPlane(MeshBuilder.At(TrackGrid.Middle + new Vector3(0f, -0.35f, 0f), new Vector3(TrackGrid.Columns * TrackGrid.CellSize + 200f, 1f, TrackGrid.Rows * TrackGrid.CellSize + 200f)), Palette.Grass);
        // Trees round the grid, none on it, so no block ever stands in a wood.
        var seed = 5;
        for (var i = 0; i < 40; i++)
        {
            var along = i / 40f * 2f * MathF.PI;
            var spot = TrackGrid.Middle + new Vector3(MathF.Cos(along) * (175f + i * 7 % 40), 0f, MathF.Sin(along) * (125f + i * 11 % 35));
            Trees.Add(ground, i % 3 == 0 ? TreeKind.Conifer : TreeKind.Round, MeshBuilder.At(spot + new Vector3(0f, -0.35f, 0f), new Vector3(2.4f)), seed + i);
        }
        var groundGo = new GameObject("ground");
        groundGo.Transform.SetParent(root.Transform, false);
        groundGo.IsStatic = true;
        var renderer = groundGo.AddComponent<MeshRenderer>();
        renderer.Mesh = ground.Build("builderGround");
        renderer.Material = new Material("builderGround", Color.White);
        return root;
    }

    private static GameObject FollowCamera(float[] locomotiveSettings)
    {
        var go = Templates.Create("MainCameraTrain");
        var camera = go.AddComponent<Camera>();
        camera.FarClip = 800f;
        // A locomotive keeps the template's settings until the first camera change: the locomotive's own.
        go.AddComponent<SmoothFollow>().Apply(locomotiveSettings);
        return go;
    }
}
