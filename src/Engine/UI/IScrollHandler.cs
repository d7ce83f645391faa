namespace Railyard.Engine;

/// <summary>Sent by the event system when the mouse wheel turned over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
