namespace Railyard.Builder;

/// <summary>The scenery flags of a kart track (each keyword in the file is its field's name).</summary>
public sealed class ExtraComponentOnKartTrack
{
    public bool WantRailOnKartTrack;
    public bool WantPropsOnKartTrack;
    public bool WantTreesOnKartTrack;
}
