namespace Vexmoor.Engine.UI;

/// <summary>The pointer went down on this object or one of its children (the first handler up the hierarchy gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
