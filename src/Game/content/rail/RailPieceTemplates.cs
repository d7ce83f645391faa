using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Content.Rail;

/// <summary>
/// The rail piece templates shared by the rail yard, the mission levels and the track builder. Every
/// piece is entered at its origin heading +Z and has its ends on the 10-unit grid (see <see cref="RailGeometry"/>).
/// A piece is a root tagged "railBlock" holding one object tagged "railComponent" per path, whose
/// waypoints "node (i)" are tagged "railSingleNode" and carry a bNode marker; a swept track mesh; and
/// flat colliders under the rails that a locomotive's downward ray finds.
/// </summary>
public static class RailPieceTemplates
{
    public const string Straight = "railStraight";
    public const string CurveRight = "railCurveRight";
    public const string CurveLeft = "railCurveLeft";
    public const string SmallCurveRight = "railSmallCurveRight";
    public const string SmallCurveLeft = "railSmallCurveLeft";
    public const string SwitchRight = "railSwichRight";
    public const string SwitchLeft = "railSwichLeft";
    public const string Crossing = "railCrossing";
    public const string Station = "railStation";
    public const string LevelCrossing = "railLevelCrossing";
    public const string BufferStop = "railBufferStop";

    /// <summary>Radius of the big curves and of a switch's turning branch (two cells).</summary>
    public const float CurveRadius = 20f;
    public const float StationLength = 50f;
    public const float LevelCrossingLength = 20f;
    public const float BufferStopLength = 30f;
    public const float SwitchLength = 20f;

    public static readonly string[] All =
    [
        Straight, CurveRight, CurveLeft, SmallCurveRight, SmallCurveLeft, SwitchRight, SwitchLeft,
        Crossing, Station, LevelCrossing, BufferStop,
    ];

    [WorldStatic] private static Dictionary<string, GameObject>? made;

    /// <summary>The template of that name in the current world, built on first use.</summary>
    public static GameObject Get(string name)
    {
        made ??= new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (made.TryGetValue(name, out var t) && t) return t;
        t = name switch
        {
            Straight => Build(name, [new PathPlan("railPath", RailGeometry.Straight(RailGeometry.Cell))]),
            CurveRight => Build(name, [new PathPlan("railPath", RailGeometry.QuarterCurve(CurveRadius, true))]),
            CurveLeft => Build(name, [new PathPlan("railPath", RailGeometry.QuarterCurve(CurveRadius, false))]),
            SmallCurveRight => Build(name, [new PathPlan("railPath", RailGeometry.QuarterCurve(RailGeometry.Cell, true))]),
            SmallCurveLeft => Build(name, [new PathPlan("railPath", RailGeometry.QuarterCurve(RailGeometry.Cell, false))]),
            SwitchRight => BuildSwitch(name, right: true),
            SwitchLeft => BuildSwitch(name, right: false),
            Crossing => BuildCrossing(name),
            Station => BuildStation(name),
            LevelCrossing => BuildLevelCrossing(name),
            BufferStop => BuildBufferStop(name),
            _ => throw new ArgumentException($"There is no rail piece \"{name}\"; the pieces are: {string.Join(", ", All)}", nameof(name)),
        };
        made[name] = t;
        return t;
    }

    /// <summary>Builds a piece template from its paths (level data and the track builder may make their own shapes).</summary>
    public static GameObject Build(string name, IReadOnlyList<PathPlan> paths)
    {
        var root = Templates.Create(name);
        root.Tag = RailLabels.RailBlock;
        var track = new MeshBuilder();
        var farTrack = new MeshBuilder();
        var sections = 0;
        foreach (var plan in paths)
        {
            AddPath(root, plan);
            AddColliders(root, plan.Points);
            var length = new PathFrames(plan.Points).Length;
            if (length <= TrackSectionLength * 1.5f)
            {
                TrackMesh.Append(track, plan.Points, 0f, float.PositiveInfinity, plan.Joins);
                TrackMesh.AppendFar(farTrack, plan.Points, 0f, float.PositiveInfinity, plan.Joins);
                continue;
            }
            // A long track is drawn in sections, so that the part of it out of view is left out and the part
            // far from the eye takes its far look.
            var count = (int)MathF.Ceiling(length / TrackSectionLength);
            for (var i = 0; i < count; i++)
            {
                var (from, to) = (i * length / count, i == count - 1 ? float.PositiveInfinity : (i + 1) * length / count);
                var near = new MeshBuilder();
                var far = new MeshBuilder();
                TrackMesh.Append(near, plan.Points, from, to, plan.Joins);
                TrackMesh.AppendFar(far, plan.Points, from, to, plan.Joins);
                AddTrackMesh(root, "trackMesh (" + ++sections + ")", near.Build(name + "Track " + sections), far.Build(name + "TrackFar " + sections));
            }
        }
        if (track.VertexCount > 0 || sections == 0) AddTrackMesh(root, "trackMesh", track.Build(name + "Track"), farTrack.Build(name + "TrackFar"));
        return root;
    }

    /// <summary>About the length of one section of a long track's mesh.</summary>
    private const float TrackSectionLength = 18f;

    private static void AddTrackMesh(GameObject root, string name, Mesh near, Mesh far)
    {
        var mesh = RailLook.AddMesh(root, name, near, isStatic: true).GetComponent<MeshRenderer>()!;
        mesh.FarMesh = far;
        mesh.FarDistance = RailLook.TrackFarDistance;
    }

    private static void AddPath(GameObject root, PathPlan plan)
    {
        var pathGo = Child(root, plan.Name);
        pathGo.Tag = RailLabels.RailComponent;
        for (var i = 0; i < plan.Points.Length; i++)
        {
            var node = Child(pathGo, RailLabels.NodeName(i));
            node.Tag = RailLabels.RailSingleNode;
            node.Transform.LocalPosition = plan.Points[i];
            var marker = node.AddComponent<bNode>();
            var isEnd = i == 0 || i == plan.Points.Length - 1;
            marker.switchBlockSwitchSideType = i == 0 ? plan.StartSide : i == plan.Points.Length - 1 ? plan.EndSide : SwitchBlockSwitchSideType.none;
            marker.crossStrightRailDirection = isEnd ? plan.Direction : CrossStrightRailDirection.none;
        }
        var path = pathGo.AddComponent<pathNodes>();
        path._nodeSwitchMode = plan.SwitchMode;
        path.isRailEndBlock = plan.IsRailEndBlock;
        path.isRoadCrossBlock = plan.IsRoadCrossBlock;
        path.isRailStation = plan.IsRailStation;
    }

    /// <summary>Flat boxes under the ballast, one per stretch of about ten units, for the downward ray.</summary>
    private static void AddColliders(GameObject root, Vector3[] points)
    {
        var start = 0;
        while (start < points.Length - 1)
        {
            var end = start;
            var length = 0f;
            while (end < points.Length - 1 && length < RailGeometry.Cell - 0.01f)
            {
                length += Vector3.Distance(points[end], points[end + 1]);
                end++;
            }
            var a = points[start];
            var b = points[end];
            var go = Child(root, "railCollider");
            go.Transform.LocalPosition = (a + b) * 0.5f + new Vector3(0, -0.75f, 0);
            go.Transform.LocalRotation = VectorMath.LookRotation(b - a);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3.6f, 0.4f, Vector3.Distance(a, b) + 0.4f);
            start = end;
        }
    }

    /// <summary>A switch whose turning branch is a quarter curve of <paramref name="radius"/> (the builder's grid uses a smaller one).</summary>
    internal static GameObject BuildSwitch(string name, bool right, float radius = CurveRadius)
    {
        var root = Build(name,
        [
            new PathPlan("railStraightPath", RailGeometry.Straight(SwitchLength))
            {
                SwitchMode = 0,
                StartSide = SwitchBlockSwitchSideType.switchSide,
                EndSide = SwitchBlockSwitchSideType.aloneStraight,
            },
            new PathPlan("railTurnPath", RailGeometry.QuarterCurve(radius, right))
            {
                SwitchMode = 1,
                StartSide = SwitchBlockSwitchSideType.switchSide,
                EndSide = SwitchBlockSwitchSideType.aloneTurn,
            },
        ]);
        // The switch stand beside the points: its lever and target turn when the switch is thrown.
        var stand = Child(root, "switchStand");
        stand.Transform.LocalPosition = new Vector3(right ? -2.6f : 2.6f, 0, 1.5f);
        RailLook.AddMesh(stand, "switchStandBase", RailLook.Make("switchStandBase", b =>
            RailLook.Box(b, -0.35f, -0.6f, -0.35f, 0.35f, 0.5f, 0.35f, Palette.SteelDark)), isStatic: true);
        var lever = Child(stand, "switchLever");
        lever.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        RailLook.AddMesh(lever, "switchLeverMesh", RailLook.Make("switchLever", b =>
        {
            b.AddCylinder(MeshBuilder.At(new Vector3(0, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f)), Palette.Steel, 6);
            RailLook.Box(b, -0.45f, 1.1f, -0.05f, 0.45f, 1.5f, 0.05f, Palette.PlatformStripe);
            RailLook.Box(b, -0.3f, 1.2f, -0.07f, 0.3f, 1.4f, 0.07f, Palette.SteelDark);
        }), isStatic: false);
        stand.AddComponent<Animator>();
        stand.AddComponent<FwRotateRailSwitch>();
        stand.AddComponent<SwitchLeverMotion>().lever = lever.Transform;
        return root;
    }

    internal static GameObject BuildCrossing(string name)
    {
        var half = RailGeometry.Cell;
        return Build(name,
        [
            new PathPlan("rail" + RailLabels.VerticalPathPart, RailGeometry.Line(Vector3.Zero, new Vector3(0, 0, 2 * half)))
            {
                Direction = CrossStrightRailDirection.Vertical,
            },
            new PathPlan("rail" + RailLabels.HorizontalPathPart, RailGeometry.Line(new Vector3(-half, 0, half), new Vector3(half, 0, half)))
            {
                Direction = CrossStrightRailDirection.Horizontal,
            },
        ]);
    }

    private static GameObject BuildStation(string name)
    {
        var root = Build(name, [new PathPlan("railPath", RailGeometry.Straight(StationLength)) { IsRailStation = true }]);
        root.AddComponent<FwRailStationController>();
        // Platform on the right-hand side, long enough for a three-car train stopped from either end,
        // with the station building behind it, its front towards the line.
        RailLook.AddMesh(root, "stationMesh", RailLook.Make("station", b =>
        {
            Buildings.Platform(b, MeshBuilder.At(new Vector3(Buildings.PlatformEdgeOffset, 0, StationLength / 2f)), StationLength - 2f, 5f);
            Buildings.StationBuilding(b, MeshBuilder.At(Vector3.Zero, Vector3.One, VectorMath.Euler(0, -90f, 0)) * Matrix4x4.CreateTranslation(Buildings.PlatformEdgeOffset + 9f, Buildings.PlatformHeight - 0.3f, StationLength / 2f));
        }), isStatic: true);
        return root;
    }

    /// <summary>A level crossing whose road reaches <paramref name="roadHalfLength"/> to each side of the line.</summary>
    internal static GameObject BuildLevelCrossing(string name, float roadHalfLength = 20f)
    {
        var length = LevelCrossingLength;
        var root = Build(name, [new PathPlan("railPath", RailGeometry.Straight(length)) { IsRoadCrossBlock = true }]);
        var mid = length / 2f;
        // The road across the line, with a deck between and beside the rails.
        RailLook.AddMesh(root, "roadMesh", RailLook.Make("levelCrossingRoad", b =>
        {
            RailLook.Box(b, -roadHalfLength, -0.62f, mid - 3f, roadHalfLength, -0.3f, mid + 3f, RailLook.Asphalt);
            RailLook.Box(b, -2.3f, -0.3f, mid - 3f, -0.82f, -0.02f, mid + 3f, RailLook.Asphalt);
            RailLook.Box(b, -0.62f, -0.3f, mid - 3f, 0.62f, -0.02f, mid + 3f, RailLook.Asphalt);
            RailLook.Box(b, 0.82f, -0.3f, mid - 3f, 2.3f, -0.02f, mid + 3f, RailLook.Asphalt);
            for (var x = 1f - roadHalfLength; x < roadHalfLength - 1f; x += 4f)
                if (MathF.Abs(x + 1f) > 3f) RailLook.Box(b, x, -0.3f, mid - 0.12f, x + 2f, -0.29f, mid + 0.12f, RailLook.White);
        }), isStatic: true);

        var controller = root.AddComponent<FwRailBarriersController>();
        controller.barrierAnim_1 = AddBarrier(root, "barrier_1", new Vector3(-3.2f, 0, mid - 3.6f), 0f);
        controller.barrierAnim_2 = AddBarrier(root, "barrier_2", new Vector3(3.2f, 0, mid + 3.6f), 180f);
        return root;
    }

    /// <summary>A post with a striped arm that lies across its half of the road when lowered.</summary>
    private static Animator AddBarrier(GameObject root, string name, Vector3 at, float yaw)
    {
        var post = Child(root, name);
        post.Transform.LocalPosition = at;
        post.Transform.LocalRotation = VectorMath.Euler(0, yaw, 0);
        RailLook.AddMesh(post, name + "Post", RailLook.Make("barrierPost", b =>
        {
            RailLook.Box(b, -0.2f, -0.6f, -0.2f, 0.2f, 1.3f, 0.2f, RailLook.White);
            RailLook.Box(b, -0.25f, 1.3f, -0.25f, 0.25f, 1.6f, 0.25f, Palette.SteelDark);
            RailLook.Box(b, -0.3f, 1.95f, -0.15f, 0.3f, 2.25f, 0.15f, RailLook.Warning);
        }), isStatic: true);

        var pivot = Child(post, "barrierArm");
        pivot.Transform.LocalPosition = new Vector3(0, 1.45f, 0);
        RailLook.AddMesh(pivot, "barrierArmMesh", RailLook.Make("barrierArm", b =>
        {
            for (var i = 0; i < 6; i++)
            {
                var z0 = 0.3f + i * 1.1f;
                RailLook.Box(b, -0.08f, -0.1f, z0, 0.08f, 0.1f, z0 + 1.1f, i % 2 == 0 ? RailLook.Warning : RailLook.White);
            }
        }), isStatic: false);
        var animator = pivot.AddComponent<Animator>();
        pivot.AddComponent<BarrierArmMotion>();
        return animator;
    }

    private static GameObject BuildBufferStop(string name)
    {
        var length = BufferStopLength;
        var root = Build(name, [new PathPlan("railPath", RailGeometry.Straight(length)) { IsRailEndBlock = true }]);
        var end = length - 0.5f;
        RailLook.AddMesh(root, "bufferMesh", RailLook.Make("bufferStop", b =>
        {
            RailLook.Box(b, -1.4f, -0.3f, end - 0.4f, 1.4f, 1.5f, end + 0.6f, RailLook.Warning);
            RailLook.Box(b, -1.45f, 0.6f, end - 0.45f, 1.45f, 0.9f, end + 0.65f, RailLook.White);
            foreach (var x in new[] { -0.9f, 0.9f })
                b.AddCylinder(MeshBuilder.At(new Vector3(x, 0.9f, end - 0.7f), new Vector3(0.44f, 0.6f, 0.44f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)), Palette.Steel, 8);
            RailLook.Box(b, -2.4f, -0.62f, end + 0.6f, 2.4f, -0.2f, end + 3f, Palette.Ballast);
        }), isStatic: true);
        return root;
    }

    /// <summary>A new child of a template (parented before it gets components, so nothing wakes on the shelf).</summary>
    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
