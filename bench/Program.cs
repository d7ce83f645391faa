using BenchmarkDotNet.Running;

namespace Railyard.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (BenchmarkDotNet's switcher: --filter, --list);
    /// "alloc" prints the bytes allocated by 1,000 steady-state frames; "levels" plays every shipped level headless; "assembly [SECONDS]" times a full builder grid assembled in the sandbox (clicked after SECONDS on the list, default none);
    /// "crash [KILLS]" kills a process saving the game state every frame KILLS times (default 500) and prints what the restarts found;
    /// "arena" measures the fullest arena frame and its allocations.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc")
        {
            Console.WriteLine($"Allocated over 1,000 frames with 5,000 behaviours: {FrameBench.AllocatedOverThousandFrames()} bytes");
            return;
        }
        if (args.Length > 0 && args[0] == "arena")
        {
            ArenaBench.Report();
            return;
        }
        if (args.Length > 0 && args[0] == "levels")
        {
            LevelSimulation.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "assembly")
        {
            AssemblyBench.Run(args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0f);
            return;
        }
        if (args.Length > 0 && args[0] == "crash")
        {
            Environment.ExitCode = RunCrashDrill(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static int RunCrashDrill(int kills)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var result = Railyard.CrashDrill.PrefsCrashDrill.Run(kills, seed: Environment.TickCount, Console.Out);
        foreach (var problem in result.Problems) Console.WriteLine(problem);
        Console.WriteLine($"kills: {result.Kills}");
        Console.WriteLine($"unreadable files: {result.UnreadableFiles}");
        Console.WriteLine($"lost states: {result.LostStates}");
        Console.WriteLine($"({watch.Elapsed.TotalSeconds:0} s)");
        return result.UnreadableFiles + result.LostStates == 0 ? 0 : 1;
    }
}
