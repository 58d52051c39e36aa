using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.UI;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>The level is won: continue stores the next level number and starts it.</summary>
public sealed class WinUI : BaseUI
{
    private Button? _continueBtn;

    [InjectField]
    private ResourcesService? _resourcesService = null;

    private bool _continued;
    private readonly Action _onClickContinue;

    public WinUI()
    {
        _onClickContinue = OnClickContinue;
    }

    public Button? ContinueBtn { get => _continueBtn; set => _continueBtn = value; }

    /// <summary>Advances the stored level and reloads the game scene, once: a second press changes nothing.</summary>
    public void OnClickContinue()
    {
        if (_continued || SceneLoader.IsChangeUnderWay)
        {
            return;
        }

        _continued = true;
        InjectService.BindFields(this);
        _resourcesService?.ChangeResource(GameResourceKeys.Level, 1, null);
        SceneLoader.LoadScene(VexmoorGame.GameSceneName, null);
    }

    protected override void ShowStart()
    {
        base.ShowStart();
        _continued = false;
    }

    protected override void OnEnable() => _continueBtn?.AddListener(_onClickContinue);

    protected override void OnDisable() => _continueBtn?.RemoveListener(_onClickContinue);
}
