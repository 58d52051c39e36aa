using System.Diagnostics;
using System.Text;

namespace Vexmoor.Engine.Input.Replays;

/// <summary>
/// Writes a recording to its file as it goes: the header at once, new events at least every
/// <see cref="FlushSeconds"/>, the end line and the end state when it finishes. Only whole lines reach the file, so a
/// program killed at any moment leaves a replay that plays every event up to its last flush.
/// </summary>
public sealed class InputReplayWriter : IDisposable
{
    /// <summary>The longest new events wait before they reach the file.</summary>
    public const double FlushSeconds = 0.5;

    private readonly InputReplay _replay;
    private readonly FileStream _file;
    private readonly StringBuilder _pending = new();
    private readonly Stopwatch _sinceFlush = Stopwatch.StartNew();
    private int _written;
    private bool _finished;

    /// <summary>Creates (or empties) the file and writes the header; an unwritable path throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public InputReplayWriter(InputReplay replay, string path)
    {
        _replay = replay;
        Path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        replay.WriteHeader(_pending);
        Flush();
    }

    public string Path { get; }

    /// <summary>Takes the replay's new events; writes them out when the last flush is long enough ago.</summary>
    public void Update()
    {
        AddNewEvents();
        if (_sinceFlush.Elapsed.TotalSeconds >= FlushSeconds)
        {
            Flush();
        }
    }

    /// <summary>Writes what is left, the end line (marked when <paramref name="interrupted"/>) and the end state, and closes the file.</summary>
    public void Finish(bool interrupted)
    {
        if (_finished)
        {
            return;
        }

        AddNewEvents();
        _replay.Interrupted = interrupted;
        _replay.WriteEnd(_pending);
        Flush();
        _finished = true;
        _file.Dispose();
    }

    public void Dispose()
    {
        if (!_finished)
        {
            _finished = true;
            try
            {
                Flush();
            }
            finally
            {
                _file.Dispose();
            }
        }
    }

    private void AddNewEvents()
    {
        var events = _replay.Events;
        for (; _written < events.Count; _written++)
        {
            InputReplay.WriteEvent(_pending, events[_written]);
        }
    }

    private void Flush()
    {
        _sinceFlush.Restart();
        if (_pending.Length == 0)
        {
            return;
        }

        // One write of whole lines: a kill lands before or after it, never inside a line.
        _file.Write(Encoding.UTF8.GetBytes(_pending.ToString()));
        _file.Flush(flushToDisk: false);
        _pending.Clear();
    }
}
