using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>The speed-boost offer: nearly freezes the game and shows the offer panel.</summary>
public class on_trigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrainTags.Player)) return;
        Time.TimeScale = 0.0001f;
        Gameplay_Script_Handler.instance?.Increse_Speed_penal?.SetActive(true);
        Log.Info("Ontriggerr");
    }
}
