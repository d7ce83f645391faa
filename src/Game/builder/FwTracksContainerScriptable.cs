namespace Railyard.Builder;

/// <summary>The packaged list of built-in tracks the sandbox players run, and the entry chosen for play.</summary>
public sealed class FwTracksContainerScriptable
{
    public TracksDataContainer[] tracksDataList = [];
    public int activeTrackToPlay;
}
