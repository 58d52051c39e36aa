using System.Numerics;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>
/// A level with fake views attached the way the level view attaches them: one room view per room at
/// (RoomSize x i, 0, RoomSize x j) with its enemy views, and the hero's view in the start room.
/// </summary>
public sealed class LevelRig
{
    public const float RoomSize = 10f;

    public LevelRig(RoomType?[,] layout, Dictionary<(int, int), UnitConfig[]>? enemies = null, UnitConfig? hero = null, GameConfig? game = null, float step = 1f / 30f)
    {
        Game = game ?? Make.Game(Make.Level(layout, hero));
        Level? level = null;
        Frames = new ManualFights(step, frame => (level = new Level(0, Game, TestRules.Context(Switches, frame))).Fights);
        Level = level!;
        foreach (var room in Level.Rooms)
        {
            if (room is null)
            {
                continue;
            }

            var center = Center(room);
            var views = new List<FakeUnitView>();
            if (enemies is not null && enemies.TryGetValue((room.Index.X, room.Index.Y), out var configs))
            {
                for (int n = 0; n < configs.Length; n++)
                {
                    views.Add(FakeUnitView.Create($"enemy {room.Index} {n}", center + new Vector3(2, 0, n), configs[n]));
                }
            }

            var view = new FakeRoomView(center, views.ToArray());
            RoomViews[room] = view;
            room.SetView(view);
        }

        HeroView = FakeUnitView.Create("hero", Level.Player.Room is { } start ? Center(start) : Vector3.Zero);
        Level.Player.SetView(HeroView);
        HeroView.Init(Level.Player);
    }

    public GameConfig Game { get; }

    /// <summary>The stored switches the level reads; all on until a test turns one off.</summary>
    public FakeSwitches Switches { get; } = new();

    public Level Level { get; }

    public FakeUnitView HeroView { get; }

    /// <summary>Steps the level's frame and its fights by hand.</summary>
    public ManualFights Frames { get; }

    public Dictionary<Room, FakeRoomView> RoomViews { get; } = new();

    public static Vector3 Center(Room room) => new(RoomSize * room.Index.X, 0, RoomSize * room.Index.Y);

    /// <summary>Puts the door on a side of the hero's room and lets the room work out where it leads.</summary>
    public void PointDoor(int dx, int dz)
    {
        var room = Level.Player.Room!;
        room.CalculateDirection(Center(room) + new Vector3(dx, 0, dz) * (RoomSize * 0.5f));
    }

    /// <summary>Raises and lowers the hero's room as its view would, each move ending at once.</summary>
    public void RaiseAndLower()
    {
        var room = Level.CurrentRoom!;
        Level.CurrentRoomSetUp(true);
        room.MoveComplete();
        Level.CurrentRoomSetUp(false);
        room.MoveComplete();
    }

    /// <summary>Runs frames until the rules' walk into the room is over; its end completes the room move.</summary>
    public void FinishWalk() => Assert.True(Frames.RunUntil(() => !Level.Player.IsWalking, 2f), "the walk never ended");
}
