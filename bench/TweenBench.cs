/*
 * Times the tween runner alone, by calling it directly instead of ticking the whole world. Setup
 * starts a mix of tweens meant to outlast the measurement, so each Step works on the same set.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railyard.Engine;

namespace Railyard.Bench;

/// <summary>One step of many running tweens (value, transform and shake): the per-frame cost of the tween system; allocations must stay at zero.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private TestHost host = null!;
    private float[] values = null!;

    [Params(100, 1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        values = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            // Both lambdas capture this copy. The loop variable is shared by all passes, so
            // capturing i would leave them indexing values[Count], out of range.
            var index = i;
            // A Count of 100 gives 34 value tweens, 33 moves and 33 shakes.
            switch (i % 3)
            {
                case 0:
                    Tween.To(() => values[index], v => values[index] = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    Tween.Move(new GameObject("m" + i).Transform, Vector3.One, 1f).SetLoops(-1, LoopType.Restart);
                    break;
                default:
                    Tween.ShakePosition(new GameObject("s" + i).Transform, 1e6f, 0.5f);
                    break;
            }
        }
        host.RunFrames(2);
    }

    [Benchmark]
    public void Step() => host.World.Tweens.Run();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
