using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>
/// The car bodies, put together from the art kit's train parts in car space (pivot at rail height in the
/// middle of the car, +Z ahead): the locomotive a short nose, the cab and a long hood with its exhaust;
/// the coach a passenger body; both on two bogies whose wheels stand on the rails.
/// </summary>
internal static class TrainMeshes
{
    public const float LocomotiveLength = 12f;
    public const float WagonLength = 12f;
    private const float NoseLength = 2.4f, CabLength = 3.2f;

    /// <summary>The locomotive, as seen from near or (<paramref name="far"/>) from afar.</summary>
    public static Mesh Locomotive(TrainLivery livery, bool far = false) => RailLook.Make("locomotive_" + livery.Name + (far ? " far" : ""), b =>
    {
        var h = LocomotiveLength / 2f;
        Running(b, livery, LocomotiveLength, far);
        TrainParts.Nose(b, MeshBuilder.At(new Vector3(0, 0, h - NoseLength / 2f)), livery, NoseLength);
        TrainParts.Cab(b, MeshBuilder.At(new Vector3(0, 0, h - NoseLength - CabLength / 2f)), livery, CabLength);
        var hood = LocomotiveLength - NoseLength - CabLength;
        TrainParts.Hood(b, MeshBuilder.At(new Vector3(0, 0, -h + hood / 2f)), livery, hood);
        TrainParts.ExhaustStack(b, MeshBuilder.At(new Vector3(0, TrainParts.FloorHeight + 1.9f, -h + 1.6f)), Palette.SteelDark);
    });

    /// <summary>The coach, as seen from near or (<paramref name="far"/>) from afar.</summary>
    public static Mesh Wagon(TrainLivery livery, bool far = false) => RailLook.Make("coach_" + livery.Name + (far ? " far" : ""), b =>
    {
        Running(b, livery, WagonLength, far);
        TrainParts.CoachBody(b, Matrix4x4.Identity, livery, WagonLength);
    });

    private static void Running(MeshBuilder b, TrainLivery livery, float length, bool far)
    {
        TrainParts.Underframe(b, Matrix4x4.Identity, livery.Underframe, length, far);
        var offset = TrainParts.BogieOffset(length);
        TrainParts.Bogie(b, MeshBuilder.At(new Vector3(0, 0, offset)), livery.Underframe, far);
        TrainParts.Bogie(b, MeshBuilder.At(new Vector3(0, 0, -offset)), livery.Underframe, far);
    }
}
