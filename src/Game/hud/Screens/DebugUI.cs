using Vexmoor.Engine.Loop;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.UI;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>The developer panel: replay a dealing animation, jump to the previous or next level, restart the level.</summary>
public sealed class DebugUI : BaseUI
{
    private List<Button> _cardsAnimButtons = new();
    private Button? _prevLvlBtn;
    private Button? _nextLvlBtn;
    private Button? _restartBtn;

    [InjectField]
    private GameService? _gameService = null;

    [InjectField]
    private ResourcesService? _resourcesService = null;

    private bool _bound;
    private readonly Action _onClickPrevLevel;
    private readonly Action _onClickNextLevel;
    private readonly Action _onClickRestart;

    public DebugUI()
    {
        _onClickPrevLevel = OnClickPrevLevel;
        _onClickNextLevel = OnClickNextLevel;
        _onClickRestart = OnClickRestart;
    }

    public List<Button> CardsAnimButtons { get => _cardsAnimButtons; set => _cardsAnimButtons = value ?? new(); }

    public Button? PrevLvlBtn { get => _prevLvlBtn; set => _prevLvlBtn = value; }

    public Button? NextLvlBtn { get => _nextLvlBtn; set => _nextLvlBtn = value; }

    public Button? RestartBtn { get => _restartBtn; set => _restartBtn = value; }

    public void OnClickAnimBtn(int index)
    {
        _gameService?.Game?.Level?.CardsGrid.TestShowCards(index, EngineContext.Current.Looks);
        Hide();
    }

    public void OnClickPrevLevel() => ChangeLevel(-1);

    public void OnClickNextLevel() => ChangeLevel(1);

    public void OnClickRestart() => _gameService?.RestartLevel();

    /// <summary>
    /// Stores the level next to this one and reloads, not while a reload is under way, which would swallow this one's
    /// and leave a level stored that no scene shows. Below the first level it stores -1, which plays the last level.
    /// </summary>
    private void ChangeLevel(int by)
    {
        if (_resourcesService is null || SceneLoader.IsChangeUnderWay)
        {
            return;
        }

        _resourcesService.ChangeResource(GameResourceKeys.Level, by, null);
        OnClickRestart();
    }

    protected override void OnEnable()
    {
        if (!_bound)
        {
            _bound = true;
            InjectService.BindFields(this);
            for (int i = 0; i < _cardsAnimButtons.Count; i++)
            {
                int index = i;
                _cardsAnimButtons[i].AddListener(() => OnClickAnimBtn(index));
            }
        }

        _prevLvlBtn?.AddListener(_onClickPrevLevel);
        _nextLvlBtn?.AddListener(_onClickNextLevel);
        _restartBtn?.AddListener(_onClickRestart);
    }

    protected override void OnDisable()
    {
        _prevLvlBtn?.RemoveListener(_onClickPrevLevel);
        _nextLvlBtn?.RemoveListener(_onClickNextLevel);
        _restartBtn?.RemoveListener(_onClickRestart);
    }
}
