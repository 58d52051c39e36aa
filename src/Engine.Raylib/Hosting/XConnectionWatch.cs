using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Native;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Notices when the window goes away without being asked to close: destroyed by another program, its client killed
/// (xdotool windowkill), the X server ended. The X library would print an error and end the process on the spot,
/// losing the clean close; here its handlers only mark the window lost, and the host ends the run as for a close.
/// </summary>
internal static unsafe class XConnectionWatch
{
    private const string X11Library = "libX11.so.6";
    private const string GetDisplayName = "glfwGetX11Display";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static int _lost;
    private static bool _connectionLost;

    /// <summary>True once the window or its X connection is gone.</summary>
    public static bool WindowLost => Volatile.Read(ref _lost) != 0;

    /// <summary>True when the X connection itself broke: nothing may be asked of the X server any more.</summary>
    public static bool ConnectionLost => _connectionLost;

    /// <summary>Puts the handlers in place for the open window; quietly does nothing where the window is not on X.</summary>
    public static void Install()
    {
        _lost = 0;
        _connectionLost = false;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11Library, out var x11))
        {
            return;
        }

        var found = WindowLibrary.TryFind(new[] { GetDisplayName }, out string? why);
        if (found is null)
        {
            Log.Info($"A window closed from outside ends the game at once: {why}");
            return;
        }

        var display = ((delegate* unmanaged[Cdecl]<IntPtr>)found[GetDisplayName])();
        if (display == IntPtr.Zero)
        {
            // Not an X window (the toolkit runs on another platform).
            return;
        }

        var setErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> onError = &OnError;
        setErrorHandler((IntPtr)onError);

        // The X library gained a way to outlive a broken connection in version 1.7; older ones still end the process.
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorExitHandler", out var setExitHandler))
        {
            // The library's own broken-connection handler ends the process itself; this one only reports.
            var setIOErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
            delegate* unmanaged[Cdecl]<IntPtr, int> onBroken = &OnConnectionBroken;
            setIOErrorHandler((IntPtr)onBroken);

            delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> onLost = &OnConnectionLost;
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, void>)setExitHandler)(display, (IntPtr)onLost, IntPtr.Zero);
        }
    }

    /// <summary>An X error: a window or drawable that no longer exists means the window was destroyed; others are logged.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr xErrorEvent)
    {
        // XErrorEvent: type, display, resource id, serial, then the error code, the request code, the minor code.
        byte code = Marshal.ReadByte(xErrorEvent, 32);
        byte request = Marshal.ReadByte(xErrorEvent, 33);
        if (code is BadWindow or BadDrawable)
        {
            if (Interlocked.Exchange(ref _lost, 1) == 0)
            {
                Log.Info($"The window was closed from outside (X error {code} on request {request}); the game ends as for a close.");
            }
        }
        else if (!WindowLost)
        {
            Log.Error($"X error {code} on request {request}.");
        }

        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionBroken(IntPtr display)
    {
        MarkConnectionLost();
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnConnectionLost(IntPtr display, IntPtr data) => MarkConnectionLost();

    private static void MarkConnectionLost()
    {
        _connectionLost = true;
        if (Interlocked.Exchange(ref _lost, 1) == 0)
        {
            Log.Info("The connection to the display was lost; the game ends as for a close.");
        }
    }
}
