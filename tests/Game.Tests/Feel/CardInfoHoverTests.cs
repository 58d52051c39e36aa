/*
 * Moves the pointer over an equipped card in a headless run and checks that the description box
 * appears after the hover time and goes once the pointer leaves.
 */
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>The description box waits for the pointer to rest on a card, so taps and passes keep the room in view.</summary>
public sealed class CardInfoHoverTests
{
    [Fact]
    public void A_card_is_described_only_once_the_pointer_rests_on_it_and_the_box_goes_when_it_leaves()
    {
        using var run = new GameRun(0, seed: 12);
        var screen = CardsTable.DealInNextRoom(run, "sword.iron", "armor.padded", "helmet.leather", "axe.hand", "dagger.bone", "spear.wood");
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));
        // Waits until the cards have landed in their slots, so the equipped card is at rest when
        // its centre is taken.
        run.Seconds(CardSlotView.ArriveSeconds + 0.2f);
        var equipped = CardsTable.Controller(screen).AllSlots.First(s => s.Slot?.Card?.View is not null);
        var info = GameRun.Find<CardInfoView>()!;

        run.PointerMove(GameRun.CentreOf(equipped.Transform));
        run.Seconds(CardInfoView.HoverSeconds * 0.5f);
        Assert.Null(info.Shown);

        // Brings the rest to one and a half times HoverSeconds, clearly past the limit.
        run.Seconds(CardInfoView.HoverSeconds);
        Assert.Same(equipped.Slot!.Card!.View, info.Shown);

        run.PointerMove(GameRun.CentreOf(CardsTable.Grid(screen).FightBtn!.Transform));
        run.Frames(2);
        Assert.Null(info.Shown);
    }
}
