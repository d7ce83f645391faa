namespace Railyard.Engine;

/// <summary>
/// The debug log: plain lines to the console (unless muted), to an optional file sink, and to the
/// capture list that tests and the headless host read.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<LogLine> captured = new();

    /// <summary>Writes lines to standard output; hosts turn it off for tests.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Optional durable sink (the rotating log file of the desktop program).</summary>
    public static Action<LogLine>? FileSink { get; set; }

    /// <summary>Raised for every line; lets a host react to errors.</summary>
    public static event Action<LogLine>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An exception caught by the engine around a call into game code.</summary>
    public static void Exception(Exception e, Component? context) =>
        Write(LogLevel.Error, context is null
            ? $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}"
            : $"{e.GetType().Name} in {context.GetType().Name} on \"{SafeName(context)}\": {e.Message}\n{e.StackTrace}");

    private static string SafeName(Component c)
    {
        try { return c.Name; } catch (InvalidOperationException) { return "?"; }
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate) captured.Add(line);
        if (ToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line.ToString());
            else Console.Error.WriteLine(line.ToString());
        }
        try { FileSink?.Invoke(line); }
        catch (IOException) { FileSink = null; }
        Written?.Invoke(line);
    }

    /// <summary>Every line written since the last <see cref="ClearCaptured"/>.</summary>
    public static IReadOnlyList<LogLine> Captured
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (gate) captured.Clear();
    }

    public static bool Contains(string fragment)
    {
        lock (gate)
            foreach (var l in captured) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
