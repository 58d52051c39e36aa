namespace Vexmoor.Engine.UI;

/// <summary>The dragged pointer moved. An object needs this to receive a drag at all.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
