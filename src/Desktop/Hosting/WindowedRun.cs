/*
 * Run carries the parsed options through to an exit code. Checks that need no window come first,
 * then the world is built, the window opened, and audio, links and the clipboard attached to the
 * world. A FrameLoop then goes to RunInteractive or RunBench, which both draw through its
 * RunFrame. RunBench times frames with RunFor, while Measure hooks the loop's FrameDone to collect
 * the other numbers and prints the report.
 */
using System.Diagnostics;
using System.Globalization;
using Railyard.Desktop.Audio;
using Railyard.Desktop.Rendering;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// The program with its window: the interactive game, --screenshot (one frame saved, then exit) and
/// --bench (frame statistics). Closing the window quits cleanly and flushes the saved state.
/// </summary>
internal static class WindowedRun
{

    public static int Run(DesktopOptions options, string dataRoot)
    {
        string? screenshotPath = null;
        if (options.Screenshot is { } shot)
        {
            // An unusable target is refused before any world or window exists. The full path is
            // taken right after, so a relative path means the directory that is current at this
            // point.
            if (ScreenshotTarget.Problem(shot) is { } why)
            {
                Console.Error.WriteLine(why);
                return ExitCodes.ScreenshotFailed;
            }
            screenshotPath = Path.GetFullPath(shot);
        }
        if (GameWindow.MissingDisplayReason() is { } missing)
        {
            Console.Error.WriteLine(GameWindow.NoWindowMessage(missing));
            return ExitCodes.NoWindow;
        }
        var world = new World(new AppPaths(dataRoot));
        try
        {
            // The early returns from here on still pass through the finally block, so
            // GameWindow.Close is also called when no window was opened.
            if (DesktopProgram.RefuseUnreadableSavedState(world) is { } refused) return refused;
            DesktopProgram.Install(world, options);
            if (!DesktopProgram.RequestFirstScene(world, options.FirstScene)) return ExitCodes.BadScene;
            var bench = options.Bench is not null;
            // fontconfig is asked while the window opens.
            var fontPath = Task.Run(FontLibrary.FindSansFont);
            // A bench opens without vertical sync and skips PaceToMonitor, since otherwise the
            // frame times would show the monitor's refresh rate instead of the cost of a frame.
            // The font search keeps running meanwhile, and the renderer receives it as a task.
            var error = GameWindow.Open(options.Width, options.Height, options.Fullscreen, vsync: !bench, multisample: QualitySettings.AntiAliasing > 0);
            if (error is not null)
            {
                Console.Error.WriteLine(GameWindow.NoWindowMessage(error));
                return ExitCodes.NoWindow;
            }
            if (!bench) GameWindow.PaceToMonitor();
            StartAudio(world, options.Mute);
            world.Platform.UrlOpener = UrlLauncher.Open;
            world.Platform.ClipboardReader = Raylib.GetClipboardText_;
            world.Platform.ClipboardWriter = Raylib.SetClipboardText;
            // Both using variables are disposed when the try block is left, in reverse order and
            // before the finally block: renderer, network watch, world, window. The renderer
            // therefore goes while the window it draws to is still open.
            using var network = new NetworkWatch(world.Platform);
            using var renderer = new FrameRenderer(fontPath);
            renderer.Scene.Naive = options.Naive;
            var loop = new FrameLoop(world, renderer);
            return bench ? RunBench(loop, options) : RunInteractive(loop, options, screenshotPath);
        }
        finally
        {
            world.Dispose();
            GameWindow.Close();
        }
    }

    /// <summary>Sound through the device when there is one; otherwise the headless backend keeps the play state and one line says why it is silent.</summary>
    private static void StartAudio(World world, bool mute)
    {
        // A null device leaves world.Audio.Backend as it was, and the run goes on.
        var device = RaylibAudioBackend.TryOpen();
        if (device is null)
        {
            Log.Info("No audio device could be opened: the game runs silently (sources still keep their play state)");
            return;
        }
        // Muting comes before the device is attached, so a muted run makes no sound in between.
        device.Muted = mute;
        world.Audio.Backend = device;
    }

    private static int RunInteractive(FrameLoop loop, DesktopOptions options, string? screenshotPath)
    {
        // Starts only once a frame has been drawn, so options.After counts from the first frame
        // and not from the launch. Even with After at 0 the first frame is never the one captured;
        // the second is the earliest.
        var sinceFirst = new Stopwatch();
        while (!Raylib.WindowShouldClose() && !loop.QuitRequested)
        {
            var capture = screenshotPath is not null && sinceFirst.IsRunning && sinceFirst.Elapsed.TotalSeconds >= options.After;
            var saved = loop.RunFrame(Raylib.GetFrameTime(), capture ? screenshotPath : null);
            if (!sinceFirst.IsRunning)
            {
                sinceFirst.Start();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "First frame drawn {0:0.00} s after start", SecondsSinceProcessStart()));
            }
            // The result of RunFrame matters only on the capturing frame, which ends the run
            // either way.
            if (!capture) continue;
            if (!saved) return ExitCodes.ScreenshotFailed;
            Console.WriteLine($"Screenshot saved to {screenshotPath}");
            return ExitCodes.Ok;
        }
        return ExitCodes.Ok;
    }

    private static int RunBench(FrameLoop loop, DesktopOptions options)
    {
        // One frame with a zero time step is drawn apart from the warm-up, so that the start-up
        // time is read right after it.
        loop.RunFrame(0f, null);
        var firstFrame = SecondsSinceProcessStart();
        RunFor(loop, options.WarmUpSeconds, null);
        // Holds the mode asked for on the command line, which is the naive one when options.Naive
        // is set; the two results are put in their proper places before the ratio is printed.
        var merged = Measure(loop, options, options.Naive ? "naive: one draw call per object" : "merged static scenery", firstFrame, options.WarmUpSeconds);
        if (!options.Compare) return ExitCodes.Ok;
        loop.Renderer.Scene.Naive = !options.Naive;
        // The second pass only needs a moment for its own meshes to be uploaded.
        const float SecondWarmUp = 0.5f;
        RunFor(loop, SecondWarmUp, null);
        var other = Measure(loop, options, options.Naive ? "merged static scenery" : "naive: one draw call per object", firstFrame, SecondWarmUp);
        var (naive, fast) = options.Naive ? (merged, other) : (other, merged);
        // A ratio above 1 means merging is faster: 12 ms naive against 4 ms merged prints 3.00x.
        // The small floor prevents a division by zero when no time was recorded.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "naive / merged frame time: p50 {0:0.00}x, p99 {1:0.00}x",
            naive.Percentile(50) / Math.Max(fast.Percentile(50), 1e-6), naive.Percentile(99) / Math.Max(fast.Percentile(99), 1e-6)));
        return ExitCodes.Ok;
    }

    /// <summary>
    /// Each sample runs from the end of one frame to the end of the next, so it covers the whole
    /// loop and not just the drawing. The time limit is checked before a frame starts, so the last
    /// one may overrun it, and zero seconds draws nothing. Warm-up passes null to discard the
    /// samples.
    /// </summary>
    private static void RunFor(FrameLoop loop, float seconds, FrameStats? stats)
    {
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed;
        while (watch.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            loop.RunFrame(Raylib.GetFrameTime(), null);
            var now = watch.Elapsed;
            stats?.Add((now - last).TotalMilliseconds);
            last = now;
        }
    }

    private static FrameStats Measure(FrameLoop loop, DesktopOptions options, string mode, double firstFrameSeconds, float warmUpSeconds)
    {
        var stats = new FrameStats();
        var ticks = new FrameStats();
        var scenes = new FrameStats();
        var canvases = new FrameStats();
        long drawCalls = 0, triangles = 0;
        // Hooked after the warm-up and removed after the run, so the totals hold measured frames
        // only.
        loop.FrameDone = () =>
        {
            drawCalls += loop.Renderer.DrawCalls;
            triangles += loop.Renderer.Scene.Triangles;
            ticks.Add(loop.TickMilliseconds);
            scenes.Add(loop.Renderer.SceneMilliseconds);
            canvases.Add(loop.Renderer.CanvasMilliseconds);
        };
        // This counter covers the current thread alone; allocations by background threads are not
        // in the figure.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        RunFor(loop, options.RunSeconds, stats);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        loop.FrameDone = null;
        // At least 1, so that a window closed before any frame gives averages of 0 and not NaN.
        var frames = Math.Max(stats.Count, 1);
        var scene = loop.Renderer.Scene;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "Bench \"{0}\" ({1}), {2}x{3}, {4} frames in {5:0.0} s after {6:0.#} s of warm-up", options.Bench, mode, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), stats.Count, stats.TotalMilliseconds / 1000, warmUpSeconds));
        Console.WriteLine(string.Format(c, "frame time p50: {0:0.00} ms", stats.Percentile(50)));
        Console.WriteLine(string.Format(c, "frame time p95: {0:0.00} ms", stats.Percentile(95)));
        Console.WriteLine(string.Format(c, "frame time p99: {0:0.00} ms", stats.Percentile(99)));
        Console.WriteLine(string.Format(c, "FPS: {0:0.0}", stats.FramesPerSecond));
        Console.WriteLine(string.Format(c, "tick and draw submission p50: {0:0.00} ms (the rest of a frame is rasterising and presenting)", ticks.Percentile(50)));
        // These medians are taken separately, so they need not add up to the line above.
        Console.WriteLine(string.Format(c, "of which 3D submission p50: {0:0.00} ms, canvas submission p50: {1:0.00} ms", scenes.Percentile(50), canvases.Percentile(50)));
        Console.WriteLine(string.Format(c, "allocated per frame: {0:0} B", allocated / (double)frames));
        Console.WriteLine(string.Format(c, "draw calls per frame: {0:0} ({1} static objects merged into {2} meshes, rebuilt {3} times)", drawCalls / (double)frames, scene.StaticObjects, scene.StaticChunks, scene.StaticRebuilds));
        Console.WriteLine(string.Format(c, "triangles per frame: {0:0}", triangles / (double)frames));
        Console.WriteLine(string.Format(c, "first frame: {0:0.00} s after start", firstFrameSeconds));
        return stats;
    }

    private static double SecondsSinceProcessStart()
    {
        // Counting from the process start includes the runtime's own loading before Main.
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
