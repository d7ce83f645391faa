using Railyard.Driving.Levels;

namespace Railyard.Arena;

/// <summary>
/// The shipped arena levels (packaged with the game). They are numbered 1 to <see cref="Count"/> without a
/// gap, so every arena button of the menu has its level; a gap or a number given twice is refused here.
/// </summary>
public static class ArenaLevelCatalog
{
    private static readonly Lazy<IReadOnlyList<ArenaLevelFile>> all = new(Load);

    /// <summary>The levels in number order: entry i is level i + 1.</summary>
    public static IReadOnlyList<ArenaLevelFile> All => all.Value;

    /// <summary>How many arena levels there are, and so how many arena buttons the menu shows.</summary>
    public static int Count => All.Count;

    /// <summary>Level <paramref name="number"/>, or null when there is none.</summary>
    public static ArenaLevelFile? Level(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;

    /// <summary>Orders the levels by number and refuses a number given twice or missing from 1 to the highest.</summary>
    public static IReadOnlyList<ArenaLevelFile> Checked(IEnumerable<ArenaLevelFile> levels)
    {
        var list = levels.OrderBy(l => l.Number).ToList();
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0 && list[i].Number == list[i - 1].Number)
                throw new LevelFormatException($"arena level {list[i].Number} is in both {list[i - 1].Source} and {list[i].Source}");
            if (list[i].Number != i + 1)
                throw new LevelFormatException($"arena level {i + 1} is missing (the levels must run from 1 without a gap; {list[i].Source} is level {list[i].Number})");
        }
        return list;
    }

    private static IReadOnlyList<ArenaLevelFile> Load()
    {
        var files = new List<ArenaLevelFile>();
        foreach (var (name, text) in ArenaLevelLint.Shipped()) files.Add(ArenaLevelParser.Parse(name, text));
        if (files.Count == 0) throw new LevelFormatException("no arena levels are packaged");
        return Checked(files);
    }
}
