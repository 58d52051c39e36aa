/*
 * Checks the desktop settings from the stored text up to the window: how good and damaged values
 * read, that saving them leaves the progress alone, and how keys, the start-up gear and a
 * screenshot show their effect. The first test needs only a store in memory and a log sink. The
 * others start the game through a run or harness, act on it as a player or the platform would, and
 * then look at the window state, the screens and the preferences. Settings are read again from the
 * preferences where the test must prove they were stored and not just held in memory.
 */
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Settings;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Settings;

public class DesktopSettingsTests
{
    /// <summary>
    /// The columns after the text are the expected fullscreen, shake, flashes, width and whether an
    /// error is logged. Text that is not JSON, a wrong type or an array gives all the defaults,
    /// while a bad window size resets the size alone: a width of 450 without a height reads as 0
    /// and is reported.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, true, 0, false)]
    [InlineData("{\"Fullscreen\":true,\"ScreenShake\":false}", true, false, true, 0, false)]
    [InlineData("{\"Flashes\":false,\"WindowWidth\":450,\"WindowHeight\":800}", false, true, false, 450, false)]
    [InlineData("{not json", false, true, true, 0, true)]
    [InlineData("{\"Fullscreen\":\"yes\"}", false, true, true, 0, true)]
    [InlineData("[1,2]", false, true, true, 0, true)]
    [InlineData("{\"ScreenShake\":false,\"WindowWidth\":-5,\"WindowHeight\":800}", false, false, true, 0, true)] // the size goes, the rest stays
    [InlineData("{\"WindowWidth\":450}", false, true, true, 0, true)]
    public void Stored_settings_read_as_written_and_a_damaged_value_reads_as_the_defaults_with_an_error(string? stored, bool fullscreen, bool shake, bool flashes, int width, bool error)
    {
        var store = new MemoryPreferenceBackend();
        // Null stands for a key that was never stored, which must read as the defaults without an
        // error.
        if (stored is not null)
        {
            store.SetString(DesktopSettings.PreferenceKey, stored);
        }

        var log = new MemoryLogSink();
        // Sinks are registered on the static log, so this one has to come off even when an
        // assertion throws, or it would go on collecting lines from later tests.
        Log.AddSink(log);
        try
        {
            var settings = DesktopSettings.Read(store);
            Assert.Equal((fullscreen, shake, flashes, width), (settings.Fullscreen, settings.ScreenShake, settings.Flashes, settings.WindowWidth));
            Assert.Equal(error, log.Errors.Any());
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // Reading never rewrites the stored text: a damaged value stays for the player to look at until a setting changes.
        Assert.Equal(stored, store.GetString(DesktopSettings.PreferenceKey));
    }

    [Fact]
    public void A_damaged_settings_value_leaves_the_progress_as_it_was_and_changed_settings_go_under_their_own_key()
    {
        // The JSON breaks off in the middle of "true" and is put in place before the game starts,
        // so the game itself meets the damaged value on its way up.
        using var run = new GameRun(level: 3, beforeStart: prefs => prefs.SetString(DesktopSettings.PreferenceKey, "{\"Fullscreen\":tru"));
        // Taken before the settings are saved, as the text the progress must still equal
        // afterwards.
        string progress = run.Harness.StoredString("ResourcesSave.dat")!;
        Assert.Equal(3, run.Level.LevelIndex);
        Assert.False(DesktopSettings.Current.Fullscreen);
        Assert.Contains(run.LogLines.Errors, l => l.Contains("\"DesktopSettings\"", StringComparison.Ordinal) && l.Contains("progress is kept", StringComparison.Ordinal));

        var settings = DesktopSettings.Current;
        settings.Flashes = false;
        settings.Save();
        // A few frames pass so that a progress write made shortly after the save would show up in
        // the comparison.
        run.Frames(5);

        Assert.Equal(progress, run.Harness.StoredString("ResourcesSave.dat"));
        Assert.DoesNotContain("Flashes", run.Harness.StoredString("ResourcesSave.dat")!, StringComparison.Ordinal);
        Assert.True(DesktopSettings.Read(run.Harness.Preferences) is { Flashes: false, Fullscreen: false });
    }

    [Fact]
    public void F11_and_alt_enter_switch_fullscreen_and_the_choice_is_stored()
    {
        using var run = new GameRun();
        var window = Engine.Platform.GameWindow.State;
        Assert.False(window.WantsFullscreen);
        run.PressKey(Engine.Input.Key.F11);
        Assert.True(window.WantsFullscreen);
        Assert.True(DesktopSettings.Read(run.Harness.Preferences).Fullscreen);

        run.Harness.RunScript(Engine.Input.Scripting.InputScript.Parse("hold LeftAlt 0.1\n", "alt"));
        Assert.True(window.WantsFullscreen); // Alt alone does nothing
        // On the pause screen, so an Enter that reached the focus would resume the game.
        run.PressKey(Engine.Input.Key.Escape);
        run.Seconds(0.3f);
        // Alt is set by hand so that it is still held when Enter arrives, and it has to be
        // released the same way afterwards because the keyboard state is static.
        Engine.Input.Keyboard.SetKey(Engine.Input.Key.LeftAlt, held: true, wentDown: true, wentUp: false);
        run.PressKey(Engine.Input.Key.Enter);
        Engine.Input.Keyboard.SetKey(Engine.Input.Key.LeftAlt, held: false, wentDown: false, wentUp: true);
        // F11 switched fullscreen on and Alt+Enter switches it off again, so both shortcuts act on
        // the same choice.
        Assert.False(window.WantsFullscreen);
        Assert.False(DesktopSettings.Read(run.Harness.Preferences).Fullscreen);
        // Gives a resume set off by the Enter time to close the pause screen before it is looked
        // for.
        run.Seconds(0.3f);
        Assert.True(Vexmoor.Frame.UI.UIService.IsShow<Vexmoor.Game.Hud.Screens.PauseUI>(), "Alt+Enter also pressed RESUME");
    }

    [Fact]
    public void The_gear_on_the_start_up_screen_opens_the_settings_and_start_up_waits_until_they_are_closed()
    {
        using var harness = Vexmoor.Game.Tests.Harness.PlayHarness.Boot();
        // The gear can be tapped only once it is active in the hierarchy, so the test waits up to
        // two seconds for that.
        harness.RunUntil(() => harness.Find<Vexmoor.Game.Hud.Screens.StartSettingsScreen>() is { GearBtn.GameObject.ActiveInHierarchy: true }, 2f);
        var screen = harness.Get<Vexmoor.Game.Hud.Screens.StartSettingsScreen>();
        harness.Tap(Vexmoor.Game.Tests.Harness.PlayHarness.ScreenCenter((Engine.UI.RectTransform)screen.GearBtn!.Transform));
        Assert.True(screen.IsOpen);

        // Start-up gets four seconds in which it could wrongly move on while the settings are
        // open.
        harness.RunSeconds(4f);
        Assert.False(harness.IsInGameScene(), "start-up went on under its settings");
        Assert.False(screen.GearBtn.GameObject.ActiveSelf);

        // The pad's B closes them (the keys' Esc and Backspace too), and start-up goes on into the game.
        harness.PressPad(Engine.Input.PadButton.B);
        Assert.False(screen.IsOpen);
        harness.RunUntil(harness.IsInGameScene, 10f);
        // The gear was hidden when the settings opened and must not return once the game has been
        // reached.
        Assert.False(screen.GearBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_window_is_asked_for_the_game_icon_and_a_title_with_the_level_and_a_screenshot_shows_its_note()
    {
        using var run = new GameRun(level: 4);
        var window = Engine.Platform.GameWindow.State;
        // Level index 4 is shown as 5, since the title counts from one.
        Assert.Equal("Vexmoor - Level 5", window.Title);
        Assert.Equal(WindowHabits.IconSize, window.IconSize);
        Assert.Equal(Vexmoor.Game.Content.Art.GameIcon.Texture(WindowHabits.IconSize).Pixels, window.IconPixels);

        var note = run.Harness.Get<ScreenshotNote>();
        Assert.False(note.IsShown);
        // The report is made directly with a made-up path, and the note must show only the part
        // after the last slash.
        window.ReportScreenshot("/somewhere/screenshots/vexmoor-20261225-101010.png");
        run.Frames(2);
        Assert.True(note.IsShown);
        Assert.Equal(ScreenshotNote.Text + "\nvexmoor-20261225-101010.png", note.Label!.Text);
        // A tenth of a second past the show time, the note must be both marked as hidden and fully
        // transparent.
        run.Seconds(ScreenshotNote.ShowSeconds + 0.1f);
        Assert.False(note.IsShown);
        Assert.Equal(0f, note.Group!.Alpha);
    }
}
