using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving.Environments;

/// <summary>
/// Where the level's track runs, seen from above, so that environment scenery is never put on the line:
/// every object under the level's rail pieces (tagged "railBlock") marks a point to keep clear of.
/// </summary>
public sealed class TrackClearance
{
    private readonly List<Vector2> points = new();

    public static readonly TrackClearance None = new();

    public int Count => points.Count;

    public static TrackClearance Of(GameObject? level)
    {
        var clearance = new TrackClearance();
        if (level is null) return clearance;
        foreach (var child in level.Transform.Children)
            if (child.GameObject.CompareTag("railBlock")) clearance.AddAll(child);
        return clearance;
    }

    private void AddAll(Transform t)
    {
        var p = t.Position;
        points.Add(new Vector2(p.X, p.Z));
        foreach (var c in t.Children) AddAll(c);
    }

    /// <summary>No track point lies within <paramref name="margin"/> of the ground point.</summary>
    public bool IsClear(Vector2 at, float margin)
    {
        var m2 = margin * margin;
        foreach (var p in points)
            if (Vector2.DistanceSquared(p, at) < m2) return false;
        return true;
    }
}
