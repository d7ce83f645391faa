using System.Globalization;
using System.Text;
using System.Text.Json;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// Where both analytics sinks write on the desktop: one JSON line per event in analytics/yyyy-MM-dd.jsonl of
/// the data root (local date), files older than <see cref="KeepDays"/> days removed once a run. A write that
/// fails (read-only folder, full disk) is logged once and the event is dropped: analytics never stops the
/// game, and it never touches the saved state.
/// </summary>
public static class AnalyticsFile
{
    public const string FolderName = "analytics";
    public const int KeepDays = 30;

    [WorldStatic] private static bool pruned;
    [WorldStatic] private static bool failureLogged;

    /// <summary>Set by the player in the privacy screen: nothing is written while it is off.</summary>
    public const string EnabledKey = "AnalyticsEnabled";

    public static string Folder => Path.Combine(Application.DataRoot, FolderName);

    public static bool Enabled
    {
        get => Prefs.GetInt(EnabledKey, 1) != 0;
        set => Prefs.SetInt(EnabledKey, value ? 1 : 0);
    }

    public static string FileFor(DateTime localDate) =>
        Path.Combine(Folder, localDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl");

    /// <summary>Appends one event; parameters are texts, 32-bit integers or doubles.</summary>
    public static void Write(string sink, string eventName, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (!Enabled) return;
        var now = Clock.Now;
        try
        {
            Directory.CreateDirectory(Folder);
            if (!pruned)
            {
                pruned = true;
                Prune(now.Date);
            }
            File.AppendAllText(FileFor(now.Date), Line(sink, eventName, parameters, Clock.UtcNow) + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            Log.Warning($"Analytics: events cannot be written to \"{Folder}\" ({e.Message}); they are dropped for this run");
        }
    }

    internal static string Line(string sink, string eventName, IReadOnlyList<KeyValuePair<string, object>>? parameters, DateTime utc)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("sink", sink);
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            if (parameters is not null)
                foreach (var (name, value) in parameters)
                    switch (value)
                    {
                        case int i: json.WriteNumber(name, i); break;
                        case long l: json.WriteNumber(name, l); break;
                        case double d: json.WriteNumber(name, d); break;
                        default: json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The events written so far, newest first (for the privacy screen); unreadable lines are skipped.</summary>
    public static List<AnalyticsRecord> ReadAll(int limit = 200)
    {
        var records = new List<AnalyticsRecord>();
        if (!Directory.Exists(Folder)) return records;
        var files = Directory.GetFiles(Folder, "*.jsonl");
        Array.Sort(files, StringComparer.Ordinal);
        for (var f = files.Length - 1; f >= 0 && records.Count < limit; f--)
        {
            string[] lines;
            try { lines = File.ReadAllLines(files[f]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            for (var i = lines.Length - 1; i >= 0 && records.Count < limit; i--)
                if (AnalyticsRecord.TryParse(lines[i], out var record)) records.Add(record);
        }
        return records;
    }

    /// <summary>Removes every analytics file (the privacy screen's delete); false when some could not be removed.</summary>
    public static bool DeleteAll()
    {
        if (!Directory.Exists(Folder)) return true;
        var ok = true;
        foreach (var file in Directory.GetFiles(Folder, "*.jsonl"))
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { ok = false; }
        }
        return ok;
    }

    private static void Prune(DateTime today)
    {
        foreach (var file in Directory.GetFiles(Folder, "*.jsonl"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!DateTime.TryParseExact(name, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) continue;
            if ((today - day).TotalDays <= KeepDays) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
