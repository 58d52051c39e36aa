/*
 * Checks that a tap shorter than a frame is not lost. QuickTap gives the press and the release,
 * and the tests look at the game's answer: the pause screen and a stopped clock, or an opened
 * card. ButtonJournal, a component in the scene, notes what the left button looks like in each
 * update.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>Taps whose press and release fall within one frame, as touchpads and quick fingers give them.</summary>
public class QuickTapTests
{
    private static readonly string[] SixCommons = { "sword.iron", "armor.padded", "helmet.leather", "axe.hand", "dagger.bone", "spear.wood" };

    [Fact]
    public void A_quick_tap_on_the_pause_button_reaches_the_game_as_a_press_in_its_frame_and_a_release_in_the_next_and_pauses()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>()));
        var pause = GameRun.Find<CoinsUI>()!.Transform.Find("Bar/Pause")!;
        var journal = new GameObject("ButtonJournal").AddComponent<ButtonJournal>();
        run.Frames();
        // Drops the frame that ran before the tap, so the list holds only the frames of QuickTap
        // itself. The exact comparison below then also rules out an idle or held frame between
        // press and release.
        journal.Frames.Clear();

        run.QuickTap(pause);

        Assert.Equal(new[] { "down", "up" }, journal.Frames);
        Assert.True(UIService.IsShow<PauseUI>(), "a quick tap on the pause button does not pause");
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_quick_tap_on_a_face_down_card_opens_it()
    {
        using var run = new GameRun();
        var screen = CardsTable.Deal(run, SixCommons);
        var card = CardsTable.At(screen, 1, 0);
        Assert.False(card.Card!.IsShow);

        run.QuickTap(card.Transform);

        Assert.True(card.Card.IsShow, "a quick tap on a face-down card does not open it");
        // The tap must use up a single opening; counted twice, it would leave fewer than 2.
        Assert.Equal(2, run.Level.CardsGrid.LeftOpenCards);
    }

    /// <summary>The left button as every frame's update reads it.</summary>
    private sealed class ButtonJournal : Component
    {
        public List<string> Frames { get; } = new();

        /// <summary>
        /// The order decides: a frame that saw both press and release would be noted as "down"
        /// only, and the missing "up" would fail the test.
        /// </summary>
        protected override void Update() =>
            Frames.Add(Mouse.WentDown() ? "down" : Mouse.WentUp() ? "up" : Mouse.IsHeld() ? "held" : "-");
    }
}
