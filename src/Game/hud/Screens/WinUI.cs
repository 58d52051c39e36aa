using Vexmoor.Engine.UI;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.UI;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>The level is won (and the next level already stored): continue starts the next level.</summary>
public sealed class WinUI : BaseUI
{
    private Button? _continueBtn;

    private bool _continued;
    private readonly Action _onClickContinue;

    public WinUI()
    {
        _onClickContinue = OnClickContinue;
    }

    public Button? ContinueBtn { get => _continueBtn; set => _continueBtn = value; }

    /// <summary>Reloads the game scene into the stored level, once: a second press changes nothing.</summary>
    public void OnClickContinue()
    {
        if (_continued || SceneLoader.IsChangeUnderWay)
        {
            return;
        }

        _continued = true;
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
