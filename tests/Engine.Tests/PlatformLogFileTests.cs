/*
 * Exercises LogFile in two ways: written to directly until it has rotated many times, and
 * installed as the sink behind the static Log. Both tests judge the text read back from disk, and
 * the second also checks that disposing detaches the sink.
 */
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class PlatformLogFileTests
{
    [Fact]
    public void The_log_file_rotates_by_size_and_keeps_three_old_files()
    {
        using var host = new TestHost();
        var dir = host.World.Paths.LogDirectory;
        using var file = new LogFile(dir, maxBytes: 1000);

        // With timestamp and level a line takes about 81 bytes, so twelve fit under 1000 and 200
        // lines overflow four files many times.
        for (var i = 0; i < 200; i++) file.Write(new LogLine(LogLevel.Info, $"line {i:D3} " + new string('x', 40)));

        var names = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["railyard.log", "railyard.log.1", "railyard.log.2", "railyard.log.3"], names);
        foreach (var f in Directory.GetFiles(dir)) Assert.InRange(new FileInfo(f).Length, 1, 1000);

        // Newest in the current file, then .1, .2, .3 each older and seamless.
        var lines = new[] { file.OldFilePath(3), file.OldFilePath(2), file.OldFilePath(1), file.FilePath }
            .SelectMany(File.ReadAllLines).ToArray();
        // Splits into date, time, level, "line" and number, hence index 4; dropping empty entries
        // absorbs the double space after INFO.
        var numbers = lines.Select(l => int.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[4], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(199, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void Installed_it_receives_every_log_line_until_disposed()
    {
        using var host = new TestHost();
        var file = LogFile.Install(host.World.Paths);
        try
        {
            Log.Warning("rails are slippery");
            Log.Info("unicode ok: 路線");
        }
        finally
        {
            // Disposing in finally keeps the static sink from outliving a failed test.
            file.Dispose();
        }
        Log.Info("after dispose");

        Assert.Null(Log.FileSink);
        var lines = File.ReadAllLines(file.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z WARN  rails are slippery$", lines[0]);
        Assert.EndsWith("INFO  unicode ok: 路線", lines[1]);
    }
}
