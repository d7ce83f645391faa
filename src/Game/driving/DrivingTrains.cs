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
        WearGarageLook(set, loco, index);
        loco.Tag = TrainTags.Player;
        loco.AddComponent<WrongPath_FailEvent_Handler>().explosionSpawnPoint = loco;
        loco.AddComponent<LevelCompleteCall_Handler>();
        loco.AddComponent<CalculateMileage>();
        var walker = loco.GetComponent<SplineWalker>()!;
        walker.speed = 0f;
        // The driving scene gives the start path; the downward ray is only for tracks without a level.
        walker.use_Raycast = false;
        walker.additionalCameras = ExtraCameras(loco);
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
    private static void WearGarageLook(GameObject set, GameObject loco, int index)
    {
        var box = loco.GetComponent<BoxCollider>()!;
        var railLength = box.Size.Z;
        var length = TrainLooks.Length(index);
        var body = loco.Transform.Find("trainBody")!;
        var railMesh = body.GetComponent<MeshRenderer>();
        if (railMesh is not null) railMesh.Enabled = false;
        var look = TrainLooks.Build(index, loco.Transform);
        if (index < TrainLooks.GarageTrainCount)
        {
            var paint = Math.Clamp(Prefs.GetInt(PrefKeys.TrainSelectedColor(index)), 0, TrainLooks.PaintCount(index) - 1);
            TrainLooks.ApplyPaint(look, index, paint);
        }
        box.Size = new Vector3(box.Size.X, box.Size.Y, length);
        foreach (var crash in body.GetComponentsInChildren<BoxCollider>(true)) crash.Size = new Vector3(crash.Size.X, crash.Size.Y, length - 0.4f);
        var shift = (length - railLength) / 2f;
        foreach (var car in set.Transform.Children)
            if (car.GameObject != loco) car.LocalPosition -= new Vector3(0f, 0f, shift);
    }

    /// <summary>Cab, side, high and rear views, all off until the camera button picks one.</summary>
    private static GameObject[] ExtraCameras(GameObject loco)
    {
        (string name, Vector3 at, Vector3 look)[] views =
        [
            ("cabCamera", new Vector3(0f, 3.1f, 3.2f), new Vector3(0f, 2.6f, 30f)),
            ("sideCamera", new Vector3(7f, 3f, 4f), new Vector3(0f, 1.6f, -6f)),
            ("highCamera", new Vector3(0f, 22f, -26f), new Vector3(0f, 0f, 8f)),
            ("frontCamera", new Vector3(-3f, 2.2f, 16f), new Vector3(0f, 1.8f, 0f)),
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
