using System.Runtime.InteropServices;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Checks that an X display can be opened before the window library is started: without one it crashes inside
/// its own start-up instead of reporting the failure.
/// </summary>
public static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>
    /// Null when a display can be opened (or the platform is not X11-based), else why not. When it could be opened,
    /// <paramref name="connection"/> holds it open: dispose of it once the window has a connection of its own.
    /// </summary>
    public static string? WhyNoDisplay(out IDisposable? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display (DISPLAY is not set)";
        }

        if (!NativeLibrary.TryLoad(X11Library, out nint library))
        {
            return $"the X client library ({X11Library}) is not installed";
        }

        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
        nint display = open(0);
        if (display == 0)
        {
            NativeLibrary.Free(library);
            return $"the display {name} cannot be opened";
        }

        connection = new OpenConnection(library, display, close);
        return null;
    }

    /// <summary>The probe's connection, closed (and the library let go) on disposal.</summary>
    private sealed class OpenConnection : IDisposable
    {
        private readonly nint _library;
        private readonly XCloseDisplay _close;
        private nint _display;

        public OpenConnection(nint library, nint display, XCloseDisplay close)
        {
            _library = library;
            _display = display;
            _close = close;
        }

        public void Dispose()
        {
            if (_display == 0)
            {
                return;
            }

            _close(_display);
            _display = 0;
            NativeLibrary.Free(_library);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint XOpenDisplay(nint displayName);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(nint display);
}
