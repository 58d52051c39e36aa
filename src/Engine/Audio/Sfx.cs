using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Audio;

/// <summary>The running loop's mixer: views ask it for a named effect when something is seen to happen.</summary>
public static class Sfx
{
    public static AudioMixer Mixer => EngineContext.Current.Audio;

    /// <summary>Starts the named effect at the end of this frame (once, however often it is asked for).</summary>
    public static void Play(string name) => Mixer.Play(name);

    public static void Play(string name, float pitch) => Mixer.Play(name, pitch);
}
