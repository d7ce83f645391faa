using System.Reflection;

namespace Railyard.Engine;

/// <summary>
/// Folds repeats of one kind of exception (its type, the method that threw it and the behaviour type it
/// came from) so that a behaviour throwing every frame writes its stack trace once and then a short count
/// now and then: after 10, 100, 1,000 and 10,000 occurrences, then every 10,000. Not thread-safe: the log
/// calls it under its own lock.
/// </summary>
internal sealed class ExceptionRepeats
{
    /// <summary>Past this many kinds the table starts afresh, so a flood of different faults cannot grow it without end.</summary>
    public const int MaxKinds = 256;
    public const long SteadyReportEvery = 10_000;

    private readonly record struct Kind(Type Exception, MethodBase? Site, Type? Context);

    private sealed class Tally
    {
        public required string What;
        public long Count;
        public long Reported;
        public long NextReport;
    }

    private readonly Dictionary<Kind, Tally> tallies = new();

    /// <summary>
    /// Counts one occurrence. True when it is the first of its kind (write it in full); otherwise
    /// <paramref name="summary"/> is the line to write now, or null to stay quiet.
    /// </summary>
    public bool Note(Exception e, Component? context, out string? summary)
    {
        summary = null;
        var kind = new Kind(e.GetType(), e.TargetSite, context?.GetType());
        if (!tallies.TryGetValue(kind, out var tally))
        {
            if (tallies.Count >= MaxKinds) tallies.Clear();
            tallies[kind] = new Tally { What = Describe(e, context), Count = 1, Reported = 1, NextReport = 10 };
            return true;
        }
        tally.Count++;
        if (tally.Count >= tally.NextReport)
        {
            summary = Summary(tally);
            tally.NextReport = tally.Count < SteadyReportEvery ? tally.Count * 10 : tally.Count + SteadyReportEvery;
        }
        return false;
    }

    /// <summary>Summary lines for every kind with repeats not yet reported (at the end of a session).</summary>
    public void Flush(List<string> into)
    {
        foreach (var tally in tallies.Values)
            if (tally.Count > tally.Reported) into.Add(Summary(tally));
    }

    public void Clear() => tallies.Clear();

    /// <summary>What went wrong where: the exception type and, when known, the behaviour and its object.</summary>
    public static string Describe(Exception e, Component? context) =>
        context is null ? e.GetType().Name : $"{e.GetType().Name} in {context.GetType().Name} on \"{SafeName(context)}\"";

    private static string SafeName(Component c)
    {
        try { return c.Name; } catch (InvalidOperationException) { return "?"; }
    }

    private static string Summary(Tally t)
    {
        var repeats = t.Count - t.Reported;
        t.Reported = t.Count;
        return $"... {t.What} repeated {repeats} times ({t.Count} in all)";
    }
}
