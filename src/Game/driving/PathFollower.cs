using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>
/// Moves scenery (walking people, road vehicles) along a fixed list of points while it is enabled, facing
/// its direction of travel. It stops at the last point unless it loops.
/// </summary>
public class PathFollower : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float speed = 1.5f;
    public bool loop;
    /// <summary>Points are in the parent's space (so a copied level carries its paths along).</summary>
    public bool localSpace = true;
    public int nextPoint;

    public bool Finished => !loop && nextPoint >= points.Length;

    protected override void Update()
    {
        if (points.Length == 0 || Finished) return;
        var target = points[nextPoint];
        var here = localSpace ? Transform.LocalPosition : Transform.Position;
        var step = speed * Time.DeltaTime;
        var next = VectorMath.MoveTowards(here, target, step);
        var dir = next - here;
        if (localSpace) Transform.LocalPosition = next; else Transform.Position = next;
        if (dir.LengthSquared() > 1e-8f)
        {
            var worldDir = localSpace && Transform.Parent is not null ? Transform.Parent.TransformDirection(dir) : dir;
            worldDir.Y = 0f;
            if (worldDir.LengthSquared() > 1e-8f) Transform.Rotation = VectorMath.LookRotation(worldDir);
        }
        if (Vector3.DistanceSquared(next, target) < 1e-6f)
        {
            nextPoint++;
            if (loop && nextPoint >= points.Length) nextPoint = 0;
        }
    }
}
