using System.Text.Json;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// The player's sound settings (master, effects and music volumes from 0 to 1, and the mute), kept in the preference
/// store under <see cref="Key"/>, apart from the progress record. A value that cannot be read is logged and the
/// defaults are used; nothing else is touched.
/// </summary>
public sealed record SoundSettings
{
    public const string Key = "SoundSettings";

    public float Master { get; init; } = 1f;

    public float Effects { get; init; } = 0.8f;

    public float Music { get; init; } = 0.6f;

    public bool Muted { get; init; }

    /// <summary>The stored settings, or the defaults when none are stored or they cannot be read.</summary>
    public static SoundSettings Load()
    {
        if (!Preferences.HasKey(Key))
        {
            return new SoundSettings();
        }

        string text = Preferences.GetString(Key);
        try
        {
            var read = JsonSerializer.Deserialize(text, SoundSettingsJson.Default.SoundSettings);
            if (read is null)
            {
                throw new JsonException("empty");
            }

            return read.Clamped();
        }
        catch (JsonException e)
        {
            Log.Error($"The stored sound settings ({Key}) could not be read, the defaults are used: {e.Message}");
            return new SoundSettings();
        }
    }

    /// <summary>Stores these settings and applies them to the running loop's mixer.</summary>
    public void Save()
    {
        var clamped = Clamped();
        Preferences.SetString(Key, JsonSerializer.Serialize(clamped, SoundSettingsJson.Default.SoundSettings));
        clamped.ApplyTo(Sfx.Mixer);
    }

    public void ApplyTo(AudioMixer mixer)
    {
        mixer.MasterVolume = Master;
        mixer.EffectsVolume = Effects;
        mixer.MusicVolume = Music;
        mixer.Muted = Muted;
    }

    private SoundSettings Clamped() => this with
    {
        Master = Volume(Master),
        Effects = Volume(Effects),
        Music = Volume(Music),
    };

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
