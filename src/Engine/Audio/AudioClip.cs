namespace Vexmoor.Engine.Audio;

/// <summary>
/// A sound rendered into memory: mono samples in [-1, 1] at <see cref="SampleRate"/>, with how it may be played
/// (how many copies at once, how much its pitch may wander between plays).
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int maxInstances = 2, float pitchJitter = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        MaxInstances = Math.Max(1, maxInstances);
        PitchJitter = Math.Clamp(pitchJitter, 0f, 0.5f);
        AsMusic = MusicSource.Of(this);
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>How many copies may sound at once; a new play past it takes over the oldest copy.</summary>
    public int MaxInstances { get; }

    /// <summary>Each play's pitch is moved by up to this fraction either way, so a sound heard often never repeats exactly.</summary>
    public float PitchJitter { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>The clip as a music loop, made with it so that handing it to a mixer in the middle of play allocates nothing.</summary>
    internal MusicSource AsMusic { get; }
}
