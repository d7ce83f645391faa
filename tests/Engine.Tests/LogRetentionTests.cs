/*
 * Checks that logging stays bounded when a program logs without end. Repeated exceptions from one
 * behaviour must shrink to a single full report plus counts, and with capture off only the newest
 * lines stay in memory. Log holds static state, so each test puts back what it changed in a
 * finally block.
 */
namespace Railyard.Engine.Tests;

public class LogRetentionTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the signal box is on fire");
    }

    private sealed class OtherThrower : Behaviour
    {
        protected internal override void LateUpdate() => throw new ArgumentException("no such platform");
    }

    [Fact]
    public void A_behaviour_throwing_every_frame_is_written_once_in_full_then_as_counts()
    {
        var sunk = new List<LogLine>();
        var host = new TestHost();
        Log.FileSink = sunk.Add;
        try
        {
            new GameObject("box").AddComponent<Thrower>();
            new GameObject("platform").AddComponent<OtherThrower>();
            host.RunFrames(10_000);
        }
        finally
        {
            // Disposing the host writes the last counts, so it has to come before the sink is
            // removed; otherwise sunk would lack lines that host.LogLines has.
            host.Dispose();
            Log.FileSink = null;
        }
        var lines = host.LogLines;

        Assert.InRange(lines.Count, 2, 20);
        Assert.Equal(lines, sunk);
        Assert.All(lines, l => Assert.Equal(LogLevel.Error, l.Level));
        // Only a full report holds a line break, because it carries the stack trace; the counts
        // are single lines.
        var full = lines.Where(l => l.Text.Contains('\n')).Select(l => l.Text).ToArray();
        Assert.Equal(2, full.Length);
        Assert.StartsWith("InvalidOperationException in Thrower on \"box\": the signal box is on fire\n", full[0]);
        Assert.Contains(nameof(Thrower), full[0].Split('\n')[1]);
        Assert.StartsWith("ArgumentException in OtherThrower on \"platform\": no such platform\n", full[1]);

        // The counts add up, and closing the world writes the last one.
        foreach (var (who, lastLine) in new[] { ("Thrower on \"box\"", "(10000 in all)"), ("OtherThrower on \"platform\"", "(10000 in all)") })
        {
            // The object name is part of the search text, since "OtherThrower" also contains
            // "Thrower".
            var counts = lines.Where(l => l.Text.StartsWith("... ", StringComparison.Ordinal) && l.Text.Contains(who, StringComparison.Ordinal)).Select(l => l.Text).ToArray();
            Assert.EndsWith(lastLine, counts[^1]);
            var repeated = counts.Sum(c => long.Parse(c.Split(" repeated ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
            // The first of the 10,000 exceptions was written in full, which leaves 9,999 for the
            // counts to add up to.
            Assert.Equal(9_999, repeated);
        }
    }

    [Fact]
    public void Without_a_capture_only_the_newest_lines_are_kept()
    {
        using var host = new TestHost();
        Log.StopCapture();
        try
        {
            for (var i = 0; i < 10_000; i++) Log.Info($"line {i}");
            var kept = Log.Captured;
            Assert.Equal(Log.RingSize, kept.Count);
            Assert.Equal("line 9999", kept[^1].Text);
            Assert.Equal($"line {10_000 - Log.RingSize}", kept[0].Text);
        }
        finally
        {
            Log.StartCapture();
        }
    }
}
