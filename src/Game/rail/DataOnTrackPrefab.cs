using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>Decoration slots of a track-piece template (props, lamps, a traffic light); nothing reads them at run time.</summary>
public class DataOnTrackPrefab : Behaviour
{
    public GameObject? HQDTrackProps;
    public GameObject? HQDTrackLamps;
    public GameObject? HQDTrackTrafficLight;
}
