using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Raylib.Audio;
using Vexmoor.Engine.Raylib.Drawing;
using Vexmoor.Engine.Raylib.Input;
using Vexmoor.Engine.Raylib.Screenshots;
using Vexmoor.Engine.Raylib.Text;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game loop in a native window: each frame it reads input, ticks the loop with the frame time, draws the
/// world through the cameras and the UI canvas over it, and presents. Closing the window ends the run cleanly, and so
/// does a window that goes away from outside.
/// </summary>
public sealed class RaylibHost : IGameHost, IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly InputReader _input = new();
    private readonly WindowKeeper _window = new();
    private volatile bool _quit;
    private volatile int _stopSignal;
    private bool _disposed;
    private TextureCache? _textures;
    private FontSet? _fonts;
    private long _droppedAtRelease;
    private WorldPainter? _world;
    private RaylibCanvasPainter? _canvas;
    private RaylibAudioBackend? _audio;
    private string _launchFolder = "";
    private int _libraryScreenshotCount;
    private int _drawErrors;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
        Loop = new GameLoop();
    }

    public GameLoop Loop { get; }

    /// <summary>Draws the UI over the world each frame: every canvas, unless something else is put here.</summary>
    public Action<ICanvasPainter>? DrawCanvas { get; set; } = CanvasRenderer.DrawAll;

    /// <summary>Raised after each frame is on screen; <see cref="SaveScreenshot"/> captures that frame from here.</summary>
    public event Action? FramePresented;

    /// <summary>Raised each frame after the window's keyboard and mouse are read and before the frame runs: scripted input goes in here.</summary>
    public event Action? InputRead;

    /// <summary>Raised once when the run ends, before the scenes close: the game is still as the last frame left it.</summary>
    public event Action? Closing;

    public FrameStats Stats { get; } = new();

    public bool IsOpen { get; private set; }

    /// <summary>True when the TTF fonts were found; false when texts use the built-in font.</summary>
    public bool HasSystemFont => _fonts is { UsesBuiltInFont: false };

    /// <summary>Ends the run after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>
    /// Opens the window and shows it cleared to the background colour, so a player sees it at once while the game
    /// loads its content; <see cref="Run"/> opens it itself when this was not called. False when no window could be opened.
    /// </summary>
    public bool OpenWindow()
    {
        if (IsOpen)
        {
            return true;
        }

        if (!Open())
        {
            return false;
        }

        RL.BeginDrawing();
        RL.ClearBackground(WorldPainter.ToRl(_options.Background));
        RL.EndDrawing();
        Stats.NoteFirstFrame(drawnByGame: false);
        return true;
    }

    /// <summary>Opens the window (unless open) and runs until it is closed or <see cref="Quit"/> is called. False when no window could be opened.</summary>
    public bool Run()
    {
        if (!IsOpen && !Open())
        {
            return false;
        }

        // Ctrl+C in the terminal (or a polite kill) ends the run as a close does, after the frame under way.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);

        // The content is read and the first scene built by now: what that left behind goes before the first frame.
        ReleaseGarbage();
        try
        {
            while (!_quit && !RL.WindowShouldClose() && !XConnectionWatch.WindowLost)
            {
                Frame();
            }

            if (_stopSignal != 0)
            {
                Log.Info($"Stopped by {(PosixSignal)_stopSignal}; the game ends as for a close.");
            }
        }
        finally
        {
            Close();
        }

        return true;
    }

    /// <summary>
    /// Comes on a thread of its own: it only asks the loop to stop, which logs it. A second signal is not held back,
    /// so a run that does not come to an end can still be stopped.
    /// </summary>
    private void OnStopSignal(PosixSignalContext context)
    {
        if (_stopSignal != 0)
        {
            return;
        }

        context.Cancel = true;
        _stopSignal = (int)context.Signal;
        _quit = true;
    }

    /// <summary>Writes the frame last presented to a PNG file; returns its full path, or null (with a log line) when it failed.</summary>
    public string? SaveScreenshot(string path)
    {
        if (!IsOpen)
        {
            Log.Error("A screenshot needs an open window.");
            return null;
        }

        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for {full} could not be made: {e.Message}");
            return null;
        }

        var image = RL.LoadImageFromScreen();
        bool written = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (!written)
        {
            Log.Error($"Screenshot could not be written to {full}.");
            return null;
        }

        Log.Info($"Screenshot saved to {full}");
        return full;
    }

    private bool Open()
    {
        var flags = _options.Resizable ? ConfigFlags.ResizableWindow : 0;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        _launchFolder = Directory.GetCurrentDirectory();
        using (var display = DisplayProbe.Open())
        {
            if (display.WhyNoDisplay is not null)
            {
                Log.Error($"The window could not be opened: {display.WhyNoDisplay}.");
                return false;
            }

            RL.InitWindow(_options.Width, _options.Height, _options.Title);
        }

        // On a high-density display a window of the default size is grown with it, so its text keeps its size to the eye.
        var dpi = RL.IsWindowReady() ? RL.GetWindowScaleDPI() : Vector2.One;
        if (_options.ScaleWithDisplay && dpi.X > 1.01f)
        {
            RL.SetWindowSize((int)(_options.Width * dpi.X), (int)(_options.Height * dpi.Y));
        }

        if (!RL.IsWindowReady())
        {
            Log.Error("The window could not be opened: is there a display (DISPLAY) and OpenGL 3.3?");
            return false;
        }

        IsOpen = true;
        MouseButtonHook.Install();
        WindowMoveHook.Install();
        XConnectionWatch.Install();
        // Escape belongs to the game (pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(Screen.DefaultWidth / 2, Screen.DefaultHeight / 2);
        RL.SetTargetFPS(_options.TargetFrameRate);
        Loop.Context.Window.WantsFullscreen = _options.Fullscreen;
        _window.ReportsFocus = _options.ReadsMouse && _options.FixedStep is null;
        _window.Opened(Loop.Context.Window, _options.Title, _options.Position);
        _input.ReadsPad = _options.ReadsMouse;
        Loop.Context.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());

        _textures = new TextureCache();
        _fonts = new FontSet();
        _world = new WorldPainter(_textures);
        _canvas = new RaylibCanvasPainter(_textures, _fonts, _options.CanvasTextsInCallOrder);
        // The measurer belongs to this host's loop and goes with it.
        Loop.Context.TextMeasurer = new FontTextMeasurer(_fonts);

        // Without a sound device the mixer keeps its silent backend: the game plays on, unheard.
        if (_options.Audio)
        {
            _audio = RaylibAudioBackend.Open();
            if (_audio is not null)
            {
                Loop.Context.Audio.Backend = _audio;
            }
        }

        return true;
    }

    private void Frame()
    {
        long start = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        // Input and the window size are written into this host's loop, whichever loop ran last.
        Loop.MakeCurrent();
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        _window.Report(Loop.Context.Window);
        _input.Read(_options.ReadsMouse);
        InputRead?.Invoke();
        _input.ApplyCursor();
        float delta = _options.FixedStep ?? (Loop.Clock.FrameCount == 0 ? 1f / Math.Max(1, _options.TargetFrameRate) : RL.GetFrameTime());
        Loop.Tick(delta);
        long updated = Stopwatch.GetTimestamp();

        RL.BeginDrawing();
        try
        {
            _world!.Draw(RenderWorld.Current, _options.Background);
            _canvas!.BeginFrame();
            try
            {
                DrawCanvas?.Invoke(_canvas);
            }
            finally
            {
                _canvas.EndFrame();
            }
        }
        catch (Exception e)
        {
            // One line now and then: a broken drawer must not flood the log at 60 lines a second.
            if (_drawErrors++ % 600 == 0)
            {
                Log.Error($"Drawing a frame failed: {e}");
            }
        }

        long drawn = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        long presented = Stopwatch.GetTimestamp();
        Stats.NoteFirstFrame(drawnByGame: true);
        Stats.Add(updated - start, drawn - updated, presented - drawn, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        Stats.AddDrawn(_world!.List.Counts, _world.BatchesThisFrame, _world.GroupDrawsThisFrame, _canvas!.LettersThisFrame, _canvas.QuadsThisFrame,
            _canvas.QuadAreaThisFrame / Math.Max(1.0, (double)RL.GetScreenWidth() * RL.GetScreenHeight()), _canvas.TextureChangesThisFrame);

        if (Keyboard.WentDown(Key.F12))
        {
            if (SaveScreenshot(ScreenshotFiles.NextPath(Path.Combine(_launchFolder, _options.ScreenshotFolder), DateTime.Now)) is { } saved)
            {
                Loop.Context.Window.ReportScreenshot(saved);
            }

            RemoveLibraryScreenshot();
        }

        _window.Apply(Loop.Context.Window);

        // Every few seconds, free the GPU copies of textures the game has let go of.
        if (Loop.Clock.FrameCount % 600 == 0)
        {
            _textures!.Sweep();
        }

        // The art's pages drop their pixels once uploaded; give those back before the run goes on.
        if (_textures!.DroppedPixelBytes - _droppedAtRelease >= GarbageRelease.DroppedBytesWorthARelease)
        {
            ReleaseGarbage();
        }

        FramePresented?.Invoke();
    }

    private void ReleaseGarbage()
    {
        GarbageRelease.Now();
        _droppedAtRelease = _textures?.DroppedPixelBytes ?? 0;
    }

    /// <summary>
    /// The window library answers F12 with a numbered screenshot of its own in the launch folder; ours is the one in
    /// the screenshots folder, so its copy, just written, is removed.
    /// </summary>
    private void RemoveLibraryScreenshot()
    {
        if (Keyboard.IsHeld(Key.LeftControl) || Keyboard.IsHeld(Key.RightControl))
        {
            return;
        }

        string stray = Path.Combine(_launchFolder, $"screenshot{_libraryScreenshotCount:000}.png");
        _libraryScreenshotCount++;
        try
        {
            if (File.Exists(stray) && File.GetLastWriteTime(stray) >= DateTime.Now.AddSeconds(-5))
            {
                File.Delete(stray);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Left {stray} in place: {e.Message}");
        }
    }

    private void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Closing?.Invoke();
        Closing = null;

        // Let every component see OnDisable and OnDestroy while the GPU resources they might touch still exist.
        Loop.Shutdown();
        _audio?.Dispose();
        _audio = null;
        if (XConnectionWatch.ConnectionLost)
        {
            // Without its display the window and its GPU copies cannot be taken down; the process ending frees them.
            MouseButtonHook.Uninstall();
            WindowMoveHook.Uninstall();
            IsOpen = false;
            return;
        }

        _world?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        RL.CloseWindow();
        MouseButtonHook.Uninstall();
        WindowMoveHook.Uninstall();
        IsOpen = false;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Close();
        if (GameLoop.HasCurrent && ReferenceEquals(GameLoop.Current, Loop))
        {
            Loop.Shutdown();
        }
    }
}
