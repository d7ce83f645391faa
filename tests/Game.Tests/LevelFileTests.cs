using Railyard.Driving.Levels;

namespace Railyard.Game.Tests;

public class LevelFileTests
{
    [Fact]
    public void Every_mode_ships_three_levels_with_entry_zero_empty()
    {
        for (var mode = 1; mode <= 4; mode++)
        {
            var levels = LevelCatalog.ForMode(mode);
            Assert.Equal(4, levels.Length);
            Assert.Null(levels[0]);
            Assert.All(levels.Skip(1), l => Assert.NotNull(l));
        }
    }

    [Fact]
    public void The_first_levels_teach_and_between_them_every_trackside_piece_appears()
    {
        foreach (var mode in new[] { 1, 2, 3, 4 })
        {
            var first = LevelCatalog.ForMode(mode)[1]!;
            var turn = first.JunctionSides.First() == TurnSide.Left ? "left" : "right";
            var prompts = first.Steps.Where(s => s.Kind == LevelStepKind.Tutorial).Select(s => s.Text).Order();
            Assert.Equal(new[] { "accelerate", "brake", turn }.Order(), prompts);
        }
        var kinds = LevelCatalog.All.SelectMany(l => l.Steps).Select(s => s.Kind).ToHashSet();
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
    public void A_bad_file_is_an_error_that_names_the_file_and_line(string text, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileParser.Parse("test.level", text));
        Assert.StartsWith("test.level", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Comments_blank_lines_and_defaults_are_understood()
    {
        var level = LevelFileParser.Parse("t", "# a level\nlevel hill 2   # mode and number\n\ntime 90\nobjective Climb.\nstraight\nboard 40 horn\nstop\nfinal\n");
        Assert.Equal((3, 2, 90, "Climb."), (level.Mode, level.Number, level.TimeLimit, level.Objective));
        Assert.Equal([LevelStepKind.Straight, LevelStepKind.Board, LevelStepKind.Stop, LevelStepKind.Final], level.Steps.Select(s => s.Kind));
        Assert.Equal(1, level.Steps[0].Count);
        Assert.True(level.Steps[1].Flag);
        Assert.Equal(4, level.Steps[2].Count);
    }
}
