/*
 * Runs the built program and checks its sound through what it prints and writes, since nothing
 * here listens to it. The environment passed to each run decides which audio device the program
 * can find. The sound sheet test needs neither a device nor a display: it compares the manifest
 * with the wave files beside it.
 */
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

/// <summary>The program with and without a sound device: it plays either way, and says once when it plays silently.</summary>
public class SoundRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private const string SilentLine = "No sound device";

    [SilentMachineFact]
    public void Without_a_sound_device_the_game_plays_silently_says_so_in_one_line_and_the_audio_library_stays_quiet()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("home"));
        // ALSA reads .asoundrc from HOME, so an empty home keeps the user's own audio setup out.
        // XDG_RUNTIME_DIR is where sound servers such as PulseAudio and PipeWire keep their
        // sockets, hence the null.
        var run = AppProcess.RunWith(
            new Dictionary<string, string?> { ["HOME"] = folder.File("home"), ["XDG_RUNTIME_DIR"] = null },
            folder.Path, Timeout, "--screenshot", folder.File("shot.png"), "--at", "4");

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n');
        // Counts both messages together, so exactly one sound line may appear; the next check
        // shows that it is the silent one.
        Assert.Single(lines, l => l.Contains(SilentLine, StringComparison.Ordinal) || l.Contains("Sound plays", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(SilentLine, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Level state: Init", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO", run.Errors, StringComparison.Ordinal);
        Assert.True(File.Exists(folder.File("shot.png")), run.ToString());
    }

    [DisplayFact]
    public void With_a_null_sound_device_the_game_opens_it_loads_every_sound_and_plays_into_its_level()
    {
        using var folder = new TempFolder();
        string home = folder.File("home");
        Directory.CreateDirectory(home);
        // Makes ALSA's null device the default one. It accepts samples and discards them, so a
        // device can be opened even where there is no sound card.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var run = AppProcess.RunWith(
            new Dictionary<string, string?> { ["HOME"] = home },
            folder.Path, Timeout, "--screenshot", folder.File("shot.png"), "--at", "4");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(SilentLine, run.Output, StringComparison.Ordinal);
        Assert.Contains("Sound plays on the audio device.", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be", run.Output, StringComparison.Ordinal);
        Assert.Contains("Level state: Init", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_sound_sheet_writes_every_sound_as_a_wave_file_and_a_manifest_line_each_then_quits()
    {
        using var folder = new TempFolder();
        string sheet = folder.File("sheet");
        var run = AppProcess.Run(folder.Path, Timeout, "--sound-sheet", sheet);

        Assert.True(run.ExitCode == 0, run.ToString());
        var manifest = File.ReadAllLines(Path.Combine(sheet, "sound-sheet.txt"));
        var waves = Directory.GetFiles(sheet, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray();
        // Both sides are sorted, so the manifest may be in any order, but a missing, extra or
        // repeated name fails.
        Assert.Equal(waves, manifest.Select(l => l.Split(' ')[0]).Order(StringComparer.Ordinal).ToArray());
        Assert.Contains("music.dungeon", waves);
        Assert.Contains("coin", waves);
        foreach (var line in manifest)
        {
            // "name 0.242s peak -19.0dB loudness -21.9dB": a length, and a peak below full scale.
            var parts = line.Split(' ');
            // The example splits into six parts, numbered 0 to 5, which only works while sound
            // names hold no spaces.
            Assert.True(parts.Length == 6 && parts[1].EndsWith('s') && parts[2] == "peak" && parts[4] == "loudness", line);
            // TrimEnd removes the unit letters, turning "-19.0dB" into "-19.0"; the invariant
            // culture reads the point the same way on every machine.
            float peak = float.Parse(parts[3].TrimEnd('d', 'B'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(peak < -1f, line);
            // A plain wave header takes 44 bytes, so more than 1000 means the file also holds
            // samples.
            Assert.True(new FileInfo(Path.Combine(sheet, parts[0] + ".wav")).Length > 1000, line);
        }

        // The flag without its folder must be refused.
        var bare = AppProcess.Run(folder.Path, Timeout, "--sound-sheet");
        Assert.Equal(2, bare.ExitCode);
    }
}
