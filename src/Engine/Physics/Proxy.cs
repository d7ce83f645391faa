using System.Numerics;

namespace Railyard.Engine;

/// <summary>One collider as the physics step sees it: bounds, grid cells, trigger flag and body.</summary>
internal struct Proxy
{
    public Collider Collider;
    /// <summary>The Rigidbody, or the collider itself when it has none: colliders of one body never pair.</summary>
    public object Body;
    public Vector3 Min, Max;
    public int X0, Y0, Z0, X1, Y1, Z1;
    public bool Trigger;
    /// <summary>Too large for the grid; paired by a direct scan instead.</summary>
    public bool Large;
}
