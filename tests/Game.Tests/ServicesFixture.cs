using Railyard.Engine;
using Railyard.Scenes;
using Railyard.Services;

namespace Railyard.Game.Tests;

/// <summary>
/// The real services layer in a headless host: the splash scene builds the facade (with <paramref name="configure"/>
/// run on it before it starts, as a scene setting would be), the wall clock is fixed, consent is answered unless
/// told otherwise, and the main menu is a stand-in unless the real one is asked for. Remote values and provider
/// scripts are written to the data root before the splash loads.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 10, 10, 0, 0, TimeSpan.Zero);
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");

    public readonly List<string> OpenedUrls = new();

    public ServicesFixture(string? remoteValues = null, Action<Quorvex>? configure = null, bool consent = true, bool realMenu = false,
        string? dataRoot = null, DateTimeOffset? now = null, Action? beforeLoad = null)
    {
        Host = new TestHost(w =>
        {
            GameSetup.Install(w);
            w.Scenes.Add(new SceneDefinition("Splash", s =>
            {
                SplashScene.Build(s);
                configure?.Invoke(Quorvex.Instance!);
            }));
            if (!realMenu) w.Scenes.Add(new SceneDefinition("Main_Menu", _ => new GameObject("MenuStandIn")));
        }, dataRoot: dataRoot);
        Host.SetWallClock(now ?? Start, Zone);
        Host.World.Platform.UrlOpener = OpenedUrls.Add;
        // A build that has its pages: the services open them (a build without them shows no such links).
        Railyard.Progress.BuildSettings.StorePage = "https://store.example.org/railyard";
        Railyard.Progress.BuildSettings.PrivacyPolicyPage = "https://example.org/railyard/privacy";
        Railyard.Progress.BuildSettings.TermsPage = "https://example.org/railyard/terms";
        if (consent) Prefs.SetInt(ConsentPlatform.ChoiceKey, (int)ConsentChoice.Personalised);
        if (remoteValues is not null) File.WriteAllText(Path.Combine(Application.DataRoot, RemoteValuesFile.FileName), remoteValues);
        beforeLoad?.Invoke();
        Host.LoadScene("Splash");
    }

    public TestHost Host { get; }

    public Quorvex Q => Quorvex.Instance ?? throw new InvalidOperationException("No facade");

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Runs until the remote values are applied, the advert layer is up and the menu (stand-in) is reached.</summary>
    public void Settle()
    {
        Assert.True(Host.RunUntil(() => Q.AdsSDKInitialized && ActiveScene == "Main_Menu", 15f), "the services never settled: " + Last("Quorvex"));
        // A second of play, on the wall clock too (it stands still in tests unless moved).
        Host.RunFor(1f);
        Wall(1);
    }

    public void Wall(double seconds) => Host.AdvanceWallClock(TimeSpan.FromSeconds(seconds));

    public int Count(string text)
    {
        var n = 0;
        foreach (var line in Host.LogLines) if (line.Text == text) n++;
        return n;
    }

    public bool Logged(string text) => Count(text) > 0;

    public string Last(string fragment)
    {
        for (var i = Host.LogLines.Count - 1; i >= 0; i--) if (Host.LogLines[i].Text.Contains(fragment, StringComparison.Ordinal)) return Host.LogLines[i].Text;
        return "(nothing)";
    }

    /// <summary>The analytics lines of one sink written so far, as "event" or "event k=v,k=v", oldest first.</summary>
    public List<string> Events(string sink)
    {
        var list = new List<string>();
        var records = AnalyticsFile.ReadAll(10_000);
        for (var i = records.Count - 1; i >= 0; i--)
        {
            var r = records[i];
            if (r.Sink != sink) continue;
            var text = r.Event;
            if (r.Parameters.Count > 0)
            {
                var parts = new List<string>();
                foreach (var (k, v) in r.Parameters) parts.Add(k + "=" + v);
                text += " " + string.Join(",", parts);
            }
            list.Add(text);
        }
        return list;
    }

    public HouseAdCard? Card => EngineObject.FindObjectOfType<HouseAdCard>();

    /// <summary>Closes the card on screen as the player would (waiting for its close button when it has a count).</summary>
    public void CloseCard()
    {
        Assert.True(Host.RunUntil(() => Card is { CanClose: true }, 10f), "no card to close");
        Host.Click("HouseAdClose");
        // Time for the next advert to load.
        Host.RunFor(1f);
    }

    public void Dispose() => Host.Dispose();
}
