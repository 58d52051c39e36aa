/*
 * Turns the event list of an `InputReplay` into the input state of one frame at a time. `Apply`
 * moves a cursor through the events that are due, folds them into held, went-down and went-up
 * state, then pushes that state into `Mouse`, `Keyboard` and the engine's gamepad. Held state,
 * pointer and stick carry over between calls, so calls must go forward in frame order. The cursor
 * never goes back, so a second playback needs a new player.
 */
namespace Vexmoor.Engine.Input.Replays;

/// <summary>
/// Plays a recorded run's events back into <see cref="Mouse"/> and <see cref="Keyboard"/>: the host calls
/// <see cref="Apply"/> once a frame, where the recording captured it (after the frame's input was read, before the
/// frame runs), with the number of frames run so far. The replay owns all input: whatever the window read is
/// overwritten, so only the recorded run is played.
/// </summary>
public sealed class InputReplayPlayer
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly InputReplay _replay;
    /// <summary>
    /// Written by the key's numeric value but read by its position in `Keys`, so the two must
    /// agree: `Key` values have to run from 0 without gaps. The pad arrays rely on the same of
    /// `PadButton`.
    /// </summary>
    private readonly bool[] _keysHeld = new bool[Keys.Length];
    private readonly bool[] _keysDown = new bool[Keys.Length];
    private readonly bool[] _keysUp = new bool[Keys.Length];
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private readonly bool[] _padHeld = new bool[Buttons.Length];
    private readonly bool[] _padDown = new bool[Buttons.Length];
    private readonly bool[] _padUp = new bool[Buttons.Length];
    private System.Numerics.Vector2 _stick;
    /// <summary>
    /// Set by the first pad event and never cleared; until then `Apply` leaves the gamepad alone.
    /// </summary>
    private bool _hasPad;
    private int _next;
    private bool _hasPointer;
    private System.Numerics.Vector2 _pointer;
    private bool _held;

    public InputReplayPlayer(InputReplay replay)
    {
        _replay = replay;
    }

    public InputReplay Replay => _replay;

    /// <summary>True once <paramref name="frame"/> frames have run: the recorded run is over.</summary>
    public bool IsFinishedAt(int frame) => frame >= _replay.EndFrame;

    public void Apply(int frame)
    {
        bool wentDown = false, wentUp = false;
        // Edges last one call while held state stays: with a key down at 120 and up at 125, frame
        // 120 reports the press, 121 to 124 only held, 125 the release.
        Array.Clear(_keysDown);
        Array.Clear(_keysUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        var events = _replay.Events;
        // `<=` also catches up on events of frames that were skipped, merging them into this one.
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case InputReplayEventKind.Pointer:
                    _hasPointer = true;
                    _pointer = e.Position;
                    break;
                case InputReplayEventKind.Down:
                    _held = true;
                    wentDown = true;
                    break;
                case InputReplayEventKind.Up:
                    _held = false;
                    // `wentDown` is kept: down then up in one frame gives both edges and not held,
                    // up then down both edges and held.
                    wentUp = true;
                    break;
                case InputReplayEventKind.KeyDown:
                    _keysHeld[(int)e.Key] = true;
                    _keysDown[(int)e.Key] = true;
                    break;
                case InputReplayEventKind.KeyUp:
                    _keysHeld[(int)e.Key] = false;
                    _keysUp[(int)e.Key] = true;
                    break;
                case InputReplayEventKind.PadDown:
                    _hasPad = true;
                    _padHeld[(int)e.Button] = true;
                    _padDown[(int)e.Button] = true;
                    break;
                case InputReplayEventKind.PadUp:
                    _hasPad = true;
                    _padHeld[(int)e.Button] = false;
                    _padUp[(int)e.Button] = true;
                    break;
                case InputReplayEventKind.Stick:
                    _hasPad = true;
                    _stick = e.Position;
                    break;
            }
        }

        if (_hasPointer)
        {
            Mouse.SetPosition(_pointer);
        }

        Mouse.SetButton(MouseButton.Left, _held, wentDown, wentUp);
        // A replay has no events for these buttons or the wheel, so they are forced to rest.
        Mouse.SetButton(MouseButton.Right, false, false, false);
        Mouse.SetButton(MouseButton.Middle, false, false, false);
        Mouse.SetWheel(0f);
        // Starts at 1 to skip `None`.
        for (int i = 1; i < Keys.Length; i++)
        {
            Keyboard.SetKey(Keys[i], _keysHeld[i], _keysDown[i], _keysUp[i]);
        }

        if (!_hasPad)
        {
            return;
        }

        var pad = Loop.EngineContext.Current.Gamepad;
        pad.Connected = true;
        pad.SetStick(_stick);
        for (int i = 1; i < Buttons.Length; i++)
        {
            pad.SetButton(Buttons[i], _padHeld[i], _padDown[i], _padUp[i]);
        }
    }
}
