using System.Numerics;

namespace Vexmoor.Engine.Input.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine's mouse and keyboard state, one frame at a time, so the event
/// system and the game read it as they read a player's input. The host calls <see cref="Apply"/> each frame after
/// the frame's input was cleared and before the frame runs; once the script has begun it owns the pointer.
/// </summary>
public sealed class InputScriptPlayer
{
    /// <summary>
    /// How early a timed step may end: far below any frame step, and above the rounding of the times a script is
    /// written with, so a wait of k frames' length, written down and read back, ends after exactly k frames.
    /// </summary>
    private const double Slack = 1e-4;

    private readonly InputScript _script;
    private int _index;
    private int _phase;
    private double _stepStart;
    private Vector2 _pointer;
    private bool _held;
    private bool _pointerUsed;

    public InputScriptPlayer(InputScript script)
    {
        _script = script;
    }

    /// <summary>Asked for by a screenshot step, with the path as written; the host saves the window as it is now.</summary>
    public event Action<string>? ScreenshotRequested;

    public bool IsFinished => _index >= _script.Steps.Count;

    /// <summary>The step being played, for messages; null when finished.</summary>
    public InputScriptStep? Current => IsFinished ? null : _script.Steps[_index];

    /// <summary>Writes this frame's input; <paramref name="now"/> is the real time before the frame, in seconds.</summary>
    public void Apply(double now)
    {
        bool down = false, up = false;
        while (!IsFinished && !PlayStep(_script.Steps[_index], now, ref down, ref up))
        {
        }

        if (_pointerUsed)
        {
            Mouse.SetPosition(_pointer);
            Mouse.SetButton(MouseButton.Left, _held, down, up);
        }
    }

    /// <summary>Plays the current step's part for this frame; true when the frame is used up, false to go on at once.</summary>
    private bool PlayStep(in InputScriptStep step, double now, ref bool down, ref bool up)
    {
        switch (step.Kind)
        {
            case InputScriptStepKind.Wait:
                if (_phase == 0)
                {
                    _stepStart = now;
                    _phase = 1;
                }

                if (now - _stepStart + Slack >= step.Seconds)
                {
                    Next();
                    return false;
                }

                return true;

            case InputScriptStepKind.Tap:
                Press(step.From, _phase == 0, ref down, ref up);
                if (_phase++ == 1)
                {
                    Next();
                }

                return true;

            case InputScriptStepKind.Drag:
                if (_phase == 0)
                {
                    Press(step.From, true, ref down, ref up);
                    _stepStart = now;
                    _phase = 1;
                }
                else if (_phase == 1)
                {
                    float t = step.Seconds <= 0f || now - _stepStart + Slack >= step.Seconds ? 1f : (float)Math.Clamp((now - _stepStart) / step.Seconds, 0.0, 1.0);
                    _pointer = Vector2.Lerp(step.From, step.To, t);
                    _phase = t >= 1f ? 2 : 1;
                }
                else
                {
                    Press(step.To, false, ref down, ref up);
                    Next();
                }

                return true;

            case InputScriptStepKind.Down:
                Press(step.From, true, ref down, ref up);
                Next();
                return true;

            case InputScriptStepKind.Move:
                _pointerUsed = true;
                _pointer = step.From;
                Next();
                return true;

            case InputScriptStepKind.Up:
                Press(step.From, false, ref down, ref up);
                Next();
                return true;

            case InputScriptStepKind.Key:
                bool press = _phase == 0;
                Keyboard.SetKey(step.Key, held: press, wentDown: press, wentUp: !press);
                if (_phase++ == 1)
                {
                    Next();
                }

                return true;

            case InputScriptStepKind.Hold:
            case InputScriptStepKind.Pad:
            case InputScriptStepKind.PadHold:
                if (_phase == 0)
                {
                    _stepStart = now;
                    SetHeld(step, held: true, wentDown: true, wentUp: false);
                    _phase = 1;
                    return true;
                }

                if (step.Kind != InputScriptStepKind.Pad && now - _stepStart + 1e-6 < step.Seconds)
                {
                    SetHeld(step, held: true, wentDown: false, wentUp: false);
                    return true;
                }

                SetHeld(step, held: false, wentDown: false, wentUp: true);
                Next();
                return true;

            case InputScriptStepKind.Screenshot:
                ScreenshotRequested?.Invoke(step.Path);
                Next();
                return false;

            default:
                Next();
                return false;
        }
    }

    private static void SetHeld(in InputScriptStep step, bool held, bool wentDown, bool wentUp)
    {
        if (step.Kind == InputScriptStepKind.Hold)
        {
            Keyboard.SetKey(step.Key, held, wentDown, wentUp);
            return;
        }

        // A script that presses pad buttons stands in for a pad that is plugged in.
        Loop.EngineContext.Current.Gamepad.Connected = true;
        Gamepad.SetButton(step.Button, held, wentDown, wentUp);
    }

    private void Press(Vector2 at, bool goingDown, ref bool down, ref bool up)
    {
        _pointerUsed = true;
        _pointer = at;
        _held = goingDown;
        down |= goingDown;
        up |= !goingDown;
    }

    private void Next()
    {
        _index++;
        _phase = 0;
    }
}
