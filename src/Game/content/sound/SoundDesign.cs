namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// The small parameter set one sound effect is rendered from: an oscillator and its frequency with a slide, steps
/// (an arpeggio in semitones) and vibrato, an envelope (attack, sustain with a punch, decay), noise mixed in, and a
/// low-pass and high-pass filter. Layers add further designs on top, each from its own delay. Times are seconds,
/// frequencies hertz.
/// </summary>
public sealed record SoundDesign
{
    public Waveform Wave { get; init; } = Waveform.Square;

    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch slide in octaves a second (negative falls).</summary>
    public float Slide { get; init; }

    /// <summary>Change of the slide, in octaves a second per second.</summary>
    public float SlideAccel { get; init; }

    /// <summary>Semitone offsets taken one after another, each for <see cref="StepSeconds"/>; the last one holds.</summary>
    public int[] Steps { get; init; } = Array.Empty<int>();

    public float StepSeconds { get; init; } = 0.08f;

    /// <summary>Vibrato depth, as a fraction of the frequency.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 6f;

    /// <summary>Share of a square's period spent high (0.5 even); it sweeps by <see cref="DutySweep"/> a second.</summary>
    public float Duty { get; init; } = 0.5f;

    public float DutySweep { get; init; }

    /// <summary>Share of white noise mixed into the oscillator.</summary>
    public float NoiseMix { get; init; }

    public float Attack { get; init; } = 0.004f;

    public float Sustain { get; init; } = 0.04f;

    /// <summary>How much louder the start of the sustain is than its end (0 flat).</summary>
    public float Punch { get; init; }

    public float Decay { get; init; } = 0.12f;

    /// <summary>Low-pass cut-off (0 none); it sweeps by <see cref="LowPassSweep"/> octaves a second.</summary>
    public float LowPass { get; init; }

    public float LowPassSweep { get; init; }

    /// <summary>High-pass cut-off (0 none).</summary>
    public float HighPass { get; init; }

    /// <summary>Level of this design in its mix, 1 full.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Where this design starts when it is a layer of another.</summary>
    public float Delay { get; init; }

    public SoundDesign[] Layers { get; init; } = Array.Empty<SoundDesign>();

    /// <summary>Loudness against the house level, in decibels: quiet ticks sit below, stings above.</summary>
    public float Loudness { get; init; }

    /// <summary>Copies that may sound at once.</summary>
    public int MaxInstances { get; init; } = 2;

    /// <summary>How far each play's pitch may wander, as a fraction, for sounds heard again and again.</summary>
    public float PitchJitter { get; init; }

    /// <summary>Seconds of this design alone, from its own start.</summary>
    public float OwnSeconds => Attack + Sustain + Decay;

    /// <summary>Seconds of the whole effect: the latest end of this design and its layers.</summary>
    public float Seconds
    {
        get
        {
            float end = Delay + OwnSeconds;
            foreach (var layer in Layers)
            {
                end = Math.Max(end, Delay + layer.Seconds);
            }

            return end;
        }
    }
}
