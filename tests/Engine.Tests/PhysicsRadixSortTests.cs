using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class PhysicsRadixSortTests
{
    [Theory]
    // Pair keys of small ids (one byte of each id differs), of ids past 65,535 and past 2^24, and all-equal keys.
    [InlineData(1, 200, 300)]
    [InlineData(2, 70_000, 500)]
    [InlineData(3, 40_000_000, 1000)]
    [InlineData(4, 1, 50)]
    [InlineData(5, 2, 1)]
    public void Sorts_pair_keys_as_a_stable_sort_does(int seed, int maxId, int count)
    {
        var rng = new Random(seed);
        var keys = new long[count];
        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Few distinct ids, so equal keys occur and stability shows.
            long a = rng.Next(1, maxId + 1), b = rng.Next(1, maxId + 1);
            keys[i] = (Math.Min(a, b) << 32) | Math.Max(a, b);
            values[i] = i;
        }
        var expected = keys.Select((k, i) => (k, i)).OrderBy(e => e.k).ToArray();

        RadixSort.Sort(keys, values, new long[count], new int[count]);

        Assert.Equal(expected.Select(e => e.k), keys);
        Assert.Equal(expected.Select(e => e.i), values);
    }
}
