/*
 * Pins the exact text of four stored formats: progress, desktop settings, sound settings and the
 * stored lines of a replay. Each test fills a record with values that are easy to write
 * differently, such as quotes, accents, nulls, large numbers and fractions, compares the output
 * with a literal, and reads the values back. A change to a literal here means that files already
 * on a player's disk may no longer match what the game writes.
 */
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Storage;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Settings;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Settings;

/// <summary>
/// What the game writes into the player's files, byte for byte as the reflection-based serializer wrote it before
/// the records were described at build time (the texts below are that serializer's output), and read back the same.
/// </summary>
public class StoredFormatTests
{
    [Fact]
    public void The_progress_record_is_written_as_it_always_was_and_reads_back()
    {
        // Only the quotes are escaped in the expected text; the accented letter, the angle
        // brackets and the ampersand stay as they are.
        var user = new UserData { Name = "Zoë \"Q\" <b>&" };
        // Values come back as doubles, yet 7 must be written without a decimal point and 1e20 as
        // 1E+20.
        user.SetResource("level", 7);
        user.SetResource("coin", 12.75);
        user.SetResource("big", 1e20);
        const string written = """{"Name":"Zoë \"Q\" <b>&","Resources":[{"Id":"level","Value":7},{"Id":"coin","Value":12.75},{"Id":"big","Value":1E+20}]}""";

        Assert.Equal(written, FrameRecords.Json.Serialize(user));
        // Parses the literal and not the fresh output, so reading is tested apart from writing.
        Assert.True(FrameRecords.Json.TryDeserialize<UserData>(written, out var back));
        Assert.Equal(user.Name, back.Name);
        Assert.Equal(new[] { ("level", 7.0), ("coin", 12.75), ("big", 1e20) }, back.Resources.Select(r => (r.Id, r.Value)));
    }

    /// <summary>
    /// An unset window position is written as null and not left out, and a negative one such as -12
    /// is kept. Flashes and WindowY are never set by the test, so they show their defaults.
    /// </summary>
    [Theory]
    [InlineData(true, false, 450, 800, -12, """{"Fullscreen":true,"ScreenShake":false,"Flashes":true,"WindowWidth":450,"WindowHeight":800,"WindowX":-12,"WindowY":null}""")]
    [InlineData(false, true, 0, 0, null, """{"Fullscreen":false,"ScreenShake":true,"Flashes":true,"WindowWidth":0,"WindowHeight":0,"WindowX":null,"WindowY":null}""")]
    public void The_desktop_settings_are_written_as_they_always_were_and_read_back(bool fullscreen, bool shake, int width, int height, int? x, string written)
    {
        var store = new MemoryPreferenceBackend();
        new DesktopSettings { Fullscreen = fullscreen, ScreenShake = shake, WindowWidth = width, WindowHeight = height, WindowX = x }.Write(store);

        Assert.Equal(written, store.GetString(DesktopSettings.PreferenceKey));
        var back = DesktopSettings.Read(store);
        Assert.Equal((fullscreen, shake, true, width, height, x, (int?)null), (back.Fullscreen, back.ScreenShake, back.Flashes, back.WindowWidth, back.WindowHeight, back.WindowX, back.WindowY));
    }

    [Fact]
    public void The_sound_settings_are_written_as_they_always_were_and_read_back()
    {
        // Save and Load take no store, so a running game supplies the preferences they work on.
        using var run = new GameRun(level: 0);
        var settings = new SoundSettings { Master = 0.4f, Effects = 0.8f, Music = 0f, Muted = true };

        settings.Save();

        // The floats keep their short form: 0.4f is written as 0.4, without the extra digits it
        // would gain as a double, and 0f as 0.
        Assert.Equal("""{"Master":0.4,"Effects":0.8,"Music":0,"Muted":true}""", run.Harness.Preferences.GetString(SoundSettings.Key));
        Assert.Equal(settings, SoundSettings.Load());
    }

    [Fact]
    public void A_replay_writes_its_stored_keys_and_texts_as_the_same_json_strings_and_reads_them_back()
    {
        var store = new MemoryPreferenceBackend();
        // The same awkward string serves as key and value, so one quoted literal covers both
        // places in the line.
        store.SetString("kéy \"q\" <tab>\t", "kéy \"q\" <tab>\t");
        var replay = new InputReplay();
        replay.StoreFrom(store);

        const string quoted = "\"k\\u00E9y \\u0022q\\u0022 \\u003Ctab\\u003E\\t\"";
        Assert.Contains($"stored {quoted} text {quoted}\n", replay.Write(), StringComparison.Ordinal);
        var copy = new MemoryPreferenceBackend();
        // An end line is added by hand before parsing, and the second store starts empty, so the
        // value found in it can only have come through the replay text.
        InputReplay.Parse(replay.Write() + "end 0\n").StoreInto(copy);
        Assert.Equal("kéy \"q\" <tab>\t", copy.GetString("kéy \"q\" <tab>\t"));
    }
}
