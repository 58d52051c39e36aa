using Vexmoor.Engine;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Players;

namespace Vexmoor.Game.World.Rooms;

/// <summary>
/// The level's one door. It rides on the hero's room, tells the room which neighbour it faces, shows through its
/// arrow whether a room lies behind it, and passes into the next room with the hero.
/// </summary>
public sealed class DoorView : Component
{
    public const float ArrowShowDelay = 0.3f;
    public const float ChestArrowShowDelay = 2.3f;

    private RoomArrowView? _arrow;
    private Level? _level;
    private Player? _player;
    private float _roomSize;

    private readonly Action<bool> _onRoomMove;
    private readonly Action<bool> _onRoomMoveComplete;
    private readonly Action _onRotatedRoom;

    public DoorView()
    {
        _onRoomMove = OnRoomMove;
        _onRoomMoveComplete = OnRoomMoveComplete;
        _onRotatedRoom = OnRotatedRoom;
    }

    public RoomArrowView? Arrow { get => _arrow; set => _arrow = value; }

    public float RoomSize => _roomSize;

    public void Init(Level level, Player player, float roomSize)
    {
        Clear();
        _level = level;
        _player = player;
        _roomSize = roomSize;
        player.OnRoomMove += _onRoomMove;
        player.OnRoomMoveComplete += _onRoomMoveComplete;
        player.OnRotatedRoom += _onRotatedRoom;
        (player.Room?.View as RoomView)?.AddedDoor(this, true);
        OnRotatedRoom();
    }

    public void Clear()
    {
        if (_player is null)
        {
            return;
        }

        _player.OnRoomMove -= _onRoomMove;
        _player.OnRoomMoveComplete -= _onRoomMoveComplete;
        _player.OnRotatedRoom -= _onRotatedRoom;
        _player = null;
    }

    public void OnRotatedRoom()
    {
        CalculateDirection();
        _arrow?.SetEnabled(_level?.GetNextRoom() is not null);
    }

    public void OnRoomMove(bool isUp)
    {
        if (!isUp)
        {
            CalculateSnappedDirection();
            return;
        }

        if (_arrow is null || _arrow.IsShow)
        {
            return;
        }

        bool chest = _player?.Room?.Config.Type == RoomType.Chest;
        _arrow.Show(chest ? ChestArrowShowDelay : ArrowShowDelay);
        OnRotatedRoom();
    }

    public void OnRoomMoveComplete(bool isUp)
    {
        if (_player?.Room?.View is RoomView room && room.AddedDoor(this, false))
        {
            RefreshScale();
        }

        if (!isUp && _arrow is not null && _arrow.IsShow)
        {
            _arrow.Hide();
        }
    }

    /// <summary>Mirrors the arrow each time the door passes into another room, so it points out of the new room.</summary>
    public void RefreshScale()
    {
        if (_arrow is null)
        {
            return;
        }

        var scale = _arrow.Transform.LocalScale;
        _arrow.Transform.LocalScale = scale with { Y = -scale.Y };
    }

    protected override void OnDestroy() => Clear();

    private void CalculateDirection() => _player?.Room?.CalculateDirection(Transform.Position);

    /// <summary>
    /// The room sinks while it still turns to its snapped angle; the step through the door must follow that angle,
    /// not the pose of the moment, or a drag that ends on a tie sends the hero through a side the door does not face.
    /// </summary>
    private void CalculateSnappedDirection()
    {
        var room = _player?.Room;
        if (room?.View is not RoomView view || !ReferenceEquals(Transform.Parent, view.ContentTr))
        {
            CalculateDirection();
            return;
        }

        var turn = Engine.Geometry.MathUtil.Euler(new System.Numerics.Vector3(0f, room.Angle, 0f));
        var offset = System.Numerics.Vector3.Transform(Transform.LocalPosition, turn);
        room.CalculateDirection(view.Position + offset);
    }
}
