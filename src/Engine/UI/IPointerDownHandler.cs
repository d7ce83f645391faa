namespace Railyard.Engine;

/// <summary>Sent by the event system when the pointer went down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
