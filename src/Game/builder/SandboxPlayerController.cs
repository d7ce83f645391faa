using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// A sandbox player: runs a built-in track (assembled in one frame) with the station panel, the speed
/// buttons and the camera change. The panel camera object <see cref="CameraStationPanel"/> is the panel
/// shown over the 3D view; while it is hidden, train reports do not move the indicators.
/// </summary>
public abstract class SandboxPlayerController : TrackRunController
{
    public FwTracksContainerScriptable? tracksContainer;
    public GameObject? CameraStationPanel;
    public GameObject? ButtonChangeCamera;
    public bool removeTilesBasement;
    public bool removeTrackContainerTiles;

    protected override bool TrainIndicatorsShown => CameraStationPanel is null || CameraStationPanel.ActiveInHierarchy;

    /// <summary>Lays the entry out on the panel, builds it on the base track in one go, and starts its vehicles.</summary>
    protected System.Collections.IEnumerator StartGame(TracksDataContainer entry, bool detachBlocks)
    {
        var parts = TrackLines.Parse("built-in " + entry.trackname, entry.TracksData, numberOfTilesOnStationPanel);
        foreach (var p in parts)
        {
            var slot = Slot(p.Slot);
            var image = slot?.GetComponent<Image>();
            if (image is not null) image.Sprite = Resources.Load<Sprite>(TrackParts.ImageFolder + p.PartName);
        }
        PlaceBaseTrack(removeTrackContainerTiles);
        yield return WaitEndOfFrame.Instance;
        BuildAll(parts, removeTilesBasement);
        var started = StartVehicles(detachBlocks);
        if (started && createdLocomotives.Count == 0 && ButtonChangeCamera is not null) ButtonChangeCamera.SetActive(false);
    }

    /// <summary>The player's own buttons by name; the speed buttons and grid slots come through their own handlers.</summary>
    public void gotButtonClick(GameObject _go)
    {
        switch (_go.Name)
        {
            case "ButtonStationPanel":
                CameraStationPanel?.SetActive(!CameraStationPanel.ActiveSelf);
                break;
            case "ButtonChangeCamera":
                changeCamera();
                break;
            case "ButtonMainmenu":
                SceneManager.LoadScene("MainMenu");
                break;
        }
    }
}
