/*
 * Probes the environment for a display, which the test attributes read to decide on skipping and
 * AppProcess reads to decide whether to start its shared virtual screen.
 */
namespace Vexmoor.Window.Tests.Running;

/// <summary>How the window tests can get a display: the one already there, a virtual one through xvfb-run, or none.</summary>
public static class DisplayAccess
{
    public enum Kind
    {
        None,
        Existing,
        VirtualDisplay,
    }

    /// <summary>
    /// Found once, when the class is first used, so a later change of DISPLAY or PATH goes
    /// unnoticed.
    /// </summary>
    public static Kind Available { get; } = Find();

    public static string SkipReason =>
        "No display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth), so the window cannot open.";

    private static Kind Find()
    {
        // An empty DISPLAY counts as unset.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Kind.Existing;
        }

        return FindOnPath("xvfb-run") is not null ? Kind.VirtualDisplay : Kind.None;
    }

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // Folders are tried in PATH order, so the first match wins.
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
