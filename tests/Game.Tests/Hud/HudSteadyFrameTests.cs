/*
 * Checks that a fight's compact cards screen, once settled, runs 600 frames without allocating a
 * single byte.
 */
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Hud;

[Collection(AllocationMeasures.Name)]
public class HudSteadyFrameTests
{
    private const int SteadyFrames = 600;

    [Fact]
    public void Steady_frames_under_the_compact_cards_screen_of_a_fight_allocate_nothing()
    {
        using var run = new GameRun(level: 11);
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        run.Level.GenerateCards();

        // The fight's screen as the scene controller shows it; the start room has nobody to fight, so it stays.
        run.Level.SetState(LevelState.Fight);
        Assert.True(UIService.IsShow<GameCardsUI>() && !GameRun.Screen<GameCardsUI>().IsFull);
        // Lets the one-off work of showing the screen finish, so that it does not count as
        // steady-frame allocation.
        run.Seconds(3f);

        // The counter covers this thread only, and the message text is built after the difference
        // is taken.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Frames(SteadyFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{SteadyFrames} frames under the compact cards screen allocated {allocated} bytes");
        Assert.True(UIService.IsShow<GameCardsUI>());
    }
}
