using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Platform;

/// <summary>One loop's window size in pixels and the settings a phone would have. Its host keeps it current.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = Screen.DefaultWidth;

    public int Height { get; private set; } = Screen.DefaultHeight;

    /// <summary>The part of the screen free of notches and rounded corners; the whole window on the desktop.</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    public int TargetFrameRate { get; set; } = 60;

    public bool MultiTouchEnabled { get; set; }

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
