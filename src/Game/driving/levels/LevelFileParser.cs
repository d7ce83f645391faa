using System.Globalization;

namespace Railyard.Driving.Levels;

/// <summary>
/// Reads the compact level format: one directive per line, '#' starts a comment.
/// <code>
/// level passenger 1          mode (passenger, cargo, hill, impossible) and number
/// time 150                   time limit in seconds
/// objective Take the passengers to Mill Lane.
/// straight 3 | curve left 2 | slope up 2 [grade 1-4] | slope down 1 | bridge 3
/// junction right             correct branch; the other leads to an obstacle
/// board 30 [horn]            speed-limit board (the board shows 20 more)
/// stop [passengers]          intermediate stop;  final   the final stop
/// star | othertrain left | crossing [vehicles] | people | halt | boost | camera | lights SECONDS
/// sharedline left           another train joins the line from that side ahead of a red signal
/// tutorial accelerate|brake|left|right
/// </code>
/// Errors name the source and the line, and nothing is half-built from a bad file. A UTF-8 byte-order
/// mark and CRLF line ends are read as nothing; numbers are finite ("NaN" and "Infinity" are not numbers here).
/// </summary>
public static class LevelFileParser
{
    /// <summary>The level-file word of each driving mode by mode number (entry 0 unused), from the table of modes.</summary>
    public static readonly string[] ModeNames = ["", .. Railyard.Progress.DrivingModes.All.Where(m => m.Drives).Select(m => m.Name)];

    /// <summary>Reads a level file; the first error is thrown as a <see cref="LevelFormatException"/>.</summary>
    public static LevelFile Parse(string source, string text) => Read(source, text, errors: null)!;

    /// <summary>Every error of a level file, each naming the file and, where there is one, the line; empty when it reads.</summary>
    public static IReadOnlyList<string> Check(string source, string text)
    {
        var errors = new List<string>();
        Read(source, text, errors);
        return errors;
    }

    // With an error list every bad line is noted and reading goes on, so a lint sees them all; without
    // one the first error is thrown.
    private static LevelFile? Read(string source, string text, List<string>? errors)
    {
        int? mode = null, number = null, time = null;
        // Where each heading directive was met, good or bad: a bad one is reported on its line, not again as missing.
        int levelLine = 0, timeLine = 0, objectiveLine = 0;
        string? objective = null;
        var steps = new List<LevelStep>();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            try { ReadLine(i); }
            catch (LevelFormatException e) when (errors is not null) { errors.Add(e.Message); }
        }

        void ReadLine(int i)
        {
            var lineNo = i + 1;
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) return;
            var space = line.IndexOf(' ');
            var word = (space < 0 ? line : line[..space]).ToLowerInvariant();
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            LevelFormatException Fail(string why) => new($"{source}, line {lineNo}: {why}");

            int Int(int index, int min, int max, int? fallback = null)
            {
                if (index >= args.Length)
                    return fallback ?? throw Fail($"\"{word}\" needs a number");
                if (!int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw Fail($"\"{args[index]}\" is not a whole number from {min} to {max}");
                return v;
            }

            float Float(int index, float min, float max)
            {
                if (index >= args.Length) throw Fail($"\"{word}\" needs a number");
                if (!float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < min || v > max)
                    throw Fail($"\"{args[index]}\" is not a number from {min} to {max}");
                return v;
            }

            TurnSide Side(int index) => index < args.Length && args[index].Equals("left", StringComparison.OrdinalIgnoreCase) ? TurnSide.Left
                : index < args.Length && args[index].Equals("right", StringComparison.OrdinalIgnoreCase) ? TurnSide.Right
                : throw Fail($"\"{word}\" needs a side, left or right");

            switch (word)
            {
                case "level":
                    if (levelLine > 0) throw Fail($"a second \"level\" line (the level is named on line {levelLine})");
                    levelLine = lineNo;
                    if (args.Length != 2) throw Fail("\"level\" needs a mode and a number, e.g. \"level passenger 1\"");
                    var m = Array.IndexOf(ModeNames, args[0].ToLowerInvariant());
                    if (m < 1) throw Fail($"unknown mode \"{args[0]}\" (passenger, cargo, hill or impossible)");
                    mode = m;
                    number = Int(1, 1, 99);
                    break;
                // A level with no time at all would be lost the moment it started.
                case "time":
                    timeLine = lineNo;
                    time = Int(0, 1, 3600);
                    break;
                case "objective":
                    objectiveLine = lineNo;
                    if (rest.Length == 0) throw Fail("\"objective\" needs a text");
                    objective = rest;
                    break;
                case "straight": steps.Add(new(LevelStepKind.Straight, lineNo) { Count = Int(0, 1, 50, 1) }); break;
                case "bridge": steps.Add(new(LevelStepKind.Bridge, lineNo) { Count = Int(0, 1, 20, 1) }); break;
                case "curve": steps.Add(new(LevelStepKind.Curve, lineNo) { Side = Side(0), Count = Int(1, 1, 8, 1) }); break;
                case "slope":
                    if (args.Length == 0 || (args[0] != "up" && args[0] != "down")) throw Fail("\"slope\" needs up or down");
                    steps.Add(new(LevelStepKind.Slope, lineNo) { Value = (args[0] == "up" ? 1f : -1f) * Int(2, 1, 4, 1), Count = Int(1, 1, 20, 1) });
                    break;
                case "junction": steps.Add(new(LevelStepKind.Junction, lineNo) { Side = Side(0) }); break;
                case "board":
                    steps.Add(new(LevelStepKind.Board, lineNo) { Value = Float(0, 0f, 500f), Flag = args.Length > 1 && args[1] == "horn" });
                    break;
                case "stop": steps.Add(new(LevelStepKind.Stop, lineNo) { Count = Int(0, 0, 12, 4) }); break;
                case "final": steps.Add(new(LevelStepKind.Final, lineNo)); break;
                case "star": steps.Add(new(LevelStepKind.Star, lineNo)); break;
                case "othertrain": steps.Add(new(LevelStepKind.OtherTrain, lineNo) { Side = Side(0) }); break;
                case "sharedline": steps.Add(new(LevelStepKind.SharedLine, lineNo) { Side = Side(0) }); break;
                case "crossing": steps.Add(new(LevelStepKind.Crossing, lineNo) { Count = Int(0, 0, 6, 2) }); break;
                case "people": steps.Add(new(LevelStepKind.People, lineNo) { Count = Int(0, 1, 8, 3) }); break;
                case "halt": steps.Add(new(LevelStepKind.Halt, lineNo)); break;
                case "boost": steps.Add(new(LevelStepKind.Boost, lineNo)); break;
                case "camera": steps.Add(new(LevelStepKind.Camera, lineNo)); break;
                case "lights": steps.Add(new(LevelStepKind.Lights, lineNo) { Value = Float(0, 0f, 60f) }); break;
                case "tutorial":
                    var kind = args.Length == 1 ? args[0].ToLowerInvariant() : "";
                    if (kind is not ("accelerate" or "brake" or "left" or "right")) throw Fail("\"tutorial\" needs accelerate, brake, left or right");
                    steps.Add(new(LevelStepKind.Tutorial, lineNo) { Text = kind });
                    break;
                default: throw Fail($"unknown directive \"{word}\"");
            }
        }
        var whole = new List<string>();
        if (levelLine == 0) whole.Add($"{source}: no \"level\" line");
        if (timeLine == 0) whole.Add($"{source}: no \"time\" line");
        if (objectiveLine == 0) whole.Add($"{source}: no \"objective\" line");
        var finals = steps.Count(s => s.Kind == LevelStepKind.Final);
        if (finals != 1) whole.Add($"{source}: a level needs exactly one \"final\" stop, it has {finals}");
        else if (steps[^1].Kind != LevelStepKind.Final) whole.Add($"{source}, line {steps[^1].Line}: nothing may follow the \"final\" stop");
        if (steps.Count > 0 && steps[0].Kind == LevelStepKind.Junction) whole.Add($"{source}, line {steps[0].Line}: a junction needs track before it");
        if (errors is null && whole.Count > 0) throw new LevelFormatException(whole[0]);
        errors?.AddRange(whole);
        if (errors is { Count: > 0 }) return null;
        return new LevelFile { Source = source, Mode = mode!.Value, Number = number!.Value, TimeLimit = time!.Value, Objective = objective!, Steps = steps };
    }
}
