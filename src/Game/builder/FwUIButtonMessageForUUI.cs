using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// A button relay: a click sends <see cref="functionToCall"/> with the button's own object to the
/// receiver, by default the object tagged "GameController", which the relay can look for until it exists.
/// </summary>
public sealed class FwUIButtonMessageForUUI : Behaviour, IPointerClickHandler
{
    public const string TapFeedbackResource = "tap";

    public _EventType useEvent = _EventType.click;
    public GameObject? toSendGameObject;
    public string toSendGameObjectTag = "GameController";
    public bool includeChildren;
    public string functionToCall = "myFunction";
    public bool wantAutoFind;
    public bool recursiveFinding;

    protected override void Start()
    {
        if (!wantAutoFind) return;
        if (recursiveFinding) InvokeRepeating(nameof(recursiveController), 1f, 1f);
        else recursiveController();
    }

    public void setTargetUGUI(GameObject? _target) => toSendGameObject = _target;

    /// <summary>One attempt to find the receiver by its tag; the repeated search stops once it has one.</summary>
    public void recursiveController()
    {
        var found = GameObject.FindWithTag(toSendGameObjectTag);
        if (found is null) return;
        toSendGameObject = found;
        CancelInvoke(nameof(recursiveController));
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (useEvent == _EventType.click) clickCall();
    }

    public void clickCall()
    {
        // The click feedback is content: a packaged "tap" object when there is one.
        if (Resources.Has(TapFeedbackResource) && Resources.Load<object>(TapFeedbackResource) is GameObject tap) Instantiate(tap);
        if (toSendGameObject is null || !toSendGameObject) return;
        if (includeChildren) toSendGameObject.BroadcastMessage(functionToCall, GameObject, false);
        else toSendGameObject.SendMessage(functionToCall, GameObject, false);
    }
}
