using System.Numerics;

namespace Vexmoor.Engine.Input;

/// <summary>Mouse state of the current frame for one loop in window pixels (top-left origin), written by its host.</summary>
public sealed class MouseState
{
    private readonly ButtonState[] _buttons = new ButtonState[3];

    public Vector2 Position { get; private set; }

    public Vector2 Delta { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>False until the host has reported a position, so a first bogus delta is never used.</summary>
    public bool HasPosition { get; private set; }

    public bool IsHeld(MouseButton button = MouseButton.Left) => _buttons[(int)button].Held;

    public bool WentDown(MouseButton button = MouseButton.Left) => _buttons[(int)button].Pressed;

    public bool WentUp(MouseButton button = MouseButton.Left) => _buttons[(int)button].Released;

    public void SetPosition(Vector2 position)
    {
        Delta = HasPosition ? position - Position : Vector2.Zero;
        Position = position;
        HasPosition = true;
    }

    public void SetButton(MouseButton button, bool held, bool wentDown, bool wentUp) =>
        _buttons[(int)button].Set(held, wentDown, wentUp);

    public void SetWheel(float wheel) => Wheel = wheel;

    public void BeginFrame()
    {
        Delta = Vector2.Zero;
        Wheel = 0f;
        for (int i = 0; i < _buttons.Length; i++)
        {
            _buttons[i].Pressed = false;
            _buttons[i].Released = false;
        }
    }

    public void Reset()
    {
        Array.Clear(_buttons);
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        Wheel = 0f;
        HasPosition = false;
    }
}
