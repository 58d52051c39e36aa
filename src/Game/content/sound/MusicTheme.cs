namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// One music loop as notes: a chord a bar, a melody on an eighth-note grid, a bass and a broken-chord part made from
/// the chords by patterns, and a drum pattern a bar. Grid tokens are a note ("A4", "G#5"), "-" to hold the one
/// before, "." for a rest; bars are split by "|". Pattern tokens are "R" root, "F" fifth, "O" octave (bass) or
/// "1", "3", "5", "8" chord tones (broken chord), with "-" and "." as in the grid, and "k", "s", "h" kick, snare, hat (drums).
/// </summary>
public sealed record MusicTheme
{
    public const int StepsPerBar = 8;

    public required string Name { get; init; }

    public required int Bpm { get; init; }

    /// <summary>A chord a bar: "Am", "F", "G#", ...</summary>
    public required string[] Chords { get; init; }

    public required string Melody { get; init; }

    public required SoundDesign Lead { get; init; }

    public string BassPattern { get; init; } = "R . . . R . . .";

    public SoundDesign? Bass { get; init; }

    public string ChordPattern { get; init; } = "1 3 5 3 1 3 5 3";

    public SoundDesign? ChordVoice { get; init; }

    /// <summary>Drum patterns by letter, and a letter a bar choosing one ("." for none).</summary>
    public IReadOnlyDictionary<char, string> DrumPatterns { get; init; } = new Dictionary<char, string>();

    public string DrumBars { get; init; } = "";

    public int Bars => Chords.Length;

    /// <summary>Samples in one eighth note, rounded down to a whole number so that every note starts on a sample.</summary>
    public int SamplesPerStep => SoundSynth.SampleRate * 60 / Bpm / 2;

    public int LengthInSamples => Bars * StepsPerBar * SamplesPerStep;

    public float Seconds => LengthInSamples / (float)SoundSynth.SampleRate;
}
