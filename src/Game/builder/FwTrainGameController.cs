using System.Numerics;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// The track editor's controller ("createTrackScenePlayMode"): the grid of 140 slots with its palette,
/// the saved-track list, save, load, clean and reload, and, from the start command on, the assembled
/// track running with the grid as its station panel. Widgets reach it by name through the object
/// tagged "GameController". The layout itself lives in <see cref="Grid"/>; the slot images show it.
/// </summary>
public sealed partial class FwTrainGameController : TrackRunController
{
    public const string EmptySlotImage = TrackParts.EmptySlot;
    public const string SlotTag = "trackBaseContainer";
    public const string PaletteTag = "trackPartImageContainer";
    public const string NameField = "InputFieldTrackName";
    public const string MessageText = "TextMessageOnGameSettings";
    public const string BuilderMenuScene = "MainMenu";
    public const float MessageSeconds = 6f;

    public static readonly Color Selected = new(0.3f, 0.85f, 0.35f);
    public static readonly Color Unselected = Color.White;

    public RailGameMode railGameMode = RailGameMode.Setting;
    public GameObject? cameraSettings;
    public List<Image> trackPartImageContainerList = new();
    public Image? currentSelectedTrackPartImage;
    public GameObject? defaultCurrentSelectedTrackPartImage;
    public Image? defaultSpriteOnTrackContainer;
    public Image? horizontalTrain;
    public OnMouseEventController[]? _OnMouseEventControllerList;
    public bool canClickOnCreatePanel = true;
    public GameObject? ButtonChangeCamera, ButtonCreateTrack, ButtonReload, ButtonSaveRailTrack, ButtonViewStationController;
    public Text? TextMessageOnGameSettings;
    /// <summary>Widgets of the editing only, hidden once the track runs; and those of the running only, shown then.</summary>
    public GameObject[] editingOnly = [], runningOnly = [];
    /// <summary>How much of the window's width the panels beside the grid take.</summary>
    public float sidePanelsWidth;
    /// <summary>The canvas the grid is drawn on: the editor camera's sliders pan and zoom it.</summary>
    public Canvas? gridCanvas;

    /// <summary>The layout being edited.</summary>
    public EditorGrid Grid { get; } = new();

    private readonly Image?[] slotImages = new Image?[TrackGrid.SlotCount];
    private readonly FwOnCreateBaseController?[] slotBases = new FwOnCreateBaseController?[TrackGrid.SlotCount];
    private readonly Dictionary<string, Sprite> partSprites = new(StringComparer.Ordinal);

    protected override void Start()
    {
        setButtons(true, true, false, true, false);
        CollectSlots();
        trackPartImageContainerList.Clear();
        foreach (var entry in GameObject.FindGameObjectsWithTag(PaletteTag))
            if (entry.GetComponent<Image>() is { } image) trackPartImageContainerList.Add(image);
        if (defaultCurrentSelectedTrackPartImage is not null) SelectPaletteEntry(defaultCurrentSelectedTrackPartImage);
        popolateCreatedAssets(CreatedRoadsAPI.TrackTypeAPI.RailAndRoad);
        Grid.Changed += OnGridChanged;
        FitGridToWindow(sidePanelsWidth);
        StartExtras();
    }

    /// <summary>The command buttons, by their object's name; other names are ignored.</summary>
    public void gotButtonClick(GameObject _go)
    {
        switch (_go.Name)
        {
            case "ButtonCleanTrack": Grid.Clean(); break;
            case "ButtonChangeCamera": changeCamera(); break;
            case "ButtonCreateTrack":
            case "ButtonPlayTrack":
                StartCoroutine(createTrack());
                break;
            case "ButtonMainMenu": SceneManager.LoadScene(BuilderMenuScene); break;
            case "ButtonExitBuilder": SceneManager.LoadScene(MainMenuController.GameMenuScene); break;
            case "ButtonReload": SceneManager.LoadScene(SceneManager.GetActiveScene().Name); break;
            case "ButtonViewStationController": ToggleStationPanel(); break;
            case "ButtonSaveRailTrack": saveTrack(Find(NameField)?.GetComponent<InputField>()?.Text ?? "", CreatedRoadsAPI.TrackTypeAPI.RailAndRoad); break;
            default: ExtraButton(_go.Name); break;
        }
    }

    /// <summary>Applies <see cref="CommonStaticData.setButton"/> to the five state-dependent buttons; a missing one is skipped.</summary>
    public void setButtons(bool playButt, bool reload, bool changeCamera, bool _save, bool viewPanel)
    {
        CommonStaticData.setButton(ButtonCreateTrack ??= Find("ButtonCreateTrack"), playButt);
        CommonStaticData.setButton(ButtonReload ??= Find("ButtonReload"), reload);
        CommonStaticData.setButton(ButtonChangeCamera ??= Find("ButtonChangeCamera"), changeCamera);
        CommonStaticData.setButton(ButtonSaveRailTrack ??= Find("ButtonSaveRailTrack"), _save);
        CommonStaticData.setButton(ButtonViewStationController ??= Find("ButtonViewStationController"), viewPanel);
    }

    public string getValueBetweenChar(char first, char second, string completeString) =>
        CommonStaticData.getValueBetweenChar(first, second, completeString);

    private void ToggleStationPanel()
    {
        if (cameraSettings is null) return;
        var turningOn = !cameraSettings.ActiveSelf;
        if (turningOn && cameraSettings.GetComponent<Camera>() is { } camera) camera.ClearFlags = ClearFlags.Nothing;
        cameraSettings.SetActive(turningOn);
        foreach (var panel in GameObject.GetComponentsInChildren<FwUIDragAndHide>(true)) panel.gotButtonControllerF(true);
    }

    // ------------------------------------------------------------------ slots

    private void CollectSlots()
    {
        CollectIndicators();
        for (var n = 0; n < numberOfTilesOnStationPanel; n++)
        {
            var slot = Slot(n);
            slotImages[n] = slot?.GetComponent<Image>();
            slotBases[n] = slot?.GetComponent<FwOnCreateBaseController>();
        }
    }

    /// <summary>Shows the layout on the slots: each slot's image is its part's picture or the empty-slot picture.</summary>
    private void OnGridChanged()
    {
        for (var n = 0; n < TrackGrid.SlotCount; n++) ShowSlot(n);
        ExtrasAfterChange();
    }

    private void ShowSlot(int n)
    {
        var image = slotImages[n];
        if (image is null) return;
        var part = Grid[n];
        image.Sprite = part is null ? EmptySprite() : PartSprite(part);
        if (slotBases[n] is { } b) b.isEmpty = part is null;
    }

    /// <summary>The picture of a part: the packaged "RailAndRoadImages/" + name.</summary>
    public Sprite PartSprite(string part)
    {
        if (partSprites.TryGetValue(part, out var sprite)) return sprite;
        var path = TrackParts.ImageFolder + part;
        sprite = (Resources.Has(path) ? Resources.Load<object>(path) : null) switch
        {
            Sprite s => s,
            Texture2D texture => new Sprite(texture) { Name = part },
            _ => Placeholder(part),
        };
        partSprites[part] = sprite;
        return sprite;
    }

    private Sprite EmptySprite() => defaultSpriteOnTrackContainer?.Sprite ?? PartSprite(EmptySlotImage);

    // A part without a packaged picture still shows and is saved under its own name.
    private static Sprite Placeholder(string part)
    {
        Log.Warning($"FwTrainGameController: no picture is packaged for the part \"{part}\"");
        var texture = new Texture2D(4, 4) { Name = part };
        texture.Fill(new Color(0.5f, 0.5f, 0.55f));
        texture.Apply();
        return new Sprite(texture) { Name = part };
    }

    /// <summary>The name of the picture an image shows ("" for none).</summary>
    public static string ImageName(Image? image) => image?.Sprite?.Name ?? "";

    private static GameObject? Find(string name) => GameObject.Find(name);
}
