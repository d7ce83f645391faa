using System.Diagnostics;
using System.Globalization;
using Railyard.Engine;

namespace Railyard.CrashDrill;

/// <summary>
/// Kills a process that saves the game state every frame at random moments, and after each kill reads
/// the state the way the next start would. Every read must find the last state the child reported
/// saved, or the one it was writing when it died; anything else is a lost state, and a file that does
/// not load as it is counts as unreadable. Each state carries a payload made from its counter, so a mix
/// of two writes would show even if it happened to parse.
/// </summary>
public static class PrefsCrashDrill
{
    public const string CounterKey = "drill_counter";
    public const string PayloadKey = "drill_payload";
    private const string SavedLine = "saved ";

    /// <summary>What a drill found.</summary>
    public readonly record struct Result(int Kills, int UnreadableFiles, int LostStates, IReadOnlyList<string> Problems);

    /// <summary>Runs <paramref name="kills"/> kill-and-restart rounds in a fresh data root; <paramref name="seed"/> picks the moments.</summary>
    public static Result Run(int kills, int seed, TextWriter? progress = null)
    {
        var root = Directory.CreateTempSubdirectory("railyard-crashdrill-").FullName;
        var random = new Random(seed);
        var problems = new List<string>();
        int unreadable = 0, lost = 0, previous = 0;
        try
        {
            for (var round = 1; round <= kills; round++)
            {
                // One round in five kills the child while it starts (opening the state, keeping its last good
                // copy, the first saves); the others once it has saved and is saving every frame.
                var duringStart = random.Next(5) == 0;
                var reported = RunAndKill(root, TimeSpan.FromMilliseconds(random.Next(duringStart ? 0 : 5, duringStart ? 400 : 120)), waitForSave: !duringStart);
                var acknowledged = reported >= 0 ? reported : previous;
                var (outcome, counter, consistent) = ReadBack(root);
                previous = counter;
                if (outcome != PrefsLoad.Loaded && outcome != PrefsLoad.Fresh)
                {
                    unreadable++;
                    problems.Add($"round {round}: the saved state did not load as it was ({outcome})");
                }
                if (!consistent || (counter != acknowledged && counter != acknowledged + 1))
                {
                    lost++;
                    problems.Add($"round {round}: the child had saved {acknowledged}, the restart read {counter}{(consistent ? "" : " with a payload of another state")}");
                }
                if (round % 50 == 0) progress?.WriteLine($"{round} kills ...");
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return new Result(kills, unreadable, lost, problems);
    }

    /// <summary>Starts the child, waits (if asked) until it has saved once, lets it run a moment longer, kills it; the last counter it reported saved (-1: none).</summary>
    private static int RunAndKill(string root, TimeSpan more, bool waitForSave)
    {
        var drill = typeof(PrefsCrashDrill).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add("--runtimeconfig");
        start.ArgumentList.Add(RuntimeConfigBeside(drill));
        start.ArgumentList.Add(drill);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(root);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the drill child did not start");
        var last = -1;
        var firstSave = new ManualResetEventSlim();
        var gate = new object();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith(SavedLine, StringComparison.Ordinal)) return;
            lock (gate) last = int.Parse(line.AsSpan(SavedLine.Length), CultureInfo.InvariantCulture);
            firstSave.Set();
        };
        child.BeginOutputReadLine();
        if (waitForSave && !firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            child.Kill();
            throw new InvalidOperationException("the drill child never reported a save");
        }
        Thread.Sleep(more);
        child.Kill();
        child.WaitForExit();
        lock (gate) return last;
    }

    // The child runs on the runtime settings of whatever program holds the drill (the test host or the bench).
    private static string RuntimeConfigBeside(string assembly)
    {
        var dir = Path.GetDirectoryName(assembly)!;
        var own = Path.ChangeExtension(assembly, ".runtimeconfig.json");
        if (File.Exists(own)) return own;
        return Directory.GetFiles(dir, "*.runtimeconfig.json").FirstOrDefault()
            ?? throw new FileNotFoundException($"no runtime settings beside {assembly}");
    }

    /// <summary>Opens the saved state as the next start would.</summary>
    private static (PrefsLoad Outcome, int Counter, bool Consistent) ReadBack(string root)
    {
        Log.ToConsole = false;
        var store = PrefsStore.Open(new AppPaths(root).PrefsFile);
        var counter = store.GetInt(CounterKey, 0);
        var consistent = counter == 0 || store.GetString(PayloadKey) == Payload(counter);
        return (store.Load, counter, consistent);
    }

    /// <summary>The child: continues from the saved counter, and every frame saves the next one with its payload and says so.</summary>
    public static int RunChild(string root)
    {
        using var host = new TestHost(dataRoot: root);
        var counter = Prefs.GetInt(CounterKey, 0);
        var output = Console.Out;
        while (true)
        {
            counter++;
            Prefs.SetInt(CounterKey, counter);
            Prefs.SetString(PayloadKey, Payload(counter));
            host.RunFrames(1);
            // Reported only after the frame's save is done: the parent counts it as on the disk.
            output.WriteLine(SavedLine + counter.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    // A few kilobytes, so a write takes long enough to be caught in the middle.
    private static string Payload(int counter) => string.Concat(Enumerable.Repeat(counter.ToString(CultureInfo.InvariantCulture) + ";", 600));
}
