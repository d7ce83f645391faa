using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Driving.Screen;

/// <summary>
/// The speed read-out's sign beside its colour: the gauge icon while the train keeps to the limit, a
/// down arrow (slow down) on a plate while it is over it, so the warning does not rest on red and green.
/// </summary>
public sealed class SpeedSignal : Behaviour
{
    public Image? icon;
    public Image? plate;
    [NonSerialized] private Sprite? gauge, slowDown;
    [NonSerialized] private bool over;

    /// <summary>The read-out is over the limit now.</summary>
    public bool Over => over;

    protected override void Start()
    {
        gauge = Sprites.Icon(IconKind.Gauge);
        slowDown = Sprites.Icon(IconKind.ArrowDown);
        Show(false);
    }

    protected override void Update()
    {
        var gsh = Gameplay_Script_Handler.instance;
        if (gsh is null) return;
        var now = Prefs.GetFloat(PrefKeys.speedLimit, 30f) < gsh.cSpeed;
        if (now != over) Show(now);
    }

    private void Show(bool isOver)
    {
        over = isOver;
        if (icon is not null)
        {
            icon.Sprite = isOver ? slowDown : gauge;
            icon.Color = isOver ? Theme.Ink : Theme.Accent;
        }
        if (plate is not null)
        {
            plate.Color = Theme.Bad;
            plate.GameObject.SetActive(isOver);
        }
    }
}
