using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>A button that acts while it is held: one event when pressed, one when let go (the brake).</summary>
public sealed class PressHoldButton : Selectable
{
    public UiEvent Pressed { get; private set; } = new();
    public UiEvent Released { get; private set; } = new();
    [NonSerialized] private bool held;

    public bool IsHeld => held;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable() || held) return;
        held = true;
        Pressed.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == 0) Release();
    }

    /// <summary>Hidden while held (the controls were put away): it counts as let go.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    private void Release()
    {
        if (!held) return;
        held = false;
        Released.Invoke();
    }
}
