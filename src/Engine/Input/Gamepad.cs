/*
 * Static access to the current loop's pad, forwarding each call to the GamepadState held by
 * EngineContext.Current and storing nothing itself.
 */
using System.Numerics;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Input;

/// <summary>The first game pad of the running loop (see <see cref="GamepadState"/>).</summary>
public static class Gamepad
{
    /// <summary>
    /// Looked up on each use, so calls follow whichever loop is current.
    /// </summary>
    private static GamepadState State => EngineContext.Current.Gamepad;

    public static bool Connected => State.Connected;

    public static Vector2 LeftStick => State.LeftStick;

    public static bool IsHeld(PadButton button) => State.IsHeld(button);

    public static bool WentDown(PadButton button) => State.WentDown(button);

    public static bool WentUp(PadButton button) => State.WentUp(button);

    public static void SetButton(PadButton button, bool held, bool wentDown, bool wentUp) => State.SetButton(button, held, wentDown, wentUp);

    public static void SetStick(Vector2 stick) => State.SetStick(stick);

    /// <summary>
    /// Call before SetButton in a frame, or the new down and up flags are wiped. Held buttons and
    /// the stick keep their values.
    /// </summary>
    public static void BeginFrame() => State.BeginFrame();
}
