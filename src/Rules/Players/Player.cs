using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Players;

/// <summary>
/// The hero: a unit with equipment slots that walks from room to room, relays the current room's rise and descent,
/// and turns card parameters into statistics.
/// </summary>
public sealed class Player : Unit, IDisposable
{
    private Room? _room;
    private readonly List<CardSlot> _slots;

    // Every card put on, with the configuration it had then, in the order they went on.
    // Taking one off rebuilds the card-driven statistics from the base and the rest, so nothing drifts.
    private readonly List<AppliedCard> _applied = new();

    public Player(UnitConfig? config, IReadOnlyList<CardSlotConfig?>? cardSlotConfigs, CardSlotConfig? extraConfig, FightScheduler? fights = null, GlobalKoefs? koefs = null)
        : base(config, null, true, fights, koefs)
    {
        _slots = new List<CardSlot>();
        MainSlot = new CardSlot(extraConfig);
        var startCards = new List<CardConfig>();
        if (config?.StartCards is not null)
        {
            startCards.AddRange(config.StartCards);
        }

        if (cardSlotConfigs is not null)
        {
            foreach (var slotConfig in cardSlotConfigs)
            {
                var slot = new CardSlot(slotConfig);
                slot.OnChangeCard += OnChangeCard;
                slot.OnUseCard += OnUseCard;
                _slots.Add(slot);
                int found = slotConfig is null ? -1 : startCards.FindIndex(c => c is not null && c.Type == slotConfig.Type);
                if (found >= 0)
                {
                    var card = startCards[found];
                    startCards.RemoveAt(found);
                    slot.SetCard(new Card(card, 0, 0));
                }
            }
        }

        _prms.IsPlayer = true;
    }

    /// <summary>The hero starts moving into a room (with or without the walk animation).</summary>
    public event Action<Room, bool>? OnMoveToRoom;

    /// <summary>The walk into the room has ended: raised by the rules when its time is over, on the level's frame.</summary>
    public event Action<Room?>? OnMoveToRoomComplete;

    /// <summary>The current room starts rising (true) or descending (false).</summary>
    public event Action<bool>? OnRoomMove;

    /// <summary>The current room has finished rising or descending.</summary>
    public event Action<bool>? OnRoomMoveComplete;

    /// <summary>The hero's statistics changed through a card.</summary>
    public event Action? OnChangeParams;

    /// <summary>The current room is being turned; the door recomputes its direction.</summary>
    public event Action? OnRotatedRoom;

    public Room? Room => _room;

    public IReadOnlyList<CardSlot> Slots => _slots;

    public CardSlot MainSlot { get; private set; }

    public void SetView(IUnitView? view)
    {
        _view = view;
        ForgetAsTarget();
    }

    /// <summary>Enters a room: leaves the old one, follows the new one's moves, then raises <see cref="OnMoveToRoom"/>.</summary>
    public void MoveToRoom(Room? room, bool withAnimation, bool isStartRoom)
    {
        if (room is null)
        {
            Log.Error("Player.MoveToRoom: room is null");
            return;
        }

        if (_room is not null)
        {
            _room.ClearTargets(this);
            _room.PlayerExit();
            _room.OnMove -= MoveRoom;
            _room.OnMoveComplete -= MoveRoomComplete;
            _room = null;
        }

        _room = room;
        room.OnMove += MoveRoom;
        room.OnMoveComplete += MoveRoomComplete;
        if (isStartRoom)
        {
            room.Complete();
        }

        room.PlayerEnter();
        OnMoveToRoom?.Invoke(room, withAnimation);
        if (withAnimation)
        {
            WalkInto(room);
        }
        else
        {
            Fights?.Motion.StopWalk(this);
            _view?.MoveBody(room.Position);
        }

        SetState(UnitState.Move, false);
    }

    /// <summary>True while the walk into a room runs; the room cannot be turned meanwhile.</summary>
    public bool IsWalking => Fights?.Motion.IsWalking(this) ?? false;

    /// <summary>Ends the walk into the room now, where the hero stands; the rules' walk ends by itself when its time is over.</summary>
    public void MoveToRoomComplete()
    {
        Fights?.Motion.StopWalk(this);
        WalkEnded();
    }

    internal void WalkEnded()
    {
        SetState(UnitState.Stay, false);
        OnMoveToRoomComplete?.Invoke(Room);
    }

    public void RotatedRoom() => OnRotatedRoom?.Invoke();

    /// <summary>
    /// Walks from where the hero stands (as the views of <see cref="OnMoveToRoom"/> left him) most of the way to the
    /// room's middle, on the level's frame; without a scheduler to time it the walk never ends by itself.
    /// </summary>
    private void WalkInto(Room room)
    {
        if (Fights is not { } fights)
        {
            return;
        }

        var p = Position;
        var center = room.Position;
        float dist = Vector3.Distance(p, center);
        var d = center - p;
        d = dist > 1e-5f ? d / dist : Vector3.Zero;
        fights.Motion.Walk(this, p + d * dist * UnitMotion.WalkFraction, fights.Frame.FrameIndex);
    }

    /// <summary>
    /// Puts a card on (<paramref name="koef"/> ≥ 0: its parameters times koef) or takes it off (koef &lt; 0: exactly
    /// what putting it on did is undone; a card that is not on changes nothing).
    /// </summary>
    public void AcceptCard(Card? card, float koef)
    {
        if (card is null)
        {
            return;
        }

        if (koef < 0f)
        {
            TakeOff(card);
            return;
        }

        var config = card.Config;
        if (config?.Params is null)
        {
            return;
        }

        foreach (var param in config.Params)
        {
            if (param is not null)
            {
                ApplyParam(param.Type, param.Value * koef, changeHealth: true);
            }
        }

        _applied.Add(new AppliedCard(card, config, koef));
        OnChangeParams?.Invoke();
    }

    /// <summary>An extra-item card: kept with the hero and applied for the rest of the level.</summary>
    public void AcceptExtraCard(Card card)
    {
        _extraCards.Add(card);
        AcceptCard(card, 1f);
    }

    public void Dispose()
    {
        foreach (var slot in _slots)
        {
            slot.OnChangeCard -= OnChangeCard;
            slot.OnUseCard -= OnUseCard;
        }
    }

    private void TakeOff(Card card)
    {
        int index = _applied.FindLastIndex(a => ReferenceEquals(a.Card, card));
        if (index < 0)
        {
            return;
        }

        var taken = _applied[index];
        _applied.RemoveAt(index);

        float healthAdded = 0f;
        foreach (var param in ParamsOf(taken.Config))
        {
            if (param is not null && param.Type == CardParamType.Health)
            {
                healthAdded += param.Value * taken.Koef;
            }
        }

        bool wasAlive = IsAlive;
        _prms.Health -= healthAdded;
        KeepAlive(wasAlive);
        RebuildCardStats();
        OnChangeParams?.Invoke();
    }

    /// <summary>Every card-driven statistic from the base configuration and the cards still on, in the order they went on.</summary>
    private void RebuildCardStats()
    {
        var config = Config;
        _prms.MaxHealth = config?.Health ?? 0f;
        _prms.Damage = config?.Damage ?? 0f;
        _prms.Armor = config?.Armor ?? 0f;
        _prms.AttackSpeed = config?.Cooldown ?? 0f;
        _prms.AoE = 0f;
        _prms.Heal = 0f;
        _prms.ChainLightning = 0f;
        _prms.Fireball = 0f;
        _prms.BlockAttacks = 0f;
        _prms.StealHP = 0f;
        foreach (var applied in _applied)
        {
            foreach (var param in ParamsOf(applied.Config))
            {
                if (param is not null)
                {
                    ApplyParam(param.Type, param.Value * applied.Koef, changeHealth: false);
                }
            }
        }
    }

    private void ApplyParam(CardParamType type, float a, bool changeHealth)
    {
        switch (type)
        {
            case CardParamType.Health:
                _prms.MaxHealth += a;
                if (changeHealth)
                {
                    bool wasAlive = IsAlive;
                    _prms.Health += a;
                    KeepAlive(wasAlive);
                }

                break;
            case CardParamType.Armor:
                _prms.Armor += a;
                break;
            case CardParamType.Damage:
                // Reads through the coefficient, stores raw: each application also scales by DamageKoef.
                _prms.Damage = _prms.Damage + a;
                break;
            case CardParamType.AttackSpeed:
                // A percentage speed-up of the interval as read.
                _prms.AttackSpeed = _prms.AttackSpeed / (1f + a / 100f);
                break;
            case CardParamType.AoE:
                _prms.AoE += a;
                break;
            case CardParamType.Heal:
                _prms.Heal += a;
                break;
            case CardParamType.ChainLightning:
                _prms.ChainLightning += a;
                break;
            case CardParamType.Fireball:
                _prms.Fireball += a;
                break;
            case CardParamType.BlockAttacks:
                _prms.BlockAttacks += a;
                break;
            case CardParamType.StealHP:
                _prms.StealHP += a;
                break;
        }
    }

    /// <summary>A card change never leaves a living hero at 0 health or below; one that brings him back is told to those fighting him.</summary>
    private void KeepAlive(bool wasAlive)
    {
        if (wasAlive && !(_prms.Health > 0f))
        {
            _prms.Health = 1f;
        }
        else if (!wasAlive && _prms.Health > 0f)
        {
            // Back among the living: units that skipped him as a target must count him again.
            ForgetAsTarget();
        }
    }

    /// <summary>The largest AttackRadius parameter of the cards in the slots.</summary>
    private void RefreshRangeRadius()
    {
        _prms.AttackRadiusRange = 0f;
        foreach (var slot in _slots)
        {
            var parameters = slot.Card?.Config?.Params;
            if (parameters is null)
            {
                continue;
            }

            foreach (var param in parameters)
            {
                if (param is not null && param.Type == CardParamType.AttackRadius)
                {
                    _prms.AttackRadiusRange = Math.Max(_prms.AttackRadiusRange, param.Value);
                }
            }
        }
    }

    private static IReadOnlyList<CardParam?> ParamsOf(CardConfig config) => config.Params ?? (IReadOnlyList<CardParam?>)Array.Empty<CardParam?>();

    private void MoveRoom(bool isUp) => OnRoomMove?.Invoke(isUp);

    private void MoveRoomComplete(bool isUp) => OnRoomMoveComplete?.Invoke(isUp);

    private void OnChangeCard(Card? oldCard, Card? newCard)
    {
        AcceptCard(oldCard, -1f);
        AcceptCard(newCard, 1f);
        RefreshRangeRadius();
    }

    private void OnUseCard(CardSlot slot, Card card)
    {
        var config = card.Config;
        var lastType = CardParamType.Unknown;
        if (config?.Params is not null)
        {
            foreach (var param in config.Params)
            {
                if (param is null)
                {
                    continue;
                }

                if (param.Type == CardParamType.Heal && IsAlive)
                {
                    _prms.Health = Math.Min(_prms.Health + param.Value, _prms.MaxHealth);
                    RaiseChangeHealth();
                }

                lastType = param.Type;
            }
        }

        var template = config?.Prefab;
        if (template is null)
        {
            return;
        }

        var effect = template.InstantiateObject()?.GetComponent<ICardSpecialView>();
        if (effect is null)
        {
            Log.Error($"Card effect '{template.Name}' has no effect view");
            return;
        }

        effect.Init(lastType, this, null);
    }

    private readonly record struct AppliedCard(Card Card, CardConfig Config, float Koef);
}
