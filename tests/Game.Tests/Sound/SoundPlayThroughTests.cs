/*
 * Plays real levels headlessly with a ScriptedPlayer and checks what reached the
 * HeadlessAudioBackend and the mixer. The long run compares counts of played sound names with the
 * player's own tallies and with the frames at which the level changed state. A second test reduces
 * a run to a string of its end state, so a run with sound and a silent one can be compared whole.
 * The others drive music, pause and mute by key presses, or start on broken stored settings. Game
 * time has to be run forward before a check can see its effect.
 */
using System.Text.Json;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Input;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Sound;

/// <summary>The game's sound heard through the recording backend while the first level is played with the pointer.</summary>
public class SoundPlayThroughTests
{
    private const int Seed = 4242;
    private readonly ITestOutputHelper _output;

    public SoundPlayThroughTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private static HeadlessAudioBackend BackendOf(GameRun run) => Assert.IsType<HeadlessAudioBackend>(run.Host.Loop.Context.Audio.Backend);

    [Fact]
    public void Playing_the_first_level_sounds_each_event_when_it_is_seen_and_never_more_voices_than_the_limit()
    {
        using var run = new GameRun(level: 0, seed: Seed);
        var backend = BackendOf(run);
        var stateFrames = new List<(LevelState State, int Frame)>();
        // Subscribed before the player acts, since a handler hears just the changes that come
        // after it. The frame number is kept because the backend stamps its played sounds with
        // frames too, which lets the two be matched below.
        run.Level.OnChangeState += state => stateFrames.Add((state, run.Host.Loop.Clock.FrameCount));
        var player = new ScriptedPlayer(run);

        Assert.True(player.PlayToWin(), $"level 1 not won: {run.Level.State}");
        // Sounds that follow the win get three more seconds to reach the backend before its list
        // is copied.
        run.Seconds(3f);
        var played = backend.Played.ToList();
        var counts = played.GroupBy(p => p.Name).ToDictionary(g => g.Key, g => g.Count());
        _output.WriteLine(string.Join(", ", counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key} {c.Value}")));
        // A sound that was not played has no entry in the dictionary and counts as 0 instead of
        // throwing.
        int Count(string name) => counts.GetValueOrDefault(name);

        // The room: each accepted turn snaps once, after a tick per eighth of its quarter turn, and sinks; each sink
        // follows a lift. (A swipe while the room is not ready turns nothing and is silent.)
        int turns = Count(SoundNames.RoomSnap);
        Assert.InRange(turns, 1, player.Swipes);
        // The bound is looser than the full number of ticks: 3 turns need at least 6.
        Assert.True(Count(SoundNames.RoomTick) >= 2 * turns, $"{Count(SoundNames.RoomTick)} ticks for {turns} quarter turns");
        Assert.True(Count(SoundNames.RoomSink) >= turns);
        // The run may stop between a lift and its sink, so one lift may be left over: 5 sinks
        // allow 5 or 6 lifts.
        Assert.InRange(Count(SoundNames.RoomLift), Count(SoundNames.RoomSink), Count(SoundNames.RoomSink) + 1);
        Assert.True(Count(SoundNames.Door) >= 1 && Count(SoundNames.Step) >= 3 * Count(SoundNames.Door), $"{Count(SoundNames.Door)} walks, {Count(SoundNames.Step)} steps");

        // The cards: a deal per card phase, flips, and one opening sound per card opened.
        Assert.True(Count(SoundNames.CardDeal) >= player.Fights);
        Assert.True(Count(SoundNames.CardFlip) >= player.CardsOpened);
        Assert.Equal(player.CardsOpened, Count(SoundNames.CardOpen));
        Assert.True(Count(SoundNames.CardPickUp) >= player.CardsDragged);

        // The fight: its call on the very frame the level enters it, the sword's hits, the enemies' deaths.
        var fightFrames = stateFrames.Where(s => s.State == LevelState.Fight).Select(s => s.Frame).ToList();
        Assert.NotEmpty(fightFrames);
        // Comparing the lists checks number and timing at once: a call that is missing, doubled or
        // one frame late fails.
        Assert.Equal(fightFrames, played.Where(p => p.Name == SoundNames.FightStart).Select(p => p.Frame).ToList());
        Assert.True(Count(SoundNames.HitBlade) >= 1, "the hero's sword was never heard");
        Assert.True(Count(SoundNames.EnemyDeath) >= 1);
        Assert.True(Count(SoundNames.Button) >= player.Fights, "the FIGHT button was pressed without a click");

        // Single throws if the level entered its win twice or not at all, so the frame compared
        // next is unambiguous.
        int winFrame = stateFrames.Single(s => s.State == LevelState.LevelWin).Frame;
        Assert.Equal(winFrame, Assert.Single(played, p => p.Name == SoundNames.WinSting).Frame);
        Assert.DoesNotContain(played, p => p.Name is SoundNames.LoseSting or SoundNames.HeroDeath);

        Assert.True(backend.PeakVoices <= run.Host.Loop.Context.Audio.VoiceLimit, $"{backend.PeakVoices} voices at once");
        Assert.True(backend.MusicFramesPushed > 0 && run.Host.Loop.Context.Audio.CurrentMusic is not null, "no music was mixed");
        Assert.Empty(run.LogLines.Errors);
    }

    [Fact]
    public void At_volume_zero_the_same_run_plays_nothing_and_ends_exactly_as_with_sound()
    {
        // Both runs use the same seed and the same scripted play, which leaves the stored volume
        // as the one difference between them.
        var (withSound, playedWithSound) = PlayFirstLevel(null);
        var silent = JsonSerializer.Serialize(new SoundSettings { Master = 0f });
        var (withoutSound, playedSilent) = PlayFirstLevel(p => p.SetString(SoundSettings.Key, silent));

        // Without this floor the comparison would also pass if neither run made a sound.
        Assert.True(playedWithSound > 50, $"only {playedWithSound} effects with sound on");
        Assert.Equal(0, playedSilent);
        Assert.Equal(withSound, withoutSound);
    }

    /// <summary>
    /// The end string holds the frame count beside the coins, health and moves, so a run that
    /// reaches the same result a frame later still counts as different. It is built before the
    /// using disposes the run.
    /// </summary>
    private static (string End, int Played) PlayFirstLevel(Action<Engine.Storage.MemoryPreferenceBackend>? stored)
    {
        using var run = new GameRun(level: 0, beforeStart: stored, seed: Seed);
        var player = new ScriptedPlayer(run);
        Assert.True(player.PlayToWin());
        var coins = InjectService.Get<ResourcesService>()!.GetResourceValue(GameResourceKeys.Coin, 0);
        var hero = run.Level.Player.Prms;
        string end = $"frame {run.Host.Loop.Clock.FrameCount}, coins {coins}, health {hero.Health}, swipes {player.Swipes}, cards {player.CardsOpened}";
        return (end, BackendOf(run).TotalPlayed);
    }

    [Fact]
    public void The_card_phase_has_its_own_music_the_pause_ducks_it_with_its_sounds_and_M_mutes_and_is_kept_apart_from_progress()
    {
        using var run = new GameRun(level: 0, seed: Seed);
        var mixer = run.Host.Loop.Context.Audio;
        var backend = BackendOf(run);
        // The scores are made on a worker from the first boot in the process on: that takes the machine's time, not
        // the game's, so it is waited for in real time; then the theme must start within the game's own seconds.
        Assert.True(SpinWait.SpinUntil(() => GameSound.MusicReady, TimeSpan.FromSeconds(120)), "the music was never made");
        Assert.True(run.Until(() => mixer.CurrentMusic == SoundNames.DungeonTheme, 2f), "the dungeon theme never started");

        var player = new ScriptedPlayer(run);
        // TrySwipe returns false, so the wait ends by the level's state alone; the call is there
        // for its side effect of playing on a little. Once the card phase is reached, the || skips
        // it and the player leaves the cards untouched.
        Assert.True(run.Until(() => run.Level.State == LevelState.SelectCards || TrySwipe(run, player), 30f));
        Assert.True(run.Until(() => run.Level.State == LevelState.SelectCards, 10f));
        Assert.Equal(SoundNames.CardTheme, mixer.CurrentMusic);

        run.Seconds(2f);
        float before = backend.LastMusicLevel;
        run.Harness.PressKey(Key.Escape);
        run.Seconds(1f);
        Assert.True(UIService.IsShow<PauseUI>());
        Assert.True(mixer.IsDucked);
        // Ducked music must be quieter yet still sound: a level of 0.2 before the pause allows
        // 0.0001 to 0.12 now. If the music was already silent, the upper bound is 0 and the check
        // fails as well.
        Assert.InRange(backend.LastMusicLevel, 0.0001f, before * 0.6f);
        Assert.Contains(backend.Played, p => p.Name == SoundNames.Pause);
        run.Harness.PressKey(Key.Escape);
        run.Seconds(1f);
        Assert.False(mixer.IsDucked);
        Assert.Contains(backend.Played, p => p.Name == SoundNames.Resume);

        // Read before the mute key is pressed and compared after both presses, to show that the
        // setting is stored under its own key and leaves the progress record as it was.
        string progress = run.Harness.Preferences.GetString("ResourcesSave.dat")!;
        run.Harness.PressKey(SoundDirector.MuteKey);
        Assert.True(mixer.Muted);
        Assert.True(JsonSerializer.Deserialize<SoundSettings>(run.Harness.Preferences.GetString(SoundSettings.Key)!)!.Muted);
        // Counted after the mute, so sounds from before it do not matter; two seconds of play must
        // then add none.
        int playedMuted = backend.TotalPlayed;
        run.Seconds(2f);
        Assert.Equal(playedMuted, backend.TotalPlayed);
        Assert.Equal(0f, backend.LastMusicLevel);
        run.Harness.PressKey(SoundDirector.MuteKey);
        Assert.False(mixer.Muted);
        Assert.Equal(progress, run.Harness.Preferences.GetString("ResourcesSave.dat"));
    }

    /// <summary>
    /// Plays at most 0.05 seconds, so that the caller's wait looks at the level's state again after
    /// each short stretch of play.
    /// </summary>
    private static bool TrySwipe(GameRun run, ScriptedPlayer player)
    {
        player.PlayToWin(maxSeconds: 0.05f);
        return false;
    }

    /// <summary>
    /// The two cases fail differently: the first is not JSON at all, the second is valid JSON but
    /// an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    public void Unreadable_sound_settings_are_logged_and_read_as_the_defaults_and_the_progress_is_kept(string stored)
    {
        using var run = new GameRun(level: 2, beforeStart: p => p.SetString(SoundSettings.Key, stored));
        var mixer = run.Host.Loop.Context.Audio;
        var defaults = new SoundSettings();
        Assert.Equal(defaults.Master, mixer.MasterVolume);
        Assert.Equal(defaults.Music, mixer.MusicVolume);
        Assert.False(mixer.Muted);
        // The defaults alone could hide a silent failure, so an error naming the settings key is
        // required too.
        Assert.Contains(run.LogLines.Errors, e => e.Contains(SoundSettings.Key, StringComparison.Ordinal));
        Assert.Equal(2, run.Level.LevelIndex);
    }
}
