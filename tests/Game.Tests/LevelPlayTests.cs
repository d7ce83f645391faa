using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>The shipped levels played from start to outcome by the automatic driver.</summary>
public class LevelPlayTests
{
    /// <summary>From this level on the time limit is tight: the automatic driver keeps 15 % to 40 % of it.</summary>
    private const int TightFromLevel = 4;

    public static TheoryData<int, int> ShippedLevels() => LevelBuilderTests.ShippedLevels();

    /// <summary>Every junction of every shipped level: mode, level, junction (1-based, in route order).</summary>
    public static TheoryData<int, int, int> EveryJunction()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var l in LevelCatalog.All)
            for (var j = 1; j <= l.JunctionSides.Count(); j++) data.Add(l.Mode, l.Number, j);
        return data;
    }

    public static TheoryData<int, int> SharedLineLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var l in LevelCatalog.All.Where(l => l.Steps.Any(s => s.Kind == LevelStepKind.SharedLine))) data.Add(l.Mode, l.Number);
        return data;
    }

    private static (TestHost host, AutoDriver driver) Start(int mode, int number)
    {
        var host = new TestHost(GameSetup.Install, frameTime: 1f / 50f);
        Prefs.SetInt("LevelType", mode);
        Prefs.SetInt("Selected_level", number);
        Prefs.SetInt("Selected_Train", 0);
        host.LoadScene("Level1");
        var driver = new GameObject("auto driver").AddComponent<AutoDriver>();
        return (host, driver);
    }

    /// <summary>Plays the level to its outcome, which must be a failure that a crash caused.</summary>
    private static Gameplay_Script_Handler RunToCrash(TestHost host, int mode, int number, string won)
    {
        var gsh = Gameplay_Script_Handler.instance!;
        Assert.True(host.RunUntil(() => gsh.level_complete_or_fail_event, LevelCatalog.ForMode(mode)[number]!.TimeLimit + 60f), "no outcome; the train is " + AutoDriver.Where());
        Assert.True(gsh.level_fail!.ActiveSelf, won);
        Assert.True(host.LogContains("Train_Collided_TriggerFail"), "the level failed without a crash");
        return gsh;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_automatic_driver_wins_every_shipped_level_with_train_0_and_the_right_time_to_spare(int mode, int number)
    {
        var (host, driver) = Start(mode, number);
        using (host)
        {
            var file = LevelCatalog.ForMode(mode)[number]!;
            var gsh = Gameplay_Script_Handler.instance!;
            Assert.True(host.RunUntil(() => gsh.level_complete_or_fail_event, file.TimeLimit + 60f), "no outcome; the train is " + AutoDriver.Where());
            var left = gsh.GetComponent<TimeScript>()!.TimerVal;
            Assert.True(gsh.level_complete!.ActiveSelf, $"the level failed; the train is {AutoDriver.Where()}, clock {left}");
            var spare = left / file.TimeLimit;
            if (number >= TightFromLevel) Assert.InRange(spare, 0.15f, 0.40f);
            else Assert.True(spare >= 0.15f, $"only {spare:P0} of the limit to spare");
            // Each signal showing stop on the way was waited at.
            Assert.Equal(file.Steps.Count(s => s.Kind == LevelStepKind.SharedLine), driver.signalStops);
            // A level longer than the mileage threshold takes the train past it.
            if (LevelBuilder.RunLength(file) > LevelBuilder.MileageThresholdUnits)
                Assert.True((int)gsh.player!.GetComponent<CalculateMileage>()!.mileageCalculated > 150, "the long run does not pass 150 whole miles");
        }
    }

    [Theory]
    [MemberData(nameof(EveryJunction))]
    public void The_wrong_branch_at_any_junction_crashes_and_fails(int mode, int number, int junction)
    {
        var (host, driver) = Start(mode, number);
        driver.wrongAtJunction = junction;
        using (host)
        {
            var gsh = RunToCrash(host, mode, number, "the level was won past a wrong branch");
            // The train crashed on the detour of that junction, not on a later one.
            var walker = gsh.player!.GetComponent<Railyard.Rail.SplineWalker>()!;
            var detour = gsh.current_Level!.GetComponentsInChildren<TurningSlider_Access>()[junction - 1].newPath;
            Assert.True(walker._pathNodes[walker.currentPathNode] == detour, "the train is not on the detour of that junction: " + AutoDriver.Where());
            // The crash shows: the explosion stands at the wreck with its bang, and the panel says why.
            var explosion = GameObject.Find(Explosion.TemplateName + "(Clone)");
            Assert.NotNull(explosion);
            Assert.True(System.Numerics.Vector3.Distance(explosion.Transform.Position, gsh.player!.Transform.Find("ExplosionPoint")!.Position) < 0.5f);
            Assert.Same(Railyard.Content.Art.Clips.Explosion, explosion.GetComponent<AudioSource>()!.Clip);
            Assert.Equal(Gameplay_Script_Handler.WrongTrackReason, gsh.level_fail_reason!.Value);
        }
    }

    [Theory]
    [MemberData(nameof(SharedLineLevels))]
    public void Running_the_red_signal_of_a_shared_line_crashes_and_fails(int mode, int number)
    {
        var (host, driver) = Start(mode, number);
        driver.runRedSignals = true;
        using (host)
        {
            var gsh = RunToCrash(host, mode, number, "the level was won past a red signal");
            // The crash came at the signal, before any later junction: the driver took every branch right.
            var signal = GameObject.Find("shared line signal")!;
            Assert.True(System.Numerics.Vector3.Distance(signal.Transform.Position, gsh.player!.Transform.Position) < 12f, "the train crashed away from the signal: " + AutoDriver.Where());
        }
    }
}
