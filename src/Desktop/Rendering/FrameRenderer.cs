using Railyard.Desktop.Ui;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>Everything drawn for one world frame: the 3D view of every camera, then the canvases over it. Needs the window open.</summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <param name="fontPath">The TTF lookup, when it was started before the window opened.</param>
    public FrameRenderer(Task<string?>? fontPath = null)
    {
        Textures = new TextureCache();
        Fonts = FontLibrary.Load(fontPath);
        Scene = new SceneRenderer(Textures, Fonts);
        Canvases = new CanvasRenderer(Textures, Fonts);
    }

    public CanvasRenderer Canvases { get; }

    public TextureCache Textures { get; }
    public FontLibrary Fonts { get; }
    public SceneRenderer Scene { get; }

    public int DrawCalls => Scene.DrawCalls + Canvases.GraphicsDrawn;

    /// <summary>Milliseconds the last frame took to send its 3D view and its canvases to the driver.</summary>
    public double SceneMilliseconds { get; private set; }
    public double CanvasMilliseconds { get; private set; }

    /// <summary>Draws the world into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Render(World world)
    {
        WarnAboutLateAntiAliasing();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Scene.Render(world.Rendering, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var sceneDone = System.Diagnostics.Stopwatch.GetTimestamp();
        Canvases.Render(world);
        SceneMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started, sceneDone).TotalMilliseconds;
        CanvasMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(sceneDone).TotalMilliseconds;
    }

    private bool warnedAntiAliasing;

    /// <summary>Multisampling is chosen when the window opens (and never on a software rasteriser); a later change of quality level cannot switch it.</summary>
    private void WarnAboutLateAntiAliasing()
    {
        if (warnedAntiAliasing || GlDriver.IsSoftware || Railyard.Progress.GraphicsChoice.AntiAliased == Hosting.GameWindow.Multisampled) return;
        warnedAntiAliasing = true;
        Log.Info("The new quality level's anti-aliasing takes effect the next time the game starts");
    }

    /// <summary>Hooks the world's draw step (frame step 8) to this renderer.</summary>
    public void Attach(World world)
    {
        Scene.Reset();
        world.Render = () => Render(world);
    }

    public void Dispose()
    {
        Scene.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
