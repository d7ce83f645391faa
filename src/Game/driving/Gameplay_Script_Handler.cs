using System.Collections;
using System.Numerics;
using Railyard.Driving.Environments;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;
using Railyard.Services;

namespace Railyard.Driving;

/// <summary>
/// The driving scene's controller: places the chosen level, its environment and the train, arms the
/// clock, runs the opening, and serves pause, cameras, train change and leaving the scene. Driver
/// controls, stations and the outcome are in the other parts of this class.
/// </summary>
public partial class Gameplay_Script_Handler : Behaviour, ILevelController
{
    [WorldStatic] public static Gameplay_Script_Handler? instance;
    [WorldStatic] public static int star_count;
    [WorldStatic] public static bool PlayTutorial;

    /// <summary>Top speed by train index; other indices keep the scene's preset.</summary>
    public static readonly float[] TopSpeeds = [12f, 15f, 20f, 25f, 18f];

    public GameObject? objective_dailoug;
    public GameObject? gp_1, gp_3;
    public GameObject? loadingScreenObject;
    public GameObject? pause_dailoug;
    public GameObject? level_fail;
    public GameObject? level_complete;
    public GameObject? level_complete_btns;
    public LevelData[] passengerModeLevels = Array.Empty<LevelData>();
    public LevelData[] CargoModeLevels = Array.Empty<LevelData>();
    public LevelData[] hillstationModeLevels = Array.Empty<LevelData>();
    public LevelData[] impossibleModeLevels = Array.Empty<LevelData>();
    public LevelData[]? gameLevels;
    public GameObject[] trains = Array.Empty<GameObject>();
    public GameObject? current_Level;
    public Image? speedFiller;
    public GameObject? leftRight_scroll;
    public GameObject? AccelerateTutorial, TurnRightTutorial, TurnLeftTutorial, BrakeTutorial, BrakeTutorial_text;
    public bool level_complete_or_fail_event;
    public GameObject? openDoor_button;
    public GameObject? player;
    public int selectedLevel_Prefs;
    public int selectedTrain;
    public int currentCameras;
    public GameObject? Left_Btn, Right_Btn;
    public GameObject? Left_Btn_Indicator, Right_Btn_Indicator;
    public HUD? _hud;
    public pathNodes? pathN;
    public GameObject? animated_star;
    public Text? starCollectiocText;
    public Text? speedText;
    public Text? currentLimit;
    public int currentScore;
    public bool toggleDoorEvent;
    public GameObject?[] totalPlayer_Cameras = new GameObject?[5];
    public float train_MaxSpeed = 12f;
    public Sprite?[] doors = new Sprite?[2];
    public GameObject? door_Open_button, otherDoor_OpenButton;
    public GameObject? directionLight;
    public bool trainStarted;
    public int totalMillage;
    public GameObject? Skip;
    public GameObject? environment, environment_HillStation, impossibleEnvironment;
    public GameObject? current_environment;
    public Material? impossibleSkybox;
    public GameObject[] temp = Array.Empty<GameObject>();
    public float cSpeed;
    public bool doorOpened;
    public bool scoreLock = true;
    public Color redColor = new(0.95f, 0.25f, 0.2f), greenColor = new(0.3f, 0.9f, 0.4f);
    public int coinsEarned;
    public GameObject? HornButton;
    public bool hornAnimating;
    public Color[] cb = Array.Empty<Color>();
    public AudioSource? pickup_sound;
    public GameObject? temp_Train;
    public Transform? temp_Train_Transform;
    public GameObject? Increse_Speed_penal;
    public Animation? speedBar_Anim;
    public Button? Train_Change_Btn;
    public bool isEscapePress;
    /// <summary>Shown while a junction is coming, so the player knows to choose a branch.</summary>
    public GameObject? junctionCue;
    public float value;

    /// <summary>The pause's pending lowering of the time scale; a resume cancels it.</summary>
    [NonSerialized] private Coroutine? pendingFreeze;

    internal TimeScript? Clock => GetComponent<TimeScript>();

    internal static int LevelType(int defaultValue = 1) => DrivingModes.Saved(defaultValue);

    /// <summary>Whether the saved mode boards passengers at the start station (a number that is no mode does).</summary>
    private static bool Boarding(int defaultValue = 1) => DrivingModes.Find(LevelType(defaultValue))?.Boarding ?? true;

    /// <summary>The level array of a driving mode; null for any other mode.</summary>
    public LevelData[]? LevelsOf(int mode) => (DrivingMode)mode switch
    {
        DrivingMode.Passenger => passengerModeLevels,
        DrivingMode.Cargo => CargoModeLevels,
        DrivingMode.HillStation => hillstationModeLevels,
        DrivingMode.Impossible => impossibleModeLevels,
        _ => null,
    };

    // ------------------------------------------------------------------ start-up

    pathNodes? ILevelController.pathN => pathN;

    protected override void Awake()
    {
        instance = this;
        // The trains read the start path and report their speed through this.
        SplineWalker.levelController = this;
        var sm = SoundManager_Script._instance;
        sm?.playMusic_Sound(sm.gpSound, 0.45f);
        star_count = 0;
        PlayTutorial = false;

        selectedLevel_Prefs = Prefs.GetInt(PrefKeys.Selected_level, 1);
        GameServices.Port.logSimpleEvent("User_Started_Level_" + selectedLevel_Prefs + "_Mode_" + LevelType());
        Log.Info("LevelNumberStoredInPrefs" + selectedLevel_Prefs);

        selectedTrain = Prefs.GetInt(PrefKeys.Selected_Train, 0);
        totalMillage = Prefs.GetInt(PrefKeys.totalMillage_Train, 0);
        Time.TimeScale = 1f;
        currentScore = 0;

        gameLevels = LevelsOf(LevelType()) ?? gameLevels;

        if (gameLevels is not null && selectedLevel_Prefs >= 1 && selectedLevel_Prefs < gameLevels.Length && gameLevels[selectedLevel_Prefs]?.level is not null)
            loadNextLevel(selectedLevel_Prefs);

        if (Train_Change_Btn is not null) Train_Change_Btn.Interactable = selectedTrain < 5;
        StartCoroutine(OpeningSequence());
        player = GameObject.FindWithTag("Player");

        totalPlayer_Cameras = new GameObject?[5];
        totalPlayer_Cameras[0] = GameObject.FindWithTag("MainCamera");
        // While passengers board, the start station's own view is shown; the main camera comes on when the doors close.
        if (Boarding(0)) totalPlayer_Cameras[0]?.SetActive(false);
        var extra = player?.GetComponent<SplineWalker>()?.additionalCameras ?? Array.Empty<GameObject>();
        for (var i = 0; i < extra.Length && i + 1 < totalPlayer_Cameras.Length; i++) totalPlayer_Cameras[i + 1] = extra[i];

        if (selectedTrain >= 0 && selectedTrain < TopSpeeds.Length) train_MaxSpeed = TopSpeeds[selectedTrain];

        if (directionLight is not null)
        {
            if (selectedLevel_Prefs == 8) directionLight.Transform.EulerAngles = new Vector3(-10f, 30f, 0f);
            else if (selectedLevel_Prefs == 7) directionLight.Transform.EulerAngles = new Vector3(-5f, 30f, 0f);
        }

        temp = GameObject.FindGameObjectsWithTag("Train_Amb");
        hide_all_game_play_buttons();
        if (speedText is not null) speedText.Color = greenColor;
        if (currentLimit is not null) currentLimit.Value = 30.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        Prefs.SetFloat(PrefKeys.speedLimit, 30f);
        if (selectedLevel_Prefs is >= 1 and <= 5) AccelerateTutorial?.SetActive(true);
    }

    /// <summary>Places level <paramref name="levelNumber"/> of the current mode, then the train on its start path.</summary>
    public void loadNextLevel(int levelNumber)
    {
        var data = gameLevels![levelNumber];
        current_Level = Instantiate(data.level!);
        Log.Info("TrainNumberSelected:" + selectedTrain + "/" + Prefs.GetInt(PrefKeys.Selected_Train, 0));
        pathN = LevelChild(LevelTemplate.StartPath)?.GetComponentInChildren<pathNodes>();
        if (selectedTrain >= 0 && selectedTrain < trains.Length && LevelChild(LevelTemplate.SpawnPoint)?.Transform is { } spawn)
        {
            temp_Train = Instantiate(trains[selectedTrain], spawn.Position, spawn.Rotation);
            DrivingTrains.Paint(temp_Train, selectedTrain);
        }
        var clock = Clock;
        if (clock is not null)
        {
            clock.TimerVal = gameLevels[selectedLevel_Prefs].levelTime;
            clock.initalized = true;
            clock.Stop = true;
        }
    }

    private IEnumerator OpeningSequence()
    {
        loadingScreenObject?.SetActive(true);
        yield return new WaitSeconds(GameRandom.Range(5, 7));
        loadingScreenObject?.SetActive(false);
        if (LevelChild(LevelTemplate.StartStation)?.Transform is { ChildCount: > 0 } group)
        {
            var anim = group.GetChild(0).GetComponent<Animation>();
            if (anim is not null) anim.Enabled = true;
        }
        initializeObjective_Text();
    }

    protected override void OnEnable()
    {
        var kind = DrivingModes.Find(LevelType())?.Environment ?? EnvironmentKind.Countryside;
        var template = kind switch
        {
            EnvironmentKind.HillStation => environment_HillStation,
            EnvironmentKind.SkyTrack => impossibleEnvironment,
            _ => environment,
        };
        if (kind == EnvironmentKind.SkyTrack && impossibleSkybox is not null) SkyFromMaterial(impossibleSkybox);
        if (template is not null && current_environment is null) current_environment = Instantiate(template);
    }

    /// <summary>Makes a sky material the scene's sky: its colour on top, its emission at the horizon.</summary>
    private static void SkyFromMaterial(Material sky)
    {
        RenderSettings.SkyTop = sky.Color;
        RenderSettings.SkyHorizon = sky.Emission;
    }

    protected override void OnDestroy()
    {
        if (SplineWalker.levelController == this) SplineWalker.levelController = null;
    }

    protected override void Start()
    {
        StartCoroutine(Glowing());
        // Without boarding the doors close at once and the train may set off.
        if (!Boarding(0))
        {
            StartCoroutine(delayed_Door_Close_Event());
            Skip?.SetActive(false);
            openDoor_button?.SetActive(false);
        }
        ScreenBanners.TopOnly(Placements.GamePlay);
    }

    protected override void OnDisable() => ScreenBanners.TopOnly(Placements.GamePlay);

    protected override void Update()
    {
        // A turn prompt locks the branch button that would be wrong.
        SetInteractable(Right_Btn, TurnLeftTutorial is null || !TurnLeftTutorial.ActiveSelf);
        SetInteractable(Left_Btn, TurnRightTutorial is null || !TurnRightTutorial.ActiveSelf);
        // The highlight shows the choice in force, so it goes out when the choice returns to none.
        if (_hud?.leftRight_Slider is { } choice)
        {
            SetShown(Left_Btn_Indicator, choice.Value == 0f);
            SetShown(Right_Btn_Indicator, choice.Value == 1f);
        }
        SetShown(junctionCue, JunctionAhead());
        KeepPromptShown();
    }

    /// <summary>The prompt a tutorial freeze waits on: while the game stays frozen for it, it stays shown.</summary>
    [NonSerialized] private GameObject? awaitedPrompt;

    /// <summary>A prompt volume froze the game until <paramref name="prompt"/> is answered.</summary>
    internal void AwaitAnswer(GameObject? prompt) => awaitedPrompt = prompt;

    /// <summary>
    /// A frozen game always shows the prompt that frees it: a physics step of the same frame (the speed
    /// read-out, the first start of the train) may hide the accelerate prompt after its volume froze the game.
    /// </summary>
    private void KeepPromptShown()
    {
        if (awaitedPrompt is null) return;
        if (Time.TimeScale > TutorailHandlerScript.FrozenTimeScale || awaitedPrompt.IsDestroyed) { awaitedPrompt = null; return; }
        if (!awaitedPrompt.ActiveSelf) awaitedPrompt.SetActive(true);
    }

    internal static void SetShown(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// Whether a junction lies ahead within the choice's reach: close enough that a choice made now is
    /// still in force there (at the present speed), so a press on the cue counts.
    /// </summary>
    internal bool JunctionAhead()
    {
        if (player is null || player.IsDestroyed || level_complete_or_fail_event) return false;
        var at = player.Transform.Position;
        var forward = player.Transform.Forward;
        var speed = player.GetComponent<SplineWalker>()?.speed ?? 0f;
        var reach = MathF.Max(JunctionCueDistance, speed * JunctionCueSeconds);
        foreach (var turn in TurningSlider_Access.Live)
        {
            var d = turn.Transform.Position - at;
            if (Vector3.Dot(d, forward) > 0f && d.LengthSquared() <= reach * reach) return true;
        }
        return false;
    }

    /// <summary>Seconds of driving ahead at which the junction cue comes on; under the choice's 5 s.</summary>
    public const float JunctionCueSeconds = 4.5f;
    /// <summary>The cue's reach when the train crawls.</summary>
    public const float JunctionCueDistance = 12f;

    private static void SetInteractable(GameObject? go, bool on)
    {
        var b = go?.GetComponent<Button>();
        if (b is not null && b.Interactable != on) b.Interactable = on;
    }

    // ------------------------------------------------------------------ panels and buttons

    public void hide_all_game_play_buttons()
    {
        gp_1?.SetActive(false);
        gp_3?.SetActive(false);
        _hud?.applyBrakes_Up();
    }

    public void show_all_game_play_buttons()
    {
        gp_1?.SetActive(true);
        gp_3?.SetActive(true);
    }

    public void initializeObjective_Text()
    {
        objective_dailoug?.SetActive(true);
        if (gameLevels is not null && selectedLevel_Prefs >= 1 && selectedLevel_Prefs < gameLevels.Length)
            objective_text(gameLevels[selectedLevel_Prefs].levelObjective);
    }

    /// <summary>Puts the text into the objective panel (its first child's first child).</summary>
    public void objective_text(string text)
    {
        if (objective_dailoug is null || objective_dailoug.Transform.ChildCount == 0) return;
        var holder = objective_dailoug.Transform.GetChild(0);
        if (holder.ChildCount == 0) return;
        var label = holder.GetChild(0).GetComponent<Text>();
        if (label is not null) label.Value = text;
    }

    public void Ok_dailoug_pressed()
    {
        ResetIndicator();
        objective_dailoug?.SetActive(false);
        SoundCalls.Click();
        if (!Boarding()) show_all_game_play_buttons();
        else ticketScene = StartCoroutine(showTicketCounterCutScene());
    }

    public void ResetIndicator()
    {
        Left_Btn_Indicator?.SetActive(false);
        Right_Btn_Indicator?.SetActive(false);
    }

    public void OnBtnPressed(int index)
    {
        if (index == 1) { Right_Btn_Indicator?.SetActive(true); Left_Btn_Indicator?.SetActive(false); }
        else if (index == 2) { Left_Btn_Indicator?.SetActive(true); Right_Btn_Indicator?.SetActive(false); }
    }

    // ------------------------------------------------------------------ cameras

    public void changeCamera_Angles()
    {
        currentCameras += 1;
        foreach (var cam in totalPlayer_Cameras) cam?.SetActive(false);
        if (currentCameras == 5)
        {
            totalPlayer_Cameras[0]?.SetActive(true);
            currentCameras = 0;
        }
        else
        {
            totalPlayer_Cameras[currentCameras]?.SetActive(true);
        }
    }

    // ------------------------------------------------------------------ pause

    public void pause_game_play()
    {
        // A second pause while paused would take the paused state for the one to go back to.
        if (pause_dailoug is { ActiveSelf: true }) return;
        TakePauseSnapshot();
        var sm = SoundManager_Script._instance;
        if (sm is not null) { sm.buttonClickSound(); sm.gp_Sound_Stop(); }
        SetSound(player, false);
        foreach (var o in temp) SetSound(o, false);
        hide_all_game_play_buttons();
        if (Clock is { } clock) clock.Stop = true;
        if (pendingFreeze is not null) StopCoroutine(pendingFreeze);
        pendingFreeze = StartCoroutine(FreezeAfterPause());
        pause_dailoug?.SetActive(true);
        var services = GameServices.Port;
        if (!services.canShowDoubleBanners()) services.hideBanner();
        Tween.DelayedCall(PauseInterstitialDelay, ShowInterstitial, realTime: true);
        GameServices.ShowBigBanner(Placements.GamePlay);
        services.logSimpleEvent("PauseButton_Pressed");
    }

    /// <summary>What was showing and running when the game was paused; the resume puts back exactly that.</summary>
    [NonSerialized] private bool pausedControls1, pausedControls3, pausedClockStop, pausedPlayerSound;
    [NonSerialized] private float pausedTimeScale = 1f;
    [NonSerialized] private bool[] pausedAmbientSound = Array.Empty<bool>();

    private void TakePauseSnapshot()
    {
        pausedControls1 = gp_1 is { ActiveSelf: true };
        pausedControls3 = gp_3 is { ActiveSelf: true };
        pausedClockStop = Clock?.Stop ?? true;
        pausedTimeScale = Time.TimeScale;
        pausedPlayerSound = SoundOn(player);
        if (pausedAmbientSound.Length != temp.Length) pausedAmbientSound = new bool[temp.Length];
        for (var i = 0; i < temp.Length; i++) pausedAmbientSound[i] = SoundOn(temp[i]);
    }

    private static bool SoundOn(GameObject? go) => go?.GetComponent<AudioSource>() is { Enabled: true };

    /// <summary>Real seconds between the pause and its interstitial, so the pause panel is seen first.</summary>
    public const float PauseInterstitialDelay = 0.25f;

    private static void ShowInterstitial() => GameServices.Port.ShowInterestitial(Placements.GamePlay);

    private IEnumerator FreezeAfterPause()
    {
        yield return new WaitSeconds(1.5f);
        pendingFreeze = null;
        Time.TimeScale = 0.0000001f;
    }

    public void resume_game_play()
    {
        // A resume within 1.5 s of the pause cancels the pause's pending freeze.
        if (pendingFreeze is not null) { StopCoroutine(pendingFreeze); pendingFreeze = null; }
        // Back to what was running: a tutorial freeze stays frozen, a stand at a station keeps its clock
        // stopped and its door button, and the driving controls come back only if they were there.
        Time.TimeScale = pausedTimeScale;
        var sm = SoundManager_Script._instance;
        if (sm is not null) { sm.buttonClickSound(); sm.gp_Sound_Resume(); }
        SetSound(player, pausedPlayerSound);
        for (var i = 0; i < temp.Length && i < pausedAmbientSound.Length; i++) SetSound(temp[i], pausedAmbientSound[i]);
        if (Clock is { } clock) clock.Stop = pausedClockStop;
        SetShown(gp_1, pausedControls1);
        SetShown(gp_3, pausedControls3);
        pause_dailoug?.SetActive(false);
        ScreenBanners.TopOnly(Placements.GamePlay);
        GameServices.Port.logSimpleEvent("ResumeButton_Pressed");
    }

    internal static void SetSound(GameObject? go, bool on)
    {
        var source = go?.GetComponent<AudioSource>();
        if (source is not null) source.Enabled = on;
    }

    // ------------------------------------------------------------------ leaving

    private static void BeforeLeaving()
    {
        SoundCalls.Click();
        Time.TimeScale = 1f;
    }

    /// <summary>What every way out does once the next scene is on its way: normal banners, and its event.</summary>
    private static void AfterLeaving(string? eventName)
    {
        ScreenBanners.TopOnly(Placements.GamePlay);
        if (eventName is not null) GameServices.Port.logSimpleEvent(eventName);
    }

    public void restart_game_play()
    {
        BeforeLeaving();
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        AfterLeaving("RestartButton_Pressed");
    }

    public void home()
    {
        BeforeLeaving();
        SceneManager.LoadScene(1);
        AfterLeaving("HomeButton_Pressed");
    }

    /// <summary>The next level of the mode, or the main menu after its last one.</summary>
    public void CheckSceneShifting()
    {
        BeforeLeaving();
        var length = gameLevels?.Length ?? 0;
        if (length > 1 && selectedLevel_Prefs % (length - 1) != 0)
        {
            Prefs.SetInt(PrefKeys.Selected_level, selectedLevel_Prefs + 1);
            SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
        }
        else
        {
            SceneManager.LoadScene("Main_Menu");
        }
        AfterLeaving(null);
    }

    // ------------------------------------------------------------------ train change, respawn, rating

    /// <summary>The train-change offer: a rewarded video whose completion changes the train.</summary>
    public void Change_Train_By_Reward()
    {
        GameServices.Port.showRewardedVideoAds(Placements.GamePlay, onreward_Complete_For_Train);
        GameServices.Port.logSimpleEvent("Change_Train_Btn_Pressed");
    }

    public void onreward_Complete_For_Train()
    {
        if (selectedTrain > 3) return;
        selectedTrain += 1;
        Log.Info("Selected_Train_" + selectedTrain);
        temp_Train_Transform = player?.Transform;
        var oldLocal = player?.Transform.LocalPosition ?? Vector3.Zero;
        var oldEuler = player?.Transform.LocalEulerAngles ?? Vector3.Zero;
        var oldRoot = temp_Train;
        oldRoot?.SetActive(false);
        if (selectedTrain < trains.Length && oldRoot is not null)
        {
            temp_Train = Instantiate(trains[selectedTrain], oldRoot.Transform.Position, oldRoot.Transform.Rotation);
            DrivingTrains.Paint(temp_Train, selectedTrain);
        }
        player = GameObject.FindWithTag("Player");
        if (player is not null)
        {
            player.Transform.LocalPosition = oldLocal;
            player.Transform.LocalEulerAngles = oldEuler;
        }
        _hud?.StartControls();
    }

    public void setRespawnPoint() => player?.GetComponent<SplineWalker>()?.setRespawnPoint();

    public void getBackToRespawnPoint() => player?.GetComponent<SplineWalker>()?.getBackToRespawnPoint();

    public void setTimeScale() { }

    public void respawnPlayerToPreviousStation() { }

    public void rateUSButton()
    {
        SoundCalls.Click();
        BuildSettings.Open(BuildSettings.StorePage);
    }

    // ------------------------------------------------------------------ tutorial prompts

    public void HandleAccelerateTutorial(bool check) => AccelerateTutorial?.SetActive(check);

    public void HandleTurnRightTutorial(bool check) => TurnRightTutorial?.SetActive(check);

    public void HandleTurnLeftTutorial(bool check) => TurnLeftTutorial?.SetActive(check);

    public void HandleBreakTutorial(bool check)
    {
        BrakeTutorial_text?.SetActive(check);
        var anim = BrakeTutorial?.GetComponent<Animation>();
        if (anim is not null) anim.Enabled = check;
        if (!check)
        {
            if (BrakeTutorial is not null) BrakeTutorial.Transform.LocalScale = Vector3.One;
            Log.Info("Break");
        }
    }
}
