using System.Collections;
using System.Numerics;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Arena;

/// <summary>
/// One train of the arena, the player's or a rival's: a locomotive that always drives forward and a chain
/// of wagons that follows its path. Pickups lengthen the chain and slowly enlarge the train; a broken-up
/// train turns into pickups near the camera.
/// </summary>
public sealed class Snake : Behaviour
{
    [WorldStatic] public static Snake? player;
    [WorldStatic] private static List<Snake>? active;
    // Uncoupled wagons, switched off, for the next train that grows: a crowded arena couples and drops
    // dozens of wagons a second, and a copy of the template each time would keep the collector busy.
    [WorldStatic] private static Stack<Piece>? spareWagons;

    /// <summary>Every train on the floor now (the minimap and the automatic player read it).</summary>
    public static IReadOnlyList<Snake> Active => active ??= new List<Snake>();

    public const float MaxScale = 1.4f;
    /// <summary>Trains broken up farther than this from the camera drop nothing: nobody would see the pickups.</summary>
    public const float DropDistance = 250f;

    public float speed = 60f;
    public float rotatingSpeed = 5.7f;
    public int points;
    public int piecePoints;
    public int speedMultiplier = 1;
    public int originalSpeedMultiplier;
    public int startingPoints;
    public int pointsForScale = 250;
    public float scaleOffset = 0.025f;
    public int playerID, aiID;
    public GameObject? wagonTemplate;
    public TextMesh? playerTitle;
    public SnakeHead? SnakeHead;
    public List<Transform> snakePieces = new();
    public AI? aiModule;
    public bool isPlayer, dieing;
    public float referenceScale = 1f;
    public List<GameObject> truckFront = new();
    public AudioSource? addContainerFX, truckCollisionFX, truckHornFX, heartPopFX;
    /// <summary>The look of this train's wagons (a rival's colours); null keeps the template's.</summary>
    public Mesh? wagonLook;

    private static readonly WaitRealSeconds HalfRealSecond = new(0.5f);
    private static readonly WaitSeconds OneSecond = new(1f);
    [NonSerialized] private bool setUp;
    // The wagons' components beside their transforms, so the per-frame walk looks nothing up.
    [NonSerialized] private readonly List<Piece?> pieces = new();

    protected override void Awake()
    {
        Transform.SetParent(null);
        addContainerFX = GetComponent<AudioSource>();
        truckCollisionFX = SoundOfChild(2);
        if (SnakeHead is not null) isPlayer = SnakeHead.IsPlayer;
        if (isPlayer)
        {
            truckHornFX = SoundOfChild(1);
            heartPopFX = SoundOfChild(3);
            player = this;
            points = 0;
            piecePoints = 0;
        }
        if (truckFront.Count > 0) truckFront[0].SetActive(true);
        originalSpeedMultiplier = speedMultiplier;
        snakePieces.Clear();
        pieces.Clear();
        if (SnakeHead is not null)
        {
            snakePieces.Add(SnakeHead.Transform);
            pieces.Add(null);
        }
        if (playerTitle is not null)
        {
            // The label is shown in the play scenes only, never over the splash.
            playerTitle.GameObject.SetActive(SceneManager.GetActiveScene().BuildIndex > 0);
            playerTitle.Text = isPlayer ? Prefs.GetString(PrefKeys.PLAYER_NAME, "Player") : PhotonGameManager.Instance?.SetPlayerName() ?? "Rival";
        }
        if (isPlayer) PhotonGameManager.Instance?.ShowLength(piecePoints);
        setUp = true;
    }

    protected override void Start()
    {
        if (!setUp) return;
        StartCoroutine(UpdatePieces());
        StartCoroutine(LengthChecks());
    }

    protected override void OnEnable() => (active ??= new List<Snake>()).Add(this);

    protected override void OnDisable() => active?.Remove(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(player, this)) player = null;
    }

    private AudioSource? SoundOfChild(int index) =>
        index < Transform.ChildCount ? Transform.GetChild(index).GetComponent<AudioSource>() : null;

    private IEnumerator UpdatePieces()
    {
        while (true)
        {
            if (!dieing)
                for (var i = 1; i < pieces.Count; i++)
                    pieces[i]?.UpdateMe();
            yield return null;
        }
    }

    private IEnumerator LengthChecks()
    {
        while (true)
        {
            yield return HalfRealSecond;
            yield return null;
            if (dieing) yield break;
            ControlSnakeLength();
        }
    }

    protected override void Update()
    {
        if (dieing) return;
        var dt = Time.DeltaTime;
        var wanted = MathF.Min(1f + scaleOffset * points / pointsForScale, MaxScale);
        referenceScale = Mathf.LerpUnclamped(referenceScale, wanted, Mathf.Clamp01(dt));
        speedMultiplier = Sprinting() ? originalSpeedMultiplier : 1;
        if (playerTitle is not null && PhotonGameManager.Instance?.GameCamera is { } cam && Exists(cam))
            playerTitle.Transform.Rotation = cam.Transform.Rotation;
    }

    /// <summary>The player sprints while holding the sprint control; a rival when its mood says so and it has more than 100 points.</summary>
    public bool Sprinting() => isPlayer ? ArenaControls.Sprint() : points > 100 && aiModule is { sprint: true };

    /// <summary>Keeps the number of wagons at half the train points, changing at most one wagon a call.</summary>
    public void ControlSnakeLength()
    {
        if (piecePoints < startingPoints) piecePoints = startingPoints;
        var wanted = piecePoints / 2;
        var wagons = snakePieces.Count - 1;
        if (wagons < wanted) AddNewPart();
        else if (wagons > wanted) RemovePart();
    }

    public void AddNewPart()
    {
        if (wagonTemplate is null || snakePieces.Count == 0) return;
        var last = snakePieces[^1];
        var wagon = SpareWagon(last.Position, last.Rotation) ?? Instantiate(wagonTemplate, last.Position, last.Rotation);
        wagon.Name = Numbers.Of(snakePieces.Count);
        snakePieces.Add(wagon.Transform);
        var piece = wagon.GetComponent<Piece>();
        pieces.Add(piece);
        piece?.InitializePiece(snakePieces.Count - 1, this);
    }

    public void RemovePart()
    {
        if (snakePieces.Count <= 1) return;
        var last = snakePieces[^1];
        snakePieces.RemoveAt(snakePieces.Count - 1);
        var piece = pieces[^1];
        pieces.RemoveAt(pieces.Count - 1);
        Uncouple(last, piece);
    }

    private static GameObject? SpareWagon(Vector3 position, Quaternion rotation)
    {
        var spare = spareWagons;
        while (spare is { Count: > 0 })
        {
            var piece = spare.Pop();
            if (!Exists(piece)) continue;
            piece.Transform.SetPositionAndRotation(position, rotation);
            piece.GameObject.SetActive(true);
            return piece.GameObject;
        }
        return null;
    }

    /// <summary>Switches a wagon off and keeps it for another train (or destroys it when it is not a wagon of ours).</summary>
    private static void Uncouple(Transform part, Piece? piece)
    {
        part.GameObject.SetActive(false);
        if (piece is null)
        {
            Destroy(part.GameObject);
            return;
        }
        part.SetParent(null);
        piece.reference = null;
        piece.snakeParameters = null;
        (spareWagons ??= new Stack<Piece>()).Push(piece);
    }

    /// <summary>Breaks the train up, once: into pickups when the camera is near, then away a second later.</summary>
    public void DeathRoutine(bool isSuccess)
    {
        if (dieing) return;
        dieing = true;
        StartCoroutine(BreakUp());
    }

    private IEnumerator BreakUp()
    {
        var cam = PhotonGameManager.Instance?.GameCamera;
        var near = SnakeHead is not null && cam is not null && Exists(cam)
            && Vector3.Distance(SnakeHead.Transform.Position, cam.Transform.Position) <= DropDistance;
        if (near && Exists(FoodManager.instance))
        {
            for (var i = 0; i < snakePieces.Count; i++)
            {
                var part = snakePieces[i];
                var r = GameRandom.InsideUnitSphere * 3f;
                var p = part.Position;
                if (FoodManager.instance!.OnFloor < FoodManager.instance.maxOnFloor) FoodManager.instance.SpawnFood(p.X + r.X, p.Y, p.Z + r.Z, false);
                if (i == 0) part.GameObject.SetActive(false);
                else Uncouple(part, pieces[i]);
            }
            snakePieces.RemoveRange(1, snakePieces.Count - 1);
            pieces.RemoveRange(1, pieces.Count - 1);
        }
        if (Exists(Population.instance)) Population.instance!.StartCoroutine(Population.instance.SpawnSnake(GameRandom.Range(60, 100)));
        yield return OneSecond;
        for (var i = 1; i < snakePieces.Count; i++) Uncouple(snakePieces[i], pieces[i]);
        Destroy(GameObject);
    }

    public void AddContainerSoundFX() => Play(addContainerFX);
    public void TruckHornPlayer() => Play(truckHornFX);
    public void TruckCrashFXPlayer() => Play(truckCollisionFX);
    public void HeartPopFXPlayer() => Play(heartPopFX);

    private static void Play(AudioSource? source)
    {
        if (source is not null && Exists(source)) source.Play();
    }
}
