using System.Numerics;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Input;

/// <summary>Mouse state of the current frame of the running loop (see <see cref="MouseState"/>). It drives the single pointer.</summary>
public static class Mouse
{
    private static MouseState State => EngineContext.Current.Mouse;

    public static Vector2 Position => State.Position;

    public static Vector2 Delta => State.Delta;

    public static float Wheel => State.Wheel;

    /// <summary>False until the host has reported a position, so a first bogus delta is never used.</summary>
    public static bool HasPosition => State.HasPosition;

    public static bool IsHeld(MouseButton button = MouseButton.Left) => State.IsHeld(button);

    public static bool WentDown(MouseButton button = MouseButton.Left) => State.WentDown(button);

    public static bool WentUp(MouseButton button = MouseButton.Left) => State.WentUp(button);

    public static void SetPosition(Vector2 position) => State.SetPosition(position);

    public static void SetButton(MouseButton button, bool held, bool wentDown, bool wentUp) => State.SetButton(button, held, wentDown, wentUp);

    public static void SetWheel(float wheel) => State.SetWheel(wheel);

    public static void BeginFrame() => State.BeginFrame();

    public static void Reset() => State.Reset();
}
