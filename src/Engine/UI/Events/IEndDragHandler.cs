namespace Vexmoor.Engine.UI;

/// <summary>The drag is over: the pointer was released (after pointer up) or the press was cancelled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
