namespace Railyard.Engine;

/// <summary>Sent by the event system when the pointer moved over it or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
