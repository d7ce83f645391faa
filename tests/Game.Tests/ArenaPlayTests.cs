/*
 * Plays arena levels in simulated time and judges them by how they end. Two tests go through
 * ArenaFixture: one adds an ArenaAutoPlayer and expects a win, the other leaves the train
 * unsteered and follows it through loss, paid revive and final loss. The third loads a scene
 * straight into a TestHost and samples it once a minute. Time moves only when a test runs the
 * host, so each assertion sees the state left by the run before it.
 */
using Railyard.Arena;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The arena as a player meets it, played headless from start to outcome.</summary>
public class ArenaPlayTests
{
    [Theory]
    [InlineData("arena 1\ngoal length 12\nlives 3\npopulation 4 2 0\nhole no\npickups 140\n")]
    [InlineData("arena 1\ngoal time 45\nlives 3\npopulation 3 1 0\nhole no\npickups 120\n")]
    [InlineData("arena 1\ngoal length 20\nlives 3\npopulation 6 3 1\nhole yes\npickups 150\n")]
    public void A_scripted_player_that_seeks_pickups_and_shuns_rivals_wins(string level)
    {
        using var f = new ArenaFixture(levels: level);
        new GameObject("auto player").AddComponent<ArenaAutoPlayer>();
        Assert.True(f.RunToOutcome(240f), $"the level was lost: {f.Gm.currentLevel!.playerLives} lives, {f.Player.piecePoints} train points, {f.Gm.minutes}:{f.Gm.seconds}");
    }

    [Fact]
    public void A_player_that_does_nothing_loses_a_life_on_the_first_contact_and_then_gets_the_revive_offer()
    {
        // The 300 second goal outlasts the 120 second wait, so the level cannot be won on time
        // before the first contact.
        using var f = new ArenaFixture(levels: "arena 1\ngoal time 300\nlives 1\npopulation 12 8 4\nhole no\npickups 0\n");
        Assert.True(f.Host.RunUntil(() => f.Gm.currentLevel!.playerLives == 0, 120f), "no contact in two minutes");
        Assert.NotEqual("", f.Gm.lastHitBy);
        Assert.Equal(PhotonGameManager.ReviveTimeScale, Time.TimeScale);
        // With no lives left the train is still whole, because a revive has to be able to carry on
        // with it.
        Assert.False(f.Player.dieing);
        Assert.False(f.RunToOutcome(2.5f));
        Assert.True(f.Gm.gameFailDialog!.ActiveSelf);
        Assert.Contains(f.Gm.lastHitBy, f.Gm.failReasonText!.Value);

        f.Host.Click("ReviveButton");
        Assert.Contains("showRewardedVideoAds PhotonGameManager", f.Services.Calls);
        Assert.Equal(PhotonGameManager.PausedTimeScale, Time.TimeScale);
        f.Services.WatchRewarded();
        Assert.Equal((1, 1f, true), (f.Gm.currentLevel!.playerLives, Time.TimeScale, f.Gm.isRevive));
        Assert.Equal(0f, f.Head.Transform.Position.Y);
        Assert.False(f.Gm.gameFailDialog.ActiveSelf);

        // The second loss ends the play at once: the train breaks up and no offer follows.
        Assert.True(f.Host.RunUntil(() => f.Gm.currentLevel.playerLives == 0, 120f), "no second contact");
        // The break-up may already have finished, so a missing player counts as much as one still
        // breaking up.
        Assert.True(Snake.player is null || Snake.player.dieing);
        f.Host.RunFor(1.5f);
        // Each loss logs its own event, so the revived play brings the count to two.
        Assert.Equal(2, f.Services.Events.Count(e => e.StartsWith("User_Failed_Level_", StringComparison.Ordinal)));
        Assert.True(f.Gm.gameFailDialog.ActiveSelf);
        Assert.False(f.Gm.reviveButton!.ActiveInHierarchy);
    }

    [Fact]
    public void Ten_minutes_of_the_heaviest_level_at_its_fullest_run_without_an_exception_or_an_error_line()
    {
        using var host = new TestHost(GameSetup.Install, frameTime: 1f / 50f);
        // Seeding comes before the scene load, so random draws made while loading repeat too.
        GameRandom.InitState(5);
        host.LoadScene("GameplayFullHouse");
        var most = 0;
        for (var minute = 0; minute < 10; minute++)
        {
            host.RunFor(60f);
            most = Math.Max(most, FoodManager.instance!.OnFloor);
            Assert.InRange(Snake.Active.Count(t => !t.dieing), 20, 80);
        }
        Assert.Equal(1f, Time.TimeScale);
        // Ten runs of 60 seconds make 600; the clock may lag by up to ten.
        Assert.True(PhotonGameManager.Instance!.timeElapsed > 590f);
        Assert.True(most <= FoodManager.instance!.maxOnFloor, most + " pickups on the floor");
        Assert.DoesNotContain(host.LogLines, l => l.Level >= LogLevel.Error);
    }
}
