using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Input;

/// <summary>Keyboard state of the current frame of the running loop (see <see cref="KeyboardState"/>).</summary>
public static class Keyboard
{
    private static KeyboardState State => EngineContext.Current.Keyboard;

    public static bool IsHeld(Key key) => State.IsHeld(key);

    public static bool WentDown(Key key) => State.WentDown(key);

    public static bool WentUp(Key key) => State.WentUp(key);

    /// <summary>Host side: the key's state for this frame. A press and release inside one frame sets both flags.</summary>
    public static void SetKey(Key key, bool held, bool wentDown, bool wentUp) => State.SetKey(key, held, wentDown, wentUp);

    /// <summary>Host side: clears the one-frame flags before new readings arrive.</summary>
    public static void BeginFrame() => State.BeginFrame();

    public static void Reset() => State.Reset();
}
