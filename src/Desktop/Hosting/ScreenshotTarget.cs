using Railyard.Engine;

namespace Railyard.Desktop.Hosting;

/// <summary>Checks a --screenshot path before the run, so an impossible one is named at once instead of after the wait.</summary>
internal static class ScreenshotTarget
{
    /// <summary>A one-line reason the file can never be written, or null.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot \"{path}\" is not a usable file name: {e.Message}";
        }
        if (Directory.Exists(full)) return $"--screenshot \"{path}\" is a folder; give a file name such as shot.png";
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return $"--screenshot \"{path}\" has no folder to go in";
        if (AppPaths.FolderObstacle(folder) is { } why) return $"--screenshot \"{path}\" cannot be written: {why}";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot \"{path}\" cannot be written: its folder cannot be made ({e.Message})";
        }
        return null;
    }
}
