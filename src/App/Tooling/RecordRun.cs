using System.Runtime.InteropServices;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Game.Replays;

namespace Vexmoor.App.Tooling;

/// <summary>
/// Writes a run in the window down as a replay while it runs: the header before the window opens, every frame's
/// pointer and keys as the window read them (on disk within half a second), and, when the run ends, the frame count
/// and the state the game came to. Ctrl+C, a termination request and a hang-up end the run the same way, with an
/// end line saying it was interrupted. The window runs at the recorder's fixed step meanwhile.
/// </summary>
public sealed class RecordRun : IDisposable
{
    private readonly RaylibHost _host;
    private readonly InputRecorder _recorder;
    private readonly InputReplayWriter _writer;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile string? _interruptedBy;

    /// <summary>Opens the file and writes the header; an unwritable path throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public RecordRun(RaylibHost host, InputRecorder recorder, string path)
    {
        _host = host;
        _recorder = recorder;
        _writer = new InputReplayWriter(recorder.Replay, path);
        host.InputRead += OnInputRead;
        host.Closing += OnClosing;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    /// <summary>False when the replay file could not be finished.</summary>
    public bool Saved { get; private set; }

    public void Dispose()
    {
        foreach (var registration in _signals)
        {
            registration.Dispose();
        }

        _signals.Clear();
        _writer.Dispose();
    }

    // On the signal's own thread: the run is asked to end, and the loop finishes the file on its thread. A second
    // signal is not held back, so a run that does not come to an end can still be stopped (its events are on disk).
    private void OnSignal(PosixSignalContext context)
    {
        if (_interruptedBy is not null)
        {
            return;
        }

        context.Cancel = true;
        _interruptedBy = context.Signal.ToString();
        _host.Quit();
    }

    private void OnInputRead()
    {
        _recorder.Capture(_host.Loop.Clock.FrameCount);
        try
        {
            _writer.Update();
        }
        catch (IOException e)
        {
            Log.Error($"The replay could not be written to {_writer.Path}: {e.Message}");
            _host.Quit();
        }
    }

    private void OnClosing()
    {
        var replay = _recorder.Finish(_host.Loop.Clock.FrameCount, RunState.Read());
        string? signal = _interruptedBy;
        try
        {
            _writer.Finish(interrupted: signal is not null);
            Saved = true;
            string how = signal is null ? string.Empty : $" (interrupted by {signal})";
            Log.Info($"Recorded {replay.EndFrame} frames and {replay.Events.Count} input events to {_writer.Path}{how}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Error($"The replay could not be written to {_writer.Path}: {e.Message}");
        }
    }
}
