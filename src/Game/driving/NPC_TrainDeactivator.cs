using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Removes the cars of another train that reach it.</summary>
public class NPC_TrainDeactivator : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(TrainTags.Wagon) && !go.CompareTag(TrainTags.Crash)) return;
        go.SetActive(false);
        TrainTags.CarOf(go)?.SetActive(false);
    }
}
