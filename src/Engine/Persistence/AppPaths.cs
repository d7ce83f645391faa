namespace Railyard.Engine;

/// <summary>Where the player's data lives: one data root per user.</summary>
public sealed class AppPaths
{
    public AppPaths(string dataRoot)
    {
        DataRoot = dataRoot;
    }

    public string DataRoot { get; }
    public string PrefsFile => Path.Combine(DataRoot, "prefs.txt");

    public static AppPaths Default() => new(Path.Combine(Path.GetTempPath(), "railyard-default"));
}
