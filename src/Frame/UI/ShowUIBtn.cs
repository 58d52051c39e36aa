namespace Vexmoor.Frame.UI;

/// <summary>Shows the screen whose class is named <see cref="UIName"/>.</summary>
public class ShowUIBtn : ButtonHandler
{
    private string _uiName = string.Empty;

    public string UIName
    {
        get => _uiName;
        set => _uiName = value ?? string.Empty;
    }

    public override void OnClick() => UIService.Show(_uiName, null);
}
