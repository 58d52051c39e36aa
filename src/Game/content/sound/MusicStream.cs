using Vexmoor.Engine.Audio;

namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// A music theme synthesised as it plays, a chunk at a time, so the loop (over a minute of samples) is never held in
/// memory: the same samples as <see cref="MusicSynth.Render"/>, bit for bit, because every sample adds the same voices'
/// numbers in the same order and is levelled by the same gain (the <see cref="MusicScore"/>'s). Reads that go on from
/// the last one cost the voices' own work; any other read first winds the voices sounding there on from their starts.
/// It keeps where it is, so it has one reader (a mixer's track); reading allocates nothing.
/// </summary>
public sealed class MusicStream : MusicSource
{
    private readonly MusicScore _score;
    private readonly MusicVoice[] _voices;
    private readonly int[] _byStart;

    // The voices sounding now, by their place in _voices (the order a sample adds them in).
    private readonly int[] _playing;
    private readonly long[] _playingStart;
    private readonly MusicVoice.State[] _playingState;
    private int _playingCount;

    // Samples from the start of the first cycle: the loop's position is this modulo its length.
    private long _time = -1;
    private long _startsCycle;
    private int _nextStart;

    public MusicStream(MusicScore score)
        : base(score.Name, score.Length, SoundSynth.SampleRate)
    {
        _score = score;
        _voices = score.Voices;
        _byStart = score.ByStart;

        // A long read can hold a voice's run round the loop's end and its next start together.
        _playing = new int[2 * _voices.Length];
        _playingStart = new long[2 * _voices.Length];
        _playingState = new MusicVoice.State[2 * _voices.Length];
    }

    public override void Read(int position, Span<float> into)
    {
        if (Length == 0)
        {
            into.Clear();
            return;
        }

        ReadUnlevelled(position, into);

        // Null while the score measures the loop (and for a silent one).
        if (_score.Gain is float gain)
        {
            for (int i = 0; i < into.Length; i++)
            {
                into[i] *= gain;
            }
        }
    }

    private void ReadUnlevelled(int position, Span<float> into)
    {
        if (_time < 0 || _time % Length != position)
        {
            Seek(position);
        }

        int written = 0;
        while (written < into.Length)
        {
            int inLoop = (int)(_time % Length);
            int run = Math.Min(into.Length - written, Length - inLoop);
            Render(into.Slice(written, run));
            written += run;
        }
    }

    /// <summary>Renders samples from <see cref="_time"/> on, within one pass of the loop.</summary>
    private void Render(Span<float> into)
    {
        long cycle = _time / Length;
        long cycleStart = cycle * Length;
        if (cycle != _startsCycle)
        {
            _startsCycle = cycle;
            _nextStart = 0;
        }

        long end = _time + into.Length;
        while (_nextStart < _byStart.Length && cycleStart + _voices[_byStart[_nextStart]].Start < end)
        {
            int voice = _byStart[_nextStart++];
            StartPlaying(voice, cycleStart + _voices[voice].Start, _voices[voice].Begin());
        }

        into.Clear();
        int kept = 0;
        for (int p = 0; p < _playingCount; p++)
        {
            var voice = _voices[_playing[p]];
            ref var state = ref _playingState[p];
            long voiceEnd = Math.Min(end, _playingStart[p] + voice.Total);
            for (long t = _playingStart[p] + state.Index; t < voiceEnd; t++)
            {
                into[(int)(t - _time)] += voice.Next(ref state);
            }

            if (state.Index < voice.Total)
            {
                _playing[kept] = _playing[p];
                _playingStart[kept] = _playingStart[p];
                _playingState[kept] = state;
                kept++;
            }
        }

        _playingCount = kept;
        _time = end;
    }

    /// <summary>Goes to a place in the loop: the voices sounding there are wound on from their starts to it.</summary>
    private void Seek(int position)
    {
        // In the second cycle, so that voices of the first that run round the loop's end sound on into it.
        _time = Length + (long)position;
        _playingCount = 0;
        for (int v = 0; v < _voices.Length; v++)
        {
            var voice = _voices[v];
            for (long cycleStart = 0; cycleStart <= Length; cycleStart += Length)
            {
                long start = cycleStart + voice.Start;
                if (start < _time && start + voice.Total > _time)
                {
                    var state = voice.Begin();
                    while (start + state.Index < _time)
                    {
                        voice.Next(ref state);
                    }

                    StartPlaying(v, start, state);
                }
            }
        }

        _startsCycle = 1;
        _nextStart = 0;
        while (_nextStart < _byStart.Length && _voices[_byStart[_nextStart]].Start < position)
        {
            _nextStart++;
        }
    }

    /// <summary>Adds a voice to the sounding ones, kept in the order a sample adds them in.</summary>
    private void StartPlaying(int voice, long start, MusicVoice.State state)
    {
        int at = _playingCount;
        while (at > 0 && _playing[at - 1] > voice)
        {
            _playing[at] = _playing[at - 1];
            _playingStart[at] = _playingStart[at - 1];
            _playingState[at] = _playingState[at - 1];
            at--;
        }

        _playing[at] = voice;
        _playingStart[at] = start;
        _playingState[at] = state;
        _playingCount++;
    }
}
