namespace Railyard.Engine;

/// <summary>Sent by the event system when pressed and released on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
