/*
 * Plays out what the rules tell a room to do: Init subscribes cached delegates to the room's
 * events, those handlers move, turn or sink ContentTr, and Clear, which also runs on destroy,
 * removes the same delegates. Move and OnChangeAngle each keep their running tween, so that a
 * newer call replaces the older one, and OnFinish kills both before the room sinks. Init has to
 * run before AddedDoor places a start door, because the room size comes from it. AddedDoor in turn
 * sets the angle by which Move's routine turns the lift outline.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Tweens;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Views;

namespace Vexmoor.Game.World.Rooms;

/// <summary>
/// Shows one room: lifts and lowers its content, turns it with the player's drag, lights its torches when the hero
/// enters, carries the level's lift outline and the door, and sinks away when the room is finished.
/// </summary>
public sealed class RoomView : Component, IRoomView
{
    public const float LiftHeight = 4f;
    public const float MoveDuration = 0.3f;
    public const float ChestLiftDelay = 2f;
    public const float TurnDuration = 0.3f;
    public const float SinkDepth = -20f;
    public const float SinkDelay = 0.5f;
    public const float SinkDuration = 0.5f;
    public const float ShrinkDelay = 1f;
    public const float ShrinkDuration = 0.3f;
    public const float WallOffsetMin = 0.01f;
    public const float WallOffsetMax = 0.05f;
    public const float Rad2Deg = 57.29578f;

    private Transform? _contentTr;
    private readonly List<RoomTorch> _torches = new();
    private Room? _room;
    private Tween _upTweener;
    private Tween _rotateTweener;
    private WallView[] _walls = Array.Empty<WallView>();
    private Transform? _roomOutline;
    private float _roomSize;
    private float _doorAngle;
    private Routine? _outlineRoutine;
    /// <summary>
    /// Starts as lowered, so a first Move(false) makes no sound.
    /// </summary>
    private bool _heardUp;
    /// <summary>
    /// Starts at eighth 0, which spans -22.5 up to just under 22.5 degrees; a first drag to 30
    /// lands in eighth 1 and ticks.
    /// </summary>
    private int _heardEighth;

    private readonly Action<bool> _move;
    private readonly Action<float, bool> _onChangeAngle;
    private readonly Action _onPlayerEnter;
    private readonly Action<Room> _onFinish;
    private readonly Action _moveComplete;
    private readonly Action _deactivate;
    private readonly List<EnemyView> _enemyScratch = new();
    private readonly List<Outline> _outlineScratch = new();

    public RoomView()
    {
        _move = Move;
        _onChangeAngle = OnChangeAngle;
        _onPlayerEnter = OnPlayerEnter;
        _onFinish = OnFinish;
        // Looks up the room when the tween ends, so a move that outlives Clear reports to nobody.
        _moveComplete = () => _room?.MoveComplete();
        _deactivate = () => GameObject.SetActive(false);
    }

    /// <summary>The part of the room that rises and turns; the door and the hero ride on it while he is in the room.</summary>
    public Transform ContentTr
    {
        get => _contentTr ?? Transform;
        set => _contentTr = value;
    }

    public List<RoomTorch> Torches => _torches;

    public Room? Room => _room;

    public IReadOnlyList<WallView> Walls => _walls;

    public float DoorAngle => _doorAngle;

    public float RoomSize => _roomSize;

    public Vector3 Position => Transform.Position;

    /// <summary>True while the rise or the descent plays (its delay included).</summary>
    public bool IsMoving => _upTweener.IsActive;

    /// <summary>
    /// Only adds handlers and wall offsets, so call Clear before handing the view another room;
    /// otherwise the earlier room would go on driving it.
    /// </summary>
    public void Init(Room room, object? powerPrefab, Transform? roomOutline, float roomSize)
    {
        _room = room;
        room.SetView(this);
        room.OnMove += _move;
        room.OnChangeAngle += _onChangeAngle;
        room.OnPlayerEnter += _onPlayerEnter;
        room.OnFinish += _onFinish;
        _roomOutline = roomOutline;
        _roomSize = roomSize;
        var walls = new List<WallView>();
        GameObject.GetComponentsInChildren(walls);
        _walls = walls.ToArray();
        RandomWallsY();
    }

    public void Clear()
    {
        if (_room is null)
        {
            return;
        }

        _room.OnMove -= _move;
        _room.OnChangeAngle -= _onChangeAngle;
        _room.OnPlayerEnter -= _onPlayerEnter;
        _room.OnFinish -= _onFinish;
        _room = null;
    }

    public IReadOnlyList<IUnitView> GetEnemyViews()
    {
        _enemyScratch.Clear();
        GameObject.GetComponentsInChildren(_enemyScratch);
        // Returns a copy, because the scratch list is emptied and refilled by the next call.
        return _enemyScratch.ToArray();
    }

    public void Move(bool isUp)
    {
        // Sounds only on a change of direction; a repeated Move(true) restarts the tween in
        // silence.
        if (_heardUp != isUp) Sfx.Play(isUp ? SoundNames.RoomLift : SoundNames.RoomSink);
        _heardUp = isUp;
        var content = ContentTr;
        var target = isUp ? new Vector3(0f, LiftHeight, 0f) : Vector3.Zero;
        if (_upTweener.IsActive)
        {
            _upTweener.Kill();
        }

        _upTweener = default;
        // Only a chest room's rise waits: it starts after 2 s and reports MoveComplete at about
        // 2.3 s, while other rises and every descent start at once.
        float delay = isUp && _room?.Config.Type == RoomType.Chest ? ChestLiftDelay : 0f;
        _upTweener = content.LocalMoveTo(target, MoveDuration).SetEase(Ease.OutBack).SetDelay(delay).OnComplete(_moveComplete);

        // Only the latest move decides the outline: a quick release cancels a pending show.
        StopRoutine(_outlineRoutine);
        _outlineRoutine = StartRoutine(ShowRoomOutline(isUp, delay));
    }

    public IEnumerator<Wait> ShowRoomOutline(bool isUp, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        if (_roomOutline is not null)
        {
            _roomOutline.SetParent(ContentTr, keepWorld: false);
            _roomOutline.LocalPosition = Vector3.Zero;
            _roomOutline.LocalScale = Vector3.One;
            // The outline takes the door angle negated: a door at local (0, 0, 5) has angle 90, so
            // the outline gets a yaw of -90.
            _roomOutline.LocalEulerAngles = new Vector3(0f, -_doorAngle, 0f);
            _roomOutline.GameObject.SetActive(isUp);
        }

        // The room's own outlines work opposite to the lift outline: width 0 once lifted, 1 when
        // lowered.
        SetEnabledOutline(!isUp);
        _outlineRoutine = null;
    }

    public void OnChangeAngle(float angle, bool animated)
    {
        // A snap still playing would keep overwriting the angle set by a new drag, so it is
        // stopped first.
        if (_rotateTweener.IsActive)
        {
            _rotateTweener.Kill();
        }

        _rotateTweener = default;
        var euler = new Vector3(0f, angle, 0f);
        // Crossed stands first so that it also runs on animated turns and keeps the heard eighth
        // current; behind !animated, the next drag would compare with a stale one. Dragging from
        // 22 to 23 degrees goes from eighth 0 to 1 and ticks.
        if (TurnTicks.Crossed(ref _heardEighth, angle) && !animated) Sfx.Play(SoundNames.RoomTick);
        if (!animated)
        {
            ContentTr.LocalEulerAngles = euler;
            return;
        }

        Sfx.Play(SoundNames.RoomSnap);
        _rotateTweener = ContentTr.LocalRotateTo(euler, TurnDuration).SetEase(Ease.OutBack);
    }

    public void OnPlayerEnter()
    {
        foreach (var torch in _torches)
        {
            torch.SetActive();
        }
    }

    public void OnFinish(Room room)
    {
        var content = ContentTr;
        // Stops a rise or turn still running on the content, which would otherwise compete with
        // the sinking; the two handles are then reset to match.
        Tweening.Kill(content);
        _upTweener = default;
        _rotateTweener = default;
        // The two tweens follow each other: sinking runs from 0.5 to 1 s, shrinking from 1 to 1.3
        // s, and only then is the object switched off.
        content.LocalMoveTo(new Vector3(0f, SinkDepth, 0f), SinkDuration).SetDelay(SinkDelay);
        content.ScaleTo(Vector3.Zero, ShrinkDuration).SetDelay(ShrinkDelay).OnComplete(_deactivate);
    }

    public bool AddedDoor(DoorView door, bool isStart)
    {
        var content = ContentTr;
        // A door already riding on this content keeps its place and angle, and false tells the
        // caller that nothing changed.
        if (ReferenceEquals(door.Transform.Parent, content))
        {
            return false;
        }

        door.Transform.SetParent(content, keepWorld: true);
        if (isStart)
        {
            door.Transform.LocalPosition = new Vector3(_roomSize * 0.5f, 0f, 0f);
        }

        // Read after reparenting, so the angle is relative to the content however far it is
        // turned. It runs from +X towards +Z and ignores height: a start door in a room of size 10
        // sits at (5, 0, 0) and gives 0.
        var local = door.Transform.LocalPosition;
        _doorAngle = MathF.Atan2(local.Z, local.X) * Rad2Deg;
        return true;
    }

    public void SetWallsLayer(int layer)
    {
        foreach (var wall in _walls)
        {
            wall.SetLayer(layer);
        }
    }

    public void SetEnabledOutline(bool enabled)
    {
        _outlineScratch.Clear();
        // Inactive children are included, so a piece shown later already has the right width.
        GameObject.GetComponentsInChildren(_outlineScratch, includeInactive: true);
        foreach (var outline in _outlineScratch)
        {
            outline.Width = enabled ? 1f : 0f;
        }
    }

    public void RandomWallsY()
    {
        foreach (var wall in _walls)
        {
            // Adds to the present height, so every call raises the walls further; each wall draws
            // its own offset, which sets walls of equal height slightly apart.
            wall.Transform.Position += new Vector3(0f, LooksRandom.Range(WallOffsetMin, WallOffsetMax), 0f);
        }
    }

    protected override void OnDestroy() => Clear();
}
