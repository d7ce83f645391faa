namespace Railyard.Builder;

/// <summary>One built-in track: its lines in the track-file format, its display name and its PNG thumbnail.</summary>
public sealed class TracksDataContainer
{
    public List<string> TracksData = new();
    public string trackname = "";
    public byte[] bytes = [];
}
