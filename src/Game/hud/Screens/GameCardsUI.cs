using System.Collections.Generic;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Routines;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>
/// The cards screen. Full mode: the grid and both slot rows, bound to the level and dealt with a flash. Compact mode,
/// during a fight: the bottom panel keeps only the hero's slots, nothing drags and usable cards can be used.
/// </summary>
public sealed class GameCardsUI : BaseUI
{
    public const string FullKey = "full";
    public const string FullTrigger = "full";
    public const string CompactTrigger = "compact";
    public const float DealLockSeconds = 1f;
    public const float DealFlashSeconds = 2f;

    private CardsGridView? _cardsGrid;
    private CardsController? _cardsController;
    private Animator? _bottomAnimator;

    [InjectField]
    private GameService? _gameService = null;

    private bool _isFull = true;
    private bool _holdsLock;

    public CardsGridView? CardsGrid { get => _cardsGrid; set => _cardsGrid = value; }

    public CardsController? CardsController { get => _cardsController; set => _cardsController = value; }

    public Animator? BottomAnimator { get => _bottomAnimator; set => _bottomAnimator = value; }

    public bool IsFull => _isFull;

    /// <summary>Without data, or without "full", the screen opens in full mode.</summary>
    public override void SetData(IReadOnlyDictionary<string, object>? data)
    {
        base.SetData(data);
        _isFull = true;
        if (data is not null && data.TryGetValue(FullKey, out var full) && full is bool isFull)
        {
            _isFull = isFull;
        }

        _cardsController?.ClearSlotsDown();
    }

    public void RefreshView()
    {
        _bottomAnimator?.SetTrigger(_isFull ? FullTrigger : CompactTrigger);
        if (!_isFull)
        {
            _cardsController?.DragController?.ClearRTs();
        }

        _cardsController?.SetEnabledUseButtons(!_isFull);
    }

    protected override void ShowStart()
    {
        base.ShowStart();
        InjectService.BindFields(this);
        if (_isFull && _gameService?.Game?.Level is { } level)
        {
            _cardsController?.Init(level.CardsGrid, level.Player);
            StartRoutine(ShowCards(level.CardsGrid));
        }

        RefreshView();
    }

    /// <summary>A deal cut short (the screen hidden or gone) still gives the input back.</summary>
    protected override void OnDisable() => ReleaseLock();

    protected override void HideStart()
    {
        base.HideStart();
        ReleaseLock();
    }

    private IEnumerator<Wait> ShowCards(Rules.Cards.CardsGrid grid)
    {
        _holdsLock = true;
        _gameService?.Game?.LockedTouches(true);
        yield return Wait.Seconds(DealLockSeconds);
        grid.TestShowCards(LooksRandom.Range(0, 6), EngineContext.Current.Looks);
        yield return Wait.Seconds(DealFlashSeconds);
        ReleaseLock();
    }

    private void ReleaseLock()
    {
        if (!_holdsLock)
        {
            return;
        }

        _holdsLock = false;
        _gameService?.Game?.LockedTouches(false);
    }
}
