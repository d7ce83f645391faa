using System.Globalization;
using System.Text.Json;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The remote switches that decide the order in which the driving modes open. One lives for the whole
/// run (a later copy destroys itself). There is no remote-configuration service on the desktop, so the
/// fetch reads the local file <see cref="FileName"/> in the data root: a JSON object whose keys are the
/// remote keys and whose values are JSON booleans. A missing, unreadable or wrongly typed file (or key)
/// leaves the defaults in force and says so in the log.
/// </summary>
public sealed class RemoteValues : Behaviour
{
    public const string FileName = "remote-values.json";
    public const string ModeSelectionKey = "kovaldex_mode_selection";
    public const string ModeUnlockedKey = "kovaldex_mode_unlocked";
    public const bool ModeSelectionDefault = true;
    public const bool ModeUnlockedDefault = false;

    private const string Prefix = "RemoteConfig::";

    [WorldStatic] public static RemoteValues? instance;

    public bool is_initialized;
    public Dictionary<string, object> defaults = new(StringComparer.Ordinal);

    [NonSerialized] private Dictionary<string, object> activated = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (SurvivingInstance.Claim(ref instance, this)) Initialize();
    }

    protected override void OnDestroy() => SurvivingInstance.Release(ref instance, this);

    /// <summary>Registers the defaults, then fetches and activates the values of the local file.</summary>
    public void Initialize()
    {
        defaults = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [ModeSelectionKey] = ModeSelectionDefault,
            [ModeUnlockedKey] = ModeUnlockedDefault,
        };
        Write("Remote Values Initialize...");
        Fetch(Path.Combine(Application.DataRoot, FileName));
    }

    public bool isInitialized() => is_initialized;

    /// <summary>The activated value of a key, else its default, else null.</summary>
    public object? getRemoteValue(string key)
    {
        var value = activated.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : null;
        Write("Getting Remote Value for Key: " + key + " Value:" + Show(value));
        return value;
    }

    /// <summary>The mode order swap: true (the default) opens hill station first, false impossible.</summary>
    public static bool IsModeSwap()
    {
        var value = ReadBool(ModeSelectionKey, ModeSelectionDefault);
        Write("Value for Mode Swap is:" + Show(value));
        return value;
    }

    /// <summary>All four driving modes open (default false).</summary>
    public static bool IsModeUnlocked()
    {
        var value = ReadBool(ModeUnlockedKey, ModeUnlockedDefault);
        Write("Value for Mode Unlock is:" + Show(value));
        return value;
    }

    private static bool ReadBool(string key, bool fallback)
    {
        // Without the surviving object (a scene started on its own) the defaults apply.
        if (!Exists(instance)) return fallback;
        return instance!.getRemoteValue(key) is bool b ? b : fallback;
    }

    private void Fetch(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                // The file is optional: without it the defaults are simply the values, which is no fault.
                FetchFailed($"no remote values file \"{path}\"; the defaults stay in force", LogLevel.Info);
                return;
            }
            var values = Parse(File.ReadAllText(path), path);
            Write("SplashScene: Fetch completed successfully!");
            activated = values;
            Write(string.Format(CultureInfo.InvariantCulture, "SplashScene: Remote data loaded and ready (last fetch time {0}).",
                Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            FetchFailed($"remote values file \"{path}\" is unreadable ({e.Message}); the defaults stay in force");
        }
        finally
        {
            is_initialized = true;
        }
    }

    private static void FetchFailed(string reason, LogLevel level = LogLevel.Warning)
    {
        Write("SplashScene: Fetch encountered an error.");
        Write("SplashScene: Fetch failed for unknown reason");
        if (level == LogLevel.Info) Log.Info(Prefix + reason);
        else Log.Warning(Prefix + reason);
    }

    /// <summary>The file's values: known keys must be booleans (a key of another kind keeps its default); other keys are kept as they are.</summary>
    private Dictionary<string, object> Parse(string json, string path)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var v = property.Value;
            if (defaults.TryGetValue(property.Name, out var fallback) && fallback is bool)
            {
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) values[property.Name] = v.GetBoolean();
                else Log.Warning($"{Prefix}Remote value \"{property.Name}\" in \"{path}\" is {v.ValueKind}, not true or false; its default ({Show(fallback)}) stays in force");
                continue;
            }
            values[property.Name] = v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.String => v.GetString() ?? "",
                JsonValueKind.Number => v.GetDouble(),
                _ => v.GetRawText(),
            };
        }
        return values;
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static void Write(string text) => Log.Info(Prefix + text);
}
