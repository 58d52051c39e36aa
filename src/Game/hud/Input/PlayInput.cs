using Vexmoor.Engine.Input;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Game.Hud.Input;

/// <summary>
/// This frame's play actions from the keyboard and the first pad, read once a frame through <see cref="Update"/>:
/// what went down, what is held, and the direction steps (a held direction steps again after a pause, then on a
/// beat, as a held key types). The stick counts as the d-pad once pushed past half way. It also keeps the device the
/// player used last. One per loop (<see cref="Current"/>).
/// </summary>
public sealed class PlayInput
{
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private static readonly int ActionCount = Enum.GetValues<PlayAction>().Length;

    private readonly bool[] _down = new bool[ActionCount];
    private readonly bool[] _held = new bool[ActionCount];
    private readonly bool[] _stickHeld = new bool[ActionCount];
    private readonly float[] _heldFor = new float[ActionCount];
    private readonly bool[] _step = new bool[ActionCount];
    private int _frame = -1;

    public static PlayInput Current => EngineContext.Current.GetOrAdd<PlayInput>();

    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>True when the pad gave this frame's input (or the last input before it).</summary>
    public bool PadLast => LastDevice == InputDevice.Gamepad;

    public bool WentDown(PlayAction action) => _down[(int)action];

    public bool IsHeld(PlayAction action) => _held[(int)action];

    /// <summary>A direction step: the frame it went down, and the repeats while held.</summary>
    public bool Stepped(PlayAction action) => _step[(int)action];

    /// <summary>Reads the frame once, however many callers ask; <paramref name="realDelta"/> times the repeats.</summary>
    public void Update(int frame, float realDelta)
    {
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        Array.Clear(_down);
        Array.Clear(_held);
        Array.Clear(_step);
        bool shift = Keyboard.IsHeld(Key.LeftShift) || Keyboard.IsHeld(Key.RightShift);
        bool alt = Keyboard.IsHeld(Key.LeftAlt) || Keyboard.IsHeld(Key.RightAlt);
        for (int i = 1; i < Keys.Length; i++)
        {
            var key = Keys[i];
            var action = PlayControls.ActionOf(key);
            if (action == PlayAction.Next && shift)
            {
                action = PlayAction.Previous;
            }

            // Alt+Enter is the window's (fullscreen), never a press of the focused button.
            if (alt && key == Key.Enter)
            {
                action = PlayAction.None;
            }

            if (Keyboard.WentDown(key))
            {
                LastDevice = InputDevice.Keyboard;
                if (action != PlayAction.None)
                {
                    _down[(int)action] = true;
                }
            }

            if (action != PlayAction.None && Keyboard.IsHeld(key))
            {
                _held[(int)action] = true;
            }
        }

        var pad = EngineContext.Current.Gamepad;
        if (pad.Connected || pad.AnyInput)
        {
            ReadPad(pad);
        }

        if (Mouse.WentDown())
        {
            LastDevice = InputDevice.Pointer;
        }

        for (int a = 1; a < ActionCount; a++)
        {
            _heldFor[a] = _held[a] ? _heldFor[a] + realDelta : 0f;
            _step[a] = _down[a];
            if (_held[a] && !_down[a] && _heldFor[a] >= RepeatDelay)
            {
                // One step each interval after the delay: the frame that crosses a beat steps.
                float before = _heldFor[a] - realDelta - RepeatDelay;
                float after = _heldFor[a] - RepeatDelay;
                _step[a] = before < 0f || (int)(after / RepeatInterval) != (int)(before / RepeatInterval);
            }
        }
    }

    private void ReadPad(GamepadState pad)
    {
        for (int i = 1; i < Buttons.Length; i++)
        {
            var button = Buttons[i];
            var action = PlayControls.ActionOf(button);
            if (pad.WentDown(button))
            {
                LastDevice = InputDevice.Gamepad;
                if (action != PlayAction.None)
                {
                    _down[(int)action] = true;
                }
            }

            if (action != PlayAction.None && pad.IsHeld(button))
            {
                _held[(int)action] = true;
            }
        }

        Stick(pad.LeftStick.X < -StickThreshold, PlayAction.Left);
        Stick(pad.LeftStick.X > StickThreshold, PlayAction.Right);
        Stick(pad.LeftStick.Y < -StickThreshold, PlayAction.Up);
        Stick(pad.LeftStick.Y > StickThreshold, PlayAction.Down);
    }

    private void Stick(bool pushed, PlayAction action)
    {
        int a = (int)action;
        if (pushed)
        {
            if (!_stickHeld[a])
            {
                _down[a] = true;
                LastDevice = InputDevice.Gamepad;
            }

            _held[a] = true;
        }

        _stickHeld[a] = pushed;
    }
}
