using System.Globalization;
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Trains;
using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Progress;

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
    public static readonly int ArenaChallenges = Railyard.Arena.ArenaLevelCatalog.Count;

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

    private static readonly Color Accent = Palette.Accent;
    private static readonly Color DialogColor = Palette.PanelDark.WithAlpha(0.97f);
    private static readonly Color ButtonColor = new(0.16f, 0.19f, 0.25f, 0.95f);
    private static readonly Color Muted = new(0.72f, 0.76f, 0.82f);
    private static readonly Color LockShade = new(0.03f, 0.04f, 0.06f, 0.72f);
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
        var canvas = ProgressUi.Canvas("MenuCanvas", 0);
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
        var bar = Node(root, "TopBar", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(250f, 64f), pivot: new Vector2(1f, 0f));
        // Drawn over dialogs, so it must let the pointer through.
        Panel(bar, "CoinPill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GetComponent<Image>()!.RaycastTarget = false;
        Icon(bar, "CoinIcon", IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 44f, Accent);
        menu.totalCoins_Text = Label(bar, "Coins", "0", 30, TextAnchor.MiddleRight, Color.White, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-10f, 0f), new Vector2(-90f, 0f), bold: true);
        return bar;
    }

    private static GameObject BuildMainScreen(GameObject root, Menus_Script_Handler menu)
    {
        var screen = Screen(root, "MainScreen");
        var title = Panel(screen, "TitlePanel", Vector2.Zero, Vector2.Zero, new Vector2(48f, 20f), new Vector2(380f, 112f), pivot: Vector2.Zero);
        Label(title, "Title", "RAILYARD", 60, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 10f), new Vector2(0f, 66f), bold: true, pivot: new Vector2(0.5f, 0f));
        Label(title, "Subtitle", "Drive. Build. Collect.", 24, TextAnchor.MiddleCenter, Accent, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 74f), new Vector2(0f, 30f), pivot: new Vector2(0.5f, 0f));

        var column = Panel(screen, "MainPanel", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 40f), new Vector2(380f, 448f), pivot: new Vector2(0f, 0.5f));
        Stack(column, 22f, 12f);
        ProgressUi.PopIn(column);
        ButtonNode(column, "PlayButton", "PLAY", menu.playButton, new Vector2(332f, 88f), accent: true, icon: IconKind.Play, fontSize: 38);
        ButtonNode(column, "ShopButton", "SHOP", menu.LoadStore, new Vector2(332f, 68f), icon: IconKind.Coin);
        ButtonNode(column, "TrackBuilderButton", "TRACK BUILDER", menu.openTrackBuilder, new Vector2(332f, 68f), icon: IconKind.Restart);
        ButtonNode(column, "DailyBonusButton", "DAILY BONUS", () => menu.dailyBonus?.DailyBonusToggle(true), new Vector2(332f, 68f), icon: IconKind.Star);
        ButtonNode(column, "ExitButton", "EXIT", menu.exitGame, new Vector2(332f, 64f), icon: IconKind.Cross);

        var coins = ButtonNode(screen, "CoinRewardButton", "+300 FREE", menu.reward_300_Coins, new Vector2(250f, 64f), accent: true, icon: IconKind.Play);
        Place(coins, new Vector2(1f, 0f), new Vector2(-24f, 100f), new Vector2(1f, 0f));
        menu.Coin_Rewarded_Btn = coins.GetComponent<Button>();

        var small = Node(screen, "SmallButtons", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(760f, 64f), pivot: new Vector2(1f, 1f));
        Row(small, 0f, 12f, TextAnchor.MiddleRight);
        ButtonNode(small, "SettingsButton", "SETTINGS", () => menu.settingsDialoug(1), new Vector2(190f, 64f), icon: IconKind.Settings, fontSize: 22);
        ButtonNode(small, "RateButton", "RATE US", menu.rateUSButton, new Vector2(170f, 64f), icon: IconKind.Star, fontSize: 22);
        ButtonNode(small, "MoreGamesButton", "MORE GAMES", menu.moreAppsButton, new Vector2(200f, 64f), icon: IconKind.Home, fontSize: 22);
        ButtonNode(small, "PrivacyButton", "PRIVACY", menu.privacyPolicy, new Vector2(160f, 64f), fontSize: 22);
        return screen;
    }

    private static GameObject BuildModeScreen(GameObject root, Menus_Script_Handler menu)
    {
        var screen = Screen(root, "ModeScreen");
        screen.SetActive(false);
        _ = Header(screen, "CHOOSE A MODE", menu.back_levelType, "ModeScreen_Back");

        var row = Node(screen, "ModeRow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1180f, 320f));
        Row(row, 0f, 16f, TextAnchor.MiddleCenter);
        ProgressUi.PopIn(row);
        foreach (var (mode, name, title, blurb, icon) in Modes)
        {
            var card = ButtonNode(row, "Mode_" + name, "", () => menu.LevelType(mode), new Vector2(222f, 300f));
            var button = card.GetComponent<Button>()!;
            if (mode != Menus_Script_Handler.ArenaMode)
            {
                // The lock overlay is the card's first child: a dimmed cover with a lock that explains itself when pressed.
                var cover = Node(card, "Mode_" + name + "_Lock", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
                var coverImage = cover.AddComponent<Image>();
                coverImage.Sprite = Sprites.Button;
                coverImage.Type = ImageType.Sliced;
                coverImage.Color = LockShade;
                var coverButton = cover.AddComponent<Button>();
                coverButton.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
                coverButton.OnClick.AddListener(mode switch
                {
                    1 => menu.passenger_mode_lock_press,
                    2 => menu.Cargo_lock_press,
                    3 => menu.hill_station_lock_press,
                    _ => menu.impossible_lock_press,
                });
                Icon(cover, "LockIcon", IconKind.Lock, new Vector2(1f, 0f), new Vector2(-34f, 34f), 44f, Color.White);
                cover.SetActive(false);
            }
            // The card's face, faded while the mode is locked.
            var face = Node(card, Menus_Script_Handler.ModeFaceName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            face.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            Icon(face, "ModeIcon", icon, new Vector2(0.5f, 0f), new Vector2(0f, 80f), 84f, Accent);
            Label(face, "ModeTitle", title, 28, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 168f), new Vector2(-16f, 40f), bold: true);
            Label(face, "ModeBlurb", blurb, 20, TextAnchor.UpperCenter, Muted, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 228f), new Vector2(-24f, 70f));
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
        var panel = Panel(screen, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(860f, 72f), pivot: new Vector2(0.5f, 1f));
        // The first child carries the text (the cargo warning's text depends on the mode order).
        Label(panel, "Text", text, 24, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, Vector2.One, new Vector2(30f, 0f), new Vector2(-80f, 0f), bold: true);
        Icon(panel, "LockIcon", IconKind.Lock, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 40f, Accent);
        panel.SetActive(false);
        ProgressUi.PopIn(panel);
        return panel;
    }

    private static void BuildModeMessages(GameObject root, Menus_Script_Handler menu)
    {
        GameObject Message(string name, string text)
        {
            var dialog = Dialog(root, name, new Vector2(640f, 260f), out var panel);
            Icon(panel, "Icon", IconKind.Check, new Vector2(0.5f, 0f), new Vector2(0f, 56f), 64f, Accent);
            Label(panel, "Text", text, 30, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 122f), new Vector2(-40f, 50f), bold: true);
            var ok = ButtonNode(panel, name + "_OK", "GREAT!", () => dialog.SetActive(false), new Vector2(220f, 64f), accent: true);
            Place(ok, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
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
        var screen = Screen(root, "LevelSelection");
        screen.SetActive(false);
        menu.levelSelectionTitle = Header(screen, "CHOOSE A LEVEL", menu.back_levelSelection, "LevelSelection_Back");
        menu.modeTitles = ["CHOOSE A LEVEL", "PASSENGER LEVELS", "CARGO LEVELS", "HILL STATION LEVELS", "IMPOSSIBLE LEVELS", "ARENA CHALLENGES"];
        menu.levelsSprite = [Sprites.Button, Sprites.RoundedRect(24), Sprites.RoundedRect(12)];

        var driving = LevelList(screen, "DrivingLevels", "Level_", menu.levelCounts[1..Menus_Script_Handler.ArenaMode].Max(), menu, out menu.levels);
        var arena = LevelList(screen, "ChallengeLevels", "Challenge_", ArenaChallenges, menu, out menu.challengeLevels);
        menu.levelsParent = driving;
        menu.challengeLevelsParent = arena;
        arena.SetActive(false);

        var watch = ButtonNode(screen, "WatchVideoButton", "UNLOCK NEXT LEVEL", menu.watchVideo, new Vector2(380f, 68f), accent: true, icon: IconKind.Play);
        Place(watch, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(0.5f, 1f));
        menu.watchVid = watch.GetComponent<Button>();
        return screen;
    }

    /// <summary>A scroll list of level buttons; each button has a label, then a lock icon (child 1) and a newest-level marker (child 2).</summary>
    private static GameObject LevelList(GameObject screen, string name, string buttonPrefix, int count, Menus_Script_Handler menu, out List<Button> buttons)
    {
        var view = Panel(screen, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1000f, 440f));
        view.AddComponent<RectMask2D>();
        ProgressUi.PopIn(view);
        var content = Node(view, "Content", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 400f), pivot: new Vector2(0.5f, 0f));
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
            var b = ButtonNode(content, buttonPrefix + i, "", () => menu.PlayLevel(level), new Vector2(170f, 170f));
            b.GetComponent<Button>()!.DisabledColor = new Color(0.42f, 0.42f, 0.48f, 0.6f);
            Label(b, "Number", i.ToString(CultureInfo.InvariantCulture), 56, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, Vector2.One, new Vector2(0f, -8f), Vector2.Zero, bold: true);
            Icon(b, "LockIcon", IconKind.Lock, new Vector2(0.5f, 1f), new Vector2(0f, -28f), 40f, Muted);
            var marker = Node(b, "NewestMarker", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(96f, 34f));
            var markerImage = marker.AddComponent<Image>();
            markerImage.Sprite = Sprites.RoundedRect(12);
            markerImage.Type = ImageType.Sliced;
            markerImage.Color = Accent;
            markerImage.RaycastTarget = false;
            Label(marker, "Text", "NEW", 22, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.12f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, bold: true);
            marker.SetActive(false);
            buttons.Add(b.GetComponent<Button>()!);
        }
        return view;
    }

    private static GameObject BuildGarageUi(GameObject root, Menus_Script_Handler menu, Yard yard)
    {
        var screen = Screen(root, "GarageScreen");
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

        var back = ButtonNode(screen, "Garage_Back", "BACK", menu.back_TrainSelection, new Vector2(170f, 64f), icon: IconKind.ArrowLeft);
        Place(back, Vector2.Zero, new Vector2(24f, 20f), Vector2.Zero);
        var namePanel = Panel(screen, "TrainNamePanel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(420f, 72f), pivot: new Vector2(0.5f, 0f));
        garage.trainName = Label(namePanel, "TrainName", "", 34, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, bold: true);

        garage.leftbutton = ButtonNode(screen, "Garage_Left", "", garage.Left_pressed, new Vector2(96f, 96f), icon: IconKind.ArrowLeft, iconSize: 56f);
        Place(garage.leftbutton, new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(0f, 0.5f));
        garage.rightbutton = ButtonNode(screen, "Garage_Right", "", garage.Right_pressed, new Vector2(96f, 96f), icon: IconKind.ArrowRight, iconSize: 56f);
        Place(garage.rightbutton, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(1f, 0.5f));

        var lockImage = Node(screen, "Garage_Lock", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(130f, 130f));
        var lockBack = lockImage.AddComponent<Image>();
        lockBack.Sprite = Sprites.Circle;
        lockBack.Color = LockShade;
        lockBack.RaycastTarget = false;
        Icon(lockImage, "LockIcon", IconKind.Lock, new Vector2(0.5f, 0.5f), Vector2.Zero, 76f, Color.White);
        garage.lockImage = lockImage;

        var price = Panel(screen, "PricePanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(260f, 64f));
        Icon(price, "CoinIcon", IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 40f, Accent);
        garage.coinsRequired = Label(price, "Price", "0", 30, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, Vector2.One, new Vector2(22f, 0f), new Vector2(-60f, 0f), bold: true);

        garage.unlockTrain_Button = ButtonNode(screen, "Garage_Unlock", "UNLOCK", garage.unlockTrain, new Vector2(260f, 80f), accent: true, icon: IconKind.Coin, fontSize: 32);
        Place(garage.unlockTrain_Button, Vector2.One, new Vector2(-24f, -24f), Vector2.One);
        garage.selectButton = ButtonNode(screen, "Garage_Play", "DRIVE", menu.TrainSelect, new Vector2(260f, 80f), accent: true, icon: IconKind.Play, fontSize: 32);
        Place(garage.selectButton, Vector2.One, new Vector2(-24f, -24f), Vector2.One);

        var paints = Panel(screen, "PaintPanel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(420f, 130f), pivot: new Vector2(0f, 1f));
        Label(paints, "PaintTitle", "PAINT", 22, TextAnchor.UpperLeft, Muted, Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 10f), new Vector2(-40f, 30f), pivot: Vector2.Zero);
        var paintRow = Node(paints, "PaintButtons", Vector2.Zero, Vector2.One, new Vector2(0f, 16f), new Vector2(-40f, -40f));
        Row(paintRow, 0f, 18f, TextAnchor.MiddleLeft);
        var paintCount = TrainLooks.PaintCount(0);
        for (var k = 0; k < paintCount; k++)
        {
            var paint = k;
            var b = ButtonNode(paintRow, "Paint_" + k, "", () => garage.changeColor(paint), new Vector2(72f, 72f));
            var glow = Node(b, "Glow", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12f, 12f));
            var glowImage = glow.AddComponent<Image>();
            glowImage.Sprite = Sprites.Button;
            glowImage.Type = ImageType.Sliced;
            glowImage.Color = Accent;
            glowImage.RaycastTarget = false;
            var swatch = Node(b, "Swatch", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16f, -16f));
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
        var screen = Screen(root, "StoreScreen");
        screen.SetActive(false);
        _ = Header(screen, "SHOP", menu.back_Store, "Store_Back");
        var card = Panel(screen, "CoinOffer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(520f, 380f));
        Icon(card, "CoinIcon", IconKind.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 90f), 120f, Accent);
        Label(card, "Amount", StoreButton_Handler.RewardCoins.ToString(CultureInfo.InvariantCulture) + " COINS", 44, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 186f), new Vector2(-40f, 56f), bold: true);
        Label(card, "Hint", "Coins unlock new trains in the garage.", 22, TextAnchor.MiddleCenter, Muted, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 236f), new Vector2(-40f, 40f));
        ProgressUi.PopIn(card);
        var handler = card.AddComponent<StoreButton_Handler>();
        var watch = ButtonNode(card, "Store_WatchVideo", "WATCH A VIDEO", handler.watchVideo, new Vector2(340f, 72f), accent: true, icon: IconKind.Play);
        Place(watch, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(0.5f, 1f));
        return screen;
    }

    private static GameObject BuildSettings(GameObject root, Menus_Script_Handler menu)
    {
        var dialog = Dialog(root, "SettingsDialog", new Vector2(640f, 440f), out var panel);
        Label(panel, "Title", "SETTINGS", 36, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 46f), new Vector2(0f, 50f), bold: true);
        var close = ButtonNode(panel, "Settings_Close", "", () => menu.settingsDialoug(0), new Vector2(64f, 64f), icon: IconKind.Cross, iconSize: 32f);
        Place(close, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(1f, 0f));

        Label(panel, "QualityTitle", "GRAPHICS", 22, TextAnchor.MiddleLeft, Muted, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 104f), new Vector2(-80f, 30f));
        var qualities = Node(panel, "QualityButtons", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 72f));
        Row(qualities, 0f, 16f, TextAnchor.MiddleCenter);
        var selected = Tinted(Sprites.Button, Accent, "Quality selected");
        var unselected = Tinted(Sprites.Button, new Color(0.3f, 0.34f, 0.42f), "Quality unselected");
        menu.graphicsSettings_Buttons_Selected = [selected, selected, selected];
        menu.graphicsSettings_Buttons_UnSelected = [unselected, unselected, unselected];
        Button Quality(string name, string text, int level)
        {
            var b = ButtonNode(qualities, name, text, () => menu.changeQuality_Settings(level), new Vector2(176f, 68f));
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
        Label(dialog, name + "_Title", title, 22, TextAnchor.MiddleLeft, Muted, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, y - 34f), new Vector2(-80f, 30f));
        var track = Node(dialog, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y + 8f), new Vector2(560f, 40f));
        var back = track.AddComponent<Image>();
        back.Sprite = Sprites.RoundedRect(12);
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.22f, 0.25f, 0.32f);
        var fill = Node(track, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Sprites.RoundedRect(12);
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Accent;
        fillImage.RaycastTarget = false;
        var handle = Node(track, "Handle", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(44f, 12f));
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
        var window = Dialog(root, "DailyBonusWindow", new Vector2(1160f, 430f), out var windowPanel);
        window.SetActive(false);
        Label(windowPanel, "Title", "DAILY BONUS", 40, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 50f), new Vector2(0f, 56f), bold: true);
        Label(windowPanel, "Subtitle", "Come back every day: each day in a row pays more.", 22, TextAnchor.MiddleCenter, Muted, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 94f), new Vector2(0f, 32f));
        var close = ButtonNode(windowPanel, "DailyBonus_Close", "", () => menu.dailyBonus?.DailyBonusToggle(false), new Vector2(64f, 64f), icon: IconKind.Cross, iconSize: 32f);
        Place(close, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(1f, 0f));
        close.SetActive(false);

        var holder = new GameObject("DailyBonus");
        holder.SetActive(false);
        var bonus = holder.AddComponent<DailyBonus>();
        bonus.dailyBonusUIObject = window;
        bonus.crossButton = close;

        var row = Node(windowPanel, "Days", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1120f, 180f));
        Row(row, 0f, 14f, TextAnchor.MiddleCenter);
        for (var d = 0; d < DailyBonusCoins.Length; d++)
        {
            var day = d;
            // The claim plays its own click.
            var b = ButtonNode(row, "BonusDay_" + d, "", () => bonus.GiveBonus(day), new Vector2(144f, 170f), click: false);
            Label(b, "Day", "DAY " + (d + 1).ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleCenter, Muted, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 28f), new Vector2(0f, 32f), bold: true);
            Icon(b, "Coin", IconKind.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 84f), 56f, Accent);
            Label(b, "Amount", DailyBonusCoins[d].ToString(CultureInfo.InvariantCulture), 30, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 138f), new Vector2(0f, 36f), bold: true);
            bonus.dailyBonuses.Add(new DailyBonus.Bonus { integer = DailyBonusCoins[d], bonusButton = b.GetComponent<Button>() });
        }
        var left = Node(windowPanel, "DaysLeft", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(520f, 40f), pivot: new Vector2(0.5f, 1f));
        bonus.remainingDaysText.Add(Label(left, "Count", "0", 28, TextAnchor.MiddleRight, Accent, Vector2.Zero, new Vector2(0.3f, 1f), Vector2.Zero, Vector2.Zero, bold: true));
        Label(left, "Caption", "  days left in this row", 24, TextAnchor.MiddleLeft, Muted, new Vector2(0.3f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);

        var claimed = Dialog(root, "ClaimedDialog", new Vector2(600f, 260f), out var claimedPanel);
        Icon(claimedPanel, "Coin", IconKind.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 60f), 72f, Accent);
        bonus.congrats_txt = Label(claimedPanel, "Text", "", 30, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 130f), new Vector2(-40f, 44f), bold: true);
        var ok = ButtonNode(claimedPanel, "Claimed_OK", "OK", () => claimed.SetActive(false), new Vector2(200f, 64f), accent: true);
        Place(ok, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        claimed.SetActive(false);
        bonus.RewardDialog = claimed;
        menu.messages.Add(claimed);
        holder.SetActive(true);
        return bonus;
    }

    private static GameObject BuildWelcome(GameObject root, Menus_Script_Handler menu)
    {
        var dialog = Dialog(root, "WelcomeBonusPanel", new Vector2(640f, 340f), out var panel);
        Label(panel, "Title", "WELCOME TO RAILYARD!", 36, TextAnchor.MiddleCenter, Color.White, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 52f), new Vector2(-40f, 50f), bold: true);
        Icon(panel, "Coin", IconKind.Coin, new Vector2(0.5f, 0f), new Vector2(-90f, 140f), 72f, Accent);
        Label(panel, "Amount", Menus_Script_Handler.WelcomeBonusCoins.ToString(CultureInfo.InvariantCulture) + " COINS", 40, TextAnchor.MiddleLeft, Accent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(60f, 140f), new Vector2(240f, 60f), bold: true);
        Label(panel, "Text", "A starting gift for your first train ride.", 22, TextAnchor.MiddleCenter, Muted, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 200f), new Vector2(-40f, 32f));
        var claim = ButtonNode(panel, "WelcomeClaim", "CLAIM", menu.claimWelcomeBonus, new Vector2(240f, 72f), accent: true, icon: IconKind.Check);
        Place(claim, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
        dialog.SetActive(false);
        return dialog;
    }

    private static GameObject BuildLoadingScreen(GameObject root)
    {
        var screen = Node(root, "LoadingScreen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var shade = screen.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.06f, 0.08f, 0.96f);
        Icon(screen, "Icon", IconKind.Gauge, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), 110f, Accent);
        Label(screen, "Text", "LOADING...", 40, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 60f), bold: true);
        var hint = Label(screen, "Hint", "Hint: " + LoadingHints[0], 22, TextAnchor.MiddleCenter, Muted, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 96f), new Vector2(900f, 36f));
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

    // ------------------------------------------------------------------ widget kit

    /// <summary>A full-canvas screen (a group of widgets shown and hidden together).</summary>
    private static GameObject Screen(GameObject root, string name) => Node(root, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A modal dialog: a shade over everything that takes the pointer (shown and hidden as the dialog), and its panel in the middle.</summary>
    private static GameObject Dialog(GameObject root, string name, Vector2 size, out GameObject panel)
    {
        var shade = Node(root, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var image = shade.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.55f);
        panel = Panel(shade, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // A dialog sits over busy screens: its panel is nearly opaque so nothing behind shows through.
        panel.GetComponent<Image>()!.Color = DialogColor;
        ProgressUi.PopIn(panel);
        return shade;
    }

    private static Text Header(GameObject screen, string title, Action back, string backName)
    {
        var b = ButtonNode(screen, backName, "BACK", back, new Vector2(170f, 64f), icon: IconKind.ArrowLeft);
        Place(b, Vector2.Zero, new Vector2(24f, 20f), Vector2.Zero);
        var panel = Panel(screen, "TitlePanel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(480f, 64f), pivot: new Vector2(0.5f, 0f));
        return Label(panel, "Title", title, 32, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, bold: true);
    }

    private static GameObject Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    private static void Place(GameObject o, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        var rt = RectTransform.Of(o);
        rt.SetAnchors(anchor);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
    }

    private static GameObject Panel(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = Node(parent, name, anchorMin, anchorMax, position, size, pivot);
        ProgressUi.Panel(RectTransform.Of(o));
        return o;
    }

    private static Text Label(GameObject parent, string name, string text, int size, TextAnchor align, Color color,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, bool bold = false, Vector2? pivot = null)
    {
        var o = Node(parent, name, anchorMin, anchorMax, position, sizeDelta, pivot);
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    private static Image Icon(GameObject parent, string name, IconKind kind, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var o = Node(parent, name, anchor, anchor, position, new Vector2(size, size));
        var image = o.AddComponent<Image>();
        image.Sprite = Sprites.Icon(kind);
        image.PreserveAspect = true;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button (at least 64 px tall) that clicks and then runs <paramref name="onClick"/>; an optional icon sits left of the text.</summary>
    private static GameObject ButtonNode(GameObject parent, string name, string text, Action onClick, Vector2 size,
        bool accent = false, IconKind? icon = null, int fontSize = 26, float iconSize = 36f, bool click = true)
    {
        var o = Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X, MathF.Max(size.Y, 64f)));
        var image = o.AddComponent<Image>();
        image.Sprite = Sprites.Button;
        image.Type = ImageType.Sliced;
        image.Color = accent ? Accent : ButtonColor;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.DisabledColor = new Color(0.55f, 0.55f, 0.6f, 0.75f);
        if (click) button.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
        button.OnClick.AddListener(onClick);
        var textColor = accent ? new Color(0.1f, 0.1f, 0.12f) : Color.White;
        if (icon is { } kind)
        {
            var hasText = text.Length > 0;
            var iconImage = Icon(o, "Icon", kind, hasText ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0.5f), hasText ? new Vector2(18f + iconSize * 0.5f, 0f) : Vector2.Zero, iconSize, textColor);
            _ = iconImage;
        }
        if (text.Length > 0)
        {
            var left = icon is null ? 0f : iconSize + 12f;
            Label(o, "Label", text, fontSize, TextAnchor.MiddleCenter, textColor, Vector2.Zero, Vector2.One, new Vector2(left * 0.5f, 0f), new Vector2(-left - 16f, 0f), bold: true);
        }
        return o;
    }

    private static void Stack(GameObject o, float padding, float spacing)
    {
        var layout = o.AddComponent<VerticalLayoutGroup>();
        layout.Left = layout.Right = layout.Top = layout.Bottom = padding;
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
    }

    private static void Row(GameObject o, float padding, float spacing, TextAnchor align)
    {
        var layout = o.AddComponent<HorizontalLayoutGroup>();
        layout.Left = layout.Right = layout.Top = layout.Bottom = padding;
        layout.Spacing = spacing;
        layout.ChildAlignment = align;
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
