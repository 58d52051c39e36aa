/*
 * Turns the command line into an AppOptions object that other code can only read, since its
 * setters are private. TryParse goes through the arguments once: a first switch takes the flags
 * that stand alone, a second one those that use up the next argument, checking each value as it
 * comes. Rules between flags are checked after the loop, so the order in which flags are typed
 * makes no difference to them. The first problem found ends the parse with false and one line of
 * error text.
 */
using System.Globalization;

namespace Vexmoor.App.Tooling;

/// <summary>Command-line flags for tooling (screenshots, measuring, tests); none of them changes how the game plays.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Plain text that the parser does not read: ranges and defaults stated here repeat those in
    /// the code and have to be changed along with them, such as the default of 2 for --at, which is
    /// ScreenshotAt's initial value.
    /// </summary>
    public const string Usage = """
        Usage: Vexmoor [flags]
          --screenshot <file.png>  save a screenshot, then quit with exit code 0
          --at <seconds>           when to take it, in seconds of running (default 2)
          --frames <n>             quit after n frames
          --scene <name>           open this scene of the build list first
          --frame-stats            print how long frames took when quitting
          --stats-from <seconds>   with --frame-stats: measure from that many seconds of running on
          --uncapped               do not hold the frame rate (for measuring)
          --texts-in-order         draw each canvas text when asked, holding none back (to compare pictures)
          --step <seconds>         count every frame as this many seconds and run uncapped (fast, repeatable runs)
          --seed <n>               seed the game's random numbers with n (the same input then plays the same game)
          --size <width>x<height>  open the window at this size
          --script <file>          play the steps of a script file as input, then quit (see README)
          --record <file>          write the run's seeds and every input by frame to a replay file
          --replay <file>          play a replay file from its start, then quit (exit 5 if it ends elsewhere)
          --headless               with --replay: play it without a window, as fast as it goes
          --art-sheet <folder>     save every sprite, labelled, as PNG pages there, then quit
          --sound-sheet <folder>   save every sound effect and music loop as WAV files there, then quit
          --icon <folder>          write the game's icon there (PNG sizes, .ico, .icns), then quit
          --level <n>              open level n's world (0 is the first level) without the HUD
          --version                print the game's version and quit
          --help                   show this text
        """;

    /// <summary>The shortest and the longest frame step <c>--step</c> takes: from 1,000 frames a second to 10.</summary>
    public const float MinStep = 0.001f;

    public const float MaxStep = 0.1f;

    /// <summary>
    /// Null until --screenshot is given; the other nullable options tell "not given" from a real
    /// value in the same way.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    public float ScreenshotAt { get; private set; } = 2f;

    public int? Frames { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>A file of input steps to play into the window.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>A replay file to write the run to.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>A replay file to play.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>Plays the replay without a window.</summary>
    public bool Headless { get; private set; }

    public bool FrameStats { get; private set; }

    /// <summary>Seconds of running after which the frame statistics start afresh (a recorded fight, say).</summary>
    public float? StatsFrom { get; private set; }

    public bool Uncapped { get; private set; }

    /// <summary>Canvas texts drawn in the order they are asked for rather than held back to share draws.</summary>
    public bool TextsInOrder { get; private set; }

    /// <summary>Seconds every frame counts as; the window then runs as fast as it can, on game time only.</summary>
    public float? Step { get; private set; }

    /// <summary>The seed of the game's random numbers; a fresh one each run when not given.</summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Width and Height keep 540 by 960 unless --size replaces both; SizeGiven is what tells a
    /// typed 540x960 from the default.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>True when --size was given: the window then opens at exactly that size, not the stored one.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Setting this does not stop the parse, so a bad flag after --help still makes TryParse return
    /// false.
    /// </summary>
    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>The level whose world to open in the level tool, as stored (0 the first).</summary>
    public int? Level { get; private set; }

    /// <summary>Reads the flags; on a bad one gives a line saying what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        // Both out values are set before anything can fail. After a failure the options hold
        // whatever was read up to the bad flag, so callers should go by the return value first.
        options = new AppOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Looks one argument ahead without using it up; null when the flag is the last one.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            // Each case uses continue, which moves on to the next argument of the loop and so
            // skips the value check below. With break, "--uncapped --headless" would be refused
            // for lacking a value.
            switch (flag)
            {
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    continue;
                case "--version":
                    options.ShowVersion = true;
                    continue;
                case "--frame-stats":
                    options.FrameStats = true;
                    continue;
                case "--uncapped":
                    options.Uncapped = true;
                    continue;
                case "--texts-in-order":
                    options.TextsInOrder = true;
                    continue;
                case "--headless":
                    options.Headless = true;
                    continue;
            }

            // Another flag does not count as a value: "--frames --uncapped" is reported as
            // --frames needing one. Only a double dash is refused, so the negative number in
            // "--seed -5" gets through. An unknown flag with nothing usable after it also ends
            // here, and IsValueFlag picks the message that fits.
            if (value is null || value.StartsWith("--", StringComparison.Ordinal))
            {
                error = flag.StartsWith("--", StringComparison.Ordinal) && IsValueFlag(flag)
                    ? $"{flag} needs a value."
                    : $"Unknown flag '{flag}'.";
                return false;
            }

            // Uses up the value, so the loop does not read it as a flag next. A flag given twice
            // simply overwrites its option: "--frames 5 --frames 9" leaves 9.
            i++;
            switch (flag)
            {
                case "--screenshot":
                    // Checks the ending only, in either case, so "shot.PNG" passes; whether the
                    // path can be written is not tested here.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes PNG files; '{value}' does not end in .png.";
                        return false;
                    }

                    options.ScreenshotPath = value;
                    break;
                case "--at":
                    // The invariant culture keeps the decimal point a point whatever the system's
                    // language. "NaN" parses as a float and is not below zero, so the IsFinite
                    // test is needed to turn it away, along with infinity.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || at < 0f || !float.IsFinite(at))
                    {
                        error = $"--at needs a number of seconds, not '{value}'.";
                        return false;
                    }

                    options.ScreenshotAt = at;
                    break;
                case "--stats-from":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float from) || from < 0f || !float.IsFinite(from))
                    {
                        error = $"--stats-from needs a number of seconds, not '{value}'.";
                        return false;
                    }

                    options.StatsFrom = from;
                    break;
                case "--frames":
                    // At least one frame is required; 0, negative numbers and values too large for
                    // an int are all refused.
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number above 0, not '{value}'.";
                        return false;
                    }

                    options.Frames = frames;
                    break;
                case "--scene":
                    // Stored as typed; whether the build list has a scene of that name is not
                    // checked at this point.
                    options.Scene = value;
                    break;
                case "--level":
                    // Levels count from 0, so unlike --frames a zero is accepted.
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0)
                    {
                        error = $"--level needs a level number from 0, not '{value}'.";
                        return false;
                    }

                    options.Level = level;
                    break;
                case "--script":
                    options.ScriptPath = value;
                    break;
                case "--record":
                    options.RecordPath = value;
                    break;
                case "--replay":
                    options.ReplayPath = value;
                    break;
                case "--step":
                    // Both limits are themselves allowed. A sixtieth of a second, about 0.0167,
                    // passes, while 0.5 is refused. The message below writes the limits from the
                    // same constants, so it follows when they change.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || !float.IsFinite(step) || step < MinStep || step > MaxStep)
                    {
                        error = $"--step needs a number of seconds from {MinStep.ToString(CultureInfo.InvariantCulture)} to {MaxStep.ToString(CultureInfo.InvariantCulture)}, not '{value}'.";
                        return false;
                    }

                    options.Step = step;
                    break;
                case "--seed":
                    // The full int range is allowed, negative numbers and zero included; leaving
                    // the flag out is what keeps Seed null.
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not '{value}'.";
                        return false;
                    }

                    options.Seed = seed;
                    break;
                case "--size":
                    if (!TryParseSize(value, out int width, out int height))
                    {
                        error = $"--size needs <width>x<height> between 100 and 4096, not '{value}'.";
                        return false;
                    }

                    // Set together and only after both numbers have passed, so a refused size
                    // leaves the defaults in place.
                    options.Width = width;
                    options.Height = height;
                    options.SizeGiven = true;
                    break;
                default:
                    // Reached when an unknown flag is followed by something that looks like a
                    // value, as in "--colour red".
                    error = $"Unknown flag '{flag}'.";
                    return false;
            }
        }

        // A replay brings its own input events, so a script would be a second source of input and
        // a recording would only copy the run.
        if (options.ReplayPath is not null && (options.RecordPath is not null || options.ScriptPath is not null))
        {
            error = "--replay plays a recorded run's own input; it goes with neither --record nor --script.";
            return false;
        }

        // The frame step and the seed are read from the replay itself, as HeadlessReplay.Run does,
        // so a value typed here would compete with them.
        if (options.ReplayPath is not null && (options.Step is not null || options.Seed is not null))
        {
            error = "--replay plays at the frame step and from the seed it was recorded with; it goes with neither --step nor --seed.";
            return false;
        }

        // Without a window there is no live input, so a headless run needs a replay to drive it
        // and to say when it ends.
        if (options.Headless && options.ReplayPath is null)
        {
            error = "--headless goes with --replay.";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Must name the same flags as the second switch in TryParse. It only chooses the error text: a
    /// flag missing here still works with a value, but without one it is reported as unknown.
    /// </summary>
    private static bool IsValueFlag(string flag) => flag is "--screenshot" or "--at" or "--stats-from" or "--frames" or "--step" or "--seed" or "--scene" or "--script" or "--record" or "--replay" or "--size" or "--level";

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both out values need setting first, because the chain of && below may stop before either
        // parse has run.
        width = height = 0;
        int x = text.IndexOf('x', StringComparison.Ordinal);
        // Requires at least one character before a lower-case x. NumberStyles.None takes digits
        // only, so "+540x960" and "540 x 960" fail, and "540x960x2" fails because "960x2" is no
        // number. "540x" leaves an empty second half, which fails to parse without throwing. The
        // limits 100 and 4096 are themselves allowed. On failure the out values may hold numbers
        // already read, such as 50 and 960 for "50x960", and TryParse does not use them.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 4096 && height is >= 100 and <= 4096;
    }
}
