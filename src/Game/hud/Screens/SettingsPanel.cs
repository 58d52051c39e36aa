using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Settings;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>
/// The settings rows of the pause screen: fullscreen, screen shake, flashes and the window size, each a button that
/// switches its value and says what it is now. Every change is stored at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>Window sizes to choose from, all the game's portrait shape.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (405, 720), (450, 800), (540, 960), (720, 1280) };

    private Button? _fullscreenBtn;
    private Button? _shakeBtn;
    private Button? _flashesBtn;
    private Button? _sizeBtn;
    private readonly Action _onFullscreen;
    private readonly Action _onShake;
    private readonly Action _onFlashes;
    private readonly Action _onSize;

    public SettingsPanel()
    {
        _onFullscreen = OnClickFullscreen;
        _onShake = OnClickShake;
        _onFlashes = OnClickFlashes;
        _onSize = OnClickSize;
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
        Refresh();
    }

    protected override void OnDisable()
    {
        _fullscreenBtn?.RemoveListener(_onFullscreen);
        _shakeBtn?.RemoveListener(_onShake);
        _flashesBtn?.RemoveListener(_onFlashes);
        _sizeBtn?.RemoveListener(_onSize);
    }

    private void Refresh(int width, int height)
    {
        var settings = DesktopSettings.Current;
        SetCaption(_fullscreenBtn, "FULLSCREEN", GameWindow.State.WantsFullscreen ? "ON" : "OFF");
        SetCaption(_shakeBtn, "SCREEN SHAKE", settings.ScreenShake ? "ON" : "OFF");
        SetCaption(_flashesBtn, "FLASHES", settings.Flashes ? "ON" : "OFF");
        SetCaption(_sizeBtn, "WINDOW", width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture));
    }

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
