namespace Railyard.Builder;

/// <summary>One placed part as read back from a track file; <see cref="partPositionIdx"/> is the slot number as written.</summary>
public sealed class TrackPartData
{
    public CreatedRoadsAPI.TrackTypeAPI trackType;
    public string trackName = "";
    public string partName = "";
    public string partPositionIdx = "";
}
