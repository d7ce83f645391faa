using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// One collider as a step sees it: its world bounds with the little else the broadphase and the narrow phase read
/// of it, packed tight in one 32-byte entry. The broadphase and the rays between steps read these by the thousand,
/// in an order the proxies do not share.
/// </summary>
internal readonly struct ProxyBox(Vector3 min, Vector3 max, int previous, int slot, bool trigger)
{
    public readonly Vector3 Min = min;
    /// <summary>This collider's proxy index at the step before, or -1: lets the broadphase keep its order.</summary>
    public readonly int Previous = previous;
    public readonly Vector3 Max = max;
    // The collider's place in the world's lists, with the trigger flag in the lowest bit.
    private readonly int slotAndTrigger = (slot << 1) | (trigger ? 1 : 0);

    /// <summary>The collider's place in the world's lists at this step, where its shape, object and id are kept.</summary>
    public int Slot => slotAndTrigger >> 1;

    public bool Trigger => (slotAndTrigger & 1) != 0;
}
