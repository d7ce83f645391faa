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

    /// <summary>The distance (scene units) past which a run earns the one-time mileage bonus: 150 miles of 20 units.</summary>
    public const float MileageThresholdUnits = 3000f;

    /// <summary>How far the train runs from its spawn point to the final stop's volume, in scene units.</summary>
    public static float RunLength(LevelFile file)
    {
        var length = StartPathAhead;
        foreach (var step in file.Steps)
        {
            length += step.Kind switch
            {
                LevelStepKind.Straight or LevelStepKind.Bridge => step.Count * PieceLength,
                LevelStepKind.Slope => step.Count * MathF.Sqrt(PieceLength * PieceLength + MathF.Pow(step.Value * SlopeClimb, 2)),
                LevelStepKind.Curve => step.Count * CurveLength,
                LevelStepKind.Junction => CurveLength,
                LevelStepKind.Crossing => PieceLength,
                LevelStepKind.Final => FinalStopAhead,
                _ => 0f,
            };
        }
        return length;
    }

    /// <summary>Where the final stop's volume stands past the start of the final platform.</summary>
    private const float FinalStopAhead = 26f;

    /// <summary>The line runs on this many pieces past the start of the final platform.</summary>
    private const int FinalPieces = 5;

    /// <summary>Builds the level's template; errors name the level file.</summary>
    public static GameObject Build(LevelFile file)
    {
        var b = new LevelBuilder(file);
        b.BuildStart();
        for (var i = 0; i < file.Steps.Count; i++) b.Lay(file.Steps[i], i);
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
        // The intro looks back along the platform from beyond the locomotive, over the platform's edge, so the
        // passengers walking to the doors stand between it and the train (seen from the other side the train
        // would hide them) and the station building is only a backdrop behind them.
        sweep.from = cursor.At(11f, 8f, 26f);
        sweep.to = cursor.At(7.5f, 5.5f, 11f);
        sweep.lookAt = cursor.At(1.5f, 1.5f, -9f);
        intro.Transform.Position = sweep.from;
        KeepInView(sweep.from, sweep.lookAt);
        KeepInView(sweep.to, sweep.lookAt);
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
        // The building stands behind the chase camera's starting place, clear of its view and of the intro's.
        decor.StationBuilding(cursor.At(12f, 0f, -30f), cursor.Yaw);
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

    private void Lay(LevelStep step, int index)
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
            case LevelStepKind.SharedLine: SharedLine(step, index); break;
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

    private GameObject Piece(string name, Vector3[] localPoints, TrackJoins joins, string pathName = "path")
    {
        var piece = RailPieceTemplates.Build(name, [new PathPlan(pathName, localPoints) { Joins = joins }]);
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
        // Not a piece of the route: no tables, no detaching; only its path is switched on by a wrong choice.
        var detour = SidePiece($"detour ({volumes})", "detourPath", detourPoints.ToArray(), TrackJoins.Start);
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
        // The stop's camera looks back along the platform from beyond its far end, past the building, which
        // stands back at the near end, so the passengers walking to the train are in view.
        cam.Transform.Position = cursor.At(10f, 6.5f, 38f);
        cam.Transform.LookAt(cursor.At(1.5f, 1.5f, 12f));
        KeepInView(cam.Transform.Position, cursor.At(1.5f, 1.5f, 12f));
        cam.SetActive(false);
        var people = Child(root, "stopPassengers");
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
        // The level names its first stop from the start; each stop takes over as the train comes to it.
        if (controller.trainSec_Stops is null)
        {
            controller.trainSec_Stops = volume;
            controller.endStopper = stopper;
            controller.trainStop_Person = people;
        }
        var handover = Volume<StopHandover>("stop handover", cursor.At(0f, 1.5f, 6f)).GetComponent<StopHandover>()!;
        handover.level = controller;
        handover.stop = volume;
        handover.stopper = stopper;
        handover.passengers = people;
        decor.StationBuilding(cursor.At(14f, 0f, -2f), cursor.Yaw);
    }

    private void Final()
    {
        decor.Platform(cursor, -2f, 40f, left: false, name: "final");
        var end = Volume<MeshRenderer>("LevelComplete_Call", cursor.At(0f, 1.5f, FinalStopAhead), size: new Vector3(3f, 3f, 2f), tag: LevelCompleteCall_Handler.FinalStopTag);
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

        var other = OtherTrainAt(trackStart.At(0f, 0f, 14f), trackStart.Rotation, TrainTemplates.Blue, 0f);
        // The siding's own signal stands beside the siding, away from the line, so it never halts the player.
        var signal = SignalAt("signal", trackStart.At(s * 2.8f, 0f, 10f), start.Rotation);
        Release("signal release", start.At(0f, 1.5f, 2f), signal, other);
        var clear = Volume<Signal_Identifier_EventManager>("signal clear", trackStart.At(0f, 1.5f, 40f), size: new Vector3(4f, 4f, 2f));
        clear.GetComponent<Signal_Identifier_EventManager>()!.signal = signal;
        Volume<NPC_TrainDeactivator>("train remover", trackStart.At(0f, 1.5f, SidingLength - 8f), size: new Vector3(4f, 4f, 2f));
        var off = Volume<SignalDeactivator_Handler>("signal off", start.At(0f, 1.5f, 60f));
        off.GetComponent<SignalDeactivator_Handler>()!.signalToDeactivator = signal;
    }

    /// <summary>How far beside the line the other train runs before it joins it and after it leaves it.</summary>
    public const float SharedLineOffset = 10f;
    /// <summary>Where the signal stands, ahead of the volume that sets it to stop and releases the other train.</summary>
    public const float SharedSignalAt = 55f;
    /// <summary>The stretch of the player's line (from, to) that the other train runs on.</summary>
    public const float SharedFrom = 100f, SharedTo = 125f;
    /// <summary>The other train's speed when it sets off: fast enough to clear the line while the player waits.</summary>
    public const float SharedTrainSpeed = 7f;
    /// <summary>Straight pieces the line needs after the directive so that the other train's track stays clear of it.</summary>
    public const int SharedLinePieces = 17;

    /// <summary>
    /// Another train on the player's own line. The player's approach sets the signal to stop (lamp 0) and
    /// releases the other train, which comes in from <see cref="LevelStep.Side"/>, runs ahead of the signal
    /// along the line and leaves it on the other side; once its last wagon is clear the signal shows clear
    /// (lamp 1). While the stop lamp is lit it carries a train stop across the track: a train that runs the
    /// signal touches it and crashes.
    /// </summary>
    private void SharedLine(LevelStep step, int index)
    {
        var straight = 0;
        for (var i = index + 1; i < file.Steps.Count && straight < SharedLinePieces; i++)
        {
            var next = file.Steps[i];
            if (next.Kind is LevelStepKind.Straight or LevelStepKind.Bridge) straight += next.Count;
            else if (RoutePiecesOf(next) > 0) break;
        }
        if (straight < SharedLinePieces)
            throw new LevelFormatException($"{file.Source}, line {step.Line}: \"sharedline\" needs {SharedLinePieces} straight pieces after it (straight or bridge), it has {straight}");

        var s = step.Side == TurnSide.Right ? 1f : -1f;
        var start = cursor;
        var line = new List<Vector3>();
        void Run(float fromZ, float toZ, Func<float, float> x)
        {
            var n = Math.Max(2, (int)MathF.Round((toZ - fromZ) * 0.9f) + 1);
            for (var i = line.Count == 0 ? 0 : 1; i < n; i++)
            {
                var f = i / (float)(n - 1);
                line.Add(new Vector3(x(f), 0f, fromZ + (toZ - fromZ) * f));
            }
        }
        // In beside the line, on to it, along it, and off it on the other side, bending further away from it
        // once off, so that no later bend of the line comes near the end of the other train's track.
        const float comeFrom = -10f, joinAt = SharedFrom - 35f, leaveEnd = SharedTo + 25f, runOut = leaveEnd + 45f;
        const float away = SharedLineOffset * 1.4f, farAway = SharedLineOffset * 2.6f;
        Run(comeFrom, joinAt, _ => s * SharedLineOffset);
        Run(joinAt, SharedFrom, f => s * SharedLineOffset * (1f + MathF.Cos(MathF.PI * f)) / 2f);
        Run(SharedFrom, SharedTo, _ => 0f);
        Run(SharedTo, leaveEnd, f => -s * away * (1f - MathF.Cos(MathF.PI * f)) / 2f);
        Run(leaveEnd, runOut, f => -s * (away + (farAway - away) * f));
        var points = line.ToArray();

        // The other train's own path: in its cars' tables, but its waypoints carry no tag, so no car of the
        // player's train ever takes it for the next piece of the line where it runs on top of the line.
        var path = SidePiece("shared line", "path", points);
        foreach (var node in path.GetComponentsInChildren<bNode>(true)) node.GameObject.Tag = "Untagged";
        // Only the stretches beside the line are drawn; on the shared stretch the line's own track serves.
        foreach (var r in path.GetComponentsInChildren<MeshRenderer>(true)) r.GameObject.SetActive(false);
        var drawn = 0;
        foreach (var leg in new[] { points.Where(p => p.Z <= SharedFrom + 1e-3f).ToArray(), points.Where(p => p.Z >= SharedTo - 1e-3f).ToArray() })
        {
            var look = SidePiece($"shared line track ({++drawn})", "path", leg);
            foreach (var p in look.GetComponentsInChildren<pathNodes>(true)) p.GameObject.SetActive(false);
            if (inTheSky) ViaductUnder(start, leg);
        }
        var endDir = points[^1] - points[^2];
        decor.BufferStop(start.At(points[^1].X, 0f, points[^1].Z) + Vector3.Transform(Vector3.Normalize(endDir), start.Rotation), start.Yaw + MathF.Atan2(endDir.X, endDir.Z) * Mathf.Rad2Deg);

        var other = OtherTrainAt(start.At(s * SharedLineOffset, 0f, comeFrom + 30f), start.Rotation, TrainTemplates.Green, SharedTrainSpeed);
        // The signal stands on the side the other train leaves to, facing the player.
        var signal = SignalAt("shared line signal", start.At(-s * 2.8f, 0f, SharedSignalAt), start.Rotation);
        var stopLamp = signal.Transform.GetChild(0).GameObject;
        var trip = Child(stopLamp, "train stop");
        trip.Tag = TrainTags.Crash;
        trip.Transform.Position = start.At(0f, 1.5f, SharedSignalAt);
        trip.Transform.Rotation = start.Rotation;
        var tripBox = trip.AddComponent<BoxCollider>();
        tripBox.IsTrigger = true;
        tripBox.Size = new Vector3(3f, 3f, 1f);

        Release("shared line release", start.At(0f, 1.5f, 2f), signal, other);
        // The signal clears once the last wagon is off the shared stretch; the cars are taken away near the end.
        Vector3 OnPath(float z) { var p = points.First(q => q.Z >= z); return start.At(p.X, 1.5f, p.Z); }
        var clear = Volume<Signal_Identifier_EventManager>("shared line clear", OnPath(SharedTo + 15f), size: new Vector3(5f, 4f, 2f));
        clear.GetComponent<Signal_Identifier_EventManager>()!.signal = signal;
        Volume<NPC_TrainDeactivator>("shared line remover", OnPath(runOut - 6f), size: new Vector3(5f, 4f, 2f));
    }

    /// <summary>Carries a track in the sky on viaduct spans of about a piece each, following its bends.</summary>
    private void ViaductUnder(RouteCursor from, Vector3[] points)
    {
        for (var i = 0; i + 1 < points.Length;)
        {
            var j = Math.Min(points.Length - 1, i + 9);
            var d = points[j] - points[i];
            var span = new RouteCursor { Position = from.At(points[i].X, 0f, points[i].Z), Yaw = from.Yaw + MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg };
            decor.BridgeSpan(span, d.Length());
            i = j;
        }
    }

    /// <summary>Another train, switched off until a release volume switches it on; its cars stand still until then.</summary>
    private GameObject OtherTrainAt(Vector3 position, Quaternion rotation, TrainLivery livery, float speed)
    {
        var other = Child(root, "otherTrain");
        other.Transform.Position = position;
        other.Transform.Rotation = rotation;
        other.AddComponent<TrainNPC_MovementIncrease>();
        var cars = EngineObject.Instantiate(TrainTemplates.Train(livery, 2), other.Transform);
        cars.Name = "otherTrainCars";
        cars.Transform.LocalPosition = Vector3.Zero;
        cars.Transform.LocalRotation = Quaternion.Identity;
        foreach (var w in cars.GetComponentsInChildren<SplineWalker>(true)) { w.Enabled = false; w.speed = speed; }
        AddWagonCrashColliders(cars);
        var sign = Child(other, "settingOff");
        decor.SetOffSign(sign);
        sign.SetActive(false);
        other.SetActive(false);
        return other;
    }

    /// <summary>A two-lamp signal (lamp 0 stop, lamp 1 clear) facing a train that comes along <paramref name="rotation"/>.</summary>
    private GameObject SignalAt(string name, Vector3 position, Quaternion rotation)
    {
        var signal = Child(root, name);
        signal.Transform.Position = position;
        signal.Transform.Rotation = rotation;
        signal.AddComponent<Signal_Identifier>();
        decor.SignalLook(signal);
        return signal;
    }

    /// <summary>The volume on the line that sets the signal to stop and releases the other train.</summary>
    private void Release(string name, Vector3 at, GameObject signal, GameObject other)
    {
        var em = Volume<Signal_Identifier_EventManager>(name, at).GetComponent<Signal_Identifier_EventManager>()!;
        em.signal = signal;
        em.otherTrain = other;
        em.forSignals = true;
    }

    /// <summary>
    /// Gives each wagon of another train the crash collider two levels below it that its locomotive has, so
    /// that its last wagon clears a signal as it passes and the player's train crashes into any of its cars.
    /// </summary>
    private static void AddWagonCrashColliders(GameObject train)
    {
        foreach (var w in train.GetComponentsInChildren<SplineWalker>(true))
        {
            if (w.isLocomotor || w.Transform.Find("trainBody") is not { } body) continue;
            var crash = Child(body.GameObject, "trainCrashCollider");
            crash.Tag = TrainTags.Crash;
            var box = crash.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            var car = w.GameObject.GetComponent<BoxCollider>()!;
            box.Center = car.Center;
            box.Size = car.Size - new Vector3(0.2f, 0.2f, 0.4f);
        }
    }

    /// <summary>A rail piece beside the route, laid from the cursor, that is no piece of the route.</summary>
    private GameObject SidePiece(string name, string pathName, Vector3[] points, TrackJoins joins = TrackJoins.None)
    {
        var piece = Piece(name, points, joins, pathName);
        piece.Tag = "Untagged";
        return piece;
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
        KeepInView(cam.Transform.Position, cursor.At(0f, 1.5f, 10f));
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

    /// <summary>
    /// Keeps trees and houses off a camera's line of sight: a strip of ground under it counts as track, which
    /// scenery keeps its distance from.
    /// </summary>
    private void KeepInView(Vector3 eye, Vector3 target)
    {
        var flat = new Vector3(target.X - eye.X, 0f, target.Z - eye.Z);
        var length = flat.Length();
        if (length < 1e-3f) return;
        var across = Vector3.Normalize(new Vector3(-flat.Z, 0f, flat.X));
        var points = new List<Vector3>();
        for (var d = 0f; d <= length; d += 2f)
            for (var side = -1; side <= 1; side++)
                points.Add(eye + flat * (d / length) + across * (side * 3f));
        decor.TrackLaid(points);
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
