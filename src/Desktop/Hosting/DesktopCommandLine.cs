/*
 * Turns the program's arguments into a DesktopOptions and hands it to a callback whose result
 * becomes the exit code. Build declares the options and ties that callback to the root command;
 * Invoke then parses the arguments against that root and either prints the errors or runs it.
 * Options with a value are made by Valued, directly or through Text, with a small parser that
 * returns null for text it refuses. Checks that need program data, such as tracks and shipped
 * levels, happen during parsing too, so the callback sees only accepted values.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Railyard.Content.Tracks;
using Railyard.Driving.Levels;
using Railyard.Scenes;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// The program's command line (--help lists it). Every option that takes a value checks it here, so a
/// bad one ends the run before anything starts, with one line that names the option and what it takes,
/// and exit code 1.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>The longest run --seconds, --after and --warmup accept: a week, far past any use, well inside the frame counters.</summary>
    public const float MaxSeconds = 7 * 24 * 3600;

    /// <summary>
    /// The callback is only stored here; it runs from the action set below, once a parse without
    /// errors is invoked.
    /// </summary>
    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var size = Valued("--size", "WxH", "Window size in pixels, e.g. 1600x900 (default 1280x720)",
            "a window size WIDTHxHEIGHT in pixels between 320x200 and 7680x4320, such as 1280x720",
            t => TryParseSize(t, out var w, out var h) ? (w, h) : ((int, int)?)null);
        var dataDir = Text("--data-dir", "DIR", "Keep saved state, logs and screenshots in DIR instead of the per-user data folder", "a folder");
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off" };
        var scene = Text("--scene", "NAME", "Open this scene of the build list instead of scene 0", "a scene name");
        var screenshot = Text("--screenshot", "FILE", "Save one frame as PNG to FILE after --after seconds, then exit", "a file name for the PNG");
        var after = Valued("--after", "SECONDS", "Seconds to run before --screenshot saves the frame (default 1)",
            "a number of seconds from 0 to " + MaxSeconds.ToString(CultureInfo.InvariantCulture), t => Seconds(t, zeroAllowed: true));
        var bench = Text("--bench", "SCENE", "Run SCENE for --seconds and print frame time p50/p95/p99, FPS, bytes allocated per frame and draw calls", "a scene name");
        var warmup = Valued("--warmup", "SECONDS", "With --bench: seconds to run before measuring, e.g. past a loading screen (default 1)",
            "a number of seconds from 0 to " + MaxSeconds.ToString(CultureInfo.InvariantCulture), t => Seconds(t, zeroAllowed: true));
        // Zero is refused here, unlike for --after and --warmup, because a run of no length has
        // nothing to measure.
        var seconds = Valued("--seconds", "N", "How long --bench or --headless runs (default 10)",
            "a number of seconds above 0 and up to " + MaxSeconds.ToString(CultureInfo.InvariantCulture), t => Seconds(t, zeroAllowed: false));
        var headless = new Option<bool>("--headless") { Description = "Run the scene with no window at a fixed frame time for --seconds and print a summary" };
        var naive = new Option<bool>("--naive") { Description = "Draw every object with its own draw call (no static merging), for comparison" };
        var compare = new Option<bool>("--compare") { Description = "With --bench: measure merged drawing, then naive drawing, in the same run and print the ratio" };
        // NumberStyles.None allows digits only, so "-1" already fails to parse and just the upper
        // bound needs a test: "5" passes and "6" does not.
        var quality = Valued("--quality", "0-5", "Quality level for this run, 0 (lowest) to 5 (highest): anti-aliasing, draw distance, shadows, detail",
            "a quality level, a whole number from 0 to 5",
            t => int.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var q) && q <= 5 ? q : (int?)null);
        var autodrive = new Option<bool>("--autodrive") { Description = "Let the automatic driver play the driving levels (a demo)" };
        var level = Valued("--level", "MODE/N", "Drive this level, e.g. passenger/3 (modes: passenger, cargo, hill, impossible)",
            "a shipped level as MODE/N, such as passenger/3 (modes passenger, cargo, hill, impossible)", ShippedLevel);
        // The names come from the track list itself, so a new built-in track appears in the error
        // text without a change here.
        var track = Valued("--track", "NAME", "Run this built-in track in the fixed-track sandbox player (scene " + SandboxScenes.FixedTrackScene + "), e.g. \"Country Run\"",
            "the name of a built-in track (" + string.Join(", ", BuiltInTracks.All.Select(t => t.Name)) + ")", BuiltInTrack);
        var lint = Text("--lint", "DIR", "Check every level file in DIR (and below) and report each error with its file and line", "a folder of level files");

        var root = new RootCommand("Railyard: drive trains, build tracks.")
        {
            fullscreen, size, dataDir, mute, scene, screenshot, after, bench, warmup, seconds, headless, naive, compare, quality, autodrive, level, track, lint,
        };
        // Size and After get their defaults here. WarmUp, Seconds, Quality, Level and Track are
        // passed on as null when not given, so the receiver can tell an absent option from a
        // chosen value.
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
                After = parse.GetValue(after) ?? 1f,
                Bench = parse.GetValue(bench),
                WarmUp = parse.GetValue(warmup),
                Seconds = parse.GetValue(seconds),
                Headless = parse.GetValue(headless),
                Naive = parse.GetValue(naive),
                Compare = parse.GetValue(compare),
                Quality = parse.GetValue(quality),
                AutoDrive = parse.GetValue(autodrive),
                Level = parse.GetValue(level),
                Track = parse.GetValue(track),
                Lint = parse.GetValue(lint),
            });
        });
        return root;
    }

    /// <summary>
    /// Parses and runs. A bad command line prints its errors alone, one line each, on standard error (no
    /// help page after them: each line says what to fix) and gives exit code 1.
    /// </summary>
    public static int Invoke(RootCommand root, string[] args, InvocationConfiguration? configuration = null)
    {
        // With no errors the library takes over, which includes answering --help. Otherwise the
        // action is never reached, so the callback does not run.
        var result = root.Parse(args);
        if (result.Errors.Count == 0) return result.Invoke(configuration);
        // A caller that passes a configuration can collect the messages from its Error writer
        // instead of the console.
        var error = configuration?.Error ?? Console.Error;
        foreach (var e in result.Errors) error.WriteLine(e.Message);
        return ExitCodes.BadCommandLine;
    }

    /// <summary>
    /// An option with one value checked by <paramref name="parse"/> (null: not that). A missing value (the
    /// option last, or followed by another option) and a bad one get the same line naming what it takes.
    /// </summary>
    private static Option<T?> Valued<T>(string name, string helpName, string description, string takes, Func<string, T?> parse)
    {
        // T is itself the nullable type here, such as float? or int?, which is what makes the null
        // test below work; with a plain int a refused value would pass as 0. The arity allows zero
        // values so that a missing one reaches the parser and gets this class's message, not the
        // library's.
        var option = new Option<T?>(name) { Description = description, HelpName = helpName, Arity = ArgumentArity.ZeroOrOne };
        option.CustomParser = result =>
        {
            if (result.Tokens.Count == 0)
            {
                result.AddError($"{name} takes {takes}; it was given none");
                return default;
            }
            var text = result.Tokens[0].Value;
            var value = parse(text);
            // The error is what ends the run; the null returned after it is never read as "not
            // given", because Invoke stops on errors first.
            if (value is null) result.AddError($"{name} takes {takes}; \"{text}\" is not that");
            return value;
        };
        return option;
    }

    /// <summary>
    /// An empty argument, as in --scene "", is refused like any other bad value, so a text option
    /// is either null or has at least one character.
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string description, string takes) =>
        Valued(name, helpName, description, takes, t => t.Length > 0 ? t : null);

    /// <summary>
    /// Only digits and a decimal point are allowed, in the invariant culture: "1.5" passes on any
    /// system, while "-2", "1e3" and "1,5" fail. The finite test turns away NaN and Infinity, which
    /// .NET can parse as words. The upper limit is included, so 604800 is accepted and 604801 is
    /// not.
    /// </summary>
    private static float? Seconds(string text, bool zeroAllowed) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
        && float.IsFinite(v) && (zeroAllowed ? v >= 0 : v > 0) && v <= MaxSeconds ? v : null;

    /// <summary>A level that is shipped: unknown ones are refused here, before anything reads or writes the saved state.</summary>
    private static int? BuiltInTrack(string text)
    {
        // Case is ignored, so "country run" finds "Country Run". The result is a position in
        // BuiltInTracks.All, where 0 is a valid track, so no match has to be null.
        var index = Array.FindIndex(BuiltInTracks.All, t => string.Equals(t.Name, text, StringComparison.OrdinalIgnoreCase));
        return index >= 0 ? index : null;
    }

    /// <summary>
    /// Good form is not enough: the number must lie inside the mode's array and its slot must be
    /// filled. The number is used as the index unchanged, so passenger/3 needs levels[3], and slot
    /// 0 is never asked for because parsing demands at least 1.
    /// </summary>
    private static (int Mode, int Number)? ShippedLevel(string text)
    {
        if (!TryParseLevel(text, out var mode, out var number)) return null;
        var levels = LevelCatalog.ForMode(mode);
        return number < levels.Length && levels[number] is not null ? (mode, number) : null;
    }

    /// <summary>"passenger/3" and the like: a mode name of the level files and a level number.</summary>
    public static bool TryParseLevel(string text, out int mode, out int number)
    {
        mode = number = 0;
        var parts = text.Split('/');
        if (parts.Length != 2) return false;
        // IndexOf gives -1 for an unknown mode, and position 0 is refused as well, so valid modes
        // start at 1. Because mode is set before the checks, it can hold -1 or 0 after a failure;
        // use the out values only when the result is true.
        mode = Array.IndexOf(LevelFileParser.ModeNames, parts[0].ToLowerInvariant());
        return mode >= 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }

    /// <summary>
    /// Lower-casing first lets "1600X900" through. Both limits are inclusive, so "320x200" passes,
    /// while "300x200" returns false but leaves 300 in width; read the out values only on true.
    /// </summary>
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
