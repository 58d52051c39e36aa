using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Game.Settings;

/// <summary>
/// The player's desktop settings: fullscreen, the screen shake and flash switches the game-feel effects read, and
/// the window's size and place. Kept as one JSON value under its own key, beside the progress record and never
/// inside it; a value that cannot be read is logged and read as the defaults, and nothing else is touched.
/// </summary>
public sealed class DesktopSettings
{
    public const string PreferenceKey = "DesktopSettings";

    private static readonly JsonStore Json = new(SettingsJsonContext.Default);

    /// <summary>Borderless fullscreen (F11 or Alt+Enter toggles it).</summary>
    public bool Fullscreen;

    /// <summary>Whether hits and bursts may shake the camera. Effects that shake read this and stay still when it is off.</summary>
    public bool ScreenShake = true;

    /// <summary>Whether hits may flash the screen. Effects that flash read this and keep still colours when it is off.</summary>
    public bool Flashes = true;

    /// <summary>The window's size in window mode; 0 for the game's default.</summary>
    public int WindowWidth;

    public int WindowHeight;

    /// <summary>The window's top-left corner on the desktop, when it was ever moved or placed.</summary>
    public int? WindowX;

    public int? WindowY;

    /// <summary>The settings of the running game, read from the store on first use.</summary>
    public static DesktopSettings Current => EngineContext.Current.GetOrAdd<Slot>().Get();

    /// <summary>The settings stored in <paramref name="store"/>, or the defaults (with an error in the log when the value is damaged).</summary>
    public static DesktopSettings Read(IPreferenceBackend store)
    {
        string? text = store.GetString(PreferenceKey);
        if (text is null)
        {
            return new DesktopSettings();
        }

        if (Json.TryDeserialize<DesktopSettings>(text, out var read))
        {
            return read.Checked();
        }

        Log.Error($"The stored settings (\"{PreferenceKey}\") could not be read; the default settings are used and the progress is kept.");
        return new DesktopSettings();
    }

    /// <summary>Writes these settings under their key, through to the file.</summary>
    public void Save() => Write(Preferences.Backend);

    public void Write(IPreferenceBackend store)
    {
        if (Json.Serialize(this) is { } text)
        {
            store.SetString(PreferenceKey, text);
        }
    }

    /// <summary>A window size out of all reason (edited by hand, say) is read as the default size.</summary>
    private DesktopSettings Checked()
    {
        if (WindowWidth is < 0 or > 16384 || WindowHeight is < 0 or > 16384 || (WindowWidth == 0) != (WindowHeight == 0))
        {
            Log.Error($"The stored window size {WindowWidth} x {WindowHeight} is not a size; the default size is used.");
            WindowWidth = 0;
            WindowHeight = 0;
        }

        return this;
    }

    /// <summary>Holds the running game's settings, one per loop.</summary>
    private sealed class Slot
    {
        private DesktopSettings? _settings;

        public DesktopSettings Get() => _settings ??= Read(Preferences.Backend);
    }
}
