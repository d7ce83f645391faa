using System.Runtime.InteropServices;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// The things of the OpenGL driver that Raylib does not pass on: which renderer it is, glFlush, and a clear
/// of depth together with stencil.
/// Raylib's loader keeps every GL entry point in an exported pointer ("glad_glGetString" …), so they are
/// read from there once the window's context exists; where a build of Raylib does not export them, the
/// renderer is unknown and flushing does nothing.
/// </summary>
internal static unsafe class GlDriver
{
    private const int GlRenderer = 0x1F01;
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
    private static delegate* unmanaged<void> flush;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> enable, disable;
    private const uint Multisampling = 0x809D;

    /// <summary>The GL_RENDERER string of the current context, or "" when it cannot be read.</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>The context is drawn by the CPU (Mesa's llvmpipe or softpipe, SwiftShader, Windows' GDI renderer).</summary>
    public static bool IsSoftware { get; private set; }

    /// <summary>
    /// Before any window exists: whether OpenGL is bound to be drawn by the CPU. On Linux that is so when
    /// software drawing is asked for, or when the machine has no GPU device at all (no DRM node, no NVIDIA
    /// device), as on a server or in CI under a virtual display.
    /// </summary>
    public static bool ExpectSoftware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe") return true;
        return !HasGpuDevice("/dev/dri", "renderD") && !HasGpuDevice("/dev/dri", "card") && !File.Exists("/dev/nvidia0");
    }

    private static bool HasGpuDevice(string folder, string prefix)
    {
        try { return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, prefix + "*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Reads which renderer the current context has; call after the window opened.</summary>
    public static void Load()
    {
        Renderer = "";
        flush = null;
        clear = null;
        enable = null;
        disable = null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return;
        if (Entry(raylib, "glad_glFlush") is var f && f != 0) flush = (delegate* unmanaged<void>)f;
        if (Entry(raylib, "glad_glClear") is var c && c != 0) clear = (delegate* unmanaged<uint, void>)c;
        if (Entry(raylib, "glad_glEnable") is var e && e != 0) enable = (delegate* unmanaged<uint, void>)e;
        if (Entry(raylib, "glad_glDisable") is var d && d != 0) disable = (delegate* unmanaged<uint, void>)d;
        if (Entry(raylib, "glad_glGetString") is var g && g != 0)
        {
            var text = ((delegate* unmanaged<int, byte*>)g)(GlRenderer);
            Renderer = text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        IsSoftware = IsSoftwareRenderer(Renderer);
    }

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "SwiftShader", "GDI Generic", "Software Rasterizer"];

    public static bool IsSoftwareRenderer(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Hands what was sent so far to the driver. Mesa's llvmpipe only bins triangles as they come and
    /// rasterises a scene on its own threads once flushed, so a flush lets it draw while more is sent.
    /// </summary>
    public static void Flush()
    {
        if (flush is not null) flush();
    }

    /// <summary>Switches multisampled drawing on or off (it has an effect only in a window made with samples).</summary>
    public static void SetMultisample(bool on)
    {
        var call = on ? enable : disable;
        if (call is not null) call(Multisampling);
    }

    /// <summary>
    /// Clears the depth buffer, and the colour buffer too when <paramref name="colour"/> is set (within the
    /// scissor box, if one is on). The stencil is cleared with the depth: the two share each 32-bit word, so a
    /// clear of the depth alone must keep every stencil byte, which costs a software rasteriser a read and a
    /// masked write per pixel instead of a plain fill (about a millisecond a frame at 1280x720). Nothing here
    /// uses the stencil.
    /// </summary>
    public static void Clear(bool colour)
    {
        if (clear is not null)
        {
            clear(DepthBufferBit | StencilBufferBit | (colour ? ColorBufferBit : 0));
            return;
        }
        // glClear honours the colour mask: with colour writes off only depth is cleared.
        if (!colour) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (!colour) Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>The function behind an exported loader pointer, or 0.</summary>
    private static nint Entry(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
