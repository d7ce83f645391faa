using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// Frames along a waypoint polyline for sweeping cross-sections: at each waypoint a forward direction
/// (the mean of the two segments), a level right axis (no banking) and the up axis square to both, plus
/// the mitre factor that keeps a swept section its full width through a bend.
/// </summary>
internal sealed class PathFrames
{
    public PathFrames(IReadOnlyList<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var points = new List<Vector3>(path.Count);
        foreach (var p in path)
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 1e-8f) points.Add(p);
        if (points.Count < 2) throw new ArgumentException($"A track path needs at least two distinct waypoints, got {points.Count}", nameof(path));

        Points = points.ToArray();
        var n = Points.Length;
        Forward = new Vector3[n];
        Right = new Vector3[n];
        Up = new Vector3[n];
        Mitre = new float[n];
        Distance = new float[n];
        var lastRight = Vector3.UnitX;
        for (var i = 0; i < n; i++)
        {
            var before = i > 0 ? Vector3.Normalize(Points[i] - Points[i - 1]) : Vector3.Zero;
            var after = i < n - 1 ? Vector3.Normalize(Points[i + 1] - Points[i]) : Vector3.Zero;
            var forward = (before + after).NormalizedOrZero();
            if (forward == Vector3.Zero) forward = after != Vector3.Zero ? after : before;
            var right = Vector3.Cross(Vector3.UnitY, forward).NormalizedOrZero();
            if (right == Vector3.Zero) right = lastRight;
            lastRight = right;
            Forward[i] = forward;
            Right[i] = right;
            Up[i] = Vector3.Cross(forward, right);
            // A bend of angle θ needs the section widened by 1 / cos(θ/2) where the two segments meet.
            var segment = Level(i > 0 ? before : after);
            var cos = Vector3.Dot(segment, Level(forward));
            Mitre[i] = segment == Vector3.Zero ? 1f : 1f / MathF.Max(0.5f, cos);
            if (i > 0) Distance[i] = Distance[i - 1] + Vector3.Distance(Points[i - 1], Points[i]);
        }
    }

    public Vector3[] Points { get; }
    public Vector3[] Forward { get; }
    public Vector3[] Right { get; }
    public Vector3[] Up { get; }
    public float[] Mitre { get; }
    /// <summary>Path length from the first waypoint to each waypoint.</summary>
    public float[] Distance { get; }
    public float Length => Distance[^1];
    public int Count => Points.Length;

    /// <summary>A point of a cross-section at waypoint <paramref name="i"/>: x across (to the right), y up.</summary>
    public Vector3 Section(int i, Vector2 p) => Points[i] + Right[i] * (p.X * Mitre[i]) + Up[i] * p.Y;

    /// <summary>Position and axes at a distance along the path, blended between waypoints.</summary>
    public (Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward) Sample(float distance)
    {
        var i = 0;
        while (i < Count - 2 && Distance[i + 1] < distance) i++;
        var span = Distance[i + 1] - Distance[i];
        var f = span > 0 ? Mathf.Clamp01((distance - Distance[i]) / span) : 0f;
        var position = Vector3.Lerp(Points[i], Points[i + 1], f);
        var forward = Vector3.Lerp(Forward[i], Forward[i + 1], f).NormalizedOrZero();
        if (forward == Vector3.Zero) forward = Forward[i];
        var right = Vector3.Cross(Vector3.UnitY, forward).NormalizedOrZero();
        if (right == Vector3.Zero) right = Right[i];
        return (position, right, Vector3.Cross(forward, right), forward);
    }

    /// <summary>The waypoints from one distance along the path to another, with points at both ends.</summary>
    public Vector3[] Between(float from, float to)
    {
        if (from <= 0f && to >= Length) return Points;
        var points = new List<Vector3> { Sample(from).Position };
        for (var i = 0; i < Count; i++)
            if (Distance[i] > from + 1e-4f && Distance[i] < to - 1e-4f) points.Add(Points[i]);
        points.Add(Sample(to).Position);
        return points.ToArray();
    }

    private static Vector3 Level(Vector3 v) => new Vector3(v.X, 0, v.Z).NormalizedOrZero();
}
