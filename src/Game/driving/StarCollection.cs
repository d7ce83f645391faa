using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>A star on the route; the player's train picks it up once.</summary>
public class StarCollection : Behaviour
{
    public bool once;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.CompareTag("Player")) return;
        once = true;
        var gsh = Gameplay_Script_Handler.instance;
        gsh?.pickup_sound?.Play();
        Gameplay_Script_Handler.star_count += 1;
        gsh?.AddCoin();
        Destroy(GameObject);
    }
}
