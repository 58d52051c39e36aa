using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Engine.Scenes;

namespace Vexmoor.App.Tooling;

/// <summary>
/// Carries out the tooling flags frame by frame: the timed screenshot, the frame limit and the frame statistics.
/// The statistics are of the last scene made active, from its warm-up on, so a run through start-up measures the
/// scene it ends in rather than the loading screens; with a start time given they are of what runs from then on.
/// </summary>
public sealed class ToolingRun
{
    /// <summary>Frames left out of the statistics while shaders compile and textures upload.</summary>
    public const int WarmUpFrames = 30;

    private readonly RaylibHost _host;
    private readonly AppOptions _options;
    private int _frames;
    private int _framesInScene;
    private Scene? _scene;
    private bool _statsStarted;

    public ToolingRun(RaylibHost host, AppOptions options)
    {
        _host = host;
        _options = options;
        host.FramePresented += OnFramePresented;
    }

    public bool ScreenshotTaken { get; private set; }

    public bool ScreenshotFailed { get; private set; }

    /// <summary>0 for a good run; 3 when a screenshot was asked for and none was written.</summary>
    public int ExitCode => _options.ScreenshotPath is not null && !ScreenshotTaken ? 3 : 0;

    private void OnFramePresented()
    {
        _frames++;
        var scene = SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _framesInScene = 0;
        }

        if (_options.StatsFrom is float from)
        {
            if (!_statsStarted && _options.FrameStats && _host.Loop.Clock.RealTime + 1e-6 >= from)
            {
                _statsStarted = true;
                _host.Stats.Reset();
            }
        }
        else if (++_framesInScene == WarmUpFrames && _options.FrameStats)
        {
            _host.Stats.Reset();
        }

        if (_options.ScreenshotPath is not null && !ScreenshotTaken && !ScreenshotFailed
            && _host.Loop.Clock.RealTime + 1e-6 >= _options.ScreenshotAt)
        {
            ScreenshotTaken = _host.SaveScreenshot(_options.ScreenshotPath) is not null;
            ScreenshotFailed = !ScreenshotTaken;
            _host.Quit();
        }

        if (_options.Frames is int limit && _frames >= limit)
        {
            if (_options.ScreenshotPath is not null && !ScreenshotTaken)
            {
                Log.Error($"Quit after {limit} frames, before the screenshot at {_options.ScreenshotAt} s.");
            }

            _host.Quit();
        }
    }
}
