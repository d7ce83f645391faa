using System.Runtime.InteropServices;
using Railyard.Engine;

namespace Railyard.Bench;

/// <summary>
/// The baseline the broadphase is measured against: every pair tested, with the same bounds check, narrow phase
/// and pair bookkeeping as the engine's step (callbacks left out, which only flatters the baseline).
/// </summary>
internal sealed class PhysicsBenchAllPairs(Collider[] colliders)
{
    private readonly Dictionary<long, int> pairs = new();
    private readonly List<long> ended = new();
    private readonly object[] bodies = new object[colliders.Length];
    private int stamp;

    public int PairCount => pairs.Count;

    public void Step()
    {
        stamp++;
        var physics = colliders[0].GameObject.World.Physics;
        for (var i = 0; i < colliders.Length; i++)
        {
            _ = colliders[i].Shape;
            bodies[i] = (object?)colliders[i].FindBody(physics) ?? colliders[i];
        }
        for (var i = 0; i < colliders.Length; i++)
        {
            var a = colliders[i];
            ref readonly var sa = ref a.Shape;
            for (var j = i + 1; j < colliders.Length; j++)
            {
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                ref readonly var sb = ref b.Shape;
                if (!sa.BoundsOverlap(sb) || ReferenceEquals(bodies[i], bodies[j]) || !Overlap.Test(sa, sb)) continue;
                var key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
                CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out _) = stamp;
            }
        }
        foreach (var (key, seen) in pairs)
            if (seen != stamp) ended.Add(key);
        foreach (var key in ended) pairs.Remove(key);
        ended.Clear();
    }
}
