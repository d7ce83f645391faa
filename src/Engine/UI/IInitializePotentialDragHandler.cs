namespace Railyard.Engine;

/// <summary>Sent by the event system when a press that may become a drag; a handler may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
