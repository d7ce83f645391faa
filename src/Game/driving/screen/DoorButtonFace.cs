using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>
/// The face of a door button. The level controller swaps the button's picture for the "doors open" one;
/// this shows that picture on the face's icon and switches the caption from opening to closing the doors.
/// </summary>
public sealed class DoorButtonFace : Behaviour
{
    /// <summary>The image the controller changes.</summary>
    public Image? picture;
    /// <summary>Where the picture is shown (the picture itself when it is the icon).</summary>
    public Image? icon;
    public Text? caption;
    public Sprite? openSprite;
    public string openText = "Open doors";
    public string closeText = "Close doors";

    protected override void LateUpdate()
    {
        if (picture is null) return;
        if (icon is not null && icon != picture && icon.Sprite != picture.Sprite) icon.Sprite = picture.Sprite;
        if (caption is null) return;
        var text = openSprite is not null && picture.Sprite == openSprite ? closeText : openText;
        if (caption.Value != text) caption.Value = text;
    }
}
