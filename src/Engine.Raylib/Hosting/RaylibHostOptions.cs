using Vexmoor.Engine.Platform;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>How the window opens.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Vexmoor";

    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    /// <summary>Frames per second to hold; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFrameRate { get; init; } = 60;

    public bool Resizable { get; init; } = true;

    /// <summary>Opens in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where the window's top-left corner goes on the desktop; the window system chooses when null or off every monitor.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Grows the window by the display's pixel density; off when the size was asked for exactly (a flag, a replay).</summary>
    public bool ScaleWithDisplay { get; init; }

    /// <summary>Seconds every frame counts as, whatever the clock says; set while recording or replaying, so input lands on the same frames.</summary>
    public float? FixedStep { get; init; }

    /// <summary>Folder for F12 screenshots, relative to the working directory unless absolute.</summary>
    public string ScreenshotFolder { get; init; } = Screenshots.ScreenshotFiles.FolderName;

    /// <summary>False when a script plays the pointer: the window's own mouse is then not read, so it cannot get in the way.</summary>
    public bool ReadsMouse { get; init; } = true;

    /// <summary>False for tools that make no sound (the art sheet): the audio device is then never opened.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Draws every canvas text when it is asked for instead of holding texts back to share draws; the pictures are
    /// the same either way, and this is how that is checked.
    /// </summary>
    public bool CanvasTextsInCallOrder { get; init; }

    /// <summary>Shown where no camera clears the screen.</summary>
    public Color Background { get; init; } = new(0.05f, 0.04f, 0.07f);
}
