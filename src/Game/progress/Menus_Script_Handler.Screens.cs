using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Progress;

public sealed partial class Menus_Script_Handler
{
    public const int WelcomeBonusCoins = 1000;
    public const int CoinRewardCoins = 300;
    public const float CameraGlideSeconds = 2f;

    public Button? Coin_Rewarded_Btn;
    public Button? lowButton;
    public Button? mediumButton;
    public Button? highButton;
    /// <summary>Pictures of the quality buttons, index 0 low, 1 medium, 2 high.</summary>
    public List<Sprite> graphicsSettings_Buttons_Selected = new();
    public List<Sprite> graphicsSettings_Buttons_UnSelected = new();

    [NonSerialized] private bool coinRewardPaid;

    public void reward_300_Coins() => GameServices.Port.showRewardedVideoAds(Placements.MenuScript, Reward300Coins);

    /// <summary>The reward of the coin button: paid once per visit, however often the advert reports it.</summary>
    public void Reward300Coins()
    {
        if (coinRewardPaid) return;
        var wallet = MyStorePlugin.instance;
        if (!Exists(wallet)) return;
        coinRewardPaid = true;
        wallet!.addCoins(CoinRewardCoins);
        if (Coin_Rewarded_Btn is not null) Coin_Rewarded_Btn.Interactable = false;
        RefreshBalance();
    }

    public void claimWelcomeBonus()
    {
        // The panel shows once; its button may not pay twice.
        if (welcomeBonusPanel is not null && !welcomeBonusPanel.ActiveSelf) return;
        MyStorePlugin.instance?.addCoins(WelcomeBonusCoins);
        RefreshBalance();
        Hide(welcomeBonusPanel);
    }

    /// <summary>The shop's word that the coins were short for what the player tried to buy.</summary>
    public GameObject? coinsShortNotice;
    public Text? coinsShortText;

    /// <summary>The shop, reached because <paramref name="coinsShort"/> coins were missing: it says so and by how much.</summary>
    public void LoadStore(int coinsShort)
    {
        LoadStore();
        if (coinsShort <= 0) return;
        if (coinsShortText is not null)
            coinsShortText.Value = "Not enough coins: you need " + coinsShort.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " more.";
        coinsShortNotice?.SetActive(true);
    }

    public void LoadStore()
    {
        coinsShortNotice?.SetActive(false);
        RefreshBalance();
        Hide(level_selection);
        Hide(main_menu_screen);
        SetGarage(false);
        Show(StoreStuff);
        MenuBanners();
        GameServices.Port.logSimpleEvent("StoreButton_Pressed");
    }

    public void settingsDialoug(int temp)
    {
        if (temp != 0) Show(settings_Dialoug); else Hide(settings_Dialoug);
        GameServices.Port.logSimpleEvent("SettingButton_Pressed");
    }

    /// <summary>1 low, 2 medium, 3 high; for the rest of this run only (nothing is saved).</summary>
    public void changeQuality_Settings(int temp)
    {
        var preset = temp switch { 1 => 1, 2 => 3, 3 => 5, _ => -1 };
        if (preset < 0) return;
        // The preset alone would leave medium anti-aliased: only high is, and vertical sync is off.
        GraphicsChoice.Choose(preset, antiAliased: temp == 3);
        var buttons = new[] { lowButton, mediumButton, highButton };
        for (var i = 0; i < buttons.Length; i++)
        {
            var image = buttons[i]?.GetComponent<Image>();
            var pictures = i == temp - 1 ? graphicsSettings_Buttons_Selected : graphicsSettings_Buttons_UnSelected;
            if (image is not null && i < pictures.Count) image.Sprite = pictures[i];
        }
    }

    public void rateUSButton() => OpenLink(BuildSettings.StorePage);

    public void moreAppsButton() => OpenLink(BuildSettings.DeveloperPage);

    /// <summary>The privacy page where the build has one, else the game's own privacy text.</summary>
    public void privacyPolicy()
    {
        if (BuildSettings.PrivacyPolicyPage is not null) OpenLink(BuildSettings.PrivacyPolicyPage);
        // Without a page: the services' "Privacy and data" screen when the services run, else the game's own text.
        else if (Railyard.Services.Quorvex.Instance is { } services && Exists(services)) services.OpenPrivacyScreen();
        else Show(privacyDialog);
    }

    /// <summary>The privacy text shown in the game when the build has no privacy page.</summary>
    public GameObject? privacyDialog;

    public void exitGame() => Application.Quit();

    public void back_levelType()
    {
        Hide(levelType);
        Hide(StoreStuff);
        Show(main_menu_screen);
        RefreshBalance();
        MenuBanners();
    }

    public void back_levelSelection()
    {
        Hide(level_selection);
        Show(levelType);
        CheckModeSwap();
        CheckModeLock();
        RefreshBalance();
        MenuBanners();
    }

    public void back_TrainSelection()
    {
        SetGarage(false);
        Show(level_selection);
        RefreshBalance();
    }

    public void back_Store()
    {
        Hide(StoreStuff);
        Show(main_menu_screen);
        RefreshBalance();
    }

    /// <summary>From anywhere to the main screen.</summary>
    public void backButton()
    {
        Hide(levelType);
        Hide(level_selection);
        Hide(StoreStuff);
        SetGarage(false);
        Show(main_menu_screen);
        RefreshBalance();
        MenuBanners();
    }

    /// <summary>Only configured web addresses open; the platform refuses anything that is not http or https.</summary>
    internal static void OpenLink(string? url) => BuildSettings.Open(url);

    /// <summary>Shows or hides the garage's objects; a closed garage hands the camera back to the yard view.</summary>
    internal void SetGarage(bool shown)
    {
        var wasShown = GarageShown;
        foreach (var o in TrainSelectionstuff) o.SetActive(shown);
        if (shown || !wasShown || menuCamera is null || menuCameraPoint is null) return;
        Tween.Kill(menuCamera.Transform);
        Tween.Move(menuCamera.Transform, menuCameraPoint.Position, CameraGlideSeconds);
    }
}
