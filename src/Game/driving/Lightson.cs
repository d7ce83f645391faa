using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>The headlight button: toggles the first child of the object tagged "HeadLight".</summary>
public class Lightson : Behaviour
{
    public bool _islights_On;
    public GameObject? headObject;

    public void lights_onoff()
    {
        // A train change puts a new locomotive, with its own headlight, in place of the old one.
        if (headObject is null || headObject.IsDestroyed || !headObject.ActiveInHierarchy) headObject = GameObject.FindWithTag(TrainTags.HeadLight);
        var lamps = headObject is not null && headObject.Transform.ChildCount > 0 ? headObject.Transform.GetChild(0).GameObject : null;
        // The night may have switched the lamps on: the press turns over what shows, not a flag of its own.
        _islights_On = !(lamps?.ActiveSelf ?? _islights_On);
        lamps?.SetActive(_islights_On);
    }
}
