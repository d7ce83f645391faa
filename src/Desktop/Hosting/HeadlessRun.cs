using System.Diagnostics;
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// --headless: the scene runs with no window through the engine's test host, at a fixed frame time, as
/// fast as it can; a summary is printed at the end. Errors in the log make the exit code non-zero.
/// </summary>
internal static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static int Run(DesktopOptions options, string dataRoot)
    {
        using var host = new TestHost(w => DesktopProgram.Install(w, options), FrameTime, dataRoot);
        Log.ToConsole = true;
        if (DesktopProgram.RefuseUnreadableSavedState(host.World) is { } refused) return refused;
        if (!DesktopProgram.RequestFirstScene(host.World, options.FirstScene)) return ExitCodes.BadScene;
        var watch = Stopwatch.StartNew();
        host.RunFor(options.RunSeconds);
        watch.Stop();
        var world = host.World;
        int errors = 0, warnings = 0;
        foreach (var line in host.LogLines)
        {
            if (line.Level == LogLevel.Error) errors++;
            else if (line.Level == LogLevel.Warning) warnings++;
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "Headless run of scene \"{0}\": {1} frames, {2:0.00} s of game time at {3:0.0000} s a frame, {4:0} ms wall time",
            world.Scenes.Active.Name, world.FrameCount, world.GameTime, FrameTime, watch.Elapsed.TotalMilliseconds));
        Console.WriteLine(string.Format(c, "Objects: {0}; renderers: {1}; cameras: {2}; log: {3} errors, {4} warnings",
            world.AllObjects.Count, world.Rendering.Renderers.Count, world.Rendering.Cameras.Count, errors, warnings));
        return errors > 0 ? ExitCodes.ErrorsLogged : ExitCodes.Ok;
    }
}
