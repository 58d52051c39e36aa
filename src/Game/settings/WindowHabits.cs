using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Settings;

/// <summary>
/// The desktop window's habits, in every scene: F11 and Alt+Enter toggle borderless fullscreen (stored in the
/// settings), the window's size and place are stored once they settle, the title names the level being played and
/// the icon is the game's icon.
/// </summary>
public sealed class WindowHabits : Component
{
    public const string GameTitle = "Vexmoor";

    /// <summary>A size or place is stored once it has held this long, so a drag of the window's edge writes once.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>The window icon's side in pixels, a whole multiple of the icon's art.</summary>
    public const int IconSize = GameIcon.Side * 2;

    private (int W, int H, int X, int Y) _seen;
    private float _steadyFor;
    private int _titleLevel = -1;

    protected override void Start()
    {
        var window = GameWindow.State;
        window.WantsFullscreen = DesktopSettings.Current.Fullscreen;
        if (window.IconPixels is null)
        {
            window.IconPixels = HeroIcon(out int size);
            window.IconSize = size;
        }
    }

    protected override void Update()
    {
        var window = GameWindow.State;
        bool alt = Keyboard.IsHeld(Key.LeftAlt) || Keyboard.IsHeld(Key.RightAlt);
        if (Keyboard.WentDown(Key.F11) || (alt && Keyboard.WentDown(Key.Enter)))
        {
            SetFullscreen(!window.WantsFullscreen);
        }

        RememberPlace(window);
        UpdateTitle(window);
    }

    /// <summary>Switches fullscreen and stores the choice.</summary>
    public static void SetFullscreen(bool on)
    {
        var settings = DesktopSettings.Current;
        GameWindow.State.WantsFullscreen = on;
        if (settings.Fullscreen != on)
        {
            settings.Fullscreen = on;
            settings.Save();
        }
    }

    /// <summary>Asks the window for a size (kept for the window mode while fullscreen) and stores it.</summary>
    public static void SetWindowSize(int width, int height)
    {
        GameWindow.State.RequestedSize = (width, height);
        var settings = DesktopSettings.Current;
        settings.WindowWidth = width;
        settings.WindowHeight = height;
        settings.Save();
    }

    private void RememberPlace(WindowState window)
    {
        // Headless there is no place to keep; in fullscreen the window's own size is the one to keep.
        if (window.Position is not { } at || window.IsFullscreen || window.WantsFullscreen)
        {
            _steadyFor = 0f;
            return;
        }

        var now = (Screen.Width, Screen.Height, at.X, at.Y);
        if (now != _seen)
        {
            _seen = now;
            _steadyFor = 0f;
            return;
        }

        if (_steadyFor < 0f)
        {
            return;
        }

        _steadyFor += Time.UnscaledDeltaTime;
        if (_steadyFor < SettleSeconds)
        {
            return;
        }

        _steadyFor = -1f;
        var settings = DesktopSettings.Current;
        if (settings.WindowWidth != now.Width || settings.WindowHeight != now.Height || settings.WindowX != now.X || settings.WindowY != now.Y)
        {
            settings.WindowWidth = now.Width;
            settings.WindowHeight = now.Height;
            settings.WindowX = now.X;
            settings.WindowY = now.Y;
            settings.Save();
        }
    }

    private void UpdateTitle(WindowState window)
    {
        // The session exists once the start-up services are done; until then the title is the game's name.
        int level = InjectService.Get<GameService>()?.Game?.Level is { } playing ? playing.Number : 0;
        if (level == _titleLevel)
        {
            return;
        }

        _titleLevel = level;
        window.Title = level > 0 ? GameTitle + " - Level " + level.ToString(CultureInfo.InvariantCulture) : GameTitle;
    }

    /// <summary>The game's icon (the hero on his torch-lit tile) at the window's size.</summary>
    private static byte[] HeroIcon(out int size)
    {
        size = IconSize;
        return GameIcon.Texture(size).Pixels;
    }
}
