using System.Collections;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// Brings the arena to its fullest moment at once, for measuring: the start population, then both waves
/// without waiting for them, every pickup on the floor, and a player that cannot lose (the automatic player
/// steers it), so the crowd keeps running for as long as the measurement takes.
/// </summary>
public sealed class ArenaFullHouse : Behaviour
{
    protected override void Start() => StartCoroutine(Fill());

    /// <summary>True once both waves have been started.</summary>
    public bool full;

    private IEnumerator Fill()
    {
        while (PhotonGameManager.Instance?.currentLevel is null || Population.instance is null) yield return null;
        var gm = PhotonGameManager.Instance!;
        gm.TotalLives = gm.currentLevel!.playerLives = 1_000_000;
        yield return new WaitRealSeconds(5.2f);
        // Past the waves' window, so the controller starts none of its own.
        gm.timeElapsed = 200f;
        var population = Population.instance;
        population.StartCoroutine(population.MoreSpawnerCoRoutine());
        yield return null;
        population.StartCoroutine(population.MoreSpawnerCoRoutine());
        full = true;
    }

    protected override void Update()
    {
        if (PhotonGameManager.Instance is not { currentLevel: { } level } gm) return;
        if (level.playerLives < 1000) level.playerLives = 1_000_000;
        // The hole swallows nobody (its "already falling" latch held), and a loss that happens anyway is revived at once.
        if (PotHole.instance is { } hole) hole.once = true;
        if (gm.onceOver && gm.gameFailDialog is { ActiveSelf: true })
        {
            gm.isRevive = false;
            gm.RewardedVideoComplete();
        }
    }
}
