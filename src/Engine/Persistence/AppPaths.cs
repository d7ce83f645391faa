namespace Railyard.Engine;

/// <summary>
/// Where the player's data lives: one data root per user. Saved tracks go to their own folder below it
/// (<see cref="PersistentDataPath"/>, which holds nothing else, so listing it lists tracks); prefs, logs,
/// screenshots and service files live beside that folder. The folders are created when first asked for.
/// </summary>
public sealed class AppPaths
{
    public const string AppFolderName = "Railyard";

    public AppPaths(string dataRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataRoot);
        DataRoot = Path.GetFullPath(dataRoot);
    }

    public string DataRoot { get; }
    public string PrefsFile => Path.Combine(DataRoot, "prefs.txt");
    public string PersistentDataPath => Ensure("tracks");
    public string LogDirectory => Ensure("logs");
    public string ScreenshotDirectory => Ensure("screenshots");
    public string ServicesDirectory => Ensure("services");

    private string Ensure(string name)
    {
        var dir = Path.Combine(DataRoot, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// What stands in the way of a folder at <paramref name="path"/> for good — the path itself or a folder
    /// above it being a file, or a link to nothing — as "\"PATH\" is …", or null when nothing does.
    /// </summary>
    public static string? FolderObstacle(string path)
    {
        for (var p = Path.GetFullPath(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (NotAFolder(p) is { } why) return $"\"{p}\" {why}";
        }
        return null;
    }

    // Directory.Exists has already said no; a link is followed to its end to tell a file from nothing.
    private static string? NotAFolder(string path)
    {
        if (new FileInfo(path).LinkTarget is { } target)
        {
            var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return final is not null && File.Exists(final.FullName) ? "is a file, not a folder" : $"is a link to \"{target}\", which does not exist";
        }
        return File.Exists(path) ? "is a file, not a folder" : null;
    }

    /// <summary>The user's data root on this machine (XDG data home on Linux, %APPDATA% on Windows, Application Support on macOS).</summary>
    public static AppPaths Default()
    {
        var os = OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Unix;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var appData = os == HostOs.Windows ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : "";
        return new AppPaths(DefaultRoot(os, Environment.GetEnvironmentVariable, home, appData));
    }

    internal enum HostOs { Unix, Windows, MacOS }

    internal static string DefaultRoot(HostOs os, Func<string, string?> getEnv, string home, string appData)
    {
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        switch (os)
        {
            case HostOs.Windows:
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, AppFolderName);
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // The XDG rules say a relative value is invalid and must be ignored.
                var xdg = getEnv("XDG_DATA_HOME");
                var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, AppFolderName);
        }
    }
}
