namespace Vexmoor.Frame.UI;

/// <summary>Shows the screen whose class is named <see cref="UIName"/>, found among the configured templates.</summary>
public class OpenUIBtn : ButtonHandler
{
    private string _name = string.Empty;

    public string UIName
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public override void OnClick() => UIService.Show(UIService.GetUI(_name), null);
}
