/*
 * Reads the local update file and compares its version with the running one; a missing file means
 * up to date, an unreadable one an error code with no info.
 */
using System.Text.Json;

namespace Railyard.Services;

/// <summary>What the update check found in the local update file.</summary>
public sealed record AppUpdateInfo(string LatestVersion, bool UpdateAvailable, int? StalenessDays, int Priority)
{
    public static (AppUpdateInfo? Info, string Error) Read(string path, string currentVersion)
    {
        try
        {
            if (!File.Exists(path)) return (new AppUpdateInfo(currentVersion, false, null, 0), "");
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            var latest = root.TryGetProperty("latestVersion", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? currentVersion : currentVersion;
            // A fraction such as 2.5 gives null, but a value that is not a number throws, and the
            // whole read then returns the error.
            int? stale = root.TryGetProperty("stalenessDays", out var s) && s.TryGetInt32(out var days) ? days : null;
            var priority = root.TryGetProperty("priority", out var p) && p.TryGetInt32(out var pr) ? pr : 0;
            // Versions compare by numeric part, so 1.10.0 is newer than 1.9.0; text that does not
            // parse never counts as newer.
            var newer = Version.TryParse(latest, out var l) && Version.TryParse(currentVersion, out var c) && l > c;
            return (new AppUpdateInfo(latest, newer, stale, priority), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return (null, "ERROR_INTERNAL");
        }
    }
}
