using BenchmarkDotNet.Running;

namespace Railyard.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks picked on the command line (BenchmarkDotNet's switcher: --filter, --list).</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
