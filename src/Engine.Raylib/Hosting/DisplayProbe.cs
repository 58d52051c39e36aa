using System.Runtime.InteropServices;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Checks that an X display can be opened before the window library is started: without one it crashes inside
/// its own start-up instead of reporting the failure.
/// </summary>
public static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a display can be opened (or the platform is not X11-based), else why not.</summary>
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

        if (!NativeLibrary.TryLoad(X11Library, out nint library))
        {
            return $"the X client library ({X11Library}) is not installed";
        }

        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
            nint display = open(0);
            if (display == 0)
            {
                return $"the display {name} cannot be opened";
            }

            close(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint XOpenDisplay(nint displayName);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(nint display);
}
