namespace Railyard.Engine;

/// <summary>
/// The debug log: plain lines to the console (unless muted), to an optional file sink, and to a retained
/// list that can be read back. Normally only the last <see cref="RingSize"/> lines are retained; a host that
/// wants to read everything (the test host) starts a capture, which keeps up to <see cref="CaptureLimit"/>
/// lines. An exception that repeats is written in full once and then as a count (see ExceptionRepeats),
/// so a fault that throws every frame fills neither memory nor the disk.
/// </summary>
public static class Log
{
    public const int RingSize = 256;
    public const int CaptureLimit = 100_000;

    private static readonly object gate = new();
    private static readonly Queue<LogLine> retained = new();
    private static readonly ExceptionRepeats repeats = new();
    private static bool capturing;

    /// <summary>Writes lines to standard output; hosts turn it off for tests.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Optional durable sink (the rotating log file of the desktop program).</summary>
    public static Action<LogLine>? FileSink { get; set; }

    /// <summary>Raised for every line; lets a host react to errors.</summary>
    public static event Action<LogLine>? Written;

    /// <summary>Whether every line is being kept for reading back (<see cref="StartCapture"/>).</summary>
    public static bool Capturing
    {
        get { lock (gate) return capturing; }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An exception caught by the engine around a call into game code; repeats of one kind are counted, not rewritten.</summary>
    public static void Exception(Exception e, Component? context)
    {
        ArgumentNullException.ThrowIfNull(e);
        bool first;
        string? summary;
        lock (gate) first = repeats.Note(e, context, out summary);
        if (first) Write(LogLevel.Error, $"{ExceptionRepeats.Describe(e, context)}: {e.Message}\n{e.StackTrace}");
        else if (summary is not null) Write(LogLevel.Error, summary);
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            retained.Enqueue(line);
            if (retained.Count > (capturing ? CaptureLimit : RingSize)) retained.Dequeue();
        }
        if (ToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line.ToString());
            else Console.Error.WriteLine(line.ToString());
        }
        try { FileSink?.Invoke(line); }
        catch (IOException) { FileSink = null; }
        Written?.Invoke(line);
    }

    /// <summary>Writes the counts of exceptions that repeated since their last count (at the end of a session).</summary>
    public static void FlushRepeats()
    {
        var lines = new List<string>();
        lock (gate) repeats.Flush(lines);
        foreach (var l in lines) Write(LogLevel.Error, l);
    }

    /// <summary>Starts keeping every line (up to <see cref="CaptureLimit"/>), from an empty log with no repeats counted.</summary>
    public static void StartCapture()
    {
        lock (gate)
        {
            capturing = true;
            retained.Clear();
            repeats.Clear();
        }
    }

    /// <summary>Back to keeping only the last <see cref="RingSize"/> lines.</summary>
    public static void StopCapture()
    {
        lock (gate)
        {
            capturing = false;
            while (retained.Count > RingSize) retained.Dequeue();
        }
    }

    /// <summary>The retained lines, oldest first: everything since the capture started, or else the last <see cref="RingSize"/>.</summary>
    public static IReadOnlyList<LogLine> Captured
    {
        get { lock (gate) return retained.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (gate)
        {
            retained.Clear();
            repeats.Clear();
        }
    }

    public static bool Contains(string fragment)
    {
        lock (gate)
            foreach (var l in retained) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
