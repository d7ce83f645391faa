using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Railyard.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new contents, never a
/// mix: write a temporary file beside it, flush it to the disk, rename it over the target, then flush
/// the folder so the rename itself survives a power cut. The temporary file carries the process id in
/// its name ("prefs.txt.1234.tmp"), so two processes writing beside each other never share one.
/// </summary>
public static partial class DurableFile
{
    private const string TempSuffix = ".tmp";
    // Temporary names tried when something that is not ours (a folder) stands where the first one would go.
    private const int TempNameAttempts = 8;

    private static readonly object reportGate = new();
    private static readonly HashSet<string> reportedObstacles = new(StringComparer.Ordinal);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically; throws IOException or UnauthorizedAccessException on failure.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        if (Directory.Exists(full))
            throw new IOException($"\"{full}\" is a folder, not a file, so it cannot be replaced");
        var temp = FreeTempPath(full);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncDirectory(dir);
    }

    /// <summary>The temporary name this process writes <paramref name="fullPath"/> through.</summary>
    public static string TempPathFor(string fullPath) =>
        $"{fullPath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}{TempSuffix}";

    /// <summary>Every temporary name this process may write <paramref name="fullPath"/> through, in the order they are tried.</summary>
    public static IEnumerable<string> TempPathCandidates(string fullPath)
    {
        yield return TempPathFor(fullPath);
        var pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        for (var n = 2; n <= TempNameAttempts; n++)
            yield return $"{fullPath}.{pid}-{n.ToString(CultureInfo.InvariantCulture)}{TempSuffix}";
    }

    // A folder left where our temporary file goes would block every save; step round it and say so once.
    private static string FreeTempPath(string full)
    {
        var first = TempPathFor(full);
        foreach (var temp in TempPathCandidates(full))
        {
            if (Directory.Exists(temp)) continue;
            if (temp != first)
            {
                bool firstTime;
                lock (reportGate) firstTime = reportedObstacles.Add(first);
                if (firstTime) Log.Warning($"A folder is in the way of the temporary file \"{first}\"; saving through \"{temp}\" instead (the folder can be removed)");
            }
            return temp;
        }
        throw new IOException($"folders named like the temporary file \"{first}\" are in the way; remove them so saving can go on");
    }

    /// <summary>
    /// Deletes temporary files of <paramref name="path"/> left by processes that are no longer running (a
    /// kill between writing and renaming leaves one). Files of live processes and anything that is not a
    /// plain file are left alone.
    /// </summary>
    public static void RemoveStaleTemps(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        string[] candidates;
        try { candidates = Directory.GetFiles(dir, name + ".*" + TempSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var candidate in candidates)
        {
            var middle = Path.GetFileName(candidate)[(name.Length + 1)..^TempSuffix.Length];
            var dash = middle.IndexOf('-');
            if (dash >= 0) middle = middle[..dash];
            if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            TryDelete(candidate);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
        catch (System.ComponentModel.Win32Exception) { return true; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // Windows makes a rename durable by itself; on Unix the folder entry needs its own fsync.
    private static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = open(dir, 0);
            if (fd < 0) return;
            _ = fsync(fd);
            _ = close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
