namespace Vexmoor.Engine.Audio;

/// <summary>
/// A music loop the mixer reads a chunk at a time, so a long loop need not be held in memory whole: mono samples in
/// [-1, 1] at <see cref="SampleRate"/>, <see cref="Length"/> of them, the last leading into the first.
/// </summary>
public abstract class MusicSource
{
    protected MusicSource(string name, int length, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Length = length;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Length { get; }

    public int SampleRate { get; }

    public float Seconds => Length / (float)SampleRate;

    /// <summary>
    /// Writes the samples from <paramref name="position"/> on into <paramref name="into"/>, round the loop's end into
    /// its start. Reading on from where the last read ended is the cheap case; any read allocates nothing. The mixer
    /// reads a loop ahead on its worker thread, but never on two threads at once.
    /// </summary>
    public abstract void Read(int position, Span<float> into);

    /// <summary>A loop already rendered into memory.</summary>
    public static MusicSource Of(AudioClip clip) => new Rendered(clip);

    private sealed class Rendered : MusicSource
    {
        private readonly float[] _samples;

        public Rendered(AudioClip clip)
            : base(clip.Name, clip.Samples.Length, clip.SampleRate)
        {
            _samples = clip.Samples;
        }

        public override void Read(int position, Span<float> into)
        {
            int written = 0;
            while (written < into.Length && _samples.Length > 0)
            {
                int run = Math.Min(into.Length - written, _samples.Length - position);
                _samples.AsSpan(position, run).CopyTo(into[written..]);
                written += run;
                position = (position + run) % _samples.Length;
            }
        }
    }
}
