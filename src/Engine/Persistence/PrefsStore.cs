using System.Globalization;

namespace Railyard.Engine;

/// <summary>
/// The durable key-value store of the saved game state: int, float and text values under text keys.
/// Writes are visible at once; the world calls <see cref="FlushIfDirty"/> at the end of every frame, so
/// changed values reach the disk (atomically, see <see cref="DurableFile"/>) in the frame they were made
/// and a crash loses at most that frame. The file format is described in <see cref="PrefsFileFormat"/>.
/// An unreadable file is never written over: it is renamed aside, reported, and the store starts empty.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, PrefsValue> values;
    private bool dirty;
    // An unreadable file that could not be renamed aside yet; it blocks writing until it is out of the way.
    private string? pendingAsideReason;
    private string? lastFailure;
    private int failedAttempts;

    private PrefsStore(string filePath, Dictionary<string, PrefsValue> values)
    {
        FilePath = filePath;
        this.values = values;
    }

    public string FilePath { get; }

    /// <summary>True while some change has not reached the disk.</summary>
    public bool IsDirty => dirty;

    /// <summary>Loads the store kept at <paramref name="path"/>; a missing file is an empty store.</summary>
    public static PrefsStore Open(string path)
    {
        var full = Path.GetFullPath(path);
        string reason;
        try
        {
            var bytes = File.ReadAllBytes(full);
            if (PrefsFileFormat.TryRead(bytes, out var loaded, out reason)) return new PrefsStore(full, loaded);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PrefsStore(full, new Dictionary<string, PrefsValue>(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        var store = new PrefsStore(full, new Dictionary<string, PrefsValue>(StringComparer.Ordinal));
        if (TrySetAside(full, out var aside, out var error))
            Log.Error($"Prefs file \"{full}\" is unreadable ({reason}); kept it as \"{aside}\" and started with empty prefs");
        else
        {
            store.pendingAsideReason = reason;
            Log.Error($"Prefs file \"{full}\" is unreadable ({reason}) and could not be renamed aside ({error}); started with empty prefs and will not write over it");
        }
        return store;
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
        try
        {
            if (pendingAsideReason is not null)
            {
                if (!TrySetAside(FilePath, out var aside, out var error))
                    throw new IOException($"the unreadable prefs file could not be renamed aside: {error}");
                Log.Error($"Prefs file \"{FilePath}\" is unreadable ({pendingAsideReason}); kept it as \"{aside}\"");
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

    /// <summary>Renames an unreadable file to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (with a counter if taken).</summary>
    private static bool TrySetAside(string path, out string aside, out string error)
    {
        var stamp = MachineClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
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
