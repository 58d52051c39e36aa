using System.Numerics;

namespace Vexmoor.Engine.Input;

/// <summary>Mouse state of the current frame in window pixels (top-left origin), written by the host. It drives the single pointer.</summary>
public static class Mouse
{
    private static readonly ButtonState[] Buttons = new ButtonState[3];

    public static Vector2 Position { get; private set; }

    public static Vector2 Delta { get; private set; }

    public static float Wheel { get; private set; }

    /// <summary>False until the host has reported a position, so a first bogus delta is never used.</summary>
    public static bool HasPosition { get; private set; }

    public static bool IsHeld(MouseButton button = MouseButton.Left) => Buttons[(int)button].Held;

    public static bool WentDown(MouseButton button = MouseButton.Left) => Buttons[(int)button].Pressed;

    public static bool WentUp(MouseButton button = MouseButton.Left) => Buttons[(int)button].Released;

    public static void SetPosition(Vector2 position)
    {
        Delta = HasPosition ? position - Position : Vector2.Zero;
        Position = position;
        HasPosition = true;
    }

    public static void SetButton(MouseButton button, bool held, bool wentDown, bool wentUp) =>
        Buttons[(int)button].Set(held, wentDown, wentUp);

    public static void SetWheel(float wheel) => Wheel = wheel;

    public static void BeginFrame()
    {
        Delta = Vector2.Zero;
        Wheel = 0f;
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].Pressed = false;
            Buttons[i].Released = false;
        }
    }

    public static void Reset()
    {
        Array.Clear(Buttons);
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        Wheel = 0f;
        HasPosition = false;
    }
}
