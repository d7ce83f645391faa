namespace Railyard.Engine;

/// <summary>One collider as the physics step sees it: the collider, its body and its trigger flag.</summary>
internal struct Proxy
{
    public Collider Collider;
    /// <summary>The Rigidbody, or the collider itself when it has none: colliders of one body never pair.</summary>
    public object Body;
    /// <summary>This collider's proxy index at the step before, or -1: lets the broadphase keep its order.</summary>
    public int Previous;
    /// <summary>The collider's lifelong id, here so pairing it needs no look at the collider.</summary>
    public int Id;
    public bool Trigger;
}
