/*
 * Checks what the game reads from its saved preferences on a fresh install, after values of the
 * wrong kind or a damaged file, and after a change of time zone. A test that needs saved data to
 * outlive a host makes a temporary folder with NewDataRoot, runs one host on it, disposes that
 * host and opens a second on the same folder. Prefs, Clock and DailyBonus are static and work on
 * the host in use, so a host has to exist before they are called. The folder is deleted in a
 * finally block, after the hosts inside the try block are disposed.
 */
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressSavedStateHostTests
{
    /// <summary>
    /// Pass the same dataRoot to two hosts in turn to let the second read what the first saved.
    /// With null the test names no folder of its own.
    /// </summary>
    private static TestHost GameHost(string? dataRoot = null) => new(GameSetup.Install, dataRoot: dataRoot);

    /// <summary>
    /// Key names are written out rather than taken from PrefKeys, so a changed constant no longer
    /// matches an arm of ReadWithGameDefault and the row throws. The values are boxed, so their
    /// type counts too: the speed limit must be 30f, because an int 30 does not equal the float
    /// that GetFloat returns.
    /// </summary>
    public static TheoryData<string, object> CatalogueDefaults => new()
    {
        { "IS_FIRST_TIME", 0 },
        { "unlockedTrain0", 0 },
        { "unlockedTrain3", 0 },
        { "Train2SelectedColor", 0 },
        { "Selected_Train", 0 },
        { "LevelType", 1 },
        { "Selected_level", 1 },
        { "unlockLevel1", 1 },
        { "unlockLevel5", 1 },
        { "PassengerModeUnlocked", 0 },
        { "CargoModeUnlocked", 0 },
        { "HillStationModeUnlocked", 0 },
        { "ImpossibleModeUnlocked", 0 },
        { "unlockIt", 0 },
        { "totalMillage_Train", 0 },
        { "trainMillage", "" },
        { "speedLimit", 30f },
        { "PLAYER_NAME", "Player" },
        { "CHALLENGE_MODE", 0 },
        { "DAILY_BONUS_DONT_SHOW_AGAIN", 1 },
        { "DAILY_BONUS_NUMBER_", 0 },
        { "FirstLaunchDate", "" },
        { "userhasreviewed", 0 },
    };

    /// <summary>The default the game reads each key with, found through the key constants (as every reader does).</summary>
    private static object ReadWithGameDefault(string key) => key switch
    {
        PrefKeys.IS_FIRST_TIME => Prefs.GetInt(PrefKeys.IS_FIRST_TIME, PrefDefaults.IS_FIRST_TIME),
        PrefKeys.Selected_Train => Prefs.GetInt(key, PrefDefaults.Selected_Train),
        PrefKeys.LevelType => Prefs.GetInt(key, PrefDefaults.LevelType),
        PrefKeys.Selected_level => Prefs.GetInt(key, PrefDefaults.Selected_level),
        PrefKeys.PassengerModeUnlocked or PrefKeys.CargoModeUnlocked or PrefKeys.HillStationModeUnlocked or PrefKeys.ImpossibleModeUnlocked => Prefs.GetInt(key, PrefDefaults.ModeUnlocked),
        PrefKeys.unlockIt => Prefs.GetInt(key, PrefDefaults.unlockIt),
        PrefKeys.totalMillage_Train => Prefs.GetInt(key, PrefDefaults.totalMillage_Train),
        PrefKeys.trainMillage => Prefs.GetString(key, PrefDefaults.trainMillage),
        PrefKeys.speedLimit => Prefs.GetFloat(key, PrefDefaults.speedLimit),
        PrefKeys.PLAYER_NAME => Prefs.GetString(key, PrefDefaults.PLAYER_NAME),
        PrefKeys.CHALLENGE_MODE => Prefs.GetInt(key, PrefDefaults.CHALLENGE_MODE),
        PrefKeys.DAILY_BONUS_DONT_SHOW_AGAIN => DailyBonus.GetDailyBonusDontShowAgain(),
        PrefKeys.DAILY_BONUS_NUMBER => DailyBonus.GetDailyBonusNumber(),
        PrefKeys.FirstLaunchDate => Prefs.GetString(key, PrefDefaults.FirstLaunchDate),
        PrefKeys.userhasreviewed => Prefs.GetInt(key, PrefDefaults.userhasreviewed),
        _ when key == PrefKeys.unlockedTrain(0) || key == PrefKeys.unlockedTrain(3) => Prefs.GetInt(key, PrefDefaults.unlockedTrain),
        _ when key == PrefKeys.TrainSelectedColor(2) => Prefs.GetInt(key, PrefDefaults.TrainSelectedColor),
        _ when key == PrefKeys.unlockLevel(1) || key == PrefKeys.unlockLevel(5) => Prefs.GetInt(key, PrefDefaults.unlockLevel),
        _ => throw new ArgumentException($"no reader for \"{key}\""),
    };

    [Theory]
    [MemberData(nameof(CatalogueDefaults))]
    public void A_fresh_install_reads_the_catalogue_defaults_and_creates_no_key(string key, object expected)
    {
        using var host = GameHost();
        host.LoadScene("Splash");
        host.RunFrames(10);
        Assert.Equal(expected, ReadWithGameDefault(key));
        // Checked after the read, so neither the ten splash frames nor the reader itself may have
        // stored the default under the key.
        Assert.False(Prefs.HasKey(key));
    }

    [Fact]
    public void A_fresh_install_has_the_wallets_balance_no_claim_and_no_arena_flag()
    {
        using var host = GameHost();
        host.LoadScene("Splash");
        host.RunFrames(10);
        // The 1000 coins come from the wallet and not from storage, as the missing kTotalCoins key
        // below shows.
        Assert.Equal(1000, MyStorePlugin.instance!.getTotalCoins());
        // Null means that no bonus has been claimed yet.
        Assert.Null(DailyBonus.GetDailyBonusLastTime());
        Assert.False(Constants.GetChallengeMode());
        Assert.False(Prefs.HasKey(PrefKeys.kTotalCoins));
        Assert.False(Prefs.HasKey(PrefKeys.DAILY_BONUS_LAST_TIME));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)] // only exactly 1 counts
    public void The_arena_flag_is_set_only_by_exactly_one(int stored, bool expected)
    {
        using var host = GameHost();
        Prefs.SetInt(Constants.CHALLENGE_MODE, stored);
        Assert.Equal(expected, Constants.GetChallengeMode());
        Constants.SetChallengeMode(true);
        // Read back by its written-out name, which ties the constant to that key. In the rows that
        // stored 0 or 2, setting the flag has to overwrite the old number with 1.
        Assert.Equal(1, Prefs.GetInt("CHALLENGE_MODE"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_the_keys_default()
    {
        var root = NewDataRoot();
        try
        {
            // The writer is disposed at the end of this block, before the second host opens the
            // same folder.
            using (var writer = GameHost(root))
            {
                // Here each value gets a kind its reader doesn't ask for, such as text for the
                // balance and a float for the arena flag. No conversion is expected: the text "3"
                // reads as bonus number 0, and "80" leaves the speed limit at 30.
                Prefs.SetString("kTotalCoins", "5000");
                Prefs.SetFloat("CHALLENGE_MODE", 1f);
                Prefs.SetString("DAILY_BONUS_NUMBER_", "3");
                Prefs.SetInt("DAILY_BONUS_LAST_TIME_", 42);
                Prefs.SetString("speedLimit", "80");
            }
            // Declared inside the try block, so it is disposed before the finally block deletes
            // its folder.
            using var host = GameHost(root);
            host.LoadScene("Splash");
            host.RunFrames(2);
            Assert.Equal(1000, MyStorePlugin.instance!.getTotalCoins());
            Assert.False(Constants.GetChallengeMode());
            Assert.Equal(0, DailyBonus.GetDailyBonusNumber());
            Assert.Null(DailyBonus.GetDailyBonusLastTime());
            Assert.Equal(30f, Prefs.GetFloat(PrefKeys.speedLimit, PrefDefaults.speedLimit));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_corrupt_prefs_file_is_set_aside_and_the_game_starts_with_defaults()
    {
        var root = NewDataRoot();
        try
        {
            var prefsFile = new AppPaths(root).PrefsFile;
            byte[] garbage = [0x72, 0x61, 0x69, 0x6C, 0xFF, 0xFE, 0x00, 0x0A, 0x69, 0x20, 0x6B, 0x54];
            // Written before a host exists, so the game meets the damaged file on its first load.
            File.WriteAllBytes(prefsFile, garbage);

            using (var host = GameHost(root))
            {
                host.LoadScene("Splash");
                host.RunFrames(2);
                Assert.True(host.LogContains("is damaged"));
                Assert.Equal(1000, MyStorePlugin.instance!.getTotalCoins());
                Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelType, PrefDefaults.LevelType));

                // The game goes on saving into a fresh file; the damaged one is kept as it was.
                MyStorePlugin.instance.addCoins(500);
                host.RunFrames(1);
                // Single requires exactly one file set aside; its name ends in a varying part,
                // hence the pattern.
                var aside = Assert.Single(Directory.GetFiles(root, "prefs.txt.corrupt-*"));
                Assert.Equal(garbage, File.ReadAllBytes(aside));
            }
            using var again = GameHost(root);
            again.LoadScene("Splash");
            again.RunFrames(2);
            // 1500 is the starting 1000 plus the 500 added after the damage, so the second host
            // has read the fresh file and not fallen back to defaults.
            Assert.Equal(1500, MyStorePlugin.instance!.getTotalCoins());
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_claim_saved_in_one_zone_reads_as_the_same_instant_after_moving_to_another()
    {
        var root = NewDataRoot();
        // 20:00 UTC on a summer day is 22:00 in Berlin (UTC+2) and 16:00 in New York (UTC-4),
        // which gives the two local times expected below.
        var claim = new DateTimeOffset(2025, 6, 1, 20, 0, 0, TimeSpan.Zero);
        try
        {
            using (var berlin = GameHost(root))
            {
                berlin.SetWallClock(claim, TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
                // Clock.Now is local time in the zone just set, so the wall clock has to be set
                // first.
                DailyBonus.SetDailyBonusLastTime(Clock.Now);
                berlin.RunFrames(1);
                Assert.Equal(new DateTime(2025, 6, 1, 22, 0, 0), DailyBonus.GetDailyBonusLastTime());
            }
            using var newYork = GameHost(root);
            newYork.SetWallClock(claim, TimeZoneInfo.FindSystemTimeZoneById("America/New_York"));
            Assert.Equal(new DateTime(2025, 6, 1, 16, 0, 0), DailyBonus.GetDailyBonusLastTime());
            // The second host's clock stands at the same instant, so no time has passed since the
            // claim. A claim kept as bare local time would read as 22:00 here and give minus six
            // hours.
            Assert.Equal(TimeSpan.Zero, Clock.Now - DailyBonus.GetDailyBonusLastTime()!.Value);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The random part of the name keeps test runs out of each other's folders. The caller has to
    /// delete the folder.
    /// </summary>
    private static string NewDataRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "railyard-progress-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(root);
        return root;
    }
}
