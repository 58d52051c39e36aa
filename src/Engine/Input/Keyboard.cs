namespace Vexmoor.Engine.Input;

/// <summary>Keyboard state of the current frame, written by the host before the frame runs.</summary>
public static class Keyboard
{
    private static readonly ButtonState[] States = new ButtonState[Enum.GetValues<Key>().Length];

    public static bool IsHeld(Key key) => States[(int)key].Held;

    public static bool WentDown(Key key) => States[(int)key].Pressed;

    public static bool WentUp(Key key) => States[(int)key].Released;

    /// <summary>Host side: the key's state for this frame. A press and release inside one frame sets both flags.</summary>
    public static void SetKey(Key key, bool held, bool wentDown, bool wentUp) => States[(int)key].Set(held, wentDown, wentUp);

    /// <summary>Host side: clears the one-frame flags before new readings arrive.</summary>
    public static void BeginFrame()
    {
        for (int i = 0; i < States.Length; i++)
        {
            States[i].Pressed = false;
            States[i].Released = false;
        }
    }

    public static void Reset() => Array.Clear(States);
}
