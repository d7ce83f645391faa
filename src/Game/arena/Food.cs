using System.Collections;
using System.Numerics;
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
        isBeingEaten = true;
        StartCoroutine(FlyTo(other.Transform));
    }

    private IEnumerator FlyTo(Transform eater)
    {
        var from = Transform.Position;
        var elapsed = 0f;
        while (elapsed < FlightTime)
        {
            yield return WaitEndOfFrame.Instance;
            if (!Exists(eater) || !eater.GameObject.ActiveInHierarchy) break;
            elapsed += Time.DeltaTime;
            Transform.Position = Vector3.Lerp(from, eater.Position - Vector3.UnitY, Mathf.Clamp01(elapsed / FlightTime));
        }
        var manager = FoodManager.instance;
        if (Exists(manager)) manager!.SpawnFood(0f, 0f, 0f, true);
        isBeingEaten = false;
        if (Exists(manager)) manager!.Return(this);
        else GameObject.SetActive(false);
    }
}
