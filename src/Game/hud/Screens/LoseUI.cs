/*
 * Reloads the game scene from a continue button, with a flag that lets one press through per
 * showing.
 */
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.UI;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>The hero fell: continue plays the same level again.</summary>
public sealed class LoseUI : BaseUI
{
    private Button? _continueBtn;
    private bool _continued;
    private readonly Action _onClickContinue;

    public LoseUI()
    {
        _onClickContinue = OnClickContinue;
    }

    public Button? ContinueBtn { get => _continueBtn; set => _continueBtn = value; }

    /// <summary>Reloads the game scene once, however often the button is pressed.</summary>
    public void OnClickContinue()
    {
        // A press dropped because a scene change is under way leaves the flag unset, so a later
        // press can still reload.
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
        // Rearms the button; without this, an instance shown again after a continue would ignore
        // every press.
        _continued = false;
    }

    protected override void OnEnable() => _continueBtn?.AddListener(_onClickContinue);

    protected override void OnDisable() => _continueBtn?.RemoveListener(_onClickContinue);
}
