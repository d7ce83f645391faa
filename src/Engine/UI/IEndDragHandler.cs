namespace Railyard.Engine;

/// <summary>Sent by the event system when the drag ended (pointer released).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
