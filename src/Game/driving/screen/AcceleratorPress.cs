using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>On the accelerator: touching it answers the accelerate prompt while that prompt is shown.</summary>
public sealed class AcceleratorPress : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => Touched();

    /// <summary>The accelerator was touched (by the pointer or a key).</summary>
    public void Touched()
    {
        var prompt = Gameplay_Script_Handler.instance?.AccelerateTutorial;
        if (prompt is not null && prompt.ActiveInHierarchy) TutorailHandlerScript.instance?.StopAccelTutorial();
    }
}
