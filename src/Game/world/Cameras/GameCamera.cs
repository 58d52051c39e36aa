/*
 * Glides the rig towards the target room's view in each LateUpdate, while the camera inside it is
 * tweened separately to a local pose picked by the level's state. Init subscribes to one player
 * and one level; their events then replace the target room and start the pose tweens. Clear, also
 * run on destroy, ends both subscriptions.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Tweens;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.World.Cameras;

/// <summary>
/// The camera rig: follows the hero's room at a steady speed and changes the camera's pose for choosing cards,
/// fighting and a cleared room.
/// </summary>
public sealed class GameCamera : Component
{
    private float _moveSpeed = 10f;
    private Camera? _camera;
    private CameraParams _room = new();
    private CameraParams _fight = new();
    private CameraParams _cards = new();
    private Room? _targetRoom;
    private Player? _player;
    private Level? _level;

    private readonly Action<Room, bool> _onMoveToRoom;
    private readonly Action<LevelState> _onChangeState;

    public GameCamera()
    {
        _onMoveToRoom = OnMoveToRoom;
        _onChangeState = OnChangeState;
    }

    public float MoveSpeed { get => _moveSpeed; set => _moveSpeed = value; }

    public Camera? Camera { get => _camera; set => _camera = value; }

    /// <summary>The pose of a cleared room.</summary>
    public CameraParams RoomParams { get => _room; set => _room = value; }

    public CameraParams FightParams { get => _fight; set => _fight = value; }

    public CameraParams CardsParams { get => _cards; set => _cards = value; }

    public Room? TargetRoom => _targetRoom;

    /// <summary>
    /// Clearing first lets a repeated call swap player and level without leaving handlers on the
    /// old ones. The rig jumps straight to the room's view, but the camera's pose waits for the
    /// next state change.
    /// </summary>
    public void Init(Player player, Level level)
    {
        Clear();
        _player = player;
        player.OnMoveToRoom += _onMoveToRoom;
        _level = level;
        level.OnChangeState += _onChangeState;
        _targetRoom = player.Room;
        if (_targetRoom?.View is { } view)
        {
            Transform.Position = view.Position;
        }
    }

    /// <summary>
    /// Keeps the target room, so Follow still heads there afterwards.
    /// </summary>
    public void Clear()
    {
        if (_player is not null)
        {
            _player.OnMoveToRoom -= _onMoveToRoom;
            _player = null;
        }

        if (_level is not null)
        {
            _level.OnChangeState -= _onChangeState;
            _level = null;
        }
    }

    public void OnChangeState(LevelState state)
    {
        // States without a pose give null, which leaves the current pose, or a tween under way,
        // alone.
        var prms = state switch
        {
            LevelState.Fight => _fight,
            LevelState.RoomComplete => _room,
            LevelState.SelectCards => _cards,
            _ => null,
        };

        if (prms is not null)
        {
            SetCameraParams(state, prms);
        }
    }

    public void SetCameraParams(LevelState state, CameraParams prms)
    {
        if (_camera is null)
        {
            return;
        }

        // Position is tweened on the transform and field of view on the camera, so both are
        // killed, or an older tween would compete with the new one.
        Tweening.Kill(_camera.Transform);
        Tweening.Kill(_camera);
        _camera.TweenTo(static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, prms.FieldOfView, prms.AnimationDuration);
        _camera.Transform.LocalMoveTo(prms.Position, prms.AnimationDuration);
    }

    /// <summary>
    /// Both arguments are ignored: the target is the player's Room at the time of the event, or
    /// null without a player.
    /// </summary>
    public void OnMoveToRoom(Room room, bool withAnimation) => _targetRoom = _player?.Room;

    protected override void LateUpdate() => Follow(Clock.DeltaTime);

    /// <summary>One step towards the target room: straight, at the rig's speed, stopping on the room.</summary>
    public void Follow(float deltaTime)
    {
        if (_targetRoom?.View is not { } view)
        {
            return;
        }

        var p = Transform.Position;
        var t = view.Position;
        if (p == t)
        {
            return;
        }

        float s = _moveSpeed * deltaTime;
        var delta = t - p;
        // Squared lengths spare a root, but hide the sign of s, hence its own test: a negative
        // step moves away instead of snapping. At speed 10 and 0.02 s the step is 0.2, so a gap of
        // 0.15 lands exactly on the room.
        if (s < 0f || delta.LengthSquared() > s * s)
        {
            Transform.Position = p + delta / delta.Length() * s;
        }
        else
        {
            Transform.Position = t;
        }
    }

    protected override void OnDestroy() => Clear();
}
