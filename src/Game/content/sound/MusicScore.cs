namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// A music theme made ready to be synthesised as it plays: its voices in the order a sample adds them, the same
/// voices by start, and the gain that levels the loop, found by one pass over it. It never changes once made, so
/// every game in the process shares it; each mixer plays it through a <see cref="MusicStream"/> of its own.
/// </summary>
public sealed class MusicScore
{
    private const int PassChunk = 4096;

    public MusicScore(MusicTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        Name = theme.Name;
        Length = theme.LengthInSamples;
        Voices = MusicSynth.Voices(theme).ToArray();
        foreach (var voice in Voices)
        {
            if (voice.Total > Length)
            {
                throw new ArgumentException($"{theme.Name}: a voice sounds longer than the loop.", nameof(theme));
            }
        }

        ByStart = Enumerable.Range(0, Voices.Length).OrderBy(i => Voices[i].Start).ThenBy(i => i).ToArray();

        // The level is the whole loop's: one pass over it, in order, as the whole render measures it.
        var pass = new MusicStream(this);
        float peak = 0f;
        double sum = 0;
        var chunk = new float[PassChunk];
        for (int position = 0; position < Length; position += PassChunk)
        {
            var part = chunk.AsSpan(0, Math.Min(PassChunk, Length - position));
            pass.Read(position, part);
            foreach (float sample in part)
            {
                peak = Math.Max(peak, Math.Abs(sample));
                sum += sample * sample;
            }
        }

        Gain = MusicSynth.LevelGain(peak, sum, Length);
    }

    public string Name { get; }

    /// <summary>Samples in one pass of the loop.</summary>
    public int Length { get; }

    /// <summary>What every sample is multiplied by once its voices are added up; null for a silent loop, left as it is.</summary>
    public float? Gain { get; }

    internal MusicVoice[] Voices { get; }

    /// <summary>Indices into <see cref="Voices"/> by start sample (ties in their adding order).</summary>
    internal int[] ByStart { get; }
}
