using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The services facade: one object that lives for the whole run, reached through <see cref="Instance"/>, that
/// the game calls (through <see cref="GameServices.Port"/>) to show adverts, log events, read remote values,
/// ask for a review and check connectivity. It starts the outside services in a fixed chain (consent, the
/// remote-configuration bridge, remote values, the advert networks) and hides which network serves what.
/// On the desktop every outside service is a local stand-in with the same calls and asynchrony.
/// </summary>
public sealed partial class Quorvex : Behaviour, IGameServices
{
    public const string SessionNumberKey = "SDKsessionNumber";
    public const string FirstLaunchDateKey = "FirstLaunchDate";
    public const string UserHasReviewedKey = "userhasreviewed";
    public const string LogPrefix = "Quorvex: ";

    [WorldStatic] private static Quorvex? instance;

    /// <summary>The facade: the first one found among the loaded objects, kept for the run.</summary>
    public static Quorvex? Instance
    {
        get
        {
            if (!Exists(instance)) instance = World.HasCurrent ? FindObjectOfType<Quorvex>(includeInactive: true) : null;
            return instance;
        }
    }

    // ------------------------------------------------------------ settings of the build (per scene object)

    public string sdkVersion = "Quorvex_2_1";
    public RewardedInterPanel? RewardPanel;
    public string SplashSceneName = "Splash";
    public string MainMenuSceneName = "Main_Menu";
    public bool GetValuesFromFirebase = true;
    public bool EnableLogs = true;
    public bool EnableBannerOnInit;
    public bool isChildDirected;
    public string AdmobOpenAdID = ServiceSettings.AdmobOpenAdID;
    public string AdmobBannerID = ServiceSettings.AdmobBannerID;
    public string AdmobBigBannerID = ServiceSettings.AdmobBigBannerID;
    public string AdmobInterID = ServiceSettings.AdmobInterID;
    public string AdmobRVideoID = ServiceSettings.AdmobRVideoID;
    public string ApplovinSDKKey = ServiceSettings.ApplovinSDKKey;
    public string ApplovinOpenAdID = ServiceSettings.ApplovinOpenAdID;
    public string ApplovinBannerUnitID = ServiceSettings.ApplovinBannerUnitID;
    public string ApplovinBigBannerUnitID = ServiceSettings.ApplovinBigBannerUnitID;
    public string ApplovoinInterestitialUnitID = ServiceSettings.ApplovoinInterestitialUnitID;
    public string ApplovoinRewardedVideoUnitID = ServiceSettings.ApplovoinRewardedVideoUnitID;
    public bool areIntertitialsAdmob;
    public bool areRewardedAdmob;
    public GameObject? OpenAdBG;
    public GameObject? RateUsDialog;
    public GameObject? NoInternetDialog;

    // ------------------------------------------------------------ run-time state

    public string currentBannerPlaceHolderName = "default";
    public string currentInterPlaceholderName = "default";
    public string currentRVPlaceHolderName = "default";
    public string currentActiveSceneName = "";
    public DateTime lastAdShownTime;
    public int adTimerInter;
    public int UserReviewLevelNo;
    public float maxWaitToShowOpenAd;
    public bool EnableOpenAds, ShowMultipleOpenAds, DoubleBannerAds, EnableNoInternetCheck, EnableQualityControl, EnableForceUpdate;
    public bool enableFirebaseLogs, isBannerAdaptive, isBannerAdmob, isOpenAdsAdmob, isTestModeEnabled;
    public bool _Consent;
    public bool AdsSDKInitialized, SDKInitCallSent;
    public bool AdmobSDKInitialized;
    public bool AdShowingAtTheMoment;
    public bool pauseOpenAds;
    public bool isBannerClicked;
    public bool bannerBeingShown, BigbannerBeingShown, bannerHideCallSent, bigBannerHideCallSent, bannerCalledBeforeInit;
    public bool OpenAdCheck_BannerBeingShown, OpenAdCheck_BigBannerBeingShown;
    public bool isDay0;
    public bool StartFirebaseInitialization, flg_openGoogleReviewDialog, runOnce, logOnce = true;
    [NonSerialized] public Action? SDKInitSuccessCallback;

    /// <summary>The two advert networks' stand-ins: local providers of house adverts.</summary>
    [NonSerialized] public HouseAdNetwork AdmobNetwork = new("Admob", "AdMob");
    [NonSerialized] public HouseAdNetwork MaxNetwork = new("MAX", "HouseAds");

    /// <summary>The consent service's stand-in.</summary>
    [NonSerialized] public ConsentPlatform Consent = new();

    [NonSerialized] private Coroutine? pauseWindow;
    [NonSerialized] private bool registeredForScenes;

    protected override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        lastAdShownTime = Clock.UtcNow;
        AdmobNetwork.ClickAddress = MaxNetwork.ClickAddress = Railyard.Progress.BuildSettings.StorePage;
        ScriptProviders();
        GameServices.Install(this);
    }

    protected override void OnDestroy()
    {
        GameServices.Uninstall(this);
        if (instance == this) instance = null;
    }

    protected override void OnDisable()
    {
        if (!registeredForScenes) return;
        registeredForScenes = false;
        World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        World.Current.Platform.FocusChanged -= OnApplicationFocus;
    }

    protected override void Update()
    {
        ServiceQueue.RunDue();
        if (StartFirebaseInitialization)
        {
            StartFirebaseInitialization = false;
            FirebaseManager.Instance.InitializeFirebase();
        }
        if (flg_openGoogleReviewDialog)
        {
            flg_openGoogleReviewDialog = false;
            GooglePlayReviewManager.Instance?.ShowRateUsDialog();
        }
    }

    /// <summary>The facade's log: "Quorvex: " lines while the switch is on; with it off, one line says so and the rest are dropped.</summary>
    public void log(string msg)
    {
        if (EnableLogs)
        {
            Log.Info(LogPrefix + msg);
            return;
        }
        if (!logOnce) return;
        logOnce = false;
        Log.Info(LogPrefix + "All Logs are Disabled");
    }

    /// <summary>The providers read how to behave from the remote values file (the one reader), as any outside service would be set up.</summary>
    private void ScriptProviders()
    {
        var read = RemoteValuesFile.Read(Path.Combine(Application.DataRoot, RemoteValuesFile.FileName), new Dictionary<string, RemoteKey>());
        if (!read.Readable) return;
        AdmobNetwork.ScriptFrom(read.Values);
        MaxNetwork.ScriptFrom(read.Values);
    }
}
