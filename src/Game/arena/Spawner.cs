/*
 * Loop starts a Move and pauses; Move draws a spot, waits until the hole may shift, then raises
 * nextIteration, without which Loop starts no further Move.
 */
using System.Collections;
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>Moves the pothole to a new place off screen every 9 to 18 seconds, never while something is inside it.</summary>
public sealed class Spawner : Behaviour
{
    public GameObject? spwanObj;
    public bool nextIteration;

    /// <summary>
    /// Entry i waits 9 + i seconds, so a drawn 12 uses index 3; change this table and the draw in
    /// Loop together.
    /// </summary>
    private static readonly WaitRealSeconds[] Pauses = Enumerable.Range(9, 10).Select(s => new WaitRealSeconds(s)).ToArray();

    protected override void Start()
    {
        // Only an explicit false stops the hole; without a manager or level the loop still runs.
        if (PhotonGameManager.Instance?.currentLevel is { isEnableHole: false })
        {
            spwanObj?.SetActive(false);
            return;
        }
        StartCoroutine(Loop());
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            StartCoroutine(Move());
            yield return Pauses[GameRandom.Range(9, 19) - 9];
            while (!nextIteration) yield return null;
        }
    }

    private IEnumerator Move()
    {
        nextIteration = false;
        var gm = PhotonGameManager.Instance;
        var extent = ArenaView.Extents(gm?.GameBounds, ArenaView.RivalFactor);
        var spot = ArenaView.RivalSpot(Transform, extent, 0f);
        while (ArenaView.IsOnScreen(gm?.GameCamera, spot))
        {
            // One new draw per frame, so a run of visible spots cannot freeze the game.
            yield return null;
            spot = ArenaView.RivalSpot(Transform, extent, 0f);
        }
        while (PotHole.instance is { isTransferAllowed: false }) yield return null;
        // No yield separates flag and move, so Loop cannot resume between them.
        nextIteration = true;
        if (spwanObj is not null) spwanObj.Transform.LocalPosition = spot;
    }

    /// <summary>Where the hole is now (for the minimap).</summary>
    public Vector3 HolePosition => spwanObj?.Transform.Position ?? Vector3.Zero;
}
