using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Station platforms and simple buildings. Buildings stand on their origin with their front (door)
/// facing +Z; windows are darker panes set proud of the walls.
/// </summary>
public static class Buildings
{
    /// <summary>Platform top above the rail tops, about the floor height of a coach.</summary>
    public const float PlatformHeight = 0.9f;
    /// <summary>From the track centre line to the platform's track edge, clear of the widest car.</summary>
    public const float PlatformEdgeOffset = 1.7f;

    /// <summary>
    /// A station platform <paramref name="length"/> long along Z. Its origin is at rail-top level on the
    /// track edge's centre line, so a platform at x = <see cref="PlatformEdgeOffset"/> from the track centre
    /// lines up; the track edge is its -X side, with the yellow stripe, and a shelter stands in the middle.
    /// </summary>
    public static Mesh Platform(float length = 24f, float width = 4f, bool shelter = true)
    {
        var builder = new MeshBuilder();
        Platform(builder, Matrix4x4.Identity, length, width, shelter);
        return builder.Build("Platform");
    }

    public static void Platform(MeshBuilder builder, Matrix4x4 at, float length = 24f, float width = 4f, bool shelter = true) =>
        Platform(builder, at, length, width, shelter, far: false);

    /// <summary>The same platform as seen from afar, where its lamp posts are a pixel or two wide: four-sided posts.</summary>
    public static void PlatformFar(MeshBuilder builder, Matrix4x4 at, float length = 24f, float width = 4f, bool shelter = true) =>
        Platform(builder, at, length, width, shelter, far: true);

    private static void Platform(MeshBuilder builder, Matrix4x4 at, float length, float width, bool shelter, bool far)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var bottom = -TrackMesh.FormationDepth;
        // The platform stands on the ground and the coping and stripe lie on it: none of their undersides shows.
        builder.AddBox(MeshBuilder.At(new Vector3(width * 0.5f, (PlatformHeight + bottom) * 0.5f, 0), new Vector3(width, PlatformHeight - bottom, length)) * at, Palette.Concrete, bottom: false);
        // The coping along the edge, then the warning stripe just behind it.
        builder.AddBox(MeshBuilder.At(new Vector3(0.2f, PlatformHeight + 0.02f, 0), new Vector3(0.4f, 0.04f, length)) * at, Palette.Shade(Palette.Concrete, 0.8f), bottom: false);
        builder.AddBox(MeshBuilder.At(new Vector3(0.6f, PlatformHeight + 0.015f, 0), new Vector3(0.3f, 0.03f, length)) * at, Palette.PlatformStripe, bottom: false);

        for (var z = -length * 0.5f + 3f; z <= length * 0.5f - 2.9f; z += 8f) Lamp(builder, at, new Vector3(width - 0.5f, PlatformHeight, z), far ? 4 : 6);
        if (!shelter || length < 6f) return;

        var top = PlatformHeight;
        var x0 = 1.6f;
        var x1 = Math.Min(width - 0.3f, x0 + 2.4f);
        var depth = x1 - x0;
        const float shelterLength = 5f;
        foreach (var z in new[] { -shelterLength * 0.5f + 0.1f, shelterLength * 0.5f - 0.1f })
        {
            Box(builder, at, new Vector3(x0, top + 1.3f, z), new Vector3(0.14f, 2.6f, 0.14f), Palette.SteelDark);
            Box(builder, at, new Vector3(x1, top + 1.4f, z), new Vector3(0.14f, 2.8f, 0.14f), Palette.SteelDark);
        }
        // The roof falls towards the track so rain runs off away from the back wall.
        var roofLow = Vector3.Transform(new Vector3(x0 - 0.6f, top + 2.6f, 0), at);
        var roofHigh = Vector3.Transform(new Vector3(x1 + 0.2f, top + 2.9f, 0), at);
        builder.AddBeam(roofLow, roofHigh, Vector3.TransformNormal(Vector3.UnitZ, at), shelterLength + 0.6f, 0.12f, Palette.RoofSlate);
        Box(builder, at, new Vector3(x1, top + 1.4f, 0), new Vector3(0.08f, 2.6f, shelterLength - 0.2f), Palette.ShelterGlass);
        // A bench against the back wall.
        Box(builder, at, new Vector3(x1 - 0.45f, top + 0.45f, 0), new Vector3(0.5f, 0.08f, 2.4f), Palette.Wood);
        Box(builder, at, new Vector3(x1 - 0.45f, top + 0.22f, -1f), new Vector3(0.4f, 0.44f, 0.1f), Palette.SteelDark);
        Box(builder, at, new Vector3(x1 - 0.45f, top + 0.22f, 1f), new Vector3(0.4f, 0.44f, 0.1f), Palette.SteelDark);
    }

    /// <summary>A house with a pitched roof, door, windows and chimney; the seed picks its size and colours.</summary>
    public static Mesh House(int seed = 0)
    {
        var builder = new MeshBuilder();
        House(builder, Matrix4x4.Identity, seed);
        return builder.Build("House");
    }

    public static void House(MeshBuilder builder, Matrix4x4 at, int seed = 0) => House(builder, at, seed, far: false);

    /// <summary>
    /// The same house (the seed's size and colours) as seen from afar, where a window is a few pixels: flat panes
    /// on the walls, without sills, about a third of the faces.
    /// </summary>
    public static void HouseFar(MeshBuilder builder, Matrix4x4 at, int seed = 0) => House(builder, at, seed, far: true);

    private static void House(MeshBuilder builder, Matrix4x4 at, int seed, bool far)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var random = new ArtRandom(seed + 101);
        var width = random.Range(5f, 7f);
        var depth = random.Range(4.5f, 6f);
        var wallHeight = random.Range(2.8f, 3.6f);
        var wall = random.Next() < 0.5f ? Palette.WallCream : Palette.WallBrick;
        var roof = random.Next() < 0.6f ? Palette.Roof : Palette.RoofSlate;

        Box(builder, at, new Vector3(0, wallHeight * 0.5f, 0), new Vector3(width, wallHeight, depth), wall);
        PitchedRoof(builder, at, width, depth, wallHeight, depth * 0.45f, 0.35f, wall, roof);
        Box(builder, at, new Vector3(width * 0.25f, wallHeight + depth * 0.35f, -depth * 0.15f), new Vector3(0.6f, depth * 0.5f, 0.6f), Palette.Shade(Palette.WallBrick, 0.85f));

        var front = depth * 0.5f;
        Box(builder, at, new Vector3(0, 1.05f, front), new Vector3(1.0f, 2.1f, 0.08f), Palette.Door);
        WindowRow(builder, at, new Vector3(0, wallHeight * 0.6f, front), Vector3.UnitX, width, 2, skipMiddle: true, far: far);
        WindowRow(builder, at, new Vector3(0, wallHeight * 0.6f, -front), Vector3.UnitX, width, 2, skipMiddle: false, far: far);
        WindowRow(builder, at, new Vector3(width * 0.5f, wallHeight * 0.6f, 0), Vector3.UnitZ, depth, 1, skipMiddle: false, far: far);
        WindowRow(builder, at, new Vector3(-width * 0.5f, wallHeight * 0.6f, 0), Vector3.UnitZ, depth, 1, skipMiddle: false, far: far);
    }

    /// <summary>
    /// A station building about 14 units long along X, with a canopy over its front (+Z, the platform
    /// side), a row of tall windows, double doors and a name board.
    /// </summary>
    public static Mesh StationBuilding()
    {
        var builder = new MeshBuilder();
        StationBuilding(builder, Matrix4x4.Identity);
        return builder.Build("Station building");
    }

    public static void StationBuilding(MeshBuilder builder, Matrix4x4 at) => StationBuilding(builder, at, far: false);

    /// <summary>The station building as seen from afar: flat window panes without sills.</summary>
    public static void StationBuildingFar(MeshBuilder builder, Matrix4x4 at) => StationBuilding(builder, at, far: true);

    private static void StationBuilding(MeshBuilder builder, Matrix4x4 at, bool far)
    {
        ArgumentNullException.ThrowIfNull(builder);
        const float width = 14f, depth = 6f, wallHeight = 4.2f;
        Box(builder, at, new Vector3(0, 0.15f, 0), new Vector3(width + 0.4f, 0.3f, depth + 0.4f), Palette.Shade(Palette.Concrete, 0.85f));
        Box(builder, at, new Vector3(0, wallHeight * 0.5f, 0), new Vector3(width, wallHeight, depth), Palette.WallCream);
        Box(builder, at, new Vector3(0, 0.6f, 0), new Vector3(width + 0.06f, 0.6f, depth + 0.06f), Palette.WallBrick);
        PitchedRoof(builder, at, width, depth, wallHeight, 1.6f, 0.5f, Palette.WallCream, Palette.RoofSlate);

        var front = depth * 0.5f;
        Box(builder, at, new Vector3(0, 1.3f, front), new Vector3(2.0f, 2.6f, 0.08f), Palette.Door);
        Box(builder, at, new Vector3(0, 1.3f, front + 0.05f), new Vector3(0.06f, 2.6f, 0.04f), Palette.Shade(Palette.Door, 0.7f));
        Box(builder, at, new Vector3(0, 3.3f, front + 0.05f), new Vector3(4.5f, 0.6f, 0.1f), Palette.Accent);
        WindowRow(builder, at, new Vector3(0, 1.9f, front), Vector3.UnitX, width, 6, skipMiddle: true, paneHeight: 1.7f, far: far);
        WindowRow(builder, at, new Vector3(0, 2.2f, -front), Vector3.UnitX, width, 5, skipMiddle: false, paneHeight: 1.4f, far: far);
        WindowRow(builder, at, new Vector3(width * 0.5f, 2.2f, 0), Vector3.UnitZ, depth, 2, skipMiddle: false, paneHeight: 1.4f, far: far);
        WindowRow(builder, at, new Vector3(-width * 0.5f, 2.2f, 0), Vector3.UnitZ, depth, 2, skipMiddle: false, paneHeight: 1.4f, far: far);

        // Canopy on brackets over the platform side.
        var canopyFrom = Vector3.Transform(new Vector3(0, wallHeight - 0.3f, front), at);
        var canopyTo = Vector3.Transform(new Vector3(0, wallHeight - 0.6f, front + 3f), at);
        builder.AddBeam(canopyFrom, canopyTo, Vector3.TransformNormal(Vector3.UnitX, at), width - 1f, 0.14f, Palette.RoofSlate);
        for (var x = -width * 0.5f + 1.5f; x <= width * 0.5f - 1.4f; x += 3.6f)
            Box(builder, at, new Vector3(x, (wallHeight - 0.55f) * 0.5f, front + 2.7f), new Vector3(0.16f, wallHeight - 0.55f, 0.16f), Palette.SteelDark);
    }

    /// <summary>Gabled roof with its ridge along X: two sloping slabs with eaves, and gable ends in the wall colour.</summary>
    private static void PitchedRoof(MeshBuilder builder, Matrix4x4 at, float width, float depth, float wallHeight, float rise, float overhang, Color wall, Color roof)
    {
        var half = depth * 0.5f;
        var slope = new Vector3(0, rise, half) / MathF.Sqrt(rise * rise + half * half);
        foreach (var side in new[] { -1f, 1f })
        {
            var ridge = new Vector3(0, wallHeight + rise, 0);
            var eave = new Vector3(0, wallHeight, side * half) + new Vector3(0, -slope.Y, side * slope.Z) * overhang;
            builder.AddBeam(Vector3.Transform(eave, at), Vector3.Transform(ridge, at), Vector3.TransformNormal(Vector3.UnitX, at), width + overhang * 2, 0.16f, roof);
            var x = side * width * 0.5f;
            var a = Vector3.Transform(new Vector3(x, wallHeight, -half), at);
            var b = Vector3.Transform(new Vector3(x, wallHeight, half), at);
            var c = Vector3.Transform(new Vector3(x, wallHeight + rise, 0), at);
            builder.AddTriangleFacing(a, b, c, Vector3.TransformNormal(new Vector3(side, 0, 0), at), wall);
        }
    }

    /// <summary>Evenly spaced windows across a wall face centred on <paramref name="centre"/>.</summary>
    private static void WindowRow(MeshBuilder builder, Matrix4x4 at, Vector3 centre, Vector3 along, float wallWidth, int count, bool skipMiddle, float paneHeight = 1.1f, bool far = false)
    {
        var normal = Vector3.Cross(Vector3.UnitY, along);
        // The wall's outside: the rows stand on walls around the building's centre.
        var outward = Vector3.Dot(centre, normal) < 0 ? -normal : normal;
        var slots = skipMiddle ? count + 1 : count;
        var step = wallWidth / (slots + 1);
        var paneWidth = MathF.Min(1.1f, step * 0.6f);
        for (var i = 0; i < slots; i++)
        {
            if (skipMiddle && slots % 2 == 1 && i == slots / 2) continue;
            var position = centre + along * ((i + 1) * step - wallWidth * 0.5f);
            if (far)
            {
                // The pane's front, where the near look's pane stands proud of the wall.
                var face = position + outward * 0.04f;
                var (x, y) = (along * (paneWidth * 0.5f), Vector3.UnitY * (paneHeight * 0.5f));
                builder.AddQuadFacing(Vector3.Transform(face - x - y, at), Vector3.Transform(face + x - y, at), Vector3.Transform(face + x + y, at), Vector3.Transform(face - x + y, at),
                    Vector3.TransformNormal(outward, at), Palette.Window);
                continue;
            }
            var size = along * paneWidth + Vector3.UnitY * paneHeight + normal * 0.08f;
            Box(builder, at, position, Vector3.Abs(size), Palette.Window);
            var sill = position + Vector3.UnitY * (-paneHeight * 0.5f - 0.05f);
            Box(builder, at, sill, Vector3.Abs(along * (paneWidth + 0.2f) + Vector3.UnitY * 0.1f + normal * 0.16f), Palette.Shade(Palette.Concrete, 1.05f));
        }
    }

    private static void Lamp(MeshBuilder builder, Matrix4x4 at, Vector3 foot, int sides)
    {
        // The post's foot stands on the platform and its top in the arm: no caps.
        builder.AddFrustum(MeshBuilder.At(foot + new Vector3(0, 1.6f, 0), new Vector3(0.12f, 3.2f, 0.12f)) * at, Palette.SteelDark, 1f, sides, caps: false);
        Box(builder, at, foot + new Vector3(-0.25f, 3.2f, 0), new Vector3(0.6f, 0.12f, 0.2f), Palette.SteelDark);
        Box(builder, at, foot + new Vector3(-0.45f, 3.1f, 0), new Vector3(0.25f, 0.14f, 0.25f), Palette.Snow);
    }

    private static void Box(MeshBuilder builder, Matrix4x4 at, Vector3 centre, Vector3 size, Color color) =>
        builder.AddBox(MeshBuilder.At(centre, size) * at, color);
}
