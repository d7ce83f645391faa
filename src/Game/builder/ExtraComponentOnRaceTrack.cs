namespace Railyard.Builder;

/// <summary>The scenery flags of a race track.</summary>
public sealed class ExtraComponentOnRaceTrack
{
    public bool WantLightOnLamp;
    public bool WantLamp;
    public bool WantFences;
    public bool WantTires;
}
