using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Timing;
using Vexmoor.Game.Feel;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World;
using Vexmoor.Game.World.Effects;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>A heavy hit holds game time for a few frames, and the fight's hits land at the same game times as without it.</summary>
public sealed class HitPauseTests
{
    private sealed record Hit(double GameTime, string From, string To, float Damage);

    private sealed record Fight(List<Hit> Hits, List<(int Frame, double GameTime)> Kills);

    /// <summary>The recorded first fight of the first level, from the press of FIGHT until its room is cleared.</summary>
    private static Fight PlayFirstFight(bool hitPause)
    {
        var replay = InputReplay.Load(RepositoryFiles.Find("bench", "first-fight.replay"));
        replay.EndFrame = replay.Events[^1].Frame + 1;
        replay.EndState.Clear();
        using var game = PlayHarness.Replay(replay, h => FeelSwitches.Current.HitPause = hitPause);
        var launcher = game.Get<GameLauncher>();
        var level = launcher.Level!;
        var clock = game.Loop.Clock;
        var fight = new Fight(new List<Hit>(), new List<(int, double)>());
        void Watch(Unit unit)
        {
            unit.OnDamaged += (from, to, damage, _) => fight.Hits.Add(new Hit(clock.Time, from?.Config?.Name ?? "-", to.Config?.Name ?? "-", damage));
            unit.OnDead += _ => fight.Kills.Add((clock.FrameCount, clock.Time));
        }

        Watch(level.Player);
        foreach (var enemy in level.CurrentRoom!.Enemies)
        {
            Watch(enemy);
        }

        game.RunUntil(() => level.State == LevelState.RoomComplete, timeoutSeconds: 30f);
        return fight;
    }

    [Fact]
    public void A_fight_lands_every_hit_at_the_same_game_time_with_hit_pauses_and_without()
    {
        var paused = PlayFirstFight(hitPause: true);
        var plain = PlayFirstFight(hitPause: false);

        Assert.True(paused.Kills.Count >= 2, $"the fight had {paused.Kills.Count} kills");
        Assert.True(paused.Hits.Count > paused.Kills.Count, "the fight had no hits but its kills");
        Assert.Equal(plain.Hits, paused.Hits);
        Assert.Equal(plain.Kills.Select(k => k.GameTime), paused.Kills.Select(k => k.GameTime));

        // Each kill held the frames after it: the later a kill, the more frames the ones before it added.
        var heldBefore = paused.Kills.Select((k, i) => k.Frame - plain.Kills[i].Frame).ToList();
        Assert.Equal(Enumerable.Range(0, heldBefore.Count).Select(i => i * HeldFramesPerKill), heldBefore);
    }

    /// <summary>Frames of a 60th of a second a kill of an ordinary enemy holds.</summary>
    private static int HeldFramesPerKill => (int)MathF.Round(ImpactFeel.KillPause * 60f);

    [Fact]
    public void A_killing_blow_stops_game_time_for_four_frames_of_the_views_and_the_fights_and_then_it_runs_on()
    {
        var replay = InputReplay.Load(RepositoryFiles.Find("bench", "first-fight.replay"));
        replay.EndFrame = replay.Events[^1].Frame + 1;
        replay.EndState.Clear();
        using var game = PlayHarness.Replay(replay);
        var level = game.Get<GameLauncher>().Level!;
        var clock = game.Loop.Clock;
        var room = level.CurrentRoom!;
        int killFrame = -1;
        foreach (var enemy in room.Enemies)
        {
            enemy.OnDead += _ => killFrame = killFrame < 0 ? clock.FrameCount : killFrame;
        }

        game.RunUntil(() => killFrame >= 0, timeoutSeconds: 30f);
        var hero = level.Player;
        var heroAt = hero.Position;
        double stoppedAt = clock.Time;

        // The frames after the kill: game time, the hero's place and the fights all stand still, the camera's
        // shake goes on.
        var shake = game.Find<Vexmoor.Game.World.Cameras.CameraShake>()!;
        var offsets = new HashSet<System.Numerics.Vector3>();
        var deltas = new List<float>();
        for (int i = 0; i < HeldFramesPerKill + 2; i++)
        {
            game.RunFrames(1);
            deltas.Add(clock.DeltaTime);
            offsets.Add(shake.Offset);
            if (i < HeldFramesPerKill)
            {
                Assert.Equal(stoppedAt, clock.Time);
                Assert.Equal(heroAt, hero.Position);
            }
        }

        Assert.InRange(HeldFramesPerKill, 3, 5);
        Assert.Equal(Enumerable.Repeat(0f, HeldFramesPerKill).Concat([PlayHarness.FrameStep, PlayHarness.FrameStep]), deltas);
        Assert.True(offsets.Count > HeldFramesPerKill, "the camera's shake stood still with the game");
        Assert.Equal(HeldFramesPerKill, GameTimeKeeper.Current.HeldFrames);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    // The pause screen opens during a hold and closes after it ran out: time runs when the screen closes.
    [InlineData(2, 8, 4)]
    // The pause screen opens and closes within a hold: time runs when the hold is over, not when the screen closes.
    [InlineData(1, 2, 4)]
    // The pause screen opens before the hold and closes during it.
    [InlineData(0, 3, 4)]
    public void The_pause_screen_and_a_hit_pause_each_keep_game_time_stopped_until_both_are_over(int menuOpens, int menuCloses, int holdFrames)
    {
        using var host = new HeadlessHost(1f / 60f);
        var keeper = GameTimeKeeper.Current;
        int holdsFrom = menuOpens == 0 ? 1 : 0;
        var running = new List<bool>();
        for (int frame = 0; frame < 12; frame++)
        {
            if (frame == holdsFrom)
            {
                keeper.Hold(holdFrames / 60f);
            }

            if (frame == menuOpens)
            {
                keeper.MenuPaused = true;
            }

            if (frame == menuCloses)
            {
                keeper.MenuPaused = false;
            }

            host.Loop.Tick(1f / 60f);
            running.Add(host.Loop.Clock.DeltaTime > 0f);
        }

        // A frame runs when neither the screen nor the hold stops it; a hold asked for between frames stops the next
        // one on (in a game, a hit asks during its frame, which runs on).
        var expected = Enumerable.Range(0, 12).Select(frame =>
            !(frame >= menuOpens && frame < menuCloses) && !(frame >= holdsFrom && frame < holdsFrom + holdFrames)).ToList();
        Assert.Equal(expected, running);
    }
}
