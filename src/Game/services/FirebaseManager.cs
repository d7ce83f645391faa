/*
 * Runs remote configuration as a chain of posted steps and writes game events to the analytics
 * file. InitializeFirebase counts the session and posts OnDependencyCheck, which builds and
 * registers the defaults; OnDefaultsRegistered marks the bridge ready, fetches from file or cache,
 * activates the result and finally posts ApplyRemoteValues. The getters look in the activated set
 * first and in the defaults second. FirebaseOkToUse divides the run in two: until it is set,
 * getters return the caller's own default and this class writes no event. A Quorvex instance must
 * exist before the start, since Q assumes one.
 */
using System.Globalization;
using System.Text.Json;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The bridge to remote configuration and the first analytics sink. On the desktop the configuration server is
/// <see cref="RemoteValuesFile"/> and the analytics service is <see cref="AnalyticsFile"/> (sink "firebase").
/// Every result comes back on a later frame. Fetched values are kept in <see cref="CacheFileName"/>, so a
/// fetch within <see cref="CacheHours"/> hours of the last one (and of the file's last change) takes them
/// from there, and an offline run activates the last set it had.
/// </summary>
public sealed class FirebaseManager
{
    public const string Sink = "firebase";
    public const string CacheFileName = "remote-config-cache.json";
    public const double CacheHours = 12;

    [WorldStatic] private static FirebaseManager? instance;

    /// <summary>Tests: the dependency check reports that the bridge cannot run.</summary>
    [WorldStatic] public static bool DependenciesMissing;

    public static FirebaseManager Instance => instance ??= new FirebaseManager();

    /// <summary>
    /// Null until the dependency check has run. Afterwards it is both the fallback for keys that
    /// were not fetched and the list of keys shown by ValuesInForce.
    /// </summary>
    public Dictionary<string, object>? defaults;
    public bool FirebaseOkToUse;
    public int SDKsessionNumber;
    public int SDKSessionNumberToShowOpenAdFrom;
    public Action<Dictionary<string, object>>? customRemoteValuesFuntion;
    public Action? setGameLogicRemoteValuesFuntion;

    /// <summary>
    /// The known keys, against which file and cache values are checked. It must be filled before
    /// Fetch, or ReadCache would drop every cached value as unknown.
    /// </summary>
    private readonly Dictionary<string, RemoteKey> registered = new(StringComparer.Ordinal);
    /// <summary>
    /// The set the getters read. A fetch result waits in the field below and replaces this set as a
    /// whole in a later step, so readers never meet a half-filled one.
    /// </summary>
    private Dictionary<string, object> activated = new(StringComparer.Ordinal);
    private Dictionary<string, object>? fetched;

    /// <summary>Where the value of each key in force came from ("default", "file", "cache"), for the privacy screen.</summary>
    public string ActivatedFrom { get; private set; } = "default";

    public bool isFirebaseOkToUse() => FirebaseOkToUse;

    private static Quorvex Q => Quorvex.Instance!;

    /// <summary>Bridge start (step 3 of the start-up chain).</summary>
    public void InitializeFirebase()
    {
        Q.checkfortheDay();
        Quorvex_ByteBrew.Instance.initByteBrew();
        // The first run finds nothing stored and becomes session 1. The new number is stored at
        // once, so a second call in the same run would count as another session.
        SDKsessionNumber = Prefs.GetInt(Quorvex.SessionNumberKey, SDKsessionNumber) + 1;
        Prefs.SetInt(Quorvex.SessionNumberKey, SDKsessionNumber);
        log("User Session No is " + SDKsessionNumber.ToString(CultureInfo.InvariantCulture));
        ServiceQueue.Post(OnDependencyCheck);
    }

    private void OnDependencyCheck()
    {
        var q = Q;
        if (DependenciesMissing)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", "UnavailableOther"));
            // Without dependencies the chain ends in this branch: FirebaseOkToUse stays false,
            // nothing is fetched and ApplyRemoteValues is not posted from here.
            q.GetValuesFromFirebase = false;
            q.SetOpenAdStartFlag();
            q.isInternetAvailable();
            return;
        }
        defaults = q.BuildRemoteDefaults();
        // The custom hook runs before registration, so keys it adds to the defaults are registered
        // too. A hook set after this point misses its call here.
        callFirebaseCustomDefaults();
        registered.Clear();
        foreach (var (key, value) in defaults) registered[key] = q.RemoteKeyFor(key, value);
        ServiceQueue.Post(OnDefaultsRegistered);
    }

    private void OnDefaultsRegistered()
    {
        FirebaseOkToUse = true;
        log("Firebase is ready");
        // With fetching switched off the bridge still counts as ready: getters then answer from
        // the registered defaults, and events are written.
        if (!Q.GetValuesFromFirebase) return;
        Fetch();
        ServiceQueue.Post(() =>
        {
            // Activation: what was fetched becomes the values in force; a failed fetch leaves the last set.
            if (fetched is not null) activated = fetched;
            // Posted only after the swap, so the getters it calls already read the new set.
            ServiceQueue.Post(Q.ApplyRemoteValues);
        });
    }

    /// <summary>
    /// Sets fetched and ActivatedFrom by one of three routes: a fresh cache, the last cache when
    /// offline, or the values file. It changes nothing in force; activation is the caller's next
    /// step.
    /// </summary>
    private void Fetch()
    {
        var cache = ReadCache();
        var path = Path.Combine(Application.DataRoot, RemoteValuesFile.FileName);
        // Taken before the file is read. If the file changes in between, the cache keeps the older
        // stamp and the next fetch reads the file again.
        var stamp = Stamp(path);
        // Both tests must hold. A cache fetched at 08:00 still serves at 19:59 but not at 20:00,
        // and an edited file is read again at once because its stamp differs. This comes before
        // the network check, so a fresh cache also serves offline.
        if (cache is { } c && c.Stamp == stamp && (Clock.UtcNow - c.FetchedUtc).TotalHours < CacheHours)
        {
            fetched = c.Values;
            ActivatedFrom = "cache";
            return;
        }
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            // Offline: the fetch fails and the last activated set (kept from an earlier run) stays.
            fetched = cache?.Values;
            ActivatedFrom = cache is null ? "default" : "cache";
            return;
        }
        var read = RemoteValuesFile.Read(path, registered);
        foreach (var problem in read.Problems)
            if (read.Found) Log.Warning("Quorvex: RemoteConfig: " + problem);
        // An empty result is not null, so it is activated as well, and each key then falls back to
        // its default.
        fetched = read.Values;
        ActivatedFrom = read.Values.Count > 0 ? "file" : "default";
        WriteCache(read.Values, stamp);
    }

    /// <summary>Where the value in force of <paramref name="key"/> comes from, for the privacy screen.</summary>
    public string SourceOf(string key) => activated.ContainsKey(key) ? ActivatedFrom : "default";

    /// <summary>Every registered key with the value in force, in registration order.</summary>
    public List<KeyValuePair<string, object>> ValuesInForce()
    {
        var list = new List<KeyValuePair<string, object>>();
        if (defaults is null) return list;
        // Walks the defaults rather than the activated set, so a key without a fetched value is
        // still listed.
        foreach (var (key, value) in defaults) list.Add(new(key, activated.TryGetValue(key, out var v) ? v : value));
        return list;
    }

    // ------------------------------------------------------------ getters

    public long getRemoteLong(string key, long DefaultValue)
    {
        if (!FirebaseOkToUse) return DefaultValue;
        // Once the bridge is ready, DefaultValue no longer counts: an unknown key or a value of
        // another kind gives 0. A double is cut towards zero, so 2.9 gives 2.
        var value = Current(key) switch
        {
            long l => l,
            int i => i,
            double d => (long)d,
            _ => 0L,
        };
        return Logged(key, value, value.ToString(CultureInfo.InvariantCulture));
    }

    public bool getRemoteValuebool(string key, bool DefaultValue)
    {
        if (!FirebaseOkToUse) return DefaultValue;
        // Only a real boolean can be true; the text "true" or the number 1 gives false.
        var value = Current(key) is bool b && b;
        return Logged(key, value, value ? "True" : "False");
    }

    public double getValueDouble(string key, double DefaultValue)
    {
        if (!FirebaseOkToUse) return DefaultValue;
        var value = Current(key) switch
        {
            double d => d,
            long l => l,
            int i => i,
            float f => f,
            _ => 0d,
        };
        return Logged(key, value, value.ToString(CultureInfo.InvariantCulture));
    }

    public string getValueString(string key, string DefaultValue)
    {
        if (!FirebaseOkToUse) return DefaultValue;
        // Numbers are formatted without regard to the locale, so 1.5 keeps its point, and an
        // unknown key gives an empty text rather than DefaultValue.
        var value = Current(key) switch
        {
            null => "",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            var o => o.ToString() ?? "",
        };
        return Logged(key, value, value);
    }

    /// <summary>The activated value, else the registered default, else nothing (the kind's zero).</summary>
    private object? Current(string key) =>
        activated.TryGetValue(key, out var v) ? v : defaults is not null && defaults.TryGetValue(key, out var d) ? d : null;

    private T Logged<T>(string key, T value, string shown)
    {
        log("Getting Remote Value for Key: " + key + " Value:" + shown);
        return value;
    }

    // ------------------------------------------------------------ hooks

    public void setFirebaseRemoteValuesGameLogicFN(Action<Dictionary<string, object>>? custom, Action? gameLogic)
    {
        customRemoteValuesFuntion = custom;
        setGameLogicRemoteValuesFuntion = gameLogic;
    }

    public void callFirebaseCustomDefaults()
    {
        if (defaults is null) return;
        if (customRemoteValuesFuntion is null) return;
        // The hook receives the live dictionary, not a copy, so its changes become the defaults
        // themselves.
        customRemoteValuesFuntion(defaults);
        log("Custom Default Values Set.");
    }

    public bool shouldShowOpenAdsBasedOnSessionNo()
    {
        // The limit is inclusive: with a limit of 3, sessions 1 and 2 are refused and session 3 is
        // allowed.
        if (SDKsessionNumber < SDKSessionNumberToShowOpenAdFrom)
        {
            log("OpenAds are Disabled because of Session Numbers.");
            return false;
        }
        log("Session Check Matched for OpenAds. Should Show OpenAds.");
        return true;
    }

    // ------------------------------------------------------------ events

    public void logSimpleEvent(string eventName)
    {
        // The second sink is called before the tests below, so neither the log switch nor the
        // readiness of this bridge holds it back.
        Quorvex_ByteBrew.Instance.logSimpleEvent(eventName);
        if (!Q.enableFirebaseLogs) log("Firebase Custom Logs are Disabled. No Custom event will be logged.");
        else if (FirebaseOkToUse)
        {
            AnalyticsFile.Write(Sink, eventName);
            log("FBEvent Loged: " + eventName);
        }
        else log("Firebase is not Ready to use for Analytics.");
    }

    public void logParameterizedEvent(string eventName, string? parameterName, string parameterValue)
    {
        Quorvex_ByteBrew.Instance.logParametierizedEvent(eventName, parameterName ?? "", parameterValue);
        if (!CustomEventsOpen()) return;
        // A null name or an empty value drops the parameter but keeps the event.
        if (parameterName is null || parameterValue.Length == 0)
        {
            AnalyticsFile.Write(Sink, eventName);
            return;
        }
        AnalyticsFile.Write(Sink, eventName, [new(parameterName, parameterValue)]);
        log("FBEvent Loged Parameterized: " + eventName + " " + parameterName + " " + parameterValue);
    }

    public void logParameterizedEvent(string eventName, string? parameterName, int parameterValue)
    {
        if (!CustomEventsOpen()) return;
        if (parameterName is null)
        {
            AnalyticsFile.Write(Sink, eventName);
            return;
        }
        AnalyticsFile.Write(Sink, eventName, [new(parameterName, parameterValue)]);
        log("FBEvent Loged Parameterized: " + eventName + " " + parameterName + " " + parameterValue.ToString(CultureInfo.InvariantCulture));
    }

    private bool CustomEventsOpen()
    {
        if (!Q.enableFirebaseLogs)
        {
            log("Firebase Custom Logs are Disabled. No Custom event will be logged.");
            return false;
        }
        if (!FirebaseOkToUse)
        {
            log("Firebase is not Ready to use for Analytics.");
            return false;
        }
        return true;
    }

    public void LogLevelStarted(string mode, string levelNo) => LevelEvent(mode, levelNo, "_LevelStarted", Quorvex_ByteBrew.Instance.levelStarted);

    public void LogLevelCompleted(string mode, string levelNo) => LevelEvent(mode, levelNo, "_LevelCompleted", Quorvex_ByteBrew.Instance.levelCompleted);

    public void LogLevelFailed(string mode, string levelNo) => LevelEvent(mode, levelNo, "_LevelFailed", Quorvex_ByteBrew.Instance.levelFailed);

    private void LevelEvent(string mode, string levelNo, string suffix, Action<string, string> byteBrew)
    {
        // Level events need only a ready bridge and ignore enableFirebaseLogs; the second sink is
        // told either way. Mode "Easy" with the started suffix is written as "Easy_LevelStarted".
        if (FirebaseOkToUse) AnalyticsFile.Write(Sink, mode + suffix, [new("LevelNo", levelNo)]);
        byteBrew(mode, levelNo);
    }

    /// <summary>The revenue event of the second network, sent straight on when the bridge is ready, whatever the custom-event switch.</summary>
    public void LogAdImpression(HouseAdRevenue revenue)
    {
        if (!FirebaseOkToUse) return;
        AnalyticsFile.Write(Sink, "ad_impression",
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", revenue.NetworkName),
            new("ad_unit_name", revenue.UnitId),
            new("ad_format", revenue.Format),
            new("value", revenue.Value),
            new("currency", "USD"),
        ]);
    }

    /// <summary>
    /// Goes through the nullable Instance instead of Q, so a message is dropped when there is no
    /// instance.
    /// </summary>
    public void log(string text) => Quorvex.Instance?.log(text);

    // ------------------------------------------------------------ cache

    private sealed record Cache(DateTime FetchedUtc, string Stamp, Dictionary<string, object> Values);

    private static string CachePath => Path.Combine(Application.DataRoot, CacheFileName);

    /// <summary>
    /// Identifies a file version by its last write time in ticks and its length, joined by a colon.
    /// Missing and unreadable files both give "none", so a cache made without a file stays valid
    /// until one appears or the hours run out.
    /// </summary>
    private static string Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture) + ":" + info.Length.ToString(CultureInfo.InvariantCulture) : "none";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "none";
        }
    }

    /// <summary>
    /// Each expected failure gives null, the same as having no cache, so a damaged file leads to a
    /// new read and not to a stopped start-up.
    /// </summary>
    private Cache? ReadCache()
    {
        try
        {
            if (!File.Exists(CachePath)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(CachePath));
            var root = doc.RootElement;
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            // Cached values are checked again against the keys registered in this run; one that is
            // no longer known or no longer passes is left out, and its default applies.
            foreach (var p in root.GetProperty("values").EnumerateObject())
                if (registered.TryGetValue(p.Name, out var key) && RemoteValuesFile.Checked(key, p.Value, out _) is { } v) values[p.Name] = v;
            var when = DateTime.Parse(root.GetProperty("fetchedUtc").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            return new Cache(when, root.GetProperty("stamp").GetString() ?? "", values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void WriteCache(Dictionary<string, object> values, string stamp)
    {
        try
        {
            // The JSON is completed in memory before the disk is touched, so an error while
            // building it leaves the existing cache as it was.
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("fetchedUtc", Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                json.WriteString("stamp", stamp);
                json.WriteStartObject("values");
                // Booleans and numbers keep their JSON kind, which the check in ReadCache gets to
                // see on the next run; other values are stored as text.
                foreach (var (key, value) in values)
                    switch (value)
                    {
                        case bool b: json.WriteBoolean(key, b); break;
                        case long l: json.WriteNumber(key, l); break;
                        case double d: json.WriteNumber(key, d); break;
                        default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                    }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            // Written under a temporary name and then moved over the cache, so an interrupted
            // write leaves the previous cache in place instead of a partial one.
            var temp = CachePath + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, CachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the cache is lost here: the fetched values are already held in memory and are
            // still activated in this run.
            Log.Warning($"Quorvex: the remote values could not be kept for the next run ({e.Message})");
        }
    }
}
