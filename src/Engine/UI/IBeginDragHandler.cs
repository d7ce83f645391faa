namespace Railyard.Engine;

/// <summary>Sent by the event system when a press on it moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
