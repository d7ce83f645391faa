using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Railyard.Desktop.Hosting;

/// <summary>The program's command line (--help lists it).</summary>
internal static class DesktopCommandLine
{
    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var size = new Option<(int, int)?>("--size")
        {
            Description = "Window size in pixels, e.g. 1600x900 (default 1280x720)",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved state, logs and screenshots in DIR instead of the per-user data folder", HelpName = "DIR" };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene of the build list instead of scene 0", HelpName = "NAME" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save one frame as PNG to FILE after --after seconds, then exit", HelpName = "FILE" };
        var after = new Option<float>("--after") { Description = "Seconds to run before --screenshot saves the frame", HelpName = "SECONDS", DefaultValueFactory = _ => 1f };
        var bench = new Option<string?>("--bench") { Description = "Run SCENE for --seconds and print frame time p50/p95/p99, FPS, bytes allocated per frame and draw calls", HelpName = "SCENE" };
        var warmup = new Option<float?>("--warmup") { Description = "With --bench: seconds to run before measuring, e.g. past a loading screen (default 1)", HelpName = "SECONDS" };
        var seconds = new Option<float?>("--seconds") { Description = "How long --bench or --headless runs (default 10)", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "Run the scene with no window at a fixed frame time for --seconds and print a summary" };
        var naive = new Option<bool>("--naive") { Description = "Draw every object with its own draw call (no static merging), for comparison" };
        var compare = new Option<bool>("--compare") { Description = "With --bench: measure merged drawing, then naive drawing, in the same run and print the ratio" };
        var quality = new Option<int?>("--quality") { Description = "Quality level for this run, 0 (lowest) to 5 (highest): anti-aliasing, draw distance, shadows, detail", HelpName = "0-5" };
        var autodrive = new Option<bool>("--autodrive") { Description = "Let the automatic driver play the driving levels (a demo)" };
        var level = new Option<string?>("--level") { Description = "Drive this level, e.g. passenger/3 (modes: passenger, cargo, hill, impossible)", HelpName = "MODE/N" };
        level.Validators.Add(r => { if (r.GetValueOrDefault<string?>() is { } text && !TryParseLevel(text, out _, out _)) r.AddError($"--level wants MODE/N such as passenger/3; \"{text}\" is not that"); });
        quality.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 0 or > 5) r.AddError("--quality must be a level from 0 to 5"); });
        after.Validators.Add(r => { if (r.GetValueOrDefault<float>() < 0) r.AddError("--after must be zero or more seconds"); });
        warmup.Validators.Add(r => { if (r.GetValueOrDefault<float?>() is < 0) r.AddError("--warmup must be zero or more seconds"); });
        seconds.Validators.Add(r => { if (r.GetValueOrDefault<float?>() is <= 0) r.AddError("--seconds must be more than zero"); });

        var root = new RootCommand("Railyard: drive trains, build tracks.")
        {
            fullscreen, size, dataDir, mute, scene, screenshot, after, bench, warmup, seconds, headless, naive, compare, quality, autodrive, level,
        };
        root.SetAction(parse =>
        {
            var (w, h) = parse.GetValue(size) ?? (1280, 720);
            return run(new DesktopOptions
            {
                Fullscreen = parse.GetValue(fullscreen),
                Width = w,
                Height = h,
                DataDir = parse.GetValue(dataDir),
                Mute = parse.GetValue(mute),
                Scene = parse.GetValue(scene),
                Screenshot = parse.GetValue(screenshot),
                After = parse.GetValue(after),
                Bench = parse.GetValue(bench),
                WarmUp = parse.GetValue(warmup),
                Seconds = parse.GetValue(seconds),
                Headless = parse.GetValue(headless),
                Naive = parse.GetValue(naive),
                Compare = parse.GetValue(compare),
                Quality = parse.GetValue(quality),
                AutoDrive = parse.GetValue(autodrive),
                Level = parse.GetValue(level) is { } l && TryParseLevel(l, out var m, out var n) ? (m, n) : null,
            });
        });
        return root;
    }

    /// <summary>"passenger/3" and the like: a mode name of the level files and a level number.</summary>
    public static bool TryParseLevel(string text, out int mode, out int number)
    {
        mode = number = 0;
        var parts = text.Split('/');
        if (parts.Length != 2) return false;
        mode = Array.IndexOf(Railyard.Driving.Levels.LevelFileParser.ModeNames, parts[0].ToLowerInvariant());
        return mode >= 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }

    private static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (TryParseSize(text, out var w, out var h)) return (w, h);
        result.AddError($"--size wants WIDTHxHEIGHT in pixels between 320x200 and 7680x4320, such as 1280x720; \"{text}\" is not that");
        return null;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 200 and <= 4320;
    }
}
