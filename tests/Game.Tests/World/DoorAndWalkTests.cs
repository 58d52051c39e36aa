/*
 * Checks how the door and the hero pass from one room to the next. The tests turn the hero's room
 * until the door faces a neighbour, then call CurrentRoomSetUp with true and with false, running
 * the world after each call so that the animations can play. The second call sends the hero
 * through the door; parents, the arrow and the completion event are compared afterwards.
 */
using System.Numerics;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.Tests.World;

public sealed class DoorAndWalkTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_door_starts_on_the_start_rooms_plus_x_side_passes_with_the_hero_and_flips_its_arrow_only_when_it_changes_room()
    {
        var level = _world.BuildLevel(0);
        var door = _world.Rig!.LevelView.Door!;
        var start = (RoomView)level.CurrentRoom!.View!;
        Assert.Same(start.ContentTr, door.Transform.Parent);
        WorldFixture.Near(new Vector3(WorldMeasures.RoomSize * 0.5f, 0f, 0f), door.Transform.LocalPosition);
        Assert.Equal(0f, start.DoorAngle, 3);
        // Kept from before the passage, since the flip shows only as a change of sign against it.
        float arrowY = door.Arrow!.Transform.LocalScale.Y;

        var next = TurnTowardsANeighbour(level.CurrentRoom!);
        Assert.NotNull(next);
        level.CurrentRoomSetUp(true);
        _world.Run(0.5f);
        Assert.True(door.Arrow.IsShow);
        level.CurrentRoomSetUp(false);
        _world.Run(0.4f);

        Assert.Same(next, level.Player.Room);
        var nextView = (RoomView)next!.View!;
        Assert.Same(nextView.ContentTr, door.Transform.Parent);
        Assert.Equal(-arrowY, door.Arrow.Transform.LocalScale.Y);
        Assert.False(door.Arrow.IsShow);

        // In the new room the door faces the room just left, which is gone: the hero stays and the arrow keeps its side.
        _world.Run(1f);
        level.CurrentRoomSetUp(true);
        _world.Run(0.5f);
        level.CurrentRoomSetUp(false);
        _world.Run(0.5f);
        Assert.Same(next, level.Player.Room);
        Assert.Same(nextView.ContentTr, door.Transform.Parent);
        Assert.Equal(-arrowY, door.Arrow.Transform.LocalScale.Y);
    }

    [Fact]
    public void Attaching_the_door_again_to_its_own_room_changes_nothing()
    {
        _world.BuildLevel(0);
        var door = _world.Rig!.LevelView.Door!;
        var start = (RoomView)_world.Level!.CurrentRoom!.View!;
        // False reports that nothing was attached, as the door already hangs in this room.
        Assert.False(start.AddedDoor(door, isStart: true));
    }

    [Fact]
    public void The_hero_walks_seventy_percent_of_the_way_in_seven_tenths_and_reports_completion_once()
    {
        var level = _world.BuildLevel(0);
        var hero = _world.Rig!.LevelView.PlayerView!;
        WorldFixture.Near(level.CurrentRoom!.Position, hero.Transform.Position);
        int completions = 0;
        // Subscribed before the walk starts, so that a completion reported too early or twice is
        // counted.
        level.Player.OnMoveToRoomComplete += _ => completions++;

        var from = hero.Transform.Position;
        var next = TurnTowardsANeighbour(level.CurrentRoom!)!;
        level.CurrentRoomSetUp(true);
        _world.Run(0.5f);
        level.CurrentRoomSetUp(false);
        _world.Run(0.3f);
        Assert.True(hero.IsMoving);
        Assert.Equal(0, completions);
        // The hero belongs to the new room from the start of the walk, not only on arrival.
        Assert.Same(((RoomView)next.View!).ContentTr, hero.Transform.Parent);

        // Together with the 0.3 s above this makes 1.05 s, well past the walk's 0.7 s.
        _world.Run(0.75f);
        Assert.False(hero.IsMoving);
        Assert.Equal(1, completions);
        // With rooms 12 units apart the hero stops 8.4 units from where he started, short of the
        // next room's centre.
        WorldFixture.Near(from + (next.Position - from) * 0.7f, hero.Transform.Position, 0.02f);
        _world.Run(1f);
        Assert.Equal(1, completions);
    }

    /// <summary>Turns the hero's room by quarters until the door faces a room; the snapped turn, as a player's drag ends.</summary>
    private Room? TurnTowardsANeighbour(Room room)
    {
        var level = _world.Level!;
        // Looks before it turns, so a door that already faces a room costs no turn. Four quarters
        // bring the room back to its first angle; the result is null if no side has a neighbour.
        for (int k = 0; k < 4; k++)
        {
            if (level.GetNextRoom() is { } next)
            {
                return next;
            }

            room.ChangeAngle(90f);
            room.FixedAngle();
            _world.Run(0.4f);
            // Told last, after the turn has been snapped and its animation has had time to run.
            level.Player.RotatedRoom();
        }

        return level.GetNextRoom();
    }
}
