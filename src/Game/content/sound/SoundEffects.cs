/*
 * Builds the table of synthesised sound effects, pairing each effect name from SoundNames with the
 * SoundDesign that describes its waveform, pitch, envelope and filters. Nothing is rendered here:
 * Build only fills in numbers, once, when the class is first initialised, and All hands out that
 * finished list. SoundSynth.Render is the step that turns one design and a seed name into samples,
 * playing the design's own voice first and then its Layers on top. A design's meaning therefore
 * rests on the formulas in SoundSynth, so check those before changing a value here.
 */
namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// Every sound effect of the game as its parameter set. One palette: soft square and triangle tones in A minor and
/// C major (the music's keys), filtered noise for wood, cloth and stone, short decays; nothing shrill.
/// </summary>
public static class SoundEffects
{
    // Notes used across the palette, in hertz.
    private const float A3 = 220f, C4 = 261.63f, E4 = 329.63f, A4 = 440f, C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, B5 = 987.77f;

    /// <summary>
    /// The initializer runs Build a single time during type initialisation, so later reads return
    /// the same list and cost nothing. Static initializers run in textual order: the note constants
    /// are compile-time values and are ready whatever their place, but a static field that Build
    /// reads would have to be declared above this property, or Build would see its default value.
    /// An exception thrown while building would surface as a TypeInitializationException at the
    /// first use of the class, not at the faulty entry.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, SoundDesign>> All { get; } = Build();

    /// <summary>
    /// Slide bends pitch in octaves per second, and Steps are semitones from Frequency, one per
    /// StepSeconds, with the last one held. CardMerge thus climbs from 523 Hz through 659 and 784
    /// to 1047 Hz, reaching the top after 3 × 0.055 = 0.165 s, inside its 0.224 s of attack and
    /// sustain. Loudness is a decibel trim on the whole levelled mix, read from the outer design
    /// only; balance a layer with Gain. At -6 the target is 0.16 × 10^(-6/20), about 0.08, unless
    /// the peak ceiling holds it lower. Layers share one running noise seed, so reordering them
    /// changes the noise.
    /// </summary>
    private static KeyValuePair<string, SoundDesign>[] Build() => new[]
    {
        // The room: a soft rising whoosh, a wooden tick each eighth of a turn, a thunk on the snap, a falling whoosh.
        Effect(SoundNames.RoomLift, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = A3 / 2f, Slide = 2.2f, Attack = 0.06f, Sustain = 0.12f, Decay = 0.2f,
            LowPass = 900f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 6000f, Attack = 0.12f, Sustain = 0.05f, Decay = 0.2f, LowPass = 700f, LowPassSweep = 2f, Gain = 0.5f } },
            Loudness = -4f,
        }),
        Effect(SoundNames.RoomTick, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 9000f, Attack = 0.001f, Sustain = 0.004f, Decay = 0.03f, HighPass = 1200f, LowPass = 5000f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Sine, Frequency = 1400f, Slide = -3f, Attack = 0.001f, Sustain = 0.005f, Decay = 0.03f, Gain = 0.6f } },
            Loudness = -9f, MaxInstances = 2, PitchJitter = 0.04f,
        }),
        Effect(SoundNames.RoomSnap, new SoundDesign
        {
            Wave = Waveform.Sine, Frequency = 180f, Slide = -2.5f, Attack = 0.002f, Sustain = 0.03f, Punch = 0.6f, Decay = 0.14f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 4000f, Attack = 0.001f, Sustain = 0.01f, Decay = 0.05f, LowPass = 2500f, Gain = 0.5f } },
            Loudness = -2f,
        }),
        Effect(SoundNames.RoomSink, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = A3, Slide = -2f, Attack = 0.02f, Sustain = 0.12f, Decay = 0.26f, LowPass = 800f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 3000f, Attack = 0.05f, Sustain = 0.1f, Decay = 0.25f, LowPass = 600f, LowPassSweep = -1.5f, Gain = 0.45f } },
            Loudness = -4f,
        }),
        Effect(SoundNames.Door, new SoundDesign
        {
            Wave = Waveform.Saw, Frequency = 140f, Slide = 0.6f, VibratoDepth = 0.05f, VibratoRate = 9f, Attack = 0.05f, Sustain = 0.2f, Decay = 0.2f,
            LowPass = 1100f, HighPass = 150f,
            Loudness = -6f,
        }),
        Effect(SoundNames.Step, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 5000f, Attack = 0.002f, Sustain = 0.01f, Decay = 0.07f, LowPass = 1600f, LowPassSweep = -3f, HighPass = 300f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Sine, Frequency = 150f, Slide = -1f, Attack = 0.002f, Sustain = 0.01f, Decay = 0.04f, Gain = 0.35f } },
            Loudness = -8f, MaxInstances = 2, PitchJitter = 0.12f,
        }),

        // Cards: papery flicks and bright blips.
        Effect(SoundNames.CardDeal, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 7000f, Attack = 0.002f, Sustain = 0.01f, Decay = 0.04f, HighPass = 900f, LowPass = 6000f, Gain = 0.8f,
            Layers = new[]
            {
                Flick(0.06f), Flick(0.12f), Flick(0.18f), Flick(0.24f),
                new SoundDesign { Wave = Waveform.Triangle, Frequency = E4, Steps = new[] { 0, 5 }, StepSeconds = 0.12f, Delay = 0.02f, Attack = 0.01f, Sustain = 0.15f, Decay = 0.12f, Gain = 0.35f },
            },
            Loudness = -5f,
        }),
        Effect(SoundNames.CardFlip, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 8000f, Slide = 2f, Attack = 0.01f, Sustain = 0.02f, Decay = 0.05f, HighPass = 1500f, LowPass = 5000f, LowPassSweep = 3f,
            Loudness = -7f, MaxInstances = 2, PitchJitter = 0.06f,
        }),
        Effect(SoundNames.CardOpen, new SoundDesign
        {
            Wave = Waveform.Square, Duty = 0.25f, Frequency = E5, Steps = new[] { 0, 5 }, StepSeconds = 0.05f, Attack = 0.003f, Sustain = 0.06f, Decay = 0.12f, LowPass = 4000f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 8000f, Slide = 2f, Attack = 0.005f, Sustain = 0.02f, Decay = 0.04f, HighPass = 1500f, Gain = 0.4f } },
            Loudness = -3f,
        }),
        Effect(SoundNames.CardPickUp, new SoundDesign
        {
            Wave = Waveform.Sine, Frequency = 420f, Slide = 2.5f, Attack = 0.004f, Sustain = 0.03f, Decay = 0.06f,
            Loudness = -6f,
        }),
        Effect(SoundNames.CardDrop, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = 330f, Slide = -1.5f, Attack = 0.002f, Sustain = 0.02f, Punch = 0.5f, Decay = 0.09f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 5000f, Attack = 0.001f, Sustain = 0.008f, Decay = 0.03f, LowPass = 3000f, Gain = 0.5f } },
            Loudness = -4f,
        }),
        Effect(SoundNames.CardReturn, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = 700f, Slide = -2.8f, Attack = 0.01f, Sustain = 0.08f, Decay = 0.14f, LowPass = 2200f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 6000f, Attack = 0.03f, Sustain = 0.05f, Decay = 0.1f, LowPass = 1500f, LowPassSweep = -2f, Gain = 0.35f } },
            Loudness = -5f,
        }),
        Effect(SoundNames.CardSwap, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = A4, Slide = 2f, Attack = 0.003f, Sustain = 0.04f, Decay = 0.06f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Triangle, Frequency = 880f, Slide = -2f, Delay = 0.07f, Attack = 0.003f, Sustain = 0.04f, Decay = 0.08f } },
            Loudness = -4f,
        }),
        Effect(SoundNames.CardMerge, new SoundDesign
        {
            Wave = Waveform.Square, Duty = 0.25f, DutySweep = 0.4f, Frequency = C5, Steps = new[] { 0, 4, 7, 12 }, StepSeconds = 0.055f,
            VibratoDepth = 0.01f, VibratoRate = 7f, Attack = 0.004f, Sustain = 0.22f, Decay = 0.25f, LowPass = 5000f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Sine, Frequency = 2 * C5, Steps = new[] { 0, 4, 7, 12 }, StepSeconds = 0.055f, Delay = 0.02f, Attack = 0.01f, Sustain = 0.2f, Decay = 0.25f, Gain = 0.4f } },
            Loudness = 0f,
        }),

        // The usable cards: a bubbling potion, a fireball's roar, a bomb's boom, a lightning crack.
        Effect(SoundNames.UseHeal, new SoundDesign
        {
            Wave = Waveform.Sine, Frequency = 380f, Slide = 1.2f, VibratoDepth = 0.25f, VibratoRate = 14f, Attack = 0.02f, Sustain = 0.25f, Decay = 0.2f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Triangle, Frequency = C5, Steps = new[] { 0, 4, 7 }, StepSeconds = 0.09f, Delay = 0.1f, Attack = 0.01f, Sustain = 0.2f, Decay = 0.2f, Gain = 0.4f } },
            Loudness = -2f,
        }),
        Effect(SoundNames.UseFireball, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 3000f, Attack = 0.08f, Sustain = 0.2f, Decay = 0.35f, LowPass = 400f, LowPassSweep = 3f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Saw, Frequency = 110f, Slide = -0.8f, VibratoDepth = 0.08f, VibratoRate = 20f, Attack = 0.05f, Sustain = 0.2f, Decay = 0.3f, LowPass = 600f, Gain = 0.6f } },
            Loudness = 0f,
        }),
        Effect(SoundNames.UseBomb, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 1200f, Attack = 0.003f, Sustain = 0.08f, Punch = 1f, Decay = 0.55f, LowPass = 1500f, LowPassSweep = -3f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Sine, Frequency = 90f, Slide = -1.5f, Attack = 0.003f, Sustain = 0.1f, Decay = 0.4f, Gain = 0.9f } },
            Loudness = 1f,
        }),
        Effect(SoundNames.UseLightning, new SoundDesign
        {
            Wave = Waveform.Saw, Frequency = 900f, Slide = -3f, VibratoDepth = 0.3f, VibratoRate = 45f, NoiseMix = 0.5f, Attack = 0.002f, Sustain = 0.12f, Punch = 0.5f, Decay = 0.3f,
            LowPass = 6000f, HighPass = 200f,
            Loudness = -1f,
        }),

        // The fight.
        Effect(SoundNames.FightStart, new SoundDesign
        {
            Wave = Waveform.Saw, Frequency = A3, Steps = new[] { 0, 7, 12 }, StepSeconds = 0.11f, VibratoDepth = 0.01f, VibratoRate = 6f,
            Attack = 0.02f, Sustain = 0.35f, Decay = 0.3f, LowPass = 1400f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 1500f, Attack = 0.002f, Sustain = 0.03f, Decay = 0.15f, LowPass = 900f, Gain = 0.5f } },
            Loudness = -1f,
        }),
        Effect(SoundNames.HeroHit, new SoundDesign
        {
            Wave = Waveform.Square, Duty = 0.35f, Frequency = 200f, Slide = -2f, NoiseMix = 0.3f, Attack = 0.002f, Sustain = 0.04f, Punch = 0.5f, Decay = 0.12f, LowPass = 2000f,
            Loudness = -3f, MaxInstances = 2, PitchJitter = 0.06f,
        }),
        Effect(SoundNames.HitBlade, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 12000f, Attack = 0.001f, Sustain = 0.02f, Decay = 0.09f, HighPass = 2500f, LowPass = 9000f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Saw, Frequency = 1900f, Slide = -2f, Attack = 0.001f, Sustain = 0.01f, Decay = 0.06f, LowPass = 5000f, Gain = 0.3f } },
            Loudness = -4f, MaxInstances = 3, PitchJitter = 0.08f,
        }),
        Effect(SoundNames.HitBlunt, new SoundDesign
        {
            Wave = Waveform.Sine, Frequency = 140f, Slide = -2.5f, Attack = 0.001f, Sustain = 0.03f, Punch = 0.8f, Decay = 0.12f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 3000f, Attack = 0.001f, Sustain = 0.02f, Decay = 0.08f, LowPass = 1000f, Gain = 0.6f } },
            Loudness = -3f, MaxInstances = 3, PitchJitter = 0.08f,
        }),
        Effect(SoundNames.HitArrow, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = 620f, Slide = -4f, Attack = 0.001f, Sustain = 0.015f, Decay = 0.07f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 6000f, Attack = 0.001f, Sustain = 0.005f, Decay = 0.03f, LowPass = 4000f, Gain = 0.5f } },
            Loudness = -4f, MaxInstances = 3, PitchJitter = 0.08f,
        }),
        Effect(SoundNames.HitMagic, new SoundDesign
        {
            Wave = Waveform.Sine, Frequency = B5, Slide = -1.5f, VibratoDepth = 0.04f, VibratoRate = 25f, Attack = 0.003f, Sustain = 0.05f, Decay = 0.15f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Square, Duty = 0.125f, Frequency = E5, Slide = -1f, Attack = 0.003f, Sustain = 0.03f, Decay = 0.1f, LowPass = 3000f, Gain = 0.3f } },
            Loudness = -4f, MaxInstances = 3, PitchJitter = 0.06f,
        }),
        Effect(SoundNames.ShotArrow, new SoundDesign
        {
            // The bowstring's twang, then the arrow's hiss.
            Wave = Waveform.Triangle, Frequency = 196f, Slide = 0.5f, VibratoDepth = 0.04f, VibratoRate = 30f, Attack = 0.002f, Sustain = 0.03f, Decay = 0.1f, LowPass = 1500f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 9000f, Delay = 0.03f, Attack = 0.02f, Sustain = 0.03f, Decay = 0.08f, HighPass = 800f, LowPass = 1800f, LowPassSweep = 2f, Gain = 0.5f } },
            Loudness = -7f, MaxInstances = 3, PitchJitter = 0.08f,
        }),
        Effect(SoundNames.ShotFire, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 2500f, Attack = 0.03f, Sustain = 0.08f, Decay = 0.15f, LowPass = 600f, LowPassSweep = 2.5f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Square, Duty = 0.3f, Frequency = 160f, Slide = 1f, Attack = 0.02f, Sustain = 0.06f, Decay = 0.12f, LowPass = 800f, Gain = 0.4f } },
            Loudness = -5f, MaxInstances = 3, PitchJitter = 0.08f,
        }),
        Effect(SoundNames.ShotImpact, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 4000f, Attack = 0.001f, Sustain = 0.015f, Punch = 0.5f, Decay = 0.1f, LowPass = 1800f, LowPassSweep = -2f,
            Loudness = -6f, MaxInstances = 3, PitchJitter = 0.1f,
        }),
        Effect(SoundNames.EnemyDeath, new SoundDesign
        {
            Wave = Waveform.Square, Duty = 0.5f, DutySweep = -1f, Frequency = 420f, Slide = -3f, Attack = 0.003f, Sustain = 0.08f, Decay = 0.25f, LowPass = 2500f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Noise, Frequency = 2000f, Delay = 0.05f, Attack = 0.01f, Sustain = 0.05f, Decay = 0.2f, LowPass = 900f, Gain = 0.5f } },
            Loudness = -2f, MaxInstances = 3, PitchJitter = 0.05f,
        }),
        Effect(SoundNames.BossDeath, new SoundDesign
        {
            Wave = Waveform.Saw, Frequency = 160f, Slide = -1.2f, VibratoDepth = 0.06f, VibratoRate = 5f, Attack = 0.01f, Sustain = 0.5f, Punch = 0.4f, Decay = 0.8f, LowPass = 1000f, LowPassSweep = -1f,
            Layers = new[]
            {
                new SoundDesign { Wave = Waveform.Noise, Frequency = 900f, Attack = 0.005f, Sustain = 0.3f, Punch = 1f, Decay = 0.9f, LowPass = 700f, LowPassSweep = -1f, Gain = 0.7f },
                new SoundDesign { Wave = Waveform.Sine, Frequency = 60f, Slide = -0.5f, Attack = 0.01f, Sustain = 0.4f, Decay = 0.8f, Gain = 0.8f },
            },
            Loudness = 1f,
        }),
        Effect(SoundNames.HeroDeath, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = A4, Steps = new[] { 0, -2, -5, -9, -12 }, StepSeconds = 0.16f, VibratoDepth = 0.015f, VibratoRate = 5f,
            Attack = 0.01f, Sustain = 0.7f, Decay = 0.35f, LowPass = 2500f,
            Loudness = -1f,
        }),

        // Loot and the level's end.
        Effect(SoundNames.BarrelBurst, new SoundDesign
        {
            Wave = Waveform.Noise, Frequency = 2500f, Attack = 0.001f, Sustain = 0.04f, Punch = 1f, Decay = 0.25f, LowPass = 2200f, LowPassSweep = -2f, HighPass = 120f,
            Layers = new[]
            {
                new SoundDesign { Wave = Waveform.Sine, Frequency = 110f, Slide = -1.5f, Attack = 0.001f, Sustain = 0.04f, Decay = 0.15f, Gain = 0.7f },
                new SoundDesign { Wave = Waveform.Noise, Frequency = 5000f, Delay = 0.07f, Attack = 0.001f, Sustain = 0.01f, Decay = 0.06f, HighPass = 1000f, Gain = 0.4f },
            },
            Loudness = -1f, MaxInstances = 2, PitchJitter = 0.06f,
        }),
        Effect(SoundNames.Coin, new SoundDesign
        {
            Wave = Waveform.Square, Duty = 0.5f, Frequency = B5, Steps = new[] { 0, 5 }, StepSeconds = 0.06f, Attack = 0.002f, Sustain = 0.08f, Decay = 0.16f, LowPass = 5000f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Sine, Frequency = 2 * B5, Steps = new[] { 0, 5 }, StepSeconds = 0.06f, Attack = 0.002f, Sustain = 0.06f, Decay = 0.14f, Gain = 0.3f } },
            Loudness = -6f, MaxInstances = 3, PitchJitter = 0.05f,
        }),
        Effect(SoundNames.WinSting, new SoundDesign
        {
            Wave = Waveform.Square, Duty = 0.25f, Frequency = C5, Steps = new[] { 0, 4, 7, 12, 12, 16 }, StepSeconds = 0.12f, VibratoDepth = 0.008f, VibratoRate = 6f,
            Attack = 0.005f, Sustain = 0.8f, Decay = 0.6f, LowPass = 4500f,
            Layers = new[]
            {
                new SoundDesign { Wave = Waveform.Triangle, Frequency = C4, Steps = new[] { 0, 0, 0, 7, 7, 12 }, StepSeconds = 0.12f, Attack = 0.01f, Sustain = 0.8f, Decay = 0.6f, Gain = 0.6f },
                new SoundDesign { Wave = Waveform.Sine, Frequency = G5, Delay = 0.6f, Attack = 0.02f, Sustain = 0.3f, Decay = 0.5f, Gain = 0.3f },
            },
            Loudness = 1f,
        }),
        Effect(SoundNames.LoseSting, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = E4, Steps = new[] { 0, -1, -4, -7 }, StepSeconds = 0.22f, VibratoDepth = 0.02f, VibratoRate = 4.5f,
            Attack = 0.01f, Sustain = 0.8f, Decay = 0.6f, LowPass = 1800f,
            Layers = new[] { new SoundDesign { Wave = Waveform.Square, Duty = 0.3f, Frequency = A3 / 2f, Steps = new[] { 0, 0, -4, -5 }, StepSeconds = 0.22f, Attack = 0.02f, Sustain = 0.8f, Decay = 0.6f, LowPass = 600f, Gain = 0.5f } },
            Loudness = 0f,
        }),

        // The interface: short, soft and out of the way.
        Effect(SoundNames.Button, new SoundDesign
        {
            Wave = Waveform.Square, Duty = 0.3f, Frequency = 1100f, Slide = -1f, Attack = 0.001f, Sustain = 0.012f, Decay = 0.035f, LowPass = 3500f,
            Loudness = -8f,
        }),
        Effect(SoundNames.Pause, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = E5, Steps = new[] { 0, -5 }, StepSeconds = 0.08f, Attack = 0.004f, Sustain = 0.1f, Decay = 0.12f,
            Loudness = -6f,
        }),
        Effect(SoundNames.Resume, new SoundDesign
        {
            Wave = Waveform.Triangle, Frequency = E4 * 1.5f, Steps = new[] { 0, 5, 9 }, StepSeconds = 0.06f, Attack = 0.004f, Sustain = 0.12f, Decay = 0.12f,
            Loudness = -6f,
        }),
    };

    /// <summary>
    /// One more card flick for CardDeal, with the same values as that effect's own voice apart from
    /// the delay, so a change to one needs the same change in the other to keep the flicks alike. A
    /// layer's delay counts from its parent's start: the voice at 0 and the layers at 0.06, 0.12,
    /// 0.18 and 0.24 s make five evenly spaced flicks. Each fades out after 0.002 + 0.01 + 0.04 =
    /// 0.052 s, leaving about 8 ms of silence before the next. They differ in sound because the
    /// noise seed runs on from layer to layer.
    /// </summary>
    private static SoundDesign Flick(float delay) => new()
    {
        Wave = Waveform.Noise, Frequency = 7000f, Delay = delay, Attack = 0.002f, Sustain = 0.01f, Decay = 0.04f, HighPass = 900f, LowPass = 6000f, Gain = 0.8f,
    };

    /// <summary>
    /// Pairs a name with its design and lets the table above omit the long generic type on each
    /// entry. Nothing is checked here: a name used twice would simply give two entries in the
    /// array, and a null would pass through, so names must be kept unique by hand. The name matters
    /// beyond lookup, since SoundSynth.SeedOf hashes its characters: an effect rendered with its
    /// name as the seed gets different noise once the string is changed, even if its design stays
    /// the same.
    /// </summary>
    private static KeyValuePair<string, SoundDesign> Effect(string name, SoundDesign design) => new(name, design);
}
