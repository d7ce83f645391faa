namespace Railyard.Engine;

/// <summary>Sent by the event system when a drag ended over it.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
