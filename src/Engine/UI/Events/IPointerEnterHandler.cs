namespace Vexmoor.Engine.UI;

/// <summary>The pressed pointer came over this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
