using System.Collections.Generic;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Layout;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// Lays out one card view per card of the level's grid, runs the reveal once the allowed number is opened, hands the
/// opened cards to the card controller and shows the fight button.
/// </summary>
public sealed class CardsGridView : Component
{
    public const float RevealHideDelay = 1f;
    public const float RevealMoveDelay = 0.5f;
    public const float RevealFightDelay = 0.5f;

    private Template<CardView>? _cardPrefab;
    private RectTransform? _contentRt;
    private Button? _fightBtn;

    [InjectField]
    private GameService? _gameService = null;

    private CardsGrid? _cardsGrid;
    private List<CardView> _cards = new();
    private List<CardView> _visibleCards = new();
    private Routine? _reveal;
    private bool _holdsLock;
    private readonly Action _onClickAllCards;
    private readonly Action _onClickFight;

    public CardsGridView()
    {
        _onClickAllCards = OnClickAllCards;
        _onClickFight = OnClickFight;
    }

    public event Action<List<CardView>>? OnSelectedCardsComplete;

    public Template<CardView>? CardPrefab { get => _cardPrefab; set => _cardPrefab = value; }

    public RectTransform? ContentRt { get => _contentRt; set => _contentRt = value; }

    public Button? FightBtn { get => _fightBtn; set => _fightBtn = value; }

    public Vector3 ContentScale => _contentRt?.LocalScale ?? Vector3.One;

    /// <summary>Card views still in the grid, column by column.</summary>
    public IReadOnlyList<CardView> Cards => _cards;

    /// <summary>True from the last allowed opening until the opened cards have been handed over.</summary>
    public bool IsRevealing => _reveal is { IsRunning: true };

    /// <summary>The place of cell (x, y) for a card rectangle of that size and pivot, before the content is fitted.</summary>
    public static Vector2 GetCellPosition(RectTransform rt, int x, int y)
    {
        float w = rt.Width;
        float h = rt.Height;
        return new Vector2(w * x + w * rt.Pivot.X, h * y + h * rt.Pivot.Y);
    }

    public void Init(CardsGrid cardsGrid)
    {
        Clear();
        _visibleCards = new List<CardView>();
        _cardsGrid = cardsGrid;
        cardsGrid.OnClickAllCards += _onClickAllCards;
        AddedCells();
    }

    public void Clear()
    {
        if (_reveal is not null)
        {
            StopRoutine(_reveal);
            _reveal = null;
        }

        ReleaseLock();

        if (_cardsGrid is not null)
        {
            _cardsGrid.OnClickAllCards -= _onClickAllCards;
            _cardsGrid = null;
        }

        foreach (var view in _cards)
        {
            if (view.IsAlive)
            {
                view.Clear();
                GameObject.Destroy(view.GameObject);
            }
        }

        _cards.Clear();
    }

    public void RemoveCard(CardView cardView) => _cards.Remove(cardView);

    public void AddedCard(CardView cardView)
    {
        _cards.Add(cardView);
        if (_contentRt is not null)
        {
            cardView.Transform.SetParent(_contentRt, keepWorld: true);
        }

        MoveVisibleCardsToTop();
    }

    protected override void OnEnable() => _fightBtn?.AddListener(_onClickFight);

    /// <summary>A reveal cut short (the screen hidden) still gives the input back.</summary>
    protected override void OnDisable()
    {
        _fightBtn?.RemoveListener(_onClickFight);
        _reveal = null;
        ReleaseLock();
    }

    protected override void OnDestroy() => Clear();

    private void AddedCells()
    {
        _cards = new List<CardView>();
        var grid = _cardsGrid;
        if (grid is null || _cardPrefab is null || _contentRt is null)
        {
            return;
        }

        // Laid out unscaled, then fitted: the fit must measure the cells at their own size.
        _contentRt.LocalScale = Vector3.One;
        var cells = grid.Cards;
        int width = cells.GetLength(0);
        int height = cells.GetLength(1);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (cells[x, y] is not { } card)
                {
                    continue;
                }

                var view = _cardPrefab.Instantiate(_contentRt);
                if (view?.RectTransform is not { } rect)
                {
                    continue;
                }

                view.Init(card, grid);
                _cards.Add(view);

                // Cells count from the content's lower-left corner, where its pivot is.
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.Zero;
                rect.AnchoredPosition = GetCellPosition(rect, x, y);
            }
        }

        if (_cards.Count > 0) Sfx.Play(SoundNames.CardDeal);
        _contentRt.ResizeForContent();
        var scale = _contentRt.ResizeInParent(0f, 1f, 0f);

        // The content turns and scales about its lower-left corner; keep the fitted grid centred in its area.
        _contentRt.AnchoredPosition = -new Vector2(_contentRt.Width * scale.X, _contentRt.Height * scale.Y) * 0.5f;
        _fightBtn?.GameObject.SetActive(false);
    }

    private void OnClickAllCards()
    {
        // Every card still face down stops answering at once: the openings are used up.
        foreach (var view in _cards)
        {
            view.SetEnabledButton(false);
        }

        _reveal = StartRoutine(Reveal());
    }

    private IEnumerator<Wait> Reveal()
    {
        InjectService.BindFields(this);
        _holdsLock = true;
        _gameService?.Game?.LockedTouches(true);
        yield return Wait.Seconds(RevealHideDelay);
        foreach (var view in _cards)
        {
            if (view.Card is { IsShow: false })
            {
                view.FullHide();
            }
        }

        yield return Wait.Seconds(RevealMoveDelay);
        MoveVisibleCardsToTop();
        yield return Wait.Seconds(RevealFightDelay);
        _reveal = null;
        ReleaseLock();
        _fightBtn?.GameObject.SetActive(true);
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

    private void MoveVisibleCardsToTop()
    {
        _visibleCards.Clear();
        foreach (var view in _cards)
        {
            if (view.Card is { IsShow: true })
            {
                _visibleCards.Add(view);
            }
        }

        foreach (var view in _visibleCards)
        {
            _cards.Remove(view);
        }

        OnSelectedCardsComplete?.Invoke(_visibleCards);
    }

    private void OnClickFight()
    {
        InjectService.BindFields(this);
        _fightBtn?.GameObject.SetActive(false);
        _gameService?.Game?.Level?.FightCurrentRoom();
    }
}
