using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Templates;
using Vexmoor.Frame.Pools;
using Vexmoor.Game.Feel;
using Vexmoor.Engine.UI;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Hud.DamageTexts;

/// <summary>
/// The layer of floating numbers: every hit on the hero or on an enemy of his room pops up its damage over the unit
/// that was hit; other events show short texts ("+1" of a coin) through <see cref="ShowText"/>.
/// </summary>
public sealed class CanvasDamagedTexts : Component
{
    public const int PoolCapacity = 10;
    public const float TextHeight = 2f;
    public const float TextFontSize = 50f;

    // The one made last in the running loop; each loop has its own.
    private static CanvasDamagedTexts? Latest
    {
        get => LoopSlot<CanvasDamagedTexts>.Current.Value;
        set => LoopSlot<CanvasDamagedTexts>.Current.Value = value;
    }

    private Template<DamagedText>? _damagedTextPrefab;
    private Color _playerDamageColor = new(1f, 0.92f, 0.4f, 1f);
    private Color _enemyDamageColor = new(1f, 0.3f, 0.25f, 1f);
    private ObjectsPool<DamagedText>? _pool;
    private Player? _player;
    private Room? _room;

    private readonly Action<Room, bool> _onMoveToRoom;
    private readonly Action<Unit?, Unit, float, Color> _onDamaged;
    private readonly Action<DamagedText> _onShowComplete;

    public CanvasDamagedTexts()
    {
        _onMoveToRoom = OnMoveToRoom;
        _onDamaged = OnDamaged;
        _onShowComplete = OnShowComplete;
    }

    /// <summary>The most recently initialised layer, while it lives.</summary>
    public static CanvasDamagedTexts? Instance => Latest is { IsAlive: true } ? Latest : null;

    public Template<DamagedText>? DamagedTextPrefab { get => _damagedTextPrefab; set => _damagedTextPrefab = value; }

    public Color PlayerDamageColor { get => _playerDamageColor; set => _playerDamageColor = value; }

    public Color EnemyDamageColor { get => _enemyDamageColor; set => _enemyDamageColor = value; }

    public ObjectsPool<DamagedText>? Pool => _pool;

    /// <summary>The room whose enemies' hits are shown.</summary>
    public Room? Room => _room;

    public void Init(Player player)
    {
        Latest = this;
        Clear();
        if (_damagedTextPrefab is not null)
        {
            _pool = ObjectsPool<DamagedText>.NewInstance(PoolCapacity, _damagedTextPrefab, Transform, autoDisable: true);
        }

        _player = player;
        player.OnMoveToRoom += _onMoveToRoom;
        player.OnDamaged += _onDamaged;

        // The hero already stands in a room when the layer is bound: its enemies' hits count from now.
        if (player.Room is { } room)
        {
            ObserveRoom(room);
        }
    }

    public void Clear()
    {
        if (_player is not null)
        {
            _player.OnMoveToRoom -= _onMoveToRoom;
            _player.OnDamaged -= _onDamaged;
            _player = null;
        }

        // A cleared layer shows nothing more, so the room's enemies are let go as well.
        ObserveRoom(null);
    }

    public void OnMoveToRoom(Room room, bool withAnimation) => ObserveRoom(room);

    public void OnDamaged(Unit? fromUnit, Unit toUnit, float damage, Color color)
    {
        var text = _pool?.Pop();
        if (text is null)
        {
            return;
        }

        var shown = fromUnit is not null && fromUnit.Prms.IsPlayer ? _playerDamageColor : _enemyDamageColor;
        var position = (toUnit.View?.Position ?? toUnit.Position) + new Vector3(0f, TextHeight, 0f);
        text.Init(position, WholeDamage(damage), shown, _onShowComplete);
        Space(text);
    }

    /// <summary>Moves the start of hits' numbers shown over the same moment apart; see <see cref="DamageTextSpacing"/>.</summary>
    public DamageTextSpacing? Spacing { get; set; }

    private void Space(DamagedText text)
    {
        if (Spacing is null || !FeelSwitches.Current.Extras || text.Transform is not RectTransform rect || text.Text is not { } label)
        {
            return;
        }

        var size = EngineContext.Current.TextMeasurer.Measure(label.Text, label.FontSize, label.Bold);
        rect.AnchoredPosition = Spacing.Place(text, rect.AnchoredPosition, size, Clock.Time);
    }

    /// <summary>Shows a short text over a world point on the latest layer; nothing happens while there is none.</summary>
    public static void ShowText(Vector3 position, string text, Color color) => Instance?.AddedText(position, text, color, null);

    public void AddedText(Vector3 position, string text, Color color, Action<DamagedText>? showComplete)
    {
        var item = _pool?.Pop();
        if (item is null)
        {
            return;
        }

        // Short texts (heals, coins) stay over the point they belong to; only hits are spaced.
        item.Init(position + new Vector3(0f, TextHeight, 0f), text, TextFontSize, color, _onShowComplete);
    }

    public void OnShowComplete(DamagedText text)
    {
        Spacing?.Remove(text);
        _pool?.Push(text);
    }

    /// <summary>Damage truncated towards zero; what is not a positive number shows as 0.</summary>
    public static int WholeDamage(float damage) => damage >= 1f ? (damage >= int.MaxValue ? int.MaxValue : (int)damage) : 0;

    protected override void OnDestroy()
    {
        Clear();
        if (ReferenceEquals(Latest, this))
        {
            Latest = null;
        }
    }

    private void ObserveRoom(Room? room)
    {
        if (_room is not null)
        {
            foreach (var enemy in _room.Enemies)
            {
                enemy.OnDamaged -= _onDamaged;
            }
        }

        _room = room;
        if (room is not null)
        {
            foreach (var enemy in room.Enemies)
            {
                enemy.OnDamaged += _onDamaged;
            }
        }
    }
}
