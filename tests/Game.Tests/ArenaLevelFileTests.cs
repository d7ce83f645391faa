/*
 * Checks arena levels in three stages: the parser on a single text, the catalog on the numbering
 * of a set, and the shipped levels on their difficulty and their menu buttons. Bad input is made
 * by replacing one piece of the valid text in Good, so each refusal has a single cause. The tests
 * that open the menu or the arena load real scenes through MenuFixture and ArenaFixture; the
 * others need no host.
 */
using Railyard.Arena;
using Railyard.Driving.Levels;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The content check of the arena levels: every shipped file reads, and bad files are refused by name.</summary>
public class ArenaLevelFileTests
{
    private const string Good = "arena 4\ngoal kill 2\nlives 3\npopulation 6 3 1\nhole yes\npickups 120\n";

    [Fact]
    public void The_shipped_levels_run_from_1_without_a_gap_over_all_three_goals_and_grow_harder()
    {
        var all = ArenaLevelCatalog.All;
        Assert.True(all.Count >= 12, $"only {all.Count} arena levels");
        Assert.Equal(Enumerable.Range(1, all.Count), all.Select(l => l.Number));
        // Runs over the enum itself, so a newly added goal type fails here until it has three
        // levels of its own.
        foreach (var goal in Enum.GetValues<PhotonGameManager.ChallengeType>())
        {
            var ofGoal = all.Where(l => l.Goal == goal).ToList();
            Assert.True(ofGoal.Count >= 3, $"{goal} has {ofGoal.Count} levels");
            // Within a goal each level asks at least as much as the one before, and the last asks more than the first.
            for (var i = 1; i < ofGoal.Count; i++) Assert.True(ofGoal[i].Target >= ofGoal[i - 1].Target, $"{ofGoal[i].Source} asks less than {ofGoal[i - 1].Source}");
            // The step-by-step check allows equal targets, so without this a goal whose levels all
            // ask the same would pass.
            Assert.True(ofGoal[^1].Target > ofGoal[0].Target);
        }
        // Here the goals are mixed and levels are compared in number order: the total of rivals
        // may not fall and the lives may not rise from one level to the next.
        for (var i = 1; i < all.Count; i++)
        {
            Assert.True(all[i].Small + all[i].Medium + all[i].Big >= all[i - 1].Small + all[i - 1].Medium + all[i - 1].Big, $"{all[i].Source} has fewer rivals");
            Assert.True(all[i].Lives <= all[i - 1].Lives, $"{all[i].Source} gives more lives");
        }
        Assert.False(all[0].Hole);
        Assert.True(all[^1].Hole);
    }

    /// <summary>
    /// Levels are numbered from 1, and asking for one past the end gives null. Adding a level file
    /// therefore also requires ArenaChallenges to agree with the new count.
    /// </summary>
    [Fact]
    public void The_menu_shows_one_arena_button_per_level()
    {
        Assert.Equal(ArenaLevelCatalog.Count, Railyard.Progress.DrivingModes.ArenaChallenges);
        for (var n = 1; n <= Railyard.Progress.DrivingModes.ArenaChallenges; n++) Assert.NotNull(ArenaLevelCatalog.Level(n));
        Assert.Null(ArenaLevelCatalog.Level(Railyard.Progress.DrivingModes.ArenaChallenges + 1));
    }

    [Fact]
    public void Every_arena_button_of_the_menu_starts_its_own_level()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        // Every arena level open (and one more, as after the last is won).
        Railyard.Engine.Prefs.SetInt("unlockLevel5", ArenaLevelCatalog.Count + 1);
        f.OpenLevels(5);
        var count = ArenaLevelCatalog.Count;
        Assert.True(f.Shown("Challenge_" + count));
        Assert.False(f.Shown("Challenge_" + (count + 1)));
        // The last button is at the end of the scrolling list.
        var list = Railyard.Engine.GameObject.Find("ChallengeLevels")!.GetComponentInParent<Railyard.Engine.ScrollRect>()
            ?? Railyard.Engine.GameObject.Find("ChallengeLevels")!.GetComponentInChildren<Railyard.Engine.ScrollRect>()!;
        // Moves to the far end on both axes, right and bottom, so it does not matter which way the
        // list scrolls. The frame that follows lets the new position take effect before the click.
        list.NormalizedPosition = new System.Numerics.Vector2(1f, 0f);
        f.Host.RunFrames(1);
        f.Host.Click("Challenge_" + count);
        f.Host.RunFor(0.7f);
        Assert.Equal("Gameplay", Railyard.Engine.SceneManager.GetActiveScene().Name);
        var gm = PhotonGameManager.Instance!;
        Assert.Equal(count, gm.selectedLevel_Prefs);
        // Adding the three goal fields saves asking which goal the last level has; it matches only
        // if the two unused ones are 0.
        Assert.Equal(ArenaLevelCatalog.Level(count)!.Target, gm.challengeKill + gm.challengeLength + gm.challengeTimer);
    }

    [Fact]
    public void A_level_file_is_read_whole()
    {
        // Puts in a leading comment line, a doubled space and a trailing comment, none of which
        // may change what is read.
        var level = ArenaLevelParser.Parse("a.arena", "# the fourth\n" + Good.Replace("hole yes", "hole  yes   # it moves"));
        Assert.Equal((4, PhotonGameManager.ChallengeType.Kill, 2, 3, 6, 3, 1, true, 120),
            (level.Number, level.Goal, level.Target, level.Lives, level.Small, level.Medium, level.Big, level.Hole, level.Pickups));
    }

    [Theory]
    [InlineData("lives 3\n", "", "no \"lives\" line")]
    [InlineData("goal kill 2\n", "goal race 2\n", "line 2: unknown goal \"race\"")]
    [InlineData("goal kill 2\n", "goal kill 0\n", "line 2: goal target \"0\" is not a whole number from 1")]
    [InlineData("goal kill 2\n", "goal kill\n", "line 2: \"goal\" needs 2 values")]
    [InlineData("population 6 3 1\n", "population 6 -3 1\n", "line 4: population medium \"-3\" is not a whole number from 0")]
    [InlineData("population 6 3 1\n", "population 6 3\n", "line 4: \"population\" needs 3 values")]
    [InlineData("pickups 120\n", "pickups -1\n", "line 6: pickups \"-1\" is not a whole number from 0")]
    [InlineData("pickups 120\n", "pickups lots\n", "line 6: pickups \"lots\" is not a whole number")]
    [InlineData("hole yes\n", "hole maybe\n", "line 5: \"hole\" is yes or no")]
    [InlineData("lives 3\n", "lives 0\n", "line 3: lives \"0\" is not a whole number from 1")]
    [InlineData("lives 3\n", "lives 3\nspeed 9\n", "line 4: unknown field \"speed\"")]
    [InlineData("lives 3\n", "lives 3\nlives 4\n", "line 4: \"lives\" is given twice")]
    public void A_bad_file_is_refused_naming_the_file_the_line_and_the_field(string part, string replacement, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => ArenaLevelParser.Parse("arena_04.arena", Good.Replace(part, replacement)));
        Assert.StartsWith("arena_04.arena", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 4 }, "arena level 3 is missing")]
    [InlineData(new[] { 2, 3 }, "arena level 1 is missing")]
    [InlineData(new[] { 1, 2, 2 }, "arena level 2 is in both")]
    public void A_gap_or_a_level_given_twice_is_refused(int[] numbers, string message)
    {
        // Select is lazy, so the texts are parsed only when Checked goes through them, inside
        // Assert.Throws. A parsing error would have the same exception type, and the message check
        // below tells it apart.
        var files = numbers.Select((n, i) => ArenaLevelParser.Parse($"f{i}.arena", Good.Replace("arena 4", "arena " + n)));
        var e = Assert.Throws<LevelFormatException>(() => ArenaLevelCatalog.Checked(files));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_button_without_a_level_goes_back_to_the_menu_instead_of_failing()
    {
        // No level texts are given, so number 99 is looked up among the shipped ones. Loading must
        // not throw; the scene logs the problem and is back in the menu two frames later.
        using var f = new ArenaFixture(level: 99);
        f.Host.RunFrames(2);
        Assert.Equal("Main_Menu", Railyard.Engine.SceneManager.GetActiveScene().Name);
        Assert.True(f.Host.LogContains("Arena level 99 does not exist"));
    }
}
