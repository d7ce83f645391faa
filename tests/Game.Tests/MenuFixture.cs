using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;
using Railyard.Services;

namespace Railyard.Game.Tests;

/// <summary>
/// The main-menu scene in a headless host, with a recording services port in place of the null one: events,
/// interstitials, rewarded videos (their rewards kept, not run) and reward offers. The data root can be
/// kept for a second "run" of the game, and the wall clock is fixed.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 10, 20, 0, 0, TimeSpan.Zero);
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");

    public readonly RecordingGameServices Services = new();
    public readonly List<string> OpenedUrls = new();

    public MenuFixture(string? dataRoot = null, DateTimeOffset? now = null, Action? beforeLoad = null, bool load = true)
    {
        Host = new TestHost(GameSetup.Install, dataRoot: dataRoot);
        Host.SetWallClock(now ?? Start, Zone);
        Host.World.Platform.UrlOpener = OpenedUrls.Add;
        GameServices.Install(Services);
        beforeLoad?.Invoke();
        if (load) Load();
    }

    public TestHost Host { get; }

    public List<string> Events => Services.Events;

    public List<string> Interstitials => Services.Interstitials;

    public List<(string Placement, Action? Reward, Action? Failed)> RewardedVideos => Services.RewardedVideos;

    public List<(Action? Reward, string Message, bool NoThanksAd)> Offers => Services.Offers;

    public Menus_Script_Handler Menu => Menus_Script_Handler.instance ?? throw new InvalidOperationException("No menu");

    public TrainSelectionScript Garage => Menu.Garage!;

    public DailyBonus Bonus => Menu.dailyBonus!;

    public int Coins => MyStorePlugin.instance!.getTotalCoins();

    public void Load() => Host.LoadScene(Menus_Script_Handler.SceneName);

    /// <summary>Claims the welcome bonus and today's day of the calendar, as a player would, so the menu is free to use.</summary>
    public void ClearFirstStart()
    {
        if (Shown("WelcomeBonusPanel")) Host.Click("WelcomeClaim");
        Host.RunFor(1.2f);
        if (Bonus.IsOffering)
        {
            Host.Click("BonusDay_" + Bonus.currentBonus);
            Host.Click("Claimed_OK");
            Host.Click("DailyBonus_Close");
        }
    }

    /// <summary>A fresh player that has cleared the first start, on the level selection of <paramref name="mode"/>.</summary>
    public void OpenLevels(int mode)
    {
        ClearFirstStart();
        Host.Click("PlayButton");
        Menu.LevelType(mode);
        Host.RunFrames(1);
    }

    /// <summary>Into the garage through level 1 of the passenger mode.</summary>
    public void OpenGarage()
    {
        OpenLevels(1);
        Host.Click("Level_1");
        Host.RunFrames(1);
    }

    /// <summary>A key tap, with the frame of its release, so that taps in a row each make an edge.</summary>
    public void Press(KeyCode key)
    {
        Host.PressKey(key);
        Host.RunFrames(1);
    }

    public bool Shown(string name) => Find(name) is { } o && o.ActiveInHierarchy;

    public GameObject? Find(string name)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(includeInactive: true))
            if (t.GameObject.Name == name) return t.GameObject;
        return null;
    }

    public T Get<T>(string name) where T : Component =>
        Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}");

    public void Dispose() => Host.Dispose();
}
