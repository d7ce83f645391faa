using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using Railyard.Driving.Levels;

namespace Railyard.Game.Tests;

/// <summary>Whatever bytes a level file holds, the parser reads it or refuses it with its own error naming the file and a real line; it never throws anything else.</summary>
public partial class LevelParserPropertyTests
{
    private static readonly string[] words =
    [
        "level", "time", "objective", "straight", "curve", "slope", "bridge", "junction", "board", "stop", "final", "star",
        "othertrain", "crossing", "people", "halt", "boost", "camera", "lights", "tutorial", "passenger", "cargo", "hill",
        "impossible", "left", "right", "up", "down", "horn", "accelerate", "brake", "0", "1", "3", "60", "-1", "99999999999",
        "NaN", "Infinity", "-Infinity", "1e40", "2.5", "", "#", "=", "\t", "\uFEFF", "\u00A0",
    ];

    private static readonly Gen<string> line = Gen.OneOf(words).Array[0, 4].Select(w => string.Join(' ', w));

    /// <summary>Mostly lines made of the format's own words (so deep paths are reached), often behind a good heading, sometimes raw bytes.</summary>
    private static readonly Gen<string> anyText = Gen.Frequency(
        (4, Gen.Select(line.Array[0, 12], Gen.OneOf("\n", "\r\n", "\r")).Select((lines, end) => string.Join(end, lines))),
        (3, Gen.Select(line.Array[0, 8], Gen.Bool).Select((lines, final) => "level cargo 1\ntime 60\nobjective Go.\nstraight 1\n" + string.Join('\n', lines) + (final ? "\nfinal" : ""))),
        (1, Gen.Byte.Array[0, 120].Select(b => Encoding.UTF8.GetString(b))));

    [GeneratedRegex(@"^test\.level, line (\d+): ")]
    private static partial Regex LineError();

    [Fact]
    public void Any_text_parses_or_gives_the_declared_error_naming_the_file_and_a_real_line()
    {
        anyText.Sample(text =>
        {
            var lines = text.Replace("\r\n", "\n").Split('\n').Length;
            LevelFile? level = null;
            LevelFormatException? refused = null;
            try { level = LevelFileParser.Parse("test.level", text); }
            catch (LevelFormatException e) { refused = e; }

            var all = LevelFileParser.Check("test.level", text);
            if (refused is null)
            {
                Assert.Empty(all);
                Assert.Equal(LevelStepKind.Final, level!.Steps[^1].Kind);
                return;
            }
            Assert.StartsWith("test.level", refused.Message);
            if (LineError().Match(refused.Message) is { Success: true } m)
                Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, lines);
            // The lint sees the same first error, and every error it sees names the file.
            Assert.Equal(refused.Message, all[0]);
            Assert.All(all, e => Assert.StartsWith("test.level", e));
        }, iter: 3000);
    }
}
