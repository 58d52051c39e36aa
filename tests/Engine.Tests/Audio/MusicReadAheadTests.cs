using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Hosting;

namespace Vexmoor.Engine.Tests.Audio;

/// <summary>
/// The music read ahead on the mixer's worker: the stream pushed is the one a mixer reading every chunk on the frame
/// pushes, sample for sample, however slow the loops are to read, and the worker ends with its loop.
/// </summary>
public class MusicReadAheadTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private sealed record Run(ulong[] Chunks, float[] Levels, int ReadsOffTheFrame, bool ReadAtOnce, List<Thread> Workers, int WorkersSeenIdle);

    /// <summary>
    /// A minute of play: a loop, a crossfade to a second, the first put in place by a shorter one while it fades back
    /// in (its place jumps), the second put in place by another and back (a loop read again where it was not), a slow
    /// frame that mixes several chunks, the music stopped long enough for the worker to end and started again, a
    /// rendered loop among the synthesised ones, the duck, the scene fade and the mute.
    /// </summary>
    private static Run Play(bool readAhead, int readMilliseconds)
    {
        var frameThread = Thread.CurrentThread;
        var host = new HeadlessHost();
        var mixer = host.Loop.Context.Audio;
        var backend = new RecordingBackend();
        mixer.Backend = backend;
        mixer.ReadsAhead = readAhead;
        mixer.ReadAheadIdleLife = TimeSpan.FromMilliseconds(50);
        var reads = new ReadLog(frameThread, readMilliseconds);
        var dungeon = new SynthesisedLoop("dungeon", 5 * Rate + 123, 1, reads);
        var calm = new SynthesisedLoop("calm", 3 * Rate + 77, 2, reads);
        var calmAgain = new SynthesisedLoop("calm", 4 * Rate, 3, reads);
        mixer.AddMusic(dungeon);
        mixer.AddMusic(calm);
        mixer.PlayMusic("dungeon", 0f);
        int idleSeen = 0;
        for (int frame = 0; frame < 3600; frame++)
        {
            switch (frame)
            {
                case 300: mixer.PlayMusic("calm", 1.5f); break;
                case 500: mixer.AddMusic(new SynthesisedLoop("dungeon", 2 * Rate + 5, 4, reads)); mixer.PlayMusic("dungeon", 0.7f); break;
                case 700: mixer.AddMusic(calmAgain); mixer.PlayMusic("calm", 0.4f); break;
                case 760: mixer.AddMusic(calm); break;
                case 900: host.Step = 0.45f; break;
                case 901: host.Step = 1f / 60f; break;
                case 1100: mixer.DuckMusic(true); break;
                case 1200: mixer.DuckMusic(false); mixer.FadeMusic(false, 0.5f); break;
                case 1300: mixer.FadeMusic(true, 0.3f); break;
                case 1500: mixer.StopMusic(0f); break;
                case 1560:
                    idleSeen += WaitForTheWorkerToEnd(mixer) ? 1 : 0;
                    mixer.PlayMusic("dungeon", 1f);
                    break;
                case 2000: mixer.AddMusic(Tone("calm", 2.5f)); mixer.PlayMusic("calm", 2f); break;
                case 2600: mixer.Muted = true; break;
                case 2700: mixer.Muted = false; mixer.PlayMusic("dungeon", 0.2f); break;
            }

            host.Frames(1);
        }

        host.Dispose();
        return new Run(backend.Chunks.ToArray(), backend.Levels.ToArray(), reads.OffTheFrame, reads.Overlapped == 0, reads.Workers, idleSeen);
    }

    private static bool WaitForTheWorkerToEnd(AudioMixer mixer)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (mixer.ReadAheadWorker is not null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        return mixer.ReadAheadWorker is null;
    }

    private static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.031f) * 0.3f;
        }

        return new AudioClip(name, samples, Rate, 1, 0f);
    }

    private static void AssertSameChunks(Run expected, Run actual)
    {
        Assert.Equal(expected.Chunks.Length, actual.Chunks.Length);
        for (int i = 0; i < expected.Chunks.Length; i++)
        {
            if (expected.Chunks[i] != actual.Chunks[i])
            {
                Assert.Fail($"Chunk {i} differs from the one read on the frame (level {actual.Levels[i]:R} against {expected.Levels[i]:R}).");
            }
        }
    }

    [Fact]
    public void Read_ahead_the_pushed_stream_is_the_one_read_on_the_frame_even_from_loops_slower_to_read_than_frames_and_the_worker_ends_with_the_loop()
    {
        var onTheFrame = Play(readAhead: false, readMilliseconds: 0);
        Assert.Equal(0, onTheFrame.ReadsOffTheFrame);
        Assert.True(onTheFrame.Chunks.Length * AudioMixer.MusicChunkFrames >= 60 * Rate, "the music fell behind the minute played");
        Assert.True(onTheFrame.Levels.Count(level => level > 0.05f) > onTheFrame.Levels.Length * 3 / 4, "the run is mostly silence");

        foreach (int readMilliseconds in new[] { 0, 4 })
        {
            var ahead = Play(readAhead: true, readMilliseconds);
            AssertSameChunks(onTheFrame, ahead);

            // Most chunks came from the worker, never two reads of one loop at once, and no worker outlived its loop.
            Assert.True(ahead.ReadsOffTheFrame > 400, $"only {ahead.ReadsOffTheFrame} reads were done ahead");
            Assert.True(ahead.ReadAtOnce, "a loop was read by two threads at once");
            Assert.Equal(1, ahead.WorkersSeenIdle);
            Assert.True(ahead.Workers.Count >= 2, "the worker was not made again after it ended");
            Assert.All(ahead.Workers, worker => Assert.False(worker.IsAlive));
        }
    }

    [Fact]
    public void A_mixer_disposed_with_a_read_in_hand_waits_for_it_stops_its_worker_and_then_reads_on_the_frame()
    {
        var frameThread = Thread.CurrentThread;
        var reads = new ReadLog(frameThread, 200);
        using var host = new HeadlessHost();
        var mixer = host.Loop.Context.Audio;
        mixer.Backend = new RecordingBackend();
        mixer.AddMusic(new SynthesisedLoop("dungeon", 3 * Rate, 1, reads));
        mixer.PlayMusic("dungeon", 0f);
        host.Frames(1);
        var worker = mixer.ReadAheadWorker;
        Assert.NotNull(worker);

        mixer.Dispose();
        Assert.False(worker.IsAlive);
        Assert.Null(mixer.ReadAheadWorker);
        int offTheFrame = reads.OffTheFrame;
        host.RunFor(0.3f);
        Assert.Equal(offTheFrame, reads.OffTheFrame);
        Assert.Null(mixer.ReadAheadWorker);
        Assert.True(reads.Overlapped == 0, "a loop was read by two threads at once");
    }

    /// <summary>Who read the loops, and whether two reads of one loop ever overlapped.</summary>
    private sealed class ReadLog(Thread frameThread, int readMilliseconds)
    {
        private int _overlapped;
        private int _offTheFrame;

        public List<Thread> Workers { get; } = new();

        public int Overlapped => Volatile.Read(ref _overlapped);

        public int OffTheFrame => Volatile.Read(ref _offTheFrame);

        public void Enter(ref int reading)
        {
            if (Interlocked.Increment(ref reading) > 1)
            {
                Interlocked.Increment(ref _overlapped);
            }

            var thread = Thread.CurrentThread;
            if (thread != frameThread)
            {
                Interlocked.Increment(ref _offTheFrame);
                lock (Workers)
                {
                    if (!Workers.Contains(thread))
                    {
                        Workers.Add(thread);
                    }
                }
            }

            if (readMilliseconds > 0)
            {
                Thread.Sleep(readMilliseconds);
            }
        }

        public static void Leave(ref int reading) => Interlocked.Decrement(ref reading);
    }

    /// <summary>
    /// A loop made as it is read, like the game's themes: it keeps where it is, reading on from there is cheap, a read
    /// anywhere else winds it on from the loop's start; every sample hangs on the ones before it in the pass.
    /// </summary>
    private sealed class SynthesisedLoop(string name, int length, uint seed, ReadLog reads) : MusicSource(name, length, Rate)
    {
        private int _position = -1;
        private float _level;
        private int _reading;

        public override void Read(int position, Span<float> into)
        {
            reads.Enter(ref _reading);
            try
            {
                if (position != _position)
                {
                    _position = 0;
                    _level = 0f;
                    while (_position < position)
                    {
                        Next();
                    }
                }

                for (int i = 0; i < into.Length; i++)
                {
                    into[i] = Next();
                }
            }
            finally
            {
                ReadLog.Leave(ref _reading);
            }
        }

        private float Next()
        {
            uint hash = ((uint)_position + seed) * 2654435761u;
            _level = _level * 0.97f + ((hash >> 8) / (float)(1 << 24) - 0.5f) * 0.1f;
            float sample = _level + MathF.Sin(_position * (0.01f + seed * 0.003f)) * 0.4f;
            _position++;
            if (_position == Length)
            {
                _position = 0;
                _level = 0f;
            }

            return sample;
        }
    }

    /// <summary>
    /// Keeps a hash of every chunk's samples, bit for bit, and its loudness; wants a chunk while the music is less than a
    /// chunk ahead of real time.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private double _time;
        private int _chunkFrames;
        private long _pushed;

        public List<ulong> Chunks { get; } = new();

        public List<float> Levels { get; } = new();

        public bool IsAudible => false;

        public void LoadClip(int clipId, AudioClip clip, int instances)
        {
        }

        public void Play(int clipId, int instance, float volume, float pitch)
        {
        }

        public void Stop(int clipId, int instance)
        {
        }

        public bool OpenMusic(int sampleRate, int chunkFrames)
        {
            _chunkFrames = chunkFrames;
            return true;
        }

        public bool MusicWantsChunk() => _pushed < (long)(_time * Rate) + _chunkFrames;

        public void PushMusic(ReadOnlySpan<float> chunk)
        {
            ulong hash = 14695981039346656037UL;
            double sum = 0;
            foreach (float sample in chunk)
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(sample)) * 1099511628211UL;
                sum += sample * sample;
            }

            Chunks.Add(hash);
            Levels.Add((float)Math.Sqrt(sum / chunk.Length));
            _pushed += chunk.Length;
        }

        public void Update(float realDeltaSeconds) => _time += realDeltaSeconds;

        public void Dispose()
        {
        }
    }
}
