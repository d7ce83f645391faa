using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>Shows a lock over a button while it takes no input, so a locked control looks locked.</summary>
public sealed class LockBadge : Behaviour
{
    public Selectable? button;
    public GameObject? badge;

    protected override void Update()
    {
        if (button is null || badge is null) return;
        var locked = !button.Interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
