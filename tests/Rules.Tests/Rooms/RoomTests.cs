/*
 * Exercises a dungeon room through its public calls: turning and snapping its angle, finding the
 * door direction, binding enemies from a view, and running a fight to completion. Enemies exist
 * only after SetView, which creates one unit per enemy view; a room without a view counts as
 * empty. Units that die leave the room's list, and the last death raises OnComplete. The tests
 * mostly record events and compare their order or number.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Rooms;

public class RoomTests : RulesTestBase
{
    private static Room NewRoom(RoomType type = RoomType.Enemies) => new(new RoomConfig { Type = type }, 1, 2);

    /// <summary>
    /// Enemy n stands at x = n + 1, and room.Enemies follows the order of the configs passed in.
    /// The view is attached here, so callers get a room that is already populated.
    /// </summary>
    private static (Room Room, FakeRoomView View) RoomWithEnemies(params UnitConfig[] enemies)
    {
        var views = enemies.Select((c, n) => FakeUnitView.Create($"enemy {n}", new Vector3(n + 1, 0, 0), c)).ToArray();
        var view = new FakeRoomView(Vector3.Zero, views);
        var room = NewRoom();
        room.SetView(view);
        return (room, view);
    }

    [Theory]
    [InlineData(44f, 0f)]
    [InlineData(45f, 0f)] // halves go to the even quarter
    [InlineData(135f, 180f)]
    [InlineData(225f, 180f)]
    [InlineData(-45f, 0f)]
    [InlineData(-100f, -90f)]
    [InlineData(-135f, -180f)]
    [InlineData(420f, 450f)] // not wrapped
    public void Snapping_rounds_to_the_nearest_quarter_turn(float angle, float snapped)
    {
        var room = NewRoom();
        // Called before subscribing, so the unanimated change it raises is not taken for the
        // result of the snap.
        room.ChangeAngle(angle);
        (float Angle, bool Animated)? raised = null;
        room.OnChangeAngle += (a, animated) => raised = (a, animated);

        // Divides by 90, rounds and multiplies back: 225 / 90 = 2.5 goes to the even 2 and gives
        // 180, while 420 / 90 = 4.67 goes to 5 and gives 450.
        room.FixedAngle();

        Assert.Equal((snapped, true), raised);
        Assert.Equal(snapped, room.Angle);
    }

    [Fact]
    public void Dragging_adds_to_the_angle_without_animation()
    {
        var room = NewRoom();
        var raised = new List<(float, bool)>();
        room.OnChangeAngle += (a, animated) => raised.Add((a, animated));

        room.ChangeAngle(-30);
        room.ChangeAngle(-30);

        Assert.Equal(new[] { (-30f, false), (-60f, false) }, raised);
    }

    [Theory]
    [InlineData(2f, 2f, 0, 1)] // equal offsets go to z
    [InlineData(-3f, 1f, -1, 0)]
    [InlineData(0f, -1f, 0, -1)]
    [InlineData(5f, 0.5f, 1, 0)]
    [InlineData(0f, 0f, 0, -1)]
    public void Door_direction_comes_from_the_doors_side_of_the_room(float dx, float dz, int x, int y)
    {
        var center = new Vector3(10, 3, 20);
        var room = NewRoom();
        room.SetView(new FakeRoomView(center));
        // Until a door is given, the direction is zero, which no calculated result in this table
        // equals.
        Assert.Equal(Vector2Int.Zero, room.Direction);

        // The axis with the larger absolute offset wins and its sign gives the step; z lands in
        // the vector's y. A zero offset ties, goes to z and, not being positive, yields -1. The
        // height of 7 is there to be ignored.
        room.CalculateDirection(center + new Vector3(dx, 7, dz));

        Assert.Equal(new Vector2Int(x, y), room.Direction);
    }

    [Fact]
    public void Attaching_the_view_binds_one_enemy_per_enemy_view_in_order()
    {
        var strong = Make.Unit(health: 50);
        var weak = Make.Unit(health: 5);
        var (room, view) = RoomWithEnemies(strong, weak);
        var first = (FakeUnitView)view.Enemies[0];

        Assert.Equal(2, room.Enemies.Count);
        Assert.Same(strong, room.Enemies[0].Config);
        Assert.Same(first, room.Enemies[0].View);
        Assert.Same(room.Enemies[0], first.Unit);
        Assert.Equal(1, first.InitCalls);
        Assert.Equal(UnitState.Stay, room.Enemies[1].State);
        Assert.Same(view, room.View);
        Assert.Equal(Vector3.Zero, room.Position);
        // Without a view there is no place to read, and the position falls back to zero.
        Assert.Equal(Vector3.Zero, NewRoom().Position);
    }

    [Fact]
    public void A_fight_in_an_empty_room_completes_it_at_once()
    {
        var room = NewRoom();
        var hero = new Unit(Make.Unit(), null, true);
        var completions = new List<Room>();
        room.OnComplete += completions.Add;

        // No death will ever come to finish this fight, so StartFight has to complete the room
        // itself.
        room.StartFight(hero);

        Assert.Equal(new[] { room }, completions);
        Assert.True(room.IsComplete);
        Assert.Empty(hero.Targets);
    }

    [Fact]
    public void A_fight_makes_hero_and_enemies_mutual_targets()
    {
        var (room, _) = RoomWithEnemies(Make.Unit(), Make.Unit());
        var hero = new Unit(Make.Unit(), null, true);

        room.StartFight(hero);

        Assert.Equal(room.Enemies, hero.Targets);
        Assert.All(room.Enemies, e => Assert.Equal(new[] { hero }, e.Targets));
        Assert.False(room.IsComplete);

        // Clearing through the room undoes both directions, so neither the hero nor an enemy keeps
        // a target from the old fight.
        room.ClearTargets(hero);
        Assert.Empty(hero.Targets);
        Assert.All(room.Enemies, e => Assert.Empty(e.Targets));
    }

    [Fact]
    public void The_last_death_completes_the_room_once()
    {
        var (room, _) = RoomWithEnemies(Make.Unit(health: 5), Make.Unit(health: 5));
        int completions = 0;
        room.OnComplete += _ => completions++;
        // Held in a variable because the dead leave room.Enemies, which shifts the indexes after
        // the first kill.
        var second = room.Enemies[1];

        room.Enemies[0].SetDamage(10, null);
        Assert.Equal(0, completions);
        second.SetDamage(10, null);
        // A further hit on a dead enemy must not complete the room a second time.
        second.SetDamage(10, null);

        Assert.Equal(1, completions);
        Assert.Empty(room.Enemies);
        Assert.Equal(0f, room.GetPower());
    }

    [Fact]
    public void Entering_recolours_enemies_and_completes_a_complete_room_again()
    {
        var (room, _) = RoomWithEnemies(Make.Unit());
        var log = new EventLog();
        room.OnPlayerEnter += () => log.Add("enter");
        room.OnComplete += _ => log.Add("complete");
        room.Enemies[0].OnColorize += c => log.Add($"colour {c}");

        room.PlayerEnter();
        room.PlayerExit();
        room.SetIsStart(false);
        // Leaving raises the colour change alone, and SetIsStart(false) raises nothing.
        Assert.Equal(new[] { "enter", "colour True", "colour False" }, log.Entries);

        log.Clear();
        room.SetIsStart(true);
        room.PlayerEnter();
        // Marking the room as a start room completes it at once, and entering it afterwards raises
        // OnComplete again, so subscribers must cope with repeats.
        Assert.Equal(new[] { "complete", "enter", "colour True", "complete" }, log.Entries);
    }

    [Fact]
    public void Pushes_skip_dead_enemies()
    {
        var (room, _) = RoomWithEnemies(Make.Unit(health: 0), Make.Unit());
        int pushes = 0;
        // The amounts tell failures apart: 1 is a correct push, 50 one with wrong arguments and
        // 100 one on the dead enemy, which is still listed because no hit killed it.
        room.Enemies[0].OnForce += (_, _, _) => pushes += 100;
        room.Enemies[1].OnForce += (from, power, delay) => pushes += from == Vector3.One && power == 3 && delay == 0.15f ? 1 : 50;

        room.ForceEnemies(Vector3.One, 3, 0.15f);

        Assert.Equal(1, pushes);
    }

    [Fact]
    public void Killing_all_enemies_gets_through_any_armour_and_completes_once()
    {
        // The third enemy pairs tiny health with enormous armor, an extreme ratio for which the
        // killing loop must still end.
        var (room, _) = RoomWithEnemies(Make.Unit(health: 10), Make.Unit(health: 10, armor: 1000), Make.Unit(health: 0.001f, armor: 1e30f));
        var armoured = room.Enemies[1];
        var hits = new List<float>();
        armoured.OnDamaged += (from, _, dealt, _) => hits.Add(dealt);
        int completions = 0;
        room.OnComplete += _ => completions++;

        room.KillAllEnemies();

        Assert.Empty(room.Enemies);
        Assert.Equal(1, completions);
        Assert.False(armoured.IsAlive);
        Assert.Equal(5f, hits[0]); // a hit of twice the health, armour taking three quarters
        // Two hits of 5 would already use up 10 health, so more than two means that the hits
        // shrink as health does.
        Assert.True(hits.Count > 2);
    }

    [Fact]
    public void Killing_all_enemies_does_not_hang_on_an_enemy_registered_without_health()
    {
        // Twice a health of 0 is a hit of 0, so a loop waiting for damage to land would never end.
        // The enemy has to leave the list without a normal death, and completion still comes once.
        var (room, _) = RoomWithEnemies(Make.Unit(health: 0), Make.Unit(health: 3));
        int completions = 0;
        room.OnComplete += _ => completions++;

        room.KillAllEnemies();

        Assert.Empty(room.Enemies);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Moves_are_raised_with_the_current_direction_of_travel()
    {
        var room = NewRoom();
        var log = new EventLog();
        room.OnMove += up => log.Add($"move {up}");
        room.OnMoveComplete += up => log.Add($"done {up}");

        room.SetUp(true);
        // MoveComplete takes no direction; it repeats the one last given to SetUp.
        room.MoveComplete();
        room.SetUp(false);
        room.MoveComplete();

        Assert.Equal(new[] { "move True", "done True", "move False", "done False" }, log.Entries);
        Assert.Equal(new Vector2Int(1, 2), room.Index);
    }

    [Fact]
    public void Power_sums_the_enemies()
    {
        var (room, _) = RoomWithEnemies(Make.Unit(health: 10, damage: 2, cooldown: 0.5f), Make.Unit(health: 20, damage: 1, cooldown: 2f));

        // Each enemy counts health x damage / cooldown: 10 x 2 / 0.5 = 40 and 20 x 1 / 2 = 10.
        Assert.Equal(40f + 10f, room.GetPower());
    }
}
