namespace Vexmoor.Engine.UI;

/// <summary>The pointer left this object: moved off it while pressed, or was released or cancelled over it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
