using System.Collections;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// The start command: the playability check, then the track is built one slot a frame, and after a
/// 2-second wait its vehicles start and the grid becomes the station panel.
/// </summary>
public sealed partial class FwTrainGameController
{
    public const string LoadingMessage = "Loading...";
    public const string NothingToPlayMessage = "Can Not Play, No Train Or Car Found!";
    public const float WaitBeforeVehicles = 2f;
    public const float PanelAlpha = 0.5f;

    private bool started;

    /// <summary>The editor's start routine: runs once per scene.</summary>
    public IEnumerator createTrack()
    {
        // Once started the start button is off; a second routine would build the track twice.
        if (started) yield break;
        setButtons(false, true, true, false, true);
        showMessage(LoadingMessage);
        RunCheck();
        if (!CanPlay())
        {
            showMessage(NothingToPlayMessage);
            yield break;
        }
        started = true;
        UpdateHistoryButtons();
        foreach (var image in slotImages)
            if (image is not null) image.Color = image.Color.WithAlpha(PanelAlpha);
        PlaceBaseTrack(hideMeshes: false);
        yield return WaitEndOfFrame.Instance;

        for (var n = 0; n < numberOfTilesOnStationPanel; n++)
        {
            if (slotBases[n] is { isEmpty: false } && slotImages[n] is { } image) BuildSlot(n, ImageName(image));
            yield return WaitEndOfFrame.Instance;
        }

        Find(NameField)?.SetActive(false);
        Find(ListView)?.SetActive(false);
        yield return new WaitSeconds(WaitBeforeVehicles);

        cameraSettings?.SetActive(false);
        var trains = createdLocomotives.Count > 0;
        StartVehicles(detachBlocks: false);
        if (!trains) Find("ButtonChangeCamera")?.SetActive(false);
        else GameObject.BroadcastMessage("gotButtonController", null, false);

        railGameMode = RailGameMode.Running;
        UpdateHistoryButtons();
        if (gridCursor is not null) gridCursor.SetActive(false);
        Find("PanelTrackPartChoice")?.SetActive(false);
        foreach (var go in editingOnly) go.SetActive(false);
        foreach (var go in runningOnly) go.SetActive(true);
        foreach (var panel in GameObject.GetComponentsInChildren<FwUIDragAndHide>(true)) panel.gotButtonControllerF(true);
    }

    /// <summary>A track can be played with a train start or a car start on it.</summary>
    private bool CanPlay()
    {
        for (var n = 0; n < TrackGrid.SlotCount; n++)
        {
            if (slotBases[n] is not { isEmpty: false }) continue;
            var name = ImageName(slotImages[n]);
            if (TrackParts.IsTrainStart(name) || TrackParts.CountsAsCarStart(name)) return true;
        }
        return false;
    }
}
