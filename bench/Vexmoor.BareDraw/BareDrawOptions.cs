/*
 * Turns the command line into the counts, sizes and switches that a drawing run reads. TryParse
 * starts from an instance holding the defaults and overwrites the properties whose flags appear,
 * walking the arguments as pairs of flag and value, with two valueless switches as the exception.
 * The setters are private, so the values stay fixed once parsing is over. A false result comes
 * with a message in error, and options may then hold a half-applied command line.
 */
using System.Globalization;

namespace Vexmoor.BareDraw;

/// <summary>How many of each thing to draw a frame, and for how many frames.</summary>
public sealed class BareDrawOptions
{
    public const string Usage = """
        Usage: Vexmoor.BareDraw [--meshes n] [--outlines n] [--sprites n] [--particles n] [--letters n] [--quads n]
                                [--quad-cover <percent>] [--frames n] [--size <width>x<height>] [--screenshot <file.png>] [--plain] [--empty]
        Draws the given counts with plain library calls each frame, as fast as it can, and prints the average frame.
        By default boxes are textured from one sheet and lit with the distance fade, sprites are cut out of the sheet,
        particles are additive and the canvas quads together cover the given share of the window; --plain draws
        untextured, unlit boxes, checker sprites and small fixed quads instead; --empty only clears the window (the
        yardstick for start-up and memory).
        """;

    public int Meshes { get; private set; } = 26;

    public int Outlines { get; private set; } = 20;

    public int Sprites { get; private set; } = 6;

    public int Particles { get; private set; } = 30;

    public int Letters { get; private set; } = 146;

    public int Quads { get; private set; } = 6;

    /// <summary>How much of the window the canvas quads cover together, in percent (overlaps counted twice).</summary>
    public float QuadCover { get; private set; } = 17f;

    /// <summary>The old, cheaper yardstick: flat boxes with the default shader and no textures.</summary>
    public bool Plain { get; private set; }

    /// <summary>A bare window: cleared each frame, nothing loaded or drawn.</summary>
    public bool Empty { get; private set; }

    public int Frames { get; private set; } = 600;

    /// <summary>Where to save the last frame, to see what was measured.</summary>
    public string? ScreenshotPath { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public static bool TryParse(string[] args, out BareDrawOptions options, out string error)
    {
        options = new BareDrawOptions();
        error = "";
        // The step of two passes a flag and its value together. A repeated flag overwrites the
        // earlier value, so the last one wins.
        for (int i = 0; i < args.Length; i += 2)
        {
            string flag = args[i];
            if (flag is "--plain" or "--empty")
            {
                // Both lines run for either switch, and |= keeps what an earlier argument turned
                // on; a plain assignment would let --empty clear --plain.
                options.Plain |= flag == "--plain";
                options.Empty |= flag == "--empty";
                // No value follows a switch, so taking one back turns the step of two into one:
                // from i = 0 the next flag is read at index 1.
                i--;
                continue;
            }

            if (i + 1 >= args.Length)
            {
                error = $"{flag} needs a value.";
                return false;
            }

            string value = args[i + 1];
            if (flag == "--screenshot")
            {
                options.ScreenshotPath = Path.GetFullPath(value);
                continue;
            }

            if (flag == "--size")
            {
                int x = value.IndexOf('x', StringComparison.Ordinal);
                // For "800x600" the x is at 3, giving 800 and 600. The test x <= 0 catches both a
                // missing x (-1) and a missing width (0) before anything is sliced.
                if (x <= 0 || !TryCount(value[..x], out int w) || !TryCount(value[(x + 1)..], out int h) || w < 100 || h < 100)
                {
                    error = $"--size needs <width>x<height>, not '{value}'.";
                    return false;
                }

                options.Width = w;
                options.Height = h;
                continue;
            }

            if (flag == "--quad-cover")
            {
                // The invariant culture makes the point the decimal mark on any machine. There is
                // no upper limit: above 100 the quads overlap.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float cover) || cover < 0f)
                {
                    error = $"--quad-cover needs a percentage, not '{value}'.";
                    return false;
                }

                options.QuadCover = cover;
                continue;
            }

            // The count flags share this check, which runs before the name is looked up, so a bad
            // number is reported ahead of an unknown flag.
            if (!TryCount(value, out int count))
            {
                error = $"{flag} needs a whole number, not '{value}'.";
                return false;
            }

            switch (flag)
            {
                case "--meshes": options.Meshes = count; break;
                case "--outlines": options.Outlines = count; break;
                case "--sprites": options.Sprites = count; break;
                case "--particles": options.Particles = count; break;
                case "--letters": options.Letters = count; break;
                case "--quads": options.Quads = count; break;
                case "--frames": options.Frames = Math.Max(count, 1); break;
                default:
                    error = $"Unknown flag '{flag}'.";
                    return false;
            }
        }

        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "-5", "+5" and " 5" fail, as does a number too
    /// large for int. Counts that pass are therefore zero or more.
    /// </summary>
    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
