namespace Vexmoor.Game.Content.Sound;

/// <summary>The oscillator of a sound effect.</summary>
public enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,

    /// <summary>White noise held for one period of the frequency: high frequencies hiss, low ones rumble.</summary>
    Noise,
}
