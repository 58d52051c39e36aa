using Vexmoor.Engine.Input.Scripting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;

namespace Vexmoor.App.Tooling;

/// <summary>
/// Plays a script of input steps into the window, frame by frame, through the engine's mouse and keyboard state as
/// a player's input goes; ends the run when the script ends. Screenshot paths count from where the game was started.
/// </summary>
public sealed class ScriptRun
{
    private readonly RaylibHost _host;
    private readonly InputScriptPlayer _player;

    public ScriptRun(RaylibHost host, InputScript script)
    {
        _host = host;
        _player = new InputScriptPlayer(script);
        _player.ScreenshotRequested += OnScreenshot;
        host.InputRead += OnInputRead;
        Log.Info($"Playing the script {script.Source}: {script.Steps.Count} steps");
    }

    /// <summary>True when a screenshot step could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public bool Finished => _player.IsFinished;

    private void OnInputRead()
    {
        _player.Apply(_host.Loop.Clock.RealTime);
        if (_player.IsFinished)
        {
            Log.Info("The script has ended.");
            _host.Quit();
        }
    }

    // Between frames the screen still holds the frame presented last, so the picture shows the game as it stands.
    private void OnScreenshot(string path) => ScreenshotFailed |= _host.SaveScreenshot(path) is null;
}
