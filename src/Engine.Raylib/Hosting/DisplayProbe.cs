using System.Globalization;
using System.Net.Sockets;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Checks that an X display can be reached before the window library is started: without one it crashes inside
/// its own start-up instead of reporting the failure. The check connects to the display's socket instead of opening
/// the display through the X client library: using that library before the window library sets it up made the
/// window's own display connection fail now and then.
/// </summary>
public static class DisplayProbe
{
    private const string SocketFolder = "/tmp/.X11-unix/X";

    /// <summary>Null when a display can be reached (or the platform is not X11-based, or the display is remote), else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display (DISPLAY is not set)";
        }

        int colon = name.LastIndexOf(':');
        string host = colon > 0 ? name[..colon] : "";
        if (colon < 0 || (host.Length > 0 && host != "unix"))
        {
            // A display on another machine (or a form we do not know): the window library will say.
            return null;
        }

        string number = name[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }

        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return $"the display {name} cannot be opened";
        }

        string path = SocketFolder + number;
        // X servers on Linux listen on the socket file and on the same name in the abstract namespace.
        return CanConnect(path) || (OperatingSystem.IsLinux() && CanConnect("\0" + path)) ? null : $"the display {name} cannot be opened";
    }

    private static bool CanConnect(string path)
    {
        if (path[0] != '\0' && !File.Exists(path))
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
