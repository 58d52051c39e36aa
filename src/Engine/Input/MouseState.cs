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

    /// <summary>
    /// This frame's reading of a button. A press and its release within one frame (a quick tap) go down now and up on
    /// the next frame, so everything that follows the pointer sees a tap as a press and then a release.
    /// </summary>
    public void SetButton(MouseButton button, bool held, bool wentDown, bool wentUp)
    {
        ref var state = ref _buttons[(int)button];
        bool releaseDue = state.Released;
        if (wentDown && wentUp && !held)
        {
            state.Set(held: true, pressed: true, released: releaseDue);
            state.ReleaseNextFrame = true;
            return;
        }

        state.Set(held, wentDown, wentUp || releaseDue);
    }

    public void SetWheel(float wheel) => Wheel = wheel;

    public void BeginFrame()
    {
        Delta = Vector2.Zero;
        Wheel = 0f;
        for (int i = 0; i < _buttons.Length; i++)
        {
            ref var state = ref _buttons[i];
            state.Pressed = false;
            state.Released = state.ReleaseNextFrame;
            if (state.ReleaseNextFrame)
            {
                state.Held = false;
                state.ReleaseNextFrame = false;
            }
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
