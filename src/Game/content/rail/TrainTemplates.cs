using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Content.Rail;

/// <summary>
/// Locomotive, wagon and whole-train templates. A car's pivot is at rail height in its middle. Cars of a
/// train stand 1.5 units apart, so its own colliders never touch. Every car's name contains "train".
/// </summary>
public static class TrainTemplates
{
    /// <summary>Gap between the bodies of two cars of a train.</summary>
    public const float CarGap = 1.5f;
    public const string LocomotiveName = "trainLocomotive";
    public const string WagonName = "trainVagon";
    public const string SetName = "trainSet";

    [WorldStatic] private static Dictionary<string, GameObject>? made;

    /// <summary>Distance from a locomotive's pivot back to its first wagon's, and between two wagons' pivots.</summary>
    public static float FirstWagonOffset => TrainMeshes.LocomotiveLength / 2f + CarGap + TrainMeshes.WagonLength / 2f;
    public static float WagonSpacing => TrainMeshes.WagonLength + CarGap;

    /// <summary>A locomotive: mover with isLocomotor and the downward ray, sounds, its collider and a crash collider two levels below.</summary>
    public static GameObject Locomotive(TrainLivery livery) => Cached(LocomotiveName + "_" + livery.Name, () => BuildLocomotive(livery));

    /// <summary>A wagon (tag "trainVagon"); its theLocomotor is set by whoever couples it.</summary>
    public static GameObject Wagon(TrainLivery livery) => Cached(WagonName + "_" + livery.Name, () => BuildWagon(livery));

    /// <summary>A whole train: its wagons (first in the hierarchy, so they exist when the locomotive wakes), then the locomotive at the root's origin.</summary>
    public static GameObject Train(TrainLivery livery, int wagons) =>
        Cached(SetName + "_" + livery.Name + "_" + wagons, () => BuildTrain(livery, wagons));

    /// <summary>
    /// Places a copy of a whole train with its locomotive at <paramref name="position"/>, heading
    /// <paramref name="yawDegrees"/>; <paramref name="player"/> tags its locomotive "Player".
    /// </summary>
    public static GameObject Spawn(TrainLivery livery, int wagons, Vector3 position, float yawDegrees, float speed, string name, bool player = false)
    {
        var train = EngineObject.Instantiate(Train(livery, wagons), position, VectorMath.Euler(0, yawDegrees, 0));
        train.Name = name;
        foreach (var walker in train.GetComponentsInChildren<SplineWalker>())
        {
            walker.speed = speed;
            if (player && walker.isLocomotor) walker.Tag = RailLabels.Player;
        }
        return train;
    }

    private static GameObject Cached(string key, Func<GameObject> build)
    {
        made ??= new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (made.TryGetValue(key, out var t) && t) return t;
        return made[key] = build();
    }

    private static GameObject BuildLocomotive(TrainLivery livery)
    {
        var root = Templates.Create(LocomotiveName);
        var source = root.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        var sound = root.AddComponent<FwTrainSoundController>();
        sound._audioExtraSound = source;
        sound.hornClip = Clips.Horn;
        sound.stoppingClip = Clips.BrakeSqueal;
        sound.doorsClip = Clips.DoorHiss;
        sound.goingClip = Clips.EngineLoop;
        var walker = root.AddComponent<SplineWalker>();
        walker.isLocomotor = true;
        walker.use_Raycast = true;
        AddBody(root, TrainMeshes.Locomotive(livery), TrainMeshes.Locomotive(livery, far: true), TrainMeshes.LocomotiveLength);
        // The crash collider sits two levels below the car, inside the body, clear of the car's own rays.
        var holder = root.Transform.Find("trainBody")!.GameObject;
        var crash = RailPieceTemplates.Child(holder, "trainCrashCollider");
        crash.Tag = RailLabels.CrashCollider;
        var crashBox = crash.AddComponent<BoxCollider>();
        crashBox.IsTrigger = true;
        crashBox.Center = new Vector3(0, 2.6f, 0);
        crashBox.Size = new Vector3(2.6f, 3.0f, TrainMeshes.LocomotiveLength - 0.4f);
        return root;
    }

    private static GameObject BuildWagon(TrainLivery livery)
    {
        var root = Templates.Create(WagonName);
        root.Tag = RailLabels.TrainVagon;
        root.AddComponent<SplineWalker>();
        AddBody(root, TrainMeshes.Wagon(livery), TrainMeshes.Wagon(livery, far: true), TrainMeshes.WagonLength);
        return root;
    }

    /// <summary>The paint of the yard's and the builder's trains (the garage trains' liveries).</summary>
    public static TrainLivery Red => Palette.Liveries[0];
    public static TrainLivery Blue => Palette.Liveries[1];
    public static TrainLivery Green => Palette.Liveries[2];

    /// <summary>The car's solid box reaches from below rail height to the roof, so the line-ahead ray (cast at rail height) meets it.</summary>
    private static void AddBody(GameObject root, Mesh mesh, Mesh farMesh, float length)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, (TrainParts.RoofHeight - 0.1f) / 2f, 0);
        box.Size = new Vector3(TrainParts.BodyWidth + 0.1f, TrainParts.RoofHeight + 0.5f, length);
        root.AddComponent<Rigidbody>();
        var body = RailLook.AddMesh(root, "trainBody", mesh, isStatic: false).GetComponent<MeshRenderer>()!;
        body.FarMesh = farMesh;
        body.FarDistance = TrainParts.FarDistance;
    }

    private static GameObject BuildTrain(TrainLivery livery, int wagons)
    {
        var root = Templates.Create(SetName);
        var offset = -FirstWagonOffset;
        var cars = new List<SplineWalker>();
        for (var i = 0; i < wagons; i++)
        {
            var wagon = EngineObject.Instantiate(Wagon(livery), root.Transform);
            wagon.Name = WagonName + "_" + i;
            wagon.Transform.LocalPosition = new Vector3(0, 0, offset);
            offset -= WagonSpacing;
            cars.Add(wagon.GetComponent<SplineWalker>()!);
        }
        var loco = EngineObject.Instantiate(Locomotive(livery), root.Transform);
        loco.Name = LocomotiveName;
        foreach (var car in cars) car.theLocomotor = loco;
        if (cars.Count > 0) cars[^1].isLastVagon = true;
        return root;
    }
}
