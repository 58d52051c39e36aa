namespace Vexmoor.Engine.Audio;

/// <summary>
/// Reads the mixer's music a chunk ahead on a thread of its own, so a frame only mixes finished samples. Each track
/// has one slot: a read asked for (source, position, length) is done by the worker into the slot's buffer, and the
/// mixer takes it only when its next read is exactly that one; otherwise it reads itself, as it would without the
/// worker. The mixer waits for the worker to finish all it was asked before it takes or reads anything, so a source is
/// only ever read by one thread at a time and the samples never depend on timing. The thread is made when a read is
/// first asked for and ends after a spell with nothing asked, or on <see cref="Dispose"/>.
/// </summary>
internal sealed class MusicReadAhead : IDisposable
{
    public static readonly TimeSpan DefaultIdleLife = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly Slot[] _slots;
    private readonly int _chunkFrames;
    private readonly ThreadStart _run;
    private Thread? _thread;
    private int _asked;
    private bool _disposed;

    public MusicReadAhead(int slots, int chunkFrames)
    {
        _slots = new Slot[slots];
        for (int i = 0; i < slots; i++)
        {
            _slots[i] = new Slot();
        }

        _chunkFrames = chunkFrames;
        _run = Run;
    }

    /// <summary>How long the thread waits for a read to be asked before it ends (a new ask makes a new one).</summary>
    public TimeSpan IdleLife { get; set; } = DefaultIdleLife;

    /// <summary>The worker thread while it runs (tests watch it end).</summary>
    public Thread? Worker
    {
        get
        {
            lock (_gate)
            {
                return _thread;
            }
        }
    }

    /// <summary>Waits until every read asked for is done.</summary>
    public void Settle()
    {
        lock (_gate)
        {
            while (_asked > 0)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>
    /// The samples read ahead for <paramref name="slot"/> when they are exactly that read, else null; either way the
    /// slot is emptied. Call after <see cref="Settle"/>; the samples stay the caller's until it asks the slot again.
    /// </summary>
    public float[]? Take(int slot, MusicSource source, int position)
    {
        lock (_gate)
        {
            var s = _slots[slot];
            bool match = s.Ready && ReferenceEquals(s.Source, source) && s.Position == position;
            s.Ready = false;
            s.Source = null;
            return match ? s.Samples : null;
        }
    }

    /// <summary>Asks for the chunk of <paramref name="source"/> from <paramref name="position"/> to be read into the slot.</summary>
    public void Ask(int slot, MusicSource source, int position)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            var s = _slots[slot];
            s.Source = source;
            s.Position = position;
            s.Ready = false;
            if (!s.Asked)
            {
                s.Asked = true;
                _asked++;
            }

            if (_thread is null)
            {
                _thread = new Thread(_run) { IsBackground = true, Name = "Music read-ahead" };
                // Started without this thread's flow of work: the worker needs no loop and keeps none alive.
                _thread.UnsafeStart();
            }
            else
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Stops the worker once its read in hand is done; later asks are ignored and the mixer reads itself.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _disposed = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }

        if (thread is not null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }
    }

    private void Run()
    {
        while (true)
        {
            Slot? slot;
            lock (_gate)
            {
                while ((slot = NextAsked()) is null || _disposed)
                {
                    if (_disposed)
                    {
                        Drop();
                        _thread = null;
                        Monitor.PulseAll(_gate);
                        return;
                    }

                    if (!Monitor.Wait(_gate, IdleLife) && NextAsked() is null)
                    {
                        _thread = null;
                        return;
                    }
                }
            }

            // Outside the lock: the mixer only looks at a slot once every ask is done.
            bool read = ReadInto(slot);
            lock (_gate)
            {
                slot.Asked = false;
                slot.Ready = read;
                _asked--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private bool ReadInto(Slot slot)
    {
        try
        {
            // Made here once per track, so a track's first read ahead costs the frame nothing.
            slot.Samples ??= new float[_chunkFrames];
            slot.Source!.Read(slot.Position, slot.Samples);
            return true;
        }
#pragma warning disable CA1031 // A failing read is left to the mixer, which reads it again itself and meets the fault on its own thread.
        catch (Exception)
#pragma warning restore CA1031
        {
            return false;
        }
    }

    private Slot? NextAsked()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Asked)
            {
                return _slots[i];
            }
        }

        return null;
    }

    private void Drop()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Asked)
            {
                _slots[i].Asked = false;
                _slots[i].Source = null;
                _asked--;
            }
        }
    }

    private sealed class Slot
    {
        public MusicSource? Source;
        public int Position;
        public float[]? Samples;
        public bool Asked;
        public bool Ready;
    }
}
