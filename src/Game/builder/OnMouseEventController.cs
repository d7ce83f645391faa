using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// The tap relay of a grid slot: a press on the slot calls <see cref="functionToCall"/> on the receiver
/// (by default the first object tagged "GameController") with the slot's own object.
/// </summary>
public sealed class OnMouseEventController : Behaviour, IPointerDownHandler
{
    public string receiverMessageTag = "GameController";
    public GameObject? receiverGameObject;
    public bool multiObjectMessage;
    public string functionToCall = "gotButtonClick";
    public List<GameObject> GOList = new();
    /// <summary>Whether a receiver is required (a missing one is then logged).</summary>
    public bool sendMessageOption;
    public bool enabledCall = true;

    protected override void Start()
    {
        if (multiObjectMessage)
        {
            GOList.Clear();
            GOList.AddRange(GameObject.FindGameObjectsWithTag(receiverMessageTag));
        }
        else if (receiverGameObject is null)
        {
            receiverGameObject = GameObject.FindWithTag(receiverMessageTag);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!enabledCall) return;
        if (multiObjectMessage)
        {
            foreach (var go in GOList)
                if (go) go.SendMessage(functionToCall, GameObject, sendMessageOption);
        }
        else if (receiverGameObject is not null && receiverGameObject)
        {
            receiverGameObject.SendMessage(functionToCall, GameObject, sendMessageOption);
        }
    }
}
