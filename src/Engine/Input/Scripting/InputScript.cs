using System.Globalization;
using System.Numerics;

namespace Vexmoor.Engine.Input.Scripting;

/// <summary>
/// A list of input steps played as a player would play them, the same in the window and headless. One step a line:
/// <code>
/// wait 1.5                 # run 1.5 s with no new input
/// tap 270 640              # press and release at (270, 640)
/// drag 100 500 440 500 0.4 # press at the first point, move to the second over 0.4 s, release
/// down 100 500             # press and hold (one frame); move 120 500 and up 120 500 go on from there
/// key Escape               # press and release a key (names as in <see cref="Input.Key"/>: A, F2, Space, ...)
/// hold Left 0.6            # hold a key down that long, then release it
/// pad A                    # press and release a pad button (names as in <see cref="PadButton"/>)
/// padhold DPadLeft 0.6     # hold a pad button down that long
/// screenshot shots/a.png   # save the window as it is now
/// </code>
/// Points are window pixels from the top-left corner; times are real seconds. Blank lines and text after # are ignored.
/// </summary>
public sealed class InputScript
{
    private InputScript(string source, IReadOnlyList<InputScriptStep> steps)
    {
        Source = source;
        Steps = steps;
    }

    /// <summary>Where the script came from (its file), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<InputScriptStep> Steps { get; }

    /// <summary>The longest wait or drag a step may ask for: an hour, in seconds.</summary>
    public const float LongestWait = 3600f;

    /// <summary>The steps as script text, one a line.</summary>
    public static string Write(IEnumerable<InputScriptStep> steps) => string.Join('\n', steps) + "\n";

    /// <summary>Reads a script file; a missing file or a bad line throws <see cref="InputScriptException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: the script could not be read: {e.Message}");
        }

        return Parse(text, path);
    }

    /// <summary>Reads the steps of <paramref name="text"/>; a bad line throws <see cref="InputScriptException"/> naming it.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var steps = new List<InputScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                line = line[..comment];
            }

            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                steps.Add(ParseStep(words, i + 1, source));
            }
        }

        return new InputScript(source, steps);
    }

    private static InputScriptStep ParseStep(string[] words, int line, string source)
    {
        string Where() => $"{source} line {line}";

        float Number(int index, bool time)
        {
            if (!float.TryParse(words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || (time && value < 0f))
            {
                throw new InputScriptException($"{Where()}: '{words[index]}' is not {(time ? "a number of seconds" : "a number")}");
            }

            if (time && value > LongestWait)
            {
                throw new InputScriptException($"{Where()}: {words[index]} s is more than an hour ({LongestWait} s at most)");
            }

            return value;
        }

        void Expect(int count, string form)
        {
            if (words.Length != count)
            {
                throw new InputScriptException($"{Where()}: write it as '{form}'");
            }
        }

        switch (words[0].ToLowerInvariant())
        {
            case "wait":
                Expect(2, "wait <seconds>");
                return new InputScriptStep(InputScriptStepKind.Wait, line) { Seconds = Number(1, time: true) };
            case "tap":
                Expect(3, "tap <x> <y>");
                var at = new Vector2(Number(1, false), Number(2, false));
                return new InputScriptStep(InputScriptStepKind.Tap, line) { From = at, To = at };
            case "down":
            case "move":
            case "up":
                Expect(3, $"{words[0].ToLowerInvariant()} <x> <y>");
                var kind = words[0].ToLowerInvariant() switch { "down" => InputScriptStepKind.Down, "move" => InputScriptStepKind.Move, _ => InputScriptStepKind.Up };
                return new InputScriptStep(kind, line) { From = new Vector2(Number(1, false), Number(2, false)) };
            case "drag":
                Expect(6, "drag <x1> <y1> <x2> <y2> <seconds>");
                return new InputScriptStep(InputScriptStepKind.Drag, line)
                {
                    From = new Vector2(Number(1, false), Number(2, false)),
                    To = new Vector2(Number(3, false), Number(4, false)),
                    Seconds = Number(5, time: true),
                };
            case "key":
                Expect(2, "key <name>");
                if (!Enum.TryParse<Key>(words[1], ignoreCase: true, out var key) || key == Key.None || int.TryParse(words[1], out _))
                {
                    throw new InputScriptException($"{Where()}: no key named '{words[1]}'");
                }

                return new InputScriptStep(InputScriptStepKind.Key, line) { Key = key };
            case "hold":
                Expect(3, "hold <key> <seconds>");
                if (!Enum.TryParse<Key>(words[1], ignoreCase: true, out var held) || held == Key.None || int.TryParse(words[1], out _))
                {
                    throw new InputScriptException($"{Where()}: no key named '{words[1]}'");
                }

                return new InputScriptStep(InputScriptStepKind.Hold, line) { Key = held, Seconds = Number(2, time: true) };
            case "pad":
            case "padhold":
                bool isHold = words[0].Equals("padhold", StringComparison.OrdinalIgnoreCase);
                Expect(isHold ? 3 : 2, isHold ? "padhold <button> <seconds>" : "pad <button>");
                if (!Enum.TryParse<PadButton>(words[1], ignoreCase: true, out var button) || button == PadButton.None || int.TryParse(words[1], out _))
                {
                    throw new InputScriptException($"{Where()}: no pad button named '{words[1]}' (A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight, LeftShoulder, RightShoulder)");
                }

                return new InputScriptStep(isHold ? InputScriptStepKind.PadHold : InputScriptStepKind.Pad, line)
                {
                    Button = button,
                    Seconds = isHold ? Number(2, time: true) : 0f,
                };
            case "screenshot":
                if (words.Length < 2)
                {
                    throw new InputScriptException($"{Where()}: write it as 'screenshot <file.png>'");
                }

                string path = string.Join(' ', words, 1, words.Length - 1);
                if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    throw new InputScriptException($"{Where()}: screenshots are PNG files; '{path}' does not end in .png");
                }

                return new InputScriptStep(InputScriptStepKind.Screenshot, line) { Path = path };
            default:
                throw new InputScriptException($"{Where()}: unknown step '{words[0]}' (wait, tap, drag, down, move, up, key, hold, pad, padhold, screenshot)");
        }
    }
}
