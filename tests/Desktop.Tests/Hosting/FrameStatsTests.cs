/*
 * Checks the frame time summary: percentiles by nearest rank, and a frame rate worked out from the
 * summed milliseconds.
 */
using Railyard.Desktop.Hosting;

namespace Railyard.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    public void Percentiles_use_the_nearest_rank(double p, double expected)
    {
        var stats = new FrameStats();
        // 1..100 ms in a shuffled order.
        foreach (var ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101)) stats.Add(ms);
        // With the values 1 to 100, rank and value are the same number; p = 0 is raised to the
        // first rank, giving 1.
        Assert.Equal(expected, stats.Percentile(p));
    }

    [Fact]
    public void Frames_per_second_comes_from_the_total_time()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 30; i++) stats.Add(20);
        // 30 frames of 20 ms take 0.6 s, and 30 / 0.6 = 50.
        Assert.Equal(50, stats.FramesPerSecond, 6);
        // No samples gives 0 instead of an exception.
        Assert.Equal(0, new FrameStats().Percentile(50));
    }
}
