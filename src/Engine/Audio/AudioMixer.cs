using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Audio;

/// <summary>
/// The loop's sound: holds the rendered effects and music loops, takes requests for named effects during a frame and,
/// once a frame, starts them on a limited set of voices (one start per effect a frame, a cap of copies per effect and
/// of voices in all, the oldest voice giving way), and mixes the music loops with their crossfade, the pause duck and
/// the scene fade into the backend's stream. Volumes are master, effects and music, and a mute. Nothing here reads
/// the game's random numbers or clock, and a frame of it allocates nothing. Each sounding loop's next chunk is read
/// ahead on a worker thread of the mixer's own, so the frame mostly mixes finished samples; what is pushed is the
/// same, sample for sample, as reading on the frame. Disposing it (the loop does on shutting down) stops the worker.
/// </summary>
public sealed class AudioMixer : IFrameSystem, IDisposable
{
    public const int DefaultVoiceLimit = 12;
    /// <summary>Samples of music mixed at a time: about 93 ms, so a slow frame (a scene being built) does not starve the stream.</summary>
    public const int MusicChunkFrames = 4096;
    public const float DuckLevel = 0.35f;
    public const float DuckSeconds = 0.3f;
    public const float DefaultCrossfadeSeconds = 1.5f;
    public const int MaxMusicLoops = 8;
    private const int MaxRequestsPerFrame = 64;

    private readonly Dictionary<string, int> _clipIds = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _clips = new();
    private readonly List<int> _requestedFrame = new();
    private readonly int[] _requests = new int[MaxRequestsPerFrame];
    private readonly float[] _requestPitch = new float[MaxRequestsPerFrame];
    private readonly HashSet<string> _unknownNamed = new(StringComparer.Ordinal);
    // Room for every loop made up front, so music arriving in the middle of play allocates nothing.
    private readonly List<MusicSource> _loops = new(MaxMusicLoops);
    private readonly MusicTrack[] _tracks = new MusicTrack[MaxMusicLoops];
    private readonly float[] _chunk = new float[MusicChunkFrames];
    private readonly float[] _trackChunk = new float[MusicChunkFrames];
    private readonly MusicReadAhead _readAhead = new(MaxMusicLoops, MusicChunkFrames);
    private int[] _voiceClip;
    private int[] _voiceInstance;
    private double[] _voiceStart;
    private double[] _voiceEnd;
#pragma warning disable CA2213 // The backend is the host's: it closes the device after the loop has shut down.
    private IAudioBackend _backend = new HeadlessAudioBackend();
#pragma warning restore CA2213
    private int _requestCount;
    private int _tick;
    private double _time;
    private uint _random = 0x9E3779B9u;
    private bool _musicOpen;
    private bool _muted;
    private Ramp _duck = new(1f);
    private Ramp _fade = new(1f);
    private float _lastMusicGain;

    public AudioMixer()
    {
        _voiceClip = new int[DefaultVoiceLimit];
        _voiceInstance = new int[DefaultVoiceLimit];
        _voiceStart = new double[DefaultVoiceLimit];
        _voiceEnd = new double[DefaultVoiceLimit];
        _musicOpen = _backend.OpenMusic(AudioClip.DefaultSampleRate, MusicChunkFrames);
        for (int i = 0; i < _tracks.Length; i++)
        {
            _tracks[i] = new MusicTrack();
        }
    }

    public FrameStage Stage => FrameStage.AfterLateUpdate;

    // Last of its stage: it hears everything the frame asked for.
    public int Order => 1000;

    /// <summary>The backend sound goes to; setting one loads every clip into it and opens its music stream.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _backend = value;
            Array.Fill(_voiceEnd, 0);
            for (int i = 0; i < _clips.Count; i++)
            {
                value.LoadClip(i, _clips[i], _clips[i].MaxInstances);
            }

            _musicOpen = value.OpenMusic(AudioClip.DefaultSampleRate, MusicChunkFrames);
        }
    }

    public float MasterVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    /// <summary>Silences everything at once, the effects still sounding too; the volumes are kept.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            if (value)
            {
                StopAllVoices();
            }
        }
    }

    /// <summary>Copies of effects the mixer lets sound at once.</summary>
    public int VoiceLimit => _voiceEnd.Length;

    /// <summary>Voices sounding now, by the mixer's own count.</summary>
    public int ActiveVoices
    {
        get
        {
            int active = 0;
            for (int i = 0; i < _voiceEnd.Length; i++)
            {
                if (_voiceEnd[i] > _time)
                {
                    active++;
                }
            }

            return active;
        }
    }

    public IReadOnlyList<AudioClip> Clips => _clips;

    /// <summary>The music loop heard most now, or null when none is.</summary>
    public string? CurrentMusic
    {
        get
        {
            int best = -1;
            for (int i = 0; i < _loops.Count; i++)
            {
                if (_tracks[i].Gain.Target > 0f && (best < 0 || _tracks[i].Gain.Target > _tracks[best].Gain.Target))
                {
                    best = i;
                }
            }

            return best < 0 ? null : _loops[best].Name;
        }
    }

    /// <summary>The gain the music was last mixed at (volumes, duck and fade together), 0 while muted.</summary>
    public float MusicGain => _lastMusicGain;

    public bool IsDucked => _duck.Target < 1f;

    /// <summary>Whether loops are read ahead on the worker; off, every chunk is read on the frame (tests compare the two).</summary>
    internal bool ReadsAhead { get; set; } = true;

    /// <summary>The read-ahead worker while it runs.</summary>
    internal Thread? ReadAheadWorker => _readAhead.Worker;

    /// <summary>How long the worker waits with nothing to read before it ends.</summary>
    internal TimeSpan ReadAheadIdleLife
    {
        get => _readAhead.IdleLife;
        set => _readAhead.IdleLife = value;
    }

    public void SetVoiceLimit(int voices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voices, 1);
        StopAllVoices();
        _voiceClip = new int[voices];
        _voiceInstance = new int[voices];
        _voiceStart = new double[voices];
        _voiceEnd = new double[voices];
    }

    /// <summary>Adds an effect, or replaces the one of the same name.</summary>
    public void AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clipIds.TryGetValue(clip.Name, out int id))
        {
            id = _clips.Count;
            _clips.Add(clip);
            _requestedFrame.Add(-1);
            _clipIds[clip.Name] = id;
        }
        else
        {
            _clips[id] = clip;
        }

        _backend.LoadClip(id, clip, clip.MaxInstances);
    }

    public bool HasClip(string name) => _clipIds.ContainsKey(name);

    /// <summary>Adds a music loop rendered into memory (played by name with <see cref="PlayMusic"/>).</summary>
    public void AddMusic(AudioClip loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        AddMusic(loop.AsMusic);
    }

    /// <summary>Adds a music loop (played by name with <see cref="PlayMusic"/>); all loops share the effects' sample rate.</summary>
    public void AddMusic(MusicSource loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.SampleRate != AudioClip.DefaultSampleRate)
        {
            throw new ArgumentException($"Music loop '{loop.Name}' is at {loop.SampleRate} Hz; the mixer streams at {AudioClip.DefaultSampleRate} Hz.", nameof(loop));
        }

        for (int i = 0; i < _loops.Count; i++)
        {
            if (string.Equals(_loops[i].Name, loop.Name, StringComparison.Ordinal))
            {
                _loops[i] = loop;
                return;
            }
        }

        if (_loops.Count == MaxMusicLoops)
        {
            throw new InvalidOperationException($"The mixer holds at most {MaxMusicLoops} music loops.");
        }

        _loops.Add(loop);
    }

    public bool HasMusic(string name) => IndexOfLoop(name) >= 0;

    /// <summary>
    /// Asks for an effect by name; it starts at the end of the frame. Asked again in the same frame it still sounds once.
    /// An unknown name is logged once and otherwise ignored.
    /// </summary>
    public void Play(string name, float pitch = 1f)
    {
        if (!_clipIds.TryGetValue(name, out int id))
        {
            if (_unknownNamed.Add(name))
            {
                Log.Error($"No sound named '{name}'.");
            }

            return;
        }

        if (_requestedFrame[id] == _tick || _requestCount == MaxRequestsPerFrame)
        {
            return;
        }

        _requestedFrame[id] = _tick;
        _requests[_requestCount] = id;
        _requestPitch[_requestCount] = pitch;
        _requestCount++;
    }

    /// <summary>Crossfades to the loop of that name over <paramref name="seconds"/>; each loop goes on from where it was last heard.</summary>
    public void PlayMusic(string name, float seconds = DefaultCrossfadeSeconds)
    {
        int index = IndexOfLoop(name);
        if (index < 0)
        {
            if (_unknownNamed.Add(name))
            {
                Log.Error($"No music named '{name}'.");
            }

            return;
        }

        for (int i = 0; i < _loops.Count; i++)
        {
            _tracks[i].Gain.MoveTo(i == index ? 1f : 0f, seconds);
        }
    }

    public void StopMusic(float seconds = DefaultCrossfadeSeconds)
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            _tracks[i].Gain.MoveTo(0f, seconds);
        }
    }

    /// <summary>Lowers the music under a screen that stops play (the pause screen), or brings it back.</summary>
    public void DuckMusic(bool ducked) => _duck.MoveTo(ducked ? DuckLevel : 1f, DuckSeconds);

    /// <summary>Fades all music out (across a scene load) or back in.</summary>
    public void FadeMusic(bool audible, float seconds) => _fade.MoveTo(audible ? 1f : 0f, seconds);

    public void Tick()
    {
        float delta = GameLoop.HasCurrent ? GameLoop.Current.Clock.UnscaledDeltaTime : 0f;
        _time += delta;
        _backend.Update(delta);
        StartRequested();
        _tick++;
        if (_musicOpen)
        {
            MixMusic();
        }
    }

    /// <summary>Stops the read-ahead worker; music mixed after this is read on the frame.</summary>
    public void Dispose() => _readAhead.Dispose();

    private int IndexOfLoop(string name)
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            if (string.Equals(_loops[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void StartRequested()
    {
        float volume = _muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f) * Math.Clamp(EffectsVolume, 0f, 1f);
        for (int r = 0; r < _requestCount; r++)
        {
            if (volume <= 0f)
            {
                break;
            }

            int id = _requests[r];
            var clip = _clips[id];
            int voice = PickVoice(id, clip.MaxInstances, out int instance);
            if (_voiceEnd[voice] > _time)
            {
                _backend.Stop(_voiceClip[voice], _voiceInstance[voice]);
            }

            float pitch = Math.Clamp(_requestPitch[r], 0.25f, 4f) * (1f + clip.PitchJitter * NextSigned());
            _voiceClip[voice] = id;
            _voiceInstance[voice] = instance;
            _voiceStart[voice] = _time;
            _voiceEnd[voice] = _time + clip.Seconds / pitch;
            _backend.Play(id, instance, volume, pitch);
        }

        _requestCount = 0;
    }

    /// <summary>
    /// The voice for a new copy of a clip: the clip's oldest copy when it has all it may, else a free voice, else the
    /// oldest voice of all. <paramref name="instance"/> is the clip's copy to use.
    /// </summary>
    private int PickVoice(int clipId, int maxInstances, out int instance)
    {
        int copies = 0, oldestCopy = -1, free = -1, oldest = -1;
        ulong usedInstances = 0;
        for (int v = 0; v < _voiceEnd.Length; v++)
        {
            if (_voiceEnd[v] <= _time)
            {
                free = free < 0 ? v : free;
                continue;
            }

            if (oldest < 0 || _voiceStart[v] < _voiceStart[oldest])
            {
                oldest = v;
            }

            if (_voiceClip[v] == clipId)
            {
                copies++;
                usedInstances |= 1UL << Math.Min(_voiceInstance[v], 63);
                if (oldestCopy < 0 || _voiceStart[v] < _voiceStart[oldestCopy])
                {
                    oldestCopy = v;
                }
            }
        }

        if (copies >= maxInstances)
        {
            instance = _voiceInstance[oldestCopy];
            return oldestCopy;
        }

        int voice = free >= 0 ? free : oldest;
        if (free < 0 && _voiceClip[voice] == clipId)
        {
            instance = _voiceInstance[voice];
            return voice;
        }

        instance = 0;
        while (instance < maxInstances - 1 && (usedInstances & (1UL << instance)) != 0)
        {
            instance++;
        }

        return voice;
    }

    private void StopAllVoices()
    {
        for (int v = 0; v < _voiceEnd.Length; v++)
        {
            if (_voiceEnd[v] > _time)
            {
                _backend.Stop(_voiceClip[v], _voiceInstance[v]);
            }

            _voiceEnd[v] = 0;
        }
    }

    private float NextSigned()
    {
        // xorshift: the mixer's own numbers, so sound never moves the game's random sequence.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random / (float)uint.MaxValue) * 2f - 1f;
    }

    private void MixMusic()
    {
        int guard = 0;
        while (_backend.MusicWantsChunk() && guard++ < 8)
        {
            MixChunk();
            _backend.PushMusic(_chunk);
        }
    }

    private void MixChunk()
    {
        float seconds = MusicChunkFrames / (float)AudioClip.DefaultSampleRate;
        float volume = _muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f) * Math.Clamp(MusicVolume, 0f, 1f);
        float busFrom = _lastMusicGain;
        float busTo = volume * _duck.Advance(seconds) * _fade.Advance(seconds);
        _lastMusicGain = busTo;
        Array.Clear(_chunk);
        // Nothing is taken or read while the worker still reads: a loop has one reader at a time.
        _readAhead.Settle();
        for (int t = 0; t < _loops.Count; t++)
        {
            var track = _tracks[t];
            float from = track.Gain.Value;
            float to = track.Gain.Advance(seconds);
            var loop = _loops[t];
            if ((from <= 0f && to <= 0f) || loop.Length == 0)
            {
                continue;
            }

            // Gains glide across the chunk, never step: a step in level is a click.
            float gain = from * busFrom;
            float step = (to * busTo - gain) / MusicChunkFrames;
            // A loop put in place of a longer one under the same name goes on from within its own length.
            int position = track.Position % loop.Length;
            float[]? samples = _readAhead.Take(t, loop, position);
            if (samples is null)
            {
                // A loop just started or put in place, a place it jumped to, or no worker: read here as it always was.
                loop.Read(position, _trackChunk);
                samples = _trackChunk;
            }

            for (int i = 0; i < MusicChunkFrames; i++)
            {
                _chunk[i] += samples[i] * gain;
                gain += step;
            }

            track.Position = (int)((position + (long)MusicChunkFrames) % loop.Length);

            // Still sounding or on its way up, it is read next chunk from here on: the worker reads it meanwhile.
            if (ReadsAhead && (track.Gain.Value > 0f || track.Gain.Target > 0f))
            {
                _readAhead.Ask(t, loop, track.Position);
            }
        }
    }

    private sealed class MusicTrack
    {
        public Ramp Gain = new(0f);

        public int Position;
    }

    /// <summary>A level moving to a target at a fixed rate.</summary>
    private struct Ramp
    {
        private float _rate;

        public Ramp(float value)
        {
            Value = value;
            Target = value;
        }

        public float Value { get; private set; }

        public float Target { get; private set; }

        public void MoveTo(float target, float seconds)
        {
            Target = target;
            if (seconds <= 0f)
            {
                Value = target;
                _rate = 0f;
                return;
            }

            _rate = Math.Abs(target - Value) / seconds;
        }

        public float Advance(float seconds)
        {
            float step = _rate * seconds;
            Value = Value < Target ? Math.Min(Target, Value + step) : Math.Max(Target, Value - step);
            return Value;
        }
    }
}
