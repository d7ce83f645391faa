using System.Numerics;
using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>
/// Moves one car of a train along the rail waypoints. The locomotive sets the pace, watches the line
/// ahead and sets off the events of the pieces it enters (stations, level crossings, buffer stops,
/// switches); its wagons copy its speed and movability every physics step and follow the same waypoints
/// on their own. At the end of a path the next piece is found by proximity and by the marker of the
/// waypoint where the car enters it.
/// </summary>
public class SplineWalker : Behaviour
{
    /// <summary>How far ahead a locomotive looks for another train car.</summary>
    public const float LookAheadDistance = 30f;
    /// <summary>The speed a locomotive is set to on entering a station or a buffer stop, before it brakes.</summary>
    public const float ApproachSpeed = 10f;
    private const float ArrivalDistanceSq = 0.0001f;
    private const float TurnRate = 0.25f;

    /// <summary>The driving scene's level controller, when there is one (it registers itself on creation).</summary>
    [WorldStatic] public static ILevelController? levelController;

    public float trainYValue = 3.78f;
    public bool canMove;
    public bool useFwPath = true;
    public int currentWayPoint = 1;
    public int currentPathNode;
    public int RespawnWayPoint = 1;
    public int RespawnPathNode;
    public pathNodes?[] _pathNodes = [];
    public float speed = 4f;
    public Transform? targetWayPoint;
    public bool isLocomotor;
    public bool isLastVagon;
    public bool locomotorHasVagons;
    public float trainTimeToStopAtStation = 20f;
    public ILevelController? _gsh;
    public List<GameObject> allLocomotorVagonsList = new();
    public GameObject? theLocomotor;
    public GameObject[] allNodes = [];
    public GameObject[] allRailBlock = [];
    public FwTrainSoundController? soundController;
    public bool m_updateStationPanel;
    public pathNodes? tmpPN;
    public bool use_Raycast;
    public GameObject[] additionalCameras = [];
    public FwRailBarriersController? tmpBarrierController;
    public float oldSpeed;
    public GameObject? newPathNodeGO;
    public GameObject? _gameController;

    [NonSerialized] private SplineWalker? locomotorWalker;

    // ------------------------------------------------------------------ set-up

    /// <summary>Set-up when the car is created (runs even while the mover is switched off).</summary>
    protected override void Awake()
    {
        if (!useFwPath) return;
        allNodes = GameObject.FindGameObjectsWithTag(RailLabels.RailSingleNode);
        allRailBlock = GameObject.FindGameObjectsWithTag(RailLabels.RailBlock);
        // Each piece must be a root of its own: the nearest-waypoint search tells pieces apart by root name.
        foreach (var block in allRailBlock) block.Transform.SetParent(null);
        if (!isLocomotor) return;

        var vagons = GameObject.FindGameObjectsWithTag(RailLabels.TrainVagon);
        locomotorHasVagons = vagons.Length > 0;
        foreach (var vagon in vagons)
        {
            var walker = vagon.GetComponent<SplineWalker>();
            if (walker is null || walker.theLocomotor != GameObject) continue;
            allLocomotorVagonsList.Add(vagon);
            walker.locomotorHasVagons = true;
        }

        if (use_Raycast) FindPathBelow();
        buildPieceTable(writeIdx: true);

        var start = levelController?.pathN;
        if (start is not null)
        {
            tmpPN = start;
            currentPathNode = start.idx;
            currentWayPoint = 2;
            oldSpeed = speed;
        }
        else
        {
            StartOnPathBelow();
        }
    }

    private void FindPathBelow()
    {
        if (!Physics.Raycast(Transform.Position, -Transform.Up, out var hit)) return;
        Log.Info("hit : " + hit.Collider.Name);
        var root = hit.Collider.Transform.Root;
        Log.Info("hit : " + root.Name);
        tmpPN = root.GetComponentInChildren<pathNodes>();
        if (tmpPN is not null) Log.Info("tmpPN ---- >> : " + tmpPN.Name + " : " + tmpPN.nodes.Length);
    }

    /// <summary>
    /// Without a level controller (rail yard, sandbox) the locomotive starts on the path its downward ray
    /// found, heading for the first waypoint of that path, in the path's order, that still lies ahead of
    /// it. Without such a path it keeps the defaults (path 0 of its table, waypoint 1).
    /// </summary>
    private void StartOnPathBelow()
    {
        if (tmpPN is null || tmpPN.idx < 0)
        {
            Log.Warning($"SplineWalker \"{Name}\": no start path below the locomotive; it keeps path {currentPathNode}, waypoint {currentWayPoint}");
            return;
        }
        currentPathNode = tmpPN.idx;
        currentWayPoint = NextWaypointAhead(tmpPN.nodes, Transform.Position);
        oldSpeed = speed;
    }

    /// <summary>The first waypoint (in path order) that the car has not yet passed.</summary>
    internal static int NextWaypointAhead(Transform?[] nodes, Vector3 position)
    {
        for (var i = 1; i < nodes.Length; i++)
        {
            var a = nodes[i - 1];
            var b = nodes[i];
            if (a is null || b is null) continue;
            var along = b.Position - a.Position;
            if (Vector3.Dot(b.Position - position, along) > 0f) return i;
        }
        return Math.Max(0, nodes.Length - 1);
    }

    /// <summary>One entry per object tagged "railComponent", in the engine's order; the locomotive writes each entry's index into its path.</summary>
    public void buildPieceTable(bool writeIdx)
    {
        var components = GameObject.FindGameObjectsWithTag(RailLabels.RailComponent);
        _pathNodes = new pathNodes?[components.Length];
        for (var j = 0; j < components.Length; j++) _pathNodes[j] = components[j].GetComponentInChildren<pathNodes>();
        if (!writeIdx) return;
        for (var j = 0; j < _pathNodes.Length; j++)
            if (_pathNodes[j] is { } path) path.idx = j;
    }

    /// <summary>Scene start (or the moment a mover switched on later first runs).</summary>
    protected override void Start()
    {
        allNodes = GameObject.FindGameObjectsWithTag(RailLabels.RailSingleNode);
        _gsh = levelController;
        if (isLocomotor)
        {
            soundController = GetComponent<FwTrainSoundController>();
            soundController?.setBackgroundSound(true);
            return;
        }
        buildPieceTable(writeIdx: false);
        var loco = LocomotorWalker;
        if (loco is null) return;
        currentWayPoint = loco.currentWayPoint;
        currentPathNode = loco.currentPathNode;
        speed = loco.speed;
    }

    private SplineWalker? LocomotorWalker
    {
        get
        {
            if (theLocomotor is null || !theLocomotor) return null;
            if (locomotorWalker is null || locomotorWalker.GameObject != theLocomotor) locomotorWalker = theLocomotor.GetComponent<SplineWalker>();
            return locomotorWalker;
        }
    }

    // ------------------------------------------------------------------ physics step

    protected override void FixedUpdate()
    {
        if (_gsh is not null && (_gsh is not EngineObject controller || controller) && CompareTag(RailLabels.Player)) _gsh.displaySpeed(speed);

        if (isLocomotor)
        {
            CheckLineAhead();
        }
        else if (LocomotorWalker is { } loco)
        {
            speed = loco.speed;
            canMove = loco.canMove;
        }

        if (!useFwPath || !canMove) return;
        try
        {
            var path = _pathNodes[currentPathNode];
            if (path is null || !path) return;
            targetWayPoint = path.nodes[currentWayPoint];
            _move();
        }
        catch (Exception e)
        {
            // Any failure of the step holds the car; the locomotive's next line check lets it try again.
            Log.Error(e.Message + " : " + currentPathNode);
            canMove = false;
        }
    }

    /// <summary>
    /// A locomotive halts while another train car is less than 30 units straight ahead and goes on by itself
    /// once the line is clear. Trigger volumes (boards, stops, tutorial prompts) are no obstacles: a ray that
    /// met them would neither clear nor hold the train, and a train starting just before one would never start.
    /// </summary>
    private void CheckLineAhead()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, LookAheadDistance, hitTriggers: false))
        {
            OnNotColliding();
            return;
        }
        if (IsTrainCar(hit)) OnColliding();
    }

    private static bool IsTrainCar(in RaycastHit hit) =>
        hit.Collider.GameObject.Name.Contains(RailLabels.TrainNamePart, StringComparison.Ordinal)
        || (hit.Transform is not null && hit.Transform.GameObject.Name.Contains(RailLabels.TrainNamePart, StringComparison.Ordinal));

    /// <summary>The movement step: turn towards the target, move straight at it, and count it reached within 0.01 units.</summary>
    public void _move()
    {
        if (targetWayPoint is null || !targetWayPoint) return;
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var target = targetWayPoint.Position;
        var toTarget = target - position;
        if (toTarget.LengthSquared() > 1e-12f)
        {
            var look = VectorMath.LookRotation(toTarget);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Mathf.Clamp01(speed * TurnRate * dt));
        }
        position = VectorMath.MoveTowards(position, target, speed * dt);
        Transform.Position = position;
        if ((target - position).LengthSquared() >= ArrivalDistanceSq) return;

        currentWayPoint++;
        var nodes = _pathNodes[currentPathNode]!.nodes;
        if (currentWayPoint == nodes.Length)
        {
            canMove = false;
            setNewNode();
            return;
        }
        targetWayPoint = nodes[currentWayPoint];
        if (isLocomotor && m_updateStationPanel && targetWayPoint is not null) updateStationPanel(targetWayPoint.Root.Name);
    }

    // ------------------------------------------------------------------ change of piece

    /// <summary>
    /// The change of piece, run in the step in which the path ended: find the entry waypoint of the next
    /// piece and the path to take there, reversing it when the car comes in at its far end.
    /// </summary>
    public void setNewNode()
    {
        if (targetWayPoint is null) { canMove = true; return; }
        var entry = getClosestNodeFromLastBNode(targetWayPoint);
        newPathNodeGO = entry.GameObject;
        var paths = entry.Root.GetComponentsInChildren<pathNodes>();
        var enteredAtStart = entry.Name.Contains("(0)", StringComparison.Ordinal);

        if (paths.Length > 1) EnterTwoPathPiece(entry, paths, enteredAtStart);
        else if (paths.Length == 1) EnterSinglePathPiece(entry, paths[0], enteredAtStart);

        currentWayPoint = 0;
        canMove = true;
    }

    private void EnterTwoPathPiece(Transform entry, pathNodes[] paths, bool enteredAtStart)
    {
        pathNodes? straight = null, turning = null;
        foreach (var p in paths)
        {
            if (p._nodeSwitchMode == 0) straight = p;
            else if (p._nodeSwitchMode == 1) turning = p;
        }
        var points = entry.Root.GetComponentInChildren<FwRotateRailSwitch>();
        var marker = entry.GetComponent<bNode>();
        var side = marker?.switchBlockSwitchSideType ?? SwitchBlockSwitchSideType.none;

        switch (side)
        {
            case SwitchBlockSwitchSideType.none:
                {
                    var direction = marker?.crossStrightRailDirection ?? CrossStrightRailDirection.none;
                    if (direction == CrossStrightRailDirection.none) return;
                    var part = direction == CrossStrightRailDirection.Horizontal ? RailLabels.HorizontalPathPart : RailLabels.VerticalPathPart;
                    foreach (var p in paths)
                        if (p.Name.Contains(part, StringComparison.Ordinal)) straight = p;
                    if (straight is null) return;
                    currentPathNode = straight.idx;
                    if (!enteredAtStart) checkForNodesOrder(straight);
                    if (isLocomotor) soundController?.playHorn();
                    return;
                }
            case SwitchBlockSwitchSideType.aloneTurn:
                if (!enteredAtStart) ReverseBoth(turning, straight);
                if (turning is not null) currentPathNode = turning.idx;
                points?.goTurnSwitch();
                ReportSwitch(points, SwitchState.GoTurn);
                return;
            case SwitchBlockSwitchSideType.aloneStraight:
                if (!enteredAtStart) ReverseBoth(straight, turning);
                if (straight is not null) currentPathNode = straight.idx;
                points?.goStraightSwitch();
                ReportSwitch(points, SwitchState.GoAhead);
                return;
            case SwitchBlockSwitchSideType.switchSide:
                {
                    var taken = points?.switchState switch
                    {
                        SwitchState.GoTurn => turning,
                        SwitchState.GoAhead => straight,
                        _ => null,
                    };
                    if (taken is null) return;
                    currentPathNode = taken.idx;
                    if (!enteredAtStart) ReverseBoth(straight, turning);
                    return;
                }
        }
    }

    private void ReverseBoth(pathNodes? first, pathNodes? second)
    {
        if (first is not null) checkForNodesOrder(first);
        if (second is not null) checkForNodesOrder(second);
    }

    private void ReportSwitch(FwRotateRailSwitch? points, SwitchState state)
    {
        if (!m_updateStationPanel || points is null) return;
        var controller = GameControllerObject();
        controller?.SendMessage("updateSwitchRotaion", new SwitchMessageStruct { switchState = state, senderGameObject = points.Transform.Root.GameObject }, requireReceiver: false);
    }

    private void EnterSinglePathPiece(Transform entry, pathNodes path, bool enteredAtStart)
    {
        if (isLocomotor)
        {
            if (path.isRoadCrossBlock)
            {
                tmpBarrierController = entry.Root.GetComponent<FwRailBarriersController>();
                tmpBarrierController?.animateBarrier(locomotorHasVagons);
                soundController?.playHorn();
            }
            if (path.isRailStation && !IsInvoking(nameof(stationController)))
            {
                oldSpeed = speed;
                speed = ApproachSpeed;
                StartRamp(nameof(stationController), ref stationDue, 0.1f, 0.1f);
                soundController?.setBackgroundSound(false);
                var background = soundController?._audioBackground;
                if (background is not null && soundController!.hornClip is { } horn) background.PlayOneShot(horn);
                soundController?.playStopping();
            }
            if (path.isRailEndBlock)
            {
                soundController?.playStopping();
                speed = ApproachSpeed;
                StartRamp(nameof(stopTrainOnBlockBarrier), ref bufferDue, 0.01f, 0.01f);
            }
        }
        if (!enteredAtStart) checkForNodesOrder(path);
        currentPathNode = path.idx;
    }

    // ------------------------------------------------------------------ path model operations

    /// <summary>Reverses a path's waypoint order and renames the waypoints to match; the objects stay where they are.</summary>
    public void checkForNodesOrder(pathNodes pathNodesRoot)
    {
        var old = pathNodesRoot.nodes;
        var reversed = new Transform?[old.Length];
        for (var i = 0; i < old.Length; i++)
        {
            reversed[i] = old[old.Length - 1 - i];
            if (reversed[i] is { } node) node.Name = RailLabels.NodeName(i);
        }
        pathNodesRoot.nodes = reversed;
    }

    /// <summary>
    /// The waypoint of another piece nearest to <paramref name="_node"/> (squared distance, the first of
    /// equals winning); <paramref name="_node"/> itself when no other piece has one.
    /// </summary>
    public Transform getClosestNodeFromLastBNode(Transform _node)
    {
        var ownRoot = _node.Root.Name;
        // Usually the nearest waypoint of all is already on another piece (the adjoining end, at distance 0),
        // so a first pass without the root test gives the same answer at half the cost; only when the
        // nearest one is on the own piece does the full search below run.
        var nearest = Nearest(_node, null);
        if (nearest is null || nearest.Root.Name != ownRoot) return nearest ?? _node;
        return Nearest(_node, ownRoot) ?? _node;
    }

    /// <summary>The first waypoint at the smallest squared distance, other than <paramref name="from"/> and those under a root named <paramref name="skipRoot"/>.</summary>
    private Transform? Nearest(Transform from, string? skipRoot)
    {
        var at = from.Position;
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var go in allNodes)
        {
            if (go is null || go.IsDestroyed) continue;
            var t = go.Transform;
            if (t == from) continue;
            var d = (t.Position - at).LengthSquared();
            if (d >= bestDistance || (skipRoot is not null && t.Root.Name == skipRoot)) continue;
            best = t;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The root of the table entry, other than the current path, whose root lies nearest to the car.</summary>
    public GameObject? FindClosesRailBlock()
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        for (var j = 0; j < _pathNodes.Length; j++)
        {
            if (j == currentPathNode || _pathNodes[j] is not { } path || !path) continue;
            var root = path.Transform.Root;
            var d = (root.Position - here).LengthSquared();
            if (d < bestDistance) { best = root.GameObject; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The piece root nearest to the car whose name differs from the root name of <paramref name="_node"/>.</summary>
    public GameObject? getClosestBlockFromLastBNode(Transform _node)
    {
        var ownRoot = _node.Root.Name;
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var block in allRailBlock)
        {
            if (block is null || !block || block.Name == ownRoot) continue;
            var d = (block.Transform.Position - here).LengthSquared();
            if (d < bestDistance) { best = block; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Whether two points are closer than the square root of 0.0005.</summary>
    public bool V3Equal(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 0.0005f;

    // ------------------------------------------------------------------ operations for other parts

    public void setRespawnPoint()
    {
        RespawnWayPoint = currentWayPoint;
        RespawnPathNode = currentPathNode;
    }

    public void getBackToRespawnPoint()
    {
        currentWayPoint = RespawnWayPoint;
        currentPathNode = RespawnPathNode;
    }

    public void stopMove() => canMove = false;

    public void OnColliding()
    {
        canMove = false;
        soundController?.setBackgroundSound(false);
    }

    public void OnNotColliding()
    {
        canMove = true;
        var background = soundController?._audioBackground;
        if (background is not null && background && !background.IsPlaying && speed > 5f) soundController!.setBackgroundSound(true);
    }

    /// <summary>Reports the piece the locomotive is on to the sandbox controller: car name + "#" + the piece number.</summary>
    public void updateStationPanel(string blockName)
    {
        var controller = GameControllerObject();
        if (controller is null) return;
        controller.SendMessage("gotTrainChangeRailBlock", Name + "#" + PieceNumber(blockName), requireReceiver: false);
    }

    /// <summary>The text after the first "_" and before any second one ("railBlock_12" gives "12"; no "_" gives "").</summary>
    internal static string PieceNumber(string blockName)
    {
        var first = blockName.IndexOf('_', StringComparison.Ordinal);
        if (first < 0) return "";
        var second = blockName.IndexOf('_', first + 1);
        return second < 0 ? blockName[(first + 1)..] : blockName[(first + 1)..second];
    }

    private GameObject? GameControllerObject()
    {
        if (_gameController is null || !_gameController) _gameController = GameObject.FindWithTag(RailLabels.GameController);
        return _gameController;
    }

    // ------------------------------------------------------------------ speed ramps (named repeating timers)

    // The engine runs a named timer at most once a frame, so a 0.01 s ramp would run at the frame rate
    // and take longer the slower the frames. Each call therefore works off every period that has come
    // due since the last one, so a ramp takes as long at any frame rate.
    [NonSerialized] private double stationDue, restartDue, bufferDue;

    private void StartRamp(string name, ref double due, float first, float period)
    {
        due = World.Current.GameTime + first;
        InvokeRepeating(name, first, period);
    }

    /// <summary>Takes the next due period of a ramp; false once the periods due by now are used up (a call always gets one).</summary>
    private static bool NextPeriod(ref double due, float period, ref bool first, out double at)
    {
        at = due;
        if (!first && due > World.Current.GameTime + 1e-6) return false;
        first = false;
        due += period;
        return true;
    }

    /// <summary>Station braking, every 0.1 s: -0.15 until the train stands, then the doors and the wait before restarting.</summary>
    public void stationController()
    {
        var first = true;
        while (NextPeriod(ref stationDue, 0.1f, ref first, out var at))
        {
            speed -= 0.15f;
            if (speed >= 0f) continue;
            CancelInvoke(nameof(stationController));
            speed = 0f;
            var wait = (float)(at + trainTimeToStopAtStation - World.Current.GameTime);
            StartRamp(nameof(restartFromStation), ref restartDue, Math.Max(0f, wait), 0.1f);
            soundController?.playDoors();
            return;
        }
    }

    /// <summary>Leaving a station, every 0.1 s: +0.2 until the old speed is back, then the running sound.</summary>
    public void restartFromStation()
    {
        var first = true;
        while (NextPeriod(ref restartDue, 0.1f, ref first, out _))
        {
            speed += 0.2f;
            if (speed < oldSpeed) continue;
            CancelInvoke(nameof(restartFromStation));
            speed = oldSpeed;
            soundController?.setBackgroundSound(true);
            return;
        }
    }

    /// <summary>Buffer-stop braking, every 0.01 s: -0.02 until the train stands.</summary>
    public void stopTrainOnBlockBarrier()
    {
        var first = true;
        while (NextPeriod(ref bufferDue, 0.01f, ref first, out _))
        {
            speed -= 0.02f;
            if (speed >= 0f) continue;
            speed = 0f;
            CancelInvoke(nameof(stopTrainOnBlockBarrier));
            return;
        }
    }
}
