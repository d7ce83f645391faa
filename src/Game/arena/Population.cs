using System.Collections;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// Creates the rival trains: the start population in three size classes, the waves, and a replacement
/// for every train that breaks up. Rivals are placed only where the camera does not see them.
/// </summary>
public sealed class Population : Behaviour
{
    [WorldStatic] public static Population? instance;

    public int small = 20, medium = 10, big = 5;
    /// <summary>The rival train template (kept switched off).</summary>
    public GameObject? rivalTemplate;
    public int index;
    /// <summary>Rival colours: the locomotive and wagon looks a new rival takes, in turn.</summary>
    public List<Mesh> rivalLocomotives = new();
    public List<Mesh> rivalWagons = new();

    private static readonly WaitRealSeconds FiveRealSeconds = new(5f);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (PhotonGameManager.Instance?.currentLevel is { } level)
        {
            small = level.smallPopulation;
            medium = level.mediumPopulation;
            big = level.bigPopulation;
        }
        StartCoroutine(StartPopulation());
    }

    private IEnumerator StartPopulation()
    {
        yield return FiveRealSeconds;
        for (var i = 0; i < small; i++) StartCoroutine(SpawnSnake(GameRandom.Range(40, 80)));
        yield return null;
        for (var i = 0; i < medium; i++) StartCoroutine(SpawnSnake(GameRandom.Range(100, 150)));
        yield return null;
        for (var i = 0; i < big; i++) StartCoroutine(SpawnSnake(GameRandom.Range(200, 350)));
    }

    /// <summary>One extra wave: twice the level's big rivals, one a frame.</summary>
    public IEnumerator MoreSpawnerCoRoutine()
    {
        for (var i = 0; i < 2 * big; i++)
        {
            StartCoroutine(SpawnSnake(GameRandom.Range(200, 350)));
            yield return null;
        }
    }

    /// <summary>One rival with <paramref name="points"/> points, switched on once an off-screen spot is found.</summary>
    public IEnumerator SpawnSnake(int points)
    {
        if (rivalTemplate is null) yield break;
        var t = rivalTemplate.Transform;
        var rival = Instantiate(rivalTemplate, t.Position, t.Rotation);
        rival.Name = points + "\tAI" + index;
        var look = index;
        index += 1;
        var snake = rival.GetComponent<Snake>();
        if (snake is not null)
        {
            snake.points = points;
            snake.piecePoints = points / 20;
            snake.isPlayer = false;
            if (snake.SnakeHead is not null)
            {
                snake.SnakeHead.IsPlayer = false;
                if (rivalLocomotives.Count > 0 && snake.SnakeHead.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } front)
                    front.Mesh = rivalLocomotives[look % rivalLocomotives.Count];
            }
            if (rivalWagons.Count > 0) snake.wagonLook = rivalWagons[look % rivalWagons.Count];
        }
        var gm = PhotonGameManager.Instance;
        var extent = ArenaView.Extents(gm?.GameBounds, ArenaView.RivalFactor);
        var spot = ArenaView.RivalSpot(Transform, extent, rival.Transform.Position.Y);
        while (ArenaView.IsOnScreen(gm?.GameCamera, spot))
        {
            yield return null;
            spot = ArenaView.RivalSpot(Transform, extent, rival.Transform.Position.Y);
        }
        if (!Exists(rival)) yield break;
        rival.Transform.Position = spot;
        rival.SetActive(true);
    }
}
