using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The shipped levels played from start to outcome by the automatic driver.</summary>
public class LevelPlayTests
{
    public static TheoryData<int, int> ShippedLevels() => LevelBuilderTests.ShippedLevels();

    private static (TestHost host, AutoDriver driver) Start(int mode, int number, bool wrongFirst)
    {
        var host = new TestHost(GameSetup.Install, frameTime: 1f / 50f);
        Prefs.SetInt("LevelType", mode);
        Prefs.SetInt("Selected_level", number);
        Prefs.SetInt("Selected_Train", 0);
        host.LoadScene("Level1");
        var driver = new GameObject("auto driver").AddComponent<AutoDriver>();
        driver.wrongAtFirstJunction = wrongFirst;
        return (host, driver);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_automatic_driver_wins_every_shipped_level_with_train_0(int mode, int number)
    {
        var (host, _) = Start(mode, number, wrongFirst: false);
        using (host)
        {
            var limit = LevelCatalog.ForMode(mode)[number]!.TimeLimit;
            var gsh = Gameplay_Script_Handler.instance!;
            Assert.True(host.RunUntil(() => gsh.level_complete_or_fail_event, limit + 40f), "no outcome; the train is " + AutoDriver.Where());
            Assert.True(gsh.level_complete!.ActiveSelf, $"the level failed; the train is {AutoDriver.Where()}, clock {gsh.GetComponent<TimeScript>()!.TimerVal}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_wrong_branch_at_the_first_junction_crashes_and_fails(int mode, int number)
    {
        var (host, _) = Start(mode, number, wrongFirst: true);
        using (host)
        {
            var gsh = Gameplay_Script_Handler.instance!;
            Assert.True(host.RunUntil(() => gsh.level_complete_or_fail_event, 400f), "no outcome; the train is " + AutoDriver.Where());
            Assert.True(gsh.level_fail!.ActiveSelf);
            Assert.True(host.LogContains("Train_Collided_TriggerFail"), "the level failed without a crash");
            // The crash shows: the explosion stands at the wreck with its bang, and the panel says why.
            var explosion = GameObject.Find(Explosion.TemplateName + "(Clone)");
            Assert.NotNull(explosion);
            Assert.True(System.Numerics.Vector3.Distance(explosion.Transform.Position, gsh.player!.Transform.Find("ExplosionPoint")!.Position) < 0.5f);
            Assert.Same(Railyard.Content.Art.Clips.Explosion, explosion.GetComponent<AudioSource>()!.Clip);
            Assert.Equal(Gameplay_Script_Handler.WrongTrackReason, gsh.level_fail_reason!.Value);
        }
    }
}
