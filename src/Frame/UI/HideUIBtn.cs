namespace Vexmoor.Frame.UI;

/// <summary>Hides the screen it sits in.</summary>
public class HideUIBtn : ButtonHandler
{
    public override void OnClick() => UIService.Hide(GetComponentInParent<BaseUI>());
}
