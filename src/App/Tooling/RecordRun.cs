using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Game.Replays;

namespace Vexmoor.App.Tooling;

/// <summary>
/// Writes a run in the window down as a replay: every frame's pointer and keys as the window read them, and, when the
/// run ends, the frame count and the state the game came to. The window runs at the recorder's fixed step meanwhile.
/// </summary>
public sealed class RecordRun
{
    private readonly RaylibHost _host;
    private readonly InputRecorder _recorder;
    private readonly string _path;

    public RecordRun(RaylibHost host, InputRecorder recorder, string path)
    {
        _host = host;
        _recorder = recorder;
        _path = path;
        host.InputRead += OnInputRead;
        host.Closing += OnClosing;
    }

    /// <summary>False when the replay file could not be written.</summary>
    public bool Saved { get; private set; }

    private void OnInputRead() => _recorder.Capture(_host.Loop.Clock.FrameCount);

    private void OnClosing()
    {
        var replay = _recorder.Finish(_host.Loop.Clock.FrameCount, RunState.Read());
        try
        {
            replay.Save(_path);
            Saved = true;
            Log.Info($"Recorded {replay.EndFrame} frames and {replay.Events.Count} input events to {Path.GetFullPath(_path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The replay could not be written to {Path.GetFullPath(_path)}: {e.Message}");
        }
    }
}
