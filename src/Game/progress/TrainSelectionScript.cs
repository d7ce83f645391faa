using System.Globalization;
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Progress;

/// <summary>
/// The garage: the camera glides from train to train; each train is unlocked or shows its price; a
/// locked train is bought with coins or, once per visit, unlocked by an advert; an unlocked train can
/// be repainted. The train shown last is the one the driving scene spawns.
/// </summary>
public sealed class TrainSelectionScript : Behaviour
{
    public const int LastTrain = 3;
    public const float GlideSeconds = 2f;
    public const float AdvertOfferDelay = 1.5f;
    public const string AdvertOfferText = "Get Train Unlocked";

    public List<Transform> camerapositions = new();
    public List<Material> train_materials = new();
    public List<TrainTextures> train_textures = new();
    /// <summary>Highlight frame of paint button k.</summary>
    public List<GameObject> btn_glow = new();
    /// <summary>Swatch of paint button k, tinted with the shown train's paint k.</summary>
    public List<Image> paintSwatches = new();
    public GameObject? mainCamera;
    public GameObject? lockImage;
    public GameObject? selectButton;
    public GameObject? unlockTrain_Button;
    public GameObject? leftbutton;
    public GameObject? rightbutton;
    public Text? totalCoins_Text;
    /// <summary>The price label; its parent is the price panel.</summary>
    public Text? coinsRequired;
    /// <summary>Where the shown train's name goes.</summary>
    public Text? trainName;
    public List<string> trainNames = new();
    public Color lockedTint = new(0.45f, 0.45f, 0.5f);

    public int CurrentTrainNumber;
    public int unlockedTrain;
    public int totalEarned_Coins;
    public List<Transform> listRewardedInterShow = new();

    [NonSerialized] private Tween? browseButtons;
    [NonSerialized] private Tween? advertOffer;

    /// <summary>Each opening starts at train 0 and forgets which trains were offered for an advert.</summary>
    protected override void OnEnable()
    {
        listRewardedInterShow.Clear();
        totalEarned_Coins = Wallet?.getTotalCoins() ?? 0;
        ShowCoins();
        CurrentTrainNumber = 0;
        unlockedTrain = Prefs.GetInt(PrefKeys.unlockedTrain(0), PrefDefaults.unlockedTrain);
        lockImage?.SetActive(false);
        selectButton?.SetActive(true);
        unlockTrain_Button?.SetActive(true);
        BrowseStep(steppedRight: false);
    }

    protected override void OnDisable()
    {
        // Pending offers and buttons belong to this visit.
        browseButtons?.Kill();
        advertOffer?.Kill();
    }

    public void Right_pressed()
    {
        if (CurrentTrainNumber >= LastTrain) return;
        CurrentTrainNumber++;
        BrowseStep(steppedRight: true);
    }

    public void Left_pressed()
    {
        if (CurrentTrainNumber < 1 || CurrentTrainNumber > LastTrain) return;
        CurrentTrainNumber--;
        BrowseStep(steppedRight: false);
    }

    /// <summary>Buys the shown train with coins; short coins open the shop and change nothing.</summary>
    public void unlockTrain()
    {
        var wallet = Wallet;
        if (wallet is null) return;
        var price = wallet.getPriceofVehicleInCoins(CurrentTrainNumber);
        // Read the balance now: the copy taken when the garage opened may be out of date.
        totalEarned_Coins = wallet.getTotalCoins();
        if (totalEarned_Coins < price)
        {
            Menus_Script_Handler.instance?.LoadStore(price - totalEarned_Coins);
            return;
        }
        Prefs.SetInt(PrefKeys.unlockedTrain(CurrentTrainNumber), 1);
        unlockedTrain = Prefs.GetInt(PrefKeys.unlockedTrain(CurrentTrainNumber), PrefDefaults.unlockedTrain);
        LockCheck(steppedRight: false);
        wallet.setTotalCoins(totalEarned_Coins - price);
        totalEarned_Coins = wallet.getTotalCoins();
        ShowCoins();
    }

    /// <summary>The reward of the advert unlock, for the train shown.</summary>
    public void RewardedInterCompleted() => RewardedInterCompleted(CurrentTrainNumber);

    /// <summary>Paints the shown train; the choice is saved only for an unlocked train.</summary>
    public void changeColor(int index)
    {
        var paints = PaintsOf(CurrentTrainNumber);
        if (paints is null || index < 0 || index >= paints.Count)
        {
            Log.Warning($"Garage train {CurrentTrainNumber} has no paint {index}");
            return;
        }
        var material = MaterialOf(CurrentTrainNumber);
        if (material is not null) material.MainTexture = paints[index];
        if (unlockedTrain == 1) Prefs.SetInt(PrefKeys.TrainSelectedColor(CurrentTrainNumber), index);
        Highlight(index);
    }

    private MyStorePlugin? Wallet => Exists(MyStorePlugin.instance) ? MyStorePlugin.instance : null;

    private void RewardedInterCompleted(int train)
    {
        Prefs.SetInt(PrefKeys.unlockedTrain(train), 1);
        if (train != CurrentTrainNumber) return;
        unlockedTrain = Prefs.GetInt(PrefKeys.unlockedTrain(train), PrefDefaults.unlockedTrain);
        LockCheck(steppedRight: false);
    }

    private void BrowseStep(bool steppedRight)
    {
        leftbutton?.SetActive(false);
        rightbutton?.SetActive(false);
        if (mainCamera is not null && CurrentTrainNumber < camerapositions.Count)
        {
            Tween.Kill(mainCamera.Transform);
            Tween.Move(mainCamera.Transform, camerapositions[CurrentTrainNumber].Position, GlideSeconds);
        }
        Prefs.SetInt(PrefKeys.Selected_Train, CurrentTrainNumber);
        Highlight(Prefs.GetInt(PrefKeys.TrainSelectedColor(CurrentTrainNumber), PrefDefaults.TrainSelectedColor));
        for (var i = 0; i < train_materials.Count; i++)
        {
            var unlocked = Prefs.GetInt(PrefKeys.unlockedTrain(i), PrefDefaults.unlockedTrain) == 1;
            var paints = PaintsOf(i);
            // Each train shows the paint it will drive in: its saved one when unlocked (a new run starts with
            // the material's own texture, which is paint 0), its own paint 0 while locked.
            if (paints is { Count: > 0 })
                train_materials[i].MainTexture = paints[unlocked ? Math.Clamp(Prefs.GetInt(PrefKeys.TrainSelectedColor(i), PrefDefaults.TrainSelectedColor), 0, paints.Count - 1) : 0];
            // Locked trains stand dimmed.
            train_materials[i].Color = unlocked ? Color.White : lockedTint;
        }
        ShowTrain();
        LockCheck(steppedRight);
        browseButtons?.Kill();
        browseButtons = Tween.DelayedCall(GlideSeconds, ShowBrowseButtons, realTime: true);
    }

    private void ShowBrowseButtons()
    {
        leftbutton?.SetActive(CurrentTrainNumber > 0);
        rightbutton?.SetActive(CurrentTrainNumber < LastTrain);
    }

    private void LockCheck(bool steppedRight)
    {
        unlockedTrain = Prefs.GetInt(PrefKeys.unlockedTrain(CurrentTrainNumber), PrefDefaults.unlockedTrain);
        var priceLabel = coinsRequired?.Transform.Parent?.GameObject;
        if (unlockedTrain == 1)
        {
            lockImage?.SetActive(false);
            unlockTrain_Button?.SetActive(false);
            priceLabel?.SetActive(false);
            selectButton?.SetActive(true);
            if (CurrentTrainNumber < train_materials.Count) train_materials[CurrentTrainNumber].Color = Color.White;
            return;
        }
        lockImage?.SetActive(true);
        unlockTrain_Button?.SetActive(true);
        priceLabel?.SetActive(true);
        selectButton?.SetActive(false);
        if (coinsRequired is not null && Wallet is { } wallet)
            coinsRequired.Value = wallet.getPriceofVehicleInCoins(CurrentTrainNumber).ToString(CultureInfo.InvariantCulture);
        if (!steppedRight || CurrentTrainNumber >= camerapositions.Count) return;
        var point = camerapositions[CurrentTrainNumber];
        if (listRewardedInterShow.Contains(point)) return;
        listRewardedInterShow.Add(point);
        var train = CurrentTrainNumber;
        advertOffer?.Kill();
        // The reward unlocks the train that was offered, even if the player has browsed on meanwhile.
        advertOffer = Tween.DelayedCall(AdvertOfferDelay,
            () => GameServices.Port.ShowRewardedInterStitialHandler(() => RewardedInterCompleted(train), AdvertOfferText, false),
            realTime: true);
    }

    private void Highlight(int paint)
    {
        for (var k = 0; k < btn_glow.Count; k++) btn_glow[k].SetActive(k == paint);
    }

    private void ShowTrain()
    {
        if (trainName is not null && CurrentTrainNumber < trainNames.Count) trainName.Value = trainNames[CurrentTrainNumber];
        var paints = PaintsOf(CurrentTrainNumber);
        for (var k = 0; k < paintSwatches.Count; k++)
        {
            var shown = paints is not null && k < paints.Count;
            paintSwatches[k].GameObject.SetActive(shown);
            if (shown) paintSwatches[k].Color = SwatchColor(paints![k]);
        }
    }

    /// <summary>A paint's main colour: its first texel (the body).</summary>
    private static Color SwatchColor(Texture2D paint) => paint.GetPixel(0, 0);

    private void ShowCoins()
    {
        if (totalCoins_Text is not null) totalCoins_Text.Value = totalEarned_Coins.ToString(CultureInfo.InvariantCulture);
    }

    private List<Texture2D>? PaintsOf(int train) => train >= 0 && train < train_textures.Count ? train_textures[train].textures : null;

    private Material? MaterialOf(int train) => train >= 0 && train < train_materials.Count ? train_materials[train] : null;
}
