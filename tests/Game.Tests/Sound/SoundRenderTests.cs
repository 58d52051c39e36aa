/*
 * Renders the effects and music themes and measures the raw samples, with no running game in
 * between. Effects are checked one by one against their design, then against one another for
 * loudness and for likeness through SoundPrint, whose threshold has a test of its own. Loops are
 * checked by length, peak, seam and pinned digest, and by reads in pieces through MusicStream,
 * which must agree with MusicSynth.Render to the bit. Hash turns samples into a digest, so two
 * renders compare as one string.
 */
using System.Security.Cryptography;
using Vexmoor.Engine.Audio;
using Vexmoor.Game.Content.Sound;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Sound;

/// <summary>The rendered sound measured: the same bytes every time, heard, unclipped, as long as designed, each its own.</summary>
public class SoundRenderTests
{
    /// <summary>Prints this alike are near-copies (a 2 % retune of one effect scores about 0.99).</summary>
    private const float NearCopy = 0.95f;

    private readonly ITestOutputHelper _output;

    public SoundRenderTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// The cases come from the effect table itself, so a newly added effect is tested without a
    /// change here.
    /// </summary>
    public static IEnumerable<object[]> EffectNames() => SoundEffects.All.Select(e => new object[] { e.Key });

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_renders_the_same_bytes_twice_is_heard_never_clips_and_lasts_as_designed(string name)
    {
        var design = SoundEffects.All.Single(e => e.Key == name).Value;
        var first = SoundSynth.Render(design, name);
        var second = SoundSynth.Render(design, name);
        Assert.Equal(Hash(first), Hash(second));
        // The clip the game plays must match the fresh render too, not just the two renders each
        // other.
        Assert.Equal(Hash(first), Hash(GameSound.Effects.Single(c => c.Name == name).Samples));

        Assert.Equal((int)MathF.Round(design.Seconds * SoundSynth.SampleRate), first.Length);
        float peak = SoundSynth.Peak(first);
        // The floor fails a render that came out all but silent; the small allowance above the
        // ceiling is for float rounding.
        Assert.InRange(peak, 0.05f, SoundSynth.PeakCeiling + 1e-4f);
        Assert.All(first, s => Assert.True(float.IsFinite(s)));

        // It ends in silence, so stopping it or letting it end never clicks.
        Assert.Equal(0f, first[^1]);
    }

    [Fact]
    public void The_effects_sit_within_twelve_decibels_of_each_other()
    {
        // Twelve decibels are a ratio of about 4 between the loudest moments. A silent effect
        // gives minus infinity, which makes the spread infinite and fails the test.
        var loudness = GameSound.Effects.ToDictionary(c => c.Name, c => 20f * MathF.Log10(SoundSynth.LoudestMoment(c.Samples)));
        float loudest = loudness.Values.Max(), quietest = loudness.Values.Min();
        Assert.True(loudest - quietest <= 12f, $"from {quietest:0.0} dB ({loudness.MinBy(p => p.Value).Key}) to {loudest:0.0} dB ({loudness.MaxBy(p => p.Value).Key})");
    }

    [Fact]
    public void No_two_effects_are_near_copies_by_their_spectral_prints()
    {
        var prints = GameSound.Effects.Select(c => (c.Name, Print: SoundPrint.Of(c.Samples, c.SampleRate))).ToArray();
        var closest = (Likeness: 0f, A: "", B: "");
        var pairs = new List<(float Likeness, string A, string B)>();
        for (int i = 0; i < prints.Length; i++)
        {
            // Starting at i + 1 takes each pair once and leaves out a sound paired with itself,
            // which would score 1: four effects make six pairs.
            for (int k = i + 1; k < prints.Length; k++)
            {
                float likeness = SoundPrint.Likeness(prints[i].Print, prints[k].Print);
                pairs.Add((likeness, prints[i].Name, prints[k].Name));
                if (likeness > closest.Likeness)
                {
                    closest = (likeness, prints[i].Name, prints[k].Name);
                }
            }
        }

        // Written before the assertion, so the closest pairs can be read in the output even when
        // the test fails.
        foreach (var pair in pairs.OrderByDescending(p => p.Likeness).Take(5))
        {
            _output.WriteLine($"Alike: {pair.A} and {pair.B}, {pair.Likeness:0.000}");
        }

        Assert.True(closest.Likeness < NearCopy, $"{closest.A} and {closest.B} are near-copies ({closest.Likeness:0.000})");
    }

    [Fact]
    public void The_print_calls_a_slightly_retuned_effect_a_near_copy_and_two_different_ones_not()
    {
        var coin = SoundEffects.All.Single(e => e.Key == SoundNames.Coin).Value;
        // The with expression makes a changed copy and leaves the shared design alone; 1000 Hz
        // would become 1020. This test holds the threshold from both sides: a print too coarse
        // would fail on the bomb, one too fine on the retuned coin.
        var retuned = coin with { Frequency = coin.Frequency * 1.02f };
        var original = SoundPrint.Of(SoundSynth.Render(coin, "a"), SoundSynth.SampleRate);
        Assert.True(SoundPrint.Likeness(original, SoundPrint.Of(SoundSynth.Render(retuned, "b"), SoundSynth.SampleRate)) >= NearCopy);

        var bomb = SoundEffects.All.Single(e => e.Key == SoundNames.UseBomb).Value;
        Assert.True(SoundPrint.Likeness(original, SoundPrint.Of(SoundSynth.Render(bomb, "c"), SoundSynth.SampleRate)) < 0.5f);
    }

    public static IEnumerable<object[]> Themes() => MusicThemes.All.Select(t => new object[] { t.Name });

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_music_loop_renders_the_same_bytes_runs_its_length_never_clips_and_joins_without_a_click(string name)
    {
        var theme = MusicThemes.All.Single(t => t.Name == name);
        var stream = new MusicStream(GameSound.Music.Single(c => c.Name == name));
        var loop = new float[stream.Length];
        // A single read of the full length from 0 yields the loop exactly once, so it can be
        // hashed against the whole render.
        stream.Read(0, loop);
        Assert.Equal(Hash(MusicSynth.Render(theme)), Hash(loop));
        Assert.Equal(theme.LengthInSamples, loop.Length);
        Assert.InRange(SoundSynth.Peak(loop), 0.1f, MusicSynth.LoopPeak + 1e-4f);

        // The seam: the step from the last sample to the first is no bigger than the steps inside the loop.
        var steps = new float[loop.Length - 1];
        for (int i = 1; i < loop.Length; i++)
        {
            steps[i - 1] = Math.Abs(loop[i] - loop[i - 1]);
        }

        // The index below picks the 99th percentile, which needs sorted steps: of 1000 steps it is
        // entry 990. Taking that instead of the maximum keeps a few sharp attacks in the music
        // from excusing a bad seam.
        Array.Sort(steps);
        float seam = Math.Abs(loop[0] - loop[^1]);
        float usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= usual, $"the seam steps by {seam:0.0000}; 99 % of the loop's steps are within {usual:0.0000}");
    }

    /// <summary>
    /// Comparing two renders of the same code cannot notice that both have changed; a fixed digest
    /// can. One different bit in one sample is enough to fail, so an edit to a theme or the
    /// synthesis that alters the output shows up here.
    /// </summary>
    [Theory]
    [InlineData("music.dungeon", "DCC4D4533977272455AACEDFD785DFCDC1FD07E17D319C55FD8A1BBBD799436A")]
    [InlineData("music.cards", "257DB9E75DE9EC0A53B83125D0418CD6F38CC5DDE77565029184C9DD079583CE")]
    public void The_loops_are_the_very_samples_they_always_were(string name, string sha256)
    {
        // Pinned from the loops as they were rendered whole into memory, before they were synthesised as they play.
        Assert.Equal(sha256, Hash(MusicSynth.Render(MusicThemes.All.Single(t => t.Name == name))));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Played_a_chunk_at_a_time_from_anywhere_a_loop_gives_the_samples_of_the_whole_render(string name)
    {
        var theme = MusicThemes.All.Single(t => t.Name == name);
        var whole = MusicSynth.Render(theme);
        // One stream serves the whole list of reads in order, so state left over from one read
        // would spoil the next.
        var stream = new MusicStream(new MusicScore(theme));
        int length = whole.Length;

        // On from the start, in the mixer's chunks and in odd ones; across the seam (twice round); after jumps either way.
        var reads = new List<(int Position, int Count)>();
        for (int position = 0, n = 0; n < 40; n++)
        {
            // Every third read has the mixer's size, the others vary between 1 and 5000: n = 1
            // gives 1 + 7919 % 5000 = 2920, n = 2 gives 839.
            int count = n % 3 == 0 ? AudioMixer.MusicChunkFrames : 1 + (n * 7919 % 5000);
            reads.Add((position, count));
            position = (position + count) % length;
        }

        reads.Add((length - 3000, AudioMixer.MusicChunkFrames));
        // More than two whole lengths in one read, so it passes the seam at least twice wherever
        // it starts.
        reads.Add((AudioMixer.MusicChunkFrames - 3000, 2 * length + 500));
        reads.Add((length / 2, 1));
        reads.Add((length / 3, 9000));
        // The smallest read across the seam: the last sample, then the first.
        reads.Add((length - 1, 2));
        foreach (var (position, count) in reads)
        {
            var got = new float[count];
            stream.Read(position, got);
            for (int i = 0; i < count; i++)
            {
                float want = whole[(position + i) % length];
                // Bits are compared because == would take 0 and -0 as equal and would call two
                // identical NaNs different.
                if (BitConverter.SingleToInt32Bits(got[i]) != BitConverter.SingleToInt32Bits(want))
                {
                    Assert.Fail($"{name}: the read of {count} from {position} gives {got[i]} at {(position + i) % length}, the whole render {want}");
                }
            }
        }
    }

    [Fact]
    public void The_dungeon_theme_runs_at_least_a_minute_before_it_repeats_and_the_card_theme_is_slower()
    {
        Assert.True(MusicThemes.Dungeon.Seconds >= 60f, $"{MusicThemes.Dungeon.Seconds} s");
        Assert.True(MusicThemes.Cards.Seconds >= 60f, $"{MusicThemes.Cards.Seconds} s");
        Assert.True(MusicThemes.Cards.Bpm < MusicThemes.Dungeon.Bpm);

        // No bar of the dungeon's melody comes back unchanged together with its chord more than twice.
        var bars = MusicThemes.Dungeon.Melody.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(b => b.Length > 0).ToArray();
        // Checked before the bars are paired with their chords by index, which relies on the split
        // giving one entry per bar.
        Assert.Equal(MusicThemes.Dungeon.Bars, bars.Length);
        // The key joins melody and chord, so the same notes over another chord count as a
        // different bar.
        var repeats = bars.Select((bar, i) => bar + "/" + MusicThemes.Dungeon.Chords[i]).GroupBy(b => b).Max(g => g.Count());
        Assert.True(repeats <= 2, $"a bar comes {repeats} times");
    }

    /// <summary>
    /// The cases cover the octave, a sharp and a flat. Values are compared to one decimal, so C4 at
    /// 261.6256 Hz matches 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("G#4", 415.30f)]
    [InlineData("Bb3", 233.08f)]
    public void Note_names_give_their_frequencies(string note, float hertz) => Assert.Equal(hertz, MusicSynth.FrequencyOf(note), 1);

    [Fact]
    public void The_sound_sheet_wave_file_holds_the_samples_as_sixteen_bit_mono()
    {
        var clip = GameSound.Effects.Single(c => c.Name == SoundNames.Coin);
        var bytes = WaveFile.Encode(clip.Samples, clip.SampleRate);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A 44-byte header followed by two bytes per sample; the sample rate sits at byte 24 of
        // that header.
        Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
        // The loudest sample may be negative, hence Abs. It is the best probe for scaling, since a
        // wrong factor shifts it furthest; a sample of 0.5 would be stored as 16384.
        int loudest = Array.IndexOf(clip.Samples, clip.Samples.MaxBy(Math.Abs));
        Assert.Equal((short)Math.Round(clip.Samples[loudest] * short.MaxValue), BitConverter.ToInt16(bytes, 44 + loudest * 2));
    }

    private static string Hash(float[] samples) => Convert.ToHexString(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan())));
}
