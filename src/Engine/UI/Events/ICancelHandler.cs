namespace Vexmoor.Engine.UI;

/// <summary>The press was cancelled: the pressed object went away, or the pointer was lost. No pointer up or click follows.</summary>
public interface ICancelHandler
{
    void OnCancel(PointerEventData eventData);
}
