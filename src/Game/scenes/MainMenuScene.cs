using System.Globalization;
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Trains;
using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes;

/// <summary>
/// Scene 1, "Main_Menu": a train yard in 3D with the four garage trains standing apart, and over it the
/// menu's screens (main, modes, levels, garage, shop), its dialogs (settings, welcome bonus, daily bonus,
/// messages) and the loading screen. Every screen shares one look: dark translucent rounded panels, one
/// accent colour, white text.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Arena challenges on the level selection (the arena's own levels come with the arena).</summary>
    public const int ArenaChallenges = 5;

    /// <summary>Hints of the loading screen; the hint rotation never draws the last entry.</summary>
    private static readonly string[] LoadingHints =
    [
        "Slow down before the junctions: the wrong branch ends the run.",
        "Stop inside the station so every passenger can board.",
        "Keep under the speed limit boards to save your score.",
        "Coins unlock new trains in the garage.",
        "Come back every day: the daily bonus grows each day in a row.",
        "",
    ];

    /// <summary>Coins of the daily-bonus days, in order; the row's length is the cycle.</summary>
    public static readonly int[] DailyBonusCoins = [250, 500, 750, 1000, 1500, 2000, 3000];

    public static readonly string[] GarageTrainNames = ["COMMUTER", "EXPRESS", "MOUNTAIN", "NIGHT STAR"];

    /// <summary>How far apart the garage trains stand along X.</summary>
    public const float TrainSpacing = 16f;

    private static readonly Vector3 CameraTilt = new(12f, 0f, 0f);

    private static readonly (int Mode, string Name, string Title, string Blurb, IconKind Icon)[] Modes =
    [
        (3, "HillStation", "HILL STATION", "Climb through the mountains", IconKind.Gauge),
        (1, "Passenger", "PASSENGER", "Stations, doors and timetables", IconKind.Doors),
        (4, "Impossible", "IMPOSSIBLE", "Tracks that should not exist", IconKind.Star),
        (2, "Cargo", "CARGO", "Haul freight with the big diesel", IconKind.Horn),
        (5, "Arena", "ARENA", "Grow your train, beat the rivals", IconKind.Play),
    ];

    public static void Build(Scene scene)
    {
        _ = scene;
        SurvivingObjects.Create();
        new GameObject("RemoteValues").AddComponent<RemoteValues>();
        new GameObject("TimeManagement").AddComponent<TimeManagement>();

        // The controller wakes once every reference is in place: its first-start set-up shows panels.
        var controllerObject = new GameObject("Menus_Script_Handler");
        controllerObject.SetActive(false);
        var menu = controllerObject.AddComponent<Menus_Script_Handler>();
        menu.levelCounts = LevelsPerMode();

        var yard = BuildYard(menu);
        var canvas = UiKit.Canvas("MenuCanvas", 0);
        canvas.GameObject.AddComponent<KeepReferenceArea>();
        var root = canvas.GameObject;

        var topBar = BuildTopBar(root, menu);
        menu.main_menu_screen = BuildMainScreen(root, menu);
        menu.levelType = BuildModeScreen(root, menu);
        menu.level_selection = BuildLevelSelection(root, menu);
        var garageUi = BuildGarageUi(root, menu, yard);
        menu.TrainSelectionstuff = [yard.GarageStuff, garageUi];
        menu.StoreStuff = BuildStore(root, menu);
        BuildModeMessages(root, menu);
        menu.settings_Dialoug = BuildSettings(root, menu);
        menu.dailyBonus = BuildDailyBonus(root, menu);
        menu.welcomeBonusPanel = BuildWelcome(root, menu);
        menu.loadingScreenObject = BuildLoadingScreen(root);
        topBar.Transform.SetAsLastSibling();
        menu.loadingScreenObject.Transform.SetAsLastSibling();

        controllerObject.SetActive(true);
    }

    /// <summary>Level buttons per mode number (index 0 unused): the shipped levels of each driving mode, then the arena's challenges.</summary>
    public static int[] LevelsPerMode()
    {
        var counts = new int[Menus_Script_Handler.ArenaMode + 1];
        for (var mode = 1; mode < Menus_Script_Handler.ArenaMode; mode++) counts[mode] = Math.Max(1, LevelCatalog.ForMode(mode).Length - 1);
        counts[Menus_Script_Handler.ArenaMode] = ArenaChallenges;
        return counts;
    }

    // ------------------------------------------------------------------ the yard

    private sealed record Yard(GameObject GarageStuff, GameObject Camera, List<Transform> CameraPoints, Transform MenuPoint);

    private static Yard BuildYard(Menus_Script_Handler menu)
    {
        RenderSettings.AmbientLight = new Color(0.52f, 0.56f, 0.62f);
        RenderSettings.SkyTop = Color.FromHex("#5C9BD6");
        RenderSettings.SkyHorizon = Palette.SkyDay;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.FogDay;
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 260f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = VectorMath.Euler(new Vector3(48f, -35f, 0f));
        sun.Intensity = 1.05f;

        var scenery = new GameObject("Yard");
        AddMesh(scenery, "Ground", YardGround(), Vector3.Zero, isStatic: true);

        // Each train on its own siding, angled so the camera sees its nose and side.
        var heading = VectorMath.Euler(new Vector3(0f, 215f, 0f));
        var points = new List<Transform>();
        var garageStuff = new GameObject("GarageStuff");
        var lamps = new GameObject("GarageLamps");
        lamps.Transform.SetParent(garageStuff.Transform, false);
        for (var i = 0; i < TrainLooks.GarageTrainCount; i++)
        {
            var at = new Vector3(i * TrainSpacing, 0f, 0f);
            var siding = new GameObject("Siding_" + i);
            siding.Transform.SetPositionAndRotation(at, heading);
            AddMesh(siding, "Track", TrackMesh.Build([new Vector3(0, 0, -16f), new Vector3(0, 0, 16f)]), Vector3.Zero, isStatic: true);
            var train = TrainLooks.Build(i, siding.Transform);
            train.Name = "GarageTrain_" + i;

            var point = new GameObject("CameraPoint_" + i);
            point.Transform.SetPositionAndRotation(at + new Vector3(0f, 5.5f, -20f), VectorMath.Euler(CameraTilt));
            points.Add(point.Transform);

            // The garage's own lamps light each train while it is open.
            var lamp = new GameObject("Lamp_" + i).AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Range = 18f;
            lamp.Intensity = 0.8f;
            lamp.Color = new Color(1f, 0.9f, 0.7f);
            lamp.Transform.SetParent(lamps.Transform, false);
            lamp.Transform.LocalPosition = at + new Vector3(-4f, 7f, -6f);
        }
        lamps.SetActive(false);
        garageStuff.AddComponent<EnableTrainSelectionStuff>().Trainstuff = lamps;
        garageStuff.SetActive(false);

        var menuPoint = new GameObject("CameraPoint_Menu");
        menuPoint.Transform.SetPositionAndRotation(new Vector3(0.85f * TrainSpacing, 15f, -40f), VectorMath.Euler(CameraTilt));

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        camera.ClearFlags = ClearFlags.Skybox;
        cameraObject.Transform.SetPositionAndRotation(menuPoint.Transform.Position, menuPoint.Transform.Rotation);

        menu.menuCamera = cameraObject;
        menu.menuCameraPoint = menuPoint.Transform;
        return new Yard(garageStuff, cameraObject, points, menuPoint.Transform);
    }

    private static Mesh YardGround()
    {
        var b = new MeshBuilder();
        var centre = new Vector3(1.5f * TrainSpacing, -TrackMesh.FormationDepth, 10f);
        b.AddPlane(MeshBuilder.At(centre, new Vector3(420f, 1f, 420f)), Palette.Grass);
        // Gravel apron around the sidings.
        b.AddPlane(MeshBuilder.At(centre + new Vector3(0, 0.02f, -4f), new Vector3(4 * TrainSpacing + 18f, 1f, 40f)), Palette.Ballast);
        var seed = 11;
        for (var i = 0; i < 26; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = centre.X + side * (4 * TrainSpacing * 0.5f + 14f + (i * 7 % 23));
            var z = -30f + i * 5.3f % 90f;
            Trees.Add(b, i % 3 == 0 ? TreeKind.Conifer : TreeKind.Round, MeshBuilder.At(new Vector3(x, centre.Y, z), new Vector3(2.2f)), seed + i);
        }
        for (var i = 0; i < 8; i++)
            Trees.Add(b, TreeKind.Poplar, MeshBuilder.At(new Vector3(-12f + i * 9.5f, centre.Y, 30f), new Vector3(2.4f)), seed + 40 + i);
        Buildings.StationBuilding(b, MeshBuilder.At(new Vector3(centre.X + 46f, centre.Y, 24f)));
        Mountains.Add(b, MeshBuilder.At(new Vector3(centre.X - 70f, centre.Y, 170f)), 3, 70f, 55f);
        Mountains.Add(b, MeshBuilder.At(new Vector3(centre.X + 60f, centre.Y, 200f)), 7, 80f, 70f);
        return b.Build("Yard ground");
    }

    private static void AddMesh(GameObject parent, string name, Mesh mesh, Vector3 at, bool isStatic)
    {
        var o = new GameObject(name) { IsStatic = isStatic };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, Color.White);
    }

    // ------------------------------------------------------------------ screens

    private static GameObject BuildTopBar(GameObject root, Menus_Script_Handler menu)
    {
        var bar = UiKit.Node(root, "TopBar", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(250f, 64f), pivot: new Vector2(1f, 0f));
        // Drawn over dialogs, so it must let the pointer through.
        UiKit.PanelImage(UiKit.Node(bar, "CoinPill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        UiKit.Icon(bar, "CoinIcon", IconKind.Coin, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 44f, UiKit.Centre);
        menu.totalCoins_Text = UiKit.LabelOn(UiKit.Node(bar, "Coins", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-10f, 0f), new Vector2(-90f, 0f)), "0", 30, TextAnchor.MiddleRight, true, Theme.Text);
        return bar;
    }

    private static GameObject BuildMainScreen(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "MainScreen");
        var title = UiKit.PanelImage(UiKit.Node(screen, "TitlePanel", Vector2.Zero, Vector2.Zero, new Vector2(48f, 20f), new Vector2(380f, 112f), Vector2.Zero), takesPointer: true).GameObject;
        UiKit.LabelOn(UiKit.Node(title, "Title", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 10f), new Vector2(0f, 66f), new Vector2(0.5f, 0f)), "RAILYARD", 60, TextAnchor.MiddleCenter, true, Theme.Text);
        UiKit.LabelOn(UiKit.Node(title, "Subtitle", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 74f), new Vector2(0f, 30f), new Vector2(0.5f, 0f)), "Drive. Build. Collect.", 24, TextAnchor.MiddleCenter, false, Theme.Accent);

        var column = UiKit.PanelImage(UiKit.Node(screen, "MainPanel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 40f), new Vector2(380f, 448f), new Vector2(0f, 0.5f)), takesPointer: true).GameObject;
        UiKit.Stack(column, 22f, 12f);
        column.AddComponent<PopIn>();
        UiKit.Button(column, "PlayButton", "PLAY", IconKind.Play, UiKit.Centre, Vector2.Zero, new Vector2(332f, 88f), menu.playButton, style: ButtonStyle.Primary, fontSize: 38);
        UiKit.Button(column, "ShopButton", "SHOP", IconKind.Coin, UiKit.Centre, Vector2.Zero, new Vector2(332f, 68f), menu.LoadStore);
        UiKit.Button(column, "TrackBuilderButton", "TRACK BUILDER", IconKind.Restart, UiKit.Centre, Vector2.Zero, new Vector2(332f, 68f), menu.openTrackBuilder);
        UiKit.Button(column, "DailyBonusButton", "DAILY BONUS", IconKind.Star, UiKit.Centre, Vector2.Zero, new Vector2(332f, 68f), () => menu.dailyBonus?.DailyBonusToggle(true));
        UiKit.Button(column, "ExitButton", "EXIT", IconKind.Cross, UiKit.Centre, Vector2.Zero, new Vector2(332f, 64f), menu.exitGame);

        var coins = UiKit.Button(screen, "CoinRewardButton", "+300 FREE", IconKind.Play, UiKit.Centre, Vector2.Zero, new Vector2(250f, 64f), menu.reward_300_Coins, style: ButtonStyle.Primary).GameObject;
        UiKit.Move(coins, new Vector2(1f, 0f), new Vector2(-24f, 100f), new Vector2(1f, 0f));
        menu.Coin_Rewarded_Btn = coins.GetComponent<Button>();

        var small = UiKit.Node(screen, "SmallButtons", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(760f, 64f), pivot: new Vector2(1f, 1f));
        UiKit.Row(small, 0f, 12f, TextAnchor.MiddleRight);
        UiKit.Button(small, "SettingsButton", "SETTINGS", IconKind.Settings, UiKit.Centre, Vector2.Zero, new Vector2(190f, 64f), () => menu.settingsDialoug(1), fontSize: 22);
        UiKit.Button(small, "RateButton", "RATE US", IconKind.Star, UiKit.Centre, Vector2.Zero, new Vector2(170f, 64f), menu.rateUSButton, fontSize: 22);
        UiKit.Button(small, "MoreGamesButton", "MORE GAMES", IconKind.Home, UiKit.Centre, Vector2.Zero, new Vector2(200f, 64f), menu.moreAppsButton, fontSize: 22);
        UiKit.Button(small, "PrivacyButton", "PRIVACY", null, UiKit.Centre, Vector2.Zero, new Vector2(160f, 64f), menu.privacyPolicy, fontSize: 22);
        return screen;
    }

    private static GameObject BuildModeScreen(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "ModeScreen");
        screen.SetActive(false);
        _ = UiKit.Header(screen, "CHOOSE A MODE", menu.back_levelType, "ModeScreen_Back");

        var row = UiKit.Node(screen, "ModeRow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1180f, 320f));
        UiKit.Row(row, 0f, 16f, TextAnchor.MiddleCenter);
        row.AddComponent<PopIn>();
        foreach (var (mode, name, title, blurb, icon) in Modes)
        {
            var card = UiKit.Button(row, "Mode_" + name, "", null, UiKit.Centre, Vector2.Zero, new Vector2(222f, 300f), () => menu.LevelType(mode)).GameObject;
            var button = card.GetComponent<Button>()!;
            if (mode != Menus_Script_Handler.ArenaMode)
            {
                // The lock overlay is the card's first child: a dimmed cover with a lock that explains itself when pressed.
                var cover = UiKit.LockOverlay(card, "Mode_" + name + "_Lock", UiKit.TopRight, new Vector2(-12f, 12f));
                var coverButton = cover.AddComponent<Button>();
                coverButton.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
                coverButton.OnClick.AddListener(mode switch
                {
                    1 => menu.passenger_mode_lock_press,
                    2 => menu.Cargo_lock_press,
                    3 => menu.hill_station_lock_press,
                    _ => menu.impossible_lock_press,
                });
                cover.SetActive(false);
            }
            // The card's face, faded while the mode is locked.
            var face = UiKit.Node(card, Menus_Script_Handler.ModeFaceName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            face.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            UiKit.Icon(face, "ModeIcon", icon, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 80f), 84f, UiKit.Centre);
            UiKit.LabelOn(UiKit.Node(face, "ModeTitle", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 168f), new Vector2(-16f, 40f)), title, 28, TextAnchor.MiddleCenter, true, Theme.Text);
            UiKit.LabelOn(UiKit.Node(face, "ModeBlurb", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 228f), new Vector2(-24f, 70f)), blurb, 20, TextAnchor.UpperCenter, false, Theme.Muted);
            switch (mode)
            {
                case 1: menu.passenger_mode_btn = button; break;
                case 2: menu.cargo_mode_btn = button; break;
                case 3: menu.Hill_station_btn = button; break;
                case 4: menu.Impossible_btn = button; break;
                default: menu.challenge_mode_btn = button; break;
            }
        }
        // Locked until the scene's lock check opens them.
        foreach (var b in new[] { menu.passenger_mode_btn, menu.cargo_mode_btn, menu.Impossible_btn })
            Menus_Script_Handler.SetModeOpen(b!, false);

        menu.passenger_mode_lock_warning = Warning(screen, "Passenger_Warning", "COMPLETE 3 LEVELS OF CARGO MODE TO UNLOCK");
        menu.cargo_mode_lock_warning = Warning(screen, "Cargo_Warning", Menus_Script_Handler.CargoWarningAfterImpossible);
        menu.Hill_station_lock_warning = Warning(screen, "HillStation_Warning", "COMPLETE 3 LEVELS OF IMPOSSIBLE MODE TO UNLOCK");
        menu.Impossible_lock_warning = Warning(screen, "Impossible_Warning", "COMPLETE 3 LEVELS OF HILL STATION MODE TO UNLOCK");
        return screen;
    }

    private static GameObject Warning(GameObject screen, string name, string text)
    {
        var panel = UiKit.PanelImage(UiKit.Node(screen, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(860f, 72f), new Vector2(0.5f, 1f)), takesPointer: true).GameObject;
        // The first child carries the text (the cargo warning's text depends on the mode order).
        UiKit.LabelOn(UiKit.Node(panel, "Text", Vector2.Zero, Vector2.One, new Vector2(30f, 0f), new Vector2(-80f, 0f)), text, 24, TextAnchor.MiddleCenter, true, Theme.Text);
        UiKit.Icon(panel, "LockIcon", IconKind.Lock, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 40f, UiKit.Centre);
        panel.SetActive(false);
        panel.AddComponent<PopIn>();
        return panel;
    }

    private static void BuildModeMessages(GameObject root, Menus_Script_Handler menu)
    {
        GameObject Message(string name, string text)
        {
            var dialog = UiKit.Dialog(root, name, new Vector2(640f, 260f), out var panel);
            UiKit.Icon(panel, "Icon", IconKind.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 56f), 64f, UiKit.Centre);
            UiKit.LabelOn(UiKit.Node(panel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 122f), new Vector2(-40f, 50f)), text, 30, TextAnchor.MiddleCenter, true, Theme.Text);
            var ok = UiKit.Button(panel, name + "_OK", "GREAT!", null, UiKit.Centre, Vector2.Zero, new Vector2(220f, 64f), () => dialog.SetActive(false), style: ButtonStyle.Primary).GameObject;
            UiKit.Move(ok, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
            dialog.SetActive(false);
            menu.messages.Add(dialog);
            return dialog;
        }
        menu.passenger_mode_unlock_msg = Message("Passenger_Unlocked", "PASSENGER MODE UNLOCKED!");
        menu.cargo_mode_unlock_msg = Message("Cargo_Unlocked", "CARGO MODE UNLOCKED!");
        menu.Hill_station_unlock_msg = Message("HillStation_Unlocked", "HILL STATION MODE UNLOCKED!");
        menu.Impossible_unlock_msg = Message("Impossible_Unlocked", "IMPOSSIBLE MODE UNLOCKED!");
    }

    private static GameObject BuildLevelSelection(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "LevelSelection");
        screen.SetActive(false);
        menu.levelSelectionTitle = UiKit.Header(screen, "CHOOSE A LEVEL", menu.back_levelSelection, "LevelSelection_Back");
        menu.modeTitles = ["CHOOSE A LEVEL", "PASSENGER LEVELS", "CARGO LEVELS", "HILL STATION LEVELS", "IMPOSSIBLE LEVELS", "ARENA CHALLENGES"];
        menu.levelsSprite = [Sprites.Button, Sprites.RoundedRect(24), Sprites.RoundedRect(12)];

        var driving = LevelList(screen, "DrivingLevels", "Level_", menu.levelCounts[1..Menus_Script_Handler.ArenaMode].Max(), menu, out menu.levels);
        var arena = LevelList(screen, "ChallengeLevels", "Challenge_", ArenaChallenges, menu, out menu.challengeLevels);
        menu.levelsParent = driving;
        menu.challengeLevelsParent = arena;
        arena.SetActive(false);

        var watch = UiKit.Button(screen, "WatchVideoButton", "UNLOCK NEXT LEVEL", IconKind.Play, UiKit.Centre, Vector2.Zero, new Vector2(380f, 68f), menu.watchVideo, style: ButtonStyle.Primary).GameObject;
        UiKit.Move(watch, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(0.5f, 1f));
        menu.watchVid = watch.GetComponent<Button>();
        return screen;
    }

    /// <summary>A scroll list of level buttons; each button has a label, then a lock icon (child 1) and a newest-level marker (child 2).</summary>
    private static GameObject LevelList(GameObject screen, string name, string buttonPrefix, int count, Menus_Script_Handler menu, out List<Button> buttons)
    {
        var view = UiKit.PanelImage(UiKit.Node(screen, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1000f, 440f)), takesPointer: true).GameObject;
        view.AddComponent<RectMask2D>();
        view.AddComponent<PopIn>();
        var content = UiKit.Node(view, "Content", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 400f), pivot: new Vector2(0.5f, 0f));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(170f, 170f);
        grid.Spacing = 24f;
        grid.Left = grid.Right = grid.Top = grid.Bottom = 28f;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.ResizeToContent = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Of(content);
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 60f;

        buttons = new List<Button>(count);
        for (var i = 1; i <= count; i++)
        {
            var level = i;
            var b = UiKit.Button(content, buttonPrefix + i, "", null, UiKit.Centre, Vector2.Zero, new Vector2(170f, 170f), () => menu.PlayLevel(level)).GameObject;
            b.GetComponent<Button>()!.DisabledColor = new Color(0.42f, 0.42f, 0.48f, 0.6f);
            UiKit.LabelOn(UiKit.Node(b, "Number", Vector2.Zero, Vector2.One, new Vector2(0f, -8f), Vector2.Zero), i.ToString(CultureInfo.InvariantCulture), 56, TextAnchor.MiddleCenter, true, Theme.Text);
            UiKit.Icon(b, "LockIcon", IconKind.Lock, Theme.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -28f), 40f, UiKit.Centre);
            var marker = UiKit.Node(b, "NewestMarker", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(96f, 34f));
            var markerImage = marker.AddComponent<Image>();
            markerImage.Sprite = Sprites.RoundedRect(12);
            markerImage.Type = ImageType.Sliced;
            markerImage.Color = Theme.Accent;
            markerImage.RaycastTarget = false;
            UiKit.LabelOn(UiKit.Node(marker, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "NEW", 22, TextAnchor.MiddleCenter, true, Theme.Ink);
            marker.SetActive(false);
            buttons.Add(b.GetComponent<Button>()!);
        }
        return view;
    }

    private static GameObject BuildGarageUi(GameObject root, Menus_Script_Handler menu, Yard yard)
    {
        var screen = UiKit.Layer(root, "GarageScreen");
        screen.SetActive(false);
        var garage = screen.AddComponent<TrainSelectionScript>();
        garage.mainCamera = yard.Camera;
        garage.camerapositions = yard.CameraPoints;
        garage.totalCoins_Text = menu.totalCoins_Text;
        garage.trainNames = [.. GarageTrainNames];
        for (var i = 0; i < TrainLooks.GarageTrainCount; i++)
        {
            garage.train_materials.Add(TrainLooks.BodyMaterial(i));
            garage.train_textures.Add(new TrainTextures { textures = [.. TrainLooks.PaintTextures(i)] });
        }

        var back = UiKit.Button(screen, "Garage_Back", "BACK", IconKind.ArrowLeft, UiKit.Centre, Vector2.Zero, new Vector2(170f, 64f), menu.back_TrainSelection).GameObject;
        UiKit.Move(back, Vector2.Zero, new Vector2(24f, 20f), Vector2.Zero);
        var namePanel = UiKit.PanelImage(UiKit.Node(screen, "TrainNamePanel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(420f, 72f), new Vector2(0.5f, 0f)), takesPointer: true).GameObject;
        garage.trainName = UiKit.LabelOn(UiKit.Node(namePanel, "TrainName", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "", 34, TextAnchor.MiddleCenter, true, Theme.Text);

        garage.leftbutton = UiKit.Button(screen, "Garage_Left", "", IconKind.ArrowLeft, UiKit.Centre, Vector2.Zero, new Vector2(96f, 96f), garage.Left_pressed, iconSize: 56f).GameObject;
        UiKit.Move(garage.leftbutton, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(0f, 0.5f));
        garage.rightbutton = UiKit.Button(screen, "Garage_Right", "", IconKind.ArrowRight, UiKit.Centre, Vector2.Zero, new Vector2(96f, 96f), garage.Right_pressed, iconSize: 56f).GameObject;
        UiKit.Move(garage.rightbutton, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(1f, 0.5f));

        var lockImage = UiKit.Node(screen, "Garage_Lock", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(130f, 130f));
        var lockBack = lockImage.AddComponent<Image>();
        lockBack.Sprite = Sprites.Circle;
        lockBack.Color = Theme.LockShade;
        lockBack.RaycastTarget = false;
        UiKit.Icon(lockImage, "LockIcon", IconKind.Lock, Theme.Text, new Vector2(0.5f, 0.5f), Vector2.Zero, 76f, UiKit.Centre);
        garage.lockImage = lockImage;

        var price = UiKit.PanelImage(UiKit.Node(screen, "PricePanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(260f, 64f)), takesPointer: true).GameObject;
        UiKit.Icon(price, "CoinIcon", IconKind.Coin, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 40f, UiKit.Centre);
        garage.coinsRequired = UiKit.LabelOn(UiKit.Node(price, "Price", Vector2.Zero, Vector2.One, new Vector2(22f, 0f), new Vector2(-60f, 0f)), "0", 30, TextAnchor.MiddleCenter, true, Theme.Text);

        garage.unlockTrain_Button = UiKit.Button(screen, "Garage_Unlock", "UNLOCK", IconKind.Coin, UiKit.Centre, Vector2.Zero, new Vector2(260f, 80f), garage.unlockTrain, style: ButtonStyle.Primary, fontSize: 32).GameObject;
        UiKit.Move(garage.unlockTrain_Button, Vector2.One, new Vector2(-24f, -24f), Vector2.One);
        garage.selectButton = UiKit.Button(screen, "Garage_Play", "DRIVE", IconKind.Play, UiKit.Centre, Vector2.Zero, new Vector2(260f, 80f), menu.TrainSelect, style: ButtonStyle.Primary, fontSize: 32).GameObject;
        UiKit.Move(garage.selectButton, Vector2.One, new Vector2(-24f, -24f), Vector2.One);

        var paints = UiKit.PanelImage(UiKit.Node(screen, "PaintPanel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(420f, 130f), new Vector2(0f, 1f)), takesPointer: true).GameObject;
        UiKit.LabelOn(UiKit.Node(paints, "PaintTitle", Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 10f), new Vector2(-40f, 30f), Vector2.Zero), "PAINT", 22, TextAnchor.UpperLeft, false, Theme.Muted);
        var paintRow = UiKit.Node(paints, "PaintButtons", Vector2.Zero, Vector2.One, new Vector2(0f, 16f), new Vector2(-40f, -40f));
        UiKit.Row(paintRow, 0f, 18f, TextAnchor.MiddleLeft);
        var paintCount = TrainLooks.PaintCount(0);
        for (var k = 0; k < paintCount; k++)
        {
            var paint = k;
            var b = UiKit.Button(paintRow, "Paint_" + k, "", null, UiKit.Centre, Vector2.Zero, new Vector2(72f, 72f), () => garage.changeColor(paint)).GameObject;
            var glow = UiKit.Node(b, "Glow", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12f, 12f));
            var glowImage = glow.AddComponent<Image>();
            glowImage.Sprite = Sprites.Button;
            glowImage.Type = ImageType.Sliced;
            glowImage.Color = Theme.Accent;
            glowImage.RaycastTarget = false;
            var swatch = UiKit.Node(b, "Swatch", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16f, -16f));
            var swatchImage = swatch.AddComponent<Image>();
            swatchImage.Sprite = Sprites.Button;
            swatchImage.Type = ImageType.Sliced;
            swatchImage.RaycastTarget = false;
            garage.btn_glow.Add(glow);
            garage.paintSwatches.Add(swatchImage);
        }
        return screen;
    }

    private static GameObject BuildStore(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "StoreScreen");
        screen.SetActive(false);
        _ = UiKit.Header(screen, "SHOP", menu.back_Store, "Store_Back");
        var card = UiKit.PanelImage(UiKit.Node(screen, "CoinOffer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(520f, 380f)), takesPointer: true).GameObject;
        UiKit.Icon(card, "CoinIcon", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 90f), 120f, UiKit.Centre);
        UiKit.LabelOn(UiKit.Node(card, "Amount", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 186f), new Vector2(-40f, 56f)), StoreButton_Handler.RewardCoins.ToString(CultureInfo.InvariantCulture) + " COINS", 44, TextAnchor.MiddleCenter, true, Theme.Text);
        UiKit.LabelOn(UiKit.Node(card, "Hint", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 236f), new Vector2(-40f, 40f)), "Coins unlock new trains in the garage.", 22, TextAnchor.MiddleCenter, false, Theme.Muted);
        card.AddComponent<PopIn>();
        var handler = card.AddComponent<StoreButton_Handler>();
        var watch = UiKit.Button(card, "Store_WatchVideo", "WATCH A VIDEO", IconKind.Play, UiKit.Centre, Vector2.Zero, new Vector2(340f, 72f), handler.watchVideo, style: ButtonStyle.Primary).GameObject;
        UiKit.Move(watch, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(0.5f, 1f));
        return screen;
    }

    private static GameObject BuildSettings(GameObject root, Menus_Script_Handler menu)
    {
        var dialog = UiKit.Dialog(root, "SettingsDialog", new Vector2(640f, 440f), out var panel);
        UiKit.LabelOn(UiKit.Node(panel, "Title", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 46f), new Vector2(0f, 50f)), "SETTINGS", 36, TextAnchor.MiddleCenter, true, Theme.Text);
        var close = UiKit.Button(panel, "Settings_Close", "", IconKind.Cross, UiKit.Centre, Vector2.Zero, new Vector2(64f, 64f), () => menu.settingsDialoug(0), iconSize: 32f).GameObject;
        UiKit.Move(close, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(1f, 0f));

        UiKit.LabelOn(UiKit.Node(panel, "QualityTitle", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 104f), new Vector2(-80f, 30f)), "GRAPHICS", 22, TextAnchor.MiddleLeft, false, Theme.Muted);
        var qualities = UiKit.Node(panel, "QualityButtons", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 72f));
        UiKit.Row(qualities, 0f, 16f, TextAnchor.MiddleCenter);
        var selected = Tinted(Sprites.Button, Theme.Accent, "Quality selected");
        var unselected = Tinted(Sprites.Button, new Color(0.3f, 0.34f, 0.42f), "Quality unselected");
        menu.graphicsSettings_Buttons_Selected = [selected, selected, selected];
        menu.graphicsSettings_Buttons_UnSelected = [unselected, unselected, unselected];
        Button Quality(string name, string text, int level)
        {
            var b = UiKit.Button(qualities, name, text, null, UiKit.Centre, Vector2.Zero, new Vector2(176f, 68f), () => menu.changeQuality_Settings(level)).GameObject;
            var image = b.GetComponent<Image>()!;
            image.Color = Color.White;
            // The preset in force (chosen by memory size at start) shows as the selected button.
            var current = QualitySettings.Level switch { <= 1 => 1, <= 3 => 2, _ => 3 };
            image.Sprite = level == current ? selected : unselected;
            return b.GetComponent<Button>()!;
        }
        menu.lowButton = Quality("Quality_Low", "LOW", 1);
        menu.mediumButton = Quality("Quality_Medium", "MEDIUM", 2);
        menu.highButton = Quality("Quality_High", "HIGH", 3);

        menu.volumeSlider = SliderRow(panel, "VolumeSlider", "VOLUME", 260f, 1f, () => SoundManager_Script._instance?.changeVolume());
        menu.musicSlider = SliderRow(panel, "MusicSlider", "MUSIC", 350f, SoundManager_Script.MenuMusicVolume, () => SoundManager_Script._instance?.changeMusic_Vol());
        dialog.SetActive(false);
        return dialog;
    }

    private static Slider SliderRow(GameObject dialog, string name, string title, float y, float value, Action changed)
    {
        UiKit.LabelOn(UiKit.Node(dialog, name + "_Title", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, y - 34f), new Vector2(-80f, 30f)), title, 22, TextAnchor.MiddleLeft, false, Theme.Muted);
        var track = UiKit.Node(dialog, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y + 8f), new Vector2(560f, 40f));
        var back = track.AddComponent<Image>();
        back.Sprite = Sprites.RoundedRect(12);
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.22f, 0.25f, 0.32f);
        var fill = UiKit.Node(track, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Sprites.RoundedRect(12);
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Theme.Accent;
        fillImage.RaycastTarget = false;
        var handle = UiKit.Node(track, "Handle", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(44f, 12f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = Sprites.Circle;
        handleImage.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        slider.TargetGraphic = back;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }

    private static DailyBonus BuildDailyBonus(GameObject root, Menus_Script_Handler menu)
    {
        var window = UiKit.Dialog(root, "DailyBonusWindow", new Vector2(1160f, 430f), out var windowPanel);
        window.SetActive(false);
        UiKit.LabelOn(UiKit.Node(windowPanel, "Title", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 50f), new Vector2(0f, 56f)), "DAILY BONUS", 40, TextAnchor.MiddleCenter, true, Theme.Text);
        UiKit.LabelOn(UiKit.Node(windowPanel, "Subtitle", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 94f), new Vector2(0f, 32f)), "Come back every day: each day in a row pays more.", 22, TextAnchor.MiddleCenter, false, Theme.Muted);
        var close = UiKit.Button(windowPanel, "DailyBonus_Close", "", IconKind.Cross, UiKit.Centre, Vector2.Zero, new Vector2(64f, 64f), () => menu.dailyBonus?.DailyBonusToggle(false), iconSize: 32f).GameObject;
        UiKit.Move(close, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(1f, 0f));
        close.SetActive(false);

        var holder = new GameObject("DailyBonus");
        holder.SetActive(false);
        var bonus = holder.AddComponent<DailyBonus>();
        bonus.dailyBonusUIObject = window;
        bonus.crossButton = close;

        var row = UiKit.Node(windowPanel, "Days", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1120f, 180f));
        UiKit.Row(row, 0f, 14f, TextAnchor.MiddleCenter);
        for (var d = 0; d < DailyBonusCoins.Length; d++)
        {
            var day = d;
            // The claim plays its own click.
            var b = UiKit.Button(row, "BonusDay_" + d, "", null, UiKit.Centre, Vector2.Zero, new Vector2(144f, 170f), () => bonus.GiveBonus(day), click: false).GameObject;
            UiKit.LabelOn(UiKit.Node(b, "Day", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 28f), new Vector2(0f, 32f)), "DAY " + (d + 1).ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleCenter, true, Theme.Muted);
            UiKit.Icon(b, "Coin", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 84f), 56f, UiKit.Centre);
            UiKit.LabelOn(UiKit.Node(b, "Amount", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 138f), new Vector2(0f, 36f)), DailyBonusCoins[d].ToString(CultureInfo.InvariantCulture), 30, TextAnchor.MiddleCenter, true, Theme.Text);
            bonus.dailyBonuses.Add(new DailyBonus.Bonus { integer = DailyBonusCoins[d], bonusButton = b.GetComponent<Button>() });
        }
        var left = UiKit.Node(windowPanel, "DaysLeft", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(520f, 40f), pivot: new Vector2(0.5f, 1f));
        bonus.remainingDaysText.Add(UiKit.LabelOn(UiKit.Node(left, "Count", Vector2.Zero, new Vector2(0.3f, 1f), Vector2.Zero, Vector2.Zero), "0", 28, TextAnchor.MiddleRight, true, Theme.Accent));
        UiKit.LabelOn(UiKit.Node(left, "Caption", new Vector2(0.3f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero), "  days left in this row", 24, TextAnchor.MiddleLeft, false, Theme.Muted);

        var claimed = UiKit.Dialog(root, "ClaimedDialog", new Vector2(600f, 260f), out var claimedPanel);
        UiKit.Icon(claimedPanel, "Coin", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 60f), 72f, UiKit.Centre);
        bonus.congrats_txt = UiKit.LabelOn(UiKit.Node(claimedPanel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 130f), new Vector2(-40f, 44f)), "", 30, TextAnchor.MiddleCenter, true, Theme.Text);
        var ok = UiKit.Button(claimedPanel, "Claimed_OK", "OK", null, UiKit.Centre, Vector2.Zero, new Vector2(200f, 64f), () => claimed.SetActive(false), style: ButtonStyle.Primary).GameObject;
        UiKit.Move(ok, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        claimed.SetActive(false);
        bonus.RewardDialog = claimed;
        menu.messages.Add(claimed);
        holder.SetActive(true);
        return bonus;
    }

    private static GameObject BuildWelcome(GameObject root, Menus_Script_Handler menu)
    {
        var dialog = UiKit.Dialog(root, "WelcomeBonusPanel", new Vector2(640f, 340f), out var panel);
        UiKit.LabelOn(UiKit.Node(panel, "Title", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 52f), new Vector2(-40f, 50f)), "WELCOME TO RAILYARD!", 36, TextAnchor.MiddleCenter, true, Theme.Text);
        UiKit.Icon(panel, "Coin", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(-90f, 140f), 72f, UiKit.Centre);
        UiKit.LabelOn(UiKit.Node(panel, "Amount", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(60f, 140f), new Vector2(240f, 60f)), Menus_Script_Handler.WelcomeBonusCoins.ToString(CultureInfo.InvariantCulture) + " COINS", 40, TextAnchor.MiddleLeft, true, Theme.Accent);
        UiKit.LabelOn(UiKit.Node(panel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 200f), new Vector2(-40f, 32f)), "A starting gift for your first train ride.", 22, TextAnchor.MiddleCenter, false, Theme.Muted);
        var claim = UiKit.Button(panel, "WelcomeClaim", "CLAIM", IconKind.Check, UiKit.Centre, Vector2.Zero, new Vector2(240f, 72f), menu.claimWelcomeBonus, style: ButtonStyle.Primary).GameObject;
        UiKit.Move(claim, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject BuildLoadingScreen(GameObject root)
    {
        var screen = UiKit.Node(root, "LoadingScreen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var shade = screen.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.06f, 0.08f, 0.96f);
        UiKit.Icon(screen, "Icon", IconKind.Gauge, Theme.Accent, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), 110f, UiKit.Centre);
        UiKit.LabelOn(UiKit.Node(screen, "Text", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 60f)), "LOADING...", 40, TextAnchor.MiddleCenter, true, Theme.Text);
        var hint = UiKit.LabelOn(UiKit.Node(screen, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 96f), new Vector2(900f, 36f)), "Hint: " + LoadingHints[0], 22, TextAnchor.MiddleCenter, false, Theme.Muted);
        hint.GameObject.AddComponent<Hint_Populate_Data>().hint_data = LoadingHints;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Keeps the whole 1280 × 720 layout on screen whatever the window's shape: a wider window adds room at
    /// the sides, a narrower (4:3) one adds room above and below instead of cutting the sides off.
    /// </summary>
    private sealed class KeepReferenceArea : Behaviour
    {
        [NonSerialized] private Canvas? canvas;

        protected override void Awake() => canvas = GetComponent<Canvas>();

        protected override void Update()
        {
            if (canvas is null) return;
            var reference = canvas.ReferenceResolution;
            canvas.MatchWidthOrHeight = Engine.Screen.Width * reference.Y < Engine.Screen.Height * reference.X ? 0f : 1f;
        }
    }

    /// <summary>A copy of a white sprite in a colour, with the same nine-slice border.</summary>
    private static Sprite Tinted(Sprite source, Color color, string name)
    {
        var from = source.Texture;
        var texture = new Texture2D(from.Width, from.Height) { Name = name };
        for (var y = 0; y < from.Height; y++)
            for (var x = 0; x < from.Width; x++)
                texture.SetPixel(x, y, from.GetPixel(x, y) * color);
        texture.Apply();
        return new Sprite(texture) { Border = source.Border };
    }
}
