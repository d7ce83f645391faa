/*
 * Detects what enters the hole and plays the fall of the player's locomotive. OnTriggerEnter
 * starts the Fall coroutine, which tips the locomotive frame by frame, then takes the lives and
 * hands over to PhotonGameManager for the revive or the end. OnTriggerExit clears the flags and
 * the ripple.
 */
using System.Collections;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// The hole in the floor: the player's locomotive that runs in tips over and falls, which takes every
/// life left. While anything is inside, the hole may not move.
/// </summary>
public sealed class PotHole : Behaviour
{
    [WorldStatic] public static PotHole? instance;

    public const int RippleFrame = 6, FallFrames = 30;

    public bool isTransferAllowed = true;
    public GameObject? rippleEffect;
    public bool once;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<AI>() is not null || once) return;
        isTransferAllowed = false;
        if (other.GetComponent<SnakeHead>() is { IsPlayer: true } head)
        {
            // With its collider off the locomotive cannot trigger a second fall; a revive switches
            // it on again.
            other.Enabled = false;
            StartCoroutine(Fall(head));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        once = false;
        isTransferAllowed = true;
        rippleEffect?.SetActive(false);
    }

    private IEnumerator Fall(SnakeHead head)
    {
        for (var frame = 1; frame <= FallFrames; frame++)
        {
            if (!Exists(head)) yield break;
            // Counted in frames, not seconds: 30 steps of 10 degrees make 300 in all.
            head.Transform.Rotate(10f, 0f, 0f);
            if (frame >= RippleFrame) rippleEffect?.SetActive(true);
            if (frame == FallFrames)
            {
                once = true;
                var gm = PhotonGameManager.Instance;
                if (gm?.currentLevel is { } level)
                {
                    // Lives and lastHitBy must be set before HeartFillManager, which acts on the
                    // lives; the empty name makes the fail dialog say the train was lost.
                    level.playerLives = 0;
                    gm.lastHitBy = "";
                    gm.UpdatePlayerHealthBar();
                    gm.HeartFillManager();
                }
                yield break;
            }
            yield return null;
        }
    }
}
