using System.Diagnostics;
using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Bench;

/// <summary>
/// Whole shipped levels played headless by the automatic driver: how long placing the level takes (the
/// scene load), and how many times faster than real time the level then simulates. Run with
/// <c>dotnet run -c Release --project bench -- levels</c>.
/// </summary>
public static class LevelSimulation
{
    public static void Run()
    {
        // One untimed pass over every level first, so that compiling code on first use (and its later
        // recompilation into optimised code) is not counted.
        foreach (var file in LevelCatalog.All) Play(file, report: false, out _, out _);
        var loads = new List<double>();
        var ratios = new List<double>();
        foreach (var file in LevelCatalog.All.OrderBy(l => l.Mode).ThenBy(l => l.Number))
        {
            Play(file, report: true, out var loadMs, out var ratio);
            loads.Add(loadMs);
            ratios.Add(ratio);
        }
        loads.Sort();
        ratios.Sort();
        Console.WriteLine($"median load {loads[loads.Count / 2]:0.0} ms (max {loads[^1]:0.0}); median speed {ratios[ratios.Count / 2]:0}x real time (slowest {ratios[0]:0}x)");
    }

    private static void Play(LevelFile file, bool report, out double loadMs, out double ratio)
    {
        using var host = new TestHost(GameSetup.Install, frameTime: 1f / 60f);
        Prefs.SetInt("LevelType", file.Mode);
        Prefs.SetInt("Selected_level", file.Number);
        Prefs.SetInt("Selected_Train", 0);
        var load = Stopwatch.StartNew();
        host.LoadScene("Level1");
        load.Stop();
        new GameObject("auto driver").AddComponent<AutoDriver>();
        var gsh = Gameplay_Script_Handler.instance!;
        var start = host.World.GameTime;
        var sim = Stopwatch.StartNew();
        host.RunUntil(() => gsh.level_complete_or_fail_event, file.TimeLimit + 60f);
        sim.Stop();
        var game = host.World.GameTime - start;
        ratio = game / sim.Elapsed.TotalSeconds;
        loadMs = load.Elapsed.TotalMilliseconds;
        var left = gsh.GetComponent<TimeScript>()!.TimerVal;
        var mileage = gsh.player?.GetComponent<CalculateMileage>()?.mileageCalculated ?? 0f;
        if (report)
        {
            Console.WriteLine($"{LevelFileParser.ModeNames[file.Mode],-10} {file.Number,2}: load {load.Elapsed.TotalMilliseconds,6:0.0} ms, {game,5:0} s of play in {sim.Elapsed.TotalSeconds,5:0.00} s = {ratio,5:0}x real time, "
                + $"{(gsh.level_complete!.ActiveSelf ? "won" : "LOST")}, driving {file.TimeLimit - left,4:0} s of {file.TimeLimit} ({left / file.TimeLimit,4:P0} to spare), {mileage,5:0.0} miles");
        }
    }
}
