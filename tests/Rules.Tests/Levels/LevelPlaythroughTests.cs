using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Levels;

/// <summary>A whole small level played through the rules alone, doing what the scene controller and views do.</summary>
public class LevelPlaythroughTests : RulesTestBase
{
    private static Vector3 DoorAfterTurn(Room room, Vector3 door, float degrees)
    {
        var center = LevelRig.Center(room);
        return center + Vector3.Transform(door - center, MathUtil.Euler(0, degrees, 0));
    }

    [Fact]
    public void Start_to_finish()
    {
        var layout = new RoomType?[3, 1] { { RoomType.Start }, { RoomType.Enemies }, { RoomType.Finish } };
        var hero = Make.Unit(health: 100, damage: 10, cooldown: 0.5f, moveSpeed: 3f, radius: 1.5f);
        var rig = new LevelRig(layout, new()
        {
            [(1, 0)] = new[] { Make.Unit(health: 25, damage: 2, cooldown: 1f, moveSpeed: 1f) },
            [(2, 0)] = new[] { Make.Unit(health: 30, damage: 3, cooldown: 1f), Make.Unit(health: 10, damage: 3, cooldown: 1f) },
        }, hero);
        var level = rig.Level;
        var states = new List<LevelState>();
        level.OnChangeState += states.Add;
        var start = level.CurrentRoom!;
        var middle = level.Rooms[1, 0]!;
        var finish = level.Rooms[2, 0]!;
        bool startFinished = false;
        start.OnFinish += _ => startFinished = true;
        level.PostInit();

        // Start room: the door sits on the middle of its +x side, facing the next room.
        var door = LevelRig.Center(start) + new Vector3(LevelRig.RoomSize * 0.5f, 0, 0);
        start.CalculateDirection(door);
        rig.RaiseAndLower();
        Assert.True(startFinished);
        Assert.Null(level.Rooms[0, 0]);
        Assert.Same(middle, level.Player.Room);

        rig.FinishWalk();
        ArriveAndFight(rig);
        Assert.True(rig.Frames.RunUntil(() => level.State == LevelState.RoomComplete, 20f));
        Assert.Empty(middle.Enemies);
        Assert.True(level.Player.IsAlive);

        // The door came in with the hero and now faces back onto the emptied cell.
        middle.CalculateDirection(door);
        Assert.Null(level.GetNextRoom());
        rig.RaiseAndLower();
        Assert.Same(middle, level.Player.Room);

        // Turn the room half round: the door now faces the finish.
        level.CurrentRoomSetUp(true);
        middle.MoveComplete();
        middle.ChangeAngle(100);
        middle.ChangeAngle(75);
        middle.FixedAngle();
        Assert.Equal(180f, middle.Angle);
        door = DoorAfterTurn(middle, door, middle.Angle);
        middle.CalculateDirection(door);
        Assert.Same(finish, level.GetNextRoom());
        level.CurrentRoomSetUp(false);
        middle.MoveComplete();
        Assert.Same(finish, level.Player.Room);

        rig.FinishWalk();
        ArriveAndFight(rig);
        Assert.True(rig.Frames.RunUntil(() => level.State == LevelState.LevelWin, 30f));

        Assert.Equal(new[]
        {
            LevelState.Init, LevelState.SelectCards, LevelState.Fight, LevelState.RoomComplete,
            LevelState.SelectCards, LevelState.Fight, LevelState.RoomComplete, LevelState.LevelWin,
        }, states);
        Assert.Equal(2, level.CountRoomsComplete);
        rig.Frames.RunFor(2f);
        Assert.Equal(LevelState.LevelWin, level.State);
    }

    /// <summary>What the scene controller does when the hero's walk ends in a room with enemies.</summary>
    private static void ArriveAndFight(LevelRig rig)
    {
        var level = rig.Level;
        Assert.False(level.CurrentRoom!.IsComplete);
        level.GenerateCards();
        Assert.All(level.CardsGrid.Cards.Cast<Vexmoor.Rules.Cards.Card?>(), c => Assert.NotNull(c));
        level.SetState(LevelState.SelectCards);
        level.CardsGrid.ShowCard(level.CardsGrid.Cards[0, 0]!);
        level.Player.Slots[0].SetCard(level.CardsGrid.Cards[0, 0]);
        level.FightCurrentRoom();
    }
}
