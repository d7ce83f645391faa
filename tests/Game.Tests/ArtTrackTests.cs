/*
 * Checks the track mesh builder against the path it was given: where rails, sleepers and ballast
 * lie, whether they are solid, and how a track may be cut into stretches. Vertices are sorted into
 * parts by colour, since the mesh holds them all together, and Locate relates a vertex to the
 * nearest place on the path. Volume serves as a check on both size and face direction. Later tests
 * build the same path whole and in stretches and compare the two, then look at a finished rail
 * piece and at the end faces where track stops or runs on.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class ArtTrackTests
{
    /// <summary>
    /// Distance from the path, which is the centre line, to either rail.
    /// </summary>
    private const float HalfGauge = TrackMesh.Gauge / 2;

    /// <summary>A quarter circle of radius 25 climbing 3 units, as a curved, graded piece.</summary>
    private static List<Vector3> CurvedClimb()
    {
        var path = new List<Vector3>();
        for (var i = 0; i <= 30; i++)
        {
            // Steps of 3 degrees give 31 points from (0, 0, 0) to (25, 3, 25), about 39.4 long
            // with a steady grade of roughly 7.6 percent.
            var a = i / 30f * MathF.PI / 2;
            path.Add(new Vector3(25 - 25 * MathF.Cos(a), 3f * i / 30f, 25 * MathF.Sin(a)));
        }
        return path;
    }

    private static readonly List<Vector3> Straight = [new(0, 0, 0), new(0, 0, 6)];

    /// <summary>Closest point on the polyline: its distance along the path, the offset from it and the local direction.</summary>
    private static (float Along, Vector3 Offset, Vector3 Forward) Locate(IReadOnlyList<Vector3> path, Vector3 p)
    {
        // Needs at least two points, as the first segment supplies the starting direction. For the
        // straight path and p = (0.7, 0, 3) the result is Along 3, Offset (0.7, 0, 0) and Forward
        // (0, 0, 6); Forward is not normalised.
        var best = (Along: 0f, Offset: p - path[0], Forward: path[1] - path[0]);
        var walked = 0f;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var d = path[i + 1] - path[i];
            // The projection is clamped so that the closest point stays on the segment; without it
            // a point beyond a corner would be measured from the segment's extension.
            var t = Math.Clamp(Vector3.Dot(p - path[i], d) / d.LengthSquared(), 0f, 1f);
            var offset = p - (path[i] + d * t);
            // Only a strictly smaller distance replaces the best, so at a waypoint shared by two
            // segments the earlier one gives the direction.
            if (offset.LengthSquared() < best.Offset.LengthSquared()) best = (walked + t * d.Length(), offset, d);
            walked += d.Length();
        }
        return best;
    }

    /// <summary>
    /// Steel also covers other faces of the rail, so the normal has to point nearly straight up. A
    /// limit of 0.95 allows about 18 degrees of tilt, enough for the graded path at about 4
    /// degrees.
    /// </summary>
    private static bool IsRailTop(Mesh mesh, int v) => mesh.Colors[v] == Palette.Steel && mesh.Normals[v].Y > 0.95f;

    /// <summary>
    /// Compares the ratios between channels, not the channels, so wood made lighter or darker by
    /// one factor still counts: the factor cancels out in r/g and b/g.
    /// </summary>
    private static bool IsWood(Color c) => MathF.Abs(c.r / c.g - Palette.Wood.r / Palette.Wood.g) < 0.01f && MathF.Abs(c.b / c.g - Palette.Wood.b / Palette.Wood.g) < 0.01f;

    public static TheoryData<string> Paths => new() { "straight", "curved climb" };

    private static List<Vector3> PathNamed(string name) => name == "straight" ? Straight : CurvedClimb();

    [Theory]
    [MemberData(nameof(Paths))]
    public void Rail_heads_run_at_half_gauge_either_side_at_path_height(string name)
    {
        var path = PathNamed(name);
        var mesh = TrackMesh.Build(path);
        ArtMeshChecks.WellFormed(mesh);
        int left = 0, right = 0;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            if (!IsRailTop(mesh, v)) continue;
            var (_, offset, forward) = Locate(path, mesh.Vertices[v]);
            // The sideways distance leaves out height, which is checked by itself in the line
            // after next, so a rail at the wrong level cannot pass as one at the wrong gauge.
            var level = new Vector2(offset.X, offset.Z).Length();
            Assert.InRange(level, HalfGauge - 0.06f, HalfGauge + 0.06f);
            Assert.InRange(offset.Y, -0.01f, 0.01f);
            // For a path along +Z the cross product of up and forward is +X, so vertices on that
            // side count as right. Equal totals below show that neither rail has faces the other
            // lacks.
            if (Vector3.Dot(Vector3.Cross(Vector3.UnitY, forward), offset) > 0) right++;
            else left++;
        }
        Assert.True(left > 0 && right > 0, $"rail tops: {left} left, {right} right");
        Assert.Equal(left, right);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Sleepers_lie_evenly_along_the_whole_path_under_the_rails(string name)
    {
        var path = PathNamed(name);
        var mesh = TrackMesh.Build(path);
        // Locating the last waypoint walks the whole path, so Along is its full length.
        var length = Locate(path, path[^1]).Along;
        // Each sleeper is one box without its underside, which is bedded in the ballast: 30 vertices in a row.
        var wood = Enumerable.Range(0, mesh.VertexCount).Where(v => IsWood(mesh.Colors[v])).ToList();
        Assert.Equal(0, wood.Count % 30);
        // Chunking relies on the builder writing the 30 vertices of a sleeper (five faces of two
        // triangles) one after another. Their mean is the sleeper's centre seen from above, but
        // lies a little over mid-height because the underside is missing; the height check below
        // therefore allows the full thickness of the sleeper.
        var places = wood.Chunk(30).Select(box =>
        {
            var centre = box.Aggregate(Vector3.Zero, (sum, v) => sum + mesh.Vertices[v]) / box.Length;
            return Locate(path, centre);
        }).OrderBy(p => p.Along).ToList();

        // The cast drops the fraction: a remainder shorter than one spacing gets no sleeper. The
        // two checks that follow stop the row from leaving a gap of more than one spacing at
        // either end.
        Assert.Equal((int)(length / TrackMesh.SleeperSpacing), places.Count);
        Assert.InRange(places[0].Along, 0, TrackMesh.SleeperSpacing);
        Assert.InRange(places[^1].Along, length - TrackMesh.SleeperSpacing, length);
        for (var i = 1; i < places.Count; i++)
            Assert.InRange(places[i].Along - places[i - 1].Along, TrackMesh.SleeperSpacing * 0.9f, TrackMesh.SleeperSpacing * 1.1f);
        Assert.All(places, p =>
        {
            Assert.InRange(new Vector2(p.Offset.X, p.Offset.Z).Length(), 0, 0.05f);
            Assert.InRange(p.Offset.Y, -TrackMesh.RailHeight - TrackMesh.SleeperHeight, -TrackMesh.RailHeight);
        });
    }

    [Fact]
    public void Ballast_bed_reaches_from_end_to_end_below_the_sleepers()
    {
        var mesh = TrackMesh.Build(Straight);
        Assert.InRange(mesh.BoundsMin.Z, -0.01f, 0.01f);
        Assert.InRange(mesh.BoundsMax.Z, 5.99f, 6.01f);
        // Path height is the top of the rails, so the mesh reaches from minus the formation depth
        // up to 0.
        Assert.InRange(mesh.BoundsMin.Y, -TrackMesh.FormationDepth - 0.01f, -TrackMesh.FormationDepth + 0.01f);
        Assert.InRange(mesh.BoundsMax.Y, -0.01f, 0.01f);
        Assert.InRange(mesh.BoundsSize.X, TrackMesh.BallastBottomWidth - 0.01f, TrackMesh.BallastBottomWidth + 0.01f);
        var withoutBallast = TrackMesh.Build(Straight, ballast: false);
        Assert.DoesNotContain(withoutBallast.Colors, c => c == Palette.Ballast);
        // Without the bed the sleepers are the widest part, so the width of the mesh drops to
        // their length.
        Assert.InRange(withoutBallast.BoundsSize.X, TrackMesh.SleeperLength - 0.01f, TrackMesh.SleeperLength + 0.01f);
    }

    [Fact]
    public void A_sharp_bend_keeps_the_rails_their_full_gauge_apart()
    {
        // A right-angle corner: without mitring the rails would pinch to 1/√2 of the gauge at the joint.
        var mesh = TrackMesh.Build([new(0, 0, 0), new(0, 0, 10), new(10, 0, 10)]);
        // The mitred joint lies on the diagonal through the corner (0, 0, 10), where x + z = 10:
        // the inner rail meets it at (h, 10 - h) and the outer at (-h, 10 + h), with h as half the
        // gauge. Both are h√2 from the corner, the distance tested below.
        var cornerTops = Enumerable.Range(0, mesh.VertexCount).Where(v => IsRailTop(mesh, v) && MathF.Abs(mesh.Vertices[v].X + mesh.Vertices[v].Z - 10) < 0.001f).ToList();
        Assert.NotEmpty(cornerTops);
        foreach (var v in cornerTops)
        {
            var p = mesh.Vertices[v];
            var fromCorner = new Vector2(p.X, p.Z - 10).Length();
            Assert.True(MathF.Abs(fromCorner - HalfGauge * MathF.Sqrt(2)) < 0.07f, $"rail top at {p} is {fromCorner} from the corner");
        }
    }

    /// <summary>
    /// Signed volume of the triangles picked, measured from <paramref name="reference"/>: positive when
    /// their faces point outwards, and exact for an open bed whose missing bottom lies in the reference's plane.
    /// </summary>
    private static float Volume(Mesh mesh, Func<Color, bool> pick, Vector3 reference)
    {
        var volume = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            // The colour of the first vertex decides for the whole triangle, so a triangle is
            // taken to have one colour.
            if (!pick(mesh.Colors[a])) continue;
            // Each triangle spans a tetrahedron with the reference point, with a sign given by its
            // winding. For corners at X, Y and Z one unit from the reference it is 1/6. Faces in a
            // plane through the reference span nothing, which is why a missing bottom in that
            // plane costs no volume.
            volume += Vector3.Dot(mesh.Vertices[a] - reference, Vector3.Cross(mesh.Vertices[b] - reference, mesh.Vertices[c] - reference)) / 6f;
        }
        return volume;
    }

    [Fact]
    public void Rails_sleepers_and_ballast_are_solids_with_their_faces_outward()
    {
        // Six units of straight track: ten sleepers, two rails, and a bed of trapezoid section.
        var mesh = TrackMesh.Build(Straight);
        var rails = Volume(mesh, c => c == Palette.Steel || c == Palette.SteelDark, Vector3.Zero);
        // Sleepers are open underneath, where they are bedded: measured from the plane of their undersides.
        var sleepers = Volume(mesh, IsWood, new Vector3(0, -TrackMesh.RailHeight - TrackMesh.SleeperHeight, 0));
        var ballast = Volume(mesh, c => c == Palette.Ballast, new Vector3(0, -TrackMesh.FormationDepth, 0));
        // Two rails of length 6 with a section between 0.01 and 0.015 give 0.12 to 0.18. Rails are
        // closed here, so the choice of reference does not matter.
        Assert.InRange(rails, 2 * 6 * 0.01f, 2 * 6 * 0.015f);
        Assert.Equal(10 * TrackMesh.SleeperLength * TrackMesh.SleeperHeight * TrackMesh.SleeperWidth, sleepers, 3);
        var bedHeight = 0.35f;
        // Mean width times height times length. The bed height is a literal in this test, so a
        // change to the ballast profile must be repeated here.
        Assert.Equal((TrackMesh.BallastTopWidth + TrackMesh.BallastBottomWidth) / 2 * bedHeight * 6, ballast, 2);

        var curved = TrackMesh.Build(CurvedClimb());
        // On the curve only the sign is tested: the undersides of the sleepers no longer share one
        // plane, so their figure is not an exact volume.
        Assert.True(Volume(curved, c => c == Palette.Steel || c == Palette.SteelDark, Vector3.Zero) > 0);
        Assert.True(Volume(curved, IsWood, Vector3.Zero) > 0);
    }

    public static TheoryData<Vector3[]> BadPaths => new()
    {
        Array.Empty<Vector3>(),
        new[] { new Vector3(1, 2, 3) },
        new[] { new Vector3(1, 2, 3), new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_without_two_distinct_waypoints_is_refused(Vector3[] path)
    {
        // Assert.Throws accepts only this exact type; a subclass such as
        // ArgumentOutOfRangeException would fail.
        var error = Assert.Throws<ArgumentException>(() => TrackMesh.Build(path));
        Assert.Contains("two distinct waypoints", error.Message);
    }

    /// <summary>Swept sections skip the waypoints of straight runs, and never stray from a bend by more than their tolerance (5 mm near, 5 cm far).</summary>
    [Theory]
    [InlineData(TrackMesh.SweepTolerance)]
    [InlineData(TrackMesh.FarSweepTolerance)]
    public void Sections_are_swept_over_fewer_waypoints_but_stay_on_the_line(float tolerance)
    {
        // A steady grade is still a straight line, so the 41 points must shrink to the two ends.
        var straight = Enumerable.Range(0, 41).Select(i => new Vector3(0, 0.02f * i, i)).ToArray();
        Assert.Equal([straight[0], straight[^1]], TrackMesh.Simplified(straight, tolerance));

        var bend = CurvedClimb().ToArray();
        var kept = TrackMesh.Simplified(bend, tolerance);
        Assert.Equal(bend[0], kept[0]);
        Assert.Equal(bend[^1], kept[^1]);
        // Measures the dropped waypoints against the simplified line. The extra 2 percent covers
        // float rounding: 5 mm becomes 5.1 mm.
        foreach (var p in bend) Assert.True(Locate(kept, p).Offset.Length() <= tolerance * 1.02f, $"{p} is {Locate(kept, p).Offset.Length():0.0000} off the swept line");
    }

    /// <summary>A level's start path: a long straight with its waypoints bunched at the far end.</summary>
    private static readonly Vector3[] StartPath = [new(0, 0, -90), new(0, 0, -45), .. Enumerable.Range(1, 10).Select(i => new Vector3(0, 0, i * 1.2f))];

    public static TheoryData<string> LongPaths => new() { "start path", "curved climb" };

    private static Vector3[] LongPathNamed(string name) => name == "start path" ? StartPath : CurvedClimb().ToArray();

    /// <summary>Stretches laid end to end are the whole track: every sleeper once, where the whole track has it, and the same rails and bed.</summary>
    [Theory]
    [MemberData(nameof(LongPaths))]
    public void Stretches_of_a_track_laid_end_to_end_make_the_whole_track(string name)
    {
        var path = LongPathNamed(name);
        var whole = TrackMesh.Build(path);
        // Distances along the path, with infinity for its end. The list holds a stretch only 0.6
        // long, and for the curved climb, which ends near 39.4, the cut at 61 leaves a last
        // stretch with no track in it.
        var cuts = new[] { 0f, 7.3f, 25f, 25.6f, 61f, float.PositiveInfinity };
        var parts = new List<Mesh>();
        for (var i = 0; i + 1 < cuts.Length; i++)
        {
            var b = new MeshBuilder();
            TrackMesh.Append(b, path, cuts[i], cuts[i + 1]);
            parts.Add(b.Build("stretch " + i));
        }

        static IEnumerable<(float, float, float)> Sleepers(Mesh m) =>
            Enumerable.Range(0, m.VertexCount).Where(v => IsWood(m.Colors[v])).Select(v => m.Vertices[v]).Select(p => (MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2)));
        // Positions are rounded to two decimals and sorted, so the order in which stretches write
        // their sleepers does not count. Duplicates stay in the lists, so a sleeper laid on both
        // sides of a cut fails the test.
        Assert.Equal(Sleepers(whole).Order(), parts.SelectMany(Sleepers).Order());

        static float Rails(Mesh m) => Volume(m, c => c == Palette.Steel || c == Palette.SteelDark, Vector3.Zero);
        static float Bed(Mesh m) => Volume(m, c => c == Palette.Ballast, new Vector3(0, -TrackMesh.FormationDepth, 0));
        // A stretch is open at its cuts, so its own figure is not a true volume. The sums still
        // agree, because the two faces missing at a cut would cancel each other when measured from
        // one common reference.
        Assert.Equal(Rails(whole), parts.Sum(Rails), Rails(whole) * 0.01f);
        Assert.Equal(Bed(whole), parts.Sum(Bed), Bed(whole) * 0.01f);
    }

    /// <summary>A long piece draws its track in sections, each with its far look, that together cover the whole track.</summary>
    [Fact]
    public void A_long_piece_draws_its_track_in_sections_with_far_looks()
    {
        using var host = new TestHost();
        var piece = RailPieceTemplates.Build("long", [new PathPlan("path", StartPath)]);
        var sections = piece.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject.Name.StartsWith("trackMesh", StringComparison.Ordinal)).ToList();
        // The path runs from z = -90 to 12, which is 102 m; sections under 30 m, as tested below,
        // cannot cover it with fewer than four.
        Assert.True(sections.Count >= 4, $"{sections.Count} sections for {StartPath[^1].Z - StartPath[0].Z} m of track");
        Assert.All(sections, r =>
        {
            Assert.True(r.GameObject.IsStatic);
            Assert.NotNull(r.FarMesh);
            Assert.Equal(RailLook.TrackFarDistance, r.FarDistance);
            Assert.True(r.Mesh!.BoundsSize.Z < 30f, $"{r.GameObject.Name} is {r.Mesh.BoundsSize.Z} long");
        });
        var whole = TrackMesh.Build(StartPath);
        // The outermost bounds of the sections must match the whole track at both ends, for near
        // and far meshes alike.
        Assert.Equal(whole.BoundsMin.Z, sections.Min(r => r.Mesh!.BoundsMin.Z), 3);
        Assert.Equal(whole.BoundsMax.Z, sections.Max(r => r.Mesh!.BoundsMax.Z), 3);
        Assert.Equal(whole.BoundsMin.Z, sections.Min(r => r.FarMesh!.BoundsMin.Z), 3);
        Assert.Equal(whole.BoundsMax.Z, sections.Max(r => r.FarMesh!.BoundsMax.Z), 3);
    }

    public static TheoryData<bool, TrackJoins> JoinCases()
    {
        var data = new TheoryData<bool, TrackJoins>();
        foreach (var far in new[] { false, true })
            foreach (var joins in new[] { TrackJoins.None, TrackJoins.Start, TrackJoins.End, TrackJoins.Both })
                data.Add(far, joins);
        return data;
    }

    /// <summary>A track is closed off at its ends, except where it runs on into other track; the cuts between stretches stay open.</summary>
    [Theory]
    [MemberData(nameof(JoinCases))]
    public void A_track_has_end_faces_only_at_ends_it_does_not_run_on_from(bool far, TrackJoins joins)
    {
        Vector3[] path = [new(0, 0, 0), new(0, 0, 30)];
        // Both stretches receive the same joins although each holds just one end of the path. A
        // flag for the other end must have no effect on a stretch, least of all close or open its
        // cut.
        var (first, second) = (new MeshBuilder(), new MeshBuilder());
        if (far)
        {
            TrackMesh.AppendFar(first, path, 0f, 12f, joins);
            TrackMesh.AppendFar(second, path, 12f, float.PositiveInfinity, joins);
        }
        else
        {
            TrackMesh.Append(first, path, 0f, 12f, joins);
            TrackMesh.Append(second, path, 12f, float.PositiveInfinity, joins);
        }
        var (a, b) = (first.Build("first"), second.Build("second"));
        // End faces are looked for in the direction that leads out of the track: back along -Z at
        // the start, forward at the end. Their presence must be the opposite of the join flag.
        Assert.Equal(!joins.HasFlag(TrackJoins.Start), ArtMeshChecks.EndFaces(a, Vector3.Zero, -Vector3.UnitZ) > 0);
        Assert.Equal(!joins.HasFlag(TrackJoins.End), ArtMeshChecks.EndFaces(b, new Vector3(0, 0, 30), Vector3.UnitZ) > 0);
        // At the cut, z = 12, the outward directions swap roles: +Z for the first stretch and -Z
        // for the second. None may be found whatever the joins, or hidden faces would stand inside
        // the finished track.
        Assert.Equal(0, ArtMeshChecks.EndFaces(a, new Vector3(0, 0, 12), Vector3.UnitZ));
        Assert.Equal(0, ArtMeshChecks.EndFaces(b, new Vector3(0, 0, 12), -Vector3.UnitZ));
    }
}
