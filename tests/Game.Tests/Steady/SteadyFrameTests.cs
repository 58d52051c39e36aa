/*
 * Measures how much managed memory runs of settled frames allocate, on the game scene, the pause
 * screen and the cards screen. Each test boots or replays a game and runs it until its screen has
 * settled, then reads the thread's allocation counter before and after one RunFrames call and
 * requires a difference of exactly zero. A check of the texts or the focus targets proves that the
 * intended screen was up, since frames of an empty scene would pass as well.
 */
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Game.Hud.Input;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World;

namespace Vexmoor.Game.Tests.Steady;

[Collection(AllocationMeasures.Name)]
public class SteadyFrameTests
{
    private const int SteadyFrames = 600;

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void Six_hundred_steady_frames_of_the_game_scene_allocate_nothing(int storedLevel)
    {
        using var game = PlayHarness.BootToGame(p => p.SetString(
            "ResourcesSave.dat", $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{storedLevel}}}]}}"));
        // LevelIndex counts from 0 like the stored value, so 0 and 11 are the first and the
        // twelfth level.
        game.RunUntil(() => game.Find<GameLauncher>()?.Level?.LevelIndex == storedLevel, timeoutSeconds: 2f);

        // Let the entrance animations finish and every pool and cache fill once.
        game.RunSeconds(3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(SteadyFrames);
        // The counter is read before the assertions, so the strings built for their messages are
        // not part of the measurement. It covers this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{SteadyFrames} steady frames of the game scene allocated {allocated} bytes ({allocated / (double)SteadyFrames:0.#} a frame)");
        Assert.True(game.Canvas.Texts.Count > 0, "the canvas drew no text: the frames measured were not the game scene's");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Steady_frames_with_the_pause_screen_and_the_focus_ring_up_allocate_nothing()
    {
        using var game = PlayHarness.BootToGame();
        game.RunSeconds(3f);
        game.PressKey(Engine.Input.Key.Escape);
        game.PressKey(Engine.Input.Key.Down);
        game.PressKey(Engine.Input.Key.Down);
        game.RunSeconds(1f);
        var navigator = game.Get<Vexmoor.Game.Hud.Input.FocusNavigator>();
        // Checked before measuring: had the keys not opened the screen, the frames below would
        // measure the plain game scene and prove nothing about the focus ring.
        Assert.True(navigator.IsRingShown && navigator.Targets.Count == 3, "the pause screen's focus was not up");

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(SteadyFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{SteadyFrames} frames of the pause screen with its focus allocated {allocated} bytes ({allocated / (double)SteadyFrames:0.#} a frame)");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Steady_frames_of_the_cards_screen_with_opened_cards_to_drag_allocate_nothing()
    {
        const int WaitingFrames = 100;
        // The recorded first fight up to just before FIGHT is pressed: its cards are opened and wait to be dragged,
        // so the keyboard focus gathers them every frame.
        var replay = InputReplay.Load(RepositoryFiles.Find("bench", "first-fight.replay"));
        int fightPress = replay.Events[^1].Frame;
        replay.EndFrame = fightPress;
        replay.EndState.Clear();
        using var game = PlayHarness.Replay(replay);
        // Stops early enough that the measured frames end before the press. With the press at
        // frame 900 the wait ends at frame 799, and the 100 measured frames reach 899.
        game.RunUntil(() => game.Frame >= fightPress - WaitingFrames - 1, timeoutSeconds: 30f);
        var navigator = game.Get<FocusNavigator>();
        Assert.Contains(navigator.Targets, target => target.Kind == FocusKind.Card);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(WaitingFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{WaitingFrames} frames of the cards screen with opened cards allocated {allocated} bytes");
        Assert.Empty(game.Log.Errors);
    }
}
