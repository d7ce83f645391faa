using System.Globalization;
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Progress;

/// <summary>
/// The remote switches that decide the order in which the driving modes open. One lives for the whole
/// run (a later copy destroys itself). There is no remote-configuration service on the desktop, so the
/// fetch reads the local file <see cref="FileName"/> in the data root through the one reader the services
/// share (<see cref="RemoteValuesFile"/>). A missing, unreadable or wrongly typed file (or key) leaves the
/// defaults in force and says so in the log.
/// </summary>
public sealed class RemoteValues : Behaviour
{
    public const string FileName = RemoteValuesFile.FileName;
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
            var registered = new Dictionary<string, RemoteKey>(StringComparer.Ordinal);
            foreach (var (key, value) in defaults) registered[key] = RemoteKey.KindOf(key, value);
            var read = RemoteValuesFile.Read(path, registered);
            if (!read.Readable)
            {
                Write("SplashScene: Fetch encountered an error.");
                Write("SplashScene: Fetch failed for unknown reason");
                // The file is optional: without it the defaults are simply the values, which is no fault.
                foreach (var problem in read.Problems)
                    if (read.Found) Log.Warning(Prefix + problem);
                    else Log.Info(Prefix + problem);
                return;
            }
            foreach (var problem in read.Problems) Log.Warning(Prefix + problem);
            Write("SplashScene: Fetch completed successfully!");
            activated = read.Values;
            Write(string.Format(CultureInfo.InvariantCulture, "SplashScene: Remote data loaded and ready (last fetch time {0}).",
                Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)));
        }
        finally
        {
            is_initialized = true;
        }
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
