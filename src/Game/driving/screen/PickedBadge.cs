using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>
/// A tick on a branch button while its glow says it is the chosen side, so the choice shows by shape as
/// well as by the glow's colour.
/// </summary>
public sealed class PickedBadge : Behaviour
{
    public GameObject? glow;
    public GameObject? badge;

    protected override void LateUpdate()
    {
        if (glow is null || badge is null) return;
        var picked = glow.ActiveSelf;
        if (badge.ActiveSelf != picked) badge.SetActive(picked);
    }
}
