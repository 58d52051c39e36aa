using System.Numerics;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Raylib.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Keeps the window in step with the game's <see cref="WindowState"/>: reports focus, position and monitor each
/// frame (the last two asked of the window system only when they may have changed), and carries out what the game
/// asks (borderless fullscreen and back to the size it had, a size, a title, an icon).
/// </summary>
internal sealed class WindowKeeper
{
    private (int Width, int Height) _windowedSize;
    private (int X, int Y)? _windowedPosition;
    private string _title = "";
    private byte[]? _icon;
    private (int Width, int Height) _reportedSize;
    private int _framesSinceMonitor;
    private bool _monitorStale = true;

    /// <summary>How often the monitor is asked about while the window stays put (two seconds at 60 frames a second).</summary>
    private const int MonitorRefreshFrames = 120;

    /// <summary>Called once the window is open: the first requests (a fullscreen start, a place) are applied at once.</summary>
    public void Opened(WindowState state, string title, (int X, int Y)? position)
    {
        _title = title;
        state.Title = title;
        if (position is { } at && IsOnSomeMonitor(at))
        {
            RL.SetWindowPosition(at.X, at.Y);
        }

        Report(state);
        Apply(state);
    }

    /// <summary>
    /// False while a script, a recording or a replay runs: the focus is the window's input like the mouse, and a pause
    /// it caused would be in one run and not in its replay.
    /// </summary>
    public bool ReportsFocus { get; set; } = true;

    public void Report(WindowState state)
    {
        state.HasFocus = !ReportsFocus || RL.IsWindowFocused();
        bool moved = WindowMoveHook.TakeMoved();
        bool due = ++_framesSinceMonitor >= MonitorRefreshFrames;
        var before = state.Position;
        // The window's place is one round trip to the window system: asked when the window system says the window
        // moved, after fullscreen or a size was applied, and now and then in case a move went unreported.
        if (before is null || moved || due || _monitorStale || !WindowMoveHook.IsInstalled)
        {
            var position = RL.GetWindowPosition();
            state.Position = ((int)position.X, (int)position.Y);
        }

        var size = (RL.GetScreenWidth(), RL.GetScreenHeight());
        // Asking which monitor the window is on and its size costs the window system several round trips (about
        // a millisecond a frame under a virtual screen): asked again only when the window moved or changed size,
        // after fullscreen or a size was applied, and now and then for a monitor whose mode changed under it.
        if (_monitorStale || before != state.Position || size != _reportedSize || due)
        {
            int monitor = RL.GetCurrentMonitor();
            state.MonitorSize = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            _reportedSize = size;
            _framesSinceMonitor = 0;
            _monitorStale = false;
        }

        var dpi = RL.GetWindowScaleDPI();
        state.PixelScale = Math.Max(1f, dpi.X);
    }

    public void Apply(WindowState state)
    {
        if (state.WantsFullscreen != state.IsFullscreen)
        {
            if (state.WantsFullscreen)
            {
                _windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
                // Read afresh: a move the window system reported this frame is not in the last report yet.
                var position = RL.GetWindowPosition();
                _windowedPosition = ((int)position.X, (int)position.Y);
                RL.ToggleBorderlessWindowed();
            }
            else
            {
                RL.ToggleBorderlessWindowed();
                if (_windowedSize.Width > 0)
                {
                    RL.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
                }

                if (_windowedPosition is { } at)
                {
                    RL.SetWindowPosition(at.X, at.Y);
                }
            }

            state.IsFullscreen = state.WantsFullscreen;
            _monitorStale = true;
        }

        if (state.RequestedSize is { } size)
        {
            state.RequestedSize = null;
            if (state.IsFullscreen)
            {
                _windowedSize = size;
            }
            else
            {
                RL.SetWindowSize(size.Width, size.Height);
            }

            _monitorStale = true;
        }

        if (!string.Equals(state.Title, _title, StringComparison.Ordinal))
        {
            _title = state.Title;
            RL.SetWindowTitle(_title);
        }

        if (state.IconPixels is { } pixels && !ReferenceEquals(pixels, _icon) && state.IconSize > 0 && pixels.Length == state.IconSize * state.IconSize * 4)
        {
            _icon = pixels;
            SetIcon(pixels, state.IconSize);
        }
    }

    private static unsafe void SetIcon(byte[] pixels, int size)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };

            // The library copies the pixels into the window system's icon; the managed array stays ours.
            RL.SetWindowIcon(image);
        }
    }

    /// <summary>A remembered place is used only when the window's corner lands on a monitor that is still there.</summary>
    private static bool IsOnSomeMonitor((int X, int Y) at)
    {
        int count = RL.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 origin = RL.GetMonitorPosition(i);
            int width = RL.GetMonitorWidth(i);
            int height = RL.GetMonitorHeight(i);
            if (at.X >= origin.X && at.Y >= origin.Y && at.X < origin.X + width - 40 && at.Y < origin.Y + height - 40)
            {
                return true;
            }
        }

        return false;
    }
}
