/*
 * Credits 20 points and one piece to the Snake above the touching collider, then hands the pickup
 * to FoodManager, whose Flights routine moves it to that collider and keeps it for reuse.
 */
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Arena;

/// <summary>One pickup: eaten by a locomotive or a rival's sensor, it flies to the eater and comes back elsewhere.</summary>
public sealed class Food : Behaviour
{
    public const float FlightTime = 0.25f;

    public bool isBeingEaten;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBeingEaten || !other.CompareTag("Snake")) return;
        if (other.GetComponent<SnakeHead>() is null && other.GetComponent<AI>() is null) return;
        var eater = other.GetComponentInParent<Snake>();
        if (eater is null) return;
        eater.points += 20;
        eater.piecePoints += 1;
        if (eater.isPlayer)
        {
            eater.AddContainerSoundFX();
            var gm = PhotonGameManager.Instance;
            gm?.ShowLength(eater.piecePoints);
            if (gm is not null && Constants.GetChallengeMode() && gm.challenge == PhotonGameManager.ChallengeType.Length
                && eater.piecePoints >= gm.challengeLength)
                eater.SnakeHead?.Die(true);
        }
        // Set before the flight starts, so that touching another train on the way scores nothing;
        // Flights clears it just before the pickup joins the spares.
        isBeingEaten = true;
        if (Exists(FoodManager.instance)) FoodManager.instance!.Fly(this, other.Transform);
        else GameObject.SetActive(false);
    }
}
