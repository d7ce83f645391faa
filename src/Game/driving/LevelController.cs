using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Marks a level template's intermediate stop: its barrier, waiting passengers and stop camera.</summary>
public class LevelController : Behaviour
{
    public GameObject? endStopper;
    public GameObject? trainStop_Person;
    public GameObject? trainSec_Stops;
}
