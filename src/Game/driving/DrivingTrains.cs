using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Content.Trains;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>
/// The five trains of the driving scene (0 to 3 the garage trains, 4 the cargo train), built on the rail
/// templates: the locomotive is the player's ("Player", crash handler, stop handler, mileage counter,
/// engine sound and four extra cameras) and every wagon opens its doors on "open_trainDoors".
/// </summary>
public static class DrivingTrains
{
    public const int Count = 5;
    /// <summary>The cargo mode's train, which no garage offers.</summary>
    public const int CargoTrain = 4;
    public const string DoorsParameter = "open_trainDoors";

    /// <summary>Wagons behind each train's locomotive; each train wears its own livery of the palette.</summary>
    private static readonly int[] wagonCounts = [2, 3, 3, 4, 5];

    [WorldStatic] private static GameObject?[]? made;

    /// <summary>The template of train <paramref name="index"/> in the current world, built on first use.</summary>
    public static GameObject Template(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), $"There is no driving train {index}; trains are 0 to {Count - 1}");
        made ??= new GameObject?[Count];
        if (made[index] is { } t && t) return t;
        return made[index] = Build(index);
    }

    public static GameObject[] All() => Enumerable.Range(0, Count).Select(Template).ToArray();

    private static GameObject Build(int index)
    {
        var livery = Palette.Liveries[index];
        var wagons = wagonCounts[index];
        var root = Templates.Create("Train " + index);
        var set = EngineObject.Instantiate(TrainTemplates.Train(livery, wagons), root.Transform);
        set.Name = "cars";
        var loco = set.Transform.Find(TrainTemplates.LocomotiveName)!.GameObject;
        var look = WearGarageLook(set, loco, index);
        loco.Tag = TrainTags.Player;
        var crash = loco.AddComponent<WrongPath_FailEvent_Handler>();
        crash.explosionPrefab = Explosion.Template();
        loco.AddComponent<LevelCompleteCall_Handler>();
        loco.AddComponent<CalculateMileage>();
        var walker = loco.GetComponent<SplineWalker>()!;
        walker.speed = 0f;
        // The driving scene gives the start path; the downward ray is only for tracks without a level.
        walker.use_Raycast = false;
        var body = look.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!;
        walker.additionalCameras = ExtraCameras(loco, body.BoundsMin, body.BoundsMax);
        HeadLight(loco, body.BoundsMin, body.BoundsMax);
        // The explosion goes up at the nose, where the train meets what it hit, and above the roof so it shows.
        var blast = new GameObject("ExplosionPoint");
        blast.Transform.SetParent(loco.Transform, false);
        blast.Transform.LocalPosition = new Vector3(0f, body.BoundsMax.Y * 0.5f, body.BoundsMax.Z - 1f);
        crash.explosionSpawnPoint = blast;
        foreach (var wagon in set.GetComponentsInChildren<SplineWalker>(true))
        {
            wagon.speed = 0f;
            if (wagon.isLocomotor) continue;
            wagon.GameObject.AddComponent<Animator>();
            var doors = new GameObject("doors");
            doors.Transform.SetParent(wagon.Transform, false);
            doors.AddComponent<WagonDoorMotion>();
        }
        return root;
    }

    /// <summary>
    /// The locomotive wears the train's own model from the garage (and its saved paint, which the garage
    /// keeps on the shared body material); its colliders take the model's length and the wagons stand back
    /// so the cars still keep their gap.
    /// </summary>
    private static GameObject WearGarageLook(GameObject set, GameObject loco, int index)
    {
        var box = loco.GetComponent<BoxCollider>()!;
        var railLength = box.Size.Z;
        var length = TrainLooks.Length(index);
        var body = loco.Transform.Find("trainBody")!;
        var railMesh = body.GetComponent<MeshRenderer>();
        if (railMesh is not null) railMesh.Enabled = false;
        var look = TrainLooks.Build(index, loco.Transform);
        box.Size = new Vector3(box.Size.X, box.Size.Y, length);
        foreach (var crash in body.GetComponentsInChildren<BoxCollider>(true)) crash.Size = new Vector3(crash.Size.X, crash.Size.Y, length - 0.4f);
        var shift = (length - railLength) / 2f;
        foreach (var car in set.Transform.Children)
            if (car.GameObject != loco) car.LocalPosition -= new Vector3(0f, 0f, shift);
        return look;
    }

    /// <summary>The paint train <paramref name="index"/> wears: the one saved in the garage, for garage trains.</summary>
    public static int SavedPaint(int index) =>
        index < TrainLooks.GarageTrainCount ? Math.Clamp(Prefs.GetInt(PrefKeys.TrainSelectedColor(index)), 0, TrainLooks.PaintCount(index) - 1) : 0;

    /// <summary>
    /// Paints a spawned train from the saved key, read now (not when the template was made): the locomotive
    /// through the shared body material, as the garage does, and every wagon in the same paint.
    /// </summary>
    public static void Paint(GameObject train, int index)
    {
        var paint = SavedPaint(index);
        TrainLooks.ApplyPaint(train, index, paint);
        var livery = TrainPaints.Of(index)[paint];
        Mesh? near = null, far = null;
        foreach (var car in train.GetComponentsInChildren<SplineWalker>(true))
        {
            if (car.isLocomotor) continue;
            var renderer = car.Transform.Find("trainBody")?.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            renderer.Mesh = near ??= TrainMeshes.Wagon(livery);
            renderer.FarMesh = far ??= TrainMeshes.Wagon(livery, far: true);
        }
    }

    /// <summary>
    /// The object tagged "HeadLight" at the nose: its first child holds the lamps and the beam on the line
    /// ahead, off until the headlight button or the night switches them on.
    /// </summary>
    private static void HeadLight(GameObject loco, Vector3 min, Vector3 max)
    {
        var head = new GameObject(HeadLightName) { Tag = TrainTags.HeadLight };
        head.Transform.SetParent(loco.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0f, max.Z);
        var lamps = new GameObject("Lamps");
        lamps.Transform.SetParent(head.Transform, false);
        var glow = new Material("headlamp", new Color(1f, 0.95f, 0.75f)) { Unlit = true, Emission = new Color(1f, 0.92f, 0.7f) };
        var lampHeight = min.Y + (max.Y - min.Y) * 0.35f;
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.SetParent(lamps.Transform, false);
            lamp.Transform.LocalPosition = new Vector3(side * max.X * 0.55f, lampHeight, 0.05f);
            lamp.Transform.LocalRotation = VectorMath.Euler(90f, 0f, 0f);
            lamp.Transform.LocalScale = new Vector3(0.45f, 0.1f, 0.45f);
            lamp.AddComponent<MeshRenderer>().Mesh = Primitives.Cylinder(Color.White);
            lamp.GetComponent<MeshRenderer>()!.Material = glow;
        }
        // The beam: a faint cone of light lying on the line ahead, which is what shows at night.
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(lamps.Transform, false);
        beam.Transform.LocalPosition = new Vector3(0f, lampHeight * 0.5f, BeamLength / 2f + 0.2f);
        beam.Transform.LocalRotation = VectorMath.Euler(-90f, 0f, 0f);
        beam.Transform.LocalScale = new Vector3(max.X * 2.4f, BeamLength, lampHeight);
        var beamRenderer = beam.AddComponent<MeshRenderer>();
        beamRenderer.Mesh = Primitives.Cone(Color.White);
        beamRenderer.Material = new Material("headlight beam", new Color(1f, 0.93f, 0.7f, 0.22f)) { Unlit = true };
        var light = lamps.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.93f, 0.75f);
        light.Range = BeamLength;
        lamps.SetActive(false);
    }

    public const string HeadLightName = "HeadLight";
    private const float BeamLength = 14f;


    /// <summary>
    /// Cab, side, high and rear views, all off until the camera button picks one. They stand from the model's
    /// own size (its mesh bounds in the locomotive's space, front along +Z), so none is inside a long or tall
    /// body: the cab view sits just ahead of the nose at the driver's eye height.
    /// </summary>
    private static GameObject[] ExtraCameras(GameObject loco, Vector3 min, Vector3 max)
    {
        var height = max.Y - min.Y;
        (string name, Vector3 at, Vector3 look)[] views =
        [
            ("cabCamera", new Vector3(0f, min.Y + height * 0.75f, max.Z + 0.4f), new Vector3(0f, min.Y + height * 0.45f, max.Z + 30f)),
            ("sideCamera", new Vector3(max.X + 6f, min.Y + height * 0.7f, min.Z * 0.5f), new Vector3(0f, min.Y + height * 0.3f, max.Z + 10f)),
            ("highCamera", new Vector3(0f, max.Y + 18f, min.Z - 22f), new Vector3(0f, 0f, max.Z + 8f)),
            ("frontCamera", new Vector3(-(max.X + 2f), min.Y + height * 0.5f, max.Z + 12f), new Vector3(0f, min.Y + height * 0.4f, 0f)),
        ];
        var cams = new GameObject[views.Length];
        for (var i = 0; i < views.Length; i++)
        {
            var go = new GameObject(views[i].name);
            go.Transform.SetParent(loco.Transform, false);
            go.Transform.LocalPosition = views[i].at;
            go.Transform.LocalRotation = VectorMath.LookRotation(views[i].look - views[i].at);
            var cam = go.AddComponent<Camera>();
            cam.FieldOfView = i == 0 ? 70f : 55f;
            cam.FarClip = 700f;
            cam.Depth = 1f;
            go.SetActive(false);
            cams[i] = go;
        }
        return cams;
    }
}
