namespace Railyard.Builder;

/// <summary>The scenery flags of an HQD road.</summary>
public sealed class ExtraComponentOnHQDRoad
{
    public bool WantLampsOnHQDTrack;
    public bool WantPropsOnHQDTrack;
    public bool WantTrafficLightsOnHQDTrack;
}
