using System.Numerics;

namespace Vexmoor.Engine.Input;

/// <summary>
/// The first game pad's state for one loop, written by its host before the frame runs (or by a test standing in for
/// a pad): whether one is there, its buttons and its left stick (x right, y down, each from -1 to 1).
/// </summary>
public sealed class GamepadState
{
    private readonly ButtonState[] _buttons = new ButtonState[Enum.GetValues<PadButton>().Length];

    public bool Connected { get; set; }

    public Vector2 LeftStick { get; private set; }

    public bool IsHeld(PadButton button) => _buttons[(int)button].Held;

    public bool WentDown(PadButton button) => _buttons[(int)button].Pressed;

    public bool WentUp(PadButton button) => _buttons[(int)button].Released;

    /// <summary>True when any button went down this frame or the stick is pushed past half way.</summary>
    public bool AnyInput
    {
        get
        {
            for (int i = 1; i < _buttons.Length; i++)
            {
                if (_buttons[i].Pressed)
                {
                    return true;
                }
            }

            return LeftStick.LengthSquared() > 0.25f;
        }
    }

    public void SetButton(PadButton button, bool held, bool wentDown, bool wentUp) => _buttons[(int)button].Set(held, wentDown, wentUp);

    public void SetStick(Vector2 stick) => LeftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>Clears the one-frame flags before new readings arrive.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _buttons.Length; i++)
        {
            _buttons[i].Pressed = false;
            _buttons[i].Released = false;
        }
    }

    public void Reset()
    {
        Array.Clear(_buttons);
        LeftStick = Vector2.Zero;
        Connected = false;
    }
}
