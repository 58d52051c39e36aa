using System.Runtime.InteropServices;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Checks that an X display can be opened before the window library is started: without one it crashes inside
/// its own start-up instead of reporting the failure. Keep the probe until the window is open: an X server with
/// no client left resets, and a window opened during that reset fails.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private const string X11Library = "libX11.so.6";

    private readonly XCloseDisplay? _close;
    private nint _display;

    private DisplayProbe(string? whyNoDisplay, nint display = 0, XCloseDisplay? close = null)
    {
        WhyNoDisplay = whyNoDisplay;
        _display = display;
        _close = close;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint XOpenDisplay(nint displayName);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(nint display);

    /// <summary>Null when a display could be opened (or the platform is not X11-based), else why not.</summary>
    public string? WhyNoDisplay { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(null);
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new DisplayProbe("no display (DISPLAY is not set)");
        }

        // The library stays loaded: the window library uses the same one right after.
        if (!NativeLibrary.TryLoad(X11Library, out nint library))
        {
            return new DisplayProbe($"the X client library ({X11Library}) is not installed");
        }

        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
        nint display = open(0);
        return display == 0
            ? new DisplayProbe($"the display {name} cannot be opened")
            : new DisplayProbe(null, display, close);
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _close!(_display);
            _display = 0;
        }
    }
}
