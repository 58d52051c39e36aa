/*
 * Tests the rules of a level: how it is built, how the hero passes between rooms, which rooms get
 * closed, and how its state changes. Tests that need views, walks or fights build a LevelRig,
 * while the others make a bare Level. A typical room move points the door, raises and lowers the
 * room, then runs frames until the walk ends, and only then starts a fight. Watch is attached just
 * before the action under test, so its log holds what that action raised.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Levels;

public class LevelTests : RulesTestBase
{
    private const RoomType S = RoomType.Start;
    private const RoomType E = RoomType.Enemies;
    private const RoomType F = RoomType.Finish;

    /// <summary>
    /// Lays the rooms along x in a grid one cell high, so Line(S, E, F) fills [0, 0], [1, 0] and
    /// [2, 0]. A null argument leaves a gap.
    /// </summary>
    private static RoomType?[,] Line(params RoomType?[] rooms)
    {
        var layout = new RoomType?[rooms.Length, 1];
        for (int i = 0; i < rooms.Length; i++)
        {
            layout[i, 0] = rooms[i];
        }

        return layout;
    }

    /// <summary>
    /// Writes three events to a single log, so a test can check the order between them and not just
    /// within each one. Changes made before the call are not in the log.
    /// </summary>
    private static EventLog Watch(Level level)
    {
        var log = new EventLog();
        level.OnChangeState += s => log.Add($"state {s}");
        level.OnChangeCurrentRoom += r => log.Add($"current {r.Index}");
        level.OnRoomComplete += () => log.Add("room move done");
        return log;
    }

    [Fact]
    public void Building_puts_the_hero_in_the_start_room_which_is_complete_but_not_counted()
    {
        using var level = new Level(0, Make.Game(Make.Level(Line(E, S, null, F))));

        var start = level.Rooms[1, 0]!;
        Assert.Same(start, level.CurrentRoom);
        Assert.Same(start, level.Player.Room);
        Assert.True(start.IsComplete);
        Assert.False(level.Rooms[0, 0]!.IsComplete);
        Assert.Null(level.Rooms[2, 0]);
        // The start room is complete from the beginning, yet the count stays 0 because it tracks
        // completions during play. Card dealing depends on that count.
        Assert.Equal(0, level.CountRoomsComplete);
        Assert.Equal(LevelState.Unknown, level.State);
        Assert.Equal(UnitState.Move, level.Player.State);
        Assert.Equal(6, level.CardsGrid.Count);
    }

    [Fact]
    public void With_several_start_rooms_the_last_in_grid_order_wins()
    {
        using var level = new Level(0, Make.Game(Make.Level(new RoomType?[,] { { S, S }, { S, null } })));

        // The grid is read column by column: [0, 0], [0, 1], then [1, 0], so the start room at [1,
        // 0] is the last one found.
        Assert.Equal(new Vector2Int(1, 0), level.CurrentRoom!.Index);
    }

    /// <summary>
    /// A negative remainder is moved up by the list length: -5 leaves -2 in a list of three, and -2
    /// + 3 picks level 1.
    /// </summary>
    [Theory]
    [InlineData(0, "level 0")]
    [InlineData(4, "level 1")]
    [InlineData(-1, "level 2")] // a negative number counts from the end instead of crashing
    [InlineData(-3, "level 0")]
    [InlineData(-5, "level 1")]
    public void The_level_number_picks_its_configuration_modulo_the_list(int number, string expected)
    {
        var levels = Enumerable.Range(0, 3).Select(n =>
        {
            var config = Make.Level(Line(S, F));
            config.Name = $"level {n}";
            return config;
        }).ToArray();

        using var level = new Level(number, Make.Game(levels));

        Assert.Equal(expected, level.Config.Name);
        Assert.NotNull(level.CurrentRoom);
    }

    [Fact]
    public void A_level_without_configuration_or_start_room_reports_it_and_stays_inert()
    {
        using var empty = new Level(0, new GameConfig());
        Assert.Null(empty.CurrentRoom);
        Assert.Contains("Level 0: the game has no level configuration for it", LogSink.Errors);

        using var noStart = new Level(0, Make.Game(Make.Level(Line(E, F))));
        Assert.Null(noStart.Player.Room);
        Assert.Contains("Level 0: no start room", LogSink.Errors);
        // With no current room these calls must not throw. FightCurrentRoom still changes the
        // state, which is why the last check expects Fight.
        noStart.CurrentRoomSetUp(true);
        noStart.FightCurrentRoom();
        Assert.Null(noStart.GetNextRoom());
        Assert.Equal(LevelState.Fight, noStart.State);
    }

    [Fact]
    public void Lowering_the_start_room_with_its_door_on_the_next_room_moves_the_hero()
    {
        var rig = new LevelRig(Line(S, E, F), new() { [(1, 0)] = new[] { Make.Unit(health: 20) } });
        var level = rig.Level;
        var start = level.CurrentRoom!;
        var next = level.Rooms[1, 0]!;
        var log = Watch(level);
        start.OnFinish += r => log.Add($"finish {r.Index}");
        level.Player.OnMoveToRoom += (r, animated) => log.Add($"hero to {r.Index} {animated}");
        var pushes = new List<(Vector3, float, float)>();
        // The enemy belongs to the next room, so this records the push it gets when the hero
        // enters, before any fight starts.
        next.Enemies[0].OnForce += (from, power, delay) => pushes.Add((from, power, delay));

        rig.PointDoor(1, 0);
        Assert.Same(next, level.GetNextRoom());
        rig.RaiseAndLower();

        // The old room finishes before the level announces a new one, and the lowering reports its
        // end last, after the hero has been sent on. The current room is announced both before and
        // after the hero's own event, so listeners must accept a repeat.
        Assert.Equal(new[]
        {
            "room move done", // the rise
            "finish (0, 0)", "current (1, 0)", "hero to (1, 0) True", "current (1, 0)", "room move done",
        }, log.Entries);
        // Leaving empties the grid cell, but the room object lives on and can still be queried
        // through the reference taken earlier.
        Assert.Null(level.Rooms[0, 0]);
        Assert.True(start.IsComplete);
        Assert.Same(next, level.CurrentRoom);
        Assert.Same(next, level.Player.Room);
        // The push comes from the centre of the start room, which is the origin because its index
        // is (0, 0).
        Assert.Equal(new[] { (Vector3.Zero, 3f, 0.15f) }, pushes);
    }

    /// <summary>
    /// The offsets are added to the hero's cell (0, 0). The grid is 2 x 1, so (-1, 0), (0, 1) and
    /// (0, -1) fall outside it.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)] // outside the grid
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_door_that_leads_nowhere_leaves_the_hero_where_he_is(int dx, int dz)
    {
        var rig = new LevelRig(Line(S, F));
        var start = rig.Level.CurrentRoom!;
        var log = Watch(rig.Level);

        rig.PointDoor(dx, dz);
        Assert.Null(rig.Level.GetNextRoom());
        rig.RaiseAndLower();

        // Both moves still report their end, but no current-room entry appears between them, so
        // the hero was not sent anywhere.
        Assert.Equal(new[] { "room move done", "room move done" }, log.Entries);
        Assert.Same(start, rig.Level.Player.Room);
        Assert.Same(start, rig.Level.Rooms[0, 0]);
    }

    [Fact]
    public void A_door_on_an_emptied_cell_leads_nowhere()
    {
        var rig = new LevelRig(Line(S, E, F));
        rig.PointDoor(1, 0);
        rig.RaiseAndLower();
        rig.FinishWalk();

        // The hero now stands in (1, 0), so this door faces (0, 0), which was emptied when he
        // left. The cell is inside the grid but holds no room.
        rig.PointDoor(-1, 0);

        Assert.Null(rig.Level.GetNextRoom());
    }

    [Fact]
    public void Walls_of_other_rooms_leave_the_wall_layer_while_the_current_room_is_up()
    {
        var rig = new LevelRig(Line(S, E, F));
        var start = rig.Level.CurrentRoom!;
        const int wall = TestRules.WallLayer;
        const int normal = TestRules.DefaultLayer;

        rig.Level.CurrentRoomSetUp(true);
        Assert.All(rig.RoomViews.Values, v => Assert.Empty(v.WallLayers)); // nothing until the rise ends
        start.MoveComplete();
        Assert.Equal(new[] { wall }, rig.RoomViews[start].WallLayers);
        // Only the raised room keeps layer 7; the others drop to 3 once the rise has ended.
        Assert.Equal(new[] { normal }, rig.RoomViews[rig.Level.Rooms[2, 0]!].WallLayers);

        rig.Level.CurrentRoomSetUp(false);
        // The layers return as soon as lowering begins, with no MoveComplete needed. The last
        // entry is read because the lists still hold the layers set during the rise.
        Assert.All(rig.RoomViews.Values, v => Assert.Equal(wall, v.WallLayers[^1]));
    }

    [Fact]
    public void A_level_handed_no_wall_layers_leaves_the_walls_alone()
    {
        // This level gets no context, unlike one made by LevelRig, which passes wall layers 7 and
        // 3. The views are attached by hand for the same reason.
        using var level = new Level(0, Make.Game(Make.Level(Line(S, E, F))));
        var views = new List<FakeRoomView>();
        foreach (var room in level.Rooms)
        {
            if (room is not null)
            {
                var view = new FakeRoomView(LevelRig.Center(room));
                views.Add(view);
                room.SetView(view);
            }
        }

        level.CurrentRoomSetUp(true);
        level.CurrentRoom!.MoveComplete();
        level.CurrentRoomSetUp(false);

        Assert.All(views, v => Assert.Empty(v.WallLayers));
    }

    [Fact]
    public void Arrival_closes_a_room_cut_off_from_the_finish_and_keeps_the_way_there()
    {
        var layout = new RoomType?[4, 2];
        layout[0, 0] = E; // completed below
        layout[1, 0] = E; // reaches the finish only through the hero's room
        layout[1, 1] = S;
        layout[2, 1] = E;
        layout[3, 1] = F;
        var rig = new LevelRig(layout);
        var level = rig.Level;
        var cutOff = level.Rooms[1, 0]!;
        var done = level.Rooms[0, 0]!;
        var way = level.Rooms[2, 1]!;
        done.Complete();
        var finished = new List<Room>();
        cutOff.OnFinish += finished.Add;
        way.OnFinish += finished.Add;

        // Ends the hero's arrival directly, without a walk, which makes the level look for cut-off
        // rooms. The search goes from the finish [3, 1] to [2, 1] and does not pass through the
        // hero's room [1, 1], so [1, 0] is not reached.
        level.Player.MoveToRoomComplete();

        // Only the closed room raises OnFinish; the room on the way to the finish must stay silent
        // as well as stay in the grid.
        Assert.Equal(new[] { cutOff }, finished);
        Assert.Null(level.Rooms[1, 0]);
        Assert.Null(level.Rooms[0, 0]);
        Assert.Same(way, level.Rooms[2, 1]);
        Assert.NotNull(level.Rooms[3, 1]);
        Assert.NotNull(level.Rooms[1, 1]);
        Assert.True(cutOff.IsComplete);
    }

    [Fact]
    public void A_room_linked_to_the_finish_only_through_the_current_room_is_closed()
    {
        var rig = new LevelRig(Line(E, S, F));

        rig.Level.CheckLockedRooms();

        Assert.Null(rig.Level.Rooms[0, 0]);
        Assert.NotNull(rig.Level.Rooms[2, 0]);
    }

    [Fact]
    public void A_finish_room_is_never_closed()
    {
        var layout = new RoomType?[3, 2];
        layout[0, 0] = S;
        // In column order [2, 0] comes before [2, 1], so [2, 1] is the last finish room. The
        // hero's room at [0, 0] touches neither of them.
        layout[2, 0] = F; // the flood starts at the last finish room
        layout[2, 1] = F;
        var rig = new LevelRig(layout);

        rig.Level.CheckLockedRooms();

        Assert.NotNull(rig.Level.Rooms[2, 0]);
        Assert.NotNull(rig.Level.Rooms[2, 1]);
    }

    /// <summary>
    /// Pairs both terminal states with every LevelState value, themselves included, so a state
    /// added to the enum is covered without editing this test.
    /// </summary>
    public static TheoryData<LevelState, LevelState> TerminalCases()
    {
        var data = new TheoryData<LevelState, LevelState>();
        foreach (var terminal in new[] { LevelState.Lose, LevelState.LevelWin })
        {
            foreach (var next in Enum.GetValues<LevelState>())
            {
                data.Add(terminal, next);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TerminalCases))]
    public void Terminal_states_ignore_every_later_change(LevelState terminal, LevelState next)
    {
        using var level = new Level(0, Make.Game(Make.Level(Line(S, F))));
        // Set before Watch is attached, so the terminal change itself does not show up in the log
        // checked below.
        level.SetState(terminal);
        var log = Watch(level);

        level.SetState(next);
        level.PostInit();
        level.FightCurrentRoom();

        Assert.Equal(terminal, level.State);
        Assert.DoesNotContain(log.Entries, e => e.StartsWith("state", StringComparison.Ordinal));
    }

    /// <summary>
    /// A listener can be told the same state twice in a row, so it must not treat the event as
    /// proof that the state differs from the last one.
    /// </summary>
    [Fact]
    public void Non_terminal_states_are_raised_even_when_unchanged()
    {
        using var level = new Level(0, Make.Game(Make.Level(Line(S, F))));
        var log = Watch(level);

        level.PostInit();
        level.SetState(LevelState.SelectCards);
        level.SetState(LevelState.SelectCards);
        level.SetState(LevelState.Unknown);

        Assert.Equal(new[] { "state Init", "state SelectCards", "state SelectCards", "state Unknown" }, log.Entries);
    }

    [Fact]
    public void Clearing_the_finish_room_completes_then_wins_and_counts_the_room()
    {
        var rig = new LevelRig(Line(S, F), new() { [(1, 0)] = new[] { Make.Unit(health: 5) } });
        rig.PointDoor(1, 0);
        rig.RaiseAndLower();
        rig.FinishWalk();
        var level = rig.Level;
        level.FightCurrentRoom();
        var log = Watch(level);

        // Damage 10 against health 5 and no armor kills the last enemy, and both states are raised
        // inside this call, without a frame being run.
        level.CurrentRoom!.Enemies[0].SetDamage(10, level.Player);

        Assert.Equal(new[] { "state RoomComplete", "state LevelWin" }, log.Entries);
        Assert.Equal(1, level.CountRoomsComplete);
        // A second Complete on the same room takes the count from 1 to 2, so it counts
        // completions, not distinct rooms.
        level.CurrentRoom.Complete();
        Assert.Equal(2, level.CountRoomsComplete); // counted even once the level is won
    }

    [Fact]
    public void A_fight_in_an_empty_room_completes_before_the_fight_state_replaces_it()
    {
        var rig = new LevelRig(Line(S, E, F));
        rig.PointDoor(1, 0);
        rig.RaiseAndLower();
        rig.FinishWalk();
        var log = Watch(rig.Level);

        rig.Level.FightCurrentRoom();

        // With no enemies the room completes while the fight is being started, and Fight is set
        // afterwards. Code that reads State after the call sees Fight, so the completion has to be
        // taken from the event.
        Assert.Equal(new[] { "state RoomComplete", "state Fight" }, log.Entries);
        Assert.Equal(LevelState.Fight, rig.Level.State);
    }

    [Fact]
    public void With_fights_switched_off_the_enemies_die_at_once()
    {
        var rig = new LevelRig(Line(S, E, F), new() { [(1, 0)] = new[] { Make.Unit(health: 50, armor: 40), Make.Unit(health: 5) } });
        // FakeSwitches treats a missing key as on, so the switch must be stored as false, and
        // before the fight starts.
        rig.Switches.Values[StoredSwitchKeys.FightActivate] = false;
        rig.PointDoor(1, 0);
        rig.RaiseAndLower();
        rig.FinishWalk();
        var log = Watch(rig.Level);

        rig.Level.FightCurrentRoom();

        // The order is the reverse of an empty room's: Fight is raised first, and the deaths then
        // complete the room. Armor 40 does not save the first enemy.
        Assert.Equal(new[] { "state Fight", "state RoomComplete" }, log.Entries);
        Assert.Empty(rig.Level.CurrentRoom!.Enemies);
        Assert.Equal(1, rig.Level.CountRoomsComplete);
    }

    [Fact]
    public void The_heros_death_loses_the_level()
    {
        var rig = new LevelRig(Line(S, F));
        var log = Watch(rig.Level);

        // The default hero has 100 health, so 1000 is fatal, and a null attacker is accepted.
        rig.Level.Player.SetDamage(1000, null);

        Assert.Equal(new[] { "state Lose" }, log.Entries);
    }

    [Fact]
    public void Dispose_stops_the_level_listening_to_the_hero_and_the_room()
    {
        var rig = new LevelRig(Line(S, F));
        var log = Watch(rig.Level);

        // After this the room and the hero still act on their own, but nothing they do may reach
        // the level: no state change, no current room, no count.
        rig.Level.Dispose();
        rig.PointDoor(1, 0);
        rig.RaiseAndLower();
        rig.Level.CurrentRoom!.Complete();
        rig.Level.Player.SetDamage(1000, null);

        Assert.Empty(log.Entries);
        Assert.Equal(0, rig.Level.CountRoomsComplete);
    }

    [Fact]
    public void Dealing_fills_the_grid_with_the_cards_for_the_rooms_completed_so_far()
    {
        var special = Make.Card("special", rank: CardRank.Epic);
        var config = Make.Level(Line(S, E, F));
        // The card is left out of the pool, so it can only be dealt through this entry. Its
        // roomIndex is compared with the number of rooms completed, not with a place in the grid:
        // the first deal happens at 0 and lacks it, the second at 1 and holds it once.
        config.DefaultCards.Add(new DefaultCards { roomIndex = 1, Cards = new List<CardConfig> { special } });
        var rig = new LevelRig(Line(S, E, F), game: Make.Game(config));
        var level = rig.Level;

        level.GenerateCards();
        Assert.DoesNotContain(level.CardsGrid.Cards.Cast<Vexmoor.Rules.Cards.Card>(), c => c.Config == special);

        level.CurrentRoom!.Complete();
        level.GenerateCards();
        Assert.Single(level.CardsGrid.Cards.Cast<Vexmoor.Rules.Cards.Card>(), c => c.Config == special);
        Assert.All(level.CardsGrid.Cards.Cast<Vexmoor.Rules.Cards.Card>(), c => Assert.NotNull(c.Config));
    }

    [Fact]
    public void Card_test_logs_the_rank_counts_for_ten_room_counts()
    {
        var config = Make.Level(Line(S, F));
        // Rare starts with weight 0, so the first line must show 6 common cards, a full 3 x 2
        // grid. Later lines may mix ranks, so only their form is checked.
        config.CardChances.Add(new CardChance { Type = CardRank.Rare, Weight = 0, ChangeWeightForRooms = 5 });
        var game = Make.Game(config);
        game.Cards.Add(Make.Card("rare", rank: CardRank.Rare));
        using var level = new Level(0, game);

        level.TestRandomCards();

        // The sink collects other messages of the level too, so the count lines are picked out by
        // their prefix.
        var lines = LogSink.Entries.Select(e => e.Message).Where(m => m.StartsWith("c = ", StringComparison.Ordinal)).ToList();
        Assert.Equal(10, lines.Count);
        Assert.Equal("c = 6  u = 0  e = 0  l = 0", lines[0]);
        Assert.All(lines, l => Assert.Matches(@"^c = \d  u = \d  e = 0  l = 0$", l));
    }
}
