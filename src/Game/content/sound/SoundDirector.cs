using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Game.Content.Sound;

/// <summary>
/// The game's side of the mixer for one loop: applies the stored sound settings, hands over the music loops once
/// their render is done and starts the theme the game asked for, and toggles the mute with <see cref="MuteKey"/>
/// (kept in the settings). A frame of it allocates nothing.
/// </summary>
public sealed class SoundDirector : IFrameSystem
{
    public const Key MuteKey = Key.M;

    private AudioMixer? _mixer;
    private Task<MusicStream[]>? _music;
    private bool _musicInstalled;
    private string? _theme;

    public FrameStage Stage => FrameStage.AfterUpdate;

    public int Order => 500;

    /// <summary>The theme asked for last; it plays once the music is ready.</summary>
    public string? Theme => _theme;

    /// <summary>Crossfades to a theme of <see cref="MusicThemes"/> in the running loop (waits for the render if needed).</summary>
    public static void PlayTheme(string name)
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.FindSystem<SoundDirector>()?.Play(name);
        }
    }

    public void Begin(AudioMixer mixer)
    {
        _mixer = mixer;
        _music ??= GameSound.MusicStreams();
        SoundSettings.Load().ApplyTo(mixer);
        TryInstallMusic();
    }

    public void Play(string name)
    {
        _theme = name;
        if (_musicInstalled)
        {
            _mixer?.PlayMusic(name);
        }
    }

    public void Tick()
    {
        if (_mixer is null)
        {
            return;
        }

        if (!_musicInstalled)
        {
            TryInstallMusic();
        }

        if (Keyboard.WentDown(MuteKey))
        {
            var settings = SoundSettings.Load() with { Muted = !_mixer.Muted };
            settings.Save();
            Log.Info(settings.Muted ? "Sound muted (M to hear it again)." : "Sound on.");
        }
    }

    private void TryInstallMusic()
    {
        if (_mixer is null || _music is not { IsCompleted: true })
        {
            return;
        }

        // Streams of this loop's own (they keep their place). By index: the loops may arrive in the middle of play,
        // where nothing may allocate.
        var loops = _music.Result;
        for (int i = 0; i < loops.Length; i++)
        {
            _mixer.AddMusic(loops[i]);
        }

        _musicInstalled = true;
        if (_theme is not null)
        {
            _mixer.PlayMusic(_theme);
        }
    }
}
