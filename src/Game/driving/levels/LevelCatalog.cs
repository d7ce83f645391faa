using Railyard.Engine;

namespace Railyard.Driving.Levels;

/// <summary>The shipped level files (packaged with the game) by mode and number.</summary>
public static class LevelCatalog
{
    private static readonly Lazy<IReadOnlyList<LevelFile>> all = new(Load);

    public static IReadOnlyList<LevelFile> All => all.Value;

    /// <summary>
    /// The levels of a mode in the shape the level controller wants: entry 0 empty, level n at entry n.
    /// Levels are played in order, so the list ends before the first one that did not load.
    /// </summary>
    public static LevelFile?[] ForMode(int mode) => ForMode(All, mode);

    internal static LevelFile?[] ForMode(IReadOnlyList<LevelFile> all, int mode)
    {
        var count = 0;
        while (all.Any(l => l.Mode == mode && l.Number == count + 1)) count++;
        var array = new LevelFile?[count == 0 ? 0 : count + 1];
        foreach (var l in all) if (l.Mode == mode && l.Number <= count) array[l.Number] = l;
        return array;
    }

    private static IReadOnlyList<LevelFile> Load() => Load(LevelFileSources.Shipped());

    /// <summary>A level that does not load is left out with one error line; the rest of the game goes on without it.</summary>
    internal static IReadOnlyList<LevelFile> Load(IEnumerable<(string Name, string Text)> files)
    {
        var list = new List<LevelFile>();
        foreach (var (name, text) in files)
        {
            LevelFile level;
            try { level = LevelFileParser.Parse(name, text); }
            catch (LevelFormatException e)
            {
                Log.Error($"Level left out: {e.Message}");
                continue;
            }
            if (list.Find(l => l.Mode == level.Mode && l.Number == level.Number) is { } first)
            {
                Log.Error($"Level left out: {name}: level {level.Number} of mode {level.Mode} is already in {first.Source}");
                continue;
            }
            list.Add(level);
        }
        return list;
    }
}
