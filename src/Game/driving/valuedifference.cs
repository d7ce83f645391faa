using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>One neighbour of an <see cref="attacher"/> and its offset along x.</summary>
[Serializable]
public class valuedifference
{
    public Transform? nexobjectTransform;
    public Vector3 distance;
}
