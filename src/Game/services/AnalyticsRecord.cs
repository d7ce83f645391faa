/*
 * Turns one stored JSON line back into an analytics event, reporting a malformed line through the
 * return value so that a reader can skip it.
 */
using System.Globalization;
using System.Text.Json;

namespace Railyard.Services;

/// <summary>One analytics event as written to the day's file: when, which sink, the name and its parameters as text.</summary>
public sealed record AnalyticsRecord(DateTime Utc, string Sink, string Event, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    public static bool TryParse(string line, out AnalyticsRecord record)
    {
        // The out value stays null on failure despite its non-nullable type, so check the result
        // before using it.
        record = null!;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var parameters = new List<KeyValuePair<string, string>>();
            // Missing parameters give an empty list. Strings are unwrapped and other kinds keep
            // their raw JSON, so the number 5 becomes the text 5.
            if (root.TryGetProperty("params", out var p) && p.ValueKind == JsonValueKind.Object)
                foreach (var item in p.EnumerateObject())
                    parameters.Add(new(item.Name, item.Value.ValueKind == JsonValueKind.String ? item.Value.GetString() ?? "" : item.Value.GetRawText()));
            // The time, sink and event properties are required: a missing one throws and ends in
            // false.
            var time = DateTime.Parse(root.GetProperty("time").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            record = new AnalyticsRecord(time, root.GetProperty("sink").GetString() ?? "", root.GetProperty("event").GetString() ?? "", parameters);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }
}
