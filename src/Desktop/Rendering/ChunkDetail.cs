using System.Numerics;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Scenery with a coarser far look is merged twice, near look and far look, and exactly one of the two
/// is drawn: which one follows the distance from the eye to the bounds of the whole group, which both
/// share, so no part is drawn twice or left out however the two were split into buffers.
/// </summary>
internal readonly record struct ChunkDetail(bool FarLook, float FarDistance, Vector3 GroupMin, Vector3 GroupMax)
{
    /// <summary>Scenery without a far look: drawn at every distance.</summary>
    public static ChunkDetail Always { get; } = new(false, float.PositiveInfinity, Vector3.Zero, Vector3.Zero);

    public bool DrawnFrom(Vector3 eye)
    {
        if (float.IsPositiveInfinity(FarDistance)) return !FarLook;
        var far = Frustum.DistanceToBox(eye, GroupMin, GroupMax) > FarDistance;
        return far == FarLook;
    }
}
