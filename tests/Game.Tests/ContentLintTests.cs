/*
 * Runs the content lint over the shipped files and over small made-up ones with known mistakes. A
 * kind finds its own files through Shipped, and Check takes a kind with pairs of name and text and
 * returns the messages, none when all is well. Most messages are compared word for word and in
 * order.
 */
using Railyard.Content;

namespace Railyard.Game.Tests;

/// <summary>The shipped content is checked before it ships: every kind the lint knows, every file, every error.</summary>
public class ContentLintTests
{
    public static TheoryData<string> Kinds => new(ContentLint.Kinds.Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_shipped_file_of_every_kind_passes_the_lint(string kindName)
    {
        var kind = ContentLint.Kinds.Single(k => k.Name == kindName);
        var files = kind.Shipped();
        Assert.NotEmpty(files);
        Assert.Empty(ContentLint.Check(kind, files));
    }

    [Fact]
    public void The_lint_sees_a_gap_in_a_mode_and_a_level_shipped_twice()
    {
        var kind = ContentLint.Kinds.Single(k => k.Extension == ".level");
        // Replace slips a "straight 1" line in before "final", so the levels are sound apart from
        // their numbers: 1, 3 and 1 again.
        string Level(int n) => $"level impossible {n}\nfinal\ntime 60\nobjective Go.\n".Replace("final", "straight 1\nfinal");
        var errors = ContentLint.Check(kind, [("a", Level(1)), ("b", Level(3)), ("c", Level(1))]);
        Assert.Equal(["c: level impossible 1 is already in a", "impossible has no level 2, so the levels after it cannot be reached"], errors);
    }

    [Fact]
    public void The_lint_names_every_bad_track_line_and_arena_numbering_by_file()
    {
        var tracks = ContentLint.Kinds.Single(k => k.Extension == ".track");
        var track = "base(0)#railStraightH\nbase(0)#railStraightV\nno hash here\nbase(200)#railStraightH\nbase(3)#railRocket\n"
            + "base(4)#roadStart_car\nbase(5)#roadStart_car\n";
        Assert.Equal(
        [
            "t, line 2 names slot 0 a second time",
            "t, line 3 has no \"#\"",
            "t, line 4 names slot 200, outside the grid's 0 to 139",
            "t, line 5 names the unknown part \"railRocket\"",
            "t, line 7: a second car start (a track has at most one)",
        ], ContentLint.Check(tracks, [("t", track)]));

        var arena = ContentLint.Kinds.Single(k => k.Extension == ".arena");
        var shipped = arena.Shipped();
        // Leaving out the second shipped arena makes the gap at level 2.
        var errors = ContentLint.Check(arena, [shipped[0], shipped[2]]);
        Assert.Single(errors);
        Assert.Contains("arena level 2 is missing", errors[0], StringComparison.Ordinal);
    }
}
