using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Removes walking scenery (anything with a path-follower) that reaches it.</summary>
public class DisablePerson_TrainEvent : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PathFollower>() is not null) other.GameObject.SetActive(false);
    }
}
