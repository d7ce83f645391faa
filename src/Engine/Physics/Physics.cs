using System.Numerics;

namespace Railyard.Engine;

/// <summary>Ray and overlap queries on the running world's colliders. Directions need not be normalised.</summary>
public static class Physics
{
    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>; colliders holding the origin are skipped.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true) =>
        World.Current.Physics.Raycast(origin, direction, maxDistance, layerMask, hitTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true) =>
        World.Current.Physics.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = -1, bool hitTriggers = true) =>
        World.Current.Physics.OverlapSphere(centre, radius, layerMask, hitTriggers);
}
