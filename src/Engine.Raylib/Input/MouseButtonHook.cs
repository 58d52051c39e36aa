using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Native;

namespace Vexmoor.Engine.Raylib.Input;

/// <summary>
/// Counts the window's mouse button presses and releases as they arrive. The window library keeps only the state at
/// the end of each frame, so a press and its release within one frame (a quick tap on a touchpad) would leave no
/// trace; this hook sits in front of the library's own button handler, counts, and hands every event on unchanged.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const int Buttons = 3;
    private const int Press = 1;
    private const int Release = 0;

    private static readonly int[] Presses = new int[Buttons];
    private static readonly int[] Releases = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _next;

    /// <summary>True once the hook is in place for the open window.</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the hook in front of the open window's button handler; false (with a log line) when it cannot.</summary>
    public static bool Install()
    {
        if (IsInstalled)
        {
            return true;
        }

        string? why = TryInstall();
        if (why is not null)
        {
            Log.Info($"Mouse clicks shorter than a frame may be missed: {why}");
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
        Array.Clear(Presses);
        Array.Clear(Releases);
    }

    /// <summary>The presses and releases of a button since the last call (0 left, 1 right, 2 middle).</summary>
    public static (int Presses, int Releases) Take(int button)
    {
        var taken = (Presses[button], Releases[button]);
        Presses[button] = 0;
        Releases[button] = 0;
        return taken;
    }

    private static string? TryInstall()
    {
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> hook = &OnButton;
        string? why = WindowLibrary.TrySetHandler(SetCallbackName, (IntPtr)hook, out IntPtr previous);
        if (why is not null)
        {
            return why;
        }

        if (previous == IntPtr.Zero)
        {
            // Not the handler the library installs: put things back as they were.
            WindowLibrary.TrySetHandler(SetCallbackName, IntPtr.Zero, out _);
            return "the window had no button handler to sit in front of";
        }

        _next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button is >= 0 and < Buttons)
        {
            if (action == Press)
            {
                Presses[button]++;
            }
            else if (action == Release)
            {
                Releases[button]++;
            }
        }

        if (_next != null)
        {
            _next(window, button, action, mods);
        }
    }
}
