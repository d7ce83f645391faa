namespace Railyard.Engine;

/// <summary>One collider as the narrow phase sees it: the collider, its body and its id.</summary>
internal struct Proxy
{
    public Collider Collider;
    /// <summary>The collider's object, which its callbacks go to.</summary>
    public GameObject Owner;
    /// <summary>The collider's place in the world's list, where its shape is kept.</summary>
    public int Slot;
    /// <summary>The Rigidbody, or the collider itself when it has none: colliders of one body never pair.</summary>
    public object Body;
    /// <summary>The collider's lifelong id, here so pairing it needs no look at the collider.</summary>
    public int Id;
}
