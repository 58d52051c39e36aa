using Vexmoor.Engine;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>The description box waits for the pointer to rest on a card, so taps and passes keep the room in view.</summary>
public sealed class CardInfoHoverTests
{
    [Fact]
    public void A_card_is_described_only_once_the_pointer_rests_on_it_and_the_box_goes_when_it_leaves()
    {
        using var run = new GameRun(0, seed: 12);
        var level = run.Level;
        bool walked = false;
        level.Player.OnMoveToRoomComplete += _ => walked = true;
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>(), 10f));
        var swipe = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
        for (int i = 0; i < 4 && !walked; i++)
        {
            run.Drag(swipe + new System.Numerics.Vector2(90f, 0f), swipe - new System.Numerics.Vector2(90f, 0f), 12);
            run.Until(() => walked, 2f);
        }

        Assert.True(run.Until(() => UIService.IsShow<GameCardsUI>() && GameRun.Screen<GameCardsUI>().IsFull && !UIService.IsShow<LockedUI>(), 10f));
        var grid = GameRun.Screen<GameCardsUI>().CardsGrid!;
        Assert.True(run.Until(() => !grid.IsRevealing, 5f));
        foreach (var card in grid.Cards.Where(v => v.Card is { IsShow: false }).Take(3).ToList())
        {
            run.Tap(card.Transform);
        }

        Assert.True(run.Until(() => grid.FightBtn!.GameObject.ActiveSelf && !UIService.IsShow<LockedUI>(), 6f));
        run.Seconds(CardSlotView.ArriveSeconds + 0.2f);
        var equipped = GameRun.Screen<GameCardsUI>().CardsController!.AllSlots.First(s => s.Slot?.Card?.View is not null);
        var info = GameRun.Find<CardInfoView>()!;

        run.PointerMove(GameRun.CentreOf(equipped.Transform));
        run.Seconds(CardInfoView.HoverSeconds * 0.5f);
        Assert.Null(info.Shown);

        run.Seconds(CardInfoView.HoverSeconds);
        Assert.Same(equipped.Slot!.Card!.View, info.Shown);

        run.PointerMove(GameRun.CentreOf(grid.FightBtn!.Transform));
        run.Frames(2);
        Assert.Null(info.Shown);
    }
}
