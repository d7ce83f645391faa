/*
 * Starts the program in its headless, windowed and single-level modes and checks the exit code and
 * console text, or the state of the world it sets up. Full runs go through DesktopProgram.Run; the
 * tests that need to look inside a world build a TestHost and call the start-up steps themselves.
 * Those that change process-wide state, such as the console or the display variables, put it back
 * before they end.
 */
using Railyard.Desktop.Hosting;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Hosting;

/// <summary>The program's modes as a user starts them, with the console captured.</summary>
public sealed class RunModeTests : IDisposable
{
    /// <summary>
    /// Unique to the test case, and not created here; a run makes it if it needs it.
    /// </summary>
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "railyard-runmode-" + Guid.NewGuid().ToString("N")[..8]);

    private static (int code, string output, string error) Capture(Func<int> run) => ConsoleCapture.Run(run);

    [Fact]
    public void Headless_runs_the_scene_at_a_fixed_frame_time_and_sums_up()
    {
        // The headless clock steps by a sixtieth of a second, so 2 seconds make exactly 120 frames
        // however fast the machine is.
        var (code, output, _) = Capture(() => DesktopProgram.Run(new DesktopOptions { Headless = true, Scene = "RenderFixture", Seconds = 2, DataDir = dataRoot }));
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("scene \"RenderFixture\": 120 frames", output);
        Assert.Contains("0 errors", output);
    }

    [Fact]
    public void A_level_alone_drives_that_level_with_the_wallet_and_the_sound_of_a_normal_start()
    {
        // Only a level is set, mode 2 number 1; the scene name comes from the FirstScene fallback.
        var options = new DesktopOptions { Level = (2, 1) };
        // Install runs as the host's set-up, so the world gets the same parts as a normal start
        // before a scene is asked for.
        using var host = new TestHost(w => DesktopProgram.Install(w, options));
        Assert.True(DesktopProgram.RequestFirstScene(host.World, options.FirstScene));
        // RequestFirstScene only asks for the scene; frames have to run before its name and
        // objects can be checked.
        host.RunFrames(2);
        Assert.Equal("Level1", SceneManager.GetActiveScene().Name);
        Assert.Equal(2, Prefs.GetInt("LevelType"));
        Assert.NotNull(Railyard.Progress.MyStorePlugin.instance);
        Assert.NotNull(Railyard.Progress.SoundManager_Script._instance);
    }

    [Fact]
    public void An_unknown_scene_is_named_and_the_exit_code_is_not_zero()
    {
        foreach (var headless in new[] { true, false })
        {
            var (code, _, error) = Capture(() => DesktopProgram.Run(new DesktopOptions { Headless = headless, Scene = "NoSuchScene", Seconds = 1, DataDir = dataRoot }));
            // Without a display the windowed run ends with NoWindow, so the scene message can be
            // checked only for the headless one.
            if (!headless && GameWindow.MissingDisplayReason() is not null) { Assert.Equal(ExitCodes.NoWindow, code); continue; }
            Assert.Equal(ExitCodes.BadScene, code);
            Assert.Contains("\"NoSuchScene\" is not in the build list", error);
        }
    }

    [Fact]
    public void A_scene_without_a_builder_yet_is_named_instead_of_started()
    {
        // A null builder makes a scene that is in the build list but cannot be started, unlike the
        // unknown name above.
        using var host = new TestHost(w => w.Scenes.Add(new SceneDefinition("Unbuilt", null)), dataRoot: dataRoot);
        // Capture wants an int, so the bool is carried out as 1 or 0.
        var (started, _, error) = Capture(() => DesktopProgram.RequestFirstScene(host.World, "Unbuilt") ? 1 : 0);
        Assert.Equal(0, started);
        Assert.Contains("\"Unbuilt\"", error);
        Assert.Contains("not built yet", error);
    }

    [Fact]
    public void Without_a_display_the_window_says_so_and_suggests_Xvfb()
    {
        // These variables belong to the whole process; the finally block restores them even when
        // an assertion fails or the test returns early.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var (code, _, error) = Capture(() => DesktopProgram.Run(new DesktopOptions { Scene = "RenderFixture", DataDir = dataRoot }));
            if (!OperatingSystem.IsLinux()) return;
            Assert.Equal(ExitCodes.NoWindow, code);
            Assert.Contains("could not open its window", error);
            Assert.Contains("xvfb-run", error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    public void Dispose()
    {
        // The folder may never have been made, and the exception for that is an IOException; a
        // failed clean-up must not fail the test.
        try { Directory.Delete(dataRoot, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
