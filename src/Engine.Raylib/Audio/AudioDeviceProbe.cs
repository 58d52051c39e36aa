namespace Vexmoor.Engine.Raylib.Audio;

/// <summary>
/// Says whether a sound device can be had before the audio library is asked for one: asked with none, it fills the
/// standard error with lines of its own. On Linux a device is a sound card, a user's own ALSA setting (which may name
/// a null device) or a sound server's socket.
/// </summary>
public static class AudioDeviceProbe
{
    public const string CardsFile = "/proc/asound/cards";

    /// <summary>Null when a device may be opened, else why not.</summary>
    public static string? WhyNoDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (HasSoundCard(CardsFile))
        {
            return null;
        }

        string? home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc")))
        {
            return null;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }

        return "no sound card and no sound server";
    }

    /// <summary>True when the kernel's list of sound cards names at least one.</summary>
    public static bool HasSoundCard(string cardsFile)
    {
        try
        {
            if (!File.Exists(cardsFile))
            {
                return false;
            }

            string text = File.ReadAllText(cardsFile);
            return text.Trim().Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
