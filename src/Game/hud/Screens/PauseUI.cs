using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Scenes;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Frame.UI;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>
/// Stops game time while shown. Its show and hide animations run on real time, so resuming completes the hide and
/// gives the game its time back.
/// </summary>
public sealed class PauseUI : BaseUI
{
    private Button? _homeBtn;
    private Button? _resumeBtn;
    private Button? _restartBtn;
    private bool _restarted;
    private readonly Action _onClickHome;
    private readonly Action _onClickResume;
    private readonly Action _onClickRestart;

    public PauseUI()
    {
        _onClickHome = OnClickHome;
        _onClickResume = OnClickResume;
        _onClickRestart = OnClickRestart;
    }

    public Button? HomeBtn { get => _homeBtn; set => _homeBtn = value; }

    /// <summary>
    /// False while the win or the lose screen ends the level: their own button is the only way on, so a restart from
    /// the pause screen cannot play a won level again.
    /// </summary>
    public static bool CanPause => !UIService.IsShow<WinUI>() && !UIService.IsShow<LoseUI>();

    public Button? ResumeBtn { get => _resumeBtn; set => _resumeBtn = value; }

    public Button? RestartBtn { get => _restartBtn; set => _restartBtn = value; }

    public void OnClickHome()
    {
    }

    public void OnClickResume()
    {
        GameSound.Paused(false);
        Hide();
    }

    /// <summary>Gives the game its time back and reloads the level, once.</summary>
    public void OnClickRestart()
    {
        if (_restarted || SceneLoader.IsChangeUnderWay)
        {
            return;
        }

        _restarted = true;
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(VexmoorGame.GameSceneName, null);
    }

    protected override void ShowStart()
    {
        base.ShowStart();
        GameSound.Paused(true);
        _restarted = false;
        Time.TimeScale = 0f;
        Log.Info("Game paused");
    }

    protected override void HideComplete()
    {
        base.HideComplete();
        Time.TimeScale = 1f;
        Log.Info("Game resumed");
    }

    protected override void OnEnable()
    {
        _homeBtn?.AddListener(_onClickHome);
        _resumeBtn?.AddListener(_onClickResume);
        _restartBtn?.AddListener(_onClickRestart);
    }

    protected override void OnDisable()
    {
        _homeBtn?.RemoveListener(_onClickHome);
        _resumeBtn?.RemoveListener(_onClickResume);
        _restartBtn?.RemoveListener(_onClickRestart);
    }
}
