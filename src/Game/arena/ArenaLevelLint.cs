using Railyard.Driving.Levels;

namespace Railyard.Arena;

/// <summary>The arena levels as the content lint sees them: the shipped files, one file's check and the set's numbering.</summary>
public static class ArenaLevelLint
{
    public const string Extension = ".arena";

    /// <summary>The shipped arena level files as (resource name, text), in name order.</summary>
    public static IReadOnlyList<(string Name, string Text)> Shipped() => LevelFileSources.Shipped(ResourcePrefix);

    public const string ResourcePrefix = "arena/";

    public static IReadOnlyList<string> CheckFile(string name, string text)
    {
        try
        {
            ArenaLevelParser.Parse(name, text);
            return [];
        }
        catch (LevelFormatException e)
        {
            return [e.Message];
        }
    }

    /// <summary>The numbering of the files that read: from 1 without a gap or a repeat, so every arena button has its level.</summary>
    public static IReadOnlyList<string> CheckSet(IReadOnlyList<(string Name, string Text)> files)
    {
        var levels = new List<ArenaLevelFile>();
        foreach (var (name, text) in files)
        {
            try { levels.Add(ArenaLevelParser.Parse(name, text)); }
            catch (LevelFormatException) { }
        }
        if (levels.Count == 0) return [];
        try
        {
            ArenaLevelCatalog.Checked(levels);
            return [];
        }
        catch (LevelFormatException e)
        {
            return [e.Message];
        }
    }
}
