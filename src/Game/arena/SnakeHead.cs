using System.Numerics;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Arena;

/// <summary>
/// The locomotive of an arena train: it always drives forward, steers towards the wanted heading (the
/// player's controls, a rival's brain, or back to the middle at the edge) and applies the contact rules.
/// </summary>
public sealed class SnakeHead : Behaviour
{
    public const int BoundaryLayer = 10;
    /// <summary>A rival's awareness grows to this radius over its first seconds.</summary>
    public const float MaxSensorRadius = 25f;

    public Snake? snakeParameters;
    public bool IsPlayer;
    public AI? aimodule;
    public bool isBoundaryContacted;
    public bool isDyingAllowed = true;
    public float aiRadius;
    public bool once;

    [NonSerialized] private CapsuleCollider? sensor;
    // Parts of other trains the locomotive overlaps now: sliding along a train touches wagon after wagon,
    // and that is still one contact.
    [NonSerialized] private int contacts;

    protected override void Awake() => sensor = aimodule?.GetComponent<CapsuleCollider>();

    protected override void Update()
    {
        var snake = snakeParameters;
        if (snake is null || snake.dieing) return;
        var dt = Time.DeltaTime;

        aiRadius += dt * 1.5f;
        if (!IsPlayer && aiRadius < MaxSensorRadius && sensor is not null) sensor.Radius = aiRadius;

        var t = Transform;
        t.Position += t.Forward * (snake.speed * dt * snake.speedMultiplier);
        var s = snake.referenceScale;
        t.LocalScale = new Vector3(s, s, s);

        var heading = Vector3.Zero;
        if (isBoundaryContacted) heading = -t.Position;
        else if (IsPlayer) heading = ArenaControls.Heading(t.Position);
        else if (aimodule is not null) heading = aimodule.direction;
        // Trains stay on the floor: only the horizontal part of a heading steers.
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-8f)
            t.Rotation = Quaternion.Slerp(t.Rotation, VectorMath.LookRotation(Vector3.Normalize(heading)), Mathf.Clamp01(snake.rotatingSpeed * dt));

        if (IsPlayer && PhotonGameManager.Instance is { gameTimeCheck: < 0f }) Die(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer == BoundaryLayer) isBoundaryContacted = true;
    }

    /// <summary>The train of <paramref name="other"/> when it is a wagon or locomotive of another train, else null.</summary>
    private Snake? OtherTrainPart(Collider other)
    {
        if (!other.CompareTag("Snake")) return null;
        if (other.GetComponent<Piece>() is null && other.GetComponent<SnakeHead>() is null) return null;
        var otherSnake = other.GetComponentInParent<Snake>();
        return otherSnake is null || ReferenceEquals(otherSnake, snakeParameters) ? null : otherSnake;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var snake = snakeParameters;
        var otherSnake = OtherTrainPart(other);
        if (otherSnake is null) return;
        if (IsPlayer) contacts++;
        if (snake is null || snake.dieing || !isDyingAllowed) return;
        var gm = PhotonGameManager.Instance;

        if (IsPlayer)
        {
            if (gm?.currentLevel is { } level)
            {
                level.playerLives -= 1;
                gm.lastHitBy = otherSnake.playerTitle?.Text ?? otherSnake.Name;
                gm.UpdatePlayerHealthBar();
            }
            snake.HeartPopFXPlayer();
            gm?.HeartFillManager();
            isDyingAllowed = false;
            return;
        }

        isDyingAllowed = false;
        if (!otherSnake.isPlayer)
        {
            Die(false);
            return;
        }
        var playerHead = otherSnake.SnakeHead;
        playerHead?.SuccessCase();
        if (gm is not null && Constants.GetChallengeMode() && gm.challenge == PhotonGameManager.ChallengeType.Kill && gm.killsCount >= gm.challengeKill)
            playerHead?.Die(true);
        else Die(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == BoundaryLayer) isBoundaryContacted = false;
        if (IsPlayer && OtherTrainPart(other) is not null)
        {
            contacts = Math.Max(0, contacts - 1);
            if (contacts == 0) isDyingAllowed = true;
        }
    }

    /// <summary>The player destroyed a rival: one more kill on the label.</summary>
    public void SuccessCase()
    {
        if (PhotonGameManager.Instance is not { } gm) return;
        gm.killsCount += 1;
        gm.ShowKills();
    }

    /// <summary>The locomotive's end: the player's plays the result sounds once (and a success ends the level); a failure breaks the train up.</summary>
    public void Die(bool isSuccess)
    {
        var snake = snakeParameters;
        if (snake is null) return;
        if (IsPlayer && !once)
        {
            once = true;
            var sm = SoundManager_Script._instance;
            snake.TruckCrashFXPlayer();
            if (isSuccess) snake.TruckHornPlayer();
            if (Exists(sm))
            {
                sm!.gp_Sound_Stop();
                sm.levelFail_Or_CompleteSound(isSuccess ? sm.levelComplete : sm.levelFail);
            }
            if (isSuccess)
            {
                PhotonGameManager.Instance?.OnGameOver_Event(true);
                return;
            }
        }
        if (isSuccess) return;
        snake.DeathRoutine(false);
        if (!IsPlayer) snake.TruckCrashFXPlayer();
    }
}
