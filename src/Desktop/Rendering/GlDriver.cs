using System.Runtime.InteropServices;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer draws the window, which Raylib does not pass on. Raylib's loader keeps every GL
/// entry point in an exported pointer ("glad_glGetString" …), so it is read from there once the window's
/// context exists; where a build of Raylib does not export it, the renderer is unknown.
/// </summary>
internal static unsafe class GlDriver
{
    private const int GlRenderer = 0x1F01;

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
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return;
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

    /// <summary>The function behind an exported loader pointer, or 0.</summary>
    private static nint Entry(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
