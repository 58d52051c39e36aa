using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>Deals chosen cards onto the cards screen of a running game and finds them on screen.</summary>
public static class CardsTable
{
    public static CardConfig Card(string name) => GameBoot.Content!.Cards[name];

    /// <summary>
    /// Waits for the rotation screen of the start room, then deals the named cards column by column (wrapping) and
    /// opens the cards screen as the card phase does; returns when the dealing flash is over and every card lies
    /// still (a pattern's last card turns back up to 0.35 s after the lock ends).
    /// </summary>
    public static GameCardsUI Deal(GameRun run, params string[] names)
    {
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()), "the rotation screen never came");
        var configs = new List<CardConfig?>();
        foreach (var name in names)
        {
            configs.Add(Card(name));
        }

        run.Level.CardsGrid.SetCards(configs);
        UIService.Show<GameCardsUI>(null);
        run.Seconds(GameCardsUI.DealLockSeconds + GameCardsUI.DealFlashSeconds + 0.8f);
        return GameRun.Screen<GameCardsUI>();
    }

    /// <summary>
    /// Swipes the hero into the next room and deals the named cards there in place of the drawn ones (right after the
    /// scene controller's dealing at the arrival); returns when the card phase's flash is over.
    /// </summary>
    public static GameCardsUI DealInNextRoom(GameRun run, params string[] names)
    {
        var configs = names.Select(n => (CardConfig?)Card(n)).ToList();
        bool dealt = false;
        void Replace(Rules.Rooms.Room? room)
        {
            if (!dealt)
            {
                dealt = true;
                run.Level.CardsGrid.SetCards(configs);
            }
        }

        run.Level.Player.OnMoveToRoomComplete += Replace;
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>()), "no rotation screen");
        var centre = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
        for (int i = 0; i < 4 && !dealt; i++)
        {
            run.Drag(centre, centre + new System.Numerics.Vector2(-180f, 0f), steps: 9);
            run.Until(() => dealt, 2f);
        }

        run.Level.Player.OnMoveToRoomComplete -= Replace;
        Assert.True(dealt, "the hero never reached another room");
        return WaitForDeal(run);
    }

    /// <summary>Waits for the card phase's full cards screen and for its dealing flash to be over.</summary>
    public static GameCardsUI WaitForDeal(GameRun run)
    {
        Assert.True(run.Until(() => UIService.IsShow<GameCardsUI>() && GameRun.Screen<GameCardsUI>().IsFull, 5f), "no card phase");
        run.Seconds(GameCardsUI.DealLockSeconds + GameCardsUI.DealFlashSeconds + 0.8f);
        return GameRun.Screen<GameCardsUI>();
    }

    public static CardsGridView Grid(GameCardsUI screen) => screen.CardsGrid!;

    public static CardsController Controller(GameCardsUI screen) => screen.CardsController!;

    /// <summary>The grid's card view at cell (x, y).</summary>
    public static CardView At(GameCardsUI screen, int x, int y) =>
        Grid(screen).Cards.Single(v => v.Card!.Index.X == x && v.Card.Index.Y == y);

    /// <summary>Opens cells by tapping them, then waits out the reveal until the fight button is there.</summary>
    public static void OpenAndReveal(GameRun run, GameCardsUI screen, params (int X, int Y)[] cells)
    {
        foreach (var (x, y) in cells)
        {
            run.Tap(At(screen, x, y).Transform);
        }

        Assert.True(run.Until(() => Grid(screen).FightBtn!.GameObject.ActiveSelf, 5f), "the reveal never ended");
        run.Seconds(0.6f);
    }
}
