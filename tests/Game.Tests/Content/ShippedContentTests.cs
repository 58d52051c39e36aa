/*
 * Loads the game's default content afresh for each test and checks it against the rules: art and
 * templates resolve, levels build, routes reach the finish, danger rises and merges improve cards.
 * xUnit creates one instance per test, so the constructor and Dispose frame each test, and the
 * loaded content and log sink are never shared between two. Some tests build real Level and Player
 * objects, while others read just the configured grids through RoomAt and Cells. The route walk
 * and the boss search both step with the neighbour offsets that AStarPathFind exposes.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Config;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Paths;
using Vexmoor.Rules.Players;

namespace Vexmoor.Game.Tests.Content;

/// <summary>The content the game ships with, as the rules will play it.</summary>
public sealed class ShippedContentTests : IDisposable
{
    // Templates the content registers go with this host.
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();
    private readonly GameContent _content;

    public ShippedContentTests()
    {
        // The sink goes in before the load, so errors logged while loading are caught too and
        // count in the check that ends the level building test.
        Log.AddSink(_log);
        _content = GameContent.Load(GameContent.DefaultFolder, new ContentLoadOptions
        {
            Sprites = new AnySprite(),
            TemplateCheck = ReferenceCheck.Lenient,
        });
    }

    public void Dispose()
    {
        // The log is static and outlives this instance; a sink left behind would go on receiving
        // what later tests log.
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    [Fact]
    public void EverySpriteIsSetAndThePoolHoldsEveryRankAndType()
    {
        Assert.Empty(_content.MissingSprites);
        Assert.All(_content.Cards, card => Assert.NotNull(card.Icon));
        Assert.All(_content.Slots, slot => Assert.NotNull(slot.Icon));
        var pool = _content.Game.Cards;
        foreach (var rank in new[] { CardRank.Common, CardRank.Rare, CardRank.Epic, CardRank.Legendary })
        {
            Assert.Contains(pool, card => card.Rank == rank);
        }

        foreach (var type in new[] { CardType.Weapon, CardType.Armor, CardType.Helmet, CardType.ExtraItem })
        {
            Assert.Contains(pool, card => card.Type == type);
        }

        Assert.Contains(pool, card => card.Type == CardType.ExtraItem && HasParam(card, CardParamType.Health));
        Assert.Contains(pool, card => card.Type == CardType.ExtraItem && HasParam(card, CardParamType.Armor));
        Assert.Contains(pool, card => card.IsUsed && HasParam(card, CardParamType.Heal));
    }

    [Fact]
    public void EverySpriteNameIsInTheGamesArt()
    {
        // The art has to be loaded first, because the resolver below is built on GameArt.Library.
        Assert.True(GameArt.Load());

        var content = GameContent.Load(GameContent.DefaultFolder, new ContentLoadOptions
        {
            Sprites = new ArtSpriteResolver(GameArt.Library),
            TemplateCheck = ReferenceCheck.Lenient,
        });

        // A card's icon carries the sprite's own name, not the card's: "sword.iron" is drawn with
        // "item.sword".
        Assert.Equal("item.sword", content.Cards["sword.iron"].Icon?.Name);
    }

    [Fact]
    public void EveryTemplateTheContentNamesResolvesOnceRegistered()
    {
        // The lenient load left unresolved template names in this list. If it were empty, the loop
        // below would register nothing and the test would prove nothing.
        Assert.NotEmpty(_content.MissingTemplates);
        foreach (var name in _content.MissingTemplates)
        {
            // An empty object with a marker component is enough, since the test asks whether names
            // resolve and not what the templates build.
            TemplateRegistry.Register(new Template<Marker>(name, () => new GameObject(name).AddComponent<Marker>()));
        }

        _content.ResolveTemplates(ReferenceCheck.Strict);

        Assert.All(_content.Rooms, room => Assert.NotNull(room.Prefab));
        // The equality works both ways: a usable card must have a prefab, and a card that is not
        // usable must have none.
        Assert.All(_content.Cards, card => Assert.Equal(card.IsUsed, card.Prefab is not null));
        Assert.True(_content.Cards.Count(card => card.IsUsed && !HasParam(card, CardParamType.Heal)) >= 2, "two usable effect cards");
        Assert.Contains(_content.Units, unit => _content.FindLook(unit)?.Projectile is not null);
    }

    [Fact]
    public void EveryLevelBuildsWithTheHeroEquippedInTheStartRoomAndAWayToTheFinish()
    {
        Assert.True(_content.Game.Levels.Count >= 10);
        for (int index = 0; index < _content.Game.Levels.Count; index++)
        {
            // Declared before the level so that it is disposed after it, because using
            // declarations unwind in reverse order.
            using var host = new HeadlessHost();
            using var level = new Level(index, _content.Game);
            string name = level.Config.Name;

            Assert.True(level.CurrentRoom?.Config.Type == RoomType.Start, $"{name} starts in its start room");
            int equipped = level.Player.Slots.Count(slot => slot.Card is not null);
            // A start card that found no free slot would leave fewer filled slots than configured
            // start cards.
            Assert.True(equipped == level.Config.Player!.StartCards.Count, $"{name}: every start card has a slot");

            var mat = new int[level.Rooms.GetLength(0), level.Rooms.GetLength(1)];
            var start = Vector2Int.Zero;
            // Stays outside the grid unless a finish room turns up in the scan below.
            var finish = new Vector2Int(-1, -1);
            for (int i = 0; i < mat.GetLength(0); i++)
            {
                for (int j = 0; j < mat.GetLength(1); j++)
                {
                    var room = level.Rooms[i, j];
                    // The path finder gets 1 for a cell with a room and 0 for a cell without one.
                    mat[i, j] = room is null ? 0 : 1;
                    // Compares by reference, so the start is the very room the hero stands in. The
                    // earlier start room check has ruled out a null CurrentRoom, so an empty cell
                    // cannot match here.
                    if (ReferenceEquals(room, level.CurrentRoom))
                    {
                        start = new Vector2Int(i, j);
                    }
                    else if (room?.Config.Type == RoomType.Finish)
                    {
                        finish = new Vector2Int(i, j);
                    }
                }
            }

            var path = new AStarPathFind(mat).FindPath(start, finish);
            // Checking both ends as well as the length rejects a null path, a path of one cell and
            // a path that stops short of the finish.
            Assert.True(path is { Count: > 1 } && path[0] == start && path[^1] == finish, $"{name}: the finish can be reached");
        }

        // Covers the content load and every level built in the loop, so one logged error fails the
        // test even when all the routes are fine.
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void EveryRoomLiesOnSomeRouteFromStartToFinish()
    {
        // The level closes rooms that cannot lead on to the finish, so a room on no route is never seen.
        foreach (var levelConfig in _content.Game.Levels)
        {
            var grid = levelConfig.Grid!;
            var onRoute = new HashSet<Vector2Int>();
            var start = Cells(grid).First(c => RoomAt(grid, c)!.Type == RoomType.Start);
            // The route list already holds the start, because Walk expects the cell it is given to
            // be the last one in the route.
            Walk(grid, start, new List<Vector2Int> { start }, onRoute);

            foreach (var cell in Cells(grid))
            {
                Assert.True(onRoute.Contains(cell), $"{levelConfig.Name}: room '{RoomAt(grid, cell)!.Name}' at {cell} is on no route to the finish");
            }
        }
    }

    [Fact]
    public void LevelsGrowAndGetMoreDangerous()
    {
        var levels = _content.Game.Levels;
        Assert.True(Area(levels[0]) <= 6, "the first level is small");
        Assert.True(Area(levels[^1]) >= 20, "the last level is large");

        float lastDanger = 0f;
        float lastHero = 0f;
        int lastArea = 0;
        foreach (var level in levels)
        {
            // Sums the power of the layout found for each room; a room without a layout adds 0.
            float danger = Cells(level.Grid!).Sum(cell => _content.FindLayout(RoomAt(level.Grid!, cell)!)?.Power ?? 0f);
            using var hero = new Player(level.Player, _content.Game.Slots, _content.Game.PlayerMainSlot);
            Assert.True(Area(level) >= lastArea, $"{level.Name} is not smaller than the level before");
            // Danger must strictly rise, while area and hero power may stay level. As lastDanger
            // begins at 0, even the first level needs some enemy power.
            Assert.True(danger > lastDanger, $"{level.Name} holds more enemy power than the level before");
            Assert.True(hero.Power >= lastHero, $"{level.Name}'s hero is not weaker than the one before");
            (lastArea, lastDanger, lastHero) = (Area(level), danger, hero.Power);
        }
    }

    [Fact]
    public void FromTheSeventhLevelOnABossGuardsEveryWayToTheFinish()
    {
        var levels = _content.Game.Levels;
        // Index 6 is the seventh level.
        for (int index = 6; index < levels.Count; index++)
        {
            var grid = levels[index].Grid!;
            var start = Cells(grid).First(c => RoomAt(grid, c)!.Type == RoomType.Start);
            var seen = new HashSet<Vector2Int> { start };
            var open = new Queue<Vector2Int>(seen);
            // A flood fill from the start that never enters a boss room. Whatever it reaches can
            // be reached without meeting a boss, so taking a finish room from the queue means
            // there is a way round.
            while (open.Count > 0)
            {
                var cell = open.Dequeue();
                Assert.False(RoomAt(grid, cell)!.Type == RoomType.Finish, $"{levels[index].Name}: the finish can be reached past every boss");
                foreach (var step in AStarPathFind.Neighbors4)
                {
                    var next = cell + step;
                    // The pattern fails for null as well as for a boss room, and seen.Add is false
                    // for a cell already found, so each cell is queued once at most.
                    if (RoomAt(grid, next) is { Type: not RoomType.Boss } && seen.Add(next))
                    {
                        open.Enqueue(next);
                    }
                }
            }
        }
    }

    [Fact]
    public void CardChancesShiftTowardsBetterRanksAsRoomsAreCompleted()
    {
        foreach (var level in _content.Game.Levels)
        {
            // Compares the odds with no rooms completed against those after six.
            Assert.True(Share(level, 6, CardRank.Common) < Share(level, 0, CardRank.Common), $"{level.Name}: fewer common cards later");
            Assert.True(Share(level, 6, CardRank.Epic) > Share(level, 0, CardRank.Epic), $"{level.Name}: more epic cards later");
        }
    }

    [Fact]
    public void MergeChainsClimbInRankAndPowerAndUpgradeTheHeroInHisSlot()
    {
        // Checks one merge step at a time; as every step must raise the rank, a chain cannot loop
        // back to an earlier card.
        foreach (var merging in _content.Cards.Where(c => c.MergeCard is not null))
        {
            Assert.True(merging.MergeCard!.Rank > merging.Rank, $"{merging.Name} upgrades into a better rank");
            Assert.True(merging.MergeCard.PowerScore > merging.PowerScore, $"{merging.Name} upgrades into a higher power score");
        }

        // Two iron swords dropped on each other, as the card screen does it: out of the slot, upgraded, back in.
        var heroConfig = _content.Units["hero.level01"];
        using var hero = new Player(heroConfig, _content.Game.Slots, _content.Game.PlayerMainSlot);
        var slot = hero.Slots.First(s => s.Card?.Config?.Name == "sword.iron");
        var card = slot.Card!;
        // The slot is emptied before the card changes its config and filled again afterwards. The
        // damage check below then shows that the old sword's bonus is gone and only the new one
        // counts.
        slot.SetCard(null);
        card.Init(card.Config!.MergeCard);
        slot.SetCard(card);

        Assert.Equal("sword.steel", card.Config!.Name);
        Assert.Equal(heroConfig.Damage + card.Config.Params.Where(p => p.Type == CardParamType.Damage).Sum(p => p.Value), hero.Prms.Damage);
    }

    private static bool HasParam(CardConfig card, CardParamType type) => card.Params.Exists(p => p.Type == type);

    /// <summary>
    /// Counts the whole rectangle, cells without a room included.
    /// </summary>
    private static int Area(LevelConfig level) => level.Grid!.Width * level.Grid.Height;

    /// <summary>
    /// The part of the total weight that falls to one rank after the given number of completed
    /// rooms. Should all weights come to 0, the division gives NaN, every comparison with it is
    /// false and the calling test fails.
    /// </summary>
    private static float Share(LevelConfig level, int rooms, CardRank rank)
    {
        // Weights stop at 0: a weight of 10 that changes by -2 a room gives 10 - 12 = -2 after six
        // rooms, which counts as 0.
        float Weight(CardChance c) => Math.Max(0, c.Weight + rooms * c.ChangeWeightForRooms);
        float total = level.CardChances.Sum(Weight);
        return level.CardChances.Where(c => c.Type == rank).Sum(Weight) / total;
    }

    /// <summary>
    /// Null stands for a cell that holds no RoomConfig. The searches also ask for neighbours beyond
    /// the grid's edge and depend on getting null there.
    /// </summary>
    private static RoomConfig? RoomAt(ScriptableGridConfig grid, Vector2Int cell) => grid.GetCell(cell.X, cell.Y) as RoomConfig;

    /// <summary>
    /// Yields just the cells that hold a room, which is why callers use RoomAt on them without a
    /// null check.
    /// </summary>
    private static IEnumerable<Vector2Int> Cells(ScriptableGridConfig grid)
    {
        for (int i = 0; i < grid.Width; i++)
        {
            for (int j = 0; j < grid.Height; j++)
            {
                if (RoomAt(grid, new Vector2Int(i, j)) is not null)
                {
                    yield return new Vector2Int(i, j);
                }
            }
        }
    }

    /// <summary>Every simple route from the start; the rooms of those that end in a finish go into <paramref name="onRoute"/>.</summary>
    private static void Walk(ScriptableGridConfig grid, Vector2Int cell, List<Vector2Int> route, HashSet<Vector2Int> onRoute)
    {
        // The route ends at the first finish it meets, so no route runs through one finish to
        // another.
        if (RoomAt(grid, cell)!.Type == RoomType.Finish)
        {
            onRoute.UnionWith(route);
            return;
        }

        foreach (var step in AStarPathFind.Neighbors4)
        {
            var next = cell + step;
            // Refusing cells already on the route keeps the walk from circling. The same cell may
            // still be visited on another route, so the work grows steeply in wide open grids.
            if (RoomAt(grid, next) is not null && !route.Contains(next))
            {
                route.Add(next);
                Walk(grid, next, route, onRoute);
                // Takes the step back, so the next neighbour is tried from the same route; without
                // it, cells of abandoned branches would be counted as lying on a route.
                route.RemoveAt(route.Count - 1);
            }
        }
    }

    private sealed class Marker : Component
    {
    }
}
