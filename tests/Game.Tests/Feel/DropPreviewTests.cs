/*
 * Drags dealt cards between slots with the real pointer and compares the statistics the preview
 * board showed just before each release with the hero's statistics after it. The drags are listed
 * once from the first dealing and then played one after another in the same run, so each starts
 * from the slots the last one left. A second test checks the text and the good-or-bad flag of
 * single changes without a run.
 */
using System.Numerics;
using Vexmoor.Game.Feel;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>The statistics a held card shows for the slot under it are the hero's statistics once it is dropped there.</summary>
public sealed class DropPreviewTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 11)]
    [InlineData(3, 5)]
    [InlineData(5, 8)]
    public void Each_drop_ends_with_the_statistics_its_preview_showed(int level, int seed)
    {
        using var run = new GameRun(level, seed: seed);
        Assert.True(CardTable.OpenFirstDealing(run), "no cards were dealt");
        var controller = GameRun.Screen<GameCardsUI>().CardsController!;
        var board = DropPreviewBoard.Current;
        var kinds = new List<string>();

        // Every card of the holding row onto every hero slot of its type, then each equipped card onto the other slots.
        var drags = new List<(CardSlotView From, CardSlotView To)>();
        // The holding row comes first as the source, so its cards are dropped on the hero before
        // the hero's own cards are moved about.
        foreach (var from in controller.SlotsDown.Concat(controller.SlotsUp))
        {
            foreach (var to in controller.SlotsUp.Concat(controller.SlotsDown))
            {
                // A slot without a config takes a card of any type; one with a config is paired
                // only with a card of its type. An empty source gives a null type, which matches
                // no typed slot.
                if (!ReferenceEquals(from, to) && (to.Slot?.Config is null || from.Slot?.Card?.Config?.Type == to.Slot.Config.Type))
                {
                    drags.Add((from, to));
                }
            }
        }

        // Earlier drops have moved cards since the list was made, so each pair is checked again
        // here: a source now empty, or holding a card the target does not take, is passed over.
        foreach (var (from, to) in drags)
        {
            // Extra items go to the hero and are not dragged.
            if (from.Slot?.Card is not { View: CardView view } card || card.Config!.Type == CardType.ExtraItem
                || (to.Slot?.Config is { } config && config.Type != card.Config.Type))
            {
                continue;
            }

            // Worked out before the drop, which changes what the target holds. Two cards count as
            // a merge when they share the very same config object, not just the same type.
            string kind = to.Slot?.Card is null ? "equip" : ReferenceEquals(to.Slot.Card.Config, card.Config) ? "merge" : "swap";
            var start = GameRun.CentreOf(view.Transform);
            var end = GameRun.CentreOf(to.Transform);
            run.PointerDown(start);
            for (int i = 1; i <= 10; i++)
            {
                // Ten even steps, a frame each: the first is a tenth of the way and the tenth is
                // exactly the target's centre, so the card is over the slot when the board is
                // read.
                run.PointerMove(Vector2.Lerp(start, end, i / 10f));
                run.Frames();
            }

            Assert.True(board.IsShown, $"no preview over {to.GameObject.Name} for {card.Config!.Name} ({kind})");
            // Read while the card is still held, because the board must be hidden again after the
            // release.
            var preview = board.After;
            run.PointerUp(end);
            run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
            Assert.False(board.IsShown, "the preview stayed after the drop");

            var after = run.Level.Player.Prms;
            string what = $"{card.Config!.Name} from {from.GameObject.Name} onto {to.GameObject.Name} ({kind})";
            AssertSame(preview, after, what);
            kinds.Add(kind);
            
        }

        // Each level and seed must give at least one equip and one swap, or the loop could pass
        // having tested neither. A merge needs two cards of one config, so it is not demanded.
        Assert.Contains("equip", kinds);
        Assert.Contains("swap", kinds);
    }

    [Fact]
    public void The_panel_shows_a_rise_in_green_and_a_fall_in_red_with_the_cooldown_better_when_it_falls()
    {
        Assert.Equal(("▲5", true), PlayerStatsView.PreviewText(10f, 15f, false, "0.##"));
        Assert.Equal(("▼2", false), PlayerStatsView.PreviewText(12f, 10f, false, "0.##"));
        // The third argument turns the judgement round: 1 to 0.9 falls by 0.1 and counts as
        // better, while below 0.9 to 1.0111 rises by 0.1111, cut to 0.11 by the format, and counts
        // as worse.
        Assert.Equal(("▼0.1", true), PlayerStatsView.PreviewText(1f, 0.9f, true, "0.##"));
        Assert.Equal(("▲0.11", false), PlayerStatsView.PreviewText(0.9f, 1.0111f, true, "0.##"));

        // A change the panel's rounding does not show is no change.
        Assert.Equal((string.Empty, true), PlayerStatsView.PreviewText(100.2f, 100.4f, false, "0"));
    }

    /// <summary>
    /// Allows for float rounding, with a tighter limit for the cooldown than for the rest; the text
    /// names the drag, as many share one test.
    /// </summary>
    private static void AssertSame(UnitParams preview, UnitParams actual, string what)
    {
        Assert.True(MathF.Abs(preview.MaxHealth - actual.MaxHealth) < 1e-3f, $"{what}: max health {preview.MaxHealth} shown, {actual.MaxHealth} after");
        Assert.True(MathF.Abs(preview.Armor - actual.Armor) < 1e-3f, $"{what}: armor {preview.Armor} shown, {actual.Armor} after");
        Assert.True(MathF.Abs(preview.Damage - actual.Damage) < 1e-3f, $"{what}: damage {preview.Damage} shown, {actual.Damage} after");
        Assert.True(MathF.Abs(preview.AttackSpeed - actual.AttackSpeed) < 1e-4f, $"{what}: cooldown {preview.AttackSpeed} shown, {actual.AttackSpeed} after");
    }
}
