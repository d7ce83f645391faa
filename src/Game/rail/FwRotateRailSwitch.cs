using System.Numerics;
using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>
/// The setting of a switch piece. Trains read it when they enter at the points end and set it when they
/// come in from one branch alone; the player throws it with the switch's button or a station panel.
/// </summary>
public class FwRotateRailSwitch : Behaviour
{
    public const string GoTurnTrigger = "goTurn";
    public const string GoStraightTrigger = "goStraight";

    public SwitchState switchState = SwitchState.GoAhead;
    public Sprite? imageGoAhead;
    public Sprite? imageGoTurn;
    public Vector3 rotationGoTurn;
    public Vector3 rotationGoAhead;
    public Transform? angleReference;
    public float angleToStopGoTurn = 163.1f;
    public float startingGoAheadAngle;
    public bool useManualSwitching = true;
    public Canvas? controlCanvas;
    public Animator? anim;
    public int goTurnHash = TriggerId.Of(GoTurnTrigger);
    public int goStraightHash = TriggerId.Of(GoStraightTrigger);

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (!useManualSwitching && controlCanvas is not null) controlCanvas.Enabled = false;
    }

    /// <summary>Throws the switch from its button; <paramref name="_go"/> is the button whose picture shows the setting.</summary>
    public void goyRailSwitchButton(GameObject? _go)
    {
        switch (switchState)
        {
            case SwitchState.GoAhead:
                SetPicture(_go, imageGoTurn);
                switchState = SwitchState.GoTurn;
                anim?.SetTrigger(GoTurnTrigger);
                break;
            case SwitchState.GoTurn:
                SetPicture(_go, imageGoAhead);
                anim?.SetTrigger(GoStraightTrigger);
                switchState = SwitchState.GoAhead;
                break;
        }
    }

    /// <summary>The same throw sent by a remote panel; the flag changes nothing.</summary>
    public void goyRailSwitchButton(GameObject? _go, bool isRemoteCommand) => goyRailSwitchButton(_go);

    public void goTurnSwitch()
    {
        anim?.SetTrigger(GoTurnTrigger);
        switchState = SwitchState.GoTurn;
        SetPicture(FirstButton(), imageGoTurn);
    }

    public void goStraightSwitch()
    {
        anim?.SetTrigger(GoStraightTrigger);
        switchState = SwitchState.GoAhead;
        SetPicture(FirstButton(), imageGoAhead);
    }

    private GameObject? FirstButton() =>
        controlCanvas is not null && controlCanvas.Transform.ChildCount > 0 ? controlCanvas.Transform.GetChild(0).GameObject : null;

    private static void SetPicture(GameObject? button, Sprite? picture)
    {
        var image = button?.GetComponent<Image>();
        if (image is not null) image.Sprite = picture;
    }
}
