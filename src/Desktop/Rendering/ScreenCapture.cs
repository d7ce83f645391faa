using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame (call before the buffers are swapped).</summary>
internal static class ScreenCapture
{
    public static bool SavePng(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, Path.GetFullPath(path))) return true;
            Log.Error($"The screenshot could not be written to \"{path}\"");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Every pixel drawn so far this frame, indexed [x, y] from the top left of the window.</summary>
    public static unsafe Raylib_cs.Color[,] ReadPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var w = image.Width;
            var h = image.Height;
            var result = new Raylib_cs.Color[w, h];
            var p = (byte*)image.Data;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var i = (y * w + x) * 4;
                    result[x, y] = new Raylib_cs.Color(p[i], p[i + 1], p[i + 2], p[i + 3]);
                }
            return result;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A file name for a screenshot taken now, in the given folder.</summary>
    public static string NewScreenshotPath(string folder, DateTime now)
    {
        var name = $"Railyard-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, name + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{name}-{i}.png");
        return path;
    }
}
