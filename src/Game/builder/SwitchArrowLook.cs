using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// The look of a switch indicator on the station panel: the panel turns the indicator by its rotation
/// about the view axis, and this shows the arrow that points that way (up, right, down or left), since
/// interface pictures are drawn upright.
/// </summary>
public sealed class SwitchArrowLook : Behaviour
{
    private Image? image;
    private int shown = -1;

    protected override void Awake() => image = GameObject.GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (image is null) return;
        var q = Transform.LocalRotation;
        // The turn about the view axis in quarter turns: 0 up, 1 right (-90°), 2 down, 3 left (+90°).
        var degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        var quarter = (int)MathF.Round(-degrees / 90f);
        quarter = ((quarter % 4) + 4) % 4;
        if (quarter == shown) return;
        shown = quarter;
        image.Sprite = Sprites.Icon(quarter switch { 1 => IconKind.ArrowRight, 2 => IconKind.ArrowDown, 3 => IconKind.ArrowLeft, _ => IconKind.ArrowUp });
    }
}
