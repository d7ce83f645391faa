using System.Numerics;
using Railyard.Arena;
using Railyard.Content.Art;
using Railyard.Content.Trains;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Scenes;

/// <summary>
/// The challenge arena "Gameplay": the yard floor with its kerb, the controller with every arena level,
/// the player's train in its garage paint, the rival template, the pickups, the pothole and its mover, the
/// camera and the arena screen. The controller is filled while inactive and woken last, because waking it
/// loads the chosen level.
/// </summary>
public static class GameplayScene
{
    public const int ArenaLayerBoundary = SnakeHead.BoundaryLayer;

    /// <summary>Names of the rival trains' labels.</summary>
    public static readonly string[] RivalNames =
    [
        "Thunder", "Comet", "Rusty", "Blue Streak", "Iron Duke", "Flying Scot", "Pioneer", "Rocket", "Hurricane", "Midnight",
        "Samson", "Goliath", "Sprinter", "Orion", "Big Bertha", "Silver Fox", "Tornado", "Vulcan", "Arrow", "Mallard",
    ];

    /// <summary>Levels to build instead of the shipped ones (a test's small fixture); null for the shipped catalogue.</summary>
    [WorldStatic] public static IReadOnlyList<ArenaLevelFile>? LevelSource;

    public static void Build(Scene scene)
    {
        SurvivingObjects.Create();
        Light();

        var controller = new GameObject("PhotonGameManager");
        controller.SetActive(false);
        var gm = controller.AddComponent<PhotonGameManager>();
        gm.namesStrings = [.. RivalNames];
        gm.Levels = Levels(controller);
        gm.GameBounds = Floor();
        Edge();
        gm.GameCamera = Camera();

        var whoosh = new GameObject("whooshFX");
        whoosh.Transform.SetParent(controller.Transform, false);
        gm.whooshFX = whoosh.AddComponent<AudioSource>();
        gm.whooshFX.Clip = Clips.DoorHiss;

        var wagon = WagonTemplate();
        var player = PlayerTrain(wagon);
        Rivals(wagon);
        Pickups();
        Hole();

        ArenaScreen.Build(gm);
        controller.SetActive(true);
        // The player's train comes up after the controller, whose length label it fills.
        player.SetActive(true);
    }

    /// <summary>
    /// The heaviest arena level at its fullest, played by the automatic player that cannot lose: the
    /// moment the frame benchmarks measure.
    /// </summary>
    public static void BuildFullHouse(Scene scene)
    {
        // Its goal becomes an hour's survival, so the play never ends while it is measured.
        var h = Heaviest();
        var heaviest = new ArenaLevelFile
        {
            Source = h.Source,
            Number = h.Number,
            Goal = PhotonGameManager.ChallengeType.Time,
            Target = 3600,
            Lives = h.Lives,
            Small = h.Small,
            Medium = h.Medium,
            Big = h.Big,
            Hole = h.Hole,
            Pickups = h.Pickups,
        };
        // The heaviest level under whatever number is saved, so the saved state is left as it is.
        LevelSource = Enumerable.Repeat(heaviest, Math.Clamp(Prefs.GetInt(PrefKeys.Selected_level, 1), 1, 99)).ToList();
        Build(scene);
        LevelSource = null;
        var driver = new GameObject("ArenaFullHouse");
        driver.AddComponent<ArenaAutoPlayer>();
        driver.AddComponent<ArenaFullHouse>();
    }

    /// <summary>The shipped level with the most rivals over its play (start population and both waves), then the most pickups.</summary>
    public static ArenaLevelFile Heaviest() =>
        ArenaLevelCatalog.All.MaxBy(l => ((l.Small + l.Medium + 5 * l.Big) * 1000) + l.Pickups)!;

    /// <summary>Entry 0 empty, then one inactive level object per shipped arena level.</summary>
    private static List<GameObject?> Levels(GameObject controller)
    {
        var levels = new List<GameObject?> { null };
        foreach (var file in LevelSource ?? ArenaLevelCatalog.All)
        {
            var go = new GameObject("Level_" + file.Number);
            go.Transform.SetParent(controller.Transform, false);
            go.SetActive(false);
            go.AddComponent<LevelHandler>().Load(file);
            levels.Add(go);
        }
        return levels;
    }

    private static void Light()
    {
        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = VectorMath.Euler(55f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        RenderSettings.AmbientLight = new Color(0.5f, 0.53f, 0.58f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.FogDay;
        RenderSettings.FogStart = 220f;
        RenderSettings.FogEnd = 700f;
        RenderSettings.SkyTop = Palette.SkyDay;
        RenderSettings.SkyHorizon = Palette.FogDay;
    }

    private static MeshRenderer Floor()
    {
        var floor = new GameObject("GameBounds") { IsStatic = true };
        floor.Transform.LocalScale = new Vector3(ArenaLooks.FloorScale, 1f, ArenaLooks.FloorScale);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = ArenaLooks.Floor();
        r.Material = ArenaLooks.VertexColoured;
        r.CastShadows = false;
        return r;
    }

    /// <summary>The striped kerb, and inside it the edge band a locomotive turns back in (layer 10, "Boundary").</summary>
    private static void Edge()
    {
        var kerb = new GameObject("ArenaEdge") { IsStatic = true };
        var r = kerb.AddComponent<MeshRenderer>();
        r.Mesh = ArenaLooks.Edge();
        r.Material = ArenaLooks.VertexColoured;
        r.CastShadows = false;
        const float h = ArenaLooks.FloorHalf, band = 60f, inset = 10f;
        for (var side = 0; side < 4; side++)
        {
            var edge = new GameObject("Boundary_" + side) { Tag = "Boundary", Layer = ArenaLayerBoundary };
            edge.Transform.SetParent(kerb.Transform, false);
            var along = 2f * (h + band);
            var across = h - inset + band / 2f;
            edge.Transform.Position = side switch
            {
                0 => new Vector3(0f, 1f, across),
                1 => new Vector3(across, 1f, 0f),
                2 => new Vector3(0f, 1f, -across),
                _ => new Vector3(-across, 1f, 0f),
            };
            var box = edge.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = side % 2 == 0 ? new Vector3(along, 6f, band) : new Vector3(band, 6f, along);
        }
    }

    private static Camera Camera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Already looking at the start, so the first spot searches know what the player will see.
        go.Transform.Position = new Vector3(0f, 56f, -26f);
        go.Transform.LookAt(new Vector3(0f, 0f, 8f));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 900f;
        go.AddComponent<ArenaCamera>();
        return cam;
    }

    /// <summary>The wagon every train couples on: skin 0 the player's in its paint, skin 1 a rival's.</summary>
    private static GameObject WagonTemplate()
    {
        var (train, paint) = PlayerChoice();
        var wagon = Templates.Create("Wagon");
        wagon.Tag = "Snake";
        var piece = wagon.AddComponent<Piece>();
        piece.planeDistanceOffsets = [ArenaLooks.WagonGap, ArenaLooks.WagonGap];
        var box = wagon.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, ArenaLooks.CarBox.Y / 2f, 0f);
        box.Size = ArenaLooks.CarBox;
        var livery = TrainPaints.Of(train)[paint];
        piece.snakeSkins = [Skin(wagon, "Skin_Player", ArenaLooks.PlayerWagon(livery)), Skin(wagon, "Skin_Rival", ArenaLooks.RivalWagon(0))];
        return wagon;
    }

    private static GameObject Skin(GameObject wagon, string name, Mesh mesh)
    {
        var skin = new GameObject(name);
        skin.Transform.SetParent(wagon.Transform, false);
        skin.Transform.LocalScale = new Vector3(ArenaLooks.TrainScale);
        var r = skin.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ArenaLooks.VertexColoured;
        // A train's one shadow would cover the box round its whole winding chain: trains cast none here.
        r.CastShadows = false;
        skin.SetActive(false);
        return skin;
    }

    /// <summary>The train and paint chosen in the garage (a garage train; the cargo train is cargo mode's only).</summary>
    private static (int Train, int Paint) PlayerChoice()
    {
        var train = Prefs.GetInt(PrefKeys.Selected_Train, 0);
        if (train < 0 || train >= TrainLooks.GarageTrainCount) train = 0;
        var paint = Prefs.GetInt(PrefKeys.TrainSelectedColor(train), 0);
        if (paint < 0 || paint >= TrainLooks.PaintCount(train)) paint = 0;
        return (train, paint);
    }

    private static GameObject PlayerTrain(GameObject wagon)
    {
        var (train, paint) = PlayerChoice();
        var root = TrainRoot("PlayerTrain", wagon, isPlayer: true);
        var snake = root.GetComponent<Snake>()!;
        var head = snake.SnakeHead!;
        var front = ArenaLooks.PlayerLocomotive(train, paint, head.Transform);
        snake.truckFront = [front];
        var (length, middle) = ArenaLooks.PlayerLocomotiveSize(train);
        var box = head.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0f, ArenaLooks.CarBox.Y / 2f, middle);
        box.Size = new Vector3(ArenaLooks.CarBox.X, ArenaLooks.CarBox.Y, length - 0.6f);
        snake.startingPoints = 2;
        var marker = new GameObject("Marker");
        marker.Transform.SetParent(head.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 0f, middle + length / 2f + 2.5f);
        var look = marker.AddComponent<MeshRenderer>();
        look.Mesh = ArenaLooks.Marker();
        look.Material = ArenaLooks.VertexColoured;
        look.CastShadows = false;
        return root;
    }

    /// <summary>The rival train template, kept switched off; the population copies it and gives each copy its colours.</summary>
    private static void Rivals(GameObject wagon)
    {
        var root = TrainRoot("RivalTrain", wagon, isPlayer: false);
        var snake = root.GetComponent<Snake>()!;
        var head = snake.SnakeHead!;
        var holder = new GameObject("Front");
        holder.Transform.SetParent(head.Transform, false);
        var model = new GameObject("Model");
        model.Transform.SetParent(holder.Transform, false);
        model.Transform.LocalScale = new Vector3(ArenaLooks.TrainScale);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = ArenaLooks.RivalLocomotive(0);
        r.Material = ArenaLooks.VertexColoured;
        r.CastShadows = false;
        snake.truckFront = [holder];
        var box = head.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0f, ArenaLooks.CarBox.Y / 2f, 0f);
        box.Size = ArenaLooks.CarBox;

        var sensor = new GameObject("Sensor") { Tag = "Snake" };
        sensor.Transform.SetParent(head.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, ArenaLooks.CarBox.Y / 2f, ArenaLooks.CarBox.Z / 2f + 1f);
        var capsule = sensor.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0f;
        capsule.Height = 0f;
        snake.aiModule = sensor.AddComponent<AI>();
        head.aimodule = snake.aiModule;
        snake.speedMultiplier = 2;

        var population = new GameObject("Population");
        // The population's frame widens the middle-quarter spots it is given to most of the floor.
        population.Transform.LocalScale = new Vector3(SpotSpread, 1f, SpotSpread);
        population.SetActive(false);
        var p = population.AddComponent<Population>();
        p.rivalTemplate = root;
        for (var i = 0; i < ArenaLooks.RivalLiveries.Length; i++)
        {
            p.rivalLocomotives.Add(ArenaLooks.RivalLocomotive(i));
            p.rivalWagons.Add(ArenaLooks.RivalWagon(i));
        }
        population.SetActive(true);
    }

    /// <summary>Scale of the population's and the hole mover's frames over the floor's spawn extent.</summary>
    public const float SpotSpread = 5f;

    /// <summary>A train root (one body for all its parts) with its locomotive, sounds and label; built switched off.</summary>
    private static GameObject TrainRoot(string name, GameObject wagon, bool isPlayer)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.AddComponent<Rigidbody>();
        var pickup = root.AddComponent<AudioSource>();
        pickup.Clip = Clips.Pickup;
        var snake = root.AddComponent<Snake>();
        snake.wagonTemplate = wagon;
        snake.speedMultiplier = 2;
        snake.playerID = 0;
        snake.aiID = 1;

        var loco = new GameObject("Locomotive") { Tag = "Snake" };
        loco.Transform.SetParent(root.Transform, false);
        var head = loco.AddComponent<SnakeHead>();
        head.IsPlayer = isPlayer;
        head.snakeParameters = snake;
        snake.SnakeHead = head;
        var box = loco.AddComponent<BoxCollider>();
        box.IsTrigger = true;

        Sound(root, "Horn", Clips.Horn);
        Sound(root, "Crash", Clips.Explosion);
        Sound(root, "LifeLost", Clips.BrakeSqueal);

        var title = new GameObject("Title");
        title.Transform.SetParent(loco.Transform, false);
        title.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        var label = title.AddComponent<TextMesh>();
        label.CharacterSize = 1.8f;
        label.Color = isPlayer ? Palette.Accent : Color.White;
        snake.playerTitle = label;
        return root;
    }

    private static void Sound(GameObject root, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.AddComponent<AudioSource>().Clip = clip;
    }

    private static void Pickups()
    {
        var template = Templates.Create("Pickup");
        template.Tag = "Food";
        template.AddComponent<Food>();
        var sphere = template.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.6f;
        sphere.Center = new Vector3(0f, 0.8f, 0f);
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = ArenaLooks.Pickup(0);
        r.Material = ArenaLooks.VertexColoured;
        r.CastShadows = false;
        var manager = new GameObject("FoodManager");
        manager.SetActive(false);
        var fm = manager.AddComponent<FoodManager>();
        fm.pickupTemplate = template;
        fm.pickupLooks = [ArenaLooks.Pickup(0), ArenaLooks.Pickup(1), ArenaLooks.Pickup(2)];
        manager.SetActive(true);
    }

    private static void Hole()
    {
        var hole = new GameObject("PotHole");
        hole.SetActive(false);
        var r = hole.AddComponent<MeshRenderer>();
        r.Mesh = ArenaLooks.Hole();
        r.Material = ArenaLooks.VertexColoured;
        r.CastShadows = false;
        var trigger = hole.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 3.5f;
        var ripple = new GameObject("Ripple");
        ripple.Transform.SetParent(hole.Transform, false);
        var rr = ripple.AddComponent<MeshRenderer>();
        rr.Mesh = ArenaLooks.Ripple();
        rr.Material = ArenaLooks.VertexColoured;
        ripple.AddComponent<RipplePulse>();
        ripple.SetActive(false);
        var pothole = hole.AddComponent<PotHole>();
        pothole.rippleEffect = ripple;
        // Until its first move the hole waits out of the way, off the floor's middle where the player starts.
        hole.Transform.Position = new Vector3(0f, 0f, -ArenaLooks.FloorHalf * 0.6f);
        hole.SetActive(true);

        var mover = new GameObject("Spawner");
        mover.SetActive(false);
        mover.Transform.LocalScale = new Vector3(SpotSpread, 1f, SpotSpread);
        mover.AddComponent<Spawner>().spwanObj = hole;
        mover.SetActive(true);
    }
}
