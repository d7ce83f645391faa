using System.Globalization;
using System.Text.Json;

namespace Railyard.Services;

/// <summary>
/// The one reader of <see cref="FileName"/> in the data root, the desktop's remote-configuration server: a
/// JSON object of remote keys. Every registered key is checked against its kind and range; a value that fails
/// is left out (its default stays) and the reason is reported. Keys nobody registered are kept as they are
/// (booleans, numbers as double, texts), for game hooks and the advert providers.
/// </summary>
public static class RemoteValuesFile
{
    public const string FileName = "remote-values.json";

    public static RemoteValuesRead Read(string path, IReadOnlyDictionary<string, RemoteKey> registered)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var problems = new List<string>();
        if (!File.Exists(path))
        {
            problems.Add($"no remote values file \"{path}\"; the defaults stay in force");
            return new RemoteValuesRead(values, problems, Found: false, Readable: false);
        }
        try
        {
            Parse(File.ReadAllText(path), path, registered, values, problems);
            return new RemoteValuesRead(values, problems, Found: true, Readable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            values.Clear();
            problems.Add($"remote values file \"{path}\" is unreadable ({e.Message}); the defaults stay in force");
            return new RemoteValuesRead(values, problems, Found: true, Readable: false);
        }
    }

    private static void Parse(string json, string path, IReadOnlyDictionary<string, RemoteKey> registered, Dictionary<string, object> values, List<string> problems)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (!registered.TryGetValue(property.Name, out var key))
            {
                values[property.Name] = Loose(property.Value);
                continue;
            }
            if (Checked(key, property.Value, out var why) is { } value) values[property.Name] = value;
            else problems.Add($"Remote value \"{property.Name}\" in \"{path}\" {why}; its default stays in force");
        }
    }

    /// <summary>The value of a registered key when it has the key's kind and range, else null with the reason.</summary>
    internal static object? Checked(RemoteKey key, JsonElement v, out string why)
    {
        why = "";
        switch (key.Kind)
        {
            case RemoteValueKind.Bool:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
                why = $"is {v.ValueKind}, not true or false";
                return null;
            case RemoteValueKind.Integer:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var whole))
                {
                    why = v.ValueKind == JsonValueKind.Number ? $"is {v.GetRawText()}, not a whole number" : $"is {v.ValueKind}, not a whole number";
                    return null;
                }
                if (whole < key.Min || whole > key.Max)
                {
                    why = string.Format(CultureInfo.InvariantCulture, "is {0}, outside {1} to {2}", whole, key.Min, key.Max);
                    return null;
                }
                return whole;
            case RemoteValueKind.Double:
                if (v.ValueKind != JsonValueKind.Number)
                {
                    why = $"is {v.ValueKind}, not a number";
                    return null;
                }
                var d = v.GetDouble();
                if (d < key.Min || d > key.Max)
                {
                    why = string.Format(CultureInfo.InvariantCulture, "is {0}, outside {1} to {2}", d, key.Min, key.Max);
                    return null;
                }
                return d;
            default:
                if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
                why = $"is {v.ValueKind}, not a text";
                return null;
        }
    }

    private static object Loose(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => v.GetString() ?? "",
        JsonValueKind.Number => v.GetDouble(),
        _ => v.GetRawText(),
    };
}
