/*
 * Starts the game on damaged saved games and reads the notice the menu shows. Each test writes
 * prefs files into its own temporary folder, then hands that folder to MenuFixture as the data
 * root. xUnit builds a new instance of the class per test case, so no case sees another's files.
 */
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

/// <summary>The player is never silently handed a new game: the menu says once what happened to the saved game.</summary>
public sealed class MenuSavedGameNoticeTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("railyard-notice-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A complete file has the header line, the entries and a closing "end".
    /// </summary>
    private const string Good = "railyard-prefs 1\ni IS_FIRST_TIME=1\ni kTotalCoins=777\nend\n";

    [Theory]
    [InlineData(true, "the last good copy was loaded", 777)]
    [InlineData(false, "a new game was started", 1000)]
    public void A_set_aside_or_restored_saved_game_is_told_once_naming_the_kept_file(bool withGoodCopy, string told, int coins)
    {
        if (withGoodCopy) File.WriteAllText(Path.Combine(root, "prefs.last-good.txt"), Good);
        // Cut off in the middle of a key and without "end", as if writing had stopped halfway.
        File.WriteAllText(Path.Combine(root, "prefs.txt"), "railyard-prefs 1\ni kTotalCo");
        using var f = new MenuFixture(root);

        Assert.True(f.Shown("SavedGame_Notice"));
        var text = f.Menu.savedGameNoticeText!.Value;
        var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(root, "prefs.txt.corrupt-*")));
        Assert.Contains(told, text);
        Assert.Contains(kept, text);
        Assert.Equal(coins, f.Coins);

        f.Host.Click("SavedGame_Notice_OK");
        Assert.False(f.Shown("SavedGame_Notice"));
        f.Load();
        Assert.False(f.Shown("SavedGame_Notice"));
    }

    [Fact]
    public void Esc_closes_the_notice_before_anything_else_and_a_good_saved_game_tells_nothing()
    {
        File.WriteAllText(Path.Combine(root, "prefs.txt"), "junk");
        // The first run is disposed before the second opens the same folder, which must by then
        // hold a readable prefs.txt.
        using (var f = new MenuFixture(root))
        {
            f.Press(KeyCode.Escape);
            Assert.False(f.Shown("SavedGame_Notice"));
        }
        using var again = new MenuFixture(root);
        Assert.False(again.Shown("SavedGame_Notice"));
        Assert.Equal(PrefsLoad.Loaded, again.Host.World.Prefs.Load);
    }
}
