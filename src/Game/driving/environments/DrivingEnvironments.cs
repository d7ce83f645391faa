using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving.Levels;
using Railyard.Engine;

namespace Railyard.Driving.Environments;

/// <summary>
/// The environment templates of the driving modes: countryside with windmills, a hill station among
/// snowy mountains, and the impossible mode's track above the clouds at dusk. Each has its ground and
/// distant scenery, the start station's blinking boards, the sun's pivot and the ticket-counter scene.
/// Levels lay their own track-side scenery; these stand around them.
/// </summary>
public static class DrivingEnvironments
{
    public static readonly EnvironmentLook CountrysideLook = new(
        Color.FromHex("#5E9FE0"), Color.FromHex("#CFE6F5"), Color.FromHex("#C9DDEB"), Color.FromHex("#D9C7A8"),
        new Color(0.5f, 0.52f, 0.56f), new Color(1f, 0.95f, 0.84f), 1.05f, 90f, 620f);

    public static readonly EnvironmentLook HillStationLook = new(
        Color.FromHex("#6F95C4"), Color.FromHex("#DCE6EE"), Color.FromHex("#D4DEE4"), Color.FromHex("#C7BBAE"),
        new Color(0.52f, 0.55f, 0.6f), new Color(1f, 0.97f, 0.9f), 1f, 110f, 760f);

    public static readonly EnvironmentLook SkyTrackLook = new(
        Color.FromHex("#3B2D63"), Palette.SkyDusk, Palette.FogDusk, Color.FromHex("#9A6A86"),
        new Color(0.48f, 0.42f, 0.5f), new Color(1f, 0.72f, 0.5f), 0.95f, 70f, 520f);

    /// <summary>The sky, fog, ground and sun of an environment.</summary>
    public static EnvironmentLook LookFor(EnvironmentKind kind) => kind switch
    {
        EnvironmentKind.HillStation => HillStationLook,
        EnvironmentKind.SkyTrack => SkyTrackLook,
        _ => CountrysideLook,
    };

    /// <summary>The template of an environment, its scenery kept clear of the level's track.</summary>
    public static GameObject Build(EnvironmentKind kind, TrackClearance clear) => kind switch
    {
        EnvironmentKind.HillStation => HillStation(clear),
        EnvironmentKind.SkyTrack => SkyTrack(clear),
        _ => Countryside(clear),
    };

    /// <summary>The impossible mode's sky: colour on top, emission at the horizon.</summary>
    public static Material SkyMaterial() =>
        new("impossibleSkybox", SkyTrackLook.SkyTop) { Emission = SkyTrackLook.SkyHorizon, Unlit = true };

    public static GameObject Countryside(TrackClearance clear)
    {
        var root = Start("environment", 0f, out var scenery);
        Ground(scenery, Palette.Grass);
        var random = new Random(11);
        // Patchwork fields, a little above the grass.
        var b = scenery.Builder;
        for (var i = 0; i < 40; i++)
        {
            var at = Around(random, 60f, 520f);
            var colour = i % 3 == 0 ? Palette.Field : i % 3 == 1 ? Palette.GrassDark : Palette.Shade(Palette.Field, 0.9f);
            b.AddPlane(MeshBuilder.At(new Vector3(at.X, -0.1f, at.Y), new Vector3(40f + random.Next(50), 1f, 30f + random.Next(40)), VectorMath.Euler(0, random.Next(90), 0)), colour);
        }
        // Low green hills on the horizon: always drawn, and half in the fog, so they take few faces.
        for (var i = 0; i < 16; i++)
        {
            var radius = 70f + random.Next(50);
            if (!Spot(random, clear, 380f, 560f, radius + 20f, out var at)) continue;
            Mountains.Add(scenery.Room(200), MeshBuilder.At(new Vector3(at.X, -0.5f, at.Y)), 300 + i, radius, 18f + random.Next(22), snowLine: 2f, sides: 8, rings: 4);
        }
        for (var i = 0; i < 60; i++)
        {
            if (!Spot(random, clear, 45f, 330f, 10f, out var at)) continue;
            scenery.AddTree(i % 4 == 0 ? TreeKind.Poplar : TreeKind.Round, MeshBuilder.At(new Vector3(at.X, 0f, at.Y), new Vector3(1f + (float)random.NextDouble())), i);
        }
        scenery.Flush();
        for (var i = 0; i < 6; i++)
        {
            if (!Spot(random, clear, 110f, 260f, 30f, out var at)) continue;
            Windmill(root, new Vector3(at.X, 0f, at.Y), random.Next(360));
        }
        return root;
    }

    public static GameObject HillStation(TrackClearance clear)
    {
        var root = Start("environment_HillStation", 0f, out var scenery);
        Ground(scenery, Palette.MountainGrass);
        var random = new Random(23);
        // Big snowy peaks all round, the nearest ones rising straight behind the line.
        for (var i = 0; i < 22; i++)
        {
            var radius = 90f + random.Next(70);
            if (!Spot(random, clear, 260f, 620f, radius + 20f, out var at)) continue;
            Mountains.Add(scenery.Room(200), MeshBuilder.At(new Vector3(at.X, -1f, at.Y)), 500 + i, radius, 80f + random.Next(70), 0.6f);
        }
        for (var i = 0; i < 70; i++)
        {
            if (!Spot(random, clear, 45f, 300f, 10f, out var at)) continue;
            scenery.AddTree(TreeKind.Conifer, MeshBuilder.At(new Vector3(at.X, 0f, at.Y), new Vector3(1f + (float)random.NextDouble() * 0.8f)), i);
        }
        scenery.Flush();
        return root;
    }

    /// <summary>Past this distance cloud puffs are drawn with their coarser look (they are tens of metres wide).</summary>
    private const float CloudFarDistance = 120f;

    public static GameObject SkyTrack(TrackClearance clear)
    {
        var root = Start("impossibleEnvironment", LevelBuilder.SkyHeight, out var scenery);
        // A sea of cloud far below the track, puffs around it and a few drifting high up.
        var cloud = new Color(0.96f, 0.86f, 0.88f);
        scenery.Builder.AddPlane(MeshBuilder.At(new Vector3(0f, -6f, 0f), new Vector3(2400f, 1f, 2400f)), Palette.Shade(cloud, 0.92f));
        var random = new Random(37);
        for (var i = 0; i < 140; i++)
        {
            var at = Around(random, 30f, 600f);
            // Puffs never rise through the line; only the high ones may drift over it.
            var high = i % 5 == 0 || !clear.IsClear(at, 30f);
            var y = high ? 55f + random.Next(40) : -4f + random.Next(12);
            var size = new Vector3(14f + random.Next(26), 5f + random.Next(6), 12f + random.Next(20));
            var tone = Palette.Shade(cloud, 0.88f + (float)random.NextDouble() * 0.14f);
            // Each puff is two blobs, with coarser ones from afar.
            var puff = scenery.PatchAt(new Vector3(at.X, y, at.Y), CloudFarDistance);
            var main = MeshBuilder.At(new Vector3(at.X, y, at.Y), size);
            var side = MeshBuilder.At(new Vector3(at.X + size.X * 0.4f, y + 1.5f, at.Y + 2f), size * 0.65f);
            puff.Near.AddSphere(main, tone, 10, 6);
            puff.Near.AddSphere(side, tone, 10, 6);
            puff.Far.AddSphere(main, tone, 7, 4);
            puff.Far.AddSphere(side, tone, 6, 3);
        }
        scenery.Flush();
        return root;
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>The template root with its controller, sun pivot, station boards (at the start track's height) and ticket-counter scene.</summary>
    private static GameObject Start(string name, float startHeight, out SceneryMesh scenery)
    {
        var root = Templates.Create(name);
        var controller = root.AddComponent<EnvironmentController>();
        var pivot = Child(root, "SunPivot");
        controller.sun_light = pivot.Transform;
        controller.glowingboards = StationBoards(root, startHeight);
        controller.TicketCounterCutScene = TicketCounter.Build(root);
        var holder = Child(root, "Scenery");
        scenery = new SceneryMesh(holder, name + " scenery");
        return root;
    }

    private static void Ground(SceneryMesh scenery, Color colour) =>
        scenery.Builder.AddPlane(MeshBuilder.At(new Vector3(0f, -0.15f, 0f), new Vector3(2600f, 1f, 2600f)), colour);

    /// <summary>Two name boards on posts beside the start platform; their lit faces blink.</summary>
    private static GameObject[] StationBoards(GameObject root, float height)
    {
        var group = Child(root, "StationBoards");
        var glow = new Material("boardGlow", Palette.Accent) { Unlit = true, Emission = Palette.Accent };
        var boards = new GameObject[2];
        for (var i = 0; i < boards.Length; i++)
        {
            var board = Child(group, "board " + i);
            board.Transform.Position = new Vector3(5.8f, height, 3f - i * 22f);
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 1.4f, -1.3f), new Vector3(0.14f, 2.8f, 0.14f), Palette.SteelDark);
            b.AddBox(new Vector3(0f, 1.4f, 1.3f), new Vector3(0.14f, 2.8f, 0.14f), Palette.SteelDark);
            b.AddBox(new Vector3(0f, 3.1f, 0f), new Vector3(0.2f, 0.9f, 3.2f), Palette.Window);
            SceneryMesh.Draw(board, "frame", b.Build("board frame"), LevelDecor.VertexColoured, isStatic: false);
            var face = SceneryMesh.Draw(board, "lit face", Primitives.Box(Color.White), glow, isStatic: false);
            face.Transform.LocalPosition = new Vector3(-0.12f, 3.1f, 0f);
            face.Transform.LocalScale = new Vector3(0.05f, 0.7f, 3f);
            boards[i] = face;
        }
        return boards;
    }

    /// <summary>A windmill facing along x; its sails turn on their own.</summary>
    private static void Windmill(GameObject root, Vector3 at, float yaw)
    {
        var mill = Child(root, "windmill");
        mill.Transform.Position = at;
        mill.Transform.Rotation = VectorMath.Euler(0f, yaw, 0f);
        var b = new MeshBuilder();
        b.AddFrustum(MeshBuilder.At(new Vector3(0f, 7f, 0f), new Vector3(5f, 14f, 5f)), Palette.WallCream, 0.6f, 10);
        b.AddCone(MeshBuilder.At(new Vector3(0f, 15.5f, 0f), new Vector3(4.2f, 3f, 4.2f)), Palette.Roof, 10);
        b.AddBox(new Vector3(1.4f, 1.3f, 0f), new Vector3(0.3f, 2.4f, 1.4f), Palette.Door);
        SceneryMesh.Draw(mill, "tower", b.Build("windmill tower"), LevelDecor.VertexColoured, isStatic: true);

        var rotor = Child(mill, "sails");
        rotor.Transform.LocalPosition = new Vector3(2.2f, 13f, 0f);
        var s = new MeshBuilder();
        s.AddBox(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), Palette.Wood);
        for (var i = 0; i < 4; i++)
        {
            var turn = VectorMath.Euler(i * 90f, 0f, 0f);
            s.AddBox(MeshBuilder.At(Vector3.Transform(new Vector3(0.3f, 4.2f, 0f), turn), new Vector3(0.12f, 8f, 1.6f), turn), Palette.WallCream);
        }
        SceneryMesh.Draw(rotor, "rotor", s.Build("windmill sails"), LevelDecor.VertexColoured, isStatic: false);
        rotor.AddComponent<windmill>();
    }

    /// <summary>A point on the ring that keeps <paramref name="margin"/> from the track; a few tries, then none.</summary>
    private static bool Spot(Random random, TrackClearance clear, float inner, float outer, float margin, out Vector2 at)
    {
        for (var i = 0; i < 6; i++)
        {
            at = Around(random, inner, outer);
            if (clear.IsClear(at, margin)) return true;
        }
        at = default;
        return false;
    }

    /// <summary>A point on a ring around the start, in the ground plane.</summary>
    private static Vector2 Around(Random random, float inner, float outer)
    {
        var angle = random.NextDouble() * Math.Tau;
        var r = inner + (float)random.NextDouble() * (outer - inner);
        return new Vector2((float)Math.Cos(angle) * r, (float)Math.Sin(angle) * r);
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
