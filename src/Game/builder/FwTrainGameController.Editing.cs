using System.Collections;
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>The editing side: palette, slot taps, saving, the saved-track list, loading, camera sliders, messages.</summary>
public sealed partial class FwTrainGameController
{
    public const string ListContent = "ContentCreatedassetDataRoot";
    public const string ListView = "ScrollViewCreatedDataView";
    public const string ListItemTemplate = "CreatedAssetDataItemCreateRunTime";
    public const string NoDataTemplate = "CreatedAssetsItemNodata";
    public const string DragPalette = "PanelToDragSpritesList";

    private int messageNumber;

    /// <summary>A palette entry was tapped: it is selected, the others are not.</summary>
    public void gotClickOnTrackPartSelection(GameObject _go) => SelectPaletteEntry(_go);

    private void SelectPaletteEntry(GameObject entry)
    {
        foreach (var image in trackPartImageContainerList)
            if (image) image.Color = Unselected;
        if (entry.GetComponent<Image>() is { } highlight) highlight.Color = Selected;
        currentSelectedTrackPartImage = entry.Transform.Find("propImage")?.GameObject.GetComponent<Image>();
        ExtrasAfterSelection(entry);
    }

    /// <summary>The name of the part chosen in the palette ("" when none is).</summary>
    public string SelectedPart => ImageName(currentSelectedTrackPartImage);

    /// <summary>A tap on a grid slot: an edit while setting up, a switch throw while running.</summary>
    public override void gotClickOnTrackPartContainer(GameObject _go)
    {
        if (railGameMode == RailGameMode.Running)
        {
            base.gotClickOnTrackPartContainer(_go);
            return;
        }
        if (!canClickOnCreatePanel) return;
        var image = _go.GetComponent<Image>();
        Log.Info(ImageName(image) + " : " + EmptySlotImage + " : " + SelectedPart);
        var slot = EditorGrid.SlotOf(_go.Name);
        if (slot < 0) return;
        // The keyboard cursor goes on from where the pointer last worked.
        cursorSlot = slot;
        if (gridCursor is { ActiveSelf: true }) ShowCursor();
        Grid.Tap(slot, SelectedPart);
    }

    // ------------------------------------------------------------------ saving

    /// <summary>
    /// Saves the grid as the player's track: the name is cut to letters and digits, nothing is saved when
    /// nothing is left. A failed write leaves the earlier file of that name and says so on the message line;
    /// a saved track gets its thumbnail and the scene reloads to list it.
    /// </summary>
    public void saveTrack(string trackName, CreatedRoadsAPI.TrackTypeAPI type)
    {
        _ = type;
        var result = CreatedRoadsAPI.saveTrack(trackName, Grid.Parts());
        if (result.NothingToSave) return;
        if (!result.Saved)
        {
            showMessage(result.Error ?? "Could not save the track");
            return;
        }
        SaveThumbnail(result.FileName!);
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }

    // ------------------------------------------------------------------ the saved-track list

    /// <summary>Lists the saved tracks of a kind under "ContentCreatedassetDataRoot", with their thumbnails.</summary>
    public void popolateCreatedAssets(CreatedRoadsAPI.TrackTypeAPI currentTrackType)
    {
        var content = Find(ListContent);
        if (content is null) return;
        var names = CreatedRoadsAPI.getSingleCreatedRoads(currentTrackType);
        if (names.Count == 0)
        {
            var empty = MakeListItem(NoDataTemplate, content);
            if (empty?.Transform.Find("ImageTrackType")?.GameObject.GetComponent<Image>() is { } picture) picture.Sprite = null;
            return;
        }
        foreach (var name in names)
        {
            var item = MakeListItem(ListItemTemplate, content);
            if (item is null) continue;
            if (item.Transform.Find("TextAssetName")?.GameObject.GetComponent<Text>() is { } label) label.Value = name;
            if (item.Transform.Find("ImageTrackType")?.GameObject.GetComponent<Image>() is { } picture)
            {
                var thumbnail = CommonStaticData._fileExists(name + ".png") ? CommonStaticData.getTextureFromFile(name) : null;
                picture.Enabled = thumbnail is not null;
                if (thumbnail is not null) picture.Sprite = new Sprite(thumbnail) { Name = name };
            }
            if (item.Transform.Find("ButtonLoadAsset") is { } button) button.GameObject.Name = name;
        }
    }

    private static GameObject? MakeListItem(string template, GameObject content)
    {
        if (!Resources.Has(template) || Resources.Load<GameObject>(template) is not { } prefab) return null;
        return Instantiate(prefab, content.Transform);
    }

    // ------------------------------------------------------------------ loading for editing

    public void gotLoadAssetButtonClick(GameObject _go) => StartCoroutine(LoadForEditing(_go.Name));

    private IEnumerator LoadForEditing(string fileName)
    {
        var pieces = fileName.Split('_');
        if (Find(NameField)?.GetComponent<InputField>() is { } field)
        {
            field.Text = pieces.Length > 1 ? pieces[1] : "";
            field.ReadOnly = true;
        }
        var parts = CreatedRoadsAPI.ReadTrackFile(fileName);
        if (parts is null)
        {
            showMessage("Could not read the track " + fileName);
            yield break;
        }
        // A part the palette has no picture for cannot be edited, so it stays out as it would on screen.
        var palette = PaletteParts();
        parts.RemoveAll(p => !palette.Contains(p.PartName));
        Grid.SetAll(parts);
        yield return WaitEndOfFrame.Instance;
        // The panels that are children of the controller's object (the saved-track list among them) toggle.
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponent<FwUIDragAndHide>()?.gotButtonController();
        Find(ListContent)?.SetActive(false);
    }

    /// <summary>The part names of the draggable palette pictures under "PanelToDragSpritesList".</summary>
    private HashSet<string> PaletteParts()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (Find(DragPalette) is { } list)
            foreach (var drag in list.GetComponentsInChildren<FwDragHandler>(true))
                if (drag.GetComponent<Image>()?.Sprite?.Texture.Name is { Length: > 0 } name) names.Add(name);
        return names;
    }

    // ------------------------------------------------------------------ camera sliders

    /// <summary>The editor camera's sliders: zoom (orthographic size), left-right and up-down.</summary>
    public void SliderCameraZoom(Slider s)
    {
        var camera = cameraSettings?.GetComponent<Camera>();
        if (camera is null) return;
        var p = camera.Transform.Position;
        switch (s.Name)
        {
            case "SliderCameraZoom": camera.OrthographicSize = s.Value; break;
            case "SliderCameraZoomMoveDX": camera.Transform.Position = new Vector3(s.Value, p.Y, p.Z); break;
            case "SliderCameraZoomMoveUPDOWN": camera.Transform.Position = new Vector3(p.X, s.Value, p.Z); break;
            default: return;
        }
        ApplyCameraToGrid(camera);
    }

    /// <summary>Canvas units of the grid per unit of the editor camera's orthographic size.</summary>
    public const float GridUnitsPerCameraSize = 72f;

    /// <summary>The grid is seen through the editor camera: its size zooms the grid's canvas, its position pans it.</summary>
    private void ApplyCameraToGrid(Camera camera)
    {
        if (gridCanvas is null) return;
        var zoom = camera.OrthographicSize > 0.01f ? Screen.ReferenceHeight / (2f * camera.OrthographicSize * GridUnitsPerCameraSize) : 1f;
        gridCanvas.Zoom = zoom;
        var view = gridCanvas.Size / zoom;
        var centre = gridCanvas.Size / 2f + new Vector2(camera.Transform.Position.X, -camera.Transform.Position.Y) * GridUnitsPerCameraSize;
        gridCanvas.Pan = centre - view / 2f;
    }

    /// <summary>
    /// On a window narrower than the grid and the side panels need, the editor camera starts zoomed out
    /// just so far that the grid fits between them (the zoom slider follows).
    /// </summary>
    private void FitGridToWindow(float sidePanels)
    {
        var camera = cameraSettings?.GetComponent<Camera>();
        if (camera is null || gridCanvas is null || baseStationController is null) return;
        var room = gridCanvas.Size.X - sidePanels;
        var need = RectTransform.Of(baseStationController).SizeDelta.X + 16f;
        if (room <= 0f || room >= need) return;
        camera.OrthographicSize *= need / room;
        if (Find("SliderCameraZoom")?.GetComponent<Slider>() is { } zoom) zoom.SetValueWithoutNotify(camera.OrthographicSize);
        ApplyCameraToGrid(camera);
    }

    public void OnSliderCameraZoomSliderPointerEnter() => canClickOnCreatePanel = false;

    public void OnSliderCameraZoomSliderPointerExit() => canClickOnCreatePanel = true;

    // ------------------------------------------------------------------ messages and panels

    /// <summary>
    /// Shows a message on the message line for 6 seconds. Each message keeps its full time: the clearing
    /// of an earlier one leaves a later one standing.
    /// </summary>
    public void showMessage(string mess)
    {
        TextMessageOnGameSettings ??= Find(MessageText)?.GetComponent<Text>();
        if (TextMessageOnGameSettings is null) return;
        TextMessageOnGameSettings.Value = mess;
        StartCoroutine(ClearMessage(++messageNumber));
    }

    private IEnumerator ClearMessage(int number)
    {
        yield return new WaitSeconds(MessageSeconds);
        if (number == messageNumber && TextMessageOnGameSettings is not null) TextMessageOnGameSettings.Value = "";
    }

    public void animatedPanelIsOpen(string panelName)
    {
        _ = panelName;
        setBaseStationControllerButtons(false);
    }

    public void animatedPanelIsClosed(string panelName)
    {
        _ = panelName;
        setBaseStationControllerButtons(true);
    }

    /// <summary>Turns the grid slots' tap relays on or off (off while a settings panel covers the grid).</summary>
    public void setBaseStationControllerButtons(bool wantButtActive)
    {
        _OnMouseEventControllerList ??= baseStationController?.GetComponentsInChildren<OnMouseEventController>(true) ?? [];
        foreach (var relay in _OnMouseEventControllerList) relay.enabledCall = wantButtActive;
    }
}
