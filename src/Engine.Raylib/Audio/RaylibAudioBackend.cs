/*
 * Carries the mixer's clips, voices and music to raylib. Open is the only way to get an instance,
 * so the device is ready before any other call. LoadClip fills a clip's slot in _sounds, and Play
 * and Stop then pick a copy by clip id and instance. Music needs OpenMusic first, then one
 * PushMusic each time MusicWantsChunk answers true. Dispose releases the sounds and the stream
 * before it closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Audio;

/// <summary>
/// Plays the mixer's voices on the library's audio device: each clip is one sound with an alias per extra copy, the
/// music one stream fed with the mixer's chunks. Made only when a device opened; every call stays on the main thread
/// and returns at once.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Indexed by clip id. Copy 0 owns the samples and the rest are aliases of it; an empty array
    /// stands for a clip not loaded or refused by the device.
    /// </summary>
    private readonly List<Sound[]> _sounds = new();
    private AudioStream _stream;
    private bool _streamOpen;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens the device; null (with one log line saying why) when there is none, and the game plays silently.</summary>
    public static RaylibAudioBackend? Open()
    {
        if (AudioDeviceProbe.WhyNoDevice() is { } why)
        {
            Log.Info($"No sound device ({why}): the game plays silently.");
            return null;
        }

        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("The sound device could not be opened: the game plays silently.");
            return null;
        }

        Log.Info("Sound plays on the audio device.");
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// Needs instances of at least 1, since the first copy is the sound itself. Loading an id again
    /// replaces its earlier sound.
    /// </summary>
    public void LoadClip(int clipId, AudioClip clip, int instances)
    {
        // Clips may arrive in any order: loading id 3 first fills slots 0 to 3 with empty arrays.
        while (_sounds.Count <= clipId)
        {
            _sounds.Add(Array.Empty<Sound>());
        }

        Unload(_sounds[clipId]);
        var samples = clip.Samples;
        // Room for at least one float, so that a clip without samples still gets a real block.
        void* data = NativeMemory.Alloc((nuint)(Math.Max(1, samples.Length) * sizeof(float)));
        try
        {
            samples.AsSpan().CopyTo(new Span<float>(data, samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound))
            {
                Log.Error($"The sound '{clip.Name}' could not be loaded on the device; it stays silent.");
                _sounds[clipId] = Array.Empty<Sound>();
                return;
            }

            var copies = new Sound[instances];
            copies[0] = sound;
            for (int i = 1; i < instances; i++)
            {
                copies[i] = RL.LoadSoundAlias(sound);
            }

            _sounds[clipId] = copies;
        }
        finally
        {
            // The library has made its own copy of the samples by now, so the block is freed
            // whether the load worked or not.
            NativeMemory.Free(data);
        }
    }

    public void Play(int clipId, int instance, float volume, float pitch)
    {
        var copies = _sounds[clipId];
        // A clip that failed to load has no copies, so playing it does nothing.
        if (instance >= copies.Length)
        {
            return;
        }

        var sound = copies[instance];
        RL.StopSound(sound);
        // Set before playing, so the voice does not start at the volume and pitch of its last use.
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, pitch);
        RL.PlaySound(sound);
    }

    public void Stop(int clipId, int instance)
    {
        var copies = _sounds[clipId];
        if (instance < copies.Length)
        {
            RL.StopSound(copies[instance]);
        }
    }

    public bool OpenMusic(int sampleRate, int chunkFrames)
    {
        // A second call keeps the stream already open and ignores the new rate and chunk size.
        if (_streamOpen)
        {
            return true;
        }

        // The size applies only to streams loaded afterwards, so it must come before
        // LoadAudioStream.
        RL.SetAudioStreamBufferSizeDefault(chunkFrames);
        _stream = RL.LoadAudioStream((uint)sampleRate, 32, 1);
        if (!RL.IsAudioStreamValid(_stream))
        {
            Log.Error("The music stream could not be opened; the game plays without music.");
            return false;
        }

        RL.PlayAudioStream(_stream);
        // Set only once the stream is valid; after a failed opening MusicWantsChunk stays false
        // and no chunk is asked for.
        _streamOpen = true;
        return true;
    }

    public bool MusicWantsChunk() => _streamOpen && RL.IsAudioStreamProcessed(_stream);

    public void PushMusic(ReadOnlySpan<float> chunk)
    {
        fixed (float* data = chunk)
        {
            // The stream has one channel, so the number of samples is also the number of frames
            // the call expects.
            RL.UpdateAudioStream(_stream, data, chunk.Length);
        }
    }

    /// <summary>
    /// Nothing to advance here: the library mixes on its own audio thread.
    /// </summary>
    public void Update(float realDeltaSeconds)
    {
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var copies in _sounds)
        {
            Unload(copies);
        }

        _sounds.Clear();
        if (_streamOpen)
        {
            RL.UnloadAudioStream(_stream);
            _streamOpen = false;
        }

        // Last, because the sounds and the stream belong to the open device.
        RL.CloseAudioDevice();
    }

    private static void Unload(Sound[] copies)
    {
        // Aliases go first, as they share the samples that unloading copy 0 frees.
        for (int i = copies.Length - 1; i >= 1; i--)
        {
            RL.UnloadSoundAlias(copies[i]);
        }

        if (copies.Length > 0)
        {
            RL.UnloadSound(copies[0]);
        }
    }
}
