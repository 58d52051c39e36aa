using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Settings;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>
/// The settings rows: the effects and music volumes (kept with the sound settings), fullscreen, screen shake,
/// flashes and the window size, each a button that steps or switches its value and says what it is now. Every change
/// is stored at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Window sizes to choose from, all the game's portrait shape.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (405, 720), (450, 800), (540, 960), (720, 1280) };

    private Button? _fullscreenBtn;
    private Button? _shakeBtn;
    private Button? _flashesBtn;
    private Button? _sizeBtn;
    private Button? _effectsBtn;
    private Button? _musicBtn;
    private readonly Action _onFullscreen;
    private readonly Action _onShake;
    private readonly Action _onFlashes;
    private readonly Action _onSize;
    private readonly Action _onEffects;
    private readonly Action _onMusic;

    public SettingsPanel()
    {
        _onFullscreen = OnClickFullscreen;
        _onShake = OnClickShake;
        _onFlashes = OnClickFlashes;
        _onSize = OnClickSize;
        _onEffects = OnClickEffects;
        _onMusic = OnClickMusic;
    }

    /// <summary>A volume row steps by this much and wraps from full to silent.</summary>
    public const float VolumeStep = 0.2f;

    public Button? EffectsBtn { get => _effectsBtn; set => _effectsBtn = value; }

    public Button? MusicBtn { get => _musicBtn; set => _musicBtn = value; }

    /// <summary>The effects volume one step up, stored with the sound settings and heard at once.</summary>
    public void OnClickEffects()
    {
        var sound = SoundSettings.Load();
        (sound with { Effects = NextVolume(sound.Effects) }).Save();
        Refresh();
    }

    public void OnClickMusic()
    {
        var sound = SoundSettings.Load();
        (sound with { Music = NextVolume(sound.Music) }).Save();
        Refresh();
    }

    /// <summary>The next step of the volume (0, 20, ... 100 per cent), silent after full.</summary>
    public static float NextVolume(float volume)
    {
        int step = (int)MathF.Round(volume / VolumeStep) + 1;
        return step > (int)MathF.Round(1f / VolumeStep) ? 0f : step * VolumeStep;
    }

    public Button? FullscreenBtn { get => _fullscreenBtn; set => _fullscreenBtn = value; }

    public Button? ShakeBtn { get => _shakeBtn; set => _shakeBtn = value; }

    public Button? FlashesBtn { get => _flashesBtn; set => _flashesBtn = value; }

    public Button? SizeBtn { get => _sizeBtn; set => _sizeBtn = value; }

    public void OnClickFullscreen()
    {
        WindowHabits.SetFullscreen(!GameWindow.State.WantsFullscreen);
        Refresh();
    }

    public void OnClickShake()
    {
        var settings = DesktopSettings.Current;
        settings.ScreenShake = !settings.ScreenShake;
        settings.Save();
        Refresh();
    }

    public void OnClickFlashes()
    {
        var settings = DesktopSettings.Current;
        settings.Flashes = !settings.Flashes;
        settings.Save();
        Refresh();
    }

    /// <summary>The next size of the list after the window's, among those that fit on its monitor.</summary>
    public void OnClickSize()
    {
        var (width, height) = NextSize(Screen.Width, Screen.Height, GameWindow.State.MonitorSize);
        WindowHabits.SetWindowSize(width, height);
        Refresh(width, height);
    }

    /// <summary>
    /// The smallest listed size larger than <paramref name="width"/> x <paramref name="height"/> that fits on the
    /// monitor (with room for the window's frame), or the smallest size when none is larger.
    /// </summary>
    public static (int Width, int Height) NextSize(int width, int height, (int Width, int Height)? monitor)
    {
        foreach (var size in WindowSizes)
        {
            bool fits = monitor is not { } m || (size.Width <= m.Width && size.Height <= m.Height - FrameAllowance);
            if (fits && (size.Width > width || (size.Width == width && size.Height > height)))
            {
                return size;
            }
        }

        return WindowSizes[0];
    }

    /// <summary>Pixels of a monitor's height left for the window's title bar and a task bar.</summary>
    public const int FrameAllowance = 80;

    public void Refresh() => Refresh(DesktopSettings.Current.WindowWidth > 0 ? DesktopSettings.Current.WindowWidth : Screen.Width,
        DesktopSettings.Current.WindowHeight > 0 ? DesktopSettings.Current.WindowHeight : Screen.Height);

    protected override void OnEnable()
    {
        _fullscreenBtn?.AddListener(_onFullscreen);
        _shakeBtn?.AddListener(_onShake);
        _flashesBtn?.AddListener(_onFlashes);
        _sizeBtn?.AddListener(_onSize);
        _effectsBtn?.AddListener(_onEffects);
        _musicBtn?.AddListener(_onMusic);
        Refresh();
    }

    protected override void OnDisable()
    {
        _fullscreenBtn?.RemoveListener(_onFullscreen);
        _shakeBtn?.RemoveListener(_onShake);
        _flashesBtn?.RemoveListener(_onFlashes);
        _sizeBtn?.RemoveListener(_onSize);
        _effectsBtn?.RemoveListener(_onEffects);
        _musicBtn?.RemoveListener(_onMusic);
    }

    private void Refresh(int width, int height)
    {
        var settings = DesktopSettings.Current;
        SetCaption(_fullscreenBtn, "FULLSCREEN", GameWindow.State.WantsFullscreen ? "ON" : "OFF");
        SetCaption(_shakeBtn, "SCREEN SHAKE", settings.ScreenShake ? "ON" : "OFF");
        SetCaption(_flashesBtn, "FLASHES", settings.Flashes ? "ON" : "OFF");
        SetCaption(_sizeBtn, "WINDOW", width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture));
        if (_effectsBtn is not null || _musicBtn is not null)
        {
            var sound = SoundSettings.Load();
            SetCaption(_effectsBtn, "EFFECTS", Percent(sound.Effects));
            SetCaption(_musicBtn, "MUSIC", Percent(sound.Music));
        }
    }

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetCaption(Button? button, string name, string value)
    {
        if (button is null)
        {
            return;
        }

        var labels = button.GameObject.GetComponentsInChildren<Label>(includeInactive: true);
        foreach (var label in labels)
        {
            if (string.Equals(label.GameObject.Name, "Name", StringComparison.Ordinal))
            {
                label.Text = name;
            }
            else if (string.Equals(label.GameObject.Name, "Value", StringComparison.Ordinal))
            {
                label.Text = value;
            }
        }
    }

    /// <summary>A row's current value as shown, for tests and hints.</summary>
    public static string ValueOf(Button button)
    {
        foreach (var label in button.GameObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (string.Equals(label.GameObject.Name, "Value", StringComparison.Ordinal))
            {
                return label.Text;
            }
        }

        return "";
    }
}
