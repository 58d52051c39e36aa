using orvik;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>
/// The swipe area of the rotation screen: the current room follows the finger horizontally, snaps to a quarter turn
/// on release and is lowered, so the hero walks on when its door faces a room.
/// </summary>
public sealed class RotateRoomController : TouchHandler
{
    public const float DefaultTouchSensitivity = 0.5f;
    public const float ArrowFadeSeconds = 0.4f;
    public const float ArrowShowDelay = 0.5f;

    private float _touchSensetive = DefaultTouchSensitivity;
    private CanvasGroup? _arrowCG;
    private Level? _level;
    private bool _isBegan;
    private float _lastX;
    private Room? _landing;
    private readonly Action<bool> _onLandingMoveComplete;

    public RotateRoomController()
    {
        _onLandingMoveComplete = OnLandingMoveComplete;
    }

    /// <summary>Degrees of room turn per screen pixel of horizontal finger movement.</summary>
    public float TouchSensetive { get => _touchSensetive; set => _touchSensetive = value; }

    public CanvasGroup? ArrowCG { get => _arrowCG; set => _arrowCG = value; }

    /// <summary>True while a turn gesture is under way (from an accepted touch to its release).</summary>
    public bool IsBegan => _isBegan;

    public void Init(Level? level) => _level = level;

    protected override void OnEnable() => ShowHint();

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWatchingLanding();
    }

    protected override void OnTouchedBegan(PointerEventData eventData)
    {
        _isBegan = false;

        // A room is turned only once it is done with: never while the hero walks, nor in the moment between his
        // arrival in a room with enemies and the cards screen, when the room must stay down for the fight.
        if (_level is null || IsHeroWalking(_level) || _level.CurrentRoom is not { IsComplete: true })
        {
            return;
        }

        _isBegan = true;
        StopWatchingLanding();
        _lastX = eventData.Position.X;
        base.OnTouchedBegan(eventData);
        _level.CurrentRoomSetUp(true);
        _level.Player.RotatedRoom();
    }

    protected override void OnTouchedMoved(PointerEventData eventData)
    {
        if (!_isBegan || _level is null)
        {
            return;
        }

        base.OnTouchedMoved(eventData);

        // Measured from the last point seen, the press included: the room follows the finger from where it went
        // down, also across the few pixels before the event system calls it a drag.
        float dx = eventData.Position.X - _lastX;
        _lastX = eventData.Position.X;
        _level.CurrentRoom?.ChangeAngle(-_touchSensetive * dx);
        _level.Player.RotatedRoom();
    }

    protected override void OnTouchedEnded(PointerEventData eventData)
    {
        if (!_isBegan)
        {
            return;
        }

        base.OnTouchedEnded(eventData);
        EndTurn();
    }

    protected override void OnTouchedCancel(PointerEventData eventData)
    {
        if (!_isBegan)
        {
            return;
        }

        base.OnTouchedCancel(eventData);
        EndTurn();
    }

    private static bool IsHeroWalking(Level level) => level.Player.View is PlayerView { IsMoving: true };

    private void EndTurn()
    {
        if (_level is null)
        {
            return;
        }

        _level.CurrentRoom?.FixedAngle();
        StopWatchingLanding();
        if (_level.CurrentRoom is { } room)
        {
            _landing = room;
            room.OnMoveComplete += _onLandingMoveComplete;
        }

        _level.CurrentRoomSetUp(false);
        if (_arrowCG is not null)
        {
            Tweening.Kill(_arrowCG);
            _arrowCG.FadeTo(0f, ArrowFadeSeconds);
        }
    }

    private void ShowHint()
    {
        if (_arrowCG is not null)
        {
            Tweening.Kill(_arrowCG);
            _arrowCG.Alpha = 0f;
            _arrowCG.FadeTo(1f, ArrowFadeSeconds).SetDelay(ArrowShowDelay);
        }
    }

    /// <summary>
    /// The turned room is down again. The level has already sent the hero on if its door faced a room; when the hero
    /// stays (a dead end, the door back), the screen says again what to do.
    /// </summary>
    private void OnLandingMoveComplete(bool isUp)
    {
        var room = _landing;
        if (isUp || room is null)
        {
            return;
        }

        StopWatchingLanding();
        if (_level is not null && ReferenceEquals(_level.CurrentRoom, room) && !IsHeroWalking(_level))
        {
            ShowHint();
        }
    }

    private void StopWatchingLanding()
    {
        if (_landing is not null)
        {
            _landing.OnMoveComplete -= _onLandingMoveComplete;
            _landing = null;
        }
    }
}
