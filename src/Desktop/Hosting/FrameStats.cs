namespace Railyard.Desktop.Hosting;

/// <summary>Frame times of a measured run and what they sum up to.</summary>
internal sealed class FrameStats
{
    private readonly List<double> milliseconds = new(8192);

    public int Count => milliseconds.Count;
    public double TotalMilliseconds { get; private set; }

    public void Add(double ms)
    {
        milliseconds.Add(ms);
        TotalMilliseconds += ms;
    }

    /// <summary>The p-th percentile (0..100) by the nearest-rank method.</summary>
    public double Percentile(double p)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double FramesPerSecond => TotalMilliseconds <= 0 ? 0 : Count * 1000.0 / TotalMilliseconds;
}
