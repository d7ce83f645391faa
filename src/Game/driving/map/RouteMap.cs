using System.Numerics;
using Railyard.Driving.Environments;
using Railyard.Driving.Levels;
using Railyard.Progress;

namespace Railyard.Driving.Map;

/// <summary>
/// The route of a level as a strip: its marks in route order with their distances along the main line, and
/// the main line itself as points in the level's own frame, so the train's place on the strip can be found
/// from where it stands. Read from the level file with the level builder's own measures, so the map and the
/// laid track agree without looking at the scene.
/// </summary>
public sealed class RouteMap
{
    private readonly List<RouteMapEntry> entries = [];
    private readonly List<Vector3> line = [];
    private readonly List<float> along = [];

    public IReadOnlyList<RouteMapEntry> Entries => entries;

    /// <summary>From the spawn point to the final stop.</summary>
    public float Length { get; private set; }

    private RouteMap() { }

    public static RouteMap Of(LevelFile file)
    {
        var map = new RouteMap();
        // The sky mode's line is laid high above the ground, as the level builder lays it.
        var sky = DrivingModes.Of((DrivingMode)file.Mode).Environment == EnvironmentKind.SkyTrack;
        var cursor = new RouteCursor { Position = new Vector3(0f, sky ? LevelBuilder.SkyHeight : 0f, 0f), Yaw = 0f };
        var distance = 0f;
        map.Add(cursor.Position, 0f);
        // The start path runs on a little beyond the spawn point before the first piece.
        map.Lay(ref cursor, ref distance, LevelBuilder.StartPathAhead, 0f, 0f);
        foreach (var step in file.Steps)
        {
            switch (step.Kind)
            {
                case LevelStepKind.Straight:
                case LevelStepKind.Bridge:
                    for (var i = 0; i < step.Count; i++) map.Lay(ref cursor, ref distance, LevelBuilder.PieceLength, 0f, 0f);
                    break;
                case LevelStepKind.Curve:
                    for (var i = 0; i < step.Count; i++) map.Lay(ref cursor, ref distance, LevelBuilder.CurveLength, 0f, Turn(step.Side));
                    break;
                case LevelStepKind.Slope:
                    for (var i = 0; i < step.Count; i++) map.Lay(ref cursor, ref distance, LevelBuilder.PieceLength, step.Value * LevelBuilder.SlopeClimb, 0f);
                    break;
                case LevelStepKind.Junction:
                    map.entries.Add(new RouteMapEntry(RouteMapEntryKind.Junction, distance));
                    map.Lay(ref cursor, ref distance, LevelBuilder.CurveLength, 0f, Turn(step.Side));
                    break;
                case LevelStepKind.Crossing:
                    map.Lay(ref cursor, ref distance, LevelBuilder.PieceLength, 0f, 0f);
                    break;
                case LevelStepKind.Board:
                    map.entries.Add(new RouteMapEntry(RouteMapEntryKind.SpeedBoard, distance + 1f, (int)MathF.Round(step.Value + 20f)));
                    break;
                case LevelStepKind.Stop:
                    map.entries.Add(new RouteMapEntry(RouteMapEntryKind.Station, distance + 14f));
                    break;
                case LevelStepKind.OtherTrain:
                    map.entries.Add(new RouteMapEntry(RouteMapEntryKind.Signal, distance + 20f));
                    break;
                case LevelStepKind.Final:
                    map.entries.Add(new RouteMapEntry(RouteMapEntryKind.FinalStop, distance + 26f));
                    map.Length = distance + 26f;
                    for (var i = 0; i < 5; i++) map.Lay(ref cursor, ref distance, LevelBuilder.PieceLength, 0f, 0f);
                    break;
            }
        }
        if (map.Length <= 0f) map.Length = distance;
        // A mark stands some way past its line of the file (a stop's platform), so the next line's mark may come first.
        var ordered = map.entries.OrderBy(e => e.Distance).ToList();
        map.entries.Clear();
        map.entries.AddRange(ordered);
        return map;
    }

    private static float Turn(TurnSide side) => side == TurnSide.Right ? LevelBuilder.CurveDegrees : -LevelBuilder.CurveDegrees;

    private void Lay(ref RouteCursor cursor, ref float distance, float length, float climb, float turn)
    {
        var points = RouteCursor.Points(length, climb, turn);
        var previous = cursor.Position;
        for (var i = 1; i < points.Length; i++)
        {
            var p = cursor.Position + Vector3.Transform(points[i], cursor.Rotation);
            distance += Vector3.Distance(previous, p);
            Add(p, distance);
            previous = p;
        }
        cursor = cursor.After(points, turn);
    }

    private void Add(Vector3 point, float distance)
    {
        line.Add(point);
        along.Add(distance);
    }

    /// <summary>
    /// How far along the main line a point in the level's frame lies: the distance of the nearest line point,
    /// searched from <paramref name="hint"/> (the last answer's index) outwards so a frame costs a few steps;
    /// a negative hint searches the whole line.
    /// </summary>
    public float DistanceOf(Vector3 levelPoint, ref int hint)
    {
        if (line.Count == 0) return 0f;
        if (hint < 0)
        {
            var nearest = 0;
            for (var i = 1; i < line.Count; i++)
                if (Vector3.DistanceSquared(line[i], levelPoint) < Vector3.DistanceSquared(line[nearest], levelPoint)) nearest = i;
            hint = nearest;
            return along[nearest];
        }
        hint = Math.Clamp(hint, 0, line.Count - 1);
        var best = hint;
        var bestSq = Vector3.DistanceSquared(line[best], levelPoint);
        // Walk whichever way gets nearer; the train moves a few points a frame at most.
        for (var step = -1; step <= 1; step += 2)
        {
            for (var i = hint + step; i >= 0 && i < line.Count; i += step)
            {
                var d = Vector3.DistanceSquared(line[i], levelPoint);
                if (d > bestSq && MathF.Abs(i - best) > 8) break;
                if (d < bestSq) { bestSq = d; best = i; }
            }
        }
        hint = best;
        return along[best];
    }

    /// <summary>The main line's point <paramref name="distance"/> along it (clamped to the line), with the line's heading there.</summary>
    public Vector3 PointAt(float distance, out Vector3 heading)
    {
        heading = Vector3.UnitZ;
        if (line.Count == 0) return Vector3.Zero;
        if (line.Count == 1 || distance <= 0f) return line[0];
        var i = along.BinarySearch(distance);
        if (i < 0) i = ~i;
        if (i >= line.Count) { heading = Vector3.Normalize(line[^1] - line[^2]); return line[^1]; }
        if (i == 0) i = 1;
        var span = along[i] - along[i - 1];
        var f = span > 0f ? (distance - along[i - 1]) / span : 0f;
        heading = Vector3.Normalize(line[i] - line[i - 1]);
        return Vector3.Lerp(line[i - 1], line[i], Math.Clamp(f, 0f, 1f));
    }

    /// <summary>How far a level point lies from the main line's nearest point (found by <see cref="DistanceOf"/> with the same hint).</summary>
    public float OffLine(Vector3 levelPoint, int hint) => line.Count == 0 ? 0f : Vector3.Distance(line[Math.Clamp(hint, 0, line.Count - 1)], levelPoint);

    /// <summary>The waypoint spacing of the line around point <paramref name="hint"/>.</summary>
    public float SpacingAt(int hint)
    {
        if (line.Count < 2) return 0f;
        var i = Math.Clamp(hint, 1, line.Count - 1);
        return along[i] - along[i - 1];
    }
}
