using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>Shows lamp 1 and releases another train when the player approaches, or lamp 2 once a train's last wagon has passed.</summary>
public class Signal_Identifier_EventManager : Behaviour
{
    public GameObject? signal;
    public GameObject? otherTrain;
    public bool forSignals;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(TrainTags.Player) && forSignals)
        {
            signal?.GetComponent<Signal_Identifier>()?.changeSignal_Light(1);
            otherTrain?.SetActive(true);
        }
        else if (go.CompareTag(TrainTags.Crash) && !forSignals && TrainTags.CarOf(go)?.GetComponent<SplineWalker>() is { isLastVagon: true })
        {
            signal?.GetComponent<Signal_Identifier>()?.changeSignal_Light(2);
        }
    }
}
