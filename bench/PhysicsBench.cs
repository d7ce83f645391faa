using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railyard.Engine;

namespace Railyard.Bench;

/// <summary>
/// One physics step with every collider moving: the engine's broadphase beside an all-pairs scan that does the
/// same narrow phase and pair bookkeeping. Colliders stand on a ground slab at a constant density (one per 4 m²,
/// a third of them triggers, boxes turned at random), so a bigger world means more colliders, not a denser one.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    private const float AreaPerCollider = 4f;

    private TestHost host = null!;
    private PhysicsWorld physics = null!;
    private PhysicsBenchAllPairs allPairs = null!;
    private Transform[] movers = [];
    private Vector3[] homes = [];
    private Vector3[] velocities = [];
    private int tick;

    [Params(500, 2000, 8000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        physics = host.World.Physics;
        var rng = new Random(12345);
        var side = MathF.Sqrt(Colliders * AreaPerCollider);
        movers = new Transform[Colliders];
        homes = new Vector3[Colliders];
        velocities = new Vector3[Colliders];
        for (var i = 0; i < Colliders; i++)
        {
            var go = new GameObject("c" + i);
            Collider c = (i % 3) switch
            {
                0 => Box(go, rng),
                1 => Sphere(go, rng),
                _ => Capsule(go, rng),
            };
            // A third of them triggers, as many boxes as spheres as capsules.
            c.IsTrigger = i % 9 is 0 or 4 or 8;
            homes[i] = new Vector3(rng.NextSingle() * side, rng.NextSingle() * 2f, rng.NextSingle() * side);
            var heading = rng.NextSingle() * MathF.Tau;
            velocities[i] = new Vector3(MathF.Cos(heading), 0, MathF.Sin(heading)) * (0.5f + rng.NextSingle());
            movers[i] = go.Transform;
            go.Transform.Rotation = VectorMath.Euler(0, rng.NextSingle() * 360f, 0);
        }
        allPairs = new PhysicsBenchAllPairs([.. physics.Colliders]);
        Move();
        physics.Step();
        allPairs.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int AllPairs()
    {
        Move();
        allPairs.Step();
        return allPairs.PairCount;
    }

    [Benchmark]
    public int SpatialHash()
    {
        Move();
        physics.Step();
        return physics.PairCount;
    }

    /// <summary>The motion alone: the part of both figures above that is not physics.</summary>
    [Benchmark]
    public int MoveOnly()
    {
        Move();
        return tick;
    }

    /// <summary>Each collider runs up to 1.5 m out from its home and back, along its own heading, every 100 steps.</summary>
    private void Move()
    {
        tick++;
        var phase = tick % 100;
        var s = (phase < 50 ? phase : 100 - phase) / 50f;
        for (var i = 0; i < movers.Length; i++) movers[i].LocalPosition = homes[i] + velocities[i] * s;
    }

    private static BoxCollider Box(GameObject go, Random rng)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle());
        return c;
    }

    private static SphereCollider Sphere(GameObject go, Random rng)
    {
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.25f + rng.NextSingle() * 0.5f;
        return c;
    }

    private static CapsuleCollider Capsule(GameObject go, Random rng)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f + rng.NextSingle() * 0.25f;
        c.Height = 1f + rng.NextSingle() * 1.5f;
        c.Direction = rng.Next(3);
        return c;
    }
}
