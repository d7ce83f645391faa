/*
 * Runs the program against real files in a temporary folder and checks the exit code, the console
 * text and what is left on disk. Most tests first put an obstacle in place, such as a held lock, a
 * file where a folder should be or a damaged save, and then start the program headless or through
 * its command line. Refusals must be a single line on standard error. xunit makes a new instance
 * for each test case, so the cases share no folder, and Dispose removes it with all that the run
 * wrote.
 */
using Railyard.Desktop.Hosting;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Hosting;

/// <summary>What the program does around its data folder and its inputs: a second copy, folders it cannot use, a saved game it cannot read, a lint run.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("railyard-datafolder-").FullName;

    /// <summary>
    /// Only named here, not created, so a test can tell from its existence whether the program got
    /// as far as making it.
    /// </summary>
    private string DataRoot => Path.Combine(scratch, "data");

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private static (int code, string output, string error) Capture(Func<int> run) => ConsoleCapture.Run(run);

    /// <summary>
    /// A tenth of a second is enough, since these tests look at start-up and not at play; headless
    /// means no display is needed.
    /// </summary>
    private (int code, string output, string error) RunHeadless(string? dataDir = null) =>
        Capture(() => DesktopProgram.Run(new DesktopOptions { Headless = true, Scene = "RenderFixture", Seconds = 0.1f, DataDir = dataDir ?? DataRoot }));

    /// <summary>
    /// Fails unless the text has exactly one line that is not blank, and returns that line trimmed.
    /// </summary>
    private static string OneLine(string text) => Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_with_its_own_code()
    {
        // The lock is taken in this process in place of a first copy. It must be released at the
        // end of the block, or the last run below would be refused as well.
        using (var first = DataRootLock.TryAcquire(DataRoot, out _, out _))
        {
            Assert.NotNull(first);
            var (code, _, error) = RunHeadless();
            Assert.Equal(ExitCodes.AlreadyRunning, code);
            Assert.Contains($"Railyard is already running with the data folder \"{DataRoot}\"", OneLine(error));
            // The refused copy must stop before it writes any saved state.
            Assert.False(File.Exists(Path.Combine(DataRoot, "prefs.txt")));
        }
        Assert.Equal(ExitCodes.Ok, RunHeadless().code);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("a dangling link")]
    [InlineData("read-only")]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_its_code(string what)
    {
        var file = Path.Combine(scratch, "file");
        File.WriteAllText(file, "");
        var link = Path.Combine(scratch, "link");
        // The target "gone" is never created, which leaves the link dangling.
        File.CreateSymbolicLink(link, Path.Combine(scratch, "gone"));
        // /sys/kernel belongs to the Linux kernel and takes no new folders, so this case has
        // something to check only there.
        if (what == "read-only" && !(OperatingSystem.IsLinux() && Directory.Exists("/sys/kernel"))) return;
        var dir = what switch { "a file" => file, "under a file" => Path.Combine(file, "data"), "a dangling link" => link, _ => "/sys/kernel" };

        var (code, _, error) = RunHeadless(dir);

        Assert.Equal(ExitCodes.DataFolderUnusable, code);
        Assert.StartsWith($"The data folder \"{dir}\"", OneLine(error));
    }

    [Fact]
    public void A_saved_game_that_cannot_be_read_stops_the_run_and_is_left_as_it_is()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(DataRoot);
        var prefs = Path.Combine(DataRoot, "prefs.txt");
        File.WriteAllText(prefs, "railyard-prefs 1\ni kTotalCoins=5000\nend\n");
        // FileShare.None makes another open through .NET fail while this handle lives, so the file
        // exists but cannot be read.
        using (new FileStream(prefs, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var (code, _, error) = RunHeadless();
            Assert.Equal(ExitCodes.SavedStateUnreadable, code);
            Assert.Contains($"Railyard cannot read its saved game \"{prefs}\"", OneLine(error));
        }
        // Read only after the handle above is closed, as this open would fail too.
        Assert.Equal("railyard-prefs 1\ni kTotalCoins=5000\nend\n", File.ReadAllText(prefs));
        // Unreadable is not the same as damaged: no "corrupt" copy may appear here, whereas the
        // damaged save in the next test is logged with such a name.
        Assert.Empty(Directory.GetFileSystemEntries(DataRoot, "prefs.txt.corrupt-*"));
        Assert.Contains("cannot be read", File.ReadAllText(Path.Combine(DataRoot, "logs", LogFile.FileName)));
    }

    [Fact]
    public void What_opening_the_saved_game_found_reaches_the_log_file()
    {
        Directory.CreateDirectory(DataRoot);
        File.WriteAllText(Path.Combine(DataRoot, "prefs.txt"), "not a saved game");

        RunHeadless();

        var log = File.ReadAllText(Path.Combine(DataRoot, "logs", LogFile.FileName));
        Assert.Contains("is damaged", log);
        Assert.Contains("prefs.txt.corrupt-", log);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a folder")]
    public void A_screenshot_path_that_cannot_exist_is_named_before_the_run(string what)
    {
        var file = Path.Combine(scratch, "file");
        File.WriteAllText(file, "");
        // Two paths that can never become a file: one is already a folder, the other has a plain
        // file as its parent.
        var shot = what == "a folder" ? scratch : Path.Combine(file, "shot.png");

        // Headless is not set, yet the code must be ScreenshotFailed even without a display, so
        // the path has to be checked before the window is opened.
        var (code, _, error) = Capture(() => DesktopProgram.Run(new DesktopOptions { Scene = "RenderFixture", Screenshot = shot, DataDir = DataRoot }));

        Assert.Equal(ExitCodes.ScreenshotFailed, code);
        Assert.StartsWith($"--screenshot \"{shot}\"", OneLine(error));
    }

    [Fact]
    public void An_unknown_level_is_refused_and_nothing_is_written()
    {
        var (code, _, error) = Capture(() => Program.Main(["--headless", "--level", "passenger/11", "--data-dir", DataRoot]));
        Assert.Equal(ExitCodes.BadCommandLine, code);
        Assert.Contains("\"passenger/11\"", OneLine(error));
        // The level is refused while the command line is read, before the data folder is made.
        Assert.False(Directory.Exists(DataRoot));
    }

    [Fact]
    public void Lint_of_a_folder_that_is_not_there_is_a_bad_command_line()
    {
        var missing = Path.Combine(scratch, "no-such-folder");
        var (code, _, error) = Capture(() => Program.Main(["--lint", missing]));
        Assert.Equal(ExitCodes.BadCommandLine, code);
        Assert.Equal($"--lint takes a folder of level files; \"{missing}\" is not a folder", OneLine(error));
    }

    [Fact]
    public void Lint_reports_every_error_with_file_and_line_and_its_exit_code()
    {
        var levels = Directory.CreateDirectory(Path.Combine(scratch, "levels")).FullName;
        var good = "level cargo 1\ntime 60\nobjective Go.\nstraight 2\nfinal\n";
        File.WriteAllText(Path.Combine(levels, "cargo_1.level"), good);
        // "is var ok" matches whatever comes, so it only gives the result a name; the listing on
        // standard output is left out of the comparison and the default branch is not reached.
        Assert.Equal((ExitCodes.Ok, ""), Capture(() => DesktopProgram.Run(new DesktopOptions { Lint = levels })) is var ok ? (ok.code, ok.error) : default);

        // Placed in a subfolder to show that lint looks below the folder it is given.
        var bad = Path.Combine(levels, "sub", "cargo_2.level");
        Directory.CreateDirectory(Path.GetDirectoryName(bad)!);
        File.WriteAllText(bad, "level cargo 2\ntime 0\nobjective Go.\nboard NaN\nlights NaN\nfinal\n");
        // The same level heading in a second file is the fourth error; the clash is found by the
        // heading, as the file names differ.
        File.WriteAllText(Path.Combine(levels, "again.level"), good);

        var (code, output, _) = Capture(() => DesktopProgram.Run(new DesktopOptions { Lint = levels }));

        Assert.Equal(ExitCodes.LintErrors, code);
        Assert.Contains($"{bad}, line 2:", output);
        Assert.Contains($"{bad}, line 4:", output);
        Assert.Contains($"{bad}, line 5:", output);
        Assert.Contains("level cargo 1 is already in", output);
        // The report is passed as the message, so a wrong count prints all of it.
        Assert.True(output.Contains("4 error(s)"), output);
    }
}
