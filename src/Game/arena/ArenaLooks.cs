using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Content.Trains;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// The arena's art from our kit: the yard floor with its striped kerb, the pickups, the pothole and its
/// ripple, and the trains at arena size (the player's garage train in its paint, rivals in their colours).
/// </summary>
public static class ArenaLooks
{
    /// <summary>Arena trains are the kit's trains at this size, so a train reads from the high camera.</summary>
    public const float TrainScale = 0.6f;
    /// <summary>
    /// Gap between the middles of two coupled parts. Wagons trail their reference a little at full speed,
    /// so the gap is a wagon's length less that lag: running, the wagons close up buffer to buffer.
    /// </summary>
    public static readonly float WagonGap = CarLength * TrainScale - 1.2f;
    /// <summary>The collider of a wagon or a locomotive part: as wide and high as the car body.</summary>
    public static readonly Vector3 CarBox = new(TrainParts.BodyWidth * TrainScale, TrainParts.RoofHeight * TrainScale, CarLength * TrainScale - 0.6f);
    /// <summary>Half the floor's side; its renderer is a 10-unit plane scaled by <see cref="FloorScale"/>.</summary>
    public const float FloorHalf = 320f, FloorScale = FloorHalf * 2f / 10f;

    public static readonly TrainLivery[] RivalLiveries =
    [
        new("Rival red", Color.FromHex("#D23A2E"), Color.FromHex("#F4F1EA"), Color.FromHex("#2B2F36")),
        new("Rival violet", Color.FromHex("#7B3FB8"), Color.FromHex("#F2C230"), Color.FromHex("#23262C")),
        new("Rival teal", Color.FromHex("#18A39A"), Color.FromHex("#1E2430"), Color.FromHex("#23262C")),
        new("Rival lime", Color.FromHex("#8CC63F"), Color.FromHex("#2A2C30"), Color.FromHex("#23262C")),
        new("Rival pink", Color.FromHex("#E0559A"), Color.FromHex("#F4F1EA"), Color.FromHex("#2B2F36")),
        new("Rival black", Color.FromHex("#2A2E36"), Color.FromHex("#FF8A1F"), Color.FromHex("#15181E")),
    ];

    public static readonly Color[] PickupColours = [Color.FromHex("#FFD21F"), Color.FromHex("#2FD4FF"), Color.FromHex("#FF4FD8")];

    private static readonly Color SlabA = Color.FromHex("#7F8B86"), SlabB = Color.FromHex("#74807B"), Line = Color.FromHex("#E9E2C8");
    private static readonly Color Hazard = Color.FromHex("#F2C230"), HazardDark = Color.FromHex("#2A2C30"), Outside = Color.FromHex("#5E7F45");

    public static Material VertexColoured => RailLook.VertexColoured;

    /// <summary>The floor plane (10 × 10 before scaling): concrete slabs with painted yard lines.</summary>
    public static Mesh Floor() => Cached("arena floor", b =>
    {
        const int tiles = 32;
        const float size = 10f, step = size / tiles, half = size / 2f;
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                var x0 = -half + i * step;
                var z0 = -half + j * step;
                var c = (i + j) % 2 == 0 ? SlabA : SlabB;
                b.AddQuadFacing(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + step), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0 + step, 0, z0), Vector3.UnitY, c);
            }
        // Yard lines every eighth of the floor, a touch above the slabs.
        for (var k = 1; k < 8; k++)
        {
            var p = -half + k * size / 8f;
            const float w = 0.02f, y = 0.02f;
            b.AddQuadFacing(new Vector3(p - w, y, -half), new Vector3(p - w, y, half), new Vector3(p + w, y, half), new Vector3(p + w, y, -half), Vector3.UnitY, Line);
            b.AddQuadFacing(new Vector3(-half, y, p - w), new Vector3(-half, y, p + w), new Vector3(half, y, p + w), new Vector3(half, y, p - w), Vector3.UnitY, Line);
        }
    });

    /// <summary>The kerb round the floor in hazard stripes, and grass beyond it, in world units.</summary>
    public static Mesh Edge() => Cached("arena edge", b =>
    {
        const float h = FloorHalf, kerb = 4f, height = 1.6f, segment = 16f;
        for (var side = 0; side < 4; side++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            var n = 0;
            for (var s = -h - kerb; s < h + kerb; s += segment, n++)
            {
                var len = MathF.Min(segment, h + kerb - s);
                var centre = Vector3.Transform(new Vector3(s + len / 2f, height / 2f, h + kerb / 2f), rot);
                var size = side % 2 == 0 ? new Vector3(len, height, kerb) : new Vector3(kerb, height, len);
                b.AddBox(centre, size, n % 2 == 0 ? Hazard : HazardDark);
            }
            var grass = Vector3.Transform(new Vector3(0f, -0.05f, h + kerb + 200f), rot);
            b.AddBox(grass, side % 2 == 0 ? new Vector3(2f * h + 2f * kerb + 800f, 0.1f, 400f) : new Vector3(400f, 0.1f, 2f * h + 2f * kerb + 800f), Outside);
        }
    });

    /// <summary>A pickup: a small shipping container in a bright colour with a white band.</summary>
    public static Mesh Pickup(int colour) => Cached("arena pickup " + colour, b =>
    {
        var c = PickupColours[colour % PickupColours.Length];
        // Two boxes, bottoms left out (never seen): a container and its white band.
        b.AddBox(MeshBuilder.At(new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.6f, 2.6f)), c, bottom: false);
        b.AddBox(MeshBuilder.At(new Vector3(0f, 0.8f, 0f), new Vector3(1.7f, 0.3f, 2.7f)), Color.White, bottom: false);
    });

    /// <summary>The pothole: a dark pit with a striped rim, radius 5.</summary>
    public static Mesh Hole() => Cached("arena hole", b =>
    {
        const int sides = 24;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            Vector3 P(float r, float a, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            b.AddTriangleFacing(P(0f, 0f, 0.02f), P(4.2f, a1, 0.02f), P(4.2f, a0, 0.02f), Vector3.UnitY, Color.FromHex("#101216"));
            b.AddQuadFacing(P(4.2f, a0, 0.03f), P(4.2f, a1, 0.03f), P(5.2f, a1, 0.03f), P(5.2f, a0, 0.03f), Vector3.UnitY, i % 2 == 0 ? Hazard : HazardDark);
        }
    });

    /// <summary>The ripple over the hole while something falls in: a thin light ring.</summary>
    public static Mesh Ripple() => Cached("arena ripple", b =>
    {
        const int sides = 24;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            Vector3 P(float r, float a) => new(MathF.Cos(a) * r, 0.08f, MathF.Sin(a) * r);
            b.AddQuadFacing(P(3.6f, a0), P(3.6f, a1), P(4.1f, a1), P(4.1f, a0), Vector3.UnitY, Color.FromHex("#9FE8FF"));
        }
    });

    /// <summary>The amber chevron on the floor ahead of the player's locomotive: which train is yours, and where it heads.</summary>
    public static Mesh Marker() => Cached("arena marker", b =>
    {
        var c = Palette.Accent;
        const float y = 0.06f;
        b.AddQuadFacing(new Vector3(-1.6f, y, 0f), new Vector3(0f, y, 1.8f), new Vector3(0f, y, 0.9f), new Vector3(-1.6f, y, -0.9f), Vector3.UnitY, c);
        b.AddQuadFacing(new Vector3(0f, y, 0.9f), new Vector3(0f, y, 1.8f), new Vector3(1.6f, y, 0f), new Vector3(1.6f, y, -0.9f), Vector3.UnitY, c);
    });

    /// <summary>The player's locomotive: the chosen garage train in its paint, at arena size, its rear a wagon's half behind the origin.</summary>
    public static GameObject PlayerLocomotive(int trainIndex, int paint, Transform parent)
    {
        var holder = new GameObject("Front");
        holder.Transform.SetParent(parent, false);
        var model = TrainLooks.Build(trainIndex, holder.Transform);
        TrainLooks.ApplyPaint(model, trainIndex, paint);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.CastShadows = false;
        var length = TrainLooks.Length(trainIndex) * TrainScale;
        model.Transform.LocalScale = new Vector3(TrainScale);
        model.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f - CarLength * TrainScale / 2f);
        return holder;
    }

    /// <summary>The length along z of the player's locomotive, and where its middle sits ahead of the origin.</summary>
    public static (float Length, float Middle) PlayerLocomotiveSize(int trainIndex)
    {
        var length = TrainLooks.Length(trainIndex) * TrainScale;
        return (length, length / 2f - CarLength * TrainScale / 2f);
    }

    public static Mesh RivalLocomotive(int look) => Locomotive(RivalLiveries[look % RivalLiveries.Length]);

    public static Mesh RivalWagon(int look) => Wagon(RivalLiveries[look % RivalLiveries.Length]);

    public static Mesh PlayerWagon(TrainLivery livery) => Wagon(livery);

    // Arena cars are seen from high above, dozens at once: a few boxes each (about 80 triangles against the
    // driving scene's 900), with what reads from above: the roof, the window bands, the cab and the hood.
    private const float CarLength = 12f, Half = CarLength / 2f, Width = 2.9f;

    /// <summary>A coach at arena detail in a livery (car space: middle of the car, +Z ahead, wheels on y = 0).</summary>
    public static Mesh Wagon(TrainLivery livery) => Cached("arena wagon " + livery.Name, b =>
    {
        Running(b, livery);
        b.AddBox(new Vector3(0f, 2.45f, 0f), new Vector3(Width, 2.3f, CarLength - 0.4f), livery.Body);
        b.AddBox(new Vector3(0f, 2.75f, 0f), new Vector3(Width + 0.06f, 0.7f, CarLength - 1.2f), Palette.Window);
        b.AddBox(new Vector3(0f, 3.7f, 0f), new Vector3(Width - 0.3f, 0.25f, CarLength - 0.8f), livery.Trim);
        b.AddBox(new Vector3(0f, 3.9f, -2.4f), new Vector3(1.2f, 0.25f, 1.4f), Palette.Steel);
        b.AddBox(new Vector3(0f, 3.9f, 2.4f), new Vector3(1.2f, 0.25f, 1.4f), Palette.Steel);
    });

    /// <summary>A diesel locomotive at arena detail: a nose with a warning stripe, the cab with its windows, a long hood and its exhaust.</summary>
    public static Mesh Locomotive(TrainLivery livery) => Cached("arena locomotive " + livery.Name, b =>
    {
        Running(b, livery);
        const float nose = 2.2f, cab = 3.2f, hood = CarLength - nose - cab;
        b.AddBox(new Vector3(0f, 1.9f, Half - nose / 2f), new Vector3(Width - 0.2f, 1.3f, nose), livery.Body);
        b.AddBox(new Vector3(0f, 2.6f, Half - 0.3f), new Vector3(Width - 0.1f, 0.2f, 0.6f), Hazard);
        const float cabZ = Half - nose - cab / 2f;
        b.AddBox(new Vector3(0f, 2.55f, cabZ), new Vector3(Width, 2.6f, cab), livery.Body);
        b.AddBox(new Vector3(0f, 3.2f, cabZ), new Vector3(Width + 0.06f, 0.8f, cab + 0.06f), Palette.Window);
        b.AddBox(new Vector3(0f, 3.95f, cabZ), new Vector3(Width - 0.2f, 0.2f, cab - 0.2f), livery.Trim);
        const float hoodZ = -Half + hood / 2f;
        b.AddBox(new Vector3(0f, 2.3f, hoodZ), new Vector3(Width - 0.6f, 2.0f, hood), livery.Body);
        b.AddBox(new Vector3(0f, 3.35f, hoodZ), new Vector3(Width - 1.3f, 0.12f, hood - 1.2f), livery.Trim);
        b.AddCylinder(MeshBuilder.At(new Vector3(0f, 3.6f, -Half + 1.4f), new Vector3(0.5f, 0.6f, 0.5f)), Palette.SteelDark, sides: 6);
    });

    /// <summary>Underframe and two bogies.</summary>
    private static void Running(MeshBuilder b, TrainLivery livery)
    {
        b.AddBox(new Vector3(0f, 1.1f, 0f), new Vector3(Width - 0.3f, 0.4f, CarLength - 0.2f), livery.Underframe);
        var dark = Palette.Shade(livery.Underframe, 0.7f);
        b.AddBox(new Vector3(0f, 0.5f, Half - 2.4f), new Vector3(2.4f, 0.8f, 2.5f), dark);
        b.AddBox(new Vector3(0f, 0.5f, -Half + 2.4f), new Vector3(2.4f, 0.8f, 2.5f), dark);
    }

    private static readonly Dictionary<string, Mesh> cache = new();
    private static readonly object gate = new();

    private static Mesh Cached(string name, Action<MeshBuilder> parts) => Kept(name, () => RailLook.Make(name, parts));

    // Meshes are shared assets: made once and used by every world, as the garage's train meshes are.
    private static Mesh Kept(string name, Func<Mesh> make)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(name, out var mesh)) cache[name] = mesh = make();
            return mesh;
        }
    }
}
