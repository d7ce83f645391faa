using System.Numerics;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Scenery with coarser looks by distance is merged once per look, and exactly one of them is drawn: which
/// one follows the distance from the eye to the bounds of the whole group, which all share, so no part is
/// drawn twice or left out however the looks were split into buffers. A look is drawn past
/// <see cref="From"/> and up to <see cref="To"/>.
/// </summary>
internal readonly record struct ChunkDetail(float From, float To, Vector3 GroupMin, Vector3 GroupMax)
{
    /// <summary>Scenery with one look: drawn at every distance.</summary>
    public static ChunkDetail Always { get; } = new(float.NegativeInfinity, float.PositiveInfinity, Vector3.Zero, Vector3.Zero);

    public bool DrawnFrom(Vector3 eye)
    {
        if (float.IsNegativeInfinity(From) && float.IsPositiveInfinity(To)) return true;
        var distance = Frustum.DistanceToBox(eye, GroupMin, GroupMax);
        return distance > From && distance <= To;
    }
}
