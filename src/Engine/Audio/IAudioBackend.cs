namespace Vexmoor.Engine.Audio;

/// <summary>
/// Where the mixer's decisions become sound: the window's audio device, or a recorder for tests. The mixer decides
/// what plays, at what volume and on which voice; a backend only carries it out and never blocks.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a device; false for a backend that only records or stays silent.</summary>
    bool IsAudible { get; }

    /// <summary>Makes <paramref name="clip"/> playable as <paramref name="clipId"/> on up to <paramref name="instances"/> voices at once.</summary>
    void LoadClip(int clipId, AudioClip clip, int instances);

    /// <summary>Starts one copy of a clip (restarting that copy if it still sounds).</summary>
    void Play(int clipId, int instance, float volume, float pitch);

    void Stop(int clipId, int instance);

    /// <summary>Opens the music stream; false when the backend has none (then no music is mixed).</summary>
    bool OpenMusic(int sampleRate, int chunkFrames);

    /// <summary>True when the music stream has room for one more chunk of <c>chunkFrames</c> samples.</summary>
    bool MusicWantsChunk();

    void PushMusic(ReadOnlySpan<float> chunk);

    /// <summary>Called once a frame with the real seconds that passed.</summary>
    void Update(float realDeltaSeconds);
}
