using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Scenes;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Feel;
using Vexmoor.Frame.UI;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>
/// Stops game time while shown (through the <see cref="GameTimeKeeper"/>, so a hit pause under way keeps its hold). Its show and hide animations run on real time, so resuming completes the hide and
/// gives the game its time back. Besides its main page (RESUME, SETTINGS, RESTART LEVEL) it has a settings page and
/// a page that asks before a restart; Esc, B or BACK on either goes back to the main page.
/// </summary>
public sealed class PauseUI : BaseUI
{
    private Button? _homeBtn;
    private Button? _resumeBtn;
    private Button? _restartBtn;
    private Button? _settingsBtn;
    private Button? _settingsBackBtn;
    private Button? _confirmRestartBtn;
    private Button? _cancelRestartBtn;
    private GameObject? _mainPage;
    private GameObject? _settingsPage;
    private GameObject? _confirmPage;
    private bool _restarted;
    private readonly Action _onClickHome;
    private readonly Action _onClickResume;
    private readonly Action _onClickRestart;
    private readonly Action _onClickSettings;
    private readonly Action _onClickBack;
    private readonly Action _onClickConfirmRestart;

    public PauseUI()
    {
        _onClickHome = OnClickHome;
        _onClickResume = OnClickResume;
        _onClickRestart = OnClickRestart;
        _onClickSettings = OnClickSettings;
        _onClickBack = OnClickBack;
        _onClickConfirmRestart = OnClickConfirmRestart;
    }

    public Button? SettingsBtn { get => _settingsBtn; set => _settingsBtn = value; }

    public Button? SettingsBackBtn { get => _settingsBackBtn; set => _settingsBackBtn = value; }

    /// <summary>YES on the page that asks before a restart.</summary>
    public Button? ConfirmRestartBtn { get => _confirmRestartBtn; set => _confirmRestartBtn = value; }

    public Button? CancelRestartBtn { get => _cancelRestartBtn; set => _cancelRestartBtn = value; }

    public GameObject? MainPage { get => _mainPage; set => _mainPage = value; }

    public GameObject? SettingsPage { get => _settingsPage; set => _settingsPage = value; }

    public GameObject? ConfirmPage { get => _confirmPage; set => _confirmPage = value; }

    /// <summary>True while the settings page is open.</summary>
    public bool IsSettingsOpen => _settingsPage is { ActiveSelf: true };

    /// <summary>True while the screen asks whether to restart.</summary>
    public bool IsAskingRestart => _confirmPage is { ActiveSelf: true };

    public void OnClickSettings() => ShowPage(_settingsPage);

    /// <summary>Asks before the level is played again.</summary>
    public void OnClickRestart() => ShowPage(_confirmPage);

    /// <summary>Back from a page to the main page; from the main page, resumes.</summary>
    public void OnClickBack()
    {
        if (IsSettingsOpen || IsAskingRestart)
        {
            ShowPage(_mainPage);
        }
        else
        {
            GameSound.Paused(false);
            Hide();
        }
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

    /// <summary>Resumes from the main page; on another page it goes back to the main page first (Esc does this too).</summary>
    public void OnClickResume() => OnClickBack();

    /// <summary>Gives the game its time back and reloads the level, once.</summary>
    public void OnClickConfirmRestart()
    {
        if (_restarted || SceneLoader.IsChangeUnderWay)
        {
            return;
        }

        _restarted = true;
        GameTimeKeeper.Current.Release();
        SceneLoader.LoadScene(VexmoorGame.GameSceneName, null);
    }

    protected override void ShowStart()
    {
        base.ShowStart();
        GameSound.Paused(true);
        _restarted = false;
        GameTimeKeeper.Current.MenuPaused = true;
        Log.Info("Game paused");
        ShowPage(_mainPage);
    }

    protected override void HideComplete()
    {
        base.HideComplete();
        GameTimeKeeper.Current.MenuPaused = false;
        Log.Info("Game resumed");
    }

    protected override void OnEnable()
    {
        _homeBtn?.AddListener(_onClickHome);
        _resumeBtn?.AddListener(_onClickResume);
        _restartBtn?.AddListener(_onClickRestart);
        _settingsBtn?.AddListener(_onClickSettings);
        _settingsBackBtn?.AddListener(_onClickBack);
        _cancelRestartBtn?.AddListener(_onClickBack);
        _confirmRestartBtn?.AddListener(_onClickConfirmRestart);
    }

    protected override void OnDisable()
    {
        _homeBtn?.RemoveListener(_onClickHome);
        _resumeBtn?.RemoveListener(_onClickResume);
        _restartBtn?.RemoveListener(_onClickRestart);
        _settingsBtn?.RemoveListener(_onClickSettings);
        _settingsBackBtn?.RemoveListener(_onClickBack);
        _cancelRestartBtn?.RemoveListener(_onClickBack);
        _confirmRestartBtn?.RemoveListener(_onClickConfirmRestart);
    }

    private void ShowPage(GameObject? page)
    {
        if (page is null)
        {
            return;
        }

        _mainPage?.SetActive(ReferenceEquals(page, _mainPage));
        _settingsPage?.SetActive(ReferenceEquals(page, _settingsPage));
        _confirmPage?.SetActive(ReferenceEquals(page, _confirmPage));
    }
}
