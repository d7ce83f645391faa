/*
 * Checks that the table of modes agrees with what is built on it: saved numbers, mode words, the
 * lock chain, the level files, the menu texts and the loading caption. The first tests query the
 * table alone, the later ones compare it with the level catalog and the parser. The last two start
 * a menu or the driving scene and read the texts shown there.
 */
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The table of modes: lookups by saved number and by word, the lock chain, and its agreement with the level files.</summary>
public class DrivingModeTests
{
    [Theory]
    [InlineData(1, DrivingMode.Passenger)]
    [InlineData(2, DrivingMode.Cargo)]
    [InlineData(3, DrivingMode.HillStation)]
    [InlineData(4, DrivingMode.Impossible)]
    [InlineData(5, DrivingMode.Arena)]
    public void A_saved_number_finds_its_mode(int saved, DrivingMode mode)
    {
        var facts = DrivingModes.Find(saved);
        Assert.NotNull(facts);
        Assert.Equal(mode, facts.Mode);
        Assert.Equal(saved, facts.Number);
        // Both lookups must return the same object, not two equal ones.
        Assert.Same(facts, DrivingModes.Of(mode));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_saved_number_that_is_no_mode_finds_none(int saved)
    {
        Assert.Null(DrivingModes.Find(saved));
        // The two lookups differ on an unknown number: Find returns null for the caller to handle,
        // while Of throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => DrivingModes.Of((DrivingMode)saved));
    }

    /// <summary>
    /// The word belongs to the table and is not the enum member's name: HillStation is found by
    /// "hill" in any case, and "hillstation" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("passenger", DrivingMode.Passenger)]
    [InlineData("Cargo", DrivingMode.Cargo)]
    [InlineData("HILL", DrivingMode.HillStation)]
    [InlineData("impossible", DrivingMode.Impossible)]
    [InlineData("arena", DrivingMode.Arena)]
    [InlineData("hillstation", null)]
    [InlineData("", null)]
    public void Mode_words_are_read_in_any_case(string word, DrivingMode? mode) =>
        Assert.Equal(mode, DrivingModes.Named(word)?.Mode);

    [Theory]
    [InlineData(true, DrivingMode.HillStation)]
    [InlineData(false, DrivingMode.Impossible)]
    public void In_either_order_the_locks_make_one_chain_through_the_four_driving_modes(bool swapped, DrivingMode first)
    {
        var lockable = DrivingModes.All.Where(m => m.Lockable).ToList();
        Assert.Equal([1, 2, 3, 4], lockable.Select(m => m.Number));
        // OpensAfter names the mode that must come before this one, and null marks the mode that
        // is open from the start. Single fails if no mode or more than one is open.
        var open = Assert.Single(lockable, m => m.OpensAfter(swapped) is null);
        Assert.Equal(first, open.Mode);

        // Each mode opens exactly one other, so following the chain visits every lockable mode once.
        var seen = new List<DrivingMode> { open.Mode };
        // Looks for the mode that opens after the last one seen. SingleOrDefault throws if two
        // modes wait for the same one, and its null at the end of the chain stops the loop.
        while (lockable.SingleOrDefault(m => m.OpensAfter(swapped) == seen[^1]) is { } next)
        {
            Assert.DoesNotContain(next.Mode, seen);
            seen.Add(next.Mode);
        }
        Assert.Equal(4, seen.Count);
        // Whichever mode comes first, the chain ends with Passenger.
        Assert.Equal(DrivingMode.Passenger, seen[^1]);
    }

    [Fact]
    public void Every_driving_mode_has_shipped_levels_whose_files_carry_its_word()
    {
        foreach (var mode in DrivingModes.All.Where(m => m.Drives))
        {
            var files = LevelCatalog.ForMode(mode.Number);
            Assert.True(mode.LevelCount > 0, $"{mode.Name} has no levels");
            // The array is indexed by level number and slot 0 holds no level, so ten levels would
            // make a length of 11. Skip(1) below passes over that slot for the same reason.
            Assert.Equal(files.Length - 1, mode.LevelCount);
            foreach (var file in files.Skip(1))
                Assert.StartsWith(mode.Name + "_", Path.GetFileName(file!.Source), StringComparison.Ordinal);
        }
        Assert.Equal(DrivingModes.ArenaChallenges, DrivingModes.Arena.LevelCount);
        // The parser's words by mode number come from the table.
        Assert.Equal(["", "passenger", "cargo", "hill", "impossible"], LevelFileParser.ModeNames);
        Assert.All(LevelCatalog.All, f => Assert.True(DrivingModes.Find(f.Mode)?.Drives, f.Source));
    }

    [Fact]
    public void The_menu_shows_each_mode_with_the_titles_of_the_table()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        f.Host.Click("PlayButton");
        foreach (var mode in DrivingModes.All)
        {
            var face = f.Find("Mode_" + mode.MenuName)!.Transform.Find(Menus_Script_Handler.ModeFaceName)!;
            Assert.Equal(mode.MenuTitle, face.Find("ModeTitle")!.GetComponent<Text>()!.Value);
            Assert.Equal(mode.Blurb, face.Find("ModeBlurb")!.GetComponent<Text>()!.Value);
            f.Menu.LevelType(mode.Number);
            Assert.Equal(mode.LevelsTitle, f.Menu.levelSelectionTitle!.Value);
            // Going back closes the level list, so the next mode starts from the mode selection
            // again.
            f.Menu.back_levelSelection();
        }
    }

    [Theory]
    [InlineData(DrivingMode.Passenger)]
    [InlineData(DrivingMode.Cargo)]
    [InlineData(DrivingMode.HillStation)]
    [InlineData(DrivingMode.Impossible)]
    public void The_driving_scene_names_its_mode_and_level_on_the_loading_screen(DrivingMode mode)
    {
        using var host = new TestHost(GameSetup.Install);
        // The cast relies on the enum's values being the saved mode numbers. Both values are saved
        // before the scene loads, because the caption is made from them.
        Prefs.SetInt(PrefKeys.LevelType, (int)mode);
        Prefs.SetInt(PrefKeys.Selected_level, 2);
        host.LoadScene(Menus_Script_Handler.DrivingSceneName);
        host.RunFrames(1);
        // Inactive texts are searched too, so the caption is found even if the loading screen is
        // already hidden after one frame. Single also fails if there are two.
        var caption = EngineObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.GameObject.Name == "LoadingLevel");
        Assert.Equal(DrivingModes.Of(mode).Title + " · Level 2", caption.Value);
    }
}
