namespace Railyard.Driving.Levels;

/// <summary>Where level files come from: the ones packaged with the game, or a folder of them (for the lint).</summary>
public static class LevelFileSources
{
    public const string Extension = ".level";

    /// <summary>The shipped driving level files as (resource name, text), in name order.</summary>
    public static IReadOnlyList<(string Name, string Text)> Shipped() => Shipped("levels/");

    /// <summary>The packaged files whose resource names start with <paramref name="prefix"/>, as (resource name, text), in name order.</summary>
    public static IReadOnlyList<(string Name, string Text)> Shipped(string prefix)
    {
        var asm = typeof(LevelFileSources).Assembly;
        var list = new List<(string, string)>();
        var names = asm.GetManifestResourceNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        foreach (var name in names)
        {
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            list.Add((name, reader.ReadToEnd()));
        }
        return list;
    }
}
