using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Scenes;

/// <summary>
/// The rail yard: three trains with wagons running by themselves on a figure-of-eight main line with a
/// crossing in the middle, a station, a level crossing, a shortcut through switch 1 (key 1) and a
/// buffer-stop siding through switch 2 (key 2). The shortcut joins the main line again through a
/// trailing switch that the trains set themselves. It also serves as the main menu's backdrop.
/// </summary>
public static class RailYardScene
{
    public const string SceneName = "RailYard";

    public static void Build(Scene scene)
    {
        RailResources.Install();
        AddLightAndCamera();
        AddGround();
        var (switch1, switch2, layout) = LayTrack();
        AddTrees(layout);

        // Pieces first: the movers index every piece that exists when they wake.
        TrainTemplates.Spawn(TrainTemplates.Red, 2, new Vector3(25, 0, 10), 270f, 8f, "trainRed");
        TrainTemplates.Spawn(TrainTemplates.Blue, 2, new Vector3(60, 0, 90), 90f, 7.5f, "trainBlue");
        TrainTemplates.Spawn(TrainTemplates.Green, 2, new Vector3(0, 0, -5), 0f, 8.5f, "trainGreen");

        var keys = new GameObject("RailYardKeys").AddComponent<RailYardKeys>();
        keys.switch1 = switch1;
        keys.switch2 = switch2;
    }

    /// <summary>Lays the network; returns the two keyed switches and the layout (for keeping trees off the line).</summary>
    internal static (FwRotateRailSwitch Switch1, FwRotateRailSwitch Switch2, TrackLayout Layout) LayTrack()
    {
        const float cell = RailGeometry.Cell;
        const float r = RailPieceTemplates.CurveRadius;
        var t = new TrackLayout(Vector3.Zero, 0);
        var crossingEast = new Vector3(cell, 0, cell);

        // Upper lobe, clockwise: crossing, switch 1, station, down the east side, level crossing, back to the crossing.
        t.Straight(RailPieceTemplates.Crossing, 2 * cell);
        t.Straights(1);
        var shortcut = t.TurnEnd(r, right: true);
        var switch1 = t.Straight(RailPieceTemplates.SwitchRight, RailPieceTemplates.SwitchLength);
        t.Straights(2);
        t.Turn(RailPieceTemplates.CurveRight, r, right: true);
        t.Straight(RailPieceTemplates.Station, RailPieceTemplates.StationLength);
        t.Turn(RailPieceTemplates.CurveRight, r, right: true);
        t.Straights(2);
        // The trailing switch where the shortcut joins, laid from its points end (south) northwards.
        var joinPoints = t.Position + TrackLayout.Direction(t.Heading) * RailPieceTemplates.SwitchLength;
        t.MoveTo(joinPoints, 0);
        var join = t.TurnEnd(r, right: false);
        t.Straight(RailPieceTemplates.SwitchLeft, RailPieceTemplates.SwitchLength);
        t.MoveTo(joinPoints, 2);
        t.Turn(RailPieceTemplates.CurveRight, r, right: true);
        t.Straights(1);
        t.Straight(RailPieceTemplates.LevelCrossing, RailPieceTemplates.LevelCrossingLength);
        t.StraightsTo(crossingEast);

        // The shortcut from switch 1 across the lobe to the trailing switch.
        t.MoveTo(shortcut.Position, shortcut.Heading).StraightsTo(join.Position);

        // Lower lobe, anticlockwise, leaving the crossing westwards through switch 2.
        t.MoveTo(new Vector3(-cell, 0, cell), 3);
        var siding = t.TurnEnd(r, right: true);
        var switch2 = t.Straight(RailPieceTemplates.SwitchRight, RailPieceTemplates.SwitchLength);
        t.Turn(RailPieceTemplates.CurveLeft, r, right: false);
        t.Straights(3);
        t.Turn(RailPieceTemplates.CurveLeft, r, right: false);
        t.Straights(1);
        t.Turn(RailPieceTemplates.CurveLeft, r, right: false);
        t.StraightsTo(Vector3.Zero);

        // The siding off switch 2, ending at the buffer stop.
        t.MoveTo(siding.Position, siding.Heading).Straights(3);
        t.Straight(RailPieceTemplates.BufferStop, RailPieceTemplates.BufferStopLength);

        return (switch1.GetComponentInChildren<FwRotateRailSwitch>()!, switch2.GetComponentInChildren<FwRotateRailSwitch>()!, t);
    }

    private static void AddLightAndCamera()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = VectorMath.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(-40f, 125f, -140f);
        cameraGo.Transform.LookAt(new Vector3(16f, 0f, 14f));
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 700f;
        RenderSettings.SkyTop = Palette.SkyDay;
        RenderSettings.FogColor = Palette.FogDay;
        RenderSettings.FogStart = 160f;
        RenderSettings.FogEnd = 450f;
    }

    private static void AddGround()
    {
        var ground = new GameObject("Ground") { IsStatic = true };
        RailLook.AddMesh(ground, "groundMesh", RailLook.Make("ground", b =>
            RailLook.Box(b, -260f, -1.6f, -260f, 280f, -TrackMesh.FormationDepth + 0.02f, 300f, Palette.Grass)), isStatic: true);
    }

    /// <summary>A few houses by the road and trees scattered by a fixed seed, all kept clear of every piece.</summary>
    private static void AddTrees(TrackLayout layout)
    {
        var waypoints = new List<Vector3>();
        foreach (var piece in layout.Pieces)
            foreach (var node in piece.GetComponentsInChildren<bNode>()) waypoints.Add(node.Transform.Position);
        var random = new Random(11);
        var scenery = new GameObject("Scenery") { IsStatic = true };

        var houses = new Mesh[3];
        for (var i = 0; i < houses.Length; i++) houses[i] = Buildings.House(i);
        Scatter(scenery, waypoints, random, houses, 7, 16f, new Vector3(10f, 0, -40f), new Vector3(100f, 0, 40f));

        var kinds = new[] { TreeKind.Round, TreeKind.Conifer, TreeKind.Poplar };
        var trees = new Mesh[9];
        for (var i = 0; i < trees.Length; i++) trees[i] = Trees.Build(kinds[i % kinds.Length], i);
        Scatter(scenery, waypoints, random, trees, 110, 12f, new Vector3(-110f, 0, -100f), new Vector3(150f, 0, 160f));
    }

    /// <summary>Up to <paramref name="count"/> copies of the meshes inside the area, each at least <paramref name="clearance"/> from the line and 8 from each other.</summary>
    private static void Scatter(GameObject parent, List<Vector3> keepClear, Random random, Mesh[] meshes, int count, float clearance, Vector3 min, Vector3 max)
    {
        var placed = new List<Vector3>();
        for (var attempt = 0; attempt < count * 8 && placed.Count < count; attempt++)
        {
            var p = new Vector3(min.X + random.NextSingle() * (max.X - min.X), -TrackMesh.FormationDepth, min.Z + random.NextSingle() * (max.Z - min.Z));
            if (keepClear.Exists(w => Flat(w, p) < clearance * clearance) || placed.Exists(o => Flat(o, p) < 64f)) continue;
            var go = RailLook.AddMesh(parent, meshes[placed.Count % meshes.Length].Name, meshes[placed.Count % meshes.Length], isStatic: true);
            go.Transform.LocalPosition = p;
            go.Transform.LocalRotation = VectorMath.Euler(0, random.Next(4) * 90f, 0);
            placed.Add(p);
            keepClear.Add(p);
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);

    /// <summary>Keys 1 and 2 throw the yard's two switches.</summary>
    internal sealed class RailYardKeys : Behaviour
    {
        public FwRotateRailSwitch? switch1;
        public FwRotateRailSwitch? switch2;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Alpha1)) switch1?.goyRailSwitchButton(null);
            if (Input.GetKeyDown(KeyCode.Alpha2)) switch2?.goyRailSwitchButton(null);
        }
    }
}
