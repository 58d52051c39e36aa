using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Native;

namespace Vexmoor.Engine.Raylib.Input;

/// <summary>
/// Notes when the window system says the window moved. Asking for the window's place costs a round trip to the
/// window system, so it is asked only after such a note; this hook sits in front of the library's own handler and
/// hands every event on unchanged.
/// </summary>
internal static unsafe class WindowMoveHook
{
    private const string SetCallbackName = "glfwSetWindowPosCallback";

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, void> _next;
    private static bool _moved;

    /// <summary>True once the hook is in place for the open window; without it the place is asked every frame.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the hook in front of the open window's move handler; false (with a log line) when it cannot.</summary>
    public static bool Install()
    {
        if (IsInstalled)
        {
            return true;
        }

        string? why = TryInstall();
        if (why is not null)
        {
            Log.Info($"The window's place is asked every frame: {why}");
            return false;
        }

        IsInstalled = true;
        return true;
    }

    /// <summary>Forgets the hook when the window closes; the window's handlers go with it.</summary>
    public static void Uninstall()
    {
        IsInstalled = false;
        _next = null;
        _moved = false;
    }

    /// <summary>True when the window moved since the last call.</summary>
    public static bool TakeMoved()
    {
        bool moved = _moved;
        _moved = false;
        return moved;
    }

    private static string? TryInstall()
    {
        delegate* unmanaged[Cdecl]<IntPtr, int, int, void> hook = &OnMoved;
        string? why = WindowLibrary.TrySetHandler(SetCallbackName, (IntPtr)hook, out IntPtr previous);
        _next = why is null ? (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)previous : null;
        return why;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMoved(IntPtr window, int x, int y)
    {
        _moved = true;
        if (_next != null)
        {
            _next(window, x, y);
        }
    }
}
