using System.Diagnostics;
using System.Text;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// The font text is drawn with: a sans-serif TTF found through fontconfig, rasterised once at a large
/// size with mipmaps so it stays smooth when drawn small. Without fontconfig or a font, Raylib's own
/// font is used and one log line says so.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel height the atlas is rasterised at.</summary>
    public const int AtlasSize = 64;

    private readonly bool owned;
    private readonly byte[] utf8 = new byte[4096];

    private FontLibrary(Font font, bool owned, string source)
    {
        Font = font;
        this.owned = owned;
        Source = source;
    }

    public Font Font { get; }
    public string Source { get; }
    public bool IsFallback => !owned;

    /// <param name="foundPath">The result of <see cref="FindSansFont"/> when the caller looked it up already (it may run while the window opens).</param>
    public static FontLibrary Load(Task<string?>? foundPath = null)
    {
        var path = foundPath is null ? FindSansFont() : foundPath.GetAwaiter().GetResult();
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new FontLibrary(font, true, path);
            }
            Log.Warning($"The font \"{path}\" could not be loaded; drawing text with Raylib's built-in font");
        }
        else Log.Warning("No TTF font found through fontconfig (fc-match sans); drawing text with Raylib's built-in font");
        return new FontLibrary(Raylib.GetFontDefault(), false, "raylib default");
    }

    /// <summary>The file fontconfig picks for "sans", or null.</summary>
    public static string? FindSansFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Printable ASCII, Latin-1 and a few signs the game writes (€, dashes, quotes, ellipsis, arrows, ×).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2605]);
        return list.ToArray();
    }

    /// <summary>Width and height of one line of text at a pixel size, without allocating.</summary>
    public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new System.Numerics.Vector2(0, size);
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, System.Numerics.Vector2 position, float size, Raylib_cs.Color color)
    {
        if (text.IsEmpty) return;
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
    }

    public float Spacing(float size) => owned ? 0f : size / 10f;

    /// <summary>The text as zero-terminated UTF-8 in a reused buffer (very long texts are cut).</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        var max = Math.Min(text.Length, (utf8.Length - 1) / 4);
        var n = Encoding.UTF8.GetBytes(text[..max], utf8);
        utf8[n] = 0;
        return utf8;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
