namespace Vexmoor.Engine.Input;

/// <summary>Keyboard state of the current frame for one loop, written by its host before the frame runs.</summary>
public sealed class KeyboardState
{
    private readonly ButtonState[] _states = new ButtonState[Enum.GetValues<Key>().Length];

    public bool IsHeld(Key key) => _states[(int)key].Held;

    public bool WentDown(Key key) => _states[(int)key].Pressed;

    public bool WentUp(Key key) => _states[(int)key].Released;

    /// <summary>Host side: the key's state for this frame. A press and release inside one frame sets both flags.</summary>
    public void SetKey(Key key, bool held, bool wentDown, bool wentUp) => _states[(int)key].Set(held, wentDown, wentUp);

    /// <summary>Host side: clears the one-frame flags before new readings arrive.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _states.Length; i++)
        {
            _states[i].Pressed = false;
            _states[i].Released = false;
        }
    }

    public void Reset() => Array.Clear(_states);
}
