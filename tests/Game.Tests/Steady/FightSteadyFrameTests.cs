using Vexmoor.Engine.Input.Replays;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Steady;

[Collection(AllocationMeasures.Name)]
public class FightSteadyFrameTests
{
    [Fact]
    public void A_whole_fight_with_the_heads_up_display_allocates_nothing_a_frame()
    {
        // The recorded first fight, played to its last input (the tap that starts the fight); the fight runs on its own.
        var replay = InputReplay.Load(RepositoryFile("bench", "first-fight.replay"));
        replay.EndFrame = replay.Events[^1].Frame + 1;
        replay.EndState.Clear();
        using var game = PlayHarness.Replay(replay);
        var launcher = game.Get<GameLauncher>();
        game.RunUntil(() => launcher.Level?.State == LevelState.Fight, timeoutSeconds: 5f);

        // Warm-up: the fight up to its first kill, by which the hero and an enemy have each hit once and the
        // effect pools have grown to what the fight keeps in the air at once.
        var enemies = game.FindAll<EnemyView>();
        game.RunUntil(() => enemies.Exists(e => e.Unit is { IsAlive: false }), timeoutSeconds: 10f);

        int frames = 0;
        long allocated = 0;
        var perFrame = new List<string>();
        while (launcher.Level!.State == LevelState.Fight && frames < 3600)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(1);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (launcher.Level.State != LevelState.Fight)
            {
                // The frame whose kill clears the room leaves the fight: the room's completion, its log line and
                // the next screens are not fight frames.
                break;
            }

            allocated += spent;
            frames++;
            if (spent > 0)
            {
                perFrame.Add($"frame {game.Frame}: {spent} B");
            }
        }

        Assert.True(frames >= 30, $"the fight went on for only {frames} frames after its first kill");
        Assert.True(allocated == 0, $"{frames} fight frames allocated {allocated} bytes:\n" + string.Join("\n", perFrame));
        Assert.Empty(game.Log.Errors);
    }

    private static string RepositoryFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException($"{Path.Combine(parts)} was not found above {AppContext.BaseDirectory}");
    }
}
