using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>What a train tells the sandbox controller when it sets a switch: the new setting and the switch's rail piece.</summary>
public struct SwitchMessageStruct
{
    public SwitchState switchState;
    public GameObject? senderGameObject;
}
