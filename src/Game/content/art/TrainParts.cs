using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Parts that train cars are put together from. Every part is laid out in car space: length along Z
/// (+Z is the front), centred on X, y = 0 at the rail tops, so parts placed with the same transform line
/// up: bogies under an <see cref="Underframe"/>, a body on top (floor at <see cref="FloorHeight"/>), a
/// pantograph or exhaust stack on the roof (<see cref="RoofHeight"/>).
/// </summary>
public static class TrainParts
{
    public const float WheelRadius = 0.45f;
    public const float WheelBase = 2.4f;
    public const float FloorHeight = 1.3f;
    public const float BodyWidth = 2.9f;
    public const float BodyHeight = 2.6f;
    public const float RoofHeight = FloorHeight + BodyHeight + 0.3f;

    /// <summary>Past this distance a car is drawn with its far look (see the <c>far</c> parts), where a wheel is a score of pixels across.</summary>
    public const float FarDistance = 30f;

    /// <summary>
    /// A two-axle bogie centred on the origin: side frames, bolster, axles and four wheels on the rails. From afar
    /// (<paramref name="far"/>) its wheels have fewer sides and its axles, hidden behind the wheels, are left out.
    /// </summary>
    public static void Bogie(MeshBuilder builder, Matrix4x4 at, Color frame, bool far = false)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var half = TrackMesh.Gauge * 0.5f;
        foreach (var z in new[] { -WheelBase * 0.5f, WheelBase * 0.5f })
        {
            foreach (var x in new[] { -half, half })
            {
                // A wheel is a short cylinder turned onto the X axis. Its hub lies behind the side frame and the
                // axle box, where no camera sees it, so it has no boss of its own.
                var wheel = Matrix4x4.CreateScale(WheelRadius * 2, 0.14f, WheelRadius * 2) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, WheelRadius, z);
                builder.AddCylinder(wheel * at, Palette.SteelDark, far ? 8 : 12);
            }
            if (far) continue;
            // The axle's ends are buried in the side frames: no caps.
            var axle = Matrix4x4.CreateScale(0.16f, TrackMesh.Gauge + 0.3f, 0.16f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, WheelRadius, z);
            builder.AddFrustum(axle * at, Palette.SteelDark, 1f, 6, caps: false);
        }
        foreach (var x in new[] { -half - 0.22f, half + 0.22f })
        {
            Box(builder, at, new Vector3(x, WheelRadius + 0.1f, 0), new Vector3(0.16f, 0.36f, WheelBase + 0.9f), frame);
            foreach (var z in new[] { -WheelBase * 0.5f, WheelBase * 0.5f })
                Box(builder, at, new Vector3(x + MathF.Sign(x) * 0.06f, WheelRadius, z), new Vector3(0.14f, 0.3f, 0.35f), Palette.Shade(frame, 0.8f));
        }
        Box(builder, at, new Vector3(0, WheelRadius + 0.35f, 0), new Vector3(TrackMesh.Gauge + 0.6f, 0.25f, 0.6f), frame);
    }

    /// <summary>Where the two bogies of a car of <paramref name="length"/> sit along Z.</summary>
    public static float BogieOffset(float length) => MathF.Max(WheelBase * 0.5f + 0.3f, length * 0.5f - 2.6f);

    /// <summary>The floor frame under a body <paramref name="length"/> long, with buffers (fewer-sided from afar) and couplers at both ends.</summary>
    public static void Underframe(MeshBuilder builder, Matrix4x4 at, Color color, float length, bool far = false)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Box(builder, at, new Vector3(0, FloorHeight - 0.2f, 0), new Vector3(BodyWidth - 0.2f, 0.4f, length), color);
        if (length > 9f) Box(builder, at, new Vector3(0, FloorHeight - 0.65f, 0), new Vector3(BodyWidth - 0.9f, 0.5f, length - 2 * BogieOffset(length) - 3.2f), Palette.Shade(color, 0.8f));
        foreach (var end in new[] { -1f, 1f })
        {
            var z = end * (length * 0.5f + 0.15f);
            foreach (var x in new[] { -0.85f, 0.85f })
            {
                var buffer = Matrix4x4.CreateScale(0.32f, 0.3f, 0.32f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, FloorHeight - 0.25f, z);
                builder.AddCylinder(buffer * at, Palette.SteelDark, far ? 6 : 8);
            }
            Box(builder, at, new Vector3(0, FloorHeight - 0.3f, z), new Vector3(0.3f, 0.22f, 0.3f), Palette.SteelDark);
        }
    }

    /// <summary>
    /// A passenger coach body from the floor up: side walls in the livery, a band of windows with a trim
    /// stripe under it, two doors a side, a rounded roof and gangway ends.
    /// </summary>
    public static void CoachBody(MeshBuilder builder, Matrix4x4 at, TrainLivery livery, float length = 16f)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var top = FloorHeight + BodyHeight;
        Box(builder, at, new Vector3(0, FloorHeight + BodyHeight * 0.5f, 0), new Vector3(BodyWidth, BodyHeight, length), livery.Body);
        Roof(builder, at, length, top, Palette.Shade(livery.Body, 0.75f));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * BodyWidth * 0.5f;
            Box(builder, at, new Vector3(x, FloorHeight + 1.05f, 0), new Vector3(0.06f, 0.18f, length - 0.4f), livery.Trim);
            var doorZ = length * 0.5f - 1.6f;
            var pane = 1.5f;
            for (var z = -doorZ + 1.6f; z <= doorZ - 1.5f; z += pane + 0.35f)
                Box(builder, at, new Vector3(x, FloorHeight + 1.65f, z + pane * 0.5f), new Vector3(0.08f, 0.85f, pane), Palette.Window);
            foreach (var z in new[] { -doorZ, doorZ })
            {
                Box(builder, at, new Vector3(x, FloorHeight + 1.05f, z), new Vector3(0.07f, 2.1f, 1.2f), Palette.Shade(livery.Body, 0.7f));
                Box(builder, at, new Vector3(x, FloorHeight + 1.55f, z), new Vector3(0.09f, 0.7f, 0.8f), Palette.Window);
            }
        }
        foreach (var end in new[] { -1f, 1f })
            Box(builder, at, new Vector3(0, FloorHeight + 1.1f, end * (length * 0.5f + 0.1f)), new Vector3(1.2f, 2.2f, 0.2f), livery.Underframe);
    }

    /// <summary>A freight wagon body: a ribbed box van with a sliding door, or (open) a low-sided gondola heaped with a load.</summary>
    public static void WagonBody(MeshBuilder builder, Matrix4x4 at, Color color, float length = 12f, bool open = false)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var ribColor = Palette.Shade(color, 0.8f);
        if (open)
        {
            const float wall = 1.4f;
            Box(builder, at, new Vector3(0, FloorHeight + 0.05f, 0), new Vector3(BodyWidth, 0.1f, length), ribColor);
            foreach (var side in new[] { -1f, 1f })
            {
                Box(builder, at, new Vector3(side * (BodyWidth * 0.5f - 0.06f), FloorHeight + wall * 0.5f, 0), new Vector3(0.12f, wall, length), color);
                Box(builder, at, new Vector3(0, FloorHeight + wall * 0.5f, side * (length * 0.5f - 0.06f)), new Vector3(BodyWidth, wall, 0.12f), color);
            }
            // The load, heaped in the middle above the sides.
            var heap = Matrix4x4.CreateScale(BodyWidth - 0.3f, 0.9f, length - 0.4f) * Matrix4x4.CreateTranslation(0, FloorHeight + wall - 0.2f, 0);
            builder.AddFrustum(heap * at, Palette.SteelDark, 0.55f, 4);
            Ribs(builder, at, length, wall, ribColor);
            return;
        }
        var height = BodyHeight - 0.2f;
        Box(builder, at, new Vector3(0, FloorHeight + height * 0.5f, 0), new Vector3(BodyWidth, height, length), color);
        Box(builder, at, new Vector3(0, FloorHeight + height + 0.08f, 0), new Vector3(BodyWidth + 0.1f, 0.16f, length + 0.1f), Palette.Shade(color, 0.65f));
        Ribs(builder, at, length, height, ribColor);
        foreach (var side in new[] { -1f, 1f })
            Box(builder, at, new Vector3(side * BodyWidth * 0.5f, FloorHeight + height * 0.48f, 0), new Vector3(0.12f, height * 0.9f, 2.4f), Palette.Shade(color, 0.7f));
    }

    /// <summary>
    /// A driving cab <paramref name="length"/> long, its front (+Z) with a two-pane windscreen and
    /// headlights, side windows, a trim stripe and a roof cap.
    /// </summary>
    public static void Cab(MeshBuilder builder, Matrix4x4 at, TrainLivery livery, float length = 3.2f)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var front = length * 0.5f;
        Box(builder, at, new Vector3(0, FloorHeight + BodyHeight * 0.5f, 0), new Vector3(BodyWidth, BodyHeight, length), livery.Body);
        Box(builder, at, new Vector3(0, FloorHeight + BodyHeight + 0.12f, 0), new Vector3(BodyWidth - 0.2f, 0.24f, length - 0.2f), Palette.Shade(livery.Body, 0.75f));
        foreach (var x in new[] { -0.65f, 0.65f })
        {
            Box(builder, at, new Vector3(x, FloorHeight + 1.85f, front), new Vector3(1.1f, 0.9f, 0.08f), Palette.Window);
            Box(builder, at, new Vector3(x * 1.3f, FloorHeight + 0.45f, front), new Vector3(0.3f, 0.22f, 0.1f), Palette.Snow);
        }
        Box(builder, at, new Vector3(0, FloorHeight + 1.0f, front), new Vector3(BodyWidth - 0.1f, 0.3f, 0.06f), livery.Trim);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * BodyWidth * 0.5f;
            Box(builder, at, new Vector3(x, FloorHeight + 1.85f, 0.2f), new Vector3(0.08f, 0.8f, length * 0.45f), Palette.Window);
            Box(builder, at, new Vector3(x, FloorHeight + 1.0f, 0), new Vector3(0.06f, 0.3f, length - 0.1f), livery.Trim);
        }
    }

    /// <summary>A long hood in front of (or behind) a cab: narrower than the body, with side grilles, roof fans and handrails.</summary>
    public static void Hood(MeshBuilder builder, Matrix4x4 at, TrainLivery livery, float length = 7f)
    {
        ArgumentNullException.ThrowIfNull(builder);
        const float width = 2.1f, height = 1.9f;
        Box(builder, at, new Vector3(0, FloorHeight + height * 0.5f, 0), new Vector3(width, height, length), livery.Body);
        Box(builder, at, new Vector3(0, FloorHeight + 0.15f, 0), new Vector3(BodyWidth, 0.3f, length), livery.Underframe);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 4; i++)
                Box(builder, at, new Vector3(side * width * 0.5f, FloorHeight + 0.8f + i * 0.25f, length * 0.2f), new Vector3(0.06f, 0.1f, length * 0.4f), Palette.Shade(livery.Body, 0.6f));
            Box(builder, at, new Vector3(side * width * 0.5f, FloorHeight + 0.55f, 0), new Vector3(0.05f, 0.16f, length - 0.2f), livery.Trim);
            // Handrail along the walkway on posts.
            var railX = side * (BodyWidth * 0.5f - 0.1f);
            Box(builder, at, new Vector3(railX, FloorHeight + 1.1f, 0), new Vector3(0.05f, 0.05f, length - 0.3f), Palette.Steel);
            for (var z = -length * 0.5f + 0.3f; z <= length * 0.5f - 0.2f; z += 1.6f)
                Box(builder, at, new Vector3(railX, FloorHeight + 0.7f, z), new Vector3(0.05f, 0.8f, 0.05f), Palette.Steel);
        }
        for (var i = -1; i <= 1; i += 2)
        {
            var fan = Matrix4x4.CreateScale(1.2f, 0.12f, 1.2f) * Matrix4x4.CreateTranslation(0, FloorHeight + height + 0.06f, i * length * 0.25f);
            builder.AddCylinder(fan * at, Palette.SteelDark, 10);
        }
        Box(builder, at, new Vector3(0, FloorHeight + 0.5f, length * 0.5f), new Vector3(0.3f, 0.22f, 0.1f), Palette.Snow);
    }

    /// <summary>A streamlined nose for fast trains: a sloping front with a raked windscreen and lights, its tip at +Z.</summary>
    public static void Nose(MeshBuilder builder, Matrix4x4 at, TrainLivery livery, float length = 4.5f)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var lower = 1.1f;
        Box(builder, at, new Vector3(0, FloorHeight + lower * 0.5f, 0), new Vector3(BodyWidth, lower, length), livery.Body);
        var slope = MeshBuilder.At(new Vector3(0, FloorHeight + lower + (BodyHeight - lower) * 0.5f, 0), new Vector3(BodyWidth, BodyHeight - lower, length));
        builder.AddWedge(slope * at, livery.Body);
        // The windscreen lies on the upper part of the slope.
        var from = new Vector3(0, FloorHeight + BodyHeight - 0.15f, -length * 0.5f + 0.4f);
        var to = new Vector3(0, FloorHeight + lower + (BodyHeight - lower) * 0.4f, length * 0.1f);
        builder.AddBeam(Vector3.Transform(from, at), Vector3.Transform(to, at), Vector3.TransformNormal(Vector3.UnitX, at), BodyWidth - 0.5f, 0.12f, Palette.Window);
        Box(builder, at, new Vector3(0, FloorHeight + lower * 0.55f, length * 0.5f), new Vector3(BodyWidth - 0.2f, 0.25f, 0.06f), livery.Trim);
        foreach (var x in new[] { -0.9f, 0.9f })
            Box(builder, at, new Vector3(x, FloorHeight + 0.3f, length * 0.5f), new Vector3(0.4f, 0.18f, 0.1f), Palette.Snow);
    }

    /// <summary>A raised pantograph for an electric train's roof: insulated base, two-stage arm and a collector head.</summary>
    public static void Pantograph(MeshBuilder builder, Matrix4x4 at, Color frame)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var side = Vector3.TransformNormal(Vector3.UnitX, at);
        // The insulators stand in the roof and carry the base plate: neither of their ends shows.
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var z in new[] { -0.5f, 0.5f })
                builder.AddFrustum(MeshBuilder.At(new Vector3(x, 0.12f, z), new Vector3(0.14f, 0.24f, 0.14f)) * at, Palette.Snow, 1f, 6, caps: false);
        Box(builder, at, new Vector3(0, 0.28f, 0), new Vector3(1.3f, 0.08f, 1.3f), frame);
        var pivot = new Vector3(0, 0.35f, -0.5f);
        var knee = new Vector3(0, 1.0f, 0.55f);
        var head = new Vector3(0, 1.6f, -0.1f);
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            var offset = new Vector3(x, 0, 0);
            builder.AddBeam(Vector3.Transform(pivot + offset, at), Vector3.Transform(knee + offset * 0.3f, at), side, 0.06f, 0.06f, frame);
            builder.AddBeam(Vector3.Transform(knee + offset * 0.3f, at), Vector3.Transform(head + offset, at), side, 0.05f, 0.05f, frame);
        }
        Box(builder, at, head + new Vector3(0, 0.05f, 0), new Vector3(1.9f, 0.06f, 0.14f), Palette.SteelDark);
    }

    /// <summary>An exhaust stack standing on its origin: a short pipe with a flared lip and a sooty mouth.</summary>
    public static void ExhaustStack(MeshBuilder builder, Matrix4x4 at, Color color)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.AddCylinder(MeshBuilder.At(new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.6f, 0.4f)) * at, color, 10);
        builder.AddFrustum(MeshBuilder.At(new Vector3(0, 0.7f, 0), new Vector3(0.4f, 0.2f, 0.4f)) * at, color, 1.35f, 10);
        builder.AddCylinder(MeshBuilder.At(new Vector3(0, 0.8f, 0), new Vector3(0.4f, 0.02f, 0.4f)) * at, Palette.SteelDark, 10);
    }

    private static void Roof(MeshBuilder builder, Matrix4x4 at, float length, float top, Color color)
    {
        // A flat crown with a chamfer each side reads as a curved roof at low poly.
        Box(builder, at, new Vector3(0, top + 0.2f, 0), new Vector3(BodyWidth - 0.8f, 0.2f, length - 0.1f), color);
        var along = Vector3.TransformNormal(Vector3.UnitZ, at);
        foreach (var side in new[] { -1f, 1f })
        {
            var from = Vector3.Transform(new Vector3(side * BodyWidth * 0.5f, top - 0.02f, 0), at);
            var to = Vector3.Transform(new Vector3(side * (BodyWidth * 0.5f - 0.5f), top + 0.28f, 0), at);
            builder.AddBeam(from, to, along, length - 0.1f, 0.08f, color);
        }
    }

    private static void Ribs(MeshBuilder builder, Matrix4x4 at, float length, float height, Color color)
    {
        foreach (var side in new[] { -1f, 1f })
            for (var z = -length * 0.5f + 0.6f; z <= length * 0.5f - 0.5f; z += 1.2f)
                Box(builder, at, new Vector3(side * BodyWidth * 0.5f, FloorHeight + height * 0.5f, z), new Vector3(0.12f, height, 0.1f), color);
    }

    private static void Box(MeshBuilder builder, Matrix4x4 at, Vector3 centre, Vector3 size, Color color) =>
        builder.AddBox(MeshBuilder.At(centre, size) * at, color);
}
