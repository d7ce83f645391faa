using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Content.Trains;

/// <summary>
/// How each of the five locomotives is put together from the art kit's parts. Every shape is drawn with
/// <see cref="Sentinel"/>, whose three pure channels mark the paintable surfaces (body, trim,
/// underframe); <see cref="TrainLooks"/> turns those marks into texture coordinates so a paint is a
/// texture swap. Parts in the kit's fixed colours (glass, steel, lamps) keep their own colour.
/// </summary>
internal static class TrainShapes
{
    public static readonly TrainLivery Sentinel = new("Sentinel", new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1));

    /// <summary>Car length along Z of each train (buffers excluded), for placing and coupling.</summary>
    public static readonly float[] Lengths = [18f, 20f, 14f, 17f, 22f];

    /// <summary>Train <paramref name="trainIndex"/> as seen from near, or from afar (<paramref name="far"/>: a coarser running gear).</summary>
    public static void Build(MeshBuilder b, int trainIndex, bool far = false)
    {
        switch (trainIndex)
        {
            case 0: Commuter(b, far); break;
            case 1: Express(b, far); break;
            case 2: Mountain(b, far); break;
            case 3: Night(b, far); break;
            default: Cargo(b, far); break;
        }
    }

    // A commuter multiple unit: one long car with a flat cab front, a window band and one pantograph.
    private static void Commuter(MeshBuilder b, bool far)
    {
        const float length = 18f;
        Chassis(b, length, twin: false, far);
        TrainParts.CoachBody(b, Z(-2f), Sentinel, 14f);
        TrainParts.Cab(b, Z(7f), Sentinel, 4f);
        TrainParts.Pantograph(b, Roof(-4f), Palette.Steel);
    }

    // An express power car: a long raked nose over a short body, pantograph at the back.
    private static void Express(MeshBuilder b, bool far)
    {
        const float length = 20f;
        Chassis(b, length, twin: false, far);
        TrainParts.CoachBody(b, Z(-4.5f), Sentinel, 11f);
        TrainParts.Nose(b, Z(5.5f), Sentinel, 9f);
        TrainParts.Pantograph(b, Roof(-6.5f), Palette.Steel);
    }

    // A mountain diesel: a short centre-cab engine, a hood with an exhaust stack each side of the cab.
    private static void Mountain(MeshBuilder b, bool far)
    {
        const float length = 14f;
        Chassis(b, length, twin: false, far);
        TrainParts.Cab(b, Z(0f), Sentinel, 3.6f);
        TrainParts.Hood(b, Z(4.4f), Sentinel, 5.2f);
        TrainParts.Hood(b, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, -4.4f), Sentinel, 5.2f);
        const float hoodTop = TrainParts.FloorHeight + 1.9f;
        TrainParts.ExhaustStack(b, MeshBuilder.At(new Vector3(0, hoodTop, 3.2f)), Palette.SteelDark);
        TrainParts.ExhaustStack(b, MeshBuilder.At(new Vector3(0, hoodTop, -3.2f)), Palette.SteelDark);
    }

    // A night electric: a box locomotive with a cab at each end and two pantographs.
    private static void Night(MeshBuilder b, bool far)
    {
        const float length = 17f;
        Chassis(b, length, twin: false, far);
        TrainParts.Cab(b, Z(6.9f), Sentinel, 3.2f);
        TrainParts.Cab(b, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, -6.9f), Sentinel, 3.2f);
        TrainParts.CoachBody(b, Z(0f), Sentinel, 10.6f);
        TrainParts.Pantograph(b, Roof(3.6f), Palette.Steel);
        TrainParts.Pantograph(b, Roof(-3.6f), Palette.Steel);
    }

    // The heavy freight diesel: the longest, on four bogies, a cab near the front behind a stubby nose.
    private static void Cargo(MeshBuilder b, bool far)
    {
        const float length = 22f;
        Chassis(b, length, twin: true, far);
        TrainParts.Hood(b, Z(-3.5f), Sentinel, 15f);
        TrainParts.Cab(b, Z(5.8f), Sentinel, 3.6f);
        TrainParts.Hood(b, Z(9.3f), Sentinel, 3.4f);
        const float hoodTop = TrainParts.FloorHeight + 1.9f;
        foreach (var z in new[] { 1.5f, -3.5f, -8.5f })
            TrainParts.ExhaustStack(b, MeshBuilder.At(new Vector3(0, hoodTop, z)), Palette.SteelDark);
    }

    /// <summary>The underframe and bogies (a pair of bogies at each end when <paramref name="twin"/>).</summary>
    private static void Chassis(MeshBuilder b, float length, bool twin, bool far)
    {
        TrainParts.Underframe(b, Matrix4x4.Identity, Sentinel.Underframe, length, far);
        var offset = TrainParts.BogieOffset(length);
        foreach (var end in new[] { -1f, 1f })
        {
            TrainParts.Bogie(b, Z(end * offset), Sentinel.Underframe, far);
            if (twin) TrainParts.Bogie(b, Z(end * (offset - TrainParts.WheelBase - 1.1f)), Sentinel.Underframe, far);
        }
    }

    private static Matrix4x4 Z(float z) => Matrix4x4.CreateTranslation(0, 0, z);

    private static Matrix4x4 Roof(float z) => Matrix4x4.CreateTranslation(0, TrainParts.RoofHeight - 0.1f, z);
}
