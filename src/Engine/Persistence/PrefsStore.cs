using System.Globalization;

namespace Railyard.Engine;

/// <summary>
/// The durable key-value store of the saved game state: int, float and text values under text keys.
/// Writes are visible at once; the world calls <see cref="FlushIfDirty"/> at the end of every frame, so
/// changed values reach the disk (atomically, see <see cref="DurableFile"/>) in the frame they were made
/// and a crash loses at most that frame. The file format is described in <see cref="PrefsFileFormat"/>.
/// <para>
/// Every good load is copied to a last-good file beside the current one. A damaged file (its bytes were
/// read and do not parse, or it is not a file at all) is renamed aside, reported, and the last-good copy
/// is loaded in its place. A file that is there but cannot be read (permissions, a lock, an I/O error)
/// is neither damage nor absence: it is left exactly where it is and nothing is ever written over it.
/// What happened is in <see cref="Load"/>, and <see cref="TakeLoadNotice"/> gives the player's sentence once.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    /// <summary>How often a read that failed with an I/O error (a lock held for a moment by a backup or sync tool) is tried.</summary>
    private const int ReadAttempts = 3;
    private const int ReadRetryMilliseconds = 50;

    private readonly Dictionary<string, PrefsValue> values;
    private bool dirty;
    // A damaged file that could not be renamed aside yet; it blocks writing until it is out of the way.
    private string? pendingAsideReason;
    // A file that could not be read: never written over.
    private string? unreadableReason;
    private bool reportedUnreadable;
    private string? lastFailure;
    private int failedAttempts;
    private string? notice;

    private PrefsStore(string filePath, Dictionary<string, PrefsValue> values, PrefsLoad load)
    {
        FilePath = filePath;
        this.values = values;
        Load = load;
    }

    public string FilePath { get; }

    /// <summary>The copy of the last state that loaded well ("prefs.last-good.txt" beside "prefs.txt").</summary>
    public string LastGoodPath => LastGoodPathFor(FilePath);

    /// <summary>What opening found: a new game, the file, the last good copy, a set-aside file or an unreadable one.</summary>
    public PrefsLoad Load { get; }

    /// <summary>Why the file could not be read, when <see cref="Load"/> is <see cref="PrefsLoad.Unreadable"/>.</summary>
    public string? UnreadableReason => unreadableReason;

    /// <summary>The file a damaged state was renamed to, when it was.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>True while some change has not reached the disk.</summary>
    public bool IsDirty => dirty;

    public static string LastGoodPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, Path.GetFileNameWithoutExtension(full) + ".last-good" + Path.GetExtension(full));
    }

    /// <summary>
    /// The sentence that tells the player their saved game was not loaded as it was (set aside, restored
    /// from the last good copy, or unreadable), or null. It is handed out once: the first screen to ask shows it.
    /// </summary>
    public string? TakeLoadNotice()
    {
        var n = notice;
        notice = null;
        return n;
    }

    /// <summary>Loads the store kept at <paramref name="path"/>; a missing file is an empty store.</summary>
    public static PrefsStore Open(string path)
    {
        var full = Path.GetFullPath(path);
        DurableFile.RemoveStaleTemps(full);
        DurableFile.RemoveStaleTemps(LastGoodPathFor(full));
        var current = ReadState(full);
        switch (current.Outcome)
        {
            case ReadOutcome.Missing:
                return OpenMissing(full);
            case ReadOutcome.Good:
                KeepLastGood(full, current.Bytes!);
                return new PrefsStore(full, current.Values!, PrefsLoad.Loaded);
            case ReadOutcome.Unreadable:
                return OpenUnreadable(full, current.Reason);
            default:
                return OpenDamaged(full, current.Reason);
        }
    }

    /// <summary>
    /// No current file. With a last good copy beside it, the current file went missing after a good load
    /// (a recovery cut short between setting a damaged file aside and writing its replacement, or a
    /// tool that removed it): the copy is loaded rather than starting over on top of it.
    /// </summary>
    private static PrefsStore OpenMissing(string full)
    {
        var lastGoodPath = LastGoodPathFor(full);
        var copy = ReadState(lastGoodPath);
        switch (copy.Outcome)
        {
            case ReadOutcome.Good:
                Log.Warning($"Prefs file \"{full}\" is missing; loaded the last good copy \"{lastGoodPath}\"");
                return new PrefsStore(full, copy.Values!, PrefsLoad.Restored)
                {
                    dirty = true,
                    notice = $"Your saved game \"{Path.GetFileName(full)}\" was missing,\nso the last good copy was loaded.",
                };
            case ReadOutcome.Unreadable:
                return OpenUnreadable(full, $"it is missing, and its last good copy \"{lastGoodPath}\" cannot be read: {copy.Reason}");
            default:
                return new PrefsStore(full, Empty(), PrefsLoad.Fresh);
        }
    }

    private static PrefsStore OpenUnreadable(string full, string reason)
    {
        var store = new PrefsStore(full, Empty(), PrefsLoad.Unreadable) { unreadableReason = reason };
        Log.Error($"Prefs file \"{full}\" exists but cannot be read ({reason}); it was left as it is and nothing will be saved over it");
        store.notice = $"Your saved game \"{Path.GetFileName(full)}\" could not be read:\n{reason}\nIt was left as it is and nothing will be saved over it.";
        return store;
    }

    private static PrefsStore OpenDamaged(string full, string reason)
    {
        var lastGoodPath = LastGoodPathFor(full);
        var copy = ReadState(lastGoodPath);
        // The last good copy is the player's progress as much as the current file: one that is there but
        // cannot be read is not started over either, and the damaged file stays put for the next start.
        if (copy.Outcome == ReadOutcome.Unreadable)
            return OpenUnreadable(full, $"it is damaged ({reason}), and its last good copy \"{lastGoodPath}\" cannot be read: {copy.Reason}");
        var setAside = TrySetAside(full, out var aside, out var asideError);
        var restored = copy.Outcome == ReadOutcome.Good;
        var store = new PrefsStore(full, restored ? copy.Values! : Empty(), restored ? PrefsLoad.Restored : PrefsLoad.SetAside);
        // The restored values go back into the current file at the end of the first frame.
        store.dirty = restored;
        if (setAside) store.KeptAsidePath = aside;
        else store.pendingAsideReason = reason;

        var then = restored
            ? $"loaded the last good copy \"{lastGoodPath}\""
            : copy.Outcome == ReadOutcome.Missing ? "started with empty prefs" : $"started with empty prefs (the last good copy is unusable too: {copy.Reason})";
        var kept = setAside
            ? $"kept it as \"{aside}\""
            : $"could not rename it aside ({asideError}) and will not write over it until it can be";
        Log.Error($"Prefs file \"{full}\" is damaged ({reason}); {kept} and {then}");

        var name = Path.GetFileName(full);
        // Short lines: the menu shows the sentence as it is, in a dialog.
        var keptNotice = setAside ? $"The damaged file was kept in the game's data folder as\n\"{Path.GetFileName(aside)}\"." : "The damaged file could not be moved aside yet.";
        store.notice = restored
            ? $"Your saved game \"{name}\" was damaged,\nso the last good copy was loaded.\n{keptNotice}"
            : $"Your saved game \"{name}\" was damaged,\nso a new game was started.\n{keptNotice}";
        return store;
    }

    private static Dictionary<string, PrefsValue> Empty() => new(StringComparer.Ordinal);

    private enum ReadOutcome { Missing, Good, Damaged, Unreadable }

    private readonly record struct ReadResult(ReadOutcome Outcome, string Reason, byte[]? Bytes, Dictionary<string, PrefsValue>? Values);

    /// <summary>Reads and parses one state file, telling a damaged file (bytes that do not parse, or not a file) from one that cannot be read.</summary>
    private static ReadResult ReadState(string full)
    {
        if (Directory.Exists(full)) return new(ReadOutcome.Damaged, "it is a folder, not a file", null, null);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var info = new FileInfo(full);
                if (!info.Exists) return new(ReadOutcome.Missing, "", null, null);
                // A FIFO, socket or device reports no length, and opening one could wait for ever; an
                // empty file is damaged all the same, so nothing with no length is opened.
                if (info.Length == 0) return new(ReadOutcome.Damaged, "empty, or not a regular file", null, null);
                var bytes = File.ReadAllBytes(full);
                return PrefsFileFormat.TryRead(bytes, out var loaded, out var error)
                    ? new(ReadOutcome.Good, "", bytes, loaded)
                    : new(ReadOutcome.Damaged, error, bytes, null);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return new(ReadOutcome.Missing, "", null, null);
            }
            catch (UnauthorizedAccessException e)
            {
                return new(ReadOutcome.Unreadable, e.Message, null, null);
            }
            catch (IOException e)
            {
                if (attempt >= ReadAttempts) return new(ReadOutcome.Unreadable, e.Message, null, null);
                Thread.Sleep(ReadRetryMilliseconds);
            }
        }
    }

    /// <summary>Copies a state that loaded well to the last-good file (skipped when the copy already holds it).</summary>
    private static void KeepLastGood(string full, byte[] bytes)
    {
        var lastGood = LastGoodPathFor(full);
        try
        {
            if (File.Exists(lastGood) && new FileInfo(lastGood).Length == bytes.Length && File.ReadAllBytes(lastGood).AsSpan().SequenceEqual(bytes)) return;
            DurableFile.WriteAllBytes(lastGood, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep a last good copy of the prefs as \"{lastGood}\": {e.Message}");
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefsKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefsKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefsKind.Text ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefsValue.Of(value));
    public void SetString(string key, string? value) => Set(key, PrefsValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    private void Set(string key, PrefsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the same value again is not a change: a game that sets a key every frame costs no disk work.
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Writes the changes now. A failure is logged and the values stay in memory for the next attempt.</summary>
    public void Flush()
    {
        if (!dirty) return;
        if (unreadableReason is not null)
        {
            if (!reportedUnreadable)
                Log.Error($"Not saving prefs: \"{FilePath}\" could not be read ({unreadableReason}) and is not written over; this run's changes stay in memory only");
            reportedUnreadable = true;
            return;
        }
        try
        {
            if (pendingAsideReason is not null)
            {
                if (!TrySetAside(FilePath, out var aside, out var error))
                    throw new IOException($"the damaged prefs file could not be renamed aside: {error}");
                Log.Error($"Prefs file \"{FilePath}\" is damaged ({pendingAsideReason}); kept it as \"{aside}\"");
                KeptAsidePath = aside;
                pendingAsideReason = null;
            }
            DurableFile.WriteAllBytes(FilePath, PrefsFileFormat.Write(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedAttempts++;
            // One line per kind of failure, not one per frame.
            if (e.Message != lastFailure)
                Log.Error($"Could not save prefs to \"{FilePath}\": {e.Message}; the values are kept in memory and saving is retried every frame");
            lastFailure = e.Message;
            return;
        }
        dirty = false;
        if (failedAttempts > 0)
            Log.Info($"Prefs saved to \"{FilePath}\" after {failedAttempts} failed attempt(s)");
        failedAttempts = 0;
        lastFailure = null;
    }

    /// <summary>The end-of-frame save; nothing to do (and nothing allocated) when no value changed.</summary>
    internal void FlushIfDirty()
    {
        if (dirty) Flush();
    }

    /// <summary>Renames a damaged file (or a folder in its place) to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (with a counter if taken).</summary>
    private static bool TrySetAside(string path, out string aside, out string error)
    {
        var stamp = MachineClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
