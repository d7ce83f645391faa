using Railyard.Engine;

namespace Railyard.Driving.Levels;

/// <summary>
/// Stands just before an intermediate stop and, when the player's train passes, makes this stop the one
/// the level's <see cref="LevelController"/> names (its camera, barrier and waiting passengers), so that a
/// level with several stops frees the barrier and switches off the camera of the stop the train is at.
/// </summary>
public class StopHandover : Behaviour
{
    public LevelController? level;
    public GameObject? stop;
    public GameObject? stopper;
    public GameObject? passengers;

    protected override void OnTriggerEnter(Collider other)
    {
        if (level is null || !other.CompareTag(TrainTags.Player)) return;
        level.trainSec_Stops = stop;
        level.endStopper = stopper;
        level.trainStop_Person = passengers;
    }
}
