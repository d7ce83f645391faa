using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Bench;

/// <summary>
/// One physics step of many trains on a big loop (four cars each, 10 waypoints per piece), changes of
/// piece included: at speed 10 every car leaves its piece about once a second, so a step of 80 cars holds
/// one or two nearest-waypoint searches over every waypoint of the network.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RailBench
{
    private TestHost host = null!;
    private SplineWalker[] locomotives = [];

    [Params(20, 50)]
    public int Trains;

    /// <summary>Pieces of the loop: 200 (2,000 waypoints) for 20 trains; 50 trains of 4 cars need 500 to fit.</summary>
    public int Pieces => Trains <= 20 ? 200 : 500;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(_ => RailResources.Install(), frameTime: World.FixedStep);
        // A square loop: four sides of straights (10 waypoints each) joined by one-cell curves.
        var side = (Pieces - 4) / 4;
        var layout = new TrackLayout(Vector3.Zero, 0);
        var starts = new List<(Vector3 At, int Heading)>();
        for (var s = 0; s < 4; s++)
        {
            starts.Add((layout.Position, layout.Heading));
            layout.Straights(side);
            layout.Turn(RailPieceTemplates.SmallCurveRight, RailGeometry.Cell, right: true);
        }

        // Trains spread evenly along the four sides, all heading the same way round.
        var sideLength = side * RailGeometry.Cell;
        var perSide = (Trains + 3) / 4;
        for (var t = 0; t < Trains; t++)
        {
            var (at, heading) = starts[t % 4];
            var d = 60f + (t / 4) * (sideLength - 60f) / perSide;
            TrainTemplates.Spawn(TrainTemplates.Red, 3, at + TrackLayout.Direction(heading) * d, heading * 90f, 10f, "trainBench" + t);
        }
        host.RunFor(5f);
        locomotives = EngineObject.FindObjectsOfType<SplineWalker>().Where(w => w.isLocomotor).ToArray();
    }

    /// <summary>One frame of exactly one fixed step: every mover's physics step, then the physics of the world.</summary>
    [Benchmark]
    public void PhysicsStep() => host.World.Tick(World.FixedStep);

    /// <summary>Only the locomotives' 30-unit line-ahead rays of one step, to show how much of the step the ray queries take.</summary>
    [Benchmark]
    public int LookAheadRays()
    {
        var hits = 0;
        foreach (var loco in locomotives)
            if (Physics.Raycast(loco.Transform.Position, loco.Transform.Forward, out _, SplineWalker.LookAheadDistance)) hits++;
        return hits;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var moving = EngineObject.FindObjectsOfType<SplineWalker>().Count(w => w.canMove);
        Console.WriteLine($"// {moving} of {EngineObject.FindObjectsOfType<SplineWalker>().Count} cars moving at the end");
        host.Dispose();
    }
}
