namespace Vexmoor.Engine.Input.Replays;

/// <summary>
/// Writes down the engine's pointer, keyboard and pad state frame by frame as events: the host calls <see cref="Capture"/>
/// once a frame, after the frame's input is in <see cref="Mouse"/> and <see cref="Keyboard"/> and before the frame
/// runs, with the number of frames run so far. Only changes are kept: a new pointer position, a press, a release.
/// </summary>
public sealed class InputRecorder
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private bool _hasPointer;
    private System.Numerics.Vector2 _stick;
    private System.Numerics.Vector2 _pointer;

    public InputRecorder(int seed, float frameStep, int screenWidth, int screenHeight)
    {
        Replay = new InputReplay { Seed = seed, FrameStep = frameStep, ScreenWidth = screenWidth, ScreenHeight = screenHeight };
    }

    /// <summary>The recording so far; <see cref="Finish"/> closes it.</summary>
    public InputReplay Replay { get; }

    public void Capture(int frame)
    {
        if (Mouse.HasPosition && (!_hasPointer || Mouse.Position != _pointer))
        {
            _hasPointer = true;
            _pointer = Mouse.Position;
            Add(new InputReplayEvent(frame, InputReplayEventKind.Pointer) { Position = _pointer });
        }

        AddPresses(frame, Mouse.IsHeld(), Mouse.WentDown(), Mouse.WentUp(), InputReplayEventKind.Down, InputReplayEventKind.Up, Key.None);
        for (int i = 1; i < Keys.Length; i++)
        {
            var key = Keys[i];
            AddPresses(frame, Keyboard.IsHeld(key), Keyboard.WentDown(key), Keyboard.WentUp(key), InputReplayEventKind.KeyDown, InputReplayEventKind.KeyUp, key);
        }

        CapturePad(frame);
    }

    private void CapturePad(int frame)
    {
        var pad = Loop.EngineContext.Current.Gamepad;
        if (!pad.Connected)
        {
            return;
        }

        if (pad.LeftStick != _stick)
        {
            _stick = pad.LeftStick;
            Add(new InputReplayEvent(frame, InputReplayEventKind.Stick) { Position = _stick });
        }

        for (int i = 1; i < Buttons.Length; i++)
        {
            var button = Buttons[i];
            bool held = pad.IsHeld(button), down = pad.WentDown(button), up = pad.WentUp(button);
            if (down && up && held)
            {
                Add(new InputReplayEvent(frame, InputReplayEventKind.PadUp) { Button = button });
                Add(new InputReplayEvent(frame, InputReplayEventKind.PadDown) { Button = button });
                continue;
            }

            if (down)
            {
                Add(new InputReplayEvent(frame, InputReplayEventKind.PadDown) { Button = button });
            }

            if (up)
            {
                Add(new InputReplayEvent(frame, InputReplayEventKind.PadUp) { Button = button });
            }
        }
    }

    /// <summary>Closes the recording after <paramref name="frames"/> frames with the end state given, by name.</summary>
    public InputReplay Finish(int frames, IEnumerable<KeyValuePair<string, string>> endState)
    {
        Replay.EndFrame = frames;
        Replay.EndState.Clear();
        Replay.EndState.AddRange(endState);
        return Replay;
    }

    private void AddPresses(int frame, bool held, bool wentDown, bool wentUp, InputReplayEventKind down, InputReplayEventKind up, Key key)
    {
        if (!wentDown && !wentUp)
        {
            return;
        }

        // Down and up in one frame: the order that leaves the button as it is held now.
        if (wentDown && wentUp && held)
        {
            Add(new InputReplayEvent(frame, up) { Key = key });
            Add(new InputReplayEvent(frame, down) { Key = key });
            return;
        }

        if (wentDown)
        {
            Add(new InputReplayEvent(frame, down) { Key = key });
        }

        if (wentUp)
        {
            Add(new InputReplayEvent(frame, up) { Key = key });
        }
    }

    private void Add(InputReplayEvent e) => Replay.Events.Add(e);
}
