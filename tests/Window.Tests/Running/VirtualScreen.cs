using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vexmoor.Window.Tests.Running;

/// <summary>
/// A private virtual X screen of its own, with fake mouse and keyboard input sent through the XTest extension.
/// Input tests use it so they never touch a real desktop.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280;
    public const int Height = 1024;

    private static readonly object Starting = new();

    private readonly Process _server;
    private readonly IntPtr _display;

    private VirtualScreen(Process server, IntPtr display, string name)
    {
        _server = server;
        _display = display;
        Name = name;
    }

    /// <summary>The DISPLAY value of this screen, such as ":93".</summary>
    public string Name { get; }

    /// <summary>Why no private screen can be had here, or null when one can.</summary>
    public static string? Unavailable { get; } = FindProblem();

    public static VirtualScreen Start()
    {
        // Tests run side by side: one start at a time, so two never pick the same free number.
        lock (Starting)
        {
            return StartFree();
        }
    }

    private static VirtualScreen StartFree()
    {
        for (int number = 90; number < 400; number++)
        {
            if (IsTaken(number))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 {Width}x{Height}x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            {
                var display = XOpenDisplay($":{number}");
                if (display != IntPtr.Zero)
                {
                    return new VirtualScreen(server, display, $":{number}");
                }

                Thread.Sleep(50);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        throw new InvalidOperationException("No virtual X screen could be started on displays :90 to :399.");
    }


    /// <summary>Waits until some window is shown on the screen.</summary>
    public bool WaitForWindow(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out uint count) != 0)
            {
                if (children != IntPtr.Zero)
                {
                    XFree(children);
                }

                if (count > 0)
                {
                    return true;
                }
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>A left click at a point of the screen.</summary>
    public void Click(int x, int y)
    {
        Sent(XTestFakeMotionEvent(_display, -1, x, y, 0), "XTestFakeMotionEvent");
        XFlush(_display);
        Thread.Sleep(150);
        Sent(XTestFakeButtonEvent(_display, 1, true, 0), "XTestFakeButtonEvent");
        XFlush(_display);
        Thread.Sleep(120);
        Sent(XTestFakeButtonEvent(_display, 1, false, 0), "XTestFakeButtonEvent");
        XFlush(_display);
        Thread.Sleep(150);
    }

    /// <summary>A left click whose press and release reach the window together, as a quick tap on a touchpad does.</summary>
    public void QuickClick(int x, int y)
    {
        Sent(XTestFakeMotionEvent(_display, -1, x, y, 0), "XTestFakeMotionEvent");
        XFlush(_display);
        Thread.Sleep(150);
        Sent(XTestFakeButtonEvent(_display, 1, true, 0), "XTestFakeButtonEvent");
        Sent(XTestFakeButtonEvent(_display, 1, false, 0), "XTestFakeButtonEvent");
        XFlush(_display);
        Thread.Sleep(150);
    }

    /// <summary>
    /// Takes the windows of the screen away from outside, as another program can: destroys them, or with
    /// <paramref name="killClient"/> cuts the connection of the first one's program to the screen (what xdotool
    /// windowkill does). Meant for a screen with one program on it.
    /// </summary>
    public int CloseWindowsFromOutside(bool killClient)
    {
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero)
        {
            return 0;
        }

        var windows = new IntPtr[count];
        Marshal.Copy(children, windows, 0, (int)count);
        XFree(children);
        if (killClient)
        {
            // One window names its program: killing that program's connection takes all its windows at once.
            XKillClient(_display, windows[0]);
        }
        else
        {
            foreach (var window in windows)
            {
                XDestroyWindow(_display, window);
            }
        }

        XSync(_display, false);
        return windows.Length;
    }

    /// <summary>Moves the screen's windows from outside, as a window manager or a drag of the title bar does.</summary>
    public void MoveWindowsFromOutside(int x, int y)
    {
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out uint count) == 0 || children == IntPtr.Zero)
        {
            throw new InvalidOperationException("The screen has no window to move.");
        }

        var windows = new IntPtr[count];
        Marshal.Copy(children, windows, 0, (int)count);
        XFree(children);
        foreach (var window in windows)
        {
            XMoveWindow(_display, window, x, y);
        }

        XSync(_display, false);
    }

    /// <summary>The mouse goes to a point of the screen; with the button held this is a drag step.</summary>
    public void MoveTo(int x, int y)
    {
        Sent(XTestFakeMotionEvent(_display, -1, x, y, 0), "XTestFakeMotionEvent");
        XFlush(_display);
    }

    public void ButtonDown()
    {
        Sent(XTestFakeButtonEvent(_display, 1, true, 0), "XTestFakeButtonEvent");
        XFlush(_display);
    }

    public void ButtonUp()
    {
        Sent(XTestFakeButtonEvent(_display, 1, false, 0), "XTestFakeButtonEvent");
        XFlush(_display);
    }

    /// <summary>A press at one point, a move in even steps a frame or so apart, and the release at the other.</summary>
    public void Drag(int x0, int y0, int x1, int y1, int steps = 12)
    {
        MoveTo(x0, y0);
        Thread.Sleep(100);
        ButtonDown();
        Thread.Sleep(80);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps);
            Thread.Sleep(25);
        }

        Thread.Sleep(80);
        ButtonUp();
        Thread.Sleep(100);
    }

    /// <summary>Presses and releases the key of an X key symbol.</summary>
    public void Press(ulong keySymbol)
    {
        uint code = XKeysymToKeycode(_display, keySymbol);
        Sent(XTestFakeKeyEvent(_display, code, true, 0), "XTestFakeKeyEvent");
        XFlush(_display);
        Thread.Sleep(120);
        Sent(XTestFakeKeyEvent(_display, code, false, 0), "XTestFakeKeyEvent");
        XFlush(_display);
        Thread.Sleep(150);
    }

    /// <summary>XTest reports a request it could not send with 0; a test must not go on clicking nothing.</summary>
    private static void Sent(int status, string request)
    {
        if (status == 0)
        {
            throw new InvalidOperationException($"{request} was refused by the X server.");
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        // A killed server cannot remove its own lock; without this every run would use up one display number.
        TryDelete($"/tmp/.X{Name.TrimStart(':')}-lock");
        TryDelete($"/tmp/.X11-unix/X{Name.TrimStart(':')}");
        _server.Dispose();
    }

    /// <summary>A display number is taken while its lock names a live process; a stale lock the server replaces itself.</summary>
    private static bool IsTaken(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || IsRunning(pid);
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static string? FindProblem()
    {
        if (DisplayAccess.FindOnPath("Xvfb") is null)
        {
            return "Xvfb is not installed (apt-get install xvfb), so no private screen can take fake input.";
        }

        if (!NativeLibrary.TryLoad("libXtst.so.6", out var handle))
        {
            return "libXtst is not installed (apt-get install libxtst6), so no fake input can be sent.";
        }

        NativeLibrary.Free(handle);
        return null;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    // XCloseDisplay, XFlush and XFree return a status that carries nothing: declared without it.
    [DllImport("libX11.so.6")]
    private static extern void XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern void XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern void XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern void XKillClient(IntPtr display, IntPtr resource);

    [DllImport("libX11.so.6")]
    private static extern void XDestroyWindow(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern void XMoveWindow(IntPtr display, IntPtr window, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern void XSync(IntPtr display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, ulong keySymbol);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keyCode, bool press, ulong delay);
}
