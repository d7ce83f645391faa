namespace Railyard.Driving.Levels;

/// <summary>The checks of a set of driving level files beyond each file on its own: no level twice, no gap in a mode.</summary>
public static class LevelFileLint
{
    public static IReadOnlyList<string> CheckSet(IReadOnlyList<(string Name, string Text)> files)
    {
        var errors = new List<string>();
        var seen = new Dictionary<(int Mode, int Number), string>();
        foreach (var (name, text) in files)
        {
            LevelFile level;
            try { level = LevelFileParser.Parse(name, text); }
            catch (LevelFormatException) { continue; } // already reported by the file's own check
            if (!seen.TryAdd((level.Mode, level.Number), name))
                errors.Add($"{name}: level {LevelFileParser.ModeNames[level.Mode]} {level.Number} is already in {seen[(level.Mode, level.Number)]}");
        }
        for (var mode = 1; mode < LevelFileParser.ModeNames.Length; mode++)
        {
            var highest = 0;
            foreach (var key in seen.Keys) if (key.Mode == mode) highest = Math.Max(highest, key.Number);
            for (var n = 1; n < highest; n++)
                if (!seen.ContainsKey((mode, n)))
                    errors.Add($"{LevelFileParser.ModeNames[mode]} has no level {n}, so the levels after it cannot be reached");
        }
        return errors;
    }
}
