using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Driving.Environments;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;

namespace Railyard.Driving.Levels;

/// <summary>
/// Turns a level file into a level template on the template shelf, laid out as the level controller
/// expects (<see cref="LevelTemplate"/>): the start station's passengers, the start-station view, the spawn
/// point and the start path; then the rail pieces, the trackside volumes and the scenery, and a
/// <see cref="LevelController"/> on the root.
/// </summary>
public sealed class LevelBuilder
{
    public const float PieceLength = 10f;
    public const float CurveDegrees = 30f;
    public const float CurveLength = 12f;
    public const float SlopeClimb = 1.1f;
    /// <summary>The start path reaches this far behind the spawn point, so a whole train stands on it.</summary>
    public const float StartPathBehind = 90f;
    public const float StartPathAhead = 12f;
    /// <summary>Height of the impossible mode's track in the sky.</summary>
    public const float SkyHeight = 24f;
    /// <summary>Where an intermediate stop's barrier stands beyond its stop volume.</summary>
    public const float StopperDistance = 36f;
    /// <summary>The other train's own track beside the line; short enough to end before the line's next bend.</summary>
    public const float SidingLength = 60f;
    /// <summary>The intro camera's view: the train and the station fill it, not the valley around them.</summary>
    public const float IntroFieldOfView = 50f;

    private readonly LevelFile file;
    private readonly GameObject root;
    private readonly LevelController controller;
    private readonly LevelDecor decor;
    /// <summary>The track runs above the clouds, on bridges all the way.</summary>
    private readonly bool inTheSky;
    private RouteCursor cursor;
    private int pieces;
    /// <summary>Pieces of the route the level file asks for, and those laid so far: the last one ends the line.</summary>
    private readonly int routePieces;
    private int routeLaid;
    private int volumes;

    private LevelBuilder(LevelFile file)
    {
        this.file = file;
        var mode = DrivingModes.Of((DrivingMode)file.Mode);
        inTheSky = mode.Environment == EnvironmentKind.SkyTrack;
        root = Templates.Create($"Level {mode.Name} {file.Number}");
        controller = root.AddComponent<LevelController>();
        decor = new LevelDecor(root, mode, file.Mode * 100 + file.Number);
        cursor = new RouteCursor { Position = new Vector3(0f, inTheSky ? SkyHeight : 0f, 0f), Yaw = 0f };
        routePieces = file.Steps.Sum(RoutePiecesOf);
    }

    /// <summary>How many pieces of the route a step lays.</summary>
    private static int RoutePiecesOf(LevelStep step) => step.Kind switch
    {
        LevelStepKind.Straight or LevelStepKind.Curve or LevelStepKind.Slope or LevelStepKind.Bridge => step.Count,
        LevelStepKind.Junction or LevelStepKind.Crossing => 1,
        LevelStepKind.Final => FinalPieces,
        _ => 0,
    };

    /// <summary>The line runs on this many pieces past the start of the final platform.</summary>
    private const int FinalPieces = 5;

    /// <summary>Builds the level's template; errors name the level file.</summary>
    public static GameObject Build(LevelFile file)
    {
        var b = new LevelBuilder(file);
        b.BuildStart();
        foreach (var step in file.Steps) b.Lay(step);
        b.decor.Finish();
        return b.root;
    }

    // ------------------------------------------------------------------ start

    private void BuildStart()
    {
        // The passengers who board at the start station.
        var passengersGroup = Child(root, "StartPassengers");
        passengersGroup.Transform.SetSiblingIndex(LevelTemplate.StartPassengers);
        var passengers = Child(passengersGroup, "passengers");
        passengers.AddComponent<Person_MovementHandler>();
        // The start-station view with its intro camera.
        var view = Child(root, "StartStation");
        view.Transform.SetSiblingIndex(LevelTemplate.StartStation);
        var intro = Child(view, "IntroCamera");
        LevelDecor.AddCamera(intro, fov: IntroFieldOfView);
        var sweep = intro.AddComponent<IntroCameraSweep>();
        // The intro sweeps along the open side of the start station (its building stands on the right), looking
        // across the line at the train and the station rather than down the line at the whole route.
        sweep.from = cursor.At(-18f, 6f, -28f);
        sweep.to = cursor.At(-11f, 4.5f, 10f);
        sweep.lookAt = cursor.At(3f, 1.5f, -16f);
        intro.Transform.Position = sweep.from;
        var anim = intro.AddComponent<Animation>();
        anim.Enabled = false;
        var spawn = Child(root, "SpawnPoint");
        spawn.Transform.SetSiblingIndex(LevelTemplate.SpawnPoint);
        spawn.Transform.Position = cursor.Position;
        spawn.Transform.Rotation = cursor.Rotation;
        // The start path. Its waypoint 2 lies just ahead of the spawn point, where a locomotive heads first.
        var pts = new List<Vector3> { new(0, 0, -StartPathBehind), new(0, 0, -StartPathBehind / 2f) };
        for (var z = 1.2f; z <= StartPathAhead + 1e-3f; z += 1.2f) pts.Add(new Vector3(0, 0, z));
        var startPoints = pts.ToArray();
        var start = Piece("StartPath", startPoints, routePieces > 0 ? TrackJoins.End : TrackJoins.None);
        start.Transform.SetSiblingIndex(LevelTemplate.StartPath);
        decor.Platform(cursor, -20f, 26f, left: false, name: "start");
        decor.StationBuilding(cursor.At(9f, 0f, -12f), cursor.Yaw);
        for (var i = 0; i < 4; i++)
        {
            var person = decor.Person(passengers, cursor.At(4.2f + (i % 2) * 0.9f, 1.05f, -14f + i * 4f), i);
            var walk = person.AddComponent<PathFollower>();
            walk.points = [person.Transform.LocalPosition, person.Transform.LocalPosition + LocalDir(-2.6f, 0f)];
            walk.speed = 1.1f;
            walk.Enabled = false;
        }
        cursor = cursor.After(startPoints, 0f);
    }

    // ------------------------------------------------------------------ route

    private void Lay(LevelStep step)
    {
        switch (step.Kind)
        {
            case LevelStepKind.Straight:
                for (var i = 0; i < step.Count; i++) Track(PieceLength, 0f, 0f);
                break;
            case LevelStepKind.Curve:
                for (var i = 0; i < step.Count; i++) Track(CurveLength, 0f, step.Side == TurnSide.Right ? CurveDegrees : -CurveDegrees);
                break;
            case LevelStepKind.Slope:
                for (var i = 0; i < step.Count; i++) Track(PieceLength, step.Value * SlopeClimb, 0f);
                break;
            case LevelStepKind.Bridge:
                for (var i = 0; i < step.Count; i++) { decor.BridgeSpan(cursor, PieceLength); Track(PieceLength, 0f, 0f, scenery: false); }
                break;
            case LevelStepKind.Junction: Junction(step.Side); break;
            case LevelStepKind.Board: Board(step.Value, step.Flag); break;
            case LevelStepKind.Stop: Stop(step.Count); break;
            case LevelStepKind.Final: Final(); break;
            case LevelStepKind.Star: Star(); break;
            case LevelStepKind.OtherTrain: OtherTrain(step.Side); break;
            case LevelStepKind.Crossing: Crossing(step.Count); break;
            case LevelStepKind.People: People(step.Count); break;
            case LevelStepKind.Halt: Volume<StopTrain_Movement>("halt", cursor.At(0, 1.5f, 2f)); decor.Marker(cursor.At(2.4f, 0f, 2f), cursor.Yaw, LevelDecor.MarkerKind.Halt); break;
            case LevelStepKind.Boost: Volume<on_trigger>("speed boost", cursor.At(0, 1.5f, 2f)); decor.Marker(cursor.At(2.4f, 0f, 2f), cursor.Yaw, LevelDecor.MarkerKind.Boost); break;
            case LevelStepKind.Camera: TracksideCamera(); break;
            case LevelStepKind.Tutorial: Tutorial(step.Text); break;
            case LevelStepKind.Lights: Lights(step.Value); break;
        }
    }

    /// <summary>One piece of the route from the cursor, which then moves to its end.</summary>
    private void Track(float length, float climb, float turn, bool scenery = true)
    {
        var points = RouteCursor.Points(length, climb, turn);
        // Each piece runs on from the one before; only the last one ends the line.
        Piece($"piece ({++pieces})", points, ++routeLaid < routePieces ? TrackJoins.Both : TrackJoins.Start);
        if (scenery) decor.Roadside(cursor, length);
        if (inTheSky && scenery) decor.BridgeSpan(cursor, length);
        cursor = cursor.After(points, turn);
    }

    private GameObject Piece(string name, Vector3[] localPoints, TrackJoins joins)
    {
        var piece = RailPieceTemplates.Build(name, [new PathPlan("path", localPoints) { Joins = joins }]);
        piece.Transform.SetParent(root.Transform, false);
        piece.Transform.LocalPosition = cursor.Position;
        piece.Transform.LocalRotation = cursor.Rotation;
        var at = cursor;
        decor.TrackLaid(localPoints.Select(p => at.Position + Vector3.Transform(p, at.Rotation)));
        return piece;
    }

    private void Junction(TurnSide correct)
    {
        // The turn volume stands just before the fork; the main line then bends to the correct side and
        // the detour leaves it the other way, ending at an obstacle.
        var volume = Volume<TurningSlider_Access>("turn", cursor.At(0f, 1.5f, -4f), size: new Vector3(4f, 3f, 2f));
        volume.Tag = correct == TurnSide.Right ? TrainTags.TurnRight : TrainTags.TurnLeft;
        var away = correct == TurnSide.Right ? -1f : 1f;
        var detourPoints = new List<Vector3>(RouteCursor.Points(18f, 0f, 24f * away));
        var bend = new RouteCursor().After(detourPoints.ToArray(), 24f * away);
        foreach (var p in RouteCursor.Points(26f, 0f, 0f).Skip(1)) detourPoints.Add(bend.Position + Vector3.Transform(p, bend.Rotation));
        // The detour leaves from the fork, inside the line's track, and ends at the obstacle.
        var detour = RailPieceTemplates.Build($"detour ({volumes})", [new PathPlan("detourPath", detourPoints.ToArray()) { Joins = TrackJoins.Start }]);
        // Not a piece of the route: no tables, no detaching; only its path is switched on by a wrong choice.
        detour.Tag = "Untagged";
        detour.Transform.SetParent(root.Transform, false);
        detour.Transform.LocalPosition = cursor.Position;
        detour.Transform.LocalRotation = cursor.Rotation;
        var fork = cursor;
        decor.TrackLaid(detourPoints.Select(p => fork.Position + Vector3.Transform(p, fork.Rotation)));
        var path = detour.Transform.Find("detourPath")!.GameObject;
        path.SetActive(false);
        volume.GetComponent<TurningSlider_Access>()!.newPath = path.GetComponent<pathNodes>();
        // The obstacle at the end of the detour.
        var end = detour.Transform.TransformPoint(detourPoints[^6]);
        var endDir = detour.Transform.TransformDirection(detourPoints[^1] - detourPoints[^6]);
        decor.Obstacle(root, end, MathF.Atan2(endDir.X, endDir.Z) * Mathf.Rad2Deg);
        decor.JunctionSign(cursor.At(away * -3.2f, 0f, -14f), cursor.Yaw, correct == TurnSide.Right);
        Track(CurveLength, 0f, correct == TurnSide.Right ? CurveDegrees : -CurveDegrees);
    }

    private void Board(float preset, bool horn)
    {
        var v = Volume<SpeedLimit_Handler>("speed limit", cursor.At(0f, 1.5f, 1f));
        var h = v.GetComponent<SpeedLimit_Handler>()!;
        h.Limit = preset;
        h.blowHorn = horn;
        decor.LimitBoard(cursor.At(2.6f, 0f, 1f), cursor.Yaw, (int)MathF.Round(preset + 20f), horn);
    }

    private void Stop(int passengers)
    {
        decor.Platform(cursor, -4f, 34f, left: false, name: "stop");
        var volume = Volume<MeshRenderer>("Train_Stop", cursor.At(0f, 1.5f, 14f), size: new Vector3(3f, 3f, 2f), tag: LevelCompleteCall_Handler.StopTag);
        LevelDecor.StopMarkerMesh(volume);
        var cam = Child(volume, "stopCamera");
        LevelDecor.AddCamera(cam, fov: 55f);
        cam.Transform.Position = cursor.At(13f, 6f, 30f);
        cam.Transform.LookAt(cursor.At(0f, 1.5f, 10f));
        cam.SetActive(false);
        controller.trainSec_Stops = volume;
        var people = Child(root, "stopPassengers");
        controller.trainStop_Person = people;
        for (var i = 0; i < passengers; i++)
        {
            var person = decor.Person(people, cursor.At(4.4f + (i % 2) * 0.8f, 1.05f, 8f + i * 3f), i + 10);
            person.GetComponent<Animator>();
            var walk = person.AddComponent<PathFollower>();
            walk.points = [person.Transform.LocalPosition, person.Transform.LocalPosition + LocalDir(-2.8f, 0f)];
            walk.speed = 1.1f;
            walk.Enabled = false;
        }
        // The barrier that holds the train at the stop: a locomotive halts while something named with "train" is within 30 units ahead.
        var stopper = Child(root, "train stopper");
        stopper.Transform.Position = cursor.At(0f, 0f, 14f + StopperDistance);
        stopper.Transform.Rotation = cursor.Rotation;
        var box = stopper.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.5f, 0);
        box.Size = new Vector3(3f, 3f, 0.5f);
        decor.StopperLook(stopper);
        controller.endStopper = stopper;
        decor.StationBuilding(cursor.At(10f, 0f, 14f), cursor.Yaw);
    }

    private void Final()
    {
        decor.Platform(cursor, -2f, 40f, left: false, name: "final");
        var end = Volume<MeshRenderer>("LevelComplete_Call", cursor.At(0f, 1.5f, 26f), size: new Vector3(3f, 3f, 2f), tag: LevelCompleteCall_Handler.FinalStopTag);
        LevelDecor.StopMarkerMesh(end);
        decor.StationBuilding(cursor.At(10f, 0f, 18f), cursor.Yaw);
        decor.LampRow(cursor, 6);
        for (var i = 0; i < FinalPieces; i++) Track(PieceLength, 0f, 0f);
    }

    private void Star()
    {
        var star = Volume<StarCollection>("star", cursor.At(0f, 2.2f, 5f), size: Vector3.One * 1.6f);
        decor.StarLook(star);
    }

    private void OtherTrain(TurnSide side)
    {
        var s = side == TurnSide.Right ? 1f : -1f;
        var start = cursor;
        var trackStart = new RouteCursor { Position = start.At(s * 16f, 0f, 10f), Yaw = start.Yaw };
        var points = RouteCursor.Points(SidingLength, 0f, 0f);
        var saved = cursor;
        cursor = trackStart;
        Piece($"siding ({++pieces})", points, TrackJoins.None);
        decor.BufferStop(cursor.At(0f, 0f, SidingLength + 1f), cursor.Yaw);
        cursor = saved;

        var other = Child(root, "otherTrain");
        other.Transform.Position = trackStart.At(0f, 0f, 14f);
        other.Transform.Rotation = trackStart.Rotation;
        other.AddComponent<TrainNPC_MovementIncrease>();
        var cars = EngineObject.Instantiate(TrainTemplates.Train(TrainTemplates.Blue, 2), other.Transform);
        cars.Name = "otherTrainCars";
        cars.Transform.LocalPosition = Vector3.Zero;
        cars.Transform.LocalRotation = Quaternion.Identity;
        foreach (var w in cars.GetComponentsInChildren<SplineWalker>(true)) { w.Enabled = false; w.speed = 0f; }
        var sign = Child(other, "settingOff");
        decor.SetOffSign(sign);
        sign.SetActive(false);
        other.SetActive(false);

        var signal = Child(root, "signal");
        signal.Transform.Position = start.At(-s * 2.8f, 0f, 20f);
        signal.Transform.Rotation = start.Rotation;
        signal.AddComponent<Signal_Identifier>();
        decor.SignalLook(signal);
        var release = Volume<Signal_Identifier_EventManager>("signal release", start.At(0f, 1.5f, 2f));
        var em = release.GetComponent<Signal_Identifier_EventManager>()!;
        em.signal = signal;
        em.otherTrain = other;
        em.forSignals = true;
        var clear = Volume<Signal_Identifier_EventManager>("signal clear", trackStart.At(0f, 1.5f, 40f), size: new Vector3(4f, 4f, 2f));
        clear.GetComponent<Signal_Identifier_EventManager>()!.signal = signal;
        Volume<NPC_TrainDeactivator>("train remover", trackStart.At(0f, 1.5f, SidingLength - 8f), size: new Vector3(4f, 4f, 2f));
        var off = Volume<SignalDeactivator_Handler>("signal off", start.At(0f, 1.5f, 60f));
        off.GetComponent<SignalDeactivator_Handler>()!.signalToDeactivator = signal;
    }

    private void Crossing(int vehicles)
    {
        var crossAt = cursor.At(0f, 0f, 30f);
        decor.Road(crossAt, cursor.Yaw + 90f, 70f);
        var arm1 = decor.CrossingBarrier(cursor.At(3.6f, 0f, 26.5f), cursor.Yaw, "barrier A");
        var arm2 = decor.CrossingBarrier(cursor.At(-3.6f, 0f, 33.5f), cursor.Yaw + 180f, "barrier B");
        var v = Volume<Car_Barrier_Handler>("road crossing", cursor.At(0f, 1.5f, 2f));
        var h = v.GetComponent<Car_Barrier_Handler>()!;
        h.anim1 = arm1;
        h.anim2 = arm2;
        var props = Child(root, "roadVehicles");
        h.carProps = props;
        for (var i = 0; i < vehicles; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var car = decor.RoadVehicle(props, cursor.At(side * (34f + 9f * (i / 2)), 0f, 30f - side * 1.6f), cursor.Yaw - side * 90f, i);
            var drive = car.AddComponent<PathFollower>();
            drive.points = [car.Transform.LocalPosition, cursor.At(side * (7f + 6f * (i / 2)), 0f, 30f - side * 1.6f) - root.Transform.Position];
            drive.speed = 6f;
            drive.Enabled = false;
        }
        // The road crossing is part of the route: the track runs on through it.
        Track(PieceLength, 0f, 0f);
    }

    private void People(int count)
    {
        var group = Child(root, "walkers");
        for (var i = 0; i < count; i++)
        {
            var person = decor.Person(group, cursor.At(-9f - i * 1.5f, 0f, 4f + i * 2.5f), i + 20);
            var c = person.AddComponent<CapsuleCollider>();
            c.IsTrigger = true;
            c.Height = 1.7f;
            c.Radius = 0.3f;
            c.Center = new Vector3(0, 0.85f, 0);
            var walk = person.AddComponent<PathFollower>();
            walk.points = [person.Transform.LocalPosition, person.Transform.LocalPosition + LocalDir(12f + i * 1.5f, 0f)];
            walk.speed = 0.5f;
        }
        Volume<DisablePerson_TrainEvent>("track edge", cursor.At(-2.4f, 1f, 8f), size: new Vector3(1.2f, 2f, 16f));
    }

    private void TracksideCamera()
    {
        var v = Volume<followcamera>("trackside camera", cursor.At(0f, 1.5f, 2f));
        var cam = Child(v, "tracksideCam");
        LevelDecor.AddCamera(cam, fov: 50f);
        cam.Transform.Position = cursor.At(9f, 3.5f, 26f);
        cam.AddComponent<LookAtTrain>();
        cam.SetActive(false);
        decor.CameraCrew(cursor.At(9f, 0f, 26f), cursor.Yaw);
    }

    private void Tutorial(string kind)
    {
        // Every prompt stands ahead of the cursor, clear of the longest locomotive standing at the start.
        var v = Volume<TutorailHandlerScript>("tutorial " + kind, cursor.At(0f, 1.5f, kind == "accelerate" ? 6f : 2f));
        var t = v.GetComponent<TutorailHandlerScript>()!;
        t.isTutorialPlay = true;
        t.PressAccelerator = kind == "accelerate";
        t.brake = kind == "brake";
        t.turnLeft = kind == "left";
        t.turnRight = kind == "right";
    }

    private void Lights(float delay)
    {
        var group = Child(root, "lamps");
        var enabler = group.AddComponent<EnableObjectAfterDelay>();
        var times = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            var glow = decor.LampPost(group, cursor.At(3.4f, 0f, 4f + i * 8f), cursor.Yaw);
            glow.SetActive(false);
            enabler.EnableObjects.Add(glow);
            times.Add(delay + i * 0.4f);
        }
        enabler.EnableTime = times.ToArray();
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>A trigger volume carrying <typeparamref name="T"/>.</summary>
    private GameObject Volume<T>(string name, Vector3 at, Vector3? size = null, string? tag = null) where T : Component, new()
    {
        var go = Child(root, name);
        go.Transform.Position = at;
        go.Transform.Rotation = cursor.Rotation;
        if (tag is not null) go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? new Vector3(4f, 3f, 1.5f);
        go.AddComponent<T>();
        volumes++;
        return go;
    }

    /// <summary>A direction in the level root's frame from the cursor's right and forward.</summary>
    private Vector3 LocalDir(float right, float forward) => cursor.Right * right + cursor.Forward * forward;

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
