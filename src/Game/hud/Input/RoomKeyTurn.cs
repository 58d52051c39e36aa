using System.Numerics;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.Panels;

namespace Vexmoor.Game.Hud.Input;

/// <summary>
/// Turns the room with ← and → (the stick or the d-pad) through the swipe area, as a finger would: a press there,
/// moves at a steady pace, a release. One press is a quarter turn; held, the room keeps turning a quarter at a time
/// and stops on the quarter reached after the key comes up, so the snap and the walk are the drag's own.
/// </summary>
public sealed class RoomKeyTurn
{
    /// <summary>Pointer id of the keys' finger, apart from the mouse's.</summary>
    public const int KeyPointerId = 1;

    /// <summary>A quarter turn takes this long, about as long as a quick drag.</summary>
    public const float QuarterTurnSeconds = 0.25f;

    private readonly PointerEventData _finger = new(KeyPointerId);
    private RotateRoomController? _area;
    private float _direction;
    private float _toGo;

    public bool IsTurning => _area is not null;

    /// <summary>
    /// Starts a turn: true when the swipe area took the press (a room can be turned now). <paramref name="towardsLeft"/>
    /// turns the way a drag to the left does.
    /// </summary>
    public bool Begin(RotateRoomController area, Vector2 at, bool towardsLeft)
    {
        if (_area is not null)
        {
            return false;
        }

        _finger.Position = at;
        _finger.PressPosition = at;
        _finger.Delta = Vector2.Zero;
        area.OnPointerDown(_finger);
        if (!area.IsBegan)
        {
            area.OnPointerUp(_finger);
            return false;
        }

        _area = area;
        _direction = towardsLeft ? -1f : 1f;
        _toGo = QuarterPixels(area);
        return true;
    }

    /// <summary>Moves on by one frame; <paramref name="held"/> says whether the key that started the turn is still down.</summary>
    public void Tick(float deltaSeconds, bool held)
    {
        if (_area is not { IsAlive: true } area)
        {
            _area = null;
            return;
        }

        float quarter = QuarterPixels(area);
        float step = Math.Min(_toGo, quarter / QuarterTurnSeconds * deltaSeconds);
        if (step > 0f)
        {
            _toGo -= step;
            var next = _finger.Position + new Vector2(_direction * step, 0f);
            _finger.Delta = next - _finger.Position;
            _finger.Position = next;
            area.OnDrag(_finger);
        }

        if (_toGo <= 0.001f)
        {
            if (held)
            {
                _toGo += quarter;
            }
            else
            {
                End();
            }
        }
    }

    /// <summary>Lets go where the room is now (the snap picks the nearest quarter).</summary>
    public void End()
    {
        if (_area is { IsAlive: true } area)
        {
            area.OnPointerUp(_finger);
        }

        _area = null;
    }

    private static float QuarterPixels(RotateRoomController area) => 90f / Math.Max(0.01f, area.TouchSensetive);
}
