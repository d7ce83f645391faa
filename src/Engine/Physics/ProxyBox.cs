using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// A proxy's world bounds with the little else the broadphase reads of it, packed tight in one 32-byte entry: the
/// broadphase and the rays between steps read these by the thousand, in an order the proxies do not share.
/// </summary>
internal readonly struct ProxyBox(Vector3 min, Vector3 max, int previous, bool trigger)
{
    public readonly Vector3 Min = min;
    /// <summary>This collider's proxy index at the step before, or -1: lets the broadphase keep its order.</summary>
    public readonly int Previous = previous;
    public readonly Vector3 Max = max;
    public readonly bool Trigger = trigger;
}
