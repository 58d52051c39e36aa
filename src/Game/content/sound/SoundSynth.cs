namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// Renders a <see cref="SoundDesign"/> into mono samples, the same bytes every time: the noise comes from a generator
/// seeded by the effect's name. The result is brought to the house loudness (measured over its loudest moment),
/// never above <see cref="PeakCeiling"/>, so effects sit at one level and nothing clips.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Loudness every effect is brought to before its own trim: the root mean square of its loudest moment.</summary>
    public const float HouseLevel = 0.16f;

    public const float PeakCeiling = 0.8f;

    /// <summary>Length of the window the loudness is measured over.</summary>
    public const float LoudnessWindowSeconds = 0.05f;

    private const float TwoPi = MathF.PI * 2f;
    private const int EdgeSamples = 48;
    private const int ControlStep = 16;

    public static int LengthOf(SoundDesign design) => (int)MathF.Round(design.Seconds * SampleRate);

    /// <summary>Renders the effect, levelled; <paramref name="seedName"/> seeds its noise.</summary>
    public static float[] Render(SoundDesign design, string seedName)
    {
        var samples = new float[Math.Max(1, LengthOf(design))];
        uint seed = SeedOf(seedName);
        AddDesign(samples, design, 0, ref seed);
        SoftenEdges(samples);
        Level(samples, design.Loudness);
        return samples;
    }

    /// <summary>The loudest root mean square over any <see cref="LoudnessWindowSeconds"/> of the samples.</summary>
    public static float LoudestMoment(ReadOnlySpan<float> samples)
    {
        int window = Math.Max(1, (int)(LoudnessWindowSeconds * SampleRate));
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            if (i >= window)
            {
                sum -= samples[i - window] * samples[i - window];
            }

            best = Math.Max(best, sum);
        }

        return (float)Math.Sqrt(Math.Max(0, best) / Math.Min(window, Math.Max(1, samples.Length)));
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>A seed from a name that is the same in every process (string hashes are not).</summary>
    public static uint SeedOf(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash == 0 ? 1u : hash;
    }

    private static void AddDesign(float[] output, SoundDesign design, float offsetSeconds, ref uint seed)
    {
        float start = offsetSeconds + design.Delay;
        RenderOwn(output, design, (int)MathF.Round(start * SampleRate), ref seed);
        foreach (var layer in design.Layers)
        {
            AddDesign(output, layer, start, ref seed);
        }
    }

    private static void RenderOwn(float[] output, SoundDesign d, int first, ref uint seed)
    {
        int length = (int)MathF.Round(d.OwnSeconds * SampleRate);
        double phase = 0;
        float held = NextNoise(ref seed);
        float low1 = 0f, low2 = 0f, highState = 0f;
        float highAlpha = d.HighPass > 0f ? Alpha(d.HighPass) : 0f;
        float frequency = 0f, lowAlpha = 0f;
        for (int i = 0; i < length && first + i < output.Length; i++)
        {
            float t = i / (float)SampleRate;

            // Pitch and cut-off move at a control rate of a sample in 16: far above what the ear follows, and
            // it spares a power and an exponential on every sample.
            if ((i & (ControlStep - 1)) == 0)
            {
                frequency = FrequencyAt(d, t);
                lowAlpha = d.LowPass > 0f ? Alpha(Math.Clamp(d.LowPass * MathF.Pow(2f, d.LowPassSweep * t), 20f, 18000f)) : 0f;
            }

            double increment = frequency / SampleRate;
            phase += increment;
            bool wrapped = phase >= 1.0;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float dt = (float)increment;

            float sample;
            if (d.Wave == Waveform.Noise)
            {
                if (wrapped)
                {
                    held = NextNoise(ref seed);
                }

                sample = held;
            }
            else
            {
                sample = Oscillate(d.Wave, p, dt, d.Duty + d.DutySweep * t);
            }

            if (d.NoiseMix > 0f)
            {
                sample = sample * (1f - d.NoiseMix) + NextNoise(ref seed) * d.NoiseMix;
            }

            if (d.LowPass > 0f)
            {
                low1 += lowAlpha * (sample - low1);
                low2 += lowAlpha * (low1 - low2);
                sample = low2;
            }

            if (highAlpha > 0f)
            {
                highState += highAlpha * (sample - highState);
                sample -= highState;
            }

            output[first + i] += sample * Envelope(d, t) * d.Gain;
        }
    }

    /// <summary>One sample of a tonal wave at phase <paramref name="p"/> (0 to 1) moving <paramref name="dt"/> a sample.</summary>
    internal static float Oscillate(Waveform wave, float p, float dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Square:
                duty = Math.Clamp(duty, 0.05f, 0.95f);
                return (p < duty ? 1f : -1f) + Blep(p, dt) - Blep(Wrap(p - duty), dt);
            case Waveform.Saw:
                return 2f * p - 1f - Blep(p, dt);
            case Waveform.Triangle:
                return 4f * MathF.Abs(p - 0.5f) - 1f;
            default:
                return MathF.Sin(TwoPi * p);
        }
    }

    internal static float NoiseSample(ref uint state) => NextNoise(ref state);

    internal static float FilterAlpha(float cutoff) => Alpha(cutoff);

    private static float FrequencyAt(SoundDesign d, float t)
    {
        float octaves = d.Slide * t + 0.5f * d.SlideAccel * t * t;
        if (d.Steps.Length > 0)
        {
            int step = Math.Min(d.Steps.Length - 1, (int)(t / Math.Max(0.001f, d.StepSeconds)));
            octaves += d.Steps[step] / 12f;
        }

        float f = d.Frequency * MathF.Pow(2f, octaves);
        if (d.VibratoDepth > 0f)
        {
            f *= 1f + d.VibratoDepth * MathF.Sin(TwoPi * d.VibratoRate * t);
        }

        return Math.Clamp(f, 20f, 16000f);
    }

    private static float Envelope(SoundDesign d, float t)
    {
        if (t < d.Attack)
        {
            return t / d.Attack;
        }

        t -= d.Attack;
        if (t < d.Sustain)
        {
            return 1f + d.Punch * (1f - t / d.Sustain);
        }

        t -= d.Sustain;
        if (d.Decay <= 0f)
        {
            return 0f;
        }

        float left = Math.Max(0f, 1f - t / d.Decay);
        return left * left;
    }

    /// <summary>The correction that rounds a hard step in the wave, so high notes do not alias into a harsh buzz.</summary>
    private static float Blep(float p, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (p < dt)
        {
            float x = p / dt;
            return x + x - x * x - 1f;
        }

        if (p > 1f - dt)
        {
            float x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }

        return 0f;
    }

    private static float Wrap(float p) => p < 0f ? p + 1f : p;

    private static float Alpha(float cutoff) => 1f - MathF.Exp(-TwoPi * cutoff / SampleRate);

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static void SoftenEdges(float[] samples)
    {
        int edge = Math.Min(EdgeSamples, samples.Length / 2);
        for (int i = 0; i < edge; i++)
        {
            float k = i / (float)edge;
            samples[samples.Length - 1 - i] *= k;
        }

        if (samples.Length > 0)
        {
            samples[^1] = 0f;
        }
    }

    private static void Level(float[] samples, float loudnessDb)
    {
        float loudest = LoudestMoment(samples);
        float peak = Peak(samples);
        if (loudest <= 0f || peak <= 0f)
        {
            return;
        }

        float gain = HouseLevel * MathF.Pow(10f, loudnessDb / 20f) / loudest;
        gain = Math.Min(gain, PeakCeiling / peak);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
