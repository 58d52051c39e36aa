namespace Vexmoor.Engine.UI;

/// <summary>The pressed pointer moved past the drag threshold; sent to the drag handler found from the pressed object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
