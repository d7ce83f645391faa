using System.Numerics;
using Railyard.Arena;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

/// <summary>
/// The arena scene in a headless host at 50 frames a second, with the services port replaced by a
/// recorder, the chosen level saved before the scene loads and the random numbers seeded.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    /// <summary>A quiet level for one rule at a time: nobody else on the floor, no hole, no pickups, a long time goal.</summary>
    public const string Quiet = "arena 1\ngoal time 900\nlives 3\npopulation 0 0 0\nhole no\npickups 0\n";

    /// <param name="levels">Level files to play instead of the shipped ones (level n is the nth).</param>
    public ArenaFixture(int level = 1, int seed = 7, Action? beforeLoad = null, params string[] levels)
    {
        Host = new TestHost(GameSetup.Install, frameTime: 1f / 50f);
        Services = new RecordingGameServices();
        Railyard.Services.GameServices.Install(Services);
        GameRandom.InitState(seed);
        if (levels.Length > 0)
            GameplayScene.LevelSource = levels.Select((text, i) => ArenaLevelParser.Parse("fixture_" + (i + 1) + ".arena", text)).ToList();
        Prefs.SetInt("LevelType", 5);
        Prefs.SetInt("Selected_level", level);
        beforeLoad?.Invoke();
        Host.LoadScene("Gameplay");
    }

    public TestHost Host { get; }
    public RecordingGameServices Services { get; }

    public PhotonGameManager Gm => PhotonGameManager.Instance ?? throw new InvalidOperationException("No arena controller");
    public Snake Player => Snake.player ?? throw new InvalidOperationException("No player train");
    public SnakeHead Head => Player.SnakeHead!;

    public static IEnumerable<Snake> Rivals() =>
        EngineObject.FindObjectsOfType<Snake>().Where(s => !s.isPlayer && s.GameObject.ActiveInHierarchy);

    public static int PickupsOnFloor() => EngineObject.FindObjectsOfType<Food>().Count(f => f.GameObject.ActiveInHierarchy);

    public bool Ended => Gm.gameCompleteDialog is { ActiveSelf: true } || Gm.gameFailDialog is { ActiveSelf: true };

    /// <summary>Puts the player's locomotive at a spot facing along +z.</summary>
    public void PlacePlayer(Vector3 at)
    {
        Head.Transform.Position = at;
        Head.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Runs until the level has an outcome event; true for a win.</summary>
    public bool? RunToOutcome(float limitSeconds)
    {
        Host.RunUntil(() => Services.Events.Any(e => e.StartsWith("User_Completed_Level_", StringComparison.Ordinal) || e.StartsWith("User_Failed_Level_", StringComparison.Ordinal)), limitSeconds);
        if (Services.Events.Any(e => e.StartsWith("User_Completed_Level_", StringComparison.Ordinal))) return true;
        if (Services.Events.Any(e => e.StartsWith("User_Failed_Level_", StringComparison.Ordinal))) return false;
        return null;
    }

    /// <summary>Drops pickups right on the player's locomotive; they are eaten at the next physics step.</summary>
    public void Feed(int count)
    {
        var at = Head.Transform.Position;
        for (var i = 0; i < count; i++) FoodManager.instance!.SpawnFood(at.X, 0f, at.Z, false);
    }

    public void Dispose() => Host.Dispose();
}
