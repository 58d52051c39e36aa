namespace Vexmoor.Engine.UI;

/// <summary>A drag was released over this object; sent before the end of the drag.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
