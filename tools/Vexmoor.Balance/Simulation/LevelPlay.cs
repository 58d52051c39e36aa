using System.Numerics;
using Vexmoor.Balance.Strategies;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Balance.Simulation;

/// <summary>
/// Plays one level on the rules alone, as the game scene would: the hero turns each room's door towards the next room
/// of the route, walks in, is dealt cards, and the strategy opens and arranges them before the fight runs frame by
/// frame. The units stand in the rules' own bodiless views and every move, hit and walk is the rules' (stepped on a
/// frame of its own); the rules' draws start from the run's seed, so a seed always gives the same play.
/// </summary>
public sealed class LevelPlay
{
    /// <summary>Distance between neighbouring room centres in the game's world.</summary>
    public const float RoomSize = WorldMeasures.RoomSize;

    /// <summary>A fight still running after this long counts as lost.</summary>
    public const float FightLimitSeconds = 240f;

    private const float Step = 1f / 60f;
    private const float PotionBelow = 0.4f;

    private readonly BalanceContent _content;
    private readonly int _levelIndex;
    private readonly IReadOnlyList<Vector2Int> _route;

    public LevelPlay(BalanceContent content, int levelIndex)
    {
        _content = content;
        _levelIndex = levelIndex;
        Config = content.Game.Levels[levelIndex];
        _route = LevelRoute.Find(Config.Grid!, room => RoomPower(content, room));
        (FoeHit, FoeArmor) = TypicalFoe();
    }

    /// <summary>Prints the hero and his cards before every fight, and how the fight ended.</summary>
    public static bool Trace { get; set; }

    public LevelConfig Config { get; }

    public IReadOnlyList<Vector2Int> Route => _route;

    /// <summary>Mean hit and armour of the enemies along the route, for the careful player's judgement.</summary>
    public float FoeHit { get; }

    public float FoeArmor { get; }

    public static float RoomPower(BalanceContent content, RoomConfig room)
    {
        float power = 0f;
        foreach (var enemy in content.EnemiesOf(room))
        {
            power += enemy.Damage / enemy.Cooldown * enemy.Health;
        }

        return power;
    }

    public PlayResult Play(CardStrategy strategy, int seed)
    {
        var player = new Random(seed ^ 0x5bd1e995);

        // Only what a used card sets off lives here (as a stand-in that goes at once); nothing ticks it.
        using var effects = new HeadlessHost(Step);
        var frame = new SteppedFrame();
        using var level = new Level(_levelIndex, _content.Game, RulesContext.Seeded(seed) with { Frame = frame });
        AttachViews(level);
        AttachHero(level);
        level.PostInit();

        var table = new CardTable(level.Player);
        int fights = 0;
        float seconds = 0f;
        for (int n = 1; n < _route.Count; n++)
        {
            var here = _route[n - 1];
            var next = _route[n];
            var room = level.CurrentRoom!;

            // Raise the room, turn its door to the next room, lower it: the hero walks through.
            level.CurrentRoomSetUp(true);
            room.MoveComplete();
            room.CalculateDirection(room.Position + new Vector3(next.X - here.X, 0f, next.Y - here.Y) * (RoomSize * 0.5f));
            level.CurrentRoomSetUp(false);
            room.MoveComplete();
            var entered = level.CurrentRoom;
            if (entered is null || entered.Index != next)
            {
                throw new InvalidOperationException($"{Config.Name}: the door of {here} did not lead to {next}");
            }

            while (level.Player.IsWalking)
            {
                Frame(frame, level);
                seconds += Step;
            }

            level.GenerateCards();
            if (entered.Enemies.Count == 0)
            {
                entered.Complete();
                continue;
            }

            level.SetState(LevelState.SelectCards);
            var dealt = Dealt(level.CardsGrid);
            var opened = strategy.Open(dealt, Math.Min(level.CardsGrid.LeftOpenCards, dealt.Count), table, player);
            foreach (var card in opened)
            {
                level.CardsGrid.ShowCard(card);
            }

            table.Receive(opened);
            strategy.Arrange(table, player);

            if (Trace)
            {
                TraceFight(level, entered, opened);
            }

            level.FightCurrentRoom();
            var used = new HashSet<Card>();
            float fightTime = 0f;
            while (level.State == LevelState.Fight && fightTime < FightLimitSeconds)
            {
                if (strategy.DrinksPotions)
                {
                    DrinkWhenLow(level, used);
                }

                Frame(frame, level);
                fightTime += Step;
            }

            seconds += fightTime;
            if (Trace)
            {
                Console.WriteLine($"  after {fightTime:0.0} s: health {level.Player.Prms.Health:0}, {level.State}");
            }

            if (level.State is not (LevelState.RoomComplete or LevelState.LevelWin))
            {
                return new PlayResult(false, 0f, fights, seconds);
            }

            fights++;
        }

        var hero = level.Player.Prms;
        bool won = level.State == LevelState.LevelWin;
        return new PlayResult(won, won ? hero.Health / hero.MaxHealth : 0f, fights, seconds);
    }

    /// <summary>One frame of the rules: the fights, the landing projectiles, then the pushes and the walk.</summary>
    private static void Frame(SteppedFrame frame, Level level)
    {
        frame.Advance(Step);
        level.Fights.Tick();
    }

    private static void TraceFight(Level level, Room room, List<Card> opened)
    {
        var hero = level.Player.Prms;
        string slots = string.Join(", ", level.Player.Slots.Select(slot => slot.Card?.Config?.Name ?? "-"));
        string cards = string.Join(", ", opened.Select(card => card.Config!.Name));
        Console.WriteLine($"{room.Config.Name}: health {hero.Health:0}/{hero.MaxHealth:0}, damage {hero.Damage:0.#}, armour {hero.Armor:0.#}, " +
            $"interval {hero.AttackSpeed:0.00} s, reach {hero.AttackRadiusRange}; slots {slots}; opened {cards}");
    }

    private static List<Card> Dealt(CardsGrid grid)
    {
        var cards = new List<Card>(grid.Count);
        foreach (var card in grid.Cards)
        {
            if (card?.Config is not null)
            {
                cards.Add(card);
            }
        }

        return cards;
    }

    private static void DrinkWhenLow(Level level, HashSet<Card> used)
    {
        var hero = level.Player;
        var prms = hero.Prms;
        if (!(prms.Health > 0f) || prms.Health >= PotionBelow * prms.MaxHealth)
        {
            return;
        }

        foreach (var slot in hero.Slots)
        {
            if (slot.Card is { Config.IsUsed: true } card && HealsFor(card.Config) > 0f && used.Add(card))
            {
                card.Use();
                return;
            }
        }
    }

    private static float HealsFor(CardConfig config)
    {
        float heal = 0f;
        foreach (var param in config.Params)
        {
            if (param?.Type == CardParamType.Heal)
            {
                heal += param.Value;
            }
        }

        return heal;
    }

    private void AttachViews(Level level)
    {
        foreach (var room in level.Rooms)
        {
            if (room is null)
            {
                continue;
            }

            var center = new Vector3(RoomSize * room.Index.X, 0f, RoomSize * room.Index.Y);
            var enemies = _content.EnemiesOf(room.Config);
            var spots = _content.EnemySpotsOf(room.Config);
            var views = new IUnitView[enemies.Count];
            for (int k = 0; k < enemies.Count; k++)
            {
                var (projectile, speed) = _content.ProjectileOf(enemies[k]);
                views[k] = new BareUnitView(enemies[k], center + new Vector3(spots[k].X, 0f, spots[k].Y), projectile, speed);
            }

            room.SetView(new BareRoomView(center, views));
        }
    }

    private void AttachHero(Level level)
    {
        var config = level.Player.Config!;
        var (projectile, speed) = _content.ProjectileOf(config);
        var view = new BareUnitView(config, level.CurrentRoom?.Position ?? Vector3.Zero, projectile, speed);
        level.Player.SetView(view);
        view.Init(level.Player);
    }

    private (float Hit, float Armor) TypicalFoe()
    {
        float hit = 0f;
        float armor = 0f;
        int count = 0;
        foreach (var cell in _route)
        {
            if (Config.Grid!.GetCell(cell.X, cell.Y) is not RoomConfig room)
            {
                continue;
            }

            foreach (var enemy in _content.EnemiesOf(room))
            {
                hit += enemy.Damage;
                armor += enemy.Armor;
                count++;
            }
        }

        return count == 0 ? (10f, 0f) : (hit / count, armor / count);
    }
}
