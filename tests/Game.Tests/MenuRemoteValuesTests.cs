/*
 * Checks how the optional remote values file steers the two mode switches, and what is logged
 * about it. The tests write the file in beforeLoad, after the host is built and before the menu
 * loads, then read the switches through RemoteValues. Whatever the file holds, the object must end
 * up initialized, with usable values: swap on and modes locked unless a proper true or false says
 * otherwise.
 */
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

public class MenuRemoteValuesTests
{
    [Fact]
    public void A_valid_file_replaces_the_defaults_and_logs_the_fetch()
    {
        // Both switches differ from their defaults, so a file that was ignored would fail the
        // test. The whole number 5 comes back as the double 5.0.
        using var f = new MenuFixture(beforeLoad: () => File.WriteAllText(FilePath(),
            """{ "kovaldex_mode_selection": false, "kovaldex_mode_unlocked": true, "services_key": 5 }"""));
        Assert.True(RemoteValues.instance!.isInitialized());
        Assert.False(RemoteValues.IsModeSwap());
        Assert.True(RemoteValues.IsModeUnlocked());
        Assert.Equal(5.0, RemoteValues.instance.getRemoteValue("services_key"));
        // The logged fetch time is local: the fixture's clock stands at 20:00 UTC in a zone of +2
        // hours, which gives 22:00.
        foreach (var line in new[]
        {
            "RemoteConfig::Remote Values Initialize...",
            "RemoteConfig::SplashScene: Fetch completed successfully!",
            "RemoteConfig::SplashScene: Remote data loaded and ready (last fetch time 2026-03-10 22:00:00).",
            "RemoteConfig::Getting Remote Value for Key: kovaldex_mode_selection Value:false",
            "RemoteConfig::Value for Mode Swap is:false",
        })
            Assert.True(f.Host.LogContains(line), line);
    }

    [Theory]
    // The file is optional: its absence is told at info level, only a file that is there and wrong warns.
    [InlineData(null, "no remote values file", "SplashScene: Fetch encountered an error.", LogLevel.Info)]
    [InlineData("{ not json", "is unreadable", "SplashScene: Fetch encountered an error.", LogLevel.Warning)]
    [InlineData("[true, false]", "is unreadable", "SplashScene: Fetch failed for unknown reason", LogLevel.Warning)]
    [InlineData("""{ "kovaldex_mode_selection": "no", "kovaldex_mode_unlocked": 1 }""", "not true or false", "SplashScene: Fetch completed successfully!", LogLevel.Warning)]
    public void A_missing_unreadable_or_wrongly_typed_file_leaves_the_defaults_and_says_so(string? content, string reason, string outcome, LogLevel level)
    {
        using var f = new MenuFixture(beforeLoad: () => { if (content is not null) File.WriteAllText(FilePath(), content); });
        // A failed fetch still counts as initialized, so code waiting for the values is not held
        // up.
        Assert.True(RemoteValues.instance!.isInitialized());
        Assert.True(RemoteValues.IsModeSwap());
        Assert.False(RemoteValues.IsModeUnlocked());
        var told = f.Host.LogLines.Where(l => l.Text.Contains(reason)).ToList();
        Assert.NotEmpty(told);
        Assert.All(told, l => Assert.Equal(level, l.Level));
        Assert.True(f.Host.LogContains("RemoteConfig::" + outcome));
    }

    [Fact]
    public void The_switches_read_their_defaults_without_the_surviving_object()
    {
        // This host gets no GameSetup.Install and loads no scene, so the switches must answer
        // without an instance.
        using var host = new TestHost();
        Assert.True(RemoteValues.IsModeSwap());
        Assert.False(RemoteValues.IsModeUnlocked());
    }

    private static string FilePath() => Path.Combine(Application.DataRoot, RemoteValues.FileName);
}
