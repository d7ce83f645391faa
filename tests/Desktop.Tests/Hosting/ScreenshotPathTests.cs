/*
 * Checks how screenshot files are named and what the screenshot key reports, without drawing
 * anything. NewScreenshotPath is given a fixed time, and ScreenshotKey.Take a callback in place of
 * the real capture, so the results are exact. A temporary folder per test case holds the files.
 */
using Railyard.Desktop.Hosting;
using Railyard.Desktop.Rendering;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Hosting;

public sealed class ScreenshotPathTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("railyard-shots-").FullName;

    [Fact]
    public void Screenshots_are_named_by_time_and_never_overwrite_one_another()
    {
        var now = new DateTime(2026, 12, 23, 10, 15, 30);
        var first = ScreenCapture.NewScreenshotPath(folder, now);
        Assert.Equal(Path.Combine(folder, "Railyard-20261223-101530.png"), first);
        // An empty file is enough to take the name; the same second then has to yield "-2", and
        // after that "-3".
        File.WriteAllText(first, "");
        var second = ScreenCapture.NewScreenshotPath(folder, now);
        Assert.Equal(Path.Combine(folder, "Railyard-20261223-101530-2.png"), second);
        File.WriteAllText(second, "");
        Assert.Equal(Path.Combine(folder, "Railyard-20261223-101530-3.png"), ScreenCapture.NewScreenshotPath(folder, now));
    }

    [Fact]
    public void F12_without_a_screenshots_folder_is_a_line_on_screen_and_the_game_goes_on()
    {
        var paths = new AppPaths(folder);
        // A plain file with the folder's name makes creating the folder fail.
        File.WriteAllText(Path.Combine(folder, "screenshots"), "a file in the way");
        var saved = new List<string>();

        // The callback records the path it is asked to write and reports success.
        var line = ScreenshotKey.Take(paths, p => { saved.Add(p); return true; }, DateTime.Now);

        Assert.Equal($"Screenshot not saved: cannot make the folder {Path.Combine(folder, "screenshots")}", line);
        // Nothing may be captured when there is nowhere to put it.
        Assert.Empty(saved);

        // With the obstacle gone the same AppPaths works again, so the failure is not remembered.
        File.Delete(Path.Combine(folder, "screenshots"));
        line = ScreenshotKey.Take(paths, p => { saved.Add(p); return true; }, new DateTime(2026, 12, 23, 10, 15, 30));
        // The player sees a short path relative to the data folder, while the callback receives
        // the full one.
        Assert.Equal("Screenshot saved to screenshots/Railyard-20261223-101530.png", line);
        Assert.Equal(Path.Combine(folder, "screenshots", "Railyard-20261223-101530.png"), Assert.Single(saved));
    }

    public void Dispose() => Directory.Delete(folder, true);
}
