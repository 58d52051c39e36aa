using System.Globalization;

namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// Renders a <see cref="MusicTheme"/> into one seamless loop: every note is written round the loop's end into its
/// start, so the last sample leads into the first as any two neighbours do. Both loops are levelled to one
/// loudness, <see cref="LoopLevel"/>, below the effects, and never peak above <see cref="LoopPeak"/>.
/// </summary>
public static class MusicSynth
{
    public const float LoopPeak = 0.35f;

    /// <summary>The loops' loudness (root mean square over the whole loop), about 25 dB below full scale.</summary>
    public const float LoopLevel = 0.056f;

    private const float ReleaseSeconds = 0.04f;
    private const float TwoPi = MathF.PI * 2f;

    public static float[] Render(MusicTheme theme)
    {
        var loop = new float[theme.LengthInSamples];
        uint seed = SoundSynth.SeedOf(theme.Name);
        var melody = ParseGrid(theme.Melody, theme.Name);
        if (melody.Count != theme.Bars * MusicTheme.StepsPerBar)
        {
            throw new FormatException($"{theme.Name}: the melody has {melody.Count} steps; {theme.Bars} bars need {theme.Bars * MusicTheme.StepsPerBar}.");
        }

        AddGrid(loop, theme, melody, theme.Lead);
        if (theme.Bass is { } bass)
        {
            AddGrid(loop, theme, FromChords(theme, theme.BassPattern, 2), bass);
        }

        if (theme.ChordVoice is { } chordVoice)
        {
            AddGrid(loop, theme, FromChords(theme, theme.ChordPattern, 4), chordVoice);
        }

        AddDrums(loop, theme, ref seed);
        float peak = SoundSynth.Peak(loop);
        double sum = 0;
        foreach (float sample in loop)
        {
            sum += sample * sample;
        }

        float rms = (float)Math.Sqrt(sum / Math.Max(1, loop.Length));
        if (peak > 0f)
        {
            float gain = Math.Min(LoopLevel / rms, LoopPeak / peak);
            for (int i = 0; i < loop.Length; i++)
            {
                loop[i] *= gain;
            }
        }

        return loop;
    }

    /// <summary>The frequency of a note name such as "A4" or "G#5" (A4 is 440 Hz).</summary>
    public static float FrequencyOf(string note)
    {
        int semitone = note[0] switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"'{note}' is not a note."),
        };
        int at = 1;
        if (at < note.Length && note[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (at < note.Length && note[at] == 'b')
        {
            semitone--;
            at++;
        }

        if (!int.TryParse(note.AsSpan(at), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"'{note}' has no octave.");
        }

        return 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
    }

    /// <summary>Grid tokens to a frequency per step: a positive value starts a note, its negative holds it, 0 rests.</summary>
    private static List<float> ParseGrid(string grid, string what)
    {
        var steps = new List<float>();
        foreach (string token in grid.Split(new[] { ' ', '\n', '\r', '|' }, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case ".":
                    steps.Add(0f);
                    break;
                case "-":
                    float before = steps.Count > 0 ? Math.Abs(steps[^1]) : 0f;
                    steps.Add(-before);
                    break;
                default:
                    try
                    {
                        steps.Add(FrequencyOf(token));
                    }
                    catch (FormatException e)
                    {
                        throw new FormatException($"{what}: {e.Message}", e);
                    }

                    break;
            }
        }

        return steps;
    }

    private static List<float> FromChords(MusicTheme theme, string pattern, int octave)
    {
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var steps = new List<float>();
        foreach (string chord in theme.Chords)
        {
            bool minor = chord.EndsWith('m');
            string root = minor ? chord[..^1] : chord;
            float rootFrequency = FrequencyOf(root + octave.ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < MusicTheme.StepsPerBar; i++)
            {
                string token = tokens[i % tokens.Length];
                int semitones = token switch
                {
                    "R" or "1" => 0,
                    "3" => minor ? 3 : 4,
                    "F" or "5" => 7,
                    "O" or "8" => 12,
                    _ => -1,
                };
                if (token == "-")
                {
                    steps.Add(-(steps.Count > 0 ? Math.Abs(steps[^1]) : 0f));
                }
                else
                {
                    steps.Add(semitones < 0 ? 0f : rootFrequency * MathF.Pow(2f, semitones / 12f));
                }
            }
        }

        return steps;
    }

    private static void AddGrid(float[] loop, MusicTheme theme, List<float> steps, SoundDesign voice)
    {
        int stepSamples = theme.SamplesPerStep;
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] <= 0f)
            {
                continue;
            }

            int length = 1;
            while (i + length < steps.Count && steps[i + length] < 0f)
            {
                length++;
            }

            AddNote(loop, i * stepSamples, length * stepSamples, steps[i], voice);
        }
    }

    private static void AddNote(float[] loop, int start, int length, float frequency, SoundDesign voice)
    {
        int release = (int)(ReleaseSeconds * SoundSynth.SampleRate);
        int total = length + release;
        float alpha = voice.LowPass > 0f ? SoundSynth.FilterAlpha(voice.LowPass) : 1f;
        float low1 = 0f, low2 = 0f;
        double phase = 0;
        float f = frequency;

        // The decay as a factor a sample: the same curve as an exponential of the time, without one each sample.
        float fall = MathF.Exp(-1f / (Math.Max(0.01f, voice.Decay) * SoundSynth.SampleRate));
        float decay = 1f;
        int attack = (int)(voice.Attack * SoundSynth.SampleRate);
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            if (voice.VibratoDepth > 0f && (i & 15) == 0)
            {
                // The vibrato comes in after the note has spoken, as a player's would.
                float depth = voice.VibratoDepth * Math.Min(1f, t / 0.25f);
                f = frequency * (1f + depth * MathF.Sin(TwoPi * voice.VibratoRate * t));
            }

            double increment = f / SoundSynth.SampleRate;
            phase += increment;
            phase -= Math.Floor(phase);
            float sample = SoundSynth.Oscillate(voice.Wave, (float)phase, (float)increment, voice.Duty);
            low1 += alpha * (sample - low1);
            low2 += alpha * (low1 - low2);
            float envelope;
            if (i < attack)
            {
                envelope = i / (float)attack;
            }
            else
            {
                envelope = decay;
                decay *= fall;
            }

            if (i >= length)
            {
                envelope *= 1f - (i - length) / (float)release;
            }

            loop[(start + i) % loop.Length] += low2 * envelope * voice.Gain;
        }
    }

    private static void AddDrums(float[] loop, MusicTheme theme, ref uint seed)
    {
        for (int bar = 0; bar < theme.Bars && bar < theme.DrumBars.Length; bar++)
        {
            if (!theme.DrumPatterns.TryGetValue(theme.DrumBars[bar], out var pattern))
            {
                continue;
            }

            var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int step = 0; step < MusicTheme.StepsPerBar && step < tokens.Length; step++)
            {
                int start = (bar * MusicTheme.StepsPerBar + step) * theme.SamplesPerStep;
                switch (tokens[step])
                {
                    case "k": AddKick(loop, start); break;
                    case "s": AddNoiseHit(loop, start, 0.12f, 0.05f, 700f, 5000f, 0.22f, ref seed); break;
                    case "h": AddNoiseHit(loop, start, 0.04f, 0.012f, 6000f, 12000f, 0.08f, ref seed); break;
                }
            }
        }
    }

    private static void AddKick(float[] loop, int start)
    {
        int total = (int)(0.18f * SoundSynth.SampleRate);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float f = 45f + 75f * MathF.Exp(-t / 0.03f);
            phase += f / SoundSynth.SampleRate;
            float envelope = Math.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.07f);
            loop[(start + i) % loop.Length] += MathF.Sin(TwoPi * (float)(phase - Math.Floor(phase))) * envelope * 0.45f;
        }
    }

    private static void AddNoiseHit(float[] loop, int start, float seconds, float decay, float highPass, float lowPass, float gain, ref uint seed)
    {
        int total = (int)(seconds * SoundSynth.SampleRate);
        float highAlpha = SoundSynth.FilterAlpha(highPass), lowAlpha = SoundSynth.FilterAlpha(lowPass);
        float high = 0f, low = 0f;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float noise = SoundSynth.NoiseSample(ref seed);
            low += lowAlpha * (noise - low);
            high += highAlpha * (low - high);
            float envelope = Math.Min(1f, t / 0.001f) * MathF.Exp(-t / decay) * (1f - i / (float)total);
            loop[(start + i) % loop.Length] += (low - high) * envelope * gain;
        }
    }
}
