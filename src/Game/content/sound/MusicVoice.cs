namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// One sounding part of a music loop: a note of a voice, a kick or a noise hit, with where in the loop it starts and
/// how many samples it sounds. <see cref="Next"/> makes its samples one after another from a <see cref="State"/>, so
/// the whole loop (<see cref="MusicSynth.Render"/>) and the loop played a chunk at a time (<see cref="MusicStream"/>)
/// add the very same numbers.
/// </summary>
internal sealed class MusicVoice
{
    private const float TwoPi = MathF.PI * 2f;

    private readonly Kind _kind;

    // A note's.
    private readonly int _length;
    private readonly int _release;
    private readonly int _attack;
    private readonly float _frequency;
    private readonly float _alpha;
    private readonly float _fall;
    private readonly SoundDesign? _design;

    // A noise hit's.
    private readonly float _decaySeconds;
    private readonly float _highAlpha;
    private readonly float _lowAlpha;
    private readonly float _gain;
    private readonly uint _seed;

    private MusicVoice(Kind kind, int start, int total)
    {
        _kind = kind;
        Start = start;
        Total = total;
    }

    private MusicVoice(int start, int length, float frequency, SoundDesign design, float releaseSeconds)
        : this(Kind.Note, start, length + (int)(releaseSeconds * SoundSynth.SampleRate))
    {
        _length = length;
        _release = Total - length;
        _frequency = frequency;
        _design = design;
        _alpha = design.LowPass > 0f ? SoundSynth.FilterAlpha(design.LowPass) : 1f;

        // The decay as a factor a sample: the same curve as an exponential of the time, without one each sample.
        _fall = MathF.Exp(-1f / (Math.Max(0.01f, design.Decay) * SoundSynth.SampleRate));
        _attack = (int)(design.Attack * SoundSynth.SampleRate);
    }

    private MusicVoice(int start, float seconds, float decay, float highPass, float lowPass, float gain, uint seed)
        : this(Kind.Noise, start, (int)(seconds * SoundSynth.SampleRate))
    {
        _decaySeconds = decay;
        _highAlpha = SoundSynth.FilterAlpha(highPass);
        _lowAlpha = SoundSynth.FilterAlpha(lowPass);
        _gain = gain;
        _seed = seed;
    }

    private enum Kind
    {
        Note,
        Kick,
        Noise,
    }

    /// <summary>The loop's sample it starts on.</summary>
    public int Start { get; }

    /// <summary>How many samples it sounds, its release included.</summary>
    public int Total { get; }

    public static MusicVoice Note(int start, int length, float frequency, SoundDesign design, float releaseSeconds) =>
        new(start, length, frequency, design, releaseSeconds);

    public static MusicVoice Kick(int start) => new(Kind.Kick, start, (int)(0.18f * SoundSynth.SampleRate));

    /// <summary>A filtered noise burst; <paramref name="seed"/> is the noise's state at its first sample.</summary>
    public static MusicVoice Noise(int start, float seconds, float decay, float highPass, float lowPass, float gain, uint seed) =>
        new(start, seconds, decay, highPass, lowPass, gain, seed);

    /// <summary>The noise's state after this hit's last sample: where the next hit's noise goes on.</summary>
    public uint SeedAfter()
    {
        uint seed = _seed;
        for (int i = 0; i < Total; i++)
        {
            SoundSynth.NoiseSample(ref seed);
        }

        return seed;
    }

    /// <summary>The state before the first sample.</summary>
    public State Begin() => new() { Frequency = _frequency, Decay = 1f, Seed = _seed };

    /// <summary>The sample at <see cref="State.Index"/>, moving the state on by one.</summary>
    public float Next(ref State s) => _kind switch
    {
        Kind.Note => NextNote(ref s),
        Kind.Kick => NextKick(ref s),
        _ => NextNoise(ref s),
    };

    private float NextNote(ref State s)
    {
        var voice = _design!;
        int i = s.Index++;
        float t = i / (float)SoundSynth.SampleRate;
        if (voice.VibratoDepth > 0f && (i & 15) == 0)
        {
            // The vibrato comes in after the note has spoken, as a player's would.
            float depth = voice.VibratoDepth * Math.Min(1f, t / 0.25f);
            s.Frequency = _frequency * (1f + depth * MathF.Sin(TwoPi * voice.VibratoRate * t));
        }

        double increment = s.Frequency / SoundSynth.SampleRate;
        s.Phase += increment;
        s.Phase -= Math.Floor(s.Phase);
        float sample = SoundSynth.Oscillate(voice.Wave, (float)s.Phase, (float)increment, voice.Duty);
        s.Low1 += _alpha * (sample - s.Low1);
        s.Low2 += _alpha * (s.Low1 - s.Low2);
        float envelope;
        if (i < _attack)
        {
            envelope = i / (float)_attack;
        }
        else
        {
            envelope = s.Decay;
            s.Decay *= _fall;
        }

        if (i >= _length)
        {
            envelope *= 1f - (i - _length) / (float)_release;
        }

        return s.Low2 * envelope * voice.Gain;
    }

    private static float NextKick(ref State s)
    {
        int i = s.Index++;
        float t = i / (float)SoundSynth.SampleRate;
        float f = 45f + 75f * MathF.Exp(-t / 0.03f);
        s.Phase += f / SoundSynth.SampleRate;
        float envelope = Math.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.07f);
        return MathF.Sin(TwoPi * (float)(s.Phase - Math.Floor(s.Phase))) * envelope * 0.45f;
    }

    private float NextNoise(ref State s)
    {
        int i = s.Index++;
        float t = i / (float)SoundSynth.SampleRate;
        float noise = SoundSynth.NoiseSample(ref s.Seed);
        s.Low1 += _lowAlpha * (noise - s.Low1);
        s.Low2 += _highAlpha * (s.Low1 - s.Low2);
        float envelope = Math.Min(1f, t / 0.001f) * MathF.Exp(-t / _decaySeconds) * (1f - i / (float)Total);
        return (s.Low1 - s.Low2) * envelope * _gain;
    }

    /// <summary>Where a voice is: its next sample's index, its oscillator, filters, decay and noise.</summary>
    public struct State
    {
        public int Index;
        public double Phase;
        public float Frequency;
        public float Low1;
        public float Low2;
        public float Decay;
        public uint Seed;
    }
}
