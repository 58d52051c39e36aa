using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Input.Replays;

/// <summary>
/// A recorded run: the seeds the game's rules and looks started with, its fixed frame step, the window size, the stored
/// values it started from, every pointer and key event with its frame, the frame it ended at and what the game
/// looked like then. Played back from the same start at the same step, the same input lands on the same frames,
/// so the run ends in the same state. The file is text, one item a line:
/// <code>
/// replay 1                       # format version
/// seed 1234567                  # the rules' random numbers (the cards dealt)
/// looks 7654321                  # the looks' random numbers; absent in older files, then the looks take the seed
/// step 0.016666668               # seconds a frame
/// screen 540 960
/// stored "level" int 3           # a stored value the run started from; key and text as JSON strings
/// stored "name" text "Ann"
/// 120 pointer 270 640            # frame, event: the pointer is at (270, 640)
/// 120 down                       # ... goes down; "up" comes up
/// 300 keydown Escape             # ... a key goes down; "keyup" comes up
/// 340 paddown A                  # ... a pad button goes down; "padup" comes up
/// 350 stick -1 0                 # ... the pad's left stick is pushed fully left
/// end 2400                       # the run ended after this many frames ("end 2400 interrupted": by a signal)
/// state level 2                  # the end state, one named value a line, for comparing
/// </code>
/// Blank lines and text after # are ignored (a JSON text may hold #: it is read as a string first). A recording is
/// written as it goes, so a file cut off by a killed program has no end line: it plays its events and has no end
/// state to compare.
/// </summary>
public sealed class InputReplay
{
    public const int FormatVersion = 1;

    /// <summary>The window sizes a replay may ask for, each way, as the --size flag takes them.</summary>
    public const int MinScreenSide = 100;

    public const int MaxScreenSide = 4096;

    /// <summary>How long a run may go on after its last event: an hour.</summary>
    public const float EndMarginSeconds = 3600f;

    /// <summary>The seed of the rules' random numbers: with the input it decides how the run plays out.</summary>
    public int Seed { get; set; }

    /// <summary>The seed of the looks' random numbers (effects only); null when the file has none (older files).</summary>
    public int? LooksSeed { get; set; }

    /// <summary>Seconds a frame; the run is played back at exactly this step.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The stored values the run started from, in the order they were written.</summary>
    public List<StoredValue> Stored { get; } = new();

    /// <summary>Every event in frame order.</summary>
    public List<InputReplayEvent> Events { get; } = new();

    /// <summary>The number of frames the run lasted.</summary>
    public int EndFrame { get; set; }

    /// <summary>False for a file with no end line (its recording was cut off): it ends after its last event, with no end state.</summary>
    public bool EndRecorded { get; set; } = true;

    /// <summary>The recording was ended by a signal (Ctrl+C, a termination request) rather than by quitting.</summary>
    public bool Interrupted { get; set; }

    /// <summary>The latest end a replay may give after its last event at <paramref name="lastFrame"/>, at <paramref name="frameStep"/>.</summary>
    public static long LatestEnd(int lastFrame, float frameStep) => lastFrame + (long)Math.Ceiling(EndMarginSeconds / frameStep);

    /// <summary>What the game looked like at the end, by name (level, coins, ...), in the order written.</summary>
    public List<KeyValuePair<string, string>> EndState { get; } = new();

    /// <summary>Where it came from (its file), for messages.</summary>
    public string Source { get; set; } = "replay";

    /// <summary>Notes every readable value of <paramref name="store"/> as what the run starts from (sorted by key, so files compare).</summary>
    public void StoreFrom(IPreferenceBackend store)
    {
        Stored.Clear();
        var keys = store.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            // Text first: a store may log a text read as a number, never a number read as a text.
            if (store.GetString(key) is { } text)
            {
                Stored.Add(new StoredValue(key, null, text));
            }
            else if (store.GetInt(key) is int number)
            {
                Stored.Add(new StoredValue(key, number, null));
            }
        }
    }

    /// <summary>Puts the stored values the run started from into <paramref name="store"/>.</summary>
    public void StoreInto(IPreferenceBackend store)
    {
        foreach (var stored in Stored)
        {
            if (stored.Number is int number)
            {
                store.SetInt(stored.Key, number);
            }
            else
            {
                store.SetString(stored.Key, stored.Text ?? "");
            }
        }
    }

    public static InputReplay Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputReplayException($"{path}: the replay could not be read: {e.Message}");
        }

        return Parse(text, path);
    }

    /// <summary>Writes the replay to a file whole (a temporary file renamed into place, so a half-written replay is never left).</summary>
    public void Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        string temporary = full + ".tmp";
        File.WriteAllText(temporary, Write());
        File.Move(temporary, full, overwrite: true);
    }

    public string Write()
    {
        var text = new StringBuilder();
        WriteHeader(text);
        foreach (var e in Events)
        {
            WriteEvent(text, e);
        }

        WriteEnd(text);
        return text.ToString();
    }

    /// <summary>The lines before the events: the format, the seeds, the step, the window and the stored values.</summary>
    public void WriteHeader(StringBuilder text)
    {
        text.Append("# Vexmoor input replay: play it with --replay <file>\n");
        text.Append("replay ").Append(FormatVersion).Append('\n');
        text.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (LooksSeed is int looks)
        {
            text.Append("looks ").Append(looks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        text.Append("step ").Append(Number(FrameStep)).Append('\n');
        if (ScreenWidth > 0 && ScreenHeight > 0)
        {
            // No size (0) is left out: the replay then plays at the default size.
            text.Append("screen ").Append(ScreenWidth.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(ScreenHeight.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        foreach (var stored in Stored)
        {
            text.Append("stored ").Append(JsonSerializer.Serialize(stored.Key, ReplayTextJson.Default.String)).Append(' ');
            if (stored.Number is int number)
            {
                text.Append("int ").Append(number.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append("text ").Append(JsonSerializer.Serialize(stored.Text ?? "", ReplayTextJson.Default.String));
            }

            text.Append('\n');
        }
    }

    /// <summary>One event's line.</summary>
    public static void WriteEvent(StringBuilder text, InputReplayEvent e)
    {
        text.Append(e.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
        switch (e.Kind)
        {
            case InputReplayEventKind.Pointer:
                text.Append("pointer ").Append(Number(e.Position.X)).Append(' ').Append(Number(e.Position.Y));
                break;
            case InputReplayEventKind.Down:
                text.Append("down");
                break;
            case InputReplayEventKind.Up:
                text.Append("up");
                break;
            case InputReplayEventKind.KeyDown:
                text.Append("keydown ").Append(e.Key);
                break;
            case InputReplayEventKind.KeyUp:
                text.Append("keyup ").Append(e.Key);
                break;
            case InputReplayEventKind.PadDown:
                text.Append("paddown ").Append(e.Button);
                break;
            case InputReplayEventKind.PadUp:
                text.Append("padup ").Append(e.Button);
                break;
            case InputReplayEventKind.Stick:
                text.Append("stick ").Append(Number(e.Position.X)).Append(' ').Append(Number(e.Position.Y));
                break;
        }

        text.Append('\n');
    }

    /// <summary>The end line and the end state after it.</summary>
    public void WriteEnd(StringBuilder text)
    {
        text.Append("end ").Append(EndFrame.ToString(CultureInfo.InvariantCulture));
        if (Interrupted)
        {
            text.Append(" interrupted");
        }

        text.Append('\n');
        foreach (var (name, value) in EndState)
        {
            text.Append("state ").Append(name).Append(' ').Append(value).Append('\n');
        }
    }

    /// <summary>Reads a replay; a bad line throws <see cref="InputReplayException"/> naming it.</summary>
    public static InputReplay Parse(string text, string source = "replay")
    {
        var replay = new InputReplay { Source = source };
        bool versionSeen = false, endSeen = false;
        int lastFrame = 0;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string where = $"{source} line {i + 1}";
            string line = lines[i].TrimEnd('\r');
            string[] words = WithoutComment(line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            if (!versionSeen)
            {
                if (words[0] != "replay" || words.Length != 2 || Whole(words[1], where) != FormatVersion)
                {
                    throw new InputReplayException($"{where}: a replay starts with 'replay {FormatVersion}'");
                }

                versionSeen = true;
                continue;
            }

            switch (words[0])
            {
                case "seed":
                    Expect(words, 2, "seed <number>", where);
                    replay.Seed = Whole(words[1], where);
                    continue;
                case "looks":
                    Expect(words, 2, "looks <number>", where);
                    replay.LooksSeed = Whole(words[1], where);
                    continue;
                case "step":
                    Expect(words, 2, "step <seconds>", where);
                    float step = Real(words[1], where);
                    if (!(step > 0f && step <= 1f))
                    {
                        throw new InputReplayException($"{where}: the frame step must be above 0 and at most 1 s, not {words[1]}");
                    }

                    replay.FrameStep = step;
                    continue;
                case "screen":
                    Expect(words, 3, "screen <width> <height>", where);
                    replay.ScreenWidth = Whole(words[1], where);
                    replay.ScreenHeight = Whole(words[2], where);
                    if (replay.ScreenWidth is < MinScreenSide or > MaxScreenSide || replay.ScreenHeight is < MinScreenSide or > MaxScreenSide)
                    {
                        throw new InputReplayException($"{where}: the window must be {MinScreenSide} to {MaxScreenSide} pixels each way (as --size takes it), not {words[1]} x {words[2]}");
                    }

                    continue;
                case "stored":
                    replay.Stored.Add(ParseStored(line, where));
                    continue;
                case "end":
                    if (words.Length != 2 && !(words.Length == 3 && words[2] == "interrupted"))
                    {
                        throw new InputReplayException($"{where}: write it as 'end <frames>' or 'end <frames> interrupted'");
                    }

                    replay.EndFrame = Whole(words[1], where);
                    replay.Interrupted = words.Length == 3;
                    if (replay.EndFrame < lastFrame)
                    {
                        throw new InputReplayException($"{where}: the run cannot end (frame {replay.EndFrame}) before its last event (frame {lastFrame})");
                    }

                    long latest = LatestEnd(lastFrame, replay.FrameStep);
                    if (replay.EndFrame > latest)
                    {
                        throw new InputReplayException($"{where}: the run cannot end (frame {replay.EndFrame}) more than an hour after its last event (frame {lastFrame}; at most frame {latest})");
                    }

                    endSeen = true;
                    continue;
                case "state":
                    if (words.Length < 2)
                    {
                        throw new InputReplayException($"{where}: write it as 'state <name> <value>'");
                    }

                    string rest = WithoutComment(line).Trim()["state".Length..].TrimStart()[words[1].Length..].Trim();
                    replay.EndState.Add(new KeyValuePair<string, string>(words[1], rest));
                    continue;
            }

            if (endSeen)
            {
                throw new InputReplayException($"{where}: no events after 'end'");
            }

            var e = ParseEvent(words, where);
            if (e.Frame < lastFrame)
            {
                throw new InputReplayException($"{where}: frame {e.Frame} comes before frame {lastFrame}; events go in frame order");
            }

            lastFrame = e.Frame;
            replay.Events.Add(e);
        }

        if (!versionSeen)
        {
            throw new InputReplayException($"{source}: empty; a replay starts with 'replay {FormatVersion}'");
        }

        if (!endSeen)
        {
            // Cut off while recording: the events up to the last flush are whole lines, so they play; nothing to compare.
            replay.EndRecorded = false;
            replay.EndFrame = replay.Events.Count == 0 ? 0 : lastFrame + 1;
        }

        return replay;
    }

    private static InputReplayEvent ParseEvent(string[] words, string where)
    {
        if (words.Length < 2 || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            throw new InputReplayException($"{where}: unknown line '{string.Join(' ', words)}' (seed, step, screen, stored, <frame> <event>, end, state)");
        }

        switch (words[1])
        {
            case "pointer":
                Expect(words, 4, "<frame> pointer <x> <y>", where);
                return new InputReplayEvent(frame, InputReplayEventKind.Pointer) { Position = new Vector2(Real(words[2], where), Real(words[3], where)) };
            case "down":
                Expect(words, 2, "<frame> down", where);
                return new InputReplayEvent(frame, InputReplayEventKind.Down);
            case "up":
                Expect(words, 2, "<frame> up", where);
                return new InputReplayEvent(frame, InputReplayEventKind.Up);
            case "keydown":
            case "keyup":
                Expect(words, 3, $"<frame> {words[1]} <key>", where);
                if (!Enum.TryParse<Key>(words[2], ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(words[2][0]))
                {
                    throw new InputReplayException($"{where}: no key named '{words[2]}'");
                }

                return new InputReplayEvent(frame, words[1] == "keydown" ? InputReplayEventKind.KeyDown : InputReplayEventKind.KeyUp) { Key = key };
            case "paddown":
            case "padup":
                Expect(words, 3, $"<frame> {words[1]} <button>", where);
                if (!Enum.TryParse<PadButton>(words[2], ignoreCase: false, out var button) || button == PadButton.None || !Enum.IsDefined(button) || char.IsDigit(words[2][0]))
                {
                    throw new InputReplayException($"{where}: no pad button named '{words[2]}'");
                }

                return new InputReplayEvent(frame, words[1] == "paddown" ? InputReplayEventKind.PadDown : InputReplayEventKind.PadUp) { Button = button };
            case "stick":
                Expect(words, 4, "<frame> stick <x> <y>", where);
                return new InputReplayEvent(frame, InputReplayEventKind.Stick) { Position = new Vector2(Real(words[2], where), Real(words[3], where)) };
            default:
                throw new InputReplayException($"{where}: unknown event '{words[1]}' (pointer, down, up, keydown, keyup, paddown, padup, stick)");
        }
    }

    /// <summary>stored "key" int 5 | stored "key" text "value"; keys and texts are JSON strings, so any text survives.</summary>
    private static StoredValue ParseStored(string line, string where)
    {
        const string form = "stored \"<key>\" int <number> or stored \"<key>\" text \"<text>\"";
        string rest = line.Trim()["stored".Length..].TrimStart();
        if (!TryReadJsonString(ref rest, out string key))
        {
            throw new InputReplayException($"{where}: write it as {form}");
        }

        rest = rest.TrimStart();
        if (rest.StartsWith("int ", StringComparison.Ordinal))
        {
            string number = WithoutComment(rest[4..]).Trim();
            return new StoredValue(key, Whole(number, where), null);
        }

        if (rest.StartsWith("text ", StringComparison.Ordinal))
        {
            rest = rest[5..].TrimStart();
            if (TryReadJsonString(ref rest, out string value) && WithoutComment(rest).Trim().Length == 0)
            {
                return new StoredValue(key, null, value);
            }
        }

        throw new InputReplayException($"{where}: write it as {form}");
    }

    /// <summary>Reads one JSON string literal from the start of <paramref name="text"/> and leaves the rest there.</summary>
    private static bool TryReadJsonString(ref string text, out string value)
    {
        value = "";
        if (!text.StartsWith('"'))
        {
            return false;
        }

        for (int i = 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
            {
                i++;
            }
            else if (text[i] == '"')
            {
                try
                {
                    value = JsonSerializer.Deserialize(text[..(i + 1)], ReplayTextJson.Default.String) ?? "";
                }
                catch (JsonException)
                {
                    return false;
                }

                text = text[(i + 1)..];
                return true;
            }
        }

        return false;
    }

    private static string WithoutComment(string line)
    {
        // A '#' inside a quoted text is part of it, so only a '#' outside quotes starts a comment.
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted && c == '\\')
            {
                i++;
            }
            else if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == '#' && !quoted)
            {
                return line[..i];
            }
        }

        return line;
    }

    private static void Expect(string[] words, int count, string form, string where)
    {
        if (words.Length != count)
        {
            throw new InputReplayException($"{where}: write it as '{form}'");
        }
    }

    private static int Whole(string word, string where) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new InputReplayException($"{where}: '{word}' is not a whole number");

    private static float Real(string word, string where) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new InputReplayException($"{where}: '{word}' is not a number");

    // Round-trip form: a float written and read back is the same float, so points land on the same pixels.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
