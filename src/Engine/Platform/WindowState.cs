namespace Vexmoor.Engine.Platform;

/// <summary>
/// What the game and the window say to each other beyond the size: focus and position as the window reports them,
/// and what the game asks of it (fullscreen, a title, an icon). The host reads the requests after every frame.
/// </summary>
public sealed class WindowState
{
    /// <summary>False while another window has the keyboard; a headless loop always has it.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The window's top-left corner on the desktop, as last reported; null headless.</summary>
    public (int X, int Y)? Position { get; set; }

    /// <summary>The size of the monitor the window is on, as last reported; null headless.</summary>
    public (int Width, int Height)? MonitorSize { get; set; }

    /// <summary>Pixels of the framebuffer per window unit on a high-density display (1 on an ordinary one).</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>The game asks for borderless fullscreen (true) or the window (false).</summary>
    public bool WantsFullscreen { get; set; }

    /// <summary>True while the window fills the screen, as the host last set it.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>A size the game asks the window to take (in window mode); the host clears it once applied.</summary>
    public (int Width, int Height)? RequestedSize { get; set; }

    public string Title { get; set; } = "Vexmoor";

    /// <summary>Straight RGBA pixels of the window's icon, row by row from the top, or null for none.</summary>
    public byte[]? IconPixels { get; set; }

    public int IconSize { get; set; }

    /// <summary>The file the last screenshot went to, and how many were saved: the game shows a note when it grows.</summary>
    public string? LastScreenshot { get; private set; }

    public int ScreenshotCount { get; private set; }

    public void ReportScreenshot(string path)
    {
        LastScreenshot = path;
        ScreenshotCount++;
    }
}
