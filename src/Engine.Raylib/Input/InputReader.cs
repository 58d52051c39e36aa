using System.Numerics;
using Vexmoor.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Vexmoor.Engine.Input.MouseButton;
using RL = Raylib_cs.Raylib;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Vexmoor.Engine.Raylib.Input;

/// <summary>Reads the window's keyboard, mouse and first game pad once per frame into the engine's input state.</summary>
internal sealed class InputReader
{
    private const int Pad = 0;
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly RlGamepadButton[] PadMap = BuildPadMap();
    private readonly bool[] _queued = new bool[KeyMap.Length];
    private bool _cursorVisible = true;

    /// <summary>Reads this frame's keys and, unless <paramref name="readMouse"/> is false, the mouse.</summary>
    public void Read(bool readMouse = true)
    {
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        ReadPad();

        // Keys pressed and released within one frame show only in the queue.
        Array.Clear(_queued);
        for (int pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
        {
            int index = Array.IndexOf(KeyMap, (KeyboardKey)pressed);
            if (index > 0)
            {
                _queued[index] = true;
            }
        }

        for (int i = 1; i < KeyMap.Length; i++)
        {
            var key = KeyMap[i];
            if (key == KeyboardKey.Null)
            {
                continue;
            }

            bool held = RL.IsKeyDown(key);
            bool down = RL.IsKeyPressed(key) || _queued[i];
            bool up = RL.IsKeyReleased(key) || (_queued[i] && !held);
            Keyboard.SetKey((Key)i, held, down, up);
        }

        if (!readMouse)
        {
            // Clicks made while the mouse is not read must not surface later.
            for (int button = 0; button < 3; button++)
            {
                MouseButtonHook.Take(button);
            }

            return;
        }

        // The engine works out the delta from positions it has seen, so the window's bogus first delta is never used.
        Mouse.SetPosition(RL.GetMousePosition());
        ReadButton(EngineMouseButton.Left, RlMouseButton.Left);
        ReadButton(EngineMouseButton.Right, RlMouseButton.Right);
        ReadButton(EngineMouseButton.Middle, RlMouseButton.Middle);
        Mouse.SetWheel(RL.GetMouseWheelMove());
    }

    public void ApplyCursor()
    {
        if (Cursor.Visible == _cursorVisible)
        {
            return;
        }

        _cursorVisible = Cursor.Visible;
        if (_cursorVisible)
        {
            RL.ShowCursor();
        }
        else
        {
            RL.HideCursor();
        }
    }

    /// <summary>Reads the pad unless the game's input comes from elsewhere (a script or a replay feeds a pad of its own).</summary>
    public bool ReadsPad { get; set; } = true;

    private void ReadPad()
    {
        Gamepad.BeginFrame();
        if (!ReadsPad)
        {
            return;
        }

        var state = Loop.EngineContext.Current.Gamepad;
        state.Connected = RL.IsGamepadAvailable(Pad);
        if (!state.Connected)
        {
            return;
        }

        for (int i = 1; i < PadMap.Length; i++)
        {
            var button = PadMap[i];
            state.SetButton((PadButton)i, RL.IsGamepadButtonDown(Pad, button), RL.IsGamepadButtonPressed(Pad, button), RL.IsGamepadButtonReleased(Pad, button));
        }

        state.SetStick(new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
    }

    private static RlGamepadButton[] BuildPadMap()
    {
        var buttons = Enum.GetValues<PadButton>();
        var map = new RlGamepadButton[buttons.Length];
        foreach (var button in buttons)
        {
            map[(int)button] = button switch
            {
                PadButton.A => RlGamepadButton.RightFaceDown,
                PadButton.B => RlGamepadButton.RightFaceRight,
                PadButton.X => RlGamepadButton.RightFaceLeft,
                PadButton.Y => RlGamepadButton.RightFaceUp,
                PadButton.Start => RlGamepadButton.MiddleRight,
                PadButton.Back => RlGamepadButton.MiddleLeft,
                PadButton.DPadUp => RlGamepadButton.LeftFaceUp,
                PadButton.DPadDown => RlGamepadButton.LeftFaceDown,
                PadButton.DPadLeft => RlGamepadButton.LeftFaceLeft,
                PadButton.DPadRight => RlGamepadButton.LeftFaceRight,
                PadButton.LeftShoulder => RlGamepadButton.LeftTrigger1,
                PadButton.RightShoulder => RlGamepadButton.RightTrigger1,
                _ => RlGamepadButton.Unknown,
            };
        }

        return map;
    }

    /// <summary>
    /// The window's state at the end of the frame misses a press and release that both came within the frame; the
    /// button hook's counts see them, and the engine's mouse state turns such a tap into a press now and a release next frame.
    /// </summary>
    private static void ReadButton(EngineMouseButton button, RlMouseButton windowButton)
    {
        var (presses, releases) = MouseButtonHook.Take((int)windowButton);
        bool wentDown = RL.IsMouseButtonPressed(windowButton) || presses > 0;
        bool wentUp = RL.IsMouseButtonReleased(windowButton) || releases > 0;
        Mouse.SetButton(button, RL.IsMouseButtonDown(windowButton), wentDown, wentUp);
    }

    /// <summary>The window key of each engine key, indexed by the engine key's number.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            map[(int)key] = ToWindowKey(key);
        }

        return map;
    }

    internal static KeyboardKey ToWindowKey(Key key) => key switch
    {
        >= Key.A and <= Key.Z => (KeyboardKey)((int)KeyboardKey.A + (key - Key.A)),
        >= Key.Digit0 and <= Key.Digit9 => (KeyboardKey)((int)KeyboardKey.Zero + (key - Key.Digit0)),
        >= Key.F1 and <= Key.F12 => (KeyboardKey)((int)KeyboardKey.F1 + (key - Key.F1)),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.Plus => KeyboardKey.Equal,
        Key.Minus => KeyboardKey.Minus,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
