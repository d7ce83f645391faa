/*
 * Measures a world tick over a crowd of near-empty behaviours, either as a BenchmarkDotNet timing
 * or as a plain allocation count. Both routes share the host, so Setup must come before Frame and
 * Cleanup last.
 */
using BenchmarkDotNet.Attributes;
using Railyard.Engine;

namespace Railyard.Bench;

/// <summary>Engine overhead of one frame with thousands of active behaviours that do almost nothing.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.DeltaTime;
    }

    private sealed class Idle : Behaviour { }

    private TestHost host = null!;

    [Params(5000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        // Each object carries two behaviours, so 5000 objects put 10,000 of them in the world.
        for (var i = 0; i < Behaviours; i++)
        {
            var go = new GameObject("b" + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Idle>();
        }
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.World.Tick(1f / 60f);

    /// <summary>Bytes allocated over 1,000 steady-state frames (printed; the goal is zero).</summary>
    public static long AllocatedOverThousandFrames()
    {
        // BenchmarkDotNet fills Behaviours only in its own runs; left at 0 here, Setup would
        // create no objects.
        var b = new FrameBench { Behaviours = 5000 };
        b.Setup();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) b.Frame();
        var after = GC.GetAllocatedBytesForCurrentThread();
        b.Cleanup();
        return after - before;
    }
}
