using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// The one Raylib window of the process. Opening it checks for a display first, because without one
/// the native side cannot report much more than that it failed.
/// </summary>
internal static class GameWindow
{
    public const string Title = "Railyard";

    private static string? scratchDirectory;

    public static bool IsOpen { get; private set; }

    /// <summary>The window was opened with multisample anti-aliasing.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>Why no window can be opened here, or null when a display is there to try.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    }

    public static string NoWindowMessage(string reason) =>
        $"Railyard could not open its window: {reason}.\n" +
        "On a machine without a screen (a server, CI), run it under a virtual display, for example:\n" +
        "  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Desktop";

    /// <summary>Opens the window; null on success, else why not.</summary>
    public static string? Open(int width, int height, bool fullscreen, bool vsync, bool multisample, bool hidden = false)
    {
        if (IsOpen) return null;
        if (MissingDisplayReason() is { } reason) return reason;
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling on a CPU rasteriser costs about as much as the rest of the frame. The samples are fixed
        // when the window is made (and Raylib keeps a flag once set), so the renderer is guessed beforehand.
        if (multisample && Rendering.GlDriver.ExpectSoftware())
        {
            Log.Info("OpenGL will be drawn in software here (no GPU device): anti-aliasing is off to keep the frame rate");
            multisample = false;
        }
        if (!Init(width, height, multisample ? flags | ConfigFlags.Msaa4xHint : flags)) return "the display or its OpenGL 3.3 driver refused to create it";
        Rendering.GlDriver.Load();
        if (Rendering.GlDriver.Renderer.Length > 0) Log.Info($"OpenGL renderer: {Rendering.GlDriver.Renderer}");
        if (multisample && Rendering.GlDriver.IsSoftware)
            Log.Info($"OpenGL is drawn in software here ({Rendering.GlDriver.Renderer}) with anti-aliasing on: a quality level below 2 keeps the frame rate");
        IsOpen = true;
        Multisampled = multisample;
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        if (fullscreen) ToggleFullscreen();
        return null;
    }

    private static bool Init(int width, int height, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        // Raylib saves its own F12 screenshot into the working directory it sees at start-up; give it a
        // scratch folder (removed at close) so that only our screenshot, in the data folder, is kept.
        var cwd = Environment.CurrentDirectory;
        scratchDirectory ??= Path.Combine(Path.GetTempPath(), $"railyard-raylib-{Environment.ProcessId}");
        Directory.CreateDirectory(scratchDirectory);
        Environment.CurrentDirectory = scratchDirectory;
        try { Raylib.InitWindow(width, height, Title); }
        finally { Environment.CurrentDirectory = cwd; }
        return Raylib.IsWindowReady();
    }

    /// <summary>Fullscreen as a borderless window over the whole monitor (no video mode change).</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Frame pacing: vsync where the display has it, and a target rate in any case (a virtual display has no vsync).</summary>
    public static void PaceToMonitor()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(rate is >= 30 and <= 360 ? rate : 60);
    }

    public static void Close()
    {
        if (IsOpen) Raylib.CloseWindow();
        IsOpen = false;
        if (scratchDirectory is null) return;
        try { Directory.Delete(scratchDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        scratchDirectory = null;
    }
}
