using Railyard.Arena;
using Railyard.Builder;
using Railyard.Driving.Levels;

namespace Railyard.Content;

/// <summary>
/// The content lint: every shipped file of every kind, or a folder of files, checked as the game would
/// read it, reporting every error rather than the first. The test suite runs it over the shipped content;
/// the program's --lint runs it over a folder.
/// </summary>
public static class ContentLint
{
    /// <summary>Every kind of content the game ships. A new kind of content is one more entry here.</summary>
    public static readonly IReadOnlyList<ContentKind> Kinds =
    [
        new("driving levels", LevelFileSources.Extension, LevelFileSources.Shipped, LevelFileParser.Check, LevelFileLint.CheckSet),
        new("arena levels", ArenaLevelLint.Extension, ArenaLevelLint.Shipped, ArenaLevelLint.CheckFile, ArenaLevelLint.CheckSet),
        new("tracks", TrackFileLint.Extension, TrackFileLint.Shipped, TrackFileLint.CheckFile),
    ];

    /// <summary>The errors of the content packaged with the game.</summary>
    public static IReadOnlyList<string> CheckShipped()
    {
        var errors = new List<string>();
        foreach (var kind in Kinds) errors.AddRange(Check(kind, kind.Shipped()));
        return errors;
    }

    /// <summary>The errors of the files of <paramref name="folder"/> (and below it) whose extension names a kind; <paramref name="files"/> counts them.</summary>
    public static IReadOnlyList<string> CheckFolder(string folder, out int files)
    {
        var errors = new List<string>();
        files = 0;
        foreach (var kind in Kinds)
        {
            var set = new List<(string, string)>();
            foreach (var path in Directory.EnumerateFiles(folder, "*" + kind.Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                try { set.Add((path, File.ReadAllText(path))); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.Add($"{path}: cannot be read: {e.Message}");
                }
            }
            files += set.Count;
            errors.AddRange(Check(kind, set));
        }
        return errors;
    }

    public static IReadOnlyList<string> Check(ContentKind kind, IReadOnlyList<(string Name, string Text)> files)
    {
        var errors = new List<string>();
        foreach (var (name, text) in files) errors.AddRange(kind.CheckFile(name, text));
        if (kind.CheckSet is not null) errors.AddRange(kind.CheckSet(files));
        return errors;
    }
}
