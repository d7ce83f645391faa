namespace Railyard.Engine;

/// <summary>Sent by the event system when the pointer that went down on it was released (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
