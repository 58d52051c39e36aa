/*
 * Checks two notes that appear when a fight starts and are shown a limited number of times, with
 * the count kept in the player's preferences. Each test stores a count before the game boots,
 * opens the first dealing, taps the fight button, and then reads both the note on screen and the
 * count in the store.
 */
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Feel;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>The notes of the first fights: cards left in the holding row are lost, and what the numbers' colours mean.</summary>
public sealed class FirstTimeNotesTests
{
    /// <summary>
    /// The first number is how often the note was shown before: with 2 the third and last warning
    /// still comes, with 3 none does. The last case has showings left but the additions off.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(0, false, false)]
    public void Fight_with_a_card_in_the_holding_row_warns_the_first_three_times(int shownBefore, bool extras, bool warns)
    {
        // The count is stored before the boot, as an earlier session would have left it.
        using var run = new GameRun(0, prefs => prefs.SetInt(HoldingRowWarning.NoteKey, shownBefore), seed: 7);
        FeelSwitches.Current.Extras = extras;
        Assert.True(CardTable.OpenFirstDealing(run), "no cards were dealt");
        var screen = GameRun.Screen<GameCardsUI>();
        var controller = screen.CardsController!;

        // The player parks the hero's sword in the holding row, then fights.
        var sword = controller.SlotsUp.First(s => s.Slot?.Card is not null);
        var free = controller.SlotsDown.First(s => s.Slot?.Card is null);
        // The drag starts on the card's own view where it has one, and otherwise on its slot.
        run.Drag(GameRun.CentreOf(sword.Slot!.Card!.View is CardView v ? v.Transform : sword.Transform), GameRun.CentreOf(free.Transform));
        // The card needs this time to settle in the new slot before the row is counted.
        run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
        // Extra items and empty slots are left out. The row may hold dealt cards besides the
        // sword, so the note's text is checked against this count and not against 1.
        int held = controller.SlotsDown.Count(s => s.Slot?.Card is { Config.Type: not CardType.ExtraItem });
        Assert.True(held > 0, "the drag left the holding row empty");

        run.Tap(screen.CardsGrid!.FightBtn!.Transform);
        run.Frames(2);
        Assert.Equal(LevelState.Fight, run.Level.State);

        var note = GameRun.Find<HoldingRowWarning>()!.Note!;
        Assert.Equal(warns, note.IsShowing);
        // The count goes up only when the note is shown: 2 becomes 3, while 3 stays 3, and 0 stays
        // 0 with the additions off.
        Assert.Equal(shownBefore + (warns ? 1 : 0), run.Harness.StoredInt(HoldingRowWarning.NoteKey));
        if (warns)
        {
            Assert.Equal(HoldingRowWarning.TextOf(held), note.Label!.Text);
            Assert.True(note.Group!.GameObject.ActiveInHierarchy);

            // It goes by itself and the fight goes on under it.
            run.Seconds(note.ShowSeconds + FirstTimeNote.FadeSeconds + 0.1f);
            Assert.False(note.IsShowing);
            Assert.False(note.Group.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_fights_name_the_colours_of_the_numbers_and_then_stop()
    {
        // Two earlier showings are stored, so the fight started below brings the third.
        using var run = new GameRun(0, prefs => prefs.SetInt(FightLegend.NoteKey, 2), seed: 7);
        Assert.True(CardTable.OpenFirstDealing(run), "no cards were dealt");
        var legend = GameRun.Find<FightLegend>()!.Note!;
        // The legend belongs to the fight and must not show while the cards are still being laid
        // out.
        Assert.False(legend.IsShowing);

        run.Tap(GameRun.Screen<GameCardsUI>().CardsGrid!.FightBtn!.Transform);
        run.Frames(2);
        Assert.True(legend.IsShowing, "the first fights show no legend");
        Assert.Contains("Yellow", legend.Label!.Text, StringComparison.Ordinal);
        Assert.Equal(3, run.Harness.StoredInt(FightLegend.NoteKey));

        // The third was the last: the next fight shows none.
        Assert.True(new ScriptedPlayer(run).PlayToWin(), "level 1 was not won");
        // The player goes on from the running fight to the end of the level, and the stored count
        // must still be 3 after that.
        Assert.Equal(3, run.Harness.StoredInt(FightLegend.NoteKey));
    }
}
