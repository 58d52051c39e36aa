using System.Globalization;
using System.Text;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Logging;
using Vexmoor.Game.Content.Sound;

namespace Vexmoor.App.Tools;

/// <summary>
/// The sound sheet: writes every effect and each music loop of the game as a WAV file into the folder given, and
/// <see cref="ManifestName"/> beside them with a line a sound (name, seconds, peak, loudness), then quits. No window
/// and no sound device are needed.
/// </summary>
public static class SoundSheet
{
    public const string Flag = "--sound-sheet";
    public const string ManifestName = "sound-sheet.txt";

    /// <summary>Runs the sound sheet when the arguments ask for it ("--sound-sheet &lt;folder&gt;"); false leaves them to the game.</summary>
    public static bool TryRun(IReadOnlyList<string> args, out int exitCode)
    {
        exitCode = 0;
        if (args.Count == 0 || args[0] != Flag)
        {
            return false;
        }

        if (args.Count != 2 || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"{Flag} needs exactly one folder to write the sounds to, as in: {Flag} soundsheet");
            exitCode = 2;
            return true;
        }

        exitCode = Run(args[1]);
        return true;
    }

    /// <summary>0 when every file was written; 3 when one could not be.</summary>
    public static int Run(string outputFolder)
    {
        var sounds = new List<AudioClip>(GameSound.Effects);
        sounds.AddRange(MusicThemes.All.Select(theme => new AudioClip(theme.Name, MusicSynth.Render(theme), SoundSynth.SampleRate, 1)));
        var manifest = new StringBuilder();
        string folder;
        try
        {
            folder = Path.GetFullPath(outputFolder);
            Directory.CreateDirectory(folder);
            foreach (var clip in sounds)
            {
                WaveFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip.Samples, clip.SampleRate);
                manifest.AppendLine(ManifestLine(clip));
            }

            File.WriteAllText(Path.Combine(folder, ManifestName), manifest.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The sound sheet could not be written to '{outputFolder}': {e.Message}");
            return 3;
        }

        Log.Info($"Sound sheet: {GameSound.Effects.Count} effects and {MusicThemes.All.Count} music loops in {folder}");
        return 0;
    }

    /// <summary>"name seconds peak loudness": the length in seconds, the peak and the loudest moment's level, both in dBFS.</summary>
    public static string ManifestLine(AudioClip clip) => string.Create(
        CultureInfo.InvariantCulture,
        $"{clip.Name} {clip.Seconds:0.000}s peak {Decibels(SoundSynth.Peak(clip.Samples)):0.0}dB loudness {Decibels(SoundSynth.LoudestMoment(clip.Samples)):0.0}dB");

    private static float Decibels(float level) => level <= 0f ? -120f : 20f * MathF.Log10(level);
}
