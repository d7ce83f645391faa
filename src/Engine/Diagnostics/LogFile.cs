using System.Globalization;
using System.Text;

namespace Railyard.Engine;

/// <summary>
/// The debug log on disk: "railyard.log" in the log folder, one line per entry stamped with the real UTC
/// time. When the file would pass <see cref="MaxBytes"/> it becomes "railyard.log.1", older files move up
/// one number, and only <see cref="KeepOld"/> old files are kept. Every line is handed to the OS at once so
/// the tail survives a crash of the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "railyard.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeepOld = 3;

    private readonly object gate = new();
    private readonly Action<LogLine> sink;
    private FileStream? stream;
    private bool closed;

    public LogFile(string directory, long maxBytes = DefaultMaxBytes, int keepOld = DefaultKeepOld)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keepOld);
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        MaxBytes = maxBytes;
        KeepOld = keepOld;
        sink = Write;
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeepOld { get; }

    /// <summary>Opens the log file of <paramref name="paths"/> and makes it the log's file sink.</summary>
    public static LogFile Install(AppPaths paths)
    {
        var file = new LogFile(paths.LogDirectory);
        Log.FileSink = file.sink;
        return file;
    }

    /// <summary>The name of the n-th old file (1 = the newest).</summary>
    public string OldFilePath(int n) => $"{FilePath}.{n.ToString(CultureInfo.InvariantCulture)}";

    public void Write(LogLine line)
    {
        var level = line.Level switch { LogLevel.Info => "INFO ", LogLevel.Warning => "WARN ", _ => "ERROR" };
        var text = $"{MachineClock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z {level} {line.Text}\n";
        var bytes = Encoding.UTF8.GetBytes(text);
        lock (gate)
        {
            if (closed) return;
            try
            {
                stream ??= OpenForAppend();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes) Rotate();
                stream.Write(bytes);
                stream.Flush();
            }
            catch (UnauthorizedAccessException e)
            {
                // The log reports its own failures through IOException, which makes it drop this sink.
                throw new IOException(e.Message, e);
            }
        }
    }

    private FileStream OpenForAppend() =>
        new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        try
        {
            if (KeepOld == 0) File.Delete(FilePath);
            else
            {
                File.Delete(OldFilePath(KeepOld));
                for (var n = KeepOld - 1; n >= 1; n--)
                    if (File.Exists(OldFilePath(n))) File.Move(OldFilePath(n), OldFilePath(n + 1));
                File.Move(FilePath, OldFilePath(1));
            }
        }
        catch (IOException)
        {
            // Another program holds an old file open: keep writing to the current one rather than lose lines.
        }
        stream = OpenForAppend();
    }

    /// <summary>Closes the file and unhooks it from the log if it is still the sink.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            stream?.Dispose();
            stream = null;
        }
        if (Log.FileSink == sink) Log.FileSink = null;
    }
}
