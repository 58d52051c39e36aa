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

    public static float[] Render(MusicTheme theme)
    {
        var voices = Voices(theme);
        var loop = new float[theme.LengthInSamples];
        foreach (var voice in voices)
        {
            var state = voice.Begin();
            for (int i = 0; i < voice.Total; i++)
            {
                loop[(voice.Start + i) % loop.Length] += voice.Next(ref state);
            }
        }

        float peak = SoundSynth.Peak(loop);
        double sum = 0;
        foreach (float sample in loop)
        {
            sum += sample * sample;
        }

        if (LevelGain(peak, sum, loop.Length) is float gain)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                loop[i] *= gain;
            }
        }

        return loop;
    }

    /// <summary>
    /// Every note, kick and noise hit of the loop, in the order they are added up (the lead, the bass, the broken
    /// chords, the drums); a sample of the loop is the sum of the voices sounding on it, in this order.
    /// </summary>
    internal static List<MusicVoice> Voices(MusicTheme theme)
    {
        uint seed = SoundSynth.SeedOf(theme.Name);
        var melody = ParseGrid(theme.Melody, theme.Name);
        if (melody.Count != theme.Bars * MusicTheme.StepsPerBar)
        {
            throw new FormatException($"{theme.Name}: the melody has {melody.Count} steps; {theme.Bars} bars need {theme.Bars * MusicTheme.StepsPerBar}.");
        }

        var voices = new List<MusicVoice>();
        AddGrid(voices, theme, melody, theme.Lead);
        if (theme.Bass is { } bass)
        {
            AddGrid(voices, theme, FromChords(theme, theme.BassPattern, 2), bass);
        }

        if (theme.ChordVoice is { } chordVoice)
        {
            AddGrid(voices, theme, FromChords(theme, theme.ChordPattern, 4), chordVoice);
        }

        AddDrums(voices, theme, ref seed);
        return voices;
    }

    /// <summary>The gain that levels a loop of that peak and sum of squares, or null for a silent one (left as it is).</summary>
    internal static float? LevelGain(float peak, double sumOfSquares, int length)
    {
        if (!(peak > 0f))
        {
            return null;
        }

        float rms = (float)Math.Sqrt(sumOfSquares / Math.Max(1, length));
        return Math.Min(LoopLevel / rms, LoopPeak / peak);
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

    private static void AddGrid(List<MusicVoice> voices, MusicTheme theme, List<float> steps, SoundDesign voice)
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

            voices.Add(MusicVoice.Note(i * stepSamples, length * stepSamples, steps[i], voice, ReleaseSeconds));
        }
    }

    private static void AddDrums(List<MusicVoice> voices, MusicTheme theme, ref uint seed)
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
                    case "k":
                        voices.Add(MusicVoice.Kick(start));
                        break;
                    case "s":
                        seed = AddNoise(voices, MusicVoice.Noise(start, 0.12f, 0.05f, 700f, 5000f, 0.22f, seed));
                        break;
                    case "h":
                        seed = AddNoise(voices, MusicVoice.Noise(start, 0.04f, 0.012f, 6000f, 12000f, 0.08f, seed));
                        break;
                }
            }
        }
    }

    // The drums share one noise: each hit goes on from where the one before left it.
    private static uint AddNoise(List<MusicVoice> voices, MusicVoice hit)
    {
        voices.Add(hit);
        return hit.SeedAfter();
    }
}
