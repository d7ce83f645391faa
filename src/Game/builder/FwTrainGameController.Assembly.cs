using System.Collections;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>The start command: the playability check, then the track is assembled slot by slot and run.</summary>
public sealed partial class FwTrainGameController
{
    public const string LoadingMessage = "Loading...";
    public const string NothingToPlayMessage = "Can Not Play, No Train Or Car Found!";

    /// <summary>The editor's start routine: runs once per scene.</summary>
    public IEnumerator createTrack()
    {
        setButtons(false, true, true, false, true);
        showMessage(LoadingMessage);
        RunCheck();
        if (!CanPlay())
        {
            showMessage(NothingToPlayMessage);
            yield break;
        }
        foreach (var image in slotImages)
            if (image is not null) image.Color = image.Color.WithAlpha(0.5f);
        yield return WaitEndOfFrame.Instance;
        railGameMode = RailGameMode.Running;
        UpdateHistoryButtons();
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
