/*
 * Holds the themes as plain data, built once when the class is first used; MusicSynth.Voices later
 * parses the text and turns it into notes and drum hits. The number of chords sets the number of
 * bars, and everything else is laid over that: the melody must come to exactly eight steps a
 * chord, so 32 chords need 256 tokens, or a FormatException is thrown. The "|" marks are dropped
 * in parsing, so a bar one step short and another one step long still pass, with the notes between
 * them shifted. A misspelt note also shows only when the voices are built.
 */
namespace Vexmoor.Game.Content.Sound;

/// <summary>The game's two music loops: the dungeon theme under the rooms and fights, a calmer one for the card phase.</summary>
public static class MusicThemes
{
    /// <summary>
    /// Static initialisers run in textual order, so this stays above the theme that reads it, which
    /// would otherwise be given null. A bar's letter in DrumBars picks the pattern, one token an
    /// eighth note: 'B' puts a kick on step 0, a snare on step 4 and hats on steps 2 and 6.
    /// </summary>
    private static readonly Dictionary<char, string> Drums = new()
    {
        ['H'] = ". . h . . . h .",
        ['B'] = "k . h . s . h .",
        ['C'] = "k . h k s . h h",
        ['F'] = "k . s . s s s s",
    };

    /// <summary>A minor at 100 beats a minute, 32 bars: 76.8 s before it comes round.</summary>
    public static MusicTheme Dungeon { get; } = new()
    {
        Name = SoundNames.DungeonTheme,
        Bpm = 100,
        Chords = Split("Am F G E  Am Dm F E  F G Am Am  Dm E Am E  Am F G E  Am Dm F E  F G Am Am  Dm E Am E"),
        Melody = """
            A4 - - C5 E5 - D5 C5 | A4 - - - F4 - A4 C5 | B4 - D5 - G4 - B4 D5 | E5 - - - G#4 - B4 - |
            A4 - E5 - A5 - G5 E5 | F5 - E5 D5 - - A4 - | C5 - A4 C5 F5 - E5 D5 | E5 - - - - - . . |
            A5 - G5 F5 E5 - C5 - | D5 - B4 G4 B4 - D5 - | C5 - B4 A4 E5 - - - | A4 - - - . . E4 - |
            F4 - A4 D5 F5 - E5 D5 | G#4 - B4 E5 G#5 - E5 B4 | C5 - E5 A5 - G5 E5 C5 | B4 - - - G#4 - B4 - |
            E5 - - - C5 - - - | F5 - - - C5 - A4 - | G5 - - - D5 - B4 - | G#5 - - - E5 - - - |
            . . A4 C5 E5 - A5 - | G5 F5 E5 D5 F5 - - - | E5 - C5 - A4 - C5 - | B4 - - - - - - - |
            C6 - A5 - F5 - A5 C6 | B5 - G5 - D5 - G5 B5 | A5 - E5 - C5 - E5 A5 | A5 - - - - - . . |
            D5 - F5 - A5 - F5 D5 | E5 - G#5 - B5 - G#5 E5 | A5 - - - E5 - C5 - | B4 - - - - - - . |
            """,
        Lead = new SoundDesign { Wave = Waveform.Square, Duty = 0.25f, Attack = 0.01f, Decay = 0.45f, LowPass = 2600f, VibratoDepth = 0.006f, VibratoRate = 5.5f, Gain = 0.2f },
        BassPattern = "R . R O . R F .",
        Bass = new SoundDesign { Wave = Waveform.Triangle, Attack = 0.005f, Decay = 0.35f, LowPass = 1200f, Gain = 0.42f },
        ChordPattern = "1 5 8 5 3 5 8 5",
        ChordVoice = new SoundDesign { Wave = Waveform.Square, Duty = 0.5f, Attack = 0.004f, Decay = 0.12f, LowPass = 1400f, Gain = 0.07f },
        DrumPatterns = Drums,
        DrumBars = "HHHHBBBBBBBCBBBFBBBBBBBCBBBCBBBF",
    };

    /// <summary>A minor and C major at 80 beats a minute, 24 bars: 72 s, soft tones and no drums.</summary>
    public static MusicTheme Cards { get; } = new()
    {
        Name = SoundNames.CardTheme,
        Bpm = 80,
        Chords = Split("Am F C G  Am F C E  F G Em Am  Dm G C E  F G Am F  Dm E Am Am"),
        Melody = """
            E5 - - - - - - - | C5 - - - A4 - - - | G4 - - - C5 - E5 - | D5 - - - - - - - |
            E5 - - - A5 - - - | G5 - F5 - E5 - - - | E5 - - - G4 - C5 - | B4 - - - - - - - |
            A4 - C5 - F5 - - - | D5 - - - B4 - - - | G4 - B4 - E5 - - - | C5 - - - - - - - |
            D5 - F5 - A5 - - - | G5 - - - F5 - D5 - | E5 - - - C5 - - - | B4 - - - G#4 - - - |
            A4 - - - C5 - - - | B4 - - - D5 - - - | E5 - - - C5 - A4 - | C5 - - - - - - - |
            F5 - - - D5 - - - | E5 - - - B4 - G#4 - | A4 - - - - - - - | . . . . . . . . |
            """,
        Lead = new SoundDesign { Wave = Waveform.Triangle, Attack = 0.03f, Decay = 0.9f, LowPass = 2400f, VibratoDepth = 0.005f, VibratoRate = 4.5f, Gain = 0.3f },
        BassPattern = "R - - - F - - -",
        Bass = new SoundDesign { Wave = Waveform.Sine, Attack = 0.02f, Decay = 0.9f, Gain = 0.4f },
        ChordPattern = "1 3 5 8 5 3 1 3",
        ChordVoice = new SoundDesign { Wave = Waveform.Triangle, Attack = 0.01f, Decay = 0.45f, LowPass = 1800f, Gain = 0.1f },
    };

    /// <summary>
    /// Stays below both themes, because it copies their references as it is initialised; placed
    /// above them it would hold nulls.
    /// </summary>
    public static IReadOnlyList<MusicTheme> All { get; } = new[] { Dungeon, Cards };

    /// <summary>
    /// Dropping empty entries lets the double spaces group chords by four. Kept, the seven gaps in
    /// the 32-chord list would count as bars, making 39, and the melody would no longer fit.
    /// </summary>
    private static string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
