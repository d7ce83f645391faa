using Railyard.Desktop.Rendering;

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
        File.WriteAllText(first, "");
        var second = ScreenCapture.NewScreenshotPath(folder, now);
        Assert.Equal(Path.Combine(folder, "Railyard-20261223-101530-2.png"), second);
        File.WriteAllText(second, "");
        Assert.Equal(Path.Combine(folder, "Railyard-20261223-101530-3.png"), ScreenCapture.NewScreenshotPath(folder, now));
    }

    public void Dispose() => Directory.Delete(folder, true);
}
