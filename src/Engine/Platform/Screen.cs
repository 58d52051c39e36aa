using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Platform;

/// <summary>The window's size in pixels and the settings a phone would have. The host keeps it current.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen free of notches and rounded corners; the whole window on the desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    public static int TargetFrameRate { get; set; } = 60;

    public static bool MultiTouchEnabled { get; set; }

    public static string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
