/*
 * Builds configuration records from defaults, so a test names just the values it depends on. Game
 * wraps finished levels with a card pool and slots, and Level turns a room layout into a grid
 * through Grid and adds a hero and a card grid. Calls build new records, so a test may edit its
 * result, for example by adding default cards, before a Level is made from it.
 */
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Small builders for configuration records.</summary>
public static class Make
{
    public static UnitConfig Unit(float health = 100f, float damage = 10f, float armor = 0f, float cooldown = 1f,
        float moveSpeed = 2f, float radius = 1.5f, float prepare = 0.2f, params CardConfig[] startCards) => new()
        {
            Name = "unit",
            Health = health,
            Damage = damage,
            Armor = armor,
            Cooldown = cooldown,
            MoveSpeed = moveSpeed,
            RadiusAttack = radius,
            PrepareAttackDuration = prepare,
            StartCards = startCards.ToList(),
        };

    public static CardConfig Card(string name, CardType type = CardType.Weapon, CardRank rank = CardRank.Common,
        params (CardParamType Type, float Value)[] parameters) => new()
        {
            Name = name,
            Type = type,
            Rank = rank,
            Params = parameters.Select(p => new CardParam { Type = p.Type, Value = p.Value }).ToList(),
        };

    public static CardSlotConfig Slot(CardType type) => new() { Name = type.ToString(), Type = type };

    public static CardsGridConfig CardsGrid(int width, int height, int selected = 3) =>
        new() { Size = new Vector2Int(width, height), CountSelectedCards = selected };

    /// <summary>A room layout from types indexed [i, j]; null cells hold no room.</summary>
    public static ScriptableGridConfig Grid(RoomType?[,] types)
    {
        // The first index runs along x, so { { Start }, { Finish } } is two rooms wide and one
        // high, not one wide and two high.
        int width = types.GetLength(0);
        int height = types.GetLength(1);
        var grid = new ScriptableGridConfig { Size = new Vector2Int(width, height) };
        for (int i = 0; i < width; i++)
        {
            var column = new ScriptableColumn();
            for (int j = 0; j < height; j++)
            {
                // An empty cell still takes its place as null; skipping it would move later rooms
                // in the column to a lower j.
                column.Cells!.Add(types[i, j] is { } type ? new RoomConfig { Name = $"{type} {i},{j}", Type = type } : null);
            }

            grid.Columns!.Add(column);
        }

        return grid;
    }

    /// <summary>
    /// Common is the one rank with a chance, which matches the rank of the card Game puts in its
    /// pool, and the default 3 x 2 card grid holds 6 cards.
    /// </summary>
    public static LevelConfig Level(RoomType?[,] rooms, UnitConfig? hero = null, CardsGridConfig? cards = null) => new()
    {
        Grid = Grid(rooms),
        Player = hero ?? Unit(),
        CardsGrid = cards ?? CardsGrid(3, 2),
        CardChances = new List<CardChance> { new() { Type = CardRank.Common, Weight = 1 } },
    };

    public static GameConfig Game(params LevelConfig[] levels) => new()
    {
        Levels = levels.ToList(),
        Cards = new List<CardConfig> { Card("pool") },
        Slots = new List<CardSlotConfig> { Slot(CardType.Weapon), Slot(CardType.Armor) },
        PlayerMainSlot = Slot(CardType.Unknown),
    };
}
