using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>The headlight button: toggles the first child of the object tagged "HeadLight".</summary>
public class Lightson : Behaviour
{
    public bool _islights_On;
    public GameObject? headObject;

    public void lights_onoff()
    {
        headObject ??= GameObject.FindWithTag(TrainTags.HeadLight);
        _islights_On = !_islights_On;
        if (headObject is not null && headObject.Transform.ChildCount > 0) headObject.Transform.GetChild(0).GameObject.SetActive(_islights_On);
    }
}
