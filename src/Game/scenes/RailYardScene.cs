using System.Numerics;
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
        TrainTemplates.Spawn(TrainLivery.Red, 2, new Vector3(25, 0, 10), 270f, 8f, "trainRed");
        TrainTemplates.Spawn(TrainLivery.Blue, 2, new Vector3(50, 0, 90), 90f, 7.5f, "trainBlue");
        TrainTemplates.Spawn(TrainLivery.Green, 2, new Vector3(0, 0, -15), 0f, 8.5f, "trainGreen");

        var keys = new GameObject("RailYardKeys").AddComponent<RailYardKeys>();
        keys.switch1 = switch1;
        keys.switch2 = switch2;
    }

    /// <summary>Lays the network; returns the two keyed switches and the layout (for keeping trees off the line).</summary>
    internal static (FwRotateRailSwitch Switch1, FwRotateRailSwitch Switch2, TrackLayout Layout) LayTrack()
    {
        var t = new TrackLayout(Vector3.Zero, 0);
        const float r = RailPieceTemplates.CurveRadius;

        // Upper lobe, clockwise: crossing, switch 1, station, down the east side, level crossing, back to the crossing.
        t.Straight(RailPieceTemplates.Crossing, 2 * RailGeometry.Cell);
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
        t.MoveTo(joinPoints, 0).Straight(RailPieceTemplates.SwitchLeft, RailPieceTemplates.SwitchLength);
        t.MoveTo(joinPoints, 2);
        t.Turn(RailPieceTemplates.CurveRight, r, right: true);
        t.Straights(1);
        t.Straight(RailPieceTemplates.LevelCrossing, RailPieceTemplates.LevelCrossingLength);
        t.Straights(2);

        // The shortcut from switch 1 across the lobe to the trailing switch.
        t.MoveTo(shortcut.Position, shortcut.Heading).Straights(4);

        // Lower lobe, anticlockwise, leaving the crossing westwards through switch 2.
        t.MoveTo(new Vector3(-RailGeometry.Cell, 0, RailGeometry.Cell), 3);
        var siding = t.TurnEnd(r, right: true);
        var switch2 = t.Straight(RailPieceTemplates.SwitchRight, RailPieceTemplates.SwitchLength);
        t.Turn(RailPieceTemplates.CurveLeft, r, right: false);
        t.Straights(3);
        t.Turn(RailPieceTemplates.CurveLeft, r, right: false);
        t.Straights(1);
        t.Turn(RailPieceTemplates.CurveLeft, r, right: false);
        t.Straights(4);

        // The siding off switch 2, ending at the buffer stop.
        t.MoveTo(siding.Position, siding.Heading).Straights(3);
        t.Straight(RailPieceTemplates.BufferStop, RailPieceTemplates.BufferStopLength);

        return (switch1.GetComponentInChildren<FwRotateRailSwitch>()!, switch2.GetComponentInChildren<FwRotateRailSwitch>()!, t);
    }

    private static void AddLightAndCamera()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = VectorMath.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;

        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(-55f, 70f, -70f);
        cameraGo.Transform.LookAt(new Vector3(15f, 0f, 22f));
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        RenderSettings.FogStart = 150f;
        RenderSettings.FogEnd = 420f;
    }

    private static void AddGround()
    {
        var parts = new MeshParts();
        parts.AddBlock(new Vector3(-200f, -1.5f, -200f), new Vector3(220f, -0.5f, 240f), new Color(0.38f, 0.6f, 0.28f));
        RailLook.AddMesh(new GameObject("Ground") { IsStatic = true }, "groundMesh", parts.ToMesh("ground"), isStatic: true);
    }

    /// <summary>Trees scattered by a fixed seed, kept clear of every piece (and so of the station and the road).</summary>
    private static void AddTrees(TrackLayout layout)
    {
        var waypoints = new List<Vector3>();
        foreach (var piece in layout.Pieces)
            foreach (var node in piece.GetComponentsInChildren<bNode>()) waypoints.Add(node.Transform.Position);
        var crowns = new[] { TreeMesh(new Color(0.2f, 0.45f, 0.2f)), TreeMesh(new Color(0.3f, 0.52f, 0.2f)), TreeMesh(new Color(0.16f, 0.38f, 0.24f)) };
        var random = new Random(11);
        var trees = new GameObject("Trees") { IsStatic = true };
        var placed = 0;
        for (var attempt = 0; attempt < 600 && placed < 90; attempt++)
        {
            var p = new Vector3(random.NextSingle() * 220f - 100f, -0.5f, random.NextSingle() * 240f - 100f);
            var clear = true;
            foreach (var w in waypoints)
                if (Vector3.DistanceSquared(new Vector3(w.X, -0.5f, w.Z), p) < 12f * 12f) { clear = false; break; }
            if (!clear) continue;
            var tree = RailLook.AddMesh(trees, "tree", crowns[placed % crowns.Length], isStatic: true);
            tree.Transform.LocalPosition = p;
            var s = 0.8f + random.NextSingle() * 0.6f;
            tree.Transform.LocalScale = new Vector3(s, s, s);
            placed++;
        }
    }

    private static Mesh TreeMesh(Color crown)
    {
        var parts = new MeshParts();
        parts.AddCylinder(new Vector3(0, 1.2f, 0), 0.35f, 2.4f, Quaternion.Identity, new Color(0.42f, 0.28f, 0.16f), 6);
        parts.AddCone(new Vector3(0, 2.0f, 0), 2.6f, 3.6f, crown, 7);
        parts.AddCone(new Vector3(0, 4.0f, 0), 2.0f, 3.2f, crown * 1.1f, 7);
        parts.AddCone(new Vector3(0, 5.8f, 0), 1.4f, 2.6f, crown * 1.2f, 7);
        return parts.ToMesh("tree");
    }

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
