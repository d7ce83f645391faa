using Railyard.Desktop.Input;
using Railyard.Desktop.Rendering;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Hosting;

/// <summary>One frame of the windowed program: desktop keys, the world's tick (which draws at its step 8), optional capture, swap.</summary>
internal sealed class FrameLoop
{
    private readonly World world;
    private readonly DesktopInput input = new();
    private readonly Rumble rumble = new();
    private readonly WindowGraphics graphics = new();

    public FrameLoop(World world, FrameRenderer renderer)
    {
        this.world = world;
        Renderer = renderer;
        renderer.Attach(world);
        world.Platform.VibrateRequested += rumble.Request;
        world.Platform.ScreenshotRequested += name => namedScreenshot = name;
    }

    public FrameRenderer Renderer { get; }
    public World World => world;
    public Action? FrameDone { get; set; }
    /// <summary>Milliseconds the last frame spent in the world's tick, drawing submission included (the rest is the rasteriser and the swap).</summary>
    public double TickMilliseconds { get; private set; }
    /// <summary>The game called Application.Quit.</summary>
    public bool QuitRequested => world.Platform.QuitRequested;

    /// <summary>Runs one frame; when <paramref name="capturePath"/> is given the drawn frame is saved there first. False when that save failed.</summary>
    public bool RunFrame(float dt, string? capturePath)
    {
        HandleDesktopKeys();
        // The window's input focus is the app's foreground; the services layer reacts to its changes.
        world.Platform.ReportFocus(Raylib.IsWindowFocused());
        input.Feed(world);
        graphics.Apply();
        Renderer.Scene.ShakeOffset = rumble.Step(dt);
        Raylib.BeginDrawing();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Tick(dt);
        TickMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        DesktopInput.ApplyFullscreenRequest();
        var ok = true;
        if (capturePath is not null) ok = ScreenCapture.SavePng(capturePath);
        if (takeScreenshot)
        {
            takeScreenshot = false;
            notice.Show(ScreenshotKey.Take(world.Paths, ScreenCapture.SavePng, DateTime.Now));
        }
        if (namedScreenshot is not null)
        {
            var path = Path.Combine(world.Paths.ScreenshotDirectory, namedScreenshot);
            namedScreenshot = null;
            if (ScreenCapture.SavePng(path)) Log.Info($"Screenshot saved to {path}");
        }
        notice.Draw();
        Raylib.EndDrawing();
        FrameDone?.Invoke();
        return ok;
    }

    private bool takeScreenshot;
    private string? namedScreenshot;
    private readonly ScreenNotice notice = new();

    private void HandleDesktopKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) GameWindow.ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) takeScreenshot = true;
    }
}
