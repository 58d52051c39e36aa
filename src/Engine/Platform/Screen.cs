using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Platform;

/// <summary>The running loop's window size and phone settings (see <see cref="ScreenState"/>).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static ScreenState State => EngineContext.Current.Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;

    /// <summary>The part of the screen free of notches and rounded corners; the whole window on the desktop.</summary>
    public static Rect SafeArea => State.SafeArea;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    public static void SetSize(int width, int height) => State.SetSize(width, height);
}
