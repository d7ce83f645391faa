using System.Reflection;

namespace Railyard.Driving.Levels;

/// <summary>The shipped level files (packaged with the game) by mode and number.</summary>
public static class LevelCatalog
{
    private static readonly Lazy<IReadOnlyList<LevelFile>> all = new(Load);

    public static IReadOnlyList<LevelFile> All => all.Value;

    /// <summary>The levels of a mode in the shape the level controller wants: entry 0 empty, level n at entry n.</summary>
    public static LevelFile?[] ForMode(int mode)
    {
        var levels = All.Where(l => l.Mode == mode).ToList();
        var array = new LevelFile?[levels.Count == 0 ? 0 : levels.Max(l => l.Number) + 1];
        foreach (var l in levels) array[l.Number] = l;
        return array;
    }

    private static IReadOnlyList<LevelFile> Load()
    {
        var asm = typeof(LevelCatalog).Assembly;
        var list = new List<LevelFile>();
        foreach (var name in asm.GetManifestResourceNames().Where(n => n.StartsWith("levels/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            list.Add(LevelFileParser.Parse(name, reader.ReadToEnd()));
        }
        var twice = list.GroupBy(l => (l.Mode, l.Number)).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
            throw new LevelFormatException($"level {twice.Key.Number} of mode {twice.Key.Mode} is in both {string.Join(" and ", twice.Select(l => l.Source))}");
        return list;
    }
}
