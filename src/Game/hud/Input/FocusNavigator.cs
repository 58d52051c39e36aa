using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Hud.Input;

/// <summary>
/// Keyboard and pad play of the game scene, through the same paths as the pointer. The focus rests on what a tap
/// could reach now (a button a tap at its centre would hit, a card that could be dragged, or, while a card is
/// picked, a slot it could be dropped on), moves in reading order with Tab and spatially with the arrows, and a
/// ring shows it. Enter (A) clicks the button, picks up the card as a finger pressing it would, and drops it on the
/// slot as a finger letting go there would, so the drop, swap and merge rules are the drag's own. ← and → turn the
/// room through the swipe area, F (X) presses FIGHT, 1 to 4 press a slot's USE, Backspace (B) cancels a pick or
/// steps back on the pause screen.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>The ring stands this far outside what it marks, in canvas units.</summary>
    public const float RingMargin = 6f;

    /// <summary>Seconds with nothing to focus after which the focus is forgotten.</summary>
    public const float ForgetSeconds = 0.3f;

    private static readonly Comparison<FocusTarget> ByReadingOrder = static (a, b) => FocusOrder.Compare(a.ScreenRect, b.ScreenRect);

    private readonly List<Button> _buttons = new();
    private readonly List<FocusTarget> _targets = new();
    private readonly List<Rect> _rects = new();
    private readonly RoomKeyTurn _turn = new();
    private readonly PointerEventData _finger = new(RoomKeyTurn.KeyPointerId + 1);
    private RectTransform? _ring;
    private object? _focused;
    private Transform? _focusedTransform;
    private Transform? _scope;
    private Vector2 _lastCentre;
    private bool _ringShown;
    private PlayAction _turnKey;
    private RectTransform? _picked;
    private Vector2 _pickedFrom;
    private CardsController? _pickController;
    private bool _preferSlot;
    private float _idleFor;

    /// <summary>Only the buttons below it, no room turns and no cards (the start-up screen's focus).</summary>
    public bool ButtonsOnly { get; set; }

    /// <summary>The ring drawn around the focused target; its parent is the canvas the navigator lives on.</summary>
    public RectTransform? Ring { get => _ring; set => _ring = value; }

    /// <summary>What the focus can rest on this frame, in reading order.</summary>
    public IReadOnlyList<FocusTarget> Targets => _targets;

    /// <summary>The focused target, when there is one.</summary>
    public FocusTarget? Focused
    {
        get
        {
            int index = IndexOfFocused();
            return index >= 0 ? _targets[index] : null;
        }
    }

    /// <summary>True while a card is held by the keys or the pad, on its way to a slot.</summary>
    public bool IsPicking => _picked is not null;

    public bool IsRingShown => _ringShown && _ring is { GameObject.ActiveSelf: true };

    protected override void Update()
    {
        var input = PlayInput.Current;
        input.Update(Time.FrameCount, Time.UnscaledDeltaTime);
        if (input.LastDevice == InputDevice.Pointer)
        {
            _ringShown = false;
        }

        var cards = !ButtonsOnly && UIService.IsShow<GameCardsUI>() ? UIService.GetInstance<GameCardsUI>() : null;
        var controller = cards is { IsFull: true } ? cards.CardsController : null;
        if (_picked is not null && (controller is null || !ReferenceEquals(controller, _pickController) || controller.DragCard is null))
        {
            CancelPick();
        }

        bool turnKeys = !ButtonsOnly && Turn(input);
        Collect(cards, controller);
        KeepFocus();

        if (input.WentDown(PlayAction.Pause) && _picked is not null)
        {
            CancelPick();
            return;
        }

        Navigate(input, turnKeys);

        if (input.WentDown(PlayAction.Confirm))
        {
            _ringShown = true;
            Activate(controller);
        }
        else if (input.WentDown(PlayAction.Fight) && !ButtonsOnly)
        {
            Fight(cards);
        }
        else if (input.WentDown(PlayAction.Back) && !ButtonsOnly)
        {
            Back();
        }

        for (var use = PlayAction.Use1; use <= PlayAction.Use4; use++)
        {
            if (input.WentDown(use))
            {
                Use(cards, PlayControls.SlotOf(use));
            }
        }
    }

    protected override void LateUpdate() => PlaceRing();

    protected override void OnDisable()
    {
        _turn.End();
        CancelPick();
    }

    /// <summary>← and → turn the room while one can be turned; true when they did (they then move no focus).</summary>
    private bool Turn(PlayInput input)
    {
        if (_turn.IsTurning)
        {
            _turn.Tick(Time.DeltaTime, input.IsHeld(_turnKey));
            return true;
        }

        bool left = input.WentDown(PlayAction.Left);
        if (!left && !input.WentDown(PlayAction.Right))
        {
            return false;
        }

        if (!UIService.IsShow<GameFightUI>() || UIService.GetInstance<GameFightUI>()?.RotateRoomController is not { } area
            || area.Transform is not RectTransform areaRect || !area.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var centre = RectTransformUtility.GetScreenRect(areaRect).Center;
        if (!Reaches(centre, area.Transform))
        {
            return false;
        }

        if (!_turn.Begin(area, centre, towardsLeft: left))
        {
            return false;
        }

        _turnKey = left ? PlayAction.Left : PlayAction.Right;
        _turn.Tick(Time.DeltaTime, held: true);
        return true;
    }

    private void Collect(GameCardsUI? cards, CardsController? controller)
    {
        _targets.Clear();
        if (_picked is not null && controller is not null && cards is not null)
        {
            CollectSlots(cards, controller);
        }
        else
        {
            CollectButtons();
            if (controller?.DragController is { RegisteredCount: > 0 } drag && cards is not null)
            {
                CollectCards(cards, controller, drag);
            }
        }

        _targets.Sort(ByReadingOrder);
        _rects.Clear();
        foreach (var target in _targets)
        {
            _rects.Add(target.ScreenRect);
        }
    }

    private void CollectButtons()
    {
        _buttons.Clear();
        GameObject.GetComponentsInChildren(_buttons);
        foreach (var button in _buttons)
        {
            if (!button.IsInteractable() || button.GameObject.GetComponent<FocusSkip>() is not null || button.Transform is not RectTransform rect)
            {
                continue;
            }

            var box = RectTransformUtility.GetScreenRect(rect);
            if (box.Width <= 0f || box.Height <= 0f)
            {
                continue;
            }

            var hit = EventSystem.Current.Raycast(box.Center);
            if (hit is not null && ReferenceEquals(hit.GetComponentInParent<Button>(), button))
            {
                _targets.Add(new FocusTarget(box, button, null, null));
            }
        }
    }

    private void CollectCards(GameCardsUI cards, CardsController controller, DragController drag)
    {
        // Indexed: walking the read-only list with foreach boxes its enumerator, 40 bytes a frame.
        var slots = controller.AllSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Slot?.Card?.View is CardView { IsAlive: true } view && view.RectTransform is { } rect
                && drag.IsRegistered(rect) && rect.GameObject.ActiveInHierarchy)
            {
                var box = RectTransformUtility.GetScreenRect(rect);
                if (Reaches(box.Center, cards.Transform))
                {
                    _targets.Add(new FocusTarget(box, null, rect, null));
                }
            }
        }
    }

    /// <summary>While a card is picked: the slots it could be dropped on, the one it came from included.</summary>
    private void CollectSlots(GameCardsUI cards, CardsController controller)
    {
        var type = controller.DragCard?.Card?.Config?.Type ?? CardType.Unknown;
        var slots = controller.AllSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.RectTransform is not { } rect || !rect.GameObject.ActiveInHierarchy || slot.Slot is null)
            {
                continue;
            }

            if (slot.Slot.Config is { } config && config.Type != type)
            {
                continue;
            }

            var box = RectTransformUtility.GetScreenRect(rect);
            if (Reaches(box.Center, cards.Transform))
            {
                _targets.Add(new FocusTarget(box, null, null, slot));
            }
        }
    }

    /// <summary>
    /// The focus stays on its target while it is there. On a new set of targets (another screen, a page) it starts
    /// at the first; when its target went away from the same set (a card opened), it goes to the nearest.
    /// </summary>
    private void KeepFocus()
    {
        if (_targets.Count == 0)
        {
            // After a while with nothing to focus (a deal, a fight, a walk) the next set starts afresh at its first.
            _idleFor += Time.UnscaledDeltaTime;
            if (_idleFor >= ForgetSeconds)
            {
                _focused = null;
            }

            return;
        }

        _idleFor = 0f;

        if (_preferSlot)
        {
            _preferSlot = false;
            SetFocus(PreferredSlot());
            return;
        }

        var scope = _targets[0].Identity is Component first ? first.Transform.Parent : null;
        bool sameScope = ReferenceEquals(scope, _scope) || (_focusedTransform is { IsAlive: true } && IsInSet(_focused));
        _scope = scope;
        if (IndexOfFocused() >= 0)
        {
            return;
        }

        if (!sameScope || _focused is null)
        {
            SetFocus(0);
            return;
        }

        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            float distance = Vector2.DistanceSquared(_targets[i].ScreenRect.Center, _lastCentre);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        SetFocus(nearest);
    }

    private bool IsInSet(object? identity)
    {
        foreach (var target in _targets)
        {
            if (ReferenceEquals(target.Identity, identity))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A picked card heads first for an empty slot of its own type, then any slot of its type, then where it came from.</summary>
    private int PreferredSlot()
    {
        int typed = -1;
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_targets[i].Slot is { Slot: { Config: not null } slot })
            {
                if (slot.Card is null)
                {
                    return i;
                }

                typed = typed < 0 ? i : typed;
            }
        }

        return Math.Max(0, typed);
    }

    private void Navigate(PlayInput input, bool turnKeys)
    {
        if (_targets.Count == 0)
        {
            return;
        }

        int current = IndexOfFocused();
        int next = current;
        if (input.WentDown(PlayAction.Next))
        {
            next = FocusOrder.Step(_targets.Count, current, forward: true);
        }
        else if (input.WentDown(PlayAction.Previous))
        {
            next = FocusOrder.Step(_targets.Count, current, forward: false);
        }
        else
        {
            for (var direction = PlayAction.Up; direction <= PlayAction.Right; direction++)
            {
                if (turnKeys && direction is PlayAction.Left or PlayAction.Right)
                {
                    continue;
                }

                if (input.Stepped(direction))
                {
                    next = FocusOrder.Move(_rects, current, direction);
                    break;
                }
            }
        }

        if (next == current)
        {
            return;
        }

        // The first key after the mouse only shows where the focus is.
        if (!_ringShown)
        {
            _ringShown = true;
            return;
        }

        SetFocus(next);
        if (_picked is not null && _targets[next].Slot is not null)
        {
            HoverPicked(_targets[next].ScreenRect.Center);
        }
    }

    private void Activate(CardsController? controller)
    {
        int index = IndexOfFocused();
        if (index < 0)
        {
            return;
        }

        var target = _targets[index];
        switch (target.Kind)
        {
            case FocusKind.Button:
                target.Button!.Click();
                break;
            case FocusKind.Card when controller is not null:
                Pick(target, controller);
                break;
            case FocusKind.Slot:
                Drop(target.ScreenRect.Center);
                break;
        }
    }

    /// <summary>A finger goes down on the card: the drag starts as a touch would start it, and the slots that take it light up.</summary>
    private void Pick(FocusTarget target, CardsController controller)
    {
        if (controller.DragController is not { } drag)
        {
            return;
        }

        var centre = target.ScreenRect.Center;
        _finger.Position = centre;
        _finger.PressPosition = centre;
        _finger.Delta = Vector2.Zero;
        drag.OnPointerDown(_finger);
        if (controller.DragCard is null)
        {
            drag.OnPointerUp(_finger);
            return;
        }

        _picked = target.Card;
        _pickedFrom = centre;
        _pickController = controller;
        _preferSlot = true;
        _focused = null;
    }

    private void HoverPicked(Vector2 at)
    {
        if (_pickController?.DragController is not { } drag)
        {
            return;
        }

        _finger.Delta = at - _finger.Position;
        _finger.Position = at;
        drag.OnDrag(_finger);
    }

    /// <summary>The finger lets go over the slot: the drop rules decide (equip, swap, merge or back).</summary>
    private void Drop(Vector2 at)
    {
        var drag = _pickController?.DragController;
        HoverPicked(at);
        _picked = null;
        _pickController = null;
        drag?.OnPointerUp(_finger);
    }

    private void CancelPick()
    {
        if (_picked is null)
        {
            return;
        }

        if (_pickController is { IsAlive: true, DragCard: not null })
        {
            Drop(_pickedFrom);
        }

        _picked = null;
        _pickController = null;
    }

    private void Fight(GameCardsUI? cards)
    {
        CancelPick();
        if (cards is { IsFull: true, CardsGrid.FightBtn: { } fight } && fight.IsInteractable() && fight.Transform is RectTransform rect
            && Reaches(RectTransformUtility.GetScreenRect(rect).Center, fight.Transform))
        {
            fight.Click();
        }
    }

    private static void Use(GameCardsUI? cards, int slot)
    {
        if (cards is not { IsFull: false, CardsController: { } controller } || slot < 0 || slot >= controller.SlotsUp.Count)
        {
            return;
        }

        var view = controller.SlotsUp[slot];
        if (view.IsUseAvailable && view.Btn is { } use && use.Transform is RectTransform rect
            && Reaches(RectTransformUtility.GetScreenRect(rect).Center, use.Transform))
        {
            use.Click();
        }
    }

    private void Back()
    {
        if (_picked is not null)
        {
            CancelPick();
            return;
        }

        if (UIService.IsShow<PauseUI>())
        {
            UIService.GetInstance<PauseUI>()?.OnClickBack();
        }
    }

    /// <summary>True when a tap at the point would land on <paramref name="owner"/> or something inside it.</summary>
    private static bool Reaches(Vector2 point, Transform owner) =>
        EventSystem.Current.Raycast(point) is { } hit && hit.Transform.IsChildOf(owner);

    private int IndexOfFocused()
    {
        if (_focused is null)
        {
            return -1;
        }

        for (int i = 0; i < _targets.Count; i++)
        {
            if (ReferenceEquals(_targets[i].Identity, _focused))
            {
                return i;
            }
        }

        return -1;
    }

    private void SetFocus(int index)
    {
        if (index < 0 || index >= _targets.Count)
        {
            return;
        }

        var target = _targets[index];
        _focused = target.Identity;
        _focusedTransform = (target.Identity as Component)?.Transform;
        _lastCentre = target.ScreenRect.Center;
    }

    private void PlaceRing()
    {
        if (_ring is null)
        {
            return;
        }

        bool show = _ringShown && _focusedTransform is RectTransform { IsAlive: true } focused && focused.GameObject.ActiveInHierarchy && IndexOfFocused() >= 0;
        if (_ring.GameObject.ActiveSelf != show)
        {
            _ring.GameObject.SetActive(show);
        }

        if (!show || _ring.Parent is not RectTransform canvas)
        {
            return;
        }

        var box = RectTransformUtility.GetScreenRect((RectTransform)_focusedTransform!);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, new Vector2(box.X, box.Y), out var a)
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, new Vector2(box.X + box.Width, box.Y + box.Height), out var b))
        {
            return;
        }

        _ring.AnchoredPosition = (a + b) * 0.5f;
        _ring.SizeDelta = new Vector2(Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y)) + new Vector2(RingMargin * 2f);
        _ring.SetAsLastSibling();
    }
}
