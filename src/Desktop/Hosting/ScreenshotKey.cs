using Railyard.Desktop.Rendering;
using Railyard.Engine;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// F12: a screenshot into the data folder's screenshots/, and the short line the window shows about it
/// (the log has the whole reason). A folder that cannot be made is a line, never a crash.
/// </summary>
internal static class ScreenshotKey
{
    /// <summary>Saves the frame through <paramref name="save"/> and returns what to tell the player.</summary>
    public static string Take(AppPaths paths, Func<string, bool> save, DateTime now)
    {
        string folder;
        try { folder = paths.ScreenshotDirectory; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var dir = Path.Combine(paths.DataRoot, "screenshots");
            Log.Error($"Screenshot not saved: the folder \"{dir}\" cannot be made ({e.Message})");
            return $"Screenshot not saved: cannot make the folder {dir}";
        }
        var path = ScreenCapture.NewScreenshotPath(folder, now);
        if (save(path))
        {
            Log.Info($"Screenshot saved to {path}");
            return $"Screenshot saved to screenshots/{Path.GetFileName(path)}";
        }
        return $"Screenshot not saved: screenshots/{Path.GetFileName(path)} could not be written";
    }
}
