using System.Globalization;
using Railyard.Driving.Levels;

namespace Railyard.Arena;

/// <summary>
/// Reads an arena level: one field a line, '#' starts a comment, every field exactly once.
/// <code>
/// arena 3                level number
/// goal kill 2            time SECONDS | length TRAIN_POINTS | kill TRAINS (target at least 1)
/// lives 3                lives of the player's train (at least 1)
/// population 6 3 1       small, medium and big rival trains at the start
/// hole yes               the moving pothole: yes or no
/// pickups 120            pickups dropped on the floor at the start
/// </code>
/// Errors name the source, the line and the field, and nothing is half-read from a bad file.
/// </summary>
public static class ArenaLevelParser
{
    public static readonly string[] Fields = ["arena", "goal", "lives", "population", "hole", "pickups"];

    public static ArenaLevelFile Parse(string source, string text)
    {
        var seen = new Dictionary<string, string[]>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var field = words[0].ToLowerInvariant();
            var at = $"{source}, line {i + 1}";
            if (Array.IndexOf(Fields, field) < 0) throw new LevelFormatException($"{at}: unknown field \"{words[0]}\"");
            if (seen.ContainsKey(field)) throw new LevelFormatException($"{at}: \"{field}\" is given twice");
            seen[field] = [at, .. words[1..]];
        }
        foreach (var field in Fields)
            if (!seen.ContainsKey(field)) throw new LevelFormatException($"{source}: no \"{field}\" line");

        var goalArgs = seen["goal"];
        var goal = Args(goalArgs, "goal", 2) switch
        {
            "time" => PhotonGameManager.ChallengeType.Time,
            "length" => PhotonGameManager.ChallengeType.Length,
            "kill" => PhotonGameManager.ChallengeType.Kill,
            var other => throw new LevelFormatException($"{goalArgs[0]}: unknown goal \"{other}\" (time, length or kill)"),
        };
        var population = seen["population"];
        Args(population, "population", 3);
        var hole = Args(seen["hole"], "hole", 1) switch
        {
            "yes" => true,
            "no" => false,
            var other => throw new LevelFormatException($"{seen["hole"][0]}: \"hole\" is yes or no, not \"{other}\""),
        };
        return new ArenaLevelFile
        {
            Source = source,
            Number = Int(seen["arena"], "arena", 1, 1, 99),
            Goal = goal,
            Target = Int(goalArgs, "goal target", 2, 1, 3600),
            Lives = Int(seen["lives"], "lives", 1, 1, 9),
            Small = Int(population, "population small", 1, 0, 100),
            Medium = Int(population, "population medium", 2, 0, 100),
            Big = Int(population, "population big", 3, 0, 100),
            Hole = hole,
            Pickups = Int(seen["pickups"], "pickups", 1, 0, 1000),
        };
    }

    /// <summary>Checks the number of values after the field's name and gives the first one, lower case.</summary>
    private static string Args(string[] entry, string field, int count)
    {
        if (entry.Length - 1 != count)
            throw new LevelFormatException($"{entry[0]}: \"{field}\" needs {count} value{(count == 1 ? "" : "s")}, it has {entry.Length - 1}");
        return entry[1].ToLowerInvariant();
    }

    private static int Int(string[] entry, string field, int index, int min, int max)
    {
        if (entry.Length <= index) throw new LevelFormatException($"{entry[0]}: \"{field}\" needs a number");
        if (!int.TryParse(entry[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new LevelFormatException($"{entry[0]}: {field} \"{entry[index]}\" is not a whole number from {min} to {max}");
        return v;
    }
}
