using System.Numerics;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>Puts a car on the path of its own table that runs nearest to it, heading for the next waypoint ahead.</summary>
internal static class TrackPlacement
{
    public static void OnTrackBelow(SplineWalker car)
    {
        var here = car.Transform.Position;
        var forward = car.Transform.Forward;
        var bestPath = -1;
        var bestNode = -1;
        var best = float.MaxValue;
        for (var p = 0; p < car._pathNodes.Length; p++)
        {
            var nodes = car._pathNodes[p]?.nodes;
            if (nodes is null) continue;
            for (var i = 0; i < nodes.Length; i++)
            {
                if (nodes[i] is not { } n) continue;
                var d = n.Position - here;
                if (Vector3.Dot(d, forward) <= 0.05f) continue;
                var dist = d.LengthSquared();
                if (dist < best) { best = dist; bestPath = p; bestNode = i; }
            }
        }
        if (bestPath < 0) return;
        car.currentPathNode = bestPath;
        car.currentWayPoint = bestNode;
    }
}
