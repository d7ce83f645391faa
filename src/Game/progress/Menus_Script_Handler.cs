using System.Collections;
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Progress;

/// <summary>
/// Controller of the main-menu scene: the coin balance, the first-start set-up, the mode screen with its
/// locks, the level selection, the way into the garage or straight into a level, the shop, the settings
/// and the menu's rewarded-advert rewards. It keeps no progress of its own: everything is read from and
/// written to the saved state at once.
/// </summary>
public sealed partial class Menus_Script_Handler : Behaviour
{
    public const string SceneName = "Main_Menu";
    public const string DrivingSceneName = "Level1";
    public const string ArenaSceneName = "Gameplay";
    public const string BuilderSceneName = "MainMenu";
    public const float LoadingScreenSeconds = 0.5f;
    public const float UnlockItStepDelay = 1f;

    [WorldStatic] public static Menus_Script_Handler? instance;

    /// <summary>Set by the driving scene and the arena when they return here; the menu then opens on the mode screen.</summary>
    [WorldStatic] public static bool coming_from_gp;

    // Screens, shown and hidden as groups.
    public GameObject? main_menu_screen;
    public GameObject? levelType;
    public GameObject? level_selection;
    public GameObject? levelsParent;
    public GameObject? challengeLevelsParent;
    /// <summary>The garage's objects; element 1 carries the garage controller.</summary>
    public List<GameObject> TrainSelectionstuff = new();
    public GameObject? StoreStuff;
    public GameObject? settings_Dialoug;
    public GameObject? welcomeBonusPanel;
    public GameObject? loadingScreenObject;

    public Text? totalCoins_Text;
    public bool enableHints_loadingScreen = true;

    // Beyond the screens: what the desktop habits and the garage's way back need.
    public DailyBonus? dailyBonus;
    /// <summary>The camera that shows the yard, and where it stands while the garage is closed.</summary>
    public GameObject? menuCamera;
    public Transform? menuCameraPoint;
    public Slider? volumeSlider;
    public Slider? musicSlider;

    [NonSerialized] private bool loading;

    public TrainSelectionScript? Garage =>
        TrainSelectionstuff.Count > 1 ? TrainSelectionstuff[1].GetComponent<TrainSelectionScript>() : null;

    public bool IsLoading => loading;

    public bool GarageShown => TrainSelectionstuff.Count > 1 && TrainSelectionstuff[1].ActiveSelf;

    /// <summary>Scene set-up: the instance, game speed and, on the very first start, the welcome bonus and the first unlocks.</summary>
    protected override void Awake()
    {
        instance = this;
        Time.TimeScale = 1f;
        if (Prefs.GetInt(PrefKeys.IS_FIRST_TIME, PrefDefaults.IS_FIRST_TIME) == 0)
        {
            Prefs.SetInt(PrefKeys.IS_FIRST_TIME, 1);
            Show(welcomeBonusPanel);
            Prefs.SetInt(PrefKeys.unlockedTrain(0), 1);
            foreach (var mode in DrivingModes.All) Prefs.SetInt(PrefKeys.unlockLevel(mode.Number), 1);
        }
        Hint_Populate_Data.enableHints = enableHints_loadingScreen;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var sound = SoundManager_Script._instance;
        if (Exists(sound))
        {
            sound!.playMusic_Sound(sound.mmSound, SoundManager_Script.MenuMusicVolume);
            BindSoundSliders(sound);
        }
        RefreshBalance();
        ShowSavedGameNotice();

        if (coming_from_gp)
        {
            playButton();
            if (Prefs.GetInt(PrefKeys.unlockIt, PrefDefaults.unlockIt) == 1) StartCoroutine(UnlockItStep());
            coming_from_gp = false;
        }
        // The 300-coin reward may be earned once per visit of the menu.
        coinRewardPaid = false;
        if (Coin_Rewarded_Btn is not null) Coin_Rewarded_Btn.Interactable = true;
        MenuBanners();
    }

    /// <summary>Back from a level's unlock-a-train shortcut: the garage opens and moves on by one train.</summary>
    private IEnumerator UnlockItStep()
    {
        // Cargo and arena levels never go through the garage, so there is nothing to move on.
        if (DrivingModes.Current()?.Garage == true)
        {
            Hide(levelType);
            Show(level_selection);
            level_selection_initaliztion();
            Hide(level_selection);
            SetGarage(true);
            yield return new WaitSeconds(UnlockItStepDelay);
            // A player who left the garage meanwhile has moved on already.
            if (GarageShown) Garage?.Right_pressed();
        }
        Prefs.SetInt(PrefKeys.unlockIt, 2);
    }

    /// <summary>Shows the balance of the wallet on the menu's label.</summary>
    public void RefreshBalance()
    {
        var wallet = MyStorePlugin.instance;
        if (totalCoins_Text is not null && Exists(wallet)) totalCoins_Text.Value = wallet!.getTotalCoins().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The garage's play button: the chosen level with the train shown.</summary>
    public void TrainSelect() => PlayLevelAfterAdd(DrivingSceneName);

    /// <summary>Shows the loading screen, waits a moment, logs the selection and loads the scene.</summary>
    public void PlayLevelAfterAdd(string sceneName)
    {
        // A second press while the first load is under way would log the selection twice.
        if (loading) return;
        loading = true;
        StartCoroutine(LoadAfterLoadingScreen(sceneName, logSelection: true));
    }

    /// <summary>The track builder's own menu, behind the same loading screen.</summary>
    public void openTrackBuilder()
    {
        if (loading) return;
        loading = true;
        StartCoroutine(LoadAfterLoadingScreen(BuilderSceneName, logSelection: false));
    }

    private IEnumerator LoadAfterLoadingScreen(string sceneName, bool logSelection)
    {
        Show(loadingScreenObject);
        yield return new WaitSeconds(LoadingScreenSeconds);
        if (logSelection)
        {
            var mode = DrivingModes.Saved();
            var level = Prefs.GetInt(PrefKeys.Selected_level, 0);
            var train = Prefs.GetInt(PrefKeys.Selected_Train, PrefDefaults.Selected_Train);
            GameServices.Port.logSimpleEvent("Mode_" + mode + "_Level_" + level + "_Train_" + train + "_Selected");
        }
        try
        {
            SceneManager.LoadScene(sceneName);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A scene that cannot load leaves the player on the menu rather than behind a loading screen.
            Log.Error($"Cannot start \"{sceneName}\": {e.Message}");
            loadingScreenObject?.SetActive(false);
            loading = false;
        }
    }

    /// <summary>The sound manager outlives the scene: it takes this menu's sliders, which show its volumes.</summary>
    private void BindSoundSliders(SoundManager_Script sound)
    {
        if (volumeSlider is not null) sound.volumeSilder = volumeSlider;
        if (musicSlider is not null) sound.musicSilder = musicSlider;
        sound.set_AudioListinerVolume(AudioListener.Volume);
        sound.set_AudioListinerMusic(sound.Channel(SoundManager_Script.MusicChannel)?.Volume ?? SoundManager_Script.MenuMusicVolume);
    }

    /// <summary>Every banner request of the menu: the large banner goes, the top banner shows.</summary>
    private static void MenuBanners() => ScreenBanners.TopOnly(Placements.MenuScript);

    /// <summary>Shows a screen or dialog; its panels open with their own short tween (built in by the scene).</summary>
    internal static void Show(GameObject? screen) => screen?.SetActive(true);

    internal static void Hide(GameObject? screen) => screen?.SetActive(false);
}
