using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// A local provider of house adverts standing in for one advertising network's SDK: it initialises a moment
/// after it is asked, creates advert units, and serves each format as its script says (<see cref="HouseAdScript"/>).
/// </summary>
public sealed class HouseAdNetwork
{
    public const float DefaultLoadSeconds = 0.5f;
    public const float DefaultSlowLoadSeconds = 12f;
    public const float InitSeconds = 0.2f;

    private readonly Dictionary<HouseAdFormat, HouseAdScript> scripts = new();
    private readonly Dictionary<string, HouseAdUnit> units = new(StringComparer.Ordinal);
    private readonly Dictionary<HouseAdFormat, HouseAdEvents> hubs = new();

    public HouseAdNetwork(string name, string networkName)
    {
        Name = name;
        NetworkName = networkName;
    }

    /// <summary>"Admob" or "MAX": the name in the script keys.</summary>
    public string Name { get; }

    /// <summary>The network name reported with revenue.</summary>
    public string NetworkName { get; }

    public float LoadSeconds { get; set; } = DefaultLoadSeconds;
    public float SlowLoadSeconds { get; set; } = DefaultSlowLoadSeconds;

    /// <summary>Where a click on one of its adverts leads: the game's own page.</summary>
    public string? ClickAddress { get; set; }

    public bool IsInitialized { get; private set; }
    public bool InitializeCalled { get; private set; }
    public int DebuggerOpened { get; private set; }

    /// <summary>The events of every advert of a format.</summary>
    public HouseAdEvents EventsFor(HouseAdFormat format)
    {
        if (!hubs.TryGetValue(format, out var hub)) hubs[format] = hub = new HouseAdEvents();
        return hub;
    }

    public HouseAdScript ScriptFor(HouseAdFormat format) => scripts.TryGetValue(format, out var s) ? s : HouseAdScript.Fill;

    public void Script(HouseAdFormat format, HouseAdScript script) => scripts[format] = script;

    /// <summary>Reads "HouseAds_" + name + "_" + format keys of the remote values file (texts: fill, fail, slow, nofill, failtoshow).</summary>
    public void ScriptFrom(IReadOnlyDictionary<string, object> values)
    {
        foreach (var format in Enum.GetValues<HouseAdFormat>())
        {
            var key = "HouseAds_" + Name + "_" + format;
            if (!values.TryGetValue(key, out var raw)) continue;
            if (raw is string text && Enum.TryParse<HouseAdScript>(text, ignoreCase: true, out var script)) Script(format, script);
            else Log.Warning($"Quorvex: RemoteConfig: \"{key}\" is {raw}, not one of fill, fail, slow, nofill, failtoshow; the provider serves normally");
        }
    }

    public void Initialize(Action onInitialized)
    {
        InitializeCalled = true;
        ServiceQueue.Post(() =>
        {
            IsInitialized = true;
            onInitialized();
        }, InitSeconds);
    }

    public void OpenMediationDebugger()
    {
        DebuggerOpened++;
        Log.Info("House adverts: " + NetworkName + " mediation debugger opened (test mode)");
    }

    /// <summary>A new advert (first-network style: one per load).</summary>
    public HouseAdUnit CreateAd(HouseAdFormat format, string unitId) => new(this, format, unitId);

    /// <summary>The unit of an id (second-network style: loaded again and again); a destroyed banner unit is replaced.</summary>
    public HouseAdUnit Unit(HouseAdFormat format, string unitId)
    {
        if (!units.TryGetValue(unitId, out var unit) || unit.State == HouseAdUnitState.Destroyed)
            units[unitId] = unit = new HouseAdUnit(this, format, unitId);
        return unit;
    }
}
