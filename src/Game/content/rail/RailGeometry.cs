using System.Numerics;

namespace Railyard.Content.Rail;

/// <summary>
/// The lines of the rail pieces, in a piece's own frame: it is entered at the origin heading +Z, and
/// every end lies on the 10-unit grid with its heading along a grid axis, so adjoining pieces' ends meet.
/// Waypoints are about 1.1 units apart (a 10-unit straight has ten).
/// </summary>
public static class RailGeometry
{
    /// <summary>The grid cell: a straight is one cell long, the big curves two cells across.</summary>
    public const float Cell = 10f;

    public static int WaypointCount(float length) => Math.Max(2, (int)MathF.Round(length * 0.9f) + 1);

    public static Vector3[] Straight(float length) => Line(Vector3.Zero, new Vector3(0, 0, length));

    public static Vector3[] Line(Vector3 from, Vector3 to)
    {
        var n = WaypointCount(Vector3.Distance(from, to));
        var points = new Vector3[n];
        for (var i = 0; i < n; i++) points[i] = Vector3.Lerp(from, to, i / (float)(n - 1));
        return points;
    }

    /// <summary>A quarter circle from the origin heading +Z, ending at (±r, 0, r) heading ±X (right = +X).</summary>
    public static Vector3[] QuarterCurve(float radius, bool right)
    {
        var n = WaypointCount(radius * MathF.PI / 2f);
        var side = right ? 1f : -1f;
        var points = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var a = MathF.PI / 2f * i / (n - 1);
            points[i] = new Vector3(side * (radius - radius * MathF.Cos(a)), 0, radius * MathF.Sin(a));
        }
        // Exact ends, so the grid joints match to the last digit.
        points[0] = Vector3.Zero;
        points[^1] = new Vector3(side * radius, 0, radius);
        return points;
    }
}
