using System.Numerics;

namespace Railyard.Engine;

/// <summary>A proxy's world bounds, packed tight for the walks that read many of them.</summary>
internal readonly record struct ProxyBounds(Vector3 Min, Vector3 Max);
