using System.Runtime.InteropServices;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// The two things of the OpenGL driver that Raylib does not pass on: which renderer it is, and glFlush.
/// Raylib's loader keeps every GL entry point in an exported pointer ("glad_glFlush" …), so they are read
/// from there once the window's context exists; where a build of Raylib does not export them, the
/// renderer is unknown and flushing does nothing.
/// </summary>
internal static unsafe class GlDriver
{
    private const int GlRenderer = 0x1F01;
    private static delegate* unmanaged<void> flush;

    /// <summary>The GL_RENDERER string of the current context, or "" when it cannot be read.</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>The context is drawn by the CPU (Mesa's llvmpipe or softpipe, SwiftShader, Windows' GDI renderer).</summary>
    public static bool IsSoftware { get; private set; }

    /// <summary>Reads the entry points; call after the window opened.</summary>
    public static void Load()
    {
        flush = null;
        Renderer = "";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return;
        if (Entry(raylib, "glad_glFlush") is var f && f != 0) flush = (delegate* unmanaged<void>)f;
        if (Entry(raylib, "glad_glGetString") is var g && g != 0)
        {
            var text = ((delegate* unmanaged<int, byte*>)g)(GlRenderer);
            Renderer = text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        IsSoftware = IsSoftwareRenderer(Renderer);
    }

    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>Hands what was drawn so far to the driver: a software rasteriser then draws it on its own threads while more is sent.</summary>
    public static void Flush()
    {
        if (flush is not null) flush();
    }

    /// <summary>The function behind an exported loader pointer, or 0.</summary>
    private static nint Entry(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
