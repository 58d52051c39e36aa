using BenchmarkDotNet.Attributes;
using Vexmoor.Bench.Rules;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Hosting;
using Vexmoor.Game.Content.Sound;

namespace Vexmoor.Bench.Sound;

/// <summary>
/// What the game's sound costs: rendering every effect (done at the first start, before the first frame), rendering
/// the two music loops (on a worker thread meanwhile), and one frame of the mixer with two effects asked for and the
/// music streaming into the recording backend. The memory column shows that a mixer frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SteadyConfig))]
public class SoundBenchmarks
{
    private HeadlessHost _host = null!;
    private AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Frames(1);
        _mixer = _host.Loop.Context.Audio;
        foreach (var clip in GameSound.Effects)
        {
            _mixer.AddClip(clip);
        }

        foreach (var loop in GameSound.Music)
        {
            _mixer.AddMusic(new MusicStream(loop));
        }

        _mixer.PlayMusic(SoundNames.DungeonTheme);
        for (int i = 0; i < 600; i++)
        {
            MixerFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RenderEveryEffect()
    {
        int samples = 0;
        foreach (var (name, design) in SoundEffects.All)
        {
            samples += SoundSynth.Render(design, name).Length;
        }

        return samples;
    }

    [Benchmark]
    public int RenderBothMusicLoops()
    {
        int samples = 0;
        foreach (var theme in MusicThemes.All)
        {
            samples += MusicSynth.Render(theme).Length;
        }

        return samples;
    }

    /// <summary>One frame at 60 a second: two effects, the voices, and a music chunk every few frames as the stream asks.</summary>
    [Benchmark]
    public int MixerFrame()
    {
        _mixer.Play(SoundNames.Coin);
        _mixer.Play(SoundNames.HitBlade);
        _mixer.Tick();
        return _mixer.ActiveVoices;
    }
}
