using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Switches a signal off when the player's train passes.</summary>
public class SignalDeactivator_Handler : Behaviour
{
    public GameObject? signalToDeactivator;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TrainTags.Player)) signalToDeactivator?.SetActive(false);
    }
}
