using Railyard.Desktop.Rendering;
using Railyard.Progress;
using Raylib_cs;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// Applies the game's graphics choice (the menu's quality buttons) to the window between frames: vertical
/// sync on or off, and multisampling on or off. Samples exist only if the window was made with them, and a
/// software rasteriser never draws with them.
/// </summary>
internal sealed class WindowGraphics
{
    private bool? appliedSync;
    private bool? appliedMultisample;

    public void Apply()
    {
        if (GraphicsChoice.VerticalSync is { } sync && sync != appliedSync)
        {
            if (sync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedSync = sync;
        }
        var multisample = Multisample(GraphicsChoice.AntiAliased, GameWindow.Multisampled, GlDriver.IsSoftware);
        if (multisample == appliedMultisample) return;
        GlDriver.SetMultisample(multisample);
        appliedMultisample = multisample;
    }

    /// <summary>Whether frames are drawn multisampled: asked for, possible in this window, and not in software.</summary>
    public static bool Multisample(bool antiAliased, bool windowMultisampled, bool software) => antiAliased && windowMultisampled && !software;
}
