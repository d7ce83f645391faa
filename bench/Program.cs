using BenchmarkDotNet.Running;

namespace Railyard.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (BenchmarkDotNet's switcher: --filter, --list);
    /// "alloc" prints the bytes allocated by 1,000 steady-state frames; "levels" plays every shipped level headless; "assembly" times a full builder grid assembled in the sandbox;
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
            AssemblyBench.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
