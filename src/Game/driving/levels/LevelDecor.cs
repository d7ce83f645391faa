using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving.Environments;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Driving.Levels;

/// <summary>
/// The look of a level: static scenery gathered into a few merged meshes per stretch of route (trees,
/// houses, platforms, bridges, boards), and the few moving props (people, road vehicles, barriers,
/// star, signal lamps) as objects of their own.
/// </summary>
internal sealed class LevelDecor
{
    public enum MarkerKind { Halt, Boost }

    private const float ChunkLength = 60f;
    private readonly GameObject root;
    private readonly EnvironmentKind environment;
    /// <summary>Houses stand along the passenger line only.</summary>
    private readonly bool houses;
    private readonly Random random;
    /// <summary>Past this distance a window is a few pixels, and buildings are drawn with flat panes.</summary>
    private const float BuildingsFarDistance = 50f;
    private readonly List<SceneryPatch> chunks = new();
    private SceneryPatch current = new(BuildingsFarDistance);
    /// <summary>Trees are gathered by patch of ground rather than by stretch of route, so each patch takes its far look as soon as it is far.</summary>
    private readonly SceneryMesh trees;
    private float laid;
    /// <summary>Scenery placed beside the route, kept back until the whole route is known so none of it stands on a track.</summary>
    private readonly List<(SceneryPatch chunk, Vector3 at, float clearance, Action<SceneryPatch> add)> roadside = new();
    /// <summary>The points of every track laid (and of every line of sight kept clear), by square cell of the ground.</summary>
    private readonly Dictionary<(int, int), List<Vector3>> trackCells = new();
    /// <summary>Side of a cell: a clearance looks at the cells within its reach of the point's own.</summary>
    private const float TrackCell = 10f;

    [WorldStatic] private static Material? vertexColoured;
    [WorldStatic] private static Material? glow;

    /// <summary>One white material for vertex-coloured meshes, so the renderer can merge them.</summary>
    public static Material VertexColoured => vertexColoured ??= new Material("levelVertexColour", Color.White);

    private static Material Glow => glow ??= new Material("levelGlow", Color.White) { Unlit = true };

    public LevelDecor(GameObject root, ModeFacts mode, int seed)
    {
        this.root = root;
        environment = mode.Environment;
        houses = mode.Mode == DrivingMode.Passenger;
        random = new Random(seed);
        trees = new SceneryMesh(root, "trees");
    }

    private MeshBuilder Static => current.Shared;

    /// <summary>Trees, fields and houses along a stretch of route (none in the sky).</summary>
    public void Roadside(RouteCursor at, float length)
    {
        laid += length;
        if (laid > ChunkLength) { chunks.Add(current); current = new SceneryPatch(BuildingsFarDistance); laid = 0f; }
        if (environment == EnvironmentKind.SkyTrack) return;
        var hills = environment == EnvironmentKind.HillStation;
        for (var side = -1; side <= 1; side += 2)
        {
            var count = hills ? 2 : 3;
            for (var i = 0; i < count; i++)
            {
                var off = side * (7f + (float)random.NextDouble() * 22f);
                var along = (float)random.NextDouble() * length;
                var p = at.At(off, 0f, along);
                var kind = hills ? TreeKind.Conifer : (random.Next(3) == 0 ? TreeKind.Conifer : TreeKind.Round);
                var s = 0.8f + (float)random.NextDouble() * 0.6f;
                var seed = random.Next();
                roadside.Add((current, p, 4.5f, _ => trees.AddTree(kind, MeshBuilder.At(p, new Vector3(s)), seed)));
            }
            if (houses && random.Next(5) == 0)
            {
                var p = at.At(side * (20f + (float)random.NextDouble() * 10f), 0f, length * 0.5f);
                var rot = VectorMath.Euler(0, at.Yaw + random.Next(4) * 90f, 0);
                var seed = random.Next();
                var place = MeshBuilder.At(p, Vector3.One, rot);
                roadside.Add((current, p, 9f, c => House(c, place, seed)));
            }
        }
        if (hills && random.Next(2) == 0)
        {
            var side = random.Next(2) == 0 ? -1 : 1;
            var p = at.At(side * (70f + (float)random.NextDouble() * 40f), -2f, length);
            var seed = random.Next();
            var radius = 35f + (float)random.NextDouble() * 20f;
            var height = 30f + (float)random.NextDouble() * 25f;
            // A winding line can come back past a mountain: it keeps its whole base clear of every track.
            roadside.Add((current, p, radius + 8f, c => Mountains.Add(c.Shared, MeshBuilder.At(p), seed, radius, height)));
        }
    }

    /// <summary>A bridge deck under a stretch of track, with piers down to the ground (or into the clouds).</summary>
    public void BridgeSpan(RouteCursor at, float length)
    {
        var rot = at.Rotation;
        var deckCentre = at.At(0f, -0.9f, length * 0.5f);
        Static.AddBox(MeshBuilder.At(deckCentre, new Vector3(5.2f, 0.6f, length + 0.2f), rot), Palette.Concrete);
        Static.AddBox(MeshBuilder.At(at.At(2.5f, -0.2f, length * 0.5f), new Vector3(0.25f, 0.8f, length), rot), Palette.Concrete);
        Static.AddBox(MeshBuilder.At(at.At(-2.5f, -0.2f, length * 0.5f), new Vector3(0.25f, 0.8f, length), rot), Palette.Concrete);
        var bottom = environment == EnvironmentKind.SkyTrack ? -LevelBuilder.SkyHeight - 10f : -8f;
        var height = at.Position.Y - 1.2f - bottom;
        if (height > 0.5f)
            Static.AddBox(MeshBuilder.At(at.At(0f, -1.2f - height * 0.5f, length * 0.5f), new Vector3(2.2f, height, 2.2f), rot), Palette.Shade(Palette.Concrete, 0.85f));
    }

    public void Platform(RouteCursor at, float from, float length, bool left, string name)
    {
        _ = name;
        var side = left ? -1f : 1f;
        var centre = at.At(side * 4.3f, 0f, from + length * 0.5f);
        var place = MeshBuilder.At(centre, Vector3.One, VectorMath.Euler(0, at.Yaw + (left ? 180f : 0f), 0));
        Buildings.Platform(current.Near, place, length, 4f, shelter: true);
        Buildings.PlatformFar(current.Far, place, length, 4f, shelter: true);
    }

    private static void House(SceneryPatch patch, Matrix4x4 place, int seed)
    {
        Buildings.House(patch.Near, place, seed);
        Buildings.HouseFar(patch.Far, place, seed);
    }

    public void StationBuilding(Vector3 at, float yaw)
    {
        var place = MeshBuilder.At(at, Vector3.One, VectorMath.Euler(0, yaw - 90f, 0));
        Buildings.StationBuilding(current.Near, place);
        Buildings.StationBuildingFar(current.Far, place);
    }

    public void LampRow(RouteCursor at, int count)
    {
        // Lamp posts along the final platform, kept in line by an attacher.
        var group = LevelBuilder.Child(root, "platformLamps");
        group.Transform.Position = at.At(6.1f, 0f, 4f);
        group.Transform.Rotation = at.Rotation;
        var line = group.AddComponent<attacher>();
        var entries = new List<valuedifference?>();
        for (var i = 0; i < count; i++)
        {
            var lamp = LevelBuilder.Child(group, "lamp " + i);
            lamp.Transform.LocalPosition = new Vector3(0f, 0f, i * 6f);
            Draw(lamp, "lamp", VertexColoured, (b, far) =>
            {
                Post(b, 3.2f, 0.14f, far);
                b.AddBox(new Vector3(0, 3.25f, 0), new Vector3(0.5f, 0.3f, 0.5f), Palette.Accent);
            });
            entries.Add(new valuedifference { nexobjectTransform = lamp.Transform, distance = Vector3.Zero });
        }
        line.nextobjectTarget = entries.ToArray();
    }

    /// <summary>A lamp post whose glowing head is returned (switched on later by the level's lights).</summary>
    public GameObject LampPost(GameObject parent, Vector3 at, float yaw)
    {
        var post = LevelBuilder.Child(parent, "lamp post");
        post.Transform.Position = at;
        post.Transform.Rotation = VectorMath.Euler(0, yaw, 0);
        Draw(post, "post", VertexColoured, (b, far) => Post(b, 4f, 0.16f, far));
        var head = LevelBuilder.Child(post, "glow");
        head.Transform.LocalPosition = new Vector3(0, 4.1f, 0);
        Draw(head, "glow", Glow, (b, far) => Ball(b, Vector3.Zero, 0.5f, new Color(1f, 0.92f, 0.6f), far));
        return head;
    }

    public void LimitBoard(Vector3 at, float yaw, int limit, bool horn)
    {
        var rot = VectorMath.Euler(0, yaw, 0);
        Trackside((b, far) =>
        {
            Post(b, at, 2.4f, 0.12f, far);
            b.AddCylinder(MeshBuilder.At(at + new Vector3(0, 2.8f, 0), new Vector3(1.3f, 0.08f, 1.3f), rot * VectorMath.Euler(90, 0, 0)), new Color(0.85f, 0.1f, 0.1f), far ? 8 : 12);
            b.AddCylinder(MeshBuilder.At(at + new Vector3(0, 2.8f, 0) - Vector3.Transform(Vector3.UnitZ, rot) * 0.05f, new Vector3(1.0f, 0.06f, 1.0f), rot * VectorMath.Euler(90, 0, 0)), Color.White, far ? 8 : 12);
        });
        var label = LevelBuilder.Child(root, "limit " + limit);
        label.Transform.Position = at + new Vector3(0, 2.8f, 0) - Vector3.Transform(Vector3.UnitZ, rot) * 0.12f;
        label.Transform.Rotation = rot * VectorMath.Euler(0, 180, 0);
        var t = label.AddComponent<TextMesh>();
        t.Text = limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        t.Color = Color.Black;
        t.CharacterSize = 0.55f;
        if (horn)
        {
            var h = LevelBuilder.Child(root, "horn board");
            h.Transform.Position = at + new Vector3(0, 1.5f, 0) - Vector3.Transform(Vector3.UnitZ, rot) * 0.12f;
            h.Transform.Rotation = rot * VectorMath.Euler(0, 180, 0);
            var ht = h.AddComponent<TextMesh>();
            ht.Text = "W";
            ht.Color = Palette.Accent;
            ht.CharacterSize = 0.5f;
        }
    }

    public void Marker(Vector3 at, float yaw, MarkerKind kind)
    {
        var colour = kind == MarkerKind.Halt ? new Color(0.9f, 0.15f, 0.1f) : new Color(0.2f, 0.6f, 1f);
        Trackside((b, far) =>
        {
            Post(b, at, 2.2f, 0.12f, far);
            b.AddBox(MeshBuilder.At(at + new Vector3(0, 2.4f, 0), new Vector3(0.9f, 0.9f, 0.1f), VectorMath.Euler(0, yaw, 45)), colour);
        });
    }

    public void JunctionSign(Vector3 at, float yaw, bool right)
    {
        // Nothing stands on this post (the sign floats above it), so its top is capped.
        Trackside((b, far) => b.AddCylinder(MeshBuilder.At(at + new Vector3(0, 1.2f, 0), new Vector3(0.12f, 2.4f, 0.12f)), Palette.SteelDark, far ? 6 : 12));
        var label = LevelBuilder.Child(root, "junction sign");
        label.Transform.Position = at + new Vector3(0, 2.7f, 0);
        label.Transform.Rotation = VectorMath.Euler(0, yaw + 180f, 0);
        var t = label.AddComponent<TextMesh>();
        t.Text = right ? ">>" : "<<";
        t.Color = Palette.Accent;
        t.CharacterSize = 0.7f;
    }

    /// <summary>The obstacle at the end of a wrong branch: a wrecked wagon that carries a crash collider.</summary>
    public void Obstacle(GameObject parent, Vector3 at, float yaw)
    {
        var block = LevelBuilder.Child(parent, "track blocker");
        block.Transform.Position = at;
        block.Transform.Rotation = VectorMath.Euler(0, yaw, 0);
        block.AddComponent<TrackBlocker_ExplosionEffect>();
        var b = new MeshBuilder();
        b.AddBox(MeshBuilder.At(new Vector3(0, 0.6f, 0), new Vector3(4f, 1.2f, 1.2f)), new Color(0.9f, 0.85f, 0.2f));
        for (var i = -1; i <= 1; i++)
            b.AddBox(MeshBuilder.At(new Vector3(i * 1.3f, 0.6f, -0.62f), new Vector3(0.6f, 1.21f, 0.02f)), new Color(0.12f, 0.12f, 0.12f));
        b.AddBox(MeshBuilder.At(new Vector3(0.3f, 1.9f, 3f), new Vector3(2.6f, 2.2f, 6f), VectorMath.Euler(0, 0, 12)), new Color(0.45f, 0.3f, 0.22f));
        Draw(block, b.Build("blocker"), VertexColoured);
        var crash = LevelBuilder.Child(block, "blocker collider");
        crash.Tag = TrainTags.Crash;
        var box = crash.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1.5f, 0);
        box.Size = new Vector3(4f, 3f, 1.5f);
    }

    public void BufferStop(Vector3 at, float yaw)
    {
        var rot = VectorMath.Euler(0, yaw, 0);
        Static.AddBox(MeshBuilder.At(at + new Vector3(0, 0.8f, 0), new Vector3(2.6f, 0.5f, 0.4f), rot), new Color(0.85f, 0.15f, 0.1f));
        Static.AddBox(MeshBuilder.At(at + new Vector3(0, 0.4f, 0.5f), new Vector3(1.8f, 0.8f, 0.8f), rot), Palette.Wood);
    }

    public GameObject Person(GameObject parent, Vector3 at, int seed)
    {
        var person = LevelBuilder.Child(parent, "person " + seed);
        person.Transform.Position = at;
        var r = new Random(seed * 7919 + 17);
        Color[] coats = [new(0.8f, 0.25f, 0.2f), new(0.2f, 0.4f, 0.8f), new(0.25f, 0.6f, 0.3f), new(0.85f, 0.7f, 0.2f), new(0.5f, 0.3f, 0.6f)];
        var coat = coats[r.Next(coats.Length)];
        Draw(person, "person", VertexColoured, (b, far) =>
        {
            b.AddBox(MeshBuilder.At(new Vector3(0, 0.45f, 0), new Vector3(0.36f, 0.9f, 0.26f)), new Color(0.2f, 0.22f, 0.3f));
            b.AddBox(MeshBuilder.At(new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.6f, 0.3f)), coat);
            Ball(b, new Vector3(0, 1.62f, 0), 0.3f, new Color(0.93f, 0.76f, 0.6f), far);
        });
        person.AddComponent<Animator>();
        return person;
    }

    public GameObject RoadVehicle(GameObject parent, Vector3 at, float yaw, int seed)
    {
        var car = LevelBuilder.Child(parent, "road vehicle " + seed);
        car.Transform.Position = at;
        car.Transform.Rotation = VectorMath.Euler(0, yaw, 0);
        Color[] paints = [new(0.85f, 0.2f, 0.15f), new(0.15f, 0.45f, 0.85f), new(0.95f, 0.85f, 0.2f), new(0.2f, 0.65f, 0.35f)];
        Draw(car, "vehicle", VertexColoured, (b, far) =>
        {
            b.AddBox(MeshBuilder.At(new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.8f, 4f)), paints[seed % paints.Length]);
            b.AddBox(MeshBuilder.At(new Vector3(0, 1.35f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f)), Palette.Window);
            for (var i = 0; i < 4; i++)
                b.AddCylinder(MeshBuilder.At(new Vector3(i < 2 ? -0.9f : 0.9f, 0.35f, i % 2 == 0 ? 1.3f : -1.3f), new Vector3(0.7f, 0.3f, 0.7f), VectorMath.Euler(0, 0, 90)), new Color(0.1f, 0.1f, 0.1f), far ? 8 : 12);
        });
        return car;
    }

    public void Road(Vector3 centre, float yaw, float length)
    {
        var rot = VectorMath.Euler(0, yaw, 0);
        Static.AddBox(MeshBuilder.At(centre + new Vector3(0, 0.02f, 0), new Vector3(7f, 0.12f, length), rot), new Color(0.3f, 0.3f, 0.32f), bottom: false);
        // The centre line is paint: flat dashes a little above the asphalt.
        for (var i = -5; i <= 5; i++)
            Static.AddPlane(MeshBuilder.At(centre + Vector3.Transform(new Vector3(0, 0.1f, i * 6f), rot), new Vector3(0.2f, 1f, 2.5f), rot), Color.White);
    }

    /// <summary>A crossing barrier whose arm lowers on the animator's "closeBarrier".</summary>
    public Animator CrossingBarrier(Vector3 at, float yaw, string name)
    {
        var post = LevelBuilder.Child(root, name);
        post.Transform.Position = at;
        post.Transform.Rotation = VectorMath.Euler(0, yaw, 0);
        var pb = new MeshBuilder();
        pb.AddBox(MeshBuilder.At(new Vector3(0, 0.6f, 0), new Vector3(0.5f, 1.2f, 0.5f)), Color.White);
        Draw(post, pb.Build("barrier post"), VertexColoured);
        var arm = LevelBuilder.Child(post, "arm");
        arm.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var ab = new MeshBuilder();
        for (var i = 0; i < 6; i++)
            ab.AddBox(MeshBuilder.At(new Vector3(-0.55f - i * 1.1f, 0, 0), new Vector3(1.1f, 0.18f, 0.18f)), i % 2 == 0 ? new Color(0.9f, 0.1f, 0.1f) : Color.White);
        Draw(arm, ab.Build("barrier arm"), VertexColoured);
        var animator = post.AddComponent<Animator>();
        arm.AddComponent<BarrierBoolMotion>();
        return animator;
    }

    public void StarLook(GameObject star)
    {
        var look = LevelBuilder.Child(star, "starLook");
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
            b.AddBox(MeshBuilder.At(Vector3.Zero, new Vector3(0.28f, 1.2f, 0.16f), VectorMath.Euler(0, 0, i * 36f)), Palette.Accent);
        Draw(look, b.Build("star"), Glow);
        look.AddComponent<Spinner>();
    }

    public void SignalLook(GameObject signal)
    {
        Draw(LevelBuilder.Child(signal, "mast"), "signal", VertexColoured, (b, far) =>
        {
            Post(b, 4f, 0.2f, far);
            b.AddBox(MeshBuilder.At(new Vector3(0, 4.2f, 0), new Vector3(0.7f, 1.6f, 0.5f)), new Color(0.1f, 0.1f, 0.12f));
        });
        // Lamp 0 is the stop aspect (red), lamp 1 the clear aspect (green); the signal shows clear at first.
        var red = Lamp(signal, "lamp stop", new Vector3(0, 4.6f, -0.27f), new Color(1f, 0.15f, 0.1f));
        var green = Lamp(signal, "lamp clear", new Vector3(0, 3.8f, -0.27f), new Color(0.2f, 1f, 0.3f));
        red.Transform.SetSiblingIndex(0);
        green.Transform.SetSiblingIndex(1);
        red.SetActive(false);
    }

    private static GameObject Lamp(GameObject parent, string name, Vector3 at, Color colour)
    {
        var lamp = LevelBuilder.Child(parent, name);
        lamp.Transform.LocalPosition = at;
        Draw(lamp, name, Glow, (b, far) => Ball(b, Vector3.Zero, 0.36f, colour, far));
        return lamp;
    }

    public void SetOffSign(GameObject sign)
    {
        sign.Transform.LocalPosition = new Vector3(0, 5.2f, 0);
        var t = sign.AddComponent<TextMesh>();
        t.Text = "departing";
        t.Color = Palette.Accent;
        t.CharacterSize = 0.6f;
        t.FaceCamera = true;
    }

    public void StopperLook(GameObject stopper)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
            b.AddBox(MeshBuilder.At(new Vector3(-1.5f + i * 1f, 1.2f, 0), new Vector3(1f, 0.3f, 0.2f)), i % 2 == 0 ? new Color(0.9f, 0.1f, 0.1f) : Color.White);
        b.AddBox(MeshBuilder.At(new Vector3(-2f, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f)), Palette.SteelDark);
        b.AddBox(MeshBuilder.At(new Vector3(2f, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f)), Palette.SteelDark);
        Draw(LevelBuilder.Child(stopper, "look"), b.Build("stopper"), VertexColoured);
    }

    public void CameraCrew(Vector3 at, float yaw)
    {
        Static.AddBox(MeshBuilder.At(at + new Vector3(0, 0.75f, 0), new Vector3(0.1f, 1.5f, 0.1f), VectorMath.Euler(0, yaw, 15)), Palette.SteelDark);
        Static.AddBox(MeshBuilder.At(at + new Vector3(0, 1.6f, 0), new Vector3(0.5f, 0.4f, 0.8f), VectorMath.Euler(0, yaw - 60f, 0)), new Color(0.15f, 0.15f, 0.15f));
    }

    /// <summary>A stop volume's marker: a translucent plate on the track.</summary>
    public static void StopMarkerMesh(GameObject volume)
    {
        var r = volume.GetComponent<MeshRenderer>() ?? volume.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBox(MeshBuilder.At(new Vector3(0, -1.35f, 0), new Vector3(3.2f, 0.08f, 2f)), Color.White);
        r.Mesh = b.Build("stop marker");
        r.Material = StopMaterial;
    }

    [WorldStatic] private static Material? stopMaterial;

    private static Material StopMaterial => stopMaterial ??= new Material("stopMarker", new Color(1f, 0.75f, 0.1f, 0.55f)) { Unlit = true };

    public static void AddCamera(GameObject go, float fov)
    {
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClip = 600f;
        cam.Depth = 1f;
    }

    /// <summary>Past this distance props are drawn with their far look: round parts with fewer sides, where a post or a head is a few pixels wide.</summary>
    private const float PropsFarDistance = 30f;

    /// <summary>A prop drawn from <paramref name="parts"/>, once as seen from near and once (far: true) as seen from afar.</summary>
    private static void Draw(GameObject go, string name, Material material, Action<MeshBuilder, bool> parts)
    {
        var (near, far) = (new MeshBuilder(), new MeshBuilder());
        parts(near, false);
        parts(far, true);
        Draw(go, near.Build(name), material);
        var r = go.GetComponent<MeshRenderer>()!;
        r.FarMesh = far.Build(name + " far");
        r.FarDistance = PropsFarDistance;
    }

    /// <summary>
    /// A round post standing on <paramref name="foot"/>. Its foot is in the ground and its top in a lamp, a head
    /// or behind a board, so it has no caps.
    /// </summary>
    private static void Post(MeshBuilder b, Vector3 foot, float height, float width, bool far) =>
        b.AddFrustum(MeshBuilder.At(foot + new Vector3(0, height * 0.5f, 0), new Vector3(width, height, width)), Palette.SteelDark, 1f, far ? 6 : 12, caps: false);

    private static void Post(MeshBuilder b, float height, float width, bool far) => Post(b, Vector3.Zero, height, width, far);

    /// <summary>A static roadside prop of this stretch of route, in its near look and (far: true) its far look.</summary>
    private void Trackside(Action<MeshBuilder, bool> parts)
    {
        parts(current.Near, false);
        parts(current.Far, true);
    }

    /// <summary>A small ball (a head, a lamp): half a metre across at most, it is round enough with eight segments near and six far.</summary>
    private static void Ball(MeshBuilder b, Vector3 at, float diameter, Color colour, bool far) =>
        b.AddSphere(MeshBuilder.At(at, new Vector3(diameter)), colour, far ? 6 : 8, far ? 4 : 5);

    private static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>Points of a track laid in the level (world space), which roadside scenery keeps clear of.</summary>
    public void TrackLaid(IEnumerable<Vector3> points)
    {
        foreach (var p in points)
        {
            var cell = Cell(p);
            if (!trackCells.TryGetValue(cell, out var list)) trackCells[cell] = list = new List<Vector3>();
            list.Add(p);
        }
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / TrackCell), (int)MathF.Floor(p.Z / TrackCell));

    private bool ClearOfTrack(Vector3 at, float clearance)
    {
        var c2 = clearance * clearance;
        var (cx, cz) = Cell(at);
        var reach = (int)MathF.Ceiling(clearance / TrackCell);
        for (var x = cx - reach; x <= cx + reach; x++)
            for (var z = cz - reach; z <= cz + reach; z++)
            {
                if (!trackCells.TryGetValue((x, z), out var list)) continue;
                foreach (var t in list)
                {
                    var dx = t.X - at.X;
                    var dz = t.Z - at.Z;
                    if (dx * dx + dz * dz < c2) return false;
                }
            }
        return true;
    }

    /// <summary>Emits the merged scenery meshes: one object per stretch of route with its buildings' far look, and the trees by patch with theirs.</summary>
    public void Finish()
    {
        foreach (var (chunk, at, clearance, add) in roadside)
            if (ClearOfTrack(at, clearance)) add(chunk);
        chunks.Add(current);
        var i = 0;
        foreach (var chunk in chunks)
            if (chunk.Emit(root, "scenery " + i, VertexColoured) is not null) i++;
        trees.Flush();
    }
}
