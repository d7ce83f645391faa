/*
 * Finds the locomotive by tag once, in Start, then turns toward it on each update until that
 * target is destroyed.
 */
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Keeps facing the player's locomotive.</summary>
public class LookAtTrain : Behaviour
{
    public Transform? target;

    protected override void Start() => target = GameObject.FindWithTag(TrainTags.Player)?.Transform;

    protected override void Update()
    {
        if (target is not null && !target.IsDestroyed) Transform.LookAt(target);
    }
}
