namespace Railyard.Engine;

/// <summary>Sent by the event system when the pointer left it and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
