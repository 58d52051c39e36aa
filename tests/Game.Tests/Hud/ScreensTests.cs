/*
 * Plays the win, lose, pause, notice and debug screens inside a running GameRun and checks what
 * they do to the stored level, game time and the loaded scene. Every test builds its own run, acts
 * by taps, keys or direct calls, and then moves the game on with Seconds, Frames or Until before
 * asserting. Tests that expect a reload must read the old launcher or level before the press,
 * because a reload is recognised only by a different object taking its place.
 */
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Hud;

public class ScreensTests
{
    private static ResourcesService Resources => InjectService.Get<ResourcesService>()!;

    /// <summary>
    /// The -1 passed here differs from the 4 and 2 that tests compare with, so a missing value
    /// cannot look like a stored level.
    /// </summary>
    private static int StoredLevel => Resources.GetResourceValueInt(GameResourceKeys.Level, -1);

    /// <summary>
    /// Waits up to 10 seconds for a launcher that is another object than the old one and already
    /// has its level; a launcher without a level is not enough, as callers read run.Level next.
    /// </summary>
    private static void WaitForNewScene(GameRun run, object? old) =>
        Assert.True(run.Until(() => run.Launcher is { Level: not null } now && !ReferenceEquals(now, old), 10f), "the game scene was not reloaded");

    [Fact]
    public void The_win_is_stored_as_its_screen_comes_up_and_continue_starts_that_level_once_however_often_it_is_pressed()
    {
        using var run = new GameRun(level: 3);
        int loads = 0;
        // Counting starts once the run exists, so loads made by its constructor are left out and
        // only reloads add up.
        Engine.Scenes.SceneManager.SceneLoaded += (scene, _) => loads += scene.Name == "Game" ? 1 : 0;
        run.Level.SetState(LevelState.LevelWin);
        // No time passes between the win and this check, so the save (3 + 1 = 4) cannot depend on
        // continue being pressed.
        Assert.Equal(4, StoredLevel);
        run.Seconds(0.5f);
        var old = run.Launcher;
        var button = GameRun.Screen<WinUI>().ContinueBtn!;

        run.Tap(button.Transform);
        run.Tap(button.Transform);
        // Calling the handler directly skips the pointer path, so the guard against repeats is
        // tested even if the button no longer takes taps.
        GameRun.Screen<WinUI>().OnClickContinue();

        Assert.Equal(4, StoredLevel);
        WaitForNewScene(run, old);
        // The extra second lets a late second reload show up in the count.
        run.Seconds(1f);
        Assert.Equal(1, loads);
        Assert.Equal(4, run.Level.LevelIndex);
    }

    [Fact]
    public void Continue_on_the_lose_screen_plays_the_same_level_again_with_one_reload()
    {
        using var run = new GameRun(level: 2);
        int loads = 0;
        Engine.Scenes.SceneManager.SceneLoaded += (scene, _) => loads += scene.Name == "Game" ? 1 : 0;
        run.Level.SetState(LevelState.Lose);
        run.Seconds(0.5f);
        var old = run.Launcher;
        var button = GameRun.Screen<LoseUI>().ContinueBtn!;

        run.Tap(button.Transform);
        run.Tap(button.Transform);

        WaitForNewScene(run, old);
        run.Seconds(1f);
        // Losing leaves the stored level at 2, where a win would have moved it to 3.
        Assert.Equal(2, StoredLevel);
        Assert.Equal(2, run.Level.LevelIndex);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_pause_button_stops_game_time_and_resume_gives_it_back_once_the_hide_has_played_on_real_time()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        var pause = GameRun.Find<CoinsUI>()!.Transform.Find("Bar/Pause")!;

        run.Tap(pause);
        Assert.True(UIService.IsShow<PauseUI>());
        Assert.Equal(0f, Time.TimeScale);
        // Clock.Time is the scaled clock: it must stand still although run.Seconds goes on playing
        // frames.
        double frozen = run.Host.Loop.Clock.Time;
        run.Seconds(1f);
        Assert.Equal(frozen, run.Host.Loop.Clock.Time, 3);
        Assert.True(UIService.IsShow<GameFightUI>(), "the game screen stays under the pause screen");

        run.Tap(GameRun.Screen<PauseUI>().ResumeBtn!.Transform);
        Assert.False(UIService.IsShow<PauseUI>());
        // Time comes back only when the hide completes, so a hide that ran on game time would wait
        // for ever at scale 0.
        Assert.True(run.Until(() => Time.TimeScale == 1f, 1f), "the hide never completed while the game was paused");
        Assert.False(GameRun.Screen<PauseUI>().GameObject.ActiveSelf);
        run.Seconds(0.2f);
        Assert.True(run.Host.Loop.Clock.Time > frozen + 0.1);
    }

    [Fact]
    public void Esc_pauses_and_resumes()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));

        run.PressKey(Key.Escape);
        Assert.True(UIService.IsShow<PauseUI>());
        Assert.Equal(0f, Time.TimeScale);

        run.PressKey(Key.Escape);
        Assert.True(run.Until(() => Time.TimeScale == 1f, 1f));
        Assert.False(UIService.IsShow<PauseUI>());
    }

    [Fact]
    public void Restart_on_the_pause_screen_gives_time_back_before_the_reload()
    {
        using var run = new GameRun(level: 1);
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        UIService.Show<PauseUI>(null);
        run.Seconds(0.5f);
        var old = run.Launcher;
        // Neither 0 nor 1, so the final check fails if no Game scene was loaded.
        float scaleAtLoad = -1f;
        Engine.Scenes.SceneManager.SceneLoaded += (scene, _) => scaleAtLoad = scene.Name == "Game" ? Time.TimeScale : scaleAtLoad;

        run.Tap(GameRun.Screen<PauseUI>().RestartBtn!.Transform);
        Assert.True(GameRun.Screen<PauseUI>().IsAskingRestart);
        Assert.Equal(0f, Time.TimeScale);
        // Time for a reload to begin, had the first tap restarted without waiting for the
        // confirmation.
        run.Seconds(0.3f);
        Assert.Same(old, run.Launcher);
        run.Tap(GameRun.Screen<PauseUI>().ConfirmRestartBtn!.Transform);

        // Checked before any frame is awaited: the scale must be back at once, or the new scene
        // would load with time stopped.
        Assert.Equal(1f, Time.TimeScale);
        WaitForNewScene(run, old);
        Assert.Equal(1f, scaleAtLoad);
        Assert.Equal(1, run.Level.LevelIndex);
    }

    [Fact]
    public void The_coin_notice_shows_its_coins_and_without_any_shows_0_and_says_so_in_the_log()
    {
        using var run = new GameRun();
        UIService.Show<RewardCoinsUI>(new Dictionary<string, object> { [RewardCoinsUI.CoinsKey] = 25 });
        run.Frames();
        Assert.Equal("25", GameRun.Screen<RewardCoinsUI>().CoinsText!.Text);
        // Has to come before the null call below, which writes the very error that is ruled out
        // here.
        Assert.DoesNotContain(run.LogLines.Errors, l => l.Contains("RewardCoinsUI", StringComparison.Ordinal));

        UIService.Show<RewardCoinsUI>(null);
        run.Frames();
        Assert.Equal("0", GameRun.Screen<RewardCoinsUI>().CoinsText!.Text);
        Assert.Contains(run.LogLines.Errors, l => l.Contains("RewardCoinsUI.SetData: no integer under \"coins\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Notices_close_themselves_two_seconds_after_they_have_shown()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        UIService.Show<WaveCompleteUI>(null);
        run.Seconds(0.3f);
        Assert.True(UIService.IsShow<WaveCompleteUI>());
        // 0.3 + 1.9 = 2.2 seconds after Show the notice is still up, and at 2.5 it is gone, so the
        // two seconds run from the end of its showing and not from the call.
        run.Seconds(1.9f);
        Assert.True(UIService.IsShow<WaveCompleteUI>());
        run.Seconds(0.3f);
        Assert.False(UIService.IsShow<WaveCompleteUI>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_button_is_there_only_when_the_application_is_in_debug_mode(bool debug)
    {
        using var run = new GameRun(uncovered: false);
        InjectService.Get<Frame.Services.AppService>()!.AppConfig!.IsDebug = debug;
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        run.Frames(2);

        // The button is found in both cases; debug mode only decides whether it is active.
        var button = GameRun.Find<CoinsUI>()!.Transform.Find("DebugButton")!;
        Assert.Equal(debug, button.GameObject.ActiveSelf);
        if (debug)
        {
            run.Tap(button);
            run.Seconds(0.4f);
            Assert.True(UIService.IsShow<DebugUI>());
            Assert.True(UIService.IsShow<GameFightUI>(), "the panel opens over the game");
        }
    }
    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Going_back_from_the_first_level_stores_minus_1_and_the_reload_plays_the_last_level(string how)
    {
        using var run = new GameRun(level: 0);
        InjectService.Get<Frame.Services.AppService>()!.AppConfig!.IsDebug = true;
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>()));
        var first = run.Launcher!.Level!;
        // LevelIndex counts from 0 and Number from 1, so index 0 is level number 1.
        Assert.Equal(1, first.Number);

        if (how == "key")
        {
            run.PressKey(Engine.Input.Key.F1);
        }
        else
        {
            run.Tap(GameRun.Find<CoinsUI>()!.Transform.Find("DebugButton")!);
            run.Seconds(0.4f);
            run.Tap(GameRun.Screen<DebugUI>().PrevLvlBtn!.Transform);
        }

        Assert.True(run.Until(() => run.Launcher?.Level is { } level && !ReferenceEquals(level, first), 10f), "the game scene never reloaded");
        // The index goes from 0 to -1; passing 0 here keeps a missing value from passing as -1.
        // The reload then plays the level whose number equals the level count.
        Assert.Equal(-1, InjectService.Get<Frame.Resources.ResourcesService>()!.GetResourceValueInt(GameResourceKeys.Level, 0));
        Assert.Equal(run.Levels, run.Level.Number);
        if (how == "key")
        {
            Assert.Contains("Resource 'level' = -1", run.LogLines.Lines);
        }
    }
}
