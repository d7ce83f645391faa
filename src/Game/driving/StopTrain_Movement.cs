using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>A stop volume: the player's train stands until the next throttle step sets its speed again.</summary>
public class StopTrain_Movement : Behaviour
{
    public GameObject? trainEngine;

    protected override void Start() => trainEngine = Gameplay_Script_Handler.instance?.player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrainTags.Player)) return;
        var walker = trainEngine?.GetComponent<SplineWalker>();
        if (walker is not null) TrainCars.Halt(walker);
    }
}
