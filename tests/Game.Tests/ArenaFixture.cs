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
    public ArenaFixture(int level = 1, int seed = 7, Action? beforeLoad = null)
    {
        Host = new TestHost(GameSetup.Install, frameTime: 1f / 50f);
        Services = new RecordingGameServices();
        Railyard.Services.GameServices.Install(Services);
        GameRandom.InitState(seed);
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

    public void Dispose() => Host.Dispose();
}
