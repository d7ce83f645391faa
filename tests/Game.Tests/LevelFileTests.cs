/*
 * Tests levels as data: what the shipped catalog contains, how level text is parsed and how errors
 * are reported. The catalog tests read LevelCatalog and measure difficulty with the private
 * helpers, which walk a level's steps in route order. The parser tests feed short texts to Parse,
 * which throws on a bad file, or to Check, which returns the errors as a list. A TestHost is
 * opened only where a level is built or where the log is read.
 */
using Railyard.Driving.Levels;

namespace Railyard.Game.Tests;

public class LevelFileTests
{
    [Fact]
    public void Every_mode_ships_ten_levels_with_entry_zero_empty()
    {
        for (var mode = 1; mode <= 4; mode++)
        {
            var levels = LevelCatalog.ForMode(mode);
            // Eleven entries are the empty slot at index zero plus ten levels, which lets a
            // level's number serve as its index.
            Assert.Equal(11, levels.Length);
            Assert.Null(levels[0]);
            Assert.All(levels.Skip(1), l => Assert.NotNull(l));
        }
    }

    /// <summary>Per mode, the first three levels against the last three: what makes a level harder grows.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Difficulty_grows_within_each_mode(int mode)
    {
        // The empty slot is dropped first, so the list is zero-based here: index 0 holds level 1.
        var levels = LevelCatalog.ForMode(mode).Skip(1).Select(l => l!).ToList();
        var (early, late) = (levels.Take(3).ToList(), levels.TakeLast(3).ToList());
        // Minimum against maximum is the strict form: each of the last three levels must have more
        // junctions than any of the first three. The checks that compare maximum with maximum only
        // need one late level to exceed them all.
        Assert.True(late.Min(l => l.JunctionSides.Count()) > early.Max(l => l.JunctionSides.Count()), "the last levels have no more junctions than the first");
        Assert.True(late.Max(JunctionsWithin) > early.Max(JunctionsWithin), "the junctions of the last levels stand no closer together");
        Assert.True(late.Max(l => l.Steps.Count(s => s.Kind == LevelStepKind.Board)) > early.Max(l => l.Steps.Count(s => s.Kind == LevelStepKind.Board)), "no more speed boards later");
        // Lower is harder here, so the tightest board of the late levels must undercut the
        // tightest early one. The inner Min throws on an empty sequence, so each of these six
        // levels needs at least one speed board.
        Assert.True(late.Min(l => l.Steps.Where(s => s.Kind == LevelStepKind.Board).Min(s => s.Value)) < early.Min(l => l.Steps.Where(s => s.Kind == LevelStepKind.Board).Min(s => s.Value)), "no tighter limit later");
        if (mode == 3) Assert.True(late.Max(Steepest) > early.Max(Steepest), "the hill station's grades grow no steeper");
        if (mode == 4) Assert.True(late.Max(LongestViaduct) > early.Max(LongestViaduct), "the impossible mode's viaducts grow no longer");
        // The long run that earns the mileage bonus, a level with two intermediate stops, and a shared line.
        Assert.Contains(levels, l => LevelBuilder.RunLength(l) > LevelBuilder.MileageThresholdUnits + 40f);
        Assert.Contains(levels, l => l.Steps.Any(s => s.Kind == LevelStepKind.SharedLine));
        Assert.Contains(levels, l => l.Steps.Count(s => s.Kind == LevelStepKind.Stop) == 2);
        // Each level says what is new in it: no two objectives of a mode are the same.
        Assert.Equal(levels.Count, levels.Select(l => l.Objective).Distinct().Count());
        // Brake prompts belong to the first six levels, the only ones whose brake closes them.
        Assert.All(levels.Skip(6), l => Assert.DoesNotContain(l.Steps, s => s.Kind == LevelStepKind.Tutorial && s.Text == "brake"));
    }

    /// <summary>The most junctions the level has within 60 units of route.</summary>
    private static int JunctionsWithin(LevelFile level)
    {
        var at = new List<float>();
        var along = 0f;
        foreach (var step in level.Steps)
        {
            // The position is noted before the junction's own length is added, so distances run
            // from the start of one junction to the start of the next.
            if (step.Kind == LevelStepKind.Junction) at.Add(along);
            along += step.Kind switch
            {
                LevelStepKind.Straight or LevelStepKind.Bridge or LevelStepKind.Slope => step.Count * LevelBuilder.PieceLength,
                LevelStepKind.Curve => step.Count * LevelBuilder.CurveLength,
                LevelStepKind.Junction => LevelBuilder.CurveLength,
                LevelStepKind.Crossing => LevelBuilder.PieceLength,
                _ => 0f,
            };
        }
        // Each junction opens a window of 60 units ahead, both ends included, and the fullest
        // window counts. Junctions at 0, 50 and 100 give 2, because no window holds all three. Max
        // throws on an empty list, hence the separate zero.
        return at.Count == 0 ? 0 : at.Max(a => at.Count(b => b >= a && b - a <= 60f));
    }

    /// <summary>
    /// The absolute value makes descents count like climbs, so slopes of 2 and -3 give 3. A level
    /// without slopes gives 0 instead of an exception.
    /// </summary>
    private static float Steepest(LevelFile level) => level.Steps.Where(s => s.Kind == LevelStepKind.Slope).Select(s => MathF.Abs(s.Value)).DefaultIfEmpty(0f).Max();

    /// <summary>The longest run of bridge pieces with nothing but trackside items between them.</summary>
    private static int LongestViaduct(LevelFile level)
    {
        // Steps that lay other track reset the run, and kinds not named in the reset, such as
        // boards, leave it alone. Bridge 3, board, bridge 2, straight, bridge 4 takes the run
        // through 3, 3, 5, 0, 4 and returns 5.
        int best = 0, run = 0;
        foreach (var step in level.Steps)
        {
            if (step.Kind == LevelStepKind.Bridge) run += step.Count;
            else if (step.Kind is LevelStepKind.Straight or LevelStepKind.Curve or LevelStepKind.Slope or LevelStepKind.Junction or LevelStepKind.Crossing or LevelStepKind.Final) run = 0;
            best = Math.Max(best, run);
        }
        return best;
    }

    [Fact]
    public void The_first_levels_teach_and_between_them_every_trackside_piece_appears()
    {
        foreach (var mode in new[] { 1, 2, 3, 4 })
        {
            var first = LevelCatalog.ForMode(mode)[1]!;
            // The turn prompt must match the side of the level's first junction, so a first level
            // without a junction fails here.
            var turn = first.JunctionSides.First() == TurnSide.Left ? "left" : "right";
            var prompts = first.Steps.Where(s => s.Kind == LevelStepKind.Tutorial).Select(s => s.Text).Order();
            // Both sides are sorted, so the prompts may stand in any order in the level, but a
            // missing, extra or repeated one fails.
            Assert.Equal(new[] { "accelerate", "brake", turn }.Order(), prompts);
        }
        var kinds = LevelCatalog.All.SelectMany(l => l.Steps).Select(s => s.Kind).ToHashSet();
        // Every value of the enum must occur in some shipped level, so a new step kind fails this
        // test until a level uses it.
        foreach (var kind in Enum.GetValues<LevelStepKind>()) Assert.Contains(kind, kinds);
        Assert.Contains(LevelCatalog.All.SelectMany(l => l.Steps), s => s.Kind == LevelStepKind.Board && s.Flag);
        Assert.Contains(LevelCatalog.All.SelectMany(l => l.Steps), s => s.Kind == LevelStepKind.Board && !s.Flag);
    }

    [Theory]
    [InlineData("time 10\nobjective x\nfinal", "no \"level\" line")]
    [InlineData("level tram 1\ntime 10\nobjective x\nfinal", "line 1: unknown mode \"tram\"")]
    [InlineData("level cargo 1\ntime ten\nobjective x\nfinal", "line 2: \"ten\" is not a whole number")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nstraight 2\nwiggle\nfinal", "line 5: unknown directive \"wiggle\"")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nstraight 2", "exactly one \"final\"")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nfinal\nstraight 1", "line 5: nothing may follow")]
    [InlineData("level cargo 1\ntime 10\nobjective x\ncurve up\nfinal", "line 4: \"curve\" needs a side")]
    [InlineData("level cargo 1\ntime 10\nobjective x\njunction left\nfinal", "a junction needs track before it")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nstraight 2\nslope up 2 5\nfinal", "line 5: \"5\" is not a whole number from 1 to 4")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nstraight 2\nsharedline\nfinal", "line 5: \"sharedline\" needs a side")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nboard NaN\nfinal", "line 4: \"NaN\" is not a number from 0 to 500")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nboard Infinity\nfinal", "line 4: \"Infinity\" is not a number")]
    [InlineData("level cargo 1\ntime 10\nobjective x\nlights NaN\nfinal", "line 4: \"NaN\" is not a number from 0 to 60")]
    [InlineData("level cargo 1\ntime 0\nobjective x\nfinal", "line 2: \"0\" is not a whole number from 1 to 3600")]
    [InlineData("level cargo 1\ntime 10\nlevel cargo 2\nobjective x\nfinal", "line 3: a second \"level\" line (the level is named on line 1)")]
    public void A_bad_file_is_an_error_that_names_the_file_and_line(string text, string message)
    {
        // Throws accepts exactly this exception type, so a stray number format or index error from
        // the parser fails the case.
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse("test.level", text));
        Assert.StartsWith("test.level", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Comments_blank_lines_and_defaults_are_understood()
    {
        // The text mixes a full-line comment, a trailing comment and a blank line, and leaves the
        // counts of straight and stop out to reach their defaults, 1 and 4.
        var level = LevelFileParser.Parse("t", "# a level\nlevel hill 2   # mode and number\n\ntime 90\nobjective Climb.\nstraight\nboard 40 horn\nstop\nfinal\n");
        Assert.Equal((3, 2, 90, "Climb."), (level.Mode, level.Number, level.TimeLimit, level.Objective));
        Assert.Equal([LevelStepKind.Straight, LevelStepKind.Board, LevelStepKind.Stop, LevelStepKind.Final], level.Steps.Select(s => s.Kind));
        Assert.Equal(1, level.Steps[0].Count);
        Assert.True(level.Steps[1].Flag);
        Assert.Equal(4, level.Steps[2].Count);
        // The direction ends up as the sign of Value: "slope up 2 3" gives 3 and "slope down 1"
        // gives -1.
        var grades = LevelFileParser.Parse("t", "level hill 3\ntime 90\nobjective Climb.\nslope up 2 3\nslope down 1\nfinal");
        Assert.Equal([3f, -1f], grades.Steps.Take(2).Select(s => s.Value));
    }

    [Fact]
    public void A_shared_line_without_room_for_the_other_train_names_the_file_and_line()
    {
        using var host = new Railyard.Engine.TestHost();
        // The text itself parses; it is Build that refuses it. Only 5 straight pieces follow the
        // shared line before the curve, and the 20 beyond the curve do not make up the 17.
        var file = LevelFileParser.Parse("short.level", "level cargo 1\ntime 90\nobjective x\nstraight 2\nsharedline left\nstraight 5\ncurve left 1\nstraight 20\nfinal");
        var e = Assert.Throws<LevelFormatException>(() => LevelBuilder.Build(file));
        Assert.StartsWith("short.level, line 5: \"sharedline\" needs 17 straight pieces", e.Message);
    }

    [Fact]
    public void A_byte_order_mark_and_CRLF_line_ends_read_as_nothing()
    {
        var level = LevelFileParser.Parse("t", "\uFEFFlevel cargo 2\r\ntime 60\r\nobjective Go.\r\nstraight 2\r\nfinal\r\n");
        Assert.Equal((2, 2, 60), (level.Mode, level.Number, level.TimeLimit));
        Assert.Empty(LevelFileParser.Check("t", "\uFEFFlevel cargo 2\ntime 60\nobjective Go.\nfinal"));
    }

    [Fact]
    public void A_check_reports_every_error_once_with_its_line()
    {
        // Check carries on after an error and reports in line order, with the file-wide complaint
        // last and without a line number. The bad level and time lines are reported once each and
        // not again as missing.
        var errors = LevelFileParser.Check("t.level", "level tram 1\ntime NaN\nobjective x\nwiggle\nboard NaN\nstraight 1");
        Assert.Equal(
        [
            "t.level, line 1: unknown mode \"tram\" (passenger, cargo, hill or impossible)",
            "t.level, line 2: \"NaN\" is not a whole number from 1 to 3600",
            "t.level, line 4: unknown directive \"wiggle\"",
            "t.level, line 5: \"NaN\" is not a number from 0 to 500",
            "t.level: a level needs exactly one \"final\" stop, it has 0",
        ], errors);
    }

    [Fact]
    public void A_level_that_does_not_load_is_left_out_with_one_error_line_and_the_rest_stay()
    {
        using var host = new Railyard.Engine.TestHost();
        string Level(int n) => $"level hill {n}\ntime 60\nobjective Go.\nstraight 2\nfinal\n";
        // Two of the five entries must drop out: hill_2 for its time of 0 and hill_1b for
        // repeating level 1 of its mode. cargo_1 has the same number but another mode, so it
        // stays.
        var loaded = LevelCatalog.Load([("hill_1", Level(1)), ("hill_2", "level hill 2\ntime 0\n"), ("hill_3", Level(3)), ("hill_1b", Level(1)), ("cargo_1", Level(1).Replace("hill", "cargo"))]);

        Assert.Equal(["hill_1", "hill_3", "cargo_1"], loaded.Select(l => l.Source));
        var errors = host.LogLines.Where(l => l.Level == Railyard.Engine.LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Level left out: hill_2, line 2:", errors[0]);
        Assert.Contains("hill_1b: level 1 of mode 3 is already in hill_1", errors[1]);
        // Levels are played in order: the mode's list stops before the one that is missing.
        Assert.Equal(2, LevelCatalog.ForMode(loaded, 3).Length);
        // One loaded level gives two entries, the empty slot and level 1.
        Assert.Equal(2, LevelCatalog.ForMode(loaded, 2).Length);
        // A mode with no levels at all gives an empty array, without even the empty slot.
        Assert.Empty(LevelCatalog.ForMode(loaded, 1));
    }
}
