using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Railyard.Arena;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Bench;

/// <summary>
/// One headless frame of the heaviest arena level at its fullest (start population, both waves, every
/// pickup on the floor), physics included: the frame the arena must hold to.
/// </summary>
[MemoryDiagnoser]
public class ArenaBench
{
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(GameSetup.Install, frameTime: 1f / 60f);
        GameRandom.InitState(11);
        host.LoadScene("GameplayFullHouse");
        var full = EngineObject.FindObjectOfType<ArenaFullHouse>()!;
        host.RunUntil(() => full.full, 20f);
        // Let the waves arrive and settle into the steady crowd.
        host.RunFor(10f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.World.Tick(1f / 60f);

    /// <summary>
    /// Prints the scene's size, the frame time over a few thousand frames and the allocations, telling the
    /// frames in which something was made (a pickup respawned or eaten, a wagon coupled or uncoupled, a
    /// train made or broken up) from the steady ones, which should allocate nothing.
    /// </summary>
    public static void Report(int frames = 3000)
    {
        var b = new ArenaBench();
        b.Setup();
        var colliders = EngineObject.FindObjectsOfType<Collider>().Count(c => c.Enabled && c.GameObject.ActiveInHierarchy);
        var trains = Snake.Active.Count;
        var wagons = Snake.Active.Sum(s => s.snakePieces.Count - 1);
        var pickups = EngineObject.FindObjectsOfType<Food>().Count(f => f.GameObject.ActiveInHierarchy);
        Console.WriteLine($"Arena at its fullest: {trains} trains, {wagons} wagons, {pickups} pickups, {colliders} enabled colliders");

        var times = new double[frames];
        long steadyBytes = 0, busyBytes = 0;
        int steadyAllocating = 0, busyFrames = 0, eats = 0;
        var sw = new Stopwatch();
        var before = Snapshot();
        var eatenBefore = FoodManager.instance!.eaten;
        for (var i = 0; i < frames; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            b.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var after = Snapshot();
            if (after != before)
            {
                busyFrames++;
                busyBytes += bytes;
            }
            else
            {
                steadyBytes += bytes;
                if (bytes > 0) steadyAllocating++;
            }
            before = after;
        }
        Array.Sort(times);
        Console.WriteLine($"Frame (headless, physics included): p50 {times[frames / 2]:0.000} ms, p95 {times[frames * 95 / 100]:0.000} ms, p99 {times[frames * 99 / 100]:0.000} ms, max {times[^1]:0.000} ms over {frames} frames");
        eats = FoodManager.instance!.eaten - eatenBefore;
        Console.WriteLine($"Pickups eaten (and put back elsewhere): {eats}, {eats * 60f / frames:0} a second");
        Console.WriteLine($"Frames in which a pickup object, a wagon or a train was made or a train broke up: {busyFrames}, {busyBytes} bytes in all");
        Console.WriteLine($"Steady frames: {frames - busyFrames}, {steadyBytes} bytes in all, {steadyAllocating} of them allocating");
        b.Cleanup();
    }

    /// <summary>What changes when something is made: trains, wagons, pickups made, pickups being eaten.</summary>
    private static (int Trains, int Parts, int Made, int Eating) Snapshot()
    {
        var parts = 0;
        foreach (var s in Snake.Active) parts += s.snakePieces.Count + (s.dieing ? 1000 : 0);
        var eating = 0;
        var made = 0;
        if (FoodManager.instance is { } fm)
            foreach (var c in fm.Transform.Children)
            {
                made++;
                if (c.GameObject.ActiveSelf && c.GetComponent<Food>() is { isBeingEaten: true }) eating++;
            }
        return (Snake.Active.Count, parts, made, eating);
    }
}
