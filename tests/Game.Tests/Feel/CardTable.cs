using System.Numerics;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Units;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>Brings a headless run to its first dealing with the cards opened, through the pointer only.</summary>
internal static class CardTable
{
    /// <summary>Turns the room until cards are dealt, opens every card the level allows and waits for them to land; false if no dealing came.</summary>
    public static bool OpenFirstDealing(GameRun run, float maxSeconds = 60f)
    {
        double end = run.Host.Loop.Clock.RealTime + maxSeconds;
        while (run.Host.Loop.Clock.RealTime < end)
        {
            bool locked = UIService.IsShow<LockedUI>();
            if (UIService.IsShow<GameCardsUI>() && !locked && GameRun.Screen<GameCardsUI>() is { IsFull: true } screen
                && screen.CardsGrid!.Cards.Count > 0 && !screen.CardsGrid.IsRevealing)
            {
                var grid = screen.CardsGrid;
                while (grid.Cards.FirstOrDefault(v => v.Btn is { Enabled: true } && v.Card is { IsShow: false }) is { } next && !UIService.IsShow<LockedUI>())
                {
                    run.Tap(next.Transform);
                }

                run.Until(() => grid.FightBtn!.GameObject.ActiveSelf && !UIService.IsShow<LockedUI>(), 6f);
                run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
                return grid.FightBtn!.GameObject.ActiveSelf;
            }

            if (UIService.IsShow<GameFightUI>() && !locked && GameRun.Find<PlayerView>() is not { IsMoving: true })
            {
                var centre = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
                run.Drag(centre + new Vector2(90f, 0f), centre - new Vector2(90f, 0f), steps: 12);
                run.Seconds(0.8f);
            }
            else
            {
                run.Frames();
            }
        }

        return false;
    }
}
