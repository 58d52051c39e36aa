using Vexmoor.Engine.Input.Replays;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Steady;

[Collection(AllocationMeasures.Name)]
public class FightSteadyFrameTests
{
    [Fact]
    public void A_whole_fight_with_the_heads_up_display_allocates_nothing_a_frame_up_to_the_frame_that_clears_the_room()
    {
        // The recorded first fight, played up to the press of FIGHT (its last input); the fight runs on its own.
        // Everything it needs is made when the hero enters the room and the cards are dealt; the frame of the press
        // itself makes the fight's combat loops.
        var replay = InputReplay.Load(RepositoryFiles.Find("bench", "first-fight.replay"));
        replay.EndFrame = replay.Events[^1].Frame + 1;
        replay.EndState.Clear();
        using var game = PlayHarness.Replay(replay);
        var launcher = game.Get<GameLauncher>();
        game.RunUntil(() => launcher.Level?.State == LevelState.Fight, timeoutSeconds: 5f);
        var room = launcher.Level!.CurrentRoom!;
        int enemies = room.Enemies.Count;

        int frames = 0;
        long allocated = 0;
        bool cleared = false;
        var perFrame = new List<string>();
        while (!cleared && frames < 3600)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(1);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;

            // The frame whose kill clears the room counts: the kill, the room's completion and its log line, and
            // the coin burst and barrels it sets going, all build nothing.
            cleared = launcher.Level!.State != LevelState.Fight;
            allocated += spent;
            frames++;
            if (spent > 0)
            {
                perFrame.Add($"frame {game.Frame}: {spent} B");
            }
        }

        Assert.True(cleared && launcher.Level!.State == LevelState.RoomComplete, $"the fight did not clear the room in {frames} frames");
        Assert.True(enemies >= 2 && room.Enemies.Count == 0 && room.IsComplete, $"the fight measured did not kill all {enemies} enemies of its room");
        Assert.True(allocated == 0, $"{frames} fight frames allocated {allocated} bytes:\n" + string.Join("\n", perFrame));
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    // Skeleton archers shoot arrows at the hero.
    [InlineData(4, 7)]
    // Orcs smash, cultists throw fire bolts trailing sparks.
    [InlineData(11, 5)]
    public void Every_fight_of_a_level_with_shooting_enemies_allocates_nothing_a_frame_up_to_the_frame_that_clears_its_room(int level, int seed)
    {
        using var run = new GameRun(level: level, seed: seed);
        var player = new ScriptedPlayer(run);
        var perFrame = new List<string>();
        long allocated = 0;
        int fights = 0;
        int shots = 0;
        while (player.PlayUntil(() => run.Level.State == LevelState.Fight) && run.Level.State == LevelState.Fight)
        {
            fights++;
            var room = run.Level.CurrentRoom!;
            foreach (var enemy in room.Enemies)
            {
                shots += enemy.View?.ProjectilePrefab is not null ? 1 : 0;
            }

            // From a few frames after the press of FIGHT (the player's taps end there) through the clearing frame;
            // the frame the hero falls in opens the lose screen and is no fight frame.
            for (bool over = false; !over;)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Frames(1);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                over = run.Level.State != LevelState.Fight;
                if (run.Level.State == LevelState.Lose)
                {
                    break;
                }

                allocated += spent;
                if (spent > 0)
                {
                    perFrame.Add($"fight {fights} in room {room.Index}, frame {run.Harness.Frame}: {spent} B");
                }
            }
        }

        Assert.True(UIService.IsShow<WinUI>() || UIService.IsShow<LoseUI>(), $"level {level + 1} did not end");
        Assert.True(fights >= 2 && shots > 0, $"level {level + 1}: {fights} fights measured, {shots} shooting enemies in them");
        Assert.True(allocated == 0, $"the fights of level {level + 1} allocated {allocated} bytes:\n" + string.Join("\n", perFrame.Take(40)));
        Assert.Empty(run.LogLines.Errors);
    }
}
