/*
 * Plays the same level from the same seed under different feel switches and compares what is left
 * at the end. Play sets the switches once the game is booted, adds a FeelProbe, lets the scripted
 * player win and gathers an Outcome before the run is disposed. The tests then compare two
 * outcomes, or check that one shows no trace of shake, thrown effects or held frames.
 */
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Settings;
using Vexmoor.Engine;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.World.Session;
using Vexmoor.Game.Feel;
using Vexmoor.Game.Replays;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Effects;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>The added feel only shows: a level plays out the same with it on and off, and its switches really switch it off.</summary>
public sealed class FeelOnOffTests
{
    /// <summary>
    /// Shared by all runs, so that two outcomes of a level can differ only through the switches.
    /// </summary>
    private const int Seed = 4242;

    private sealed record Outcome(string State, int Frame, float NextRandom, IReadOnlyList<string> Deals, float LargestShake, int Thrown, int HeldFrames, double GameTime);

    private static Outcome Play(int level, Action<FeelSwitches> set, Action<MemoryPreferenceBackend>? stored = null)
    {
        using var run = new GameRun(level, stored, seed: Seed);
        set(FeelSwitches.Current);
        // Added before the first frame of play, so no shake or dealing of the scripted run is
        // missed.
        var probe = new GameObject("FeelProbe").AddComponent<FeelProbe>();
        var player = new ScriptedPlayer(run);
        Assert.True(player.PlayToWin(), $"level {level + 1} was not won");
        var state = string.Join("; ", RunState.Read().Select(e => $"{e.Key} {e.Value}"));
        var clock = run.Host.Loop.Clock;
        // The draws are read after the win, so runs that used chance differently can be told apart
        // even if their states look alike. Thrown is -1 when there is no ImpactFeel, which also
        // fails a check for 0.
        return new Outcome(state, run.Harness.Frame, InjectService.Get<GameService>()!.Rules!.Draws.Value, probe.Deals.ToList(), probe.LargestShake, ImpactFeel.Current?.Thrown ?? -1,
            GameTimeKeeper.Current.HeldFrames, clock.Time);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_scripted_player_ends_a_level_in_the_same_state_with_every_addition_on_and_off(int level)
    {
        var on = Play(level, s => { s.Extras = true; s.ScreenShake = true; s.Flashes = true; });
        var off = Play(level, s => s.Extras = false);

        // The additions did show when on.
        Assert.True(on.Thrown > 0, "no sparks or bursts were thrown with the additions on");
        Assert.True(on.LargestShake > 0f, "the camera never shook with the additions on");
        Assert.True(on.HeldFrames > 0, "no heavy hit held game time with the additions on");

        // The hit pauses only add frames of stopped game time: without them the level ends on the same frame, at
        // the same game time.
        Assert.Equal(on.State, off.State);
        // If the run with additions ends on frame 1000 with 40 frames held, the plain one must end
        // on frame 960.
        Assert.Equal(on.Frame - on.HeldFrames, off.Frame);
        // Compared without a tolerance: a held frame adds nothing to game time, so both clocks
        // must have added up the same steps.
        Assert.Equal(on.GameTime, off.GameTime);
        Assert.Equal(0, off.HeldFrames);
        Assert.Equal(on.NextRandom, off.NextRandom);
        Assert.Equal(on.Deals, off.Deals);
        Assert.Equal(0, off.Thrown);
        Assert.Equal(0f, off.LargestShake);
    }

    [Fact]
    public void With_screen_shake_and_flashes_off_the_camera_never_moves_off_its_pose_nothing_flashes_and_no_hit_pauses()
    {
        // Extras stays on here, so the zeros below must come from the two finer switches and not
        // from the main one.
        var quiet = Play(0, s => { s.Extras = true; s.ScreenShake = false; s.Flashes = false; });
        Assert.Equal(0f, quiet.LargestShake);
        Assert.Equal(0, quiet.Thrown);
        Assert.Equal(0, quiet.HeldFrames);
    }

    [Fact]
    public void The_players_stored_shake_and_flash_settings_turn_the_shake_the_hit_pauses_and_the_added_flashes_off()
    {
        // Only Extras is set by hand. The shake and flash choices are put in the store before the
        // game boots and must reach the switches from there; setting them here as well would hide
        // a setting that was not read.
        var quiet = Play(0, s => s.Extras = true, prefs => prefs.SetString(DesktopSettings.PreferenceKey, "{\"ScreenShake\":false,\"Flashes\":false}"));
        Assert.Equal(0f, quiet.LargestShake);
        Assert.Equal(0, quiet.Thrown);
        Assert.Equal(0, quiet.HeldFrames);
    }
}
