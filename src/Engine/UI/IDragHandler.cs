namespace Railyard.Engine;

/// <summary>Sent by the event system when the pointer moved while dragging it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
