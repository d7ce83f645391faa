using Railyard.Engine;
using Railyard.Progress;
using Railyard.Services;

namespace Railyard.Arena;

/// <summary>
/// The controller of the arena scene: it loads the chosen level's settings, states the goal, runs the
/// countdown and the two waves, counts lives and kills, offers the revive and shows the result
/// (the result half is in the Outcome file).
/// </summary>
public sealed partial class PhotonGameManager : Behaviour
{
    public enum ChallengeType
    {
        Time = 0,
        Length = 1,
        Kill = 2,
    }

    public const string Placement = Placements.PhotonGameManager;
    public const int WinCoins = 2000;

    [WorldStatic] public static PhotonGameManager? Instance;

    public ChallengeType challenge;
    /// <summary>The level objects; entry 0 holds no level, level n is entry n.</summary>
    public List<GameObject?> Levels = new();
    public LevelHandler? currentLevel;
    public int selectedLevel_Prefs;
    public int challengeTimer, challengeLength, challengeKill;
    public int killsCount;
    public int TotalLives;
    public int minutes = 1, seconds;
    public float miliseconds;
    public float gameTimeCheck = 1f;
    public float timeElapsed;
    public bool once, onceOver, isRevive;
    public string objectiveString = "";
    public List<string> namesStrings = new();
    public MeshRenderer? GameBounds;
    public Camera? GameCamera;

    public GameObject? joystickControl, InGameCanvas, gameFailDialog, gameCompleteDialog, gameCompleteButtons, pauseDialog, loadingScreen;
    public Image? playerHealthFiller;
    public Text? InGameLenghtText, GameplayKillCountText, gameTimer, gameplayObjectiveText;
    public AudioSource? whooshFX;

    /// <summary>The fail dialog's revive button: offered once per level play.</summary>
    public GameObject? reviveButton;
    /// <summary>The coins the result paid, shown on the result dialogs.</summary>
    public Text? failCoinsText, completeCoinsText;
    /// <summary>Names the rival train that took the player's last life on the fail dialog.</summary>
    public Text? failReasonText;
    /// <summary>The name of the train the player's locomotive last ran into (empty: the pothole, or none).</summary>
    public string lastHitBy = "";
    /// <summary>Coins paid by the result shown last.</summary>
    public int coinsPaid;

    private bool levelMissing;

    protected override void Awake()
    {
        Instance = this;
        UnityTime(1f);
        Constants.SetChallengeMode(true);
        selectedLevel_Prefs = Prefs.GetInt(PrefKeys.Selected_level, 1);

        var level = selectedLevel_Prefs >= 1 && selectedLevel_Prefs < Levels.Count ? Levels[selectedLevel_Prefs] : null;
        if (level is null || level.GetComponent<LevelHandler>() is not { } handler)
        {
            // A menu button without a level behind it: say so and go back rather than play nothing.
            levelMissing = true;
            Log.Error("Arena level " + selectedLevel_Prefs + " does not exist; back to the menu");
            SceneManager.LoadScene(1);
            return;
        }
        level.SetActive(true);
        currentLevel = handler;
        TotalLives = handler.playerLives;
        UpdatePlayerHealthBar();

        if (Constants.GetChallengeMode() && gameplayObjectiveText?.Transform.Parent is { } panel) panel.GameObject.SetActive(true);
        ShowKills();
        Tween.DelayedCall(1f, DropStartPickups, realTime: true);
        timeElapsed = 0f;
    }

    protected override void Start()
    {
        if (levelMissing || currentLevel is not { } level) return;
        var sm = SoundManager_Script._instance;
        if (Exists(sm)) sm!.playMusic_Sound(sm.gpSound, SoundManager_Script.GameplayMusicVolume);
        joystickControl?.SetActive(true);

        challengeKill = level.targetKills;
        challengeTimer = level.levelTime;
        challengeLength = level.targetPickups;
        challenge = level.challengeType;
        switch (challenge)
        {
            case ChallengeType.Time:
                objectiveString = "Survive for " + challengeTimer + " seconds";
                ShowPanelOf(gameTimer);
                break;
            case ChallengeType.Length:
                objectiveString = "Collect " + challengeLength + " train points";
                ShowPanelOf(InGameLenghtText);
                break;
            case ChallengeType.Kill:
                objectiveString = "Destroy " + challengeKill + " train" + (challengeKill >= 2 ? "s" : "");
                ShowPanelOf(GameplayKillCountText);
                break;
        }
        if (gameplayObjectiveText is not null) gameplayObjectiveText.Value = objectiveString;
        minutes = level.levelTime / 60;
        seconds = level.levelTime % 60;
        Banners();
        GameServices.Port.logSimpleEvent("User_Started_Level_" + selectedLevel_Prefs + "_Mode_" + Mode());
    }

    protected override void Update()
    {
        if (levelMissing || currentLevel is null) return;
        // Esc pauses and resumes while the level is in play (not under a result or the revive wait).
        var paused = pauseDialog?.ActiveSelf ?? Time.TimeScale < 1f;
        if (Input.GetKeyDown(KeyCode.Escape) && !onceOver && (paused || Time.TimeScale >= 1f)) Pause(!paused);
        if (Snake.player is { } player && player.dieing) return;

        timeElapsed += Time.DeltaTime;
        if (timeElapsed > 30f && timeElapsed < 180f)
        {
            var t = (int)timeElapsed;
            if (t >= 30 && t < 60 && !once)
            {
                once = true;
                StartWave();
            }
            else if (t >= 90 && t < 120 && once)
            {
                once = false;
                StartWave();
            }
        }
        if (challenge == ChallengeType.Time) Countdown();
    }

    protected override void OnDisable()
    {
        if (!levelMissing) Banners();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The countdown of a time goal; the first second is taken on the first frame.</summary>
    private void Countdown()
    {
        if (minutes == 0 && seconds == 0)
        {
            gameTimeCheck = -1f;
            return;
        }
        if (miliseconds <= 0f)
        {
            if (seconds <= 0)
            {
                minutes -= 1;
                seconds = 59;
            }
            else seconds -= 1;
            miliseconds = 100f;
        }
        gameTimeCheck = minutes;
        miliseconds -= Time.DeltaTime * 100f;
        if (gameTimer is not null) gameTimer.Value = ClockText(minutes, seconds);
    }

    private static readonly string[] TwoDigits = Enumerable.Range(0, 100).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly Dictionary<int, string> clockTexts = new();

    /// <summary>"mm:ss", kept once per value so the countdown allocates nothing frame by frame.</summary>
    public static string ClockText(int minutes, int seconds)
    {
        var key = minutes * 60 + seconds;
        if (!clockTexts.TryGetValue(key, out var text))
        {
            text = (minutes is >= 0 and < 100 ? TwoDigits[minutes] : minutes.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ":" + TwoDigits[Math.Clamp(seconds, 0, 99)];
            clockTexts[key] = text;
        }
        return text;
    }

    private void StartWave()
    {
        if (Exists(Population.instance)) Population.instance!.StartCoroutine(Population.instance.MoreSpawnerCoRoutine());
    }

    private void DropStartPickups()
    {
        if (!Exists(this) || currentLevel is null || !Exists(FoodManager.instance)) return;
        for (var i = 0; i < currentLevel.pickupQuantity; i++)
            FoodManager.instance!.SpawnFood(GameRandom.Range(-150, 150), 0f, GameRandom.Range(-150, 150), false);
    }

    private static void ShowPanelOf(Text? label)
    {
        if (label?.Transform.Parent is { } panel) panel.GameObject.SetActive(true);
    }

    /// <summary>Tweens the health bar to the lives left over one second.</summary>
    public void UpdatePlayerHealthBar()
    {
        if (playerHealthFiller is null || currentLevel is null) return;
        Tween.Kill(playerHealthFiller);
        var target = TotalLives > 0 ? Math.Clamp(currentLevel.playerLives / (float)TotalLives, 0f, 1f) : 0f;
        UiTween.Fill(playerHealthFiller, target, 1f);
    }

    /// <summary>Shows the player's train points in the length label.</summary>
    public void ShowLength(int piecePoints)
    {
        if (InGameLenghtText is not null) InGameLenghtText.Value = Numbers.Of(piecePoints);
    }

    /// <summary>Shows the kills in the kill label.</summary>
    public void ShowKills()
    {
        if (GameplayKillCountText is not null) GameplayKillCountText.Value = Numbers.Of(killsCount);
    }

    /// <summary>A random name for a rival's label.</summary>
    public string SetPlayerName() => namesStrings.Count == 0 ? "Rival" : namesStrings[GameRandom.Range(0, namesStrings.Count)];

    /// <summary>The chosen mode, as the analytics events name it.</summary>
    private static int Mode() => Prefs.GetInt(PrefKeys.LevelType, 1);

    /// <summary>The banners every arena screen asks for: the big one away, the standard one at the top.</summary>
    private static void Banners() => ScreenBanners.TopOnly(Placement);

    private static void UnityTime(float scale) => Time.TimeScale = scale;
}
