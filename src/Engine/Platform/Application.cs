namespace Railyard.Engine;

/// <summary>The running app as game code sees it (acts on the current world).</summary>
public static class Application
{
    /// <summary>The saved-tracks folder; created on demand, holds nothing else.</summary>
    public static string PersistentDataPath => World.Current.Paths.PersistentDataPath;
    public static string DataRoot => World.Current.Paths.DataRoot;
    public static string Version => World.Current.Platform.Version;
    public static bool QuitRequested => World.Current.Platform.QuitRequested;
    public static NetworkReachability InternetReachability => World.Current.Platform.InternetReachability;
    public static int SystemMemorySize => World.Current.Platform.SystemMemoryMB;

    public static void Quit() => World.Current.Platform.Quit();

    /// <summary>Opens an absolute http or https address; false (and a log line) for anything else.</summary>
    public static bool OpenURL(string url) => World.Current.Platform.OpenURL(url);
}
