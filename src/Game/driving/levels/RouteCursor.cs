using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving.Levels;

/// <summary>Where the route has got to while a level is laid out: a point and a heading (yaw, degrees; 0 is +Z, right turns add).</summary>
public struct RouteCursor
{
    public Vector3 Position;
    public float Yaw;

    public readonly Quaternion Rotation => VectorMath.Euler(0f, Yaw, 0f);
    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point relative to the cursor: <paramref name="side"/> to the right, <paramref name="up"/>, <paramref name="ahead"/>.</summary>
    public readonly Vector3 At(float side, float up, float ahead) => Position + Right * side + Vector3.UnitY * up + Forward * ahead;

    /// <summary>Waypoints every ~1.1 units, in the cursor's own frame, for a stretch of track.</summary>
    public static Vector3[] Points(float length, float climb, float turnDegrees)
    {
        var n = Math.Max(2, (int)MathF.Round(length * 0.9f) + 1);
        var points = new Vector3[n];
        if (MathF.Abs(turnDegrees) < 1e-3f)
        {
            for (var i = 0; i < n; i++)
            {
                var f = i / (float)(n - 1);
                points[i] = new Vector3(0f, climb * f, length * f);
            }
            return points;
        }
        var turn = turnDegrees * Mathf.Deg2Rad;
        var radius = length / MathF.Abs(turn);
        var side = MathF.Sign(turn);
        for (var i = 0; i < n; i++)
        {
            var f = i / (float)(n - 1);
            var a = MathF.Abs(turn) * f;
            points[i] = new Vector3(side * (radius - radius * MathF.Cos(a)), climb * f, radius * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>The cursor after following <paramref name="points"/> laid out from it, heading turned by <paramref name="turnDegrees"/>.</summary>
    public readonly RouteCursor After(Vector3[] points, float turnDegrees) => new()
    {
        Position = Position + Vector3.Transform(points[^1], Rotation),
        Yaw = Yaw + turnDegrees,
    };
}
