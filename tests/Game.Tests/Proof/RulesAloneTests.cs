using System.Globalization;
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Feel;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Game.Tests.Proof;

/// <summary>
/// The game played headless by the scripted player, and the same level played on the rules alone as the balance tool
/// plays it (bare views, a frame stepped by hand, the same seed), given only what the game's views and the player
/// decide: where the enemies stand, where the hero stands when a walk begins (his room turns him), the doors and the
/// cards put on. Every hit then lands on the same frame of its fight, from the same attacker on the same target for
/// the same damage, so nothing a view does with its clock moves a fight.
/// </summary>
public class RulesAloneTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(2, 31)]
    [InlineData(4, 7)]
    [InlineData(11, 5)]
    public void The_rules_alone_on_bare_views_play_the_games_level_hit_for_hit(int level, int seed)
    {
        var game = PlayInTheGame(level, seed);
        Assert.True(game.Fights.Count >= 2, $"level {level + 1}: {game.Fights.Count} fights played");
        var alone = PlayOnTheRules(level, seed, game);

        Assert.Equal(game.Dealt, alone.Dealt);
        Assert.Equal(game.Fights.Count, alone.Fights.Count);
        for (int n = 0; n < game.Fights.Count; n++)
        {
            Assert.True(game.Fights[n].Count > 3, $"fight {n + 1} of level {level + 1} had {game.Fights[n].Count} hits");
            Assert.Equal(game.Fights[n], alone.Fights[n]);
        }

        Assert.Equal(game.End, alone.End);
    }

    /// <summary>The scripted player's level, with what the views and the player decided and every fight's hits.</summary>
    private static Play PlayInTheGame(int levelIndex, int seed)
    {
        using var run = new GameRun(level: levelIndex, seed: seed);
        var level = run.Level;
        var hero = level.Player;
        var play = new Play();
        var names = Names(level);
        foreach (var room in level.Rooms)
        {
            if (room is null)
            {
                continue;
            }

            foreach (var enemy in room.Enemies)
            {
                var view = (UnitView)enemy.View!;
                play.Enemies.Add(new EnemyStand(room.Index, enemy.Config!, enemy.Position, view.ProjectilePrefab, view.ProjectileSpeed));
            }
        }

        var heroView = (UnitView)hero.View!;
        play.HeroProjectile = (heroView.ProjectilePrefab, heroView.ProjectileSpeed);
        play.HeroStart = hero.Position;

        // Level's own handler of the room change pushes the enemies from where the hero stood; this one runs after the
        // hero's view has taken him into the new room, where his walk begins.
        level.OnChangeCurrentRoom += room =>
        {
            if (!play.Walks.Exists(w => w.Room == room.Index))
            {
                play.Walks.Add(new Walk(room.Index, hero.Position, Vector3.Zero));
            }
        };
        hero.OnMoveToRoom += (room, _) =>
        {
            int i = play.Walks.FindIndex(w => w.Room == room.Index);
            play.Walks[i] = play.Walks[i] with { From = hero.Position };
        };

        int extras = 0;
        for (int s = 0; s < hero.Slots.Count; s++)
        {
            int slot = s;
            hero.Slots[s].OnChangeCard += (_, card) => play.Cards.Add(new CardOp(level.CurrentRoom!.Index, slot, card?.Config));
        }

        hero.OnChangeParams += () =>
        {
            if (hero.ExtraCards.Count > extras)
            {
                play.Cards.Add(new CardOp(level.CurrentRoom!.Index, -1, hero.ExtraCards[extras++].Config));
            }
        };
        // The game deals a room's cards as the walk into it ends, before this hears of it.
        hero.OnMoveToRoomComplete += _ => play.Dealt.Add(DealtNames(level.CardsGrid));
        var clock = run.Host.Loop.Clock;

        // Frames of running game time: the frames a hit pause held game time in are no frames of the fights.
        RecordFights(level, names, () => clock.FrameCount - GameTimeKeeper.Current.HeldFrames, play);
        play.Config = Vexmoor.Game.Content.Startup.GameBoot.Content!.Game;

        var player = new ScriptedPlayer(run);
        player.PlayToWin();
        play.End = EndOf(level);
        return play;
    }

    /// <summary>The same level on the rules alone, fed what the game's views and player decided.</summary>
    private static Play PlayOnTheRules(int levelIndex, int seed, Play game)
    {
        var frame = new SteppedFrame();
        using var level = new Level(levelIndex, game.Config!, RulesContext.Seeded(seed) with { Frame = frame });
        foreach (var room in level.Rooms)
        {
            if (room is null)
            {
                continue;
            }

            var views = game.Enemies.Where(e => e.Room == room.Index)
                .Select(e => (IUnitView)new BareUnitView(e.Config, e.At, e.Projectile, e.Speed)).ToArray();
            room.SetView(new BareRoomView(RoomCentre(room), views));
        }

        var hero = level.Player;
        var heroView = new BareUnitView(hero.Config, game.HeroStart, game.HeroProjectile.Template, game.HeroProjectile.Speed);
        hero.SetView(heroView);
        heroView.Init(hero);
        level.PostInit();

        var play = new Play();
        var names = Names(level);
        level.OnChangeCurrentRoom += room =>
        {
            if (game.Walks.Find(w => w.Room == room.Index) is { } walk && !play.Walks.Exists(w => w.Room == room.Index))
            {
                play.Walks.Add(walk);
                heroView.MoveBody(walk.Before);
            }
        };
        hero.OnMoveToRoom += (room, _) => heroView.MoveBody(game.Walks.Single(w => w.Room == room.Index).From);
        RecordFights(level, names, () => frame.FrameIndex, play);

        void Frames(Func<bool> until)
        {
            for (int i = 0; i < 60 * 240 && !until(); i++)
            {
                frame.Advance(Step);
                level.Fights.Tick();
            }
        }

        foreach (var walk in game.Walks)
        {
            var room = level.CurrentRoom!;
            var step = walk.Room - room.Index;
            level.CurrentRoomSetUp(true);
            room.MoveComplete();
            room.CalculateDirection(RoomCentre(room) + new Vector3(step.X, 0f, step.Y) * (WorldMeasures.RoomSize * 0.5f));
            level.CurrentRoomSetUp(false);
            room.MoveComplete();
            Assert.Equal(walk.Room, level.CurrentRoom!.Index);
            Frames(() => !hero.IsWalking);

            var entered = level.CurrentRoom;
            level.GenerateCards();
            play.Dealt.Add(DealtNames(level.CardsGrid));
            if (entered.Enemies.Count == 0)
            {
                entered.Complete();
                continue;
            }

            foreach (var op in game.Cards.Where(c => c.Room == entered.Index))
            {
                if (op.Slot < 0)
                {
                    hero.AcceptExtraCard(new Card(op.Card, 0, 0));
                }
                else
                {
                    hero.Slots[op.Slot].SetCard(op.Card is null ? null : new Card(op.Card, 0, 0));
                }
            }

            level.FightCurrentRoom();
            Frames(() => level.State != LevelState.Fight);
            if (level.State is LevelState.Lose or LevelState.LevelWin)
            {
                break;
            }
        }

        play.End = EndOf(level);
        return play;
    }

    /// <summary>Every hit of every fight: its frame counted from the fight's start, who struck whom, and for how much.</summary>
    private static void RecordFights(Level level, Dictionary<Unit, string> names, Func<int> frame, Play play)
    {
        int start = 0;
        level.OnChangeState += state =>
        {
            if (state == LevelState.Fight)
            {
                start = frame();
                play.Fights.Add(new List<string>());
            }
        };
        foreach (var unit in names.Keys)
        {
            unit.OnDamaged += (from, to, dealt, _) =>
            {
                if (play.Fights.Count > 0)
                {
                    play.Fights[^1].Add(string.Create(CultureInfo.InvariantCulture, $"{frame() - start}: {(from is null ? "-" : names[from])} -> {names[to]} {dealt:R}"));
                }
            };
        }
    }

    private static Dictionary<Unit, string> Names(Level level)
    {
        var names = new Dictionary<Unit, string> { [level.Player] = "hero" };
        foreach (var room in level.Rooms)
        {
            for (int k = 0; room is not null && k < room.Enemies.Count; k++)
            {
                names[room.Enemies[k]] = $"{room.Enemies[k].Config!.Name} {room.Index}/{k}";
            }
        }

        return names;
    }

    private static string DealtNames(CardsGrid grid) => string.Join(", ", grid.Cards.Cast<Card?>().Select(c => c?.Config?.Name ?? "-"));

    private static string EndOf(Level level) =>
        string.Create(CultureInfo.InvariantCulture, $"{level.State}, room {level.CurrentRoom?.Index}, hero health {level.Player.Prms.Health:R}/{level.Player.Prms.MaxHealth:R}");

    private static Vector3 RoomCentre(Room room) => new(WorldMeasures.RoomSize * room.Index.X, 0f, WorldMeasures.RoomSize * room.Index.Y);

    private sealed class Play
    {
        public GameConfig? Config { get; set; }

        public List<EnemyStand> Enemies { get; } = new();

        public (Engine.Templates.Template? Template, float Speed) HeroProjectile { get; set; }

        public Vector3 HeroStart { get; set; }

        public List<Walk> Walks { get; } = new();

        public List<CardOp> Cards { get; } = new();

        public List<string> Dealt { get; } = new();

        public List<List<string>> Fights { get; } = new();

        public string End { get; set; } = "";
    }

    private sealed record EnemyStand(Vector2Int Room, UnitConfig Config, Vector3 At, Engine.Templates.Template? Projectile, float Speed);

    /// <summary>Where the hero stood as he left a room (<see cref="Before"/>) and where his walk into it began.</summary>
    private sealed record Walk(Vector2Int Room, Vector3 Before, Vector3 From);

    private sealed record CardOp(Vector2Int Room, int Slot, CardConfig? Card);
}
