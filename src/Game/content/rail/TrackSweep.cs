/*
 * Appends track geometry to the caller's MeshParts, in the line's own coordinates. Add first works
 * out a sideways direction per point, which Ballast uses to join its strips, then has Sleepers
 * space its boxes along the whole line, and lastly lays two boxes per rail on each segment.
 * Heights are offsets below the line, so the layers must be changed together.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>Sweeps a track along a line of points: ballast bed, sleepers and two steel rails whose tops lie at the line's height.</summary>
internal static class TrackSweep
{
    private const float SleeperSpacing = 0.8f;

    public static void Add(MeshParts parts, IReadOnlyList<Vector3> line)
    {
        if (line.Count < 2) return;
        var rights = new Vector3[line.Count];
        for (var i = 0; i < line.Count; i++)
        {
            // Takes the direction from the previous to the next point, clamped at the ends, so
            // adjoining ballast strips share an edge at bends. Heading +Z gives +X. Those points
            // must differ horizontally, or normalising yields NaN.
            var d = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            rights[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        }
        for (var i = 0; i + 1 < line.Count; i++) Ballast(parts, line[i], line[i + 1], rights[i], rights[i + 1]);
        Sleepers(parts, line);
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var dir = b - a;
            var len = dir.Length();
            // A segment this short has no usable direction to orient the boxes.
            if (len < 1e-4f) continue;
            var rot = VectorMath.LookRotation(dir);
            var mid = (a + b) * 0.5f;
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * (RailGeometry.Gauge / 2f);
            foreach (var s in new[] { -1f, 1f })
            {
                var c = mid + across * s;
                // This box spans -0.19 to -0.05 and the head -0.06 to 0, overlapping slightly. The
                // extra 0.03 of length makes consecutive boxes overlap at joints.
                parts.AddBox(c + new Vector3(0, -0.12f, 0), new Vector3(0.1f, 0.14f, len + 0.03f), rot, RailLook.Steel);
                parts.AddBox(c + new Vector3(0, -0.03f, 0), new Vector3(0.16f, 0.06f, len + 0.03f), rot, RailLook.RailHead);
            }
        }
    }

    private static void Ballast(MeshParts parts, Vector3 a, Vector3 b, Vector3 ra, Vector3 rb)
    {
        const float top = -0.3f, bottom = -0.5f, topHalf = 1.6f, bottomHalf = 2.2f;
        Vector3 P(Vector3 p, Vector3 r, float half, float y) => p + r * half + new Vector3(0, y, 0);
        parts.AddQuad(P(a, ra, -topHalf, top), P(a, ra, topHalf, top), P(b, rb, topHalf, top), P(b, rb, -topHalf, top), Vector3.UnitY, RailLook.Ballast);
        parts.AddQuad(P(a, ra, topHalf, top), P(a, ra, bottomHalf, bottom), P(b, rb, bottomHalf, bottom), P(b, rb, topHalf, top), ra + Vector3.UnitY, RailLook.Ballast * 0.92f);
        parts.AddQuad(P(a, ra, -topHalf, top), P(a, ra, -bottomHalf, bottom), P(b, rb, -bottomHalf, bottom), P(b, rb, -topHalf, top), -ra + Vector3.UnitY, RailLook.Ballast * 0.92f);
    }

    private static void Sleepers(MeshParts parts, IReadOnlyList<Vector3> line)
    {
        // Distance from the segment's start to its next sleeper, kept across segments for even
        // spacing. With a length of 1.0, a sleeper lands at 0.4, s ends at 1.2, and the next
        // segment starts at 0.2.
        var carried = SleeperSpacing / 2f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var len = Vector3.Distance(a, b);
            if (len < 1e-4f) continue;
            var rot = VectorMath.LookRotation(b - a);
            var s = carried;
            for (; s < len; s += SleeperSpacing)
            {
                var p = Vector3.Lerp(a, b, s / len);
                // Spans -0.31 to -0.19: sunk 0.01 into the ballast and touching the rails'
                // underside.
                parts.AddBox(p + new Vector3(0, -0.25f, 0), new Vector3(2.5f, 0.12f, 0.32f), rot, RailLook.Sleeper);
            }
            carried = s - len;
        }
    }
}
