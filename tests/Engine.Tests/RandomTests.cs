/*
 * Checks GameRandom's integer and float ranges, its points in the unit circle and sphere, and its
 * seeding. Random draws are made while a TestHost is open, and the seed test expects a new host to
 * put the generator back on its default seed. Draw collects integers in the order they come; tests
 * that check coverage turn them into a set, while the sequence tests compare them in order.
 */
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class RandomTests
{
    private static int[] Draw(int count, Func<int> next)
    {
        var result = new int[count];
        for (var i = 0; i < count; i++) result[i] = next();
        return result;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-150, 150)]
    [InlineData(40, 80)]
    [InlineData(-3, -1)]
    public void Integer_ranges_reach_the_lower_bound_and_never_the_upper(int min, int maxExclusive)
    {
        using var host = new TestHost();
        // The widest case has 300 possible values, so each is expected about 67 times in 20,000
        // draws. A value missed by chance is so unlikely that the set can be compared for exact
        // equality, which checks both bounds at once.
        var seen = Draw(20_000, () => GameRandom.Range(min, maxExclusive)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Fact]
    public void Integer_range_edge_cases()
    {
        using var host = new TestHost();
        // An empty range returns its bound rather than throwing.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.Equal(5, GameRandom.Range(5, 6));
        // Reversed: counts down from min and still leaves out the second bound.
        Assert.Equal(new HashSet<int> { 3, 2 }, Draw(200, () => GameRandom.Range(3, 1)).ToHashSet());
        // This width is 2^32 - 1, which wraps to -1 in int arithmetic, so the range has to be
        // computed in a wider or unsigned type.
        foreach (var v in Draw(1000, () => GameRandom.Range(int.MinValue, int.MaxValue)))
            Assert.NotEqual(int.MaxValue, v);
    }

    [Fact]
    public void Integer_draws_are_spread_evenly()
    {
        using var host = new TestHost();
        var counts = new int[7];
        for (var i = 0; i < 70_000; i++) counts[GameRandom.Range(0, 7)]++;
        // The mean is 10,000 per value and the standard deviation about 93, so the allowed 600 is
        // more than six deviations.
        Assert.All(counts, c => Assert.InRange(c, 9_400, 10_600));
    }

    [Fact]
    public void Float_ranges_include_both_ends()
    {
        Assert.Equal(0f, GameRandom.UnitFromBits(0));
        Assert.Equal(1f, GameRandom.UnitFromBits(uint.MaxValue));
        // The end must come back exactly: a + (b - a) * t can round to a neighbouring float at t =
        // 1.
        Assert.Equal(0.7f, GameRandom.Lerp(0.1f, 0.7f, 1f));
        Assert.Equal(0.1f, GameRandom.Lerp(0.1f, 0.7f, 0f));
        Assert.Equal(-0.25f, GameRandom.Lerp(-0.25f, 0.25f, 0f));
        Assert.Equal(3f, GameRandom.Lerp(5f, 3f, 1f));

        using var host = new TestHost();
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(GameRandom.Range(-0.25f, 0.25f), -0.25f, 0.25f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
    }

    [Fact]
    public void Points_fall_inside_the_unit_circle_and_sphere_and_fill_them()
    {
        using var host = new TestHost();
        var farthest = 0f;
        for (var i = 0; i < 2000; i++)
        {
            var c = GameRandom.InsideUnitCircle.Length();
            var s = GameRandom.InsideUnitSphere.Length();
            Assert.InRange(c, 0f, 1f);
            Assert.InRange(s, 0f, 1f);
            farthest = MathF.Max(farthest, s);
        }
        // In an evenly filled sphere, 1 - 0.95^3, or about 14% of points, lie beyond 0.95. Points
        // bunched near the centre would fail here.
        Assert.True(farthest > 0.95f);
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_and_each_world_starts_from_the_same_default()
    {
        int[] firstWorld, secondWorld;
        using (var host = new TestHost()) firstWorld = Draw(50, () => GameRandom.Range(0, 1000));
        using (var host = new TestHost()) secondWorld = Draw(50, () => GameRandom.Range(0, 1000));
        Assert.Equal(firstWorld, secondWorld);

        using var world = new TestHost();
        GameRandom.InitState(42);
        var a = Draw(50, () => GameRandom.Range(0, 1000));
        GameRandom.InitState(42);
        var b = Draw(50, () => GameRandom.Range(0, 1000));
        GameRandom.InitState(43);
        var c = Draw(50, () => GameRandom.Range(0, 1000));
        // Seeding by hand with the default must give what an untouched world gives.
        GameRandom.InitState(GameRandom.DefaultSeed);
        var d = Draw(50, () => GameRandom.Range(0, 1000));

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(firstWorld, d);
    }

    [Fact]
    public void The_sequence_for_a_seed_is_fixed_across_machines_and_versions()
    {
        using var host = new TestHost();
        GameRandom.InitState(1);
        // Computed independently from the published xoshiro128** steps; a change here changes every seeded layout.
        Assert.Equal(RecordedSeed1, Draw(8, () => GameRandom.Range(0, 100)));
    }

    private static readonly int[] RecordedSeed1 = [56, 75, 88, 49, 47, 98, 35, 53];
}
