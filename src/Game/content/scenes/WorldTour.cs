using Vexmoor.Engine;
using Vexmoor.Engine.Routines;
using Vexmoor.Game.World.Loot;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>The script of the world tour: what a player's first room looks like, step by step, with fixed timings.</summary>
public sealed class WorldTour : Component
{
    /// <summary>Degrees the drag turns per frame.</summary>
    private const float DragStep = 3f;

    /// <summary>Turns tried, the quarter turns before none, so the tour shows the room turning when it can.</summary>
    private static readonly float[] Turns = { 90f, -90f, 180f, 0f };

    public Level? Level { get; set; }

    public WorldRig? Rig { get; set; }

    /// <summary>The step the tour has reached, for tests and screenshots.</summary>
    public string Step { get; private set; } = "start";

    protected override void Start() => StartRoutine(Play());

    private IEnumerator<Wait> Play()
    {
        if (Level is null)
        {
            yield break;
        }

        yield return Wait.Seconds(0.3f);
        var start = Level.CurrentRoom;
        if (start is null)
        {
            yield break;
        }

        Step = "lift";
        Level.SetState(LevelState.RoomComplete);
        Level.CurrentRoomSetUp(true);
        yield return Wait.Seconds(0.4f);

        // Drag towards the first quarter turn whose door leads somewhere, as a finger would.
        float target = FindOpenTurn(start);
        Step = "turn";
        while (MathF.Abs(start.Angle - target) > DragStep * 0.5f)
        {
            start.ChangeAngle(MathF.Sign(target - start.Angle) * DragStep);
            Level.Player.RotatedRoom();
            yield return Wait.NextFrame;
        }

        start.FixedAngle();
        Level.Player.RotatedRoom();
        yield return Wait.Seconds(0.6f);

        Step = "lower";
        Level.CurrentRoomSetUp(false);
        yield return Wait.Seconds(1.2f);

        Step = "fight";
        Level.SetState(LevelState.SelectCards);
        yield return Wait.Seconds(0.6f);
        Level.FightCurrentRoom();
        float fought = 0f;
        var room = Level.CurrentRoom;
        while (room is not null && !room.IsComplete && Level.Player.IsAlive && fought < 2.5f)
        {
            fought += Clock.DeltaTime;
            yield return Wait.NextFrame;
        }

        room?.KillAllEnemies();
        Step = "loot";
        if (room?.View is RoomView view)
        {
            foreach (var barrel in view.GameObject.GetComponentsInChildren<BarrelView>())
            {
                barrel.Drop(0f);
            }
        }
    }

    private float FindOpenTurn(Rules.Rooms.Room room)
    {
        if (Level is null)
        {
            return 0f;
        }

        float found = 0f;
        foreach (float turn in Turns)
        {
            room.ChangeAngle(turn - room.Angle);
            Level.Player.RotatedRoom();
            if (Level.GetNextRoom() is not null)
            {
                found = turn;
                break;
            }
        }

        room.ChangeAngle(-room.Angle);
        Level.Player.RotatedRoom();
        return found;
    }
}
