using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Audio;

/// <summary>
/// The audio backend of the headless host and of a window without a sound device: nothing is heard, and what would
/// have been is written down (the last <see cref="Capacity"/> effects, how many copies sounded at once, the music's
/// level), so tests can check the game's sound by its events. Recording allocates nothing after it is made.
/// The record is kept field by field: one array of the records would be a large object (over 85,000 bytes), made
/// with every loop, and large objects start the background collections that upset allocation counts of tests
/// running beside.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public const int Capacity = 4096;

    private readonly string[] _playedNames = new string[Capacity];
    private readonly int[] _playedFrames = new int[Capacity];
    private readonly float[] _playedVolumes = new float[Capacity];
    private readonly float[] _playedPitches = new float[Capacity];
    private readonly List<AudioClip?> _clips = new();
    private readonly List<double[]> _endTimes = new();
    private readonly PlayedList _view;
    private int _playedCount;
    private double _time;
    private int _sampleRate;
    private int _chunkFrames;
    private long _musicFramesPushed;

    public HeadlessAudioBackend()
    {
        _view = new PlayedList(this);
    }

    public bool IsAudible => false;

    /// <summary>The effects started, oldest first (at most the last <see cref="Capacity"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => _view;

    /// <summary>Effects started since the backend was made, also those no longer in <see cref="Played"/>.</summary>
    public int TotalPlayed => _playedCount;

    /// <summary>The most copies of effects that ever sounded at the same moment.</summary>
    public int PeakVoices { get; private set; }

    public bool MusicOpen => _chunkFrames > 0;

    /// <summary>Samples of music mixed so far.</summary>
    public long MusicFramesPushed => _musicFramesPushed;

    /// <summary>The loudness (root mean square) of the last chunk of music.</summary>
    public float LastMusicLevel { get; private set; }

    /// <summary>Copies of effects sounding now.</summary>
    public int VoicesSounding
    {
        get
        {
            int sounding = 0;
            for (int i = 0; i < _endTimes.Count; i++)
            {
                var ends = _endTimes[i];
                for (int k = 0; k < ends.Length; k++)
                {
                    if (ends[k] > _time)
                    {
                        sounding++;
                    }
                }
            }

            return sounding;
        }
    }

    public void LoadClip(int clipId, AudioClip clip, int instances)
    {
        while (_clips.Count <= clipId)
        {
            _clips.Add(null);
            _endTimes.Add(Array.Empty<double>());
        }

        _clips[clipId] = clip;
        _endTimes[clipId] = new double[instances];
    }

    public void Play(int clipId, int instance, float volume, float pitch)
    {
        var clip = _clips[clipId]!;
        _endTimes[clipId][instance] = _time + clip.Seconds / Math.Max(0.01f, pitch);
        int at = _playedCount % Capacity;
        _playedNames[at] = clip.Name;
        _playedFrames[at] = GameLoop.HasCurrent ? GameLoop.Current.Clock.FrameCount : 0;
        _playedVolumes[at] = volume;
        _playedPitches[at] = pitch;
        _playedCount++;
        PeakVoices = Math.Max(PeakVoices, VoicesSounding);
    }

    public void Stop(int clipId, int instance) => _endTimes[clipId][instance] = _time;

    public bool OpenMusic(int sampleRate, int chunkFrames)
    {
        _sampleRate = sampleRate;
        _chunkFrames = chunkFrames;
        return true;
    }

    // As a device would: it takes music as fast as real time plays it, a chunk ahead.
    public bool MusicWantsChunk() => _chunkFrames > 0 && _musicFramesPushed < (long)(_time * _sampleRate) + _chunkFrames;

    public void PushMusic(ReadOnlySpan<float> chunk)
    {
        double sum = 0;
        for (int i = 0; i < chunk.Length; i++)
        {
            sum += chunk[i] * chunk[i];
        }

        LastMusicLevel = chunk.Length == 0 ? 0f : (float)Math.Sqrt(sum / chunk.Length);
        _musicFramesPushed += chunk.Length;
    }

    public void Update(float realDeltaSeconds) => _time += realDeltaSeconds;

    /// <summary>How many times an effect of that name was started (within the recorded ones).</summary>
    public int CountOf(string name)
    {
        int count = 0;
        for (int i = 0; i < _view.Count; i++)
        {
            if (string.Equals(_view[i].Name, name, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
    }

    private sealed class PlayedList : IReadOnlyList<PlayedSound>
    {
        private readonly HeadlessAudioBackend _owner;

        public PlayedList(HeadlessAudioBackend owner) => _owner = owner;

        public int Count => Math.Min(_owner._playedCount, Capacity);

        public PlayedSound this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
                int first = _owner._playedCount - Count;
                int at = (first + index) % Capacity;
                return new PlayedSound(_owner._playedNames[at], _owner._playedFrames[at], _owner._playedVolumes[at], _owner._playedPitches[at]);
            }
        }

        public IEnumerator<PlayedSound> GetEnumerator()
        {
            for (int i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
