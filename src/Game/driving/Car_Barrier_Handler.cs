using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>A road crossing: the first time the player's train comes, the barriers close and the road vehicles start.</summary>
public class Car_Barrier_Handler : Behaviour
{
    public Animator? anim1, anim2;
    public GameObject? carProps;
    public bool once;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.CompareTag(TrainTags.Player)) return;
        once = true;
        anim1?.SetBool("closeBarrier", true);
        anim2?.SetBool("closeBarrier", true);
        if (carProps is null) return;
        foreach (var car in carProps.Transform.Children)
        {
            var follower = car.GameObject.GetComponent<PathFollower>();
            if (follower is not null) follower.Enabled = true;
        }
    }
}
