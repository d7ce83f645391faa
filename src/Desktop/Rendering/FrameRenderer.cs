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

    /// <summary>Draws the world into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Render(World world)
    {
        WarnAboutLateAntiAliasing();
        Scene.Render(world.Rendering, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Canvases.Render(world);
    }

    private bool warnedAntiAliasing;

    /// <summary>Multisampling is chosen when the window opens; a later change of quality level cannot switch it.</summary>
    private void WarnAboutLateAntiAliasing()
    {
        if (warnedAntiAliasing || (QualitySettings.AntiAliasing > 0) == Hosting.GameWindow.Multisampled) return;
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
