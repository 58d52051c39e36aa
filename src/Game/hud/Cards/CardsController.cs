/*
 * Moves card views between the grid, the hero's slots, the holding row and the finger. Init binds
 * both rows and subscribes to the grid view and the drag controller. Opened cards go to a free
 * hero slot of their type, or else to the holding slot at their own index, and then become
 * draggable. A drag empties the origin slot on start, previews the hero's stats while moving and
 * is settled in OnFinishDrag. _dragCard and _dragSlot carry the card and its origin between those
 * steps. PreviewCards must follow the same rules as OnFinishDrag, or the preview would promise
 * another result.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Feel;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// The card handling of the cards screen: binds the slot rows to the hero's slots, places the opened cards, hands
/// extra items to the hero and carries out drops (equip, swap, merge or return).
/// </summary>
public sealed class CardsController : Component
{
    /// <summary>
    /// Seconds an accepted extra item's view lives on, leaving it time to fly to the hero before it
    /// is destroyed.
    /// </summary>
    public const float ExtraCardVanishDelay = 0.5f;
    public const float PickUpSeconds = 0.2f;

    private DragController? _dragController;
    private CardsGridView? _cardsGrid;
    private CardSlotView? _slotPlayer;
    private List<CardSlotView> _slotsUp = new();
    private List<CardSlotView> _slotsDown = new();
    private RectTransform? _slotsDownParentRt;
    private RectTransform? _moveParent;
    /// <summary>
    /// Bound hero slots come first, then the holding row; GetSlot relies on this order when two
    /// slots are equally near.
    /// </summary>
    private List<CardSlotView> _allSlots = new();
    private Player? _player;
    /// <summary>
    /// Set when a drag starts and dropped when it finishes; ClearSlotsDown reads it to spare the
    /// card being held.
    /// </summary>
    private CardView? _dragCard;
    /// <summary>
    /// The slot the dragged card was taken from, where it returns after a miss and where a swapped
    /// card goes.
    /// </summary>
    private CardSlotView? _dragSlot;
    private Vector3 _startPos;
    /// <summary>
    /// A buffer reused between previews: PreviewCards returns a span over it, so each call
    /// overwrites the previous result.
    /// </summary>
    private CardConfig?[] _previewCards = Array.Empty<CardConfig?>();
    private CardSlotView? _previewTarget;

    private readonly Action<List<CardView>> _onSelectedCardsComplete;
    private readonly Action<RectTransform> _onStartDrag;
    private readonly Action<RectTransform> _onMovedDrag;
    private readonly Action<RectTransform> _onFinishDrag;

    public CardsController()
    {
        _onSelectedCardsComplete = OnSelectedCardsComplete;
        _onStartDrag = OnStartDrag;
        _onMovedDrag = OnMovedDrag;
        _onFinishDrag = OnFinishDrag;
    }

    public DragController? DragController { get => _dragController; set => _dragController = value; }

    public CardsGridView? CardsGrid { get => _cardsGrid; set => _cardsGrid = value; }

    public CardSlotView? SlotPlayer { get => _slotPlayer; set => _slotPlayer = value; }

    public List<CardSlotView> SlotsUp { get => _slotsUp; set => _slotsUp = value ?? new(); }

    public List<CardSlotView> SlotsDown { get => _slotsDown; set => _slotsDown = value ?? new(); }

    public RectTransform? SlotsDownParentRt { get => _slotsDownParentRt; set => _slotsDownParentRt = value; }

    public RectTransform? MoveParent { get => _moveParent; set => _moveParent = value; }

    public IReadOnlyList<CardSlotView> AllSlots => _allSlots;

    public CardView? DragCard => _dragCard;

    public void Init(CardsGrid cardsGrid, Player player)
    {
        // Without this, a second Init would subscribe the handlers twice and handle each event
        // twice.
        Clear();
        _player = player;
        _cardsGrid?.Init(cardsGrid);
        _allSlots = new List<CardSlotView>();
        var slots = player.Slots;
        // Views and slots are paired by index until the shorter list ends: six views and four
        // slots bind four pairs, and the other two views stay out of _allSlots.
        for (int i = 0; i < _slotsUp.Count && i < slots.Count; i++)
        {
            _slotsUp[i].Init(slots[i]);
            _slotsUp[i].Hero = player;
            _allSlots.Add(_slotsUp[i]);
        }

        _allSlots.AddRange(_slotsDown);
        ClearSlotsDown();
        if (_slotsDownParentRt is not null && _cardsGrid is not null)
        {
            // Read after the grid view's Init, which refits its content for the new level; earlier
            // it would give the previous level's scale.
            _slotsDownParentRt.LocalScale = _cardsGrid.ContentScale;
        }

        if (_cardsGrid is not null)
        {
            _cardsGrid.OnSelectedCardsComplete += _onSelectedCardsComplete;
        }

        if (_dragController is not null)
        {
            _dragController.OnStartDrag += _onStartDrag;
            _dragController.OnMovedDrag += _onMovedDrag;
            _dragController.OnFinishDrag += _onFinishDrag;
            // Rectangles registered before this Init must not stay draggable; the next handover
            // registers the new ones.
            _dragController.ClearRTs();
        }
    }

    /// <summary>
    /// Removes the handlers and hides the preview but leaves the slots' cards alone. Removing a
    /// handler that was not added does nothing, so this can run before the first Init.
    /// </summary>
    public void Clear()
    {
        _previewTarget = null;
        DropPreviewBoard.Current.Hide();
        if (_cardsGrid is not null)
        {
            _cardsGrid.OnSelectedCardsComplete -= _onSelectedCardsComplete;
        }

        if (_dragController is not null)
        {
            _dragController.OnStartDrag -= _onStartDrag;
            _dragController.OnMovedDrag -= _onMovedDrag;
            _dragController.OnFinishDrag -= _onFinishDrag;
        }
    }

    public void ClearSlotsDown()
    {
        foreach (var slotView in _slotsDown)
        {
            if (slotView.Slot is null)
            {
                // A slot made with a null config has no type, so GetSlot lets a card of any type
                // land in it.
                slotView.Init(new CardSlot(null));
            }

            if (slotView.Slot?.Card?.View is CardView { IsAlive: true } view)
            {
                if (ReferenceEquals(_dragCard, view))
                {
                    // A card held by the finger belongs to no slot; it is not the holding row's to destroy.
                    continue;
                }

                // Unhooks the view from its card at once, so no card event reaches it on its way
                // to being destroyed.
                view.Clear();
                GameObject.Destroy(view.GameObject);
            }

            slotView.Slot?.SetCard(null);
        }
    }

    public void SetEnabledUseButtons(bool enabled)
    {
        foreach (var slotView in _slotsUp)
        {
            slotView.SetEnabledUseButton(enabled);
        }
    }

    /// <summary>
    /// Only the draggable rectangles are emptied; the drag handlers stay subscribed, so the next
    /// handover makes cards draggable again.
    /// </summary>
    public void DisabledDrag() => _dragController?.ClearRTs();

    public bool IntersectRectsTransforms(RectTransform rt1, RectTransform rt2) => ScreenBox(rt1).Intersect(ScreenBox(rt2));

    protected override void OnDestroy() => Clear();

    /// <summary>
    /// The list belongs to the grid view, which clears and refills it at the next handover, so it
    /// must not be kept.
    /// </summary>
    private void OnSelectedCardsComplete(List<CardView> cards)
    {
        // The draggable set is rebuilt from the slots once the new cards are placed, since
        // AddedSlotsCardsToDragController only adds.
        _dragController?.ClearRTs();
        for (int i = 0; i < cards.Count && i < _slotsDown.Count; i++)
        {
            if (!TryAddedCardsInTopSlots(cards[i]))
            {
                _slotsDown[i].AddCard(cards[i], withAnim: true);
            }
        }

        AddedSlotsCardsToDragController(_allSlots);
        AcceptExtraCards(cards);
        foreach (var view in cards)
        {
            // RemoveCard edits the grid view's own card list, not the one walked here, so the loop
            // is not disturbed.
            _cardsGrid?.RemoveCard(view);
        }
    }

    private bool TryAddedCardsInTopSlots(CardView cardView)
    {
        // A card without a config counts as Unknown.
        var type = cardView.Card?.Config?.Type ?? CardType.Unknown;
        var slot = GetFreeSlot(type);
        if (slot is null)
        {
            return false;
        }

        slot.AddCard(cardView, withAnim: true);
        return true;
    }

    private CardSlotView? GetFreeSlot(CardType type)
    {
        foreach (var slotView in _slotsUp)
        {
            // Only an empty slot with a config of the same type matches, in row order. When two
            // cards of one type are opened and one such slot is free, the first fills it and the
            // second falls back to the holding row.
            if (slotView.Slot is { Card: null, Config: { } config } && config.Type == type)
            {
                return slotView;
            }
        }

        return null;
    }

    private void AcceptExtraCards(List<CardView> cards)
    {
        foreach (var view in cards)
        {
            if (view.Card is not { Config.Type: CardType.ExtraItem } card)
            {
                continue;
            }

            // Its holding slot keeps it until the slots are emptied; a drop there counts the slot as empty.
            _player?.AcceptExtraCard(card);
            ShowExtraEffect(card);
            _slotPlayer?.AddCard(view, withAnim: true);
            GameObject.Destroy(view.GameObject, ExtraCardVanishDelay);
        }
    }

    public static readonly Color ExtraEffectColor = new(0.55f, 1f, 0.55f);

    /// <summary>What the extra item did, over the hero as it reaches him ("+20 health").</summary>
    private void ShowExtraEffect(Card card)
    {
        if (!FeelSwitches.Current.Extras || _player is null || card.Config is not { } config)
        {
            return;
        }

        // An empty text means there is nothing to tell, so no floating text appears.
        string text = CardDescription.ShortEffectOf(config);
        if (text.Length > 0)
        {
            CanvasDamagedTexts.ShowText(_player.View?.Position ?? _player.Position, text, ExtraEffectColor);
        }
    }

    private void AddedSlotsCardsToDragController(List<CardSlotView> slots)
    {
        if (_dragController is null)
        {
            return;
        }

        foreach (var slotView in slots)
        {
            // Extra items are left out because they already belong to the hero and their views are
            // about to vanish.
            if (slotView.Slot?.Card is { } card && card.View is CardView { IsAlive: true } view
                && card.Config?.Type != CardType.ExtraItem && view.RectTransform is { } rect)
            {
                _dragController.AddedRT(rect);
            }
        }
    }

    private void OnStartDrag(RectTransform rt)
    {
        _dragCard = rt.GameObject.GetComponent<CardView>();
        if (_dragCard is null)
        {
            return;
        }

        foreach (var slotView in _allSlots)
        {
            if (slotView.Slot?.Card?.View is CardView view && view.IsAlive && ReferenceEquals(view.RectTransform, rt))
            {
                _dragSlot = slotView;
                // The origin is emptied at once. Otherwise a drop back onto it would find the
                // dragged card itself there, see the same config and treat it as a merge.
                slotView.Slot.SetCard(null);
                break;
            }
        }

        if (_moveParent is not null)
        {
            // Keeping the world placement stops the card from jumping when its parent changes.
            rt.SetParent(_moveParent, keepWorld: true);
        }

        _startPos = rt.Position;
        Sfx.Play(SoundNames.CardPickUp);
        // Eases the card to scale one, whatever scale it had under its former parent.
        rt.ScaleTo(Vector3.One, PickUpSeconds);
        var type = _dragCard.Card?.Config?.Type ?? CardType.Unknown;
        foreach (var slotView in _allSlots)
        {
            // Only slots with a matching type are marked; untyped holding slots accept the card
            // too but get no border.
            slotView.SetEnabledBorder(slotView.Slot?.Config is { } config && config.Type == type);
        }
    }

    private void OnMovedDrag(RectTransform rt)
    {
        if (!FeelSwitches.Current.Extras || _dragCard is null)
        {
            return;
        }

        var target = GetSlot(rt, _allSlots);
        // Work is done only when the target changes or the board disagrees with it. If the target
        // is the same but something else has hidden the board, the preview is shown again.
        if (ReferenceEquals(target, _previewTarget) && DropPreviewBoard.Current.IsShown == (target is not null))
        {
            return;
        }

        _previewTarget = target;
        if (target is null || _player is null)
        {
            DropPreviewBoard.Current.Hide();
            return;
        }

        DropPreviewBoard.Current.Show(HeroStatsPreview.With(_player, PreviewCards(target)));
    }

    /// <summary>The cards the hero's slots would hold after the dragged card is dropped on <paramref name="target"/>, as the drop below carries it out.</summary>
    private ReadOnlySpan<CardConfig?> PreviewCards(CardSlotView target)
    {
        var slots = _player!.Slots;
        if (_previewCards.Length != slots.Count)
        {
            _previewCards = new CardConfig?[slots.Count];
        }

        for (int i = 0; i < slots.Count; i++)
        {
            // The dragged card is already missing here, because OnStartDrag took it out of its
            // slot.
            _previewCards[i] = slots[i].Card?.Config;
        }

        var dragged = _dragCard?.Card?.Config;
        // Either index is -1 for a holding slot, whose cards do not count for the hero. Dragging
        // from hero slot 0 to the holding row therefore just leaves entry 0 empty.
        int targetIndex = HeroSlotIndex(target);
        int originIndex = HeroSlotIndex(_dragSlot);
        var landing = dragged;
        if (target.Slot?.Card is { } other)
        {
            if (ReferenceEquals(other.Config, dragged))
            {
                // The same config object means a merge, so the upgraded card lands; with no
                // MergeCard the dragged config stays.
                landing = dragged?.MergeCard ?? dragged;
            }
            else if (originIndex >= 0 && other.View is CardView { IsAlive: true } && other.Config?.Type != CardType.ExtraItem)
            {
                // A swap sends the other card back to the origin. Dragging A from hero slot 0 onto
                // B in slot 2 gives B at 0 and, below, A at 2.
                _previewCards[originIndex] = other.Config;
            }
        }

        if (targetIndex >= 0)
        {
            _previewCards[targetIndex] = landing;
        }

        return _previewCards;
    }

    /// <summary>
    /// Gives the view's index in the hero's slots, within the same pairs that Init binds, or -1 for
    /// no view, no player or a holding slot.
    /// </summary>
    private int HeroSlotIndex(CardSlotView? view)
    {
        if (view is null || _player is null)
        {
            return -1;
        }

        for (int i = 0; i < _slotsUp.Count && i < _player.Slots.Count; i++)
        {
            if (ReferenceEquals(_slotsUp[i], view))
            {
                return i;
            }
        }

        return -1;
    }

    private void OnFinishDrag(RectTransform rt)
    {
        _previewTarget = null;
        DropPreviewBoard.Current.Hide();
        if (_dragCard is not null)
        {
            var target = GetSlot(rt, _allSlots);
            // Played before the slots change, because it is given the card now in the target;
            // after the drop that would be the dragged card.
            GameSound.PlayDrop(target is not null, target?.Slot?.Card, _dragCard.Card);
            if (target is null)
            {
                // No slot took the card, so it goes back to where it was picked up.
                _dragSlot?.AddCard(_dragCard, withAnim: true);
            }
            else
            {
                if (target.Slot?.Card is { } other)
                {
                    // Compares references, so two separate config objects with equal contents swap
                    // instead of merging.
                    if (ReferenceEquals(other.Config, _dragCard.Card?.Config))
                    {
                        Merge(target, other);
                    }
                    else if (other.View is CardView { IsAlive: true } otherView && other.Config?.Type != CardType.ExtraItem)
                    {
                        // An extra item already belongs to the hero (its view only flies to him): it never swaps back.
                        _dragSlot?.AddCard(otherView, withAnim: true);
                    }
                }

                // After a swap the target slot still records the displaced card, so it is emptied
                // before the dragged one is added.
                target.Slot?.SetCard(null);
                target.AddCard(_dragCard, withAnim: true);
            }

            _dragCard = null;
            _dragSlot = null;
        }

        // Borders go out even when no card was held, so none stays lit after a drag.
        foreach (var slotView in _allSlots)
        {
            slotView.SetEnabledBorder(false);
        }
    }

    /// <summary>
    /// Uses up the card in the target and upgrades the dragged one in place; OnFinishDrag then puts
    /// the dragged view into the emptied slot.
    /// </summary>
    private void Merge(CardSlotView target, Card other)
    {
        if (other.View is CardView { IsAlive: true } otherView)
        {
            otherView.Clear();
            GameObject.Destroy(otherView.GameObject);
            target.Slot?.SetCard(null);
            if (otherView.RectTransform is { } otherRect)
            {
                // The rectangle of a destroyed view must leave the drag controller, or it could
                // still be picked up.
                _dragController?.RemoveRT(otherRect);
            }
        }

        if (_dragCard?.Card is { Config.MergeCard: { } upgraded } card)
        {
            // The card object and its view stay the same and only the config changes; the view
            // listens to OnInit to redraw itself.
            card.Init(upgraded);
            MergeFlash.Play(_dragCard, upgraded.Rank);
        }
    }

    /// <summary>The slot the dragged card lands in: an overlapping slot that takes its type, nearest centre first, earlier on a tie.</summary>
    private CardSlotView? GetSlot(RectTransform cardRt, List<CardSlotView> slots)
    {
        // The box is measured from the held card, so with none held there is no landing slot.
        if (_dragCard?.RectTransform is not { } dragRect)
        {
            return null;
        }

        var type = _dragCard.Card?.Config?.Type ?? CardType.Unknown;
        var cardBox = ScreenBox(dragRect);
        var cardCentre = cardBox.Center;
        CardSlotView? best = null;
        float bestDistance = float.MaxValue;
        foreach (var slotView in slots)
        {
            if (slotView.RectTransform is not { } slotRect)
            {
                continue;
            }

            var config = slotView.Slot?.Config;
            // A slot without a config takes any type. Whether the slot is already full is not
            // checked here; the drop decides between merge and swap.
            if (config is not null && config.Type != type)
            {
                continue;
            }

            var slotBox = ScreenBox(slotRect);
            if (!slotBox.Intersect(cardBox))
            {
                continue;
            }

            float distance = Vector2.Distance(slotBox.Center, cardCentre);
            // Strictly nearer wins, so a tie keeps the earlier slot: distances 40, 25 and 25 pick
            // the second. With hero slots listed first, a hero slot beats a holding slot at equal
            // distance.
            if (distance < bestDistance)
            {
                best = slotView;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// Boxes are compared on screen because the card and the slots may sit under parents with
    /// different scales.
    /// </summary>
    private static Engine.Geometry.Rect ScreenBox(RectTransform rt) => rt.GetScreenRect();
}
