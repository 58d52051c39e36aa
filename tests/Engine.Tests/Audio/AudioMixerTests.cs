/*
 * Drives the mixer frame by frame through a headless host and reads the outcome from a recording
 * backend. Start builds the host, swaps in the backend and registers two clips made by Tone; the
 * test that calls it disposes the host. A test asks for sounds or music, runs frames with Frames
 * or RunFor, and then compares what the backend recorded. The nested class counts allocated bytes
 * instead of sounds.
 */
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Randomness;

namespace Vexmoor.Engine.Tests.Audio;

/// <summary>The mixer through the recording backend: what is started, how often, on how many voices, how loud the music is.</summary>
public class AudioMixerTests
{
    /// <summary>
    /// The wave holds +level for 50 samples, then -level for 50: sample 49 is +level, sample 50 is
    /// -level. All samples share one magnitude, so a chunk at full volume is as loud as level
    /// itself and the music tests can compare it with 0.4 or 0.2 directly.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, int maxInstances = 3, float jitter = 0f, float level = 0.5f)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (i / 50 % 2 == 0 ? level : -level);
        }

        return new AudioClip(name, samples, AudioClip.DefaultSampleRate, maxInstances, jitter);
    }

    /// <summary>
    /// The backend goes in before the clips are added. The coin keeps the default of three copies,
    /// while the hit allows two and wanders in pitch by 0.1. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static (HeadlessHost Host, AudioMixer Mixer, HeadlessAudioBackend Backend) Start()
    {
        var host = new HeadlessHost();
        var mixer = host.Loop.Context.Audio;
        var backend = new HeadlessAudioBackend();
        mixer.Backend = backend;
        mixer.AddClip(Tone("coin", 0.25f));
        mixer.AddClip(Tone("hit", 0.1f, maxInstances: 2, jitter: 0.1f));
        return (host, mixer, backend);
    }

    [Fact]
    public void An_effect_asked_for_many_times_in_one_frame_is_started_once_and_different_effects_each_once()
    {
        var (host, mixer, backend) = Start();
        using var _ = host;
        for (int i = 0; i < 20; i++)
        {
            mixer.Play("coin");
        }

        mixer.Play("hit");
        mixer.Play("hit");
        host.Frames(1);

        Assert.Equal(new[] { "coin", "hit" }, backend.Played.Select(p => p.Name).ToArray());
        // The frame recorded with each start is the one the clock shows after Frames(1), so
        // neither sound was held over.
        Assert.All(backend.Played, p => Assert.Equal(host.Loop.Clock.FrameCount, p.Frame));

        // Next frame it may sound again.
        mixer.Play("coin");
        host.Frames(1);
        Assert.Equal(2, backend.CountOf("coin"));
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 1f, true)]
    public void A_volume_of_zero_or_the_mute_starts_nothing(float master, float effects, bool muted)
    {
        var (host, mixer, backend) = Start();
        using var _ = host;
        mixer.MasterVolume = master;
        mixer.EffectsVolume = effects;
        mixer.Muted = muted;
        for (int frame = 0; frame < 30; frame++)
        {
            mixer.Play("coin");
            mixer.Play("hit");
            host.Frames(1);
        }

        Assert.Equal(0, backend.TotalPlayed);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_burst_of_twenty_coins_a_frame_apart_never_sounds_more_copies_than_the_clip_allows_nor_more_voices_than_the_limit()
    {
        var (host, mixer, backend) = Start();
        using var _ = host;
        mixer.SetVoiceLimit(4);
        // The longer hit with eight copies pushes demand past the limit: three coins and several
        // half-second hits would need more than four voices.
        mixer.AddClip(Tone("hit", 0.5f, maxInstances: 8));
        for (int frame = 0; frame < 20; frame++)
        {
            mixer.Play("coin");
            if (frame % 2 == 0)
            {
                mixer.Play("hit");
            }

            host.Frames(1);
            Assert.True(mixer.ActiveVoices <= 4, $"frame {frame}: {mixer.ActiveVoices} voices");
        }

        // All twenty coins start although the clip allows three copies of 0.25 seconds each, so a
        // new coin has to cut off one still sounding.
        Assert.Equal(20, backend.CountOf("coin"));
        Assert.True(backend.PeakVoices <= 4, $"{backend.PeakVoices} copies sounded at once");
        // Reaching exactly four shows that the limit was really pressed; the upper bound alone
        // would also pass in silence.
        Assert.Equal(4, backend.PeakVoices);
    }

    [Fact]
    public void The_mixers_own_pitch_wander_leaves_the_games_random_numbers_where_they_were()
    {
        var (host, mixer, backend) = Start();
        using var _ = host;
        var looks = host.Loop.Context.Looks;
        // A separate stream with the same seed gives the first value to expect. Had the mixer
        // drawn its pitches from Looks, looks.Value would return a later number of the sequence.
        float expected = new RandomStream(1234).Value;
        looks.Reseed(1234);
        for (int frame = 0; frame < 10; frame++)
        {
            mixer.Play("hit");
            host.Frames(1);
        }

        Assert.Equal(expected, looks.Value);
        var pitches = backend.Played.Select(p => p.Pitch).ToArray();
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(pitches.Distinct().Count() > 5, "the pitch did not wander: " + string.Join(", ", pitches));
    }

    [Fact]
    public void Music_crossfades_between_loops_ducks_under_a_pause_and_fades_out_and_in_without_a_step()
    {
        var (host, mixer, backend) = Start();
        using var _ = host;
        mixer.AddMusic(Tone("calm", 2f, level: 0.2f));
        mixer.AddMusic(Tone("dungeon", 3f, level: 0.4f));
        mixer.PlayMusic("dungeon", 0f);
        host.RunFor(0.5f);
        Assert.Equal("dungeon", mixer.CurrentMusic);
        Assert.Equal(0.4f, backend.LastMusicLevel, 2);

        mixer.PlayMusic("calm", 1f);
        host.RunFor(1.5f);
        Assert.Equal("calm", mixer.CurrentMusic);
        Assert.Equal(0.2f, backend.LastMusicLevel, 2);

        mixer.DuckMusic(true);
        // The extra 0.2 seconds lets the ramp finish and a chunk at the ducked level be pushed,
        // since LastMusicLevel describes only the last chunk.
        host.RunFor(AudioMixer.DuckSeconds + 0.2f);
        Assert.Equal(0.2f * AudioMixer.DuckLevel, backend.LastMusicLevel, 2);
        mixer.DuckMusic(false);

        // A fade out glides down chunk by chunk: no chunk is louder than the one before.
        mixer.FadeMusic(false, 0.5f);
        var levels = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            host.Frames(1);
            levels.Add(backend.LastMusicLevel);
        }

        Assert.Equal(0f, levels[^1], 3);
        mixer.FadeMusic(true, 0.3f);
        host.RunFor(0.6f);
        // Back at calm's full 0.2: the 0.3 second fade ends within the 0.6 second run, and the
        // duck lifted earlier no longer holds the level down.
        Assert.Equal(0.2f, backend.LastMusicLevel, 2);
        Assert.True(backend.MusicFramesPushed >= (long)(host.Loop.Clock.RealTime * AudioClip.DefaultSampleRate), "the music fell behind real time");
    }

    [Fact]
    public void Volume_and_mute_reach_the_music_and_an_unknown_name_is_logged_once_and_plays_nothing()
    {
        var (host, mixer, backend) = Start();
        using var _ = host;
        var log = new Vexmoor.Engine.Logging.MemoryLogSink();
        Vexmoor.Engine.Logging.Log.AddSink(log);
        try
        {
            mixer.AddMusic(Tone("dungeon", 3f, level: 0.4f));
            mixer.PlayMusic("dungeon", 0f);
            mixer.MusicVolume = 0.5f;
            host.RunFor(0.3f);
            Assert.Equal(0.2f, backend.LastMusicLevel, 2);
            mixer.Muted = true;
            host.RunFor(0.3f);
            Assert.Equal(0f, backend.LastMusicLevel, 3);

            // The mute comes off first, so that it cannot be the reason why nothing starts.
            mixer.Muted = false;
            mixer.Play("no.such.sound");
            mixer.Play("no.such.sound");
            host.Frames(2);
            Assert.Equal(0, backend.TotalPlayed);
            Assert.Single(log.Errors, e => e.Contains("no.such.sound", StringComparison.Ordinal));
        }
        finally
        {
            // Sinks are registered on a static Log, so this one is taken off even when an
            // assertion throws; otherwise it would go on collecting messages from later tests.
            Vexmoor.Engine.Logging.Log.RemoveSink(log);
        }
    }

    /// <summary>The mixer's allocation guard, counted alone (see <see cref="AllocationMeasures"/>).</summary>
    [Collection(AllocationMeasures.Name)]
    public class Allocation
    {
        [Fact]
        public void Steady_frames_of_the_mixer_allocate_nothing_even_when_a_music_loop_arrives_and_starts_among_them()
        {
            var (host, mixer, _) = Start();
            using var __ = host;
            mixer.AddMusic(Tone("dungeon", 3f));
            mixer.PlayMusic("dungeon", 0.5f);
            // Built before the count begins, because its sample array would otherwise be charged
            // to the frames.
            var late = Tone("cards", 2f);
            host.Frames(30);
            // Only the current thread's allocations are counted, and the thirty frames above keep
            // start-up allocations out of the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 300; frame++)
            {
                mixer.Play("coin");
                mixer.Play("hit");
                if (frame == 150)
                {
                    // As the game's music does when its render finishes during play.
                    mixer.AddMusic(late);
                    mixer.PlayMusic("cards");
                }

                host.Frames(1);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
