using System.Numerics;
using Railyard.Engine;
using static Railyard.Engine.Tests.PhysicsTestKit;

namespace Railyard.Engine.Tests;

/// <summary>The step's pairs against a plain test of every pair, over scenes built to stress the grid.</summary>
public class PhysicsBroadphaseTests
{
    [Theory]
    [InlineData("mixed", 1)]
    [InlineData("mixed", 2)]
    [InlineData("giants", 3)]
    [InlineData("giants", 4)]
    [InlineData("far from the origin", 5)]
    [InlineData("stacked in one spot", 6)]
    [InlineData("bodies", 7)]
    [InlineData("edge to edge", 8)]
    // The same with the colliders renumbered in the broadphase's order whenever it drifts, as large worlds are.
    [InlineData("mixed", 9, true)]
    [InlineData("giants", 10, true)]
    [InlineData("bodies", 11, true)]
    [InlineData("edge to edge", 12, true)]
    public void The_step_finds_exactly_the_pairs_a_test_of_every_pair_finds(string scene, int seed, bool renumbered = false)
    {
        using var host = StepHost();
        if (renumbered) host.World.Physics.RearrangeFrom = 0;
        var rng = new Random(seed);
        var colliders = Build(scene, rng);
        // One collider per object, so each recorder hears exactly its own collider's pairs.
        var logs = colliders.ToDictionary(c => c, c => c.Record());
        for (var round = 0; round < 4; round++)
        {
            host.World.Physics.Step();
            var found = new List<(Collider A, Collider B)>();
            host.World.Physics.CopyPairs(found);
            var expected = EveryPair(colliders.Where(c => c.IsActiveAndEnabled).ToList());
            Assert.True(expected.Count > 0, "the scene should hold some pairs");
            Assert.Equal(expected.Count, found.Count);
            Assert.Equal(expected, found.Select(Key).ToHashSet());
            // A pair that is found twice in one step would show as a second call.
            foreach (var c in colliders)
            {
                var heard = logs[c].Calls.Count(call => !call.StartsWith("Exit:", StringComparison.Ordinal));
                Assert.Equal(expected.Count(k => k.Item1 == c.id || k.Item2 == c.id), heard);
                logs[c].Calls.Clear();
            }

            // Shuffle everything a little and look again; then switch some off (the rest renumbered) and back on,
            // and at the last round throw everything far: the order kept from the step before is then no help.
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                c.Transform.Position += round == 2
                    ? new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f) * 20
                    : new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
                if (i % 5 == 0) c.Enabled = round != 0;
            }
        }
    }

    private static HashSet<(int, int)> EveryPair(List<Collider> colliders)
    {
        var set = new HashSet<(int, int)>();
        for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
            {
                Collider a = colliders[i], b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.AttachedRigidbody is { } body && body == b.AttachedRigidbody) continue;
                if (Overlap.Test(a.Shape, b.Shape)) set.Add(Key((a, b)));
            }
        return set;
    }

    private static (int, int) Key((Collider A, Collider B) p) => p.A.id < p.B.id ? (p.A.id, p.B.id) : (p.B.id, p.A.id);

    private static List<Collider> Build(string scene, Random rng)
    {
        var list = new List<Collider>();
        if (scene == "edge to edge") return EdgeToEdge(rng);
        var origin = scene == "far from the origin" ? new Vector3(1e5f, -3e4f, 2e5f) : Vector3.Zero;
        var spread = scene == "stacked in one spot" ? 1.5f : 12f;
        var bodies = new List<Transform>();
        if (scene == "bodies")
            for (var i = 0; i < 6; i++)
            {
                var body = new GameObject("body" + i);
                body.AddComponent<Rigidbody>();
                body.Transform.Position = RandomPoint(rng, origin, spread);
                bodies.Add(body.Transform);
            }
        for (var i = 0; i < 150; i++)
        {
            var parent = bodies.Count > 0 && i % 2 == 0 ? bodies[i % bodies.Count] : null;
            var position = parent is null ? RandomPoint(rng, origin, spread) : parent.Position + RandomPoint(rng, Vector3.Zero, 2f);
            Collider c = (i % 3) switch
            {
                0 => Add<BoxCollider>("b" + i, position, parent),
                1 => Add<SphereCollider>("s" + i, position, parent),
                _ => Add<CapsuleCollider>("c" + i, position, parent),
            };
            c.Transform.Position = position;
            c.IsTrigger = rng.Next(3) == 0;
            c.Transform.Rotation = VectorMath.Euler(rng.NextSingle() * 360, rng.NextSingle() * 360, rng.NextSingle() * 360);
            c.Transform.LocalScale = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle());
            switch (c)
            {
                case BoxCollider box: box.Size = new Vector3(0.3f + rng.NextSingle() * 2, 0.3f + rng.NextSingle() * 2, 0.3f + rng.NextSingle() * 2); break;
                case SphereCollider sphere: sphere.Radius = 0.2f + rng.NextSingle(); break;
                case CapsuleCollider capsule: capsule.Height = 1 + rng.NextSingle() * 3; capsule.Direction = rng.Next(3); break;
            }
            list.Add(c);
        }
        if (scene == "giants")
        {
            // A ground plate, a wide trigger zone and a long rail, each far bigger than the rest: the grid leaves them out.
            var ground = Add<BoxCollider>("ground", origin + new Vector3(0, -1, 0));
            ground.Size = new Vector3(400, 1, 400);
            var zone = Add<SphereCollider>("zone", origin + new Vector3(5, 0, 5), trigger: true);
            zone.Radius = 40;
            var rail = Add<CapsuleCollider>("rail", origin + new Vector3(0, 0.5f, 0));
            rail.Height = 300;
            rail.Direction = 0;
            rail.Radius = 0.3f;
            list.AddRange([ground, zone, rail]);
        }
        return list;
    }

    /// <summary>
    /// Upright boxes of mixed widths laid face to face in rows that touch, across zero: every pair only touches, at
    /// exactly the edges where a search that cuts its range one float short would miss it.
    /// </summary>
    private static List<Collider> EdgeToEdge(Random rng)
    {
        var list = new List<Collider>();
        float[] widths = [0.5f, 1f, 2f, 0.25f];
        for (var row = -3; row < 4; row++)
        {
            var x = -6f;
            for (var k = 0; x < 6f; k++)
            {
                var w = widths[rng.Next(widths.Length)];
                var box = Add<BoxCollider>($"e{row}_{k}", new Vector3(x + w / 2, 0, row + 0.5f), trigger: rng.Next(3) == 0);
                box.Size = new Vector3(w, 1, 1);
                list.Add(box);
                x += w;
            }
        }
        return list;
    }

    private static Vector3 RandomPoint(Random rng, Vector3 origin, float spread) =>
        origin + new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.3f, rng.NextSingle() - 0.5f) * spread * 2;
}
