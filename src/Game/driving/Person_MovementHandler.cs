using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>The passengers of a station: its children walk their paths when boarding starts and vanish when the doors close.</summary>
public class Person_MovementHandler : Behaviour
{
    public int totalPersons;

    protected override void Start() => totalPersons = Transform.ChildCount;

    public void initalize_Movement()
    {
        for (var i = 0; i < totalPersons && i < Transform.ChildCount; i++)
        {
            var person = Transform.GetChild(i).GameObject;
            person.GetComponent<Animator>()?.SetBool("isWalking", true);
            var follower = person.GetComponent<PathFollower>();
            if (follower is not null) follower.Enabled = true;
        }
    }

    public void disableAll()
    {
        for (var i = 0; i < totalPersons && i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }
}
