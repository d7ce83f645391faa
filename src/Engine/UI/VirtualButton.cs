namespace Railyard.Engine;

/// <summary>An on-screen button held down for as long as the pointer presses it; feeds the virtual button of its name ("Jump" by default).</summary>
public sealed class VirtualButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] private bool held;

    public string ButtonName { get; set; } = InputState.Jump;

    public bool IsHeld => held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0) Set(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0) Set(false);
    }

    protected internal override void OnDisable() => Set(false);

    private void Set(bool down)
    {
        if (held == down) return;
        held = down;
        GameObject.World.Input.SetVirtualButton(ButtonName, down);
    }
}
