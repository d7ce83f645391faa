using System.Numerics;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// How far a camera draws: the quality level's draw distance (and the shorter one for optional detail),
/// measured from the eye, and the end of the fog, measured along the view as the shader's fog is. Past the
/// end of the fog nothing shows but fog colour, so whatever lies wholly beyond it is left out.
/// </summary>
internal readonly struct ViewRange(Vector3 eye, Vector3 forward, float drawDistance, float detailDistance, float fogEndDepth)
{
    /// <summary>How far 3D labels show: they take no fog, so they stop where the fog closes in.</summary>
    public float LabelDistance => MathF.Min(drawDistance, fogEndDepth);

    public bool Reaches(Vector3 min, Vector3 max, bool optionalDetail = false) =>
        Frustum.DistanceToBox(eye, min, max) <= (optionalDetail ? detailDistance : drawDistance)
        && Frustum.NearestDepth(eye, forward, min, max) <= fogEndDepth;
}
